using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// The 3D colliders and rigid bodies of one runtime: ray casts, sphere overlaps and, in the
/// frame's physics step, the rigid bodies' motion and the trigger overlaps.
/// </summary>
/// <remarks>
/// PERF: colliders sit in a uniform grid of columns on the ground plane. A query visits only the
/// cells it passes, a ray nearest first, stopping once no later cell can hold a nearer hit.
/// A collider wider than <see cref="MaxCellsPerCollider"/> cells (ground, long walls) is kept
/// on a short list every query tests instead. A moved collider queues itself and its cells are
/// brought up to date by the next query or step, so it is seen at once and nothing is scanned.
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Mask that accepts every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Edge of a grid cell in metres.</summary>
    public const float CellSize = 8f;

    public const int MaxCellsPerCollider = 64;

    private readonly ColliderList colliders = new(ColliderSlot.All);
    private readonly ColliderList triggers = new(ColliderSlot.Trigger);
    private readonly ColliderList oversize = new(ColliderSlot.Oversize);
    private readonly List<Collider> dirty = new();
    /// <summary>
    /// Room each grid cell starts with. A cell left empty goes back to a pool for the next cell
    /// to be filled, so the table holds only the cells in use however far things wander, and a
    /// lists are made (in batches) only when more cells are in use than ever before. A cell that comes to hold
    /// more colliders than ever before grows its list in that frame; crowded cells of moving
    /// level parts (the runner's planes) reach eight or more, so start with room for them.
    /// </summary>
    private const int CellCapacity = 16;

    private const int SpareCellBatch = 32;

    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly Dictionary<long, List<Collider>> cells = new(PackedKeyComparer.Instance);
    private readonly Stack<List<Collider>> spareCells = new();
    private readonly TriggerTracker tracker;
    private int nextId = 1;
    private int stamp;
    private bool anyPlaced;
    private int usedMinX;
    private int usedMaxX;
    private int usedMinZ;
    private int usedMaxZ;

    public PhysicsWorld()
    {
        tracker = new TriggerTracker(this);
    }

    /// <summary>Metres per second squared, applied to rigid bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs overlapping after the last physics step.</summary>
    public int TriggerPairCount => tracker.PairCount;

    internal ColliderList Triggers => triggers;

    /// <summary>Grid cells in the table now (each holds at least one collider).</summary>
    internal int CellCount => cells.Count;

    /// <summary>Colliders moved within the world's lists to close the gaps left by removed ones.</summary>
    internal long ListMoves => colliders.Moves + triggers.Moves + oversize.Moves;

    /// <summary>The world of a runtime, created on first use.</summary>
    public static PhysicsWorld For(Runtime runtime) => runtime.GetOrAddSystem(() => new PhysicsWorld());

    /// <summary>
    /// The nearest collider on a layer of the mask that the ray meets from outside within the
    /// distance (no limit by default). Triggers are hit unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var d = MathEx.Normalize(direction);
        if (d == Vector3.Zero || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        return Cast(origin, d, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with one hit per collider the ray meets
    /// within the distance, nearest first; returns how many.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        var d = MathEx.Normalize(direction);
        if (d == Vector3.Zero || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return 0;
        }

        Cast(origin, d, maxDistance, layerMask, hitTriggers, results, out _);
        return results.Count;
    }

    /// <summary>The same with the distance and mask before the results.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = true) =>
        RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer of the mask
    /// that touches the ball; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center))
        {
            return 0;
        }

        Sync();
        var area = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        stamp++;
        for (var i = 0; i < oversize.SlotCount; i++)
        {
            if (oversize[i] is { } c)
            {
                TestSphere(c, area, center, radius, layerMask, hitTriggers, results);
            }
        }

        if (!anyPlaced)
        {
            return results.Count;
        }

        if (!CellBlock(area, out var x0, out var x1, out var z0, out var z1))
        {
            for (var i = 0; i < colliders.SlotCount; i++)
            {
                if (colliders[i] is { } c)
                {
                    TestSphere(c, area, center, radius, layerMask, hitTriggers, results);
                }
            }

            return results.Count;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (cells.TryGetValue(Key(x, z), out var cell))
                {
                    foreach (var c in cell)
                    {
                        TestSphere(c, area, center, radius, layerMask, hitTriggers, results);
                    }
                }
            }
        }

        return results.Count;
    }

    void IFrameSystem.PhysicsStep(Runtime runtime)
    {
        var dt = runtime.Time.DeltaTime;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(Gravity, dt);
        }

        Sync();
        tracker.Step();
    }

    // ---- registration, called by the components ----

    internal void Add(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        c.Id = nextId++;
        c.Placed = false;
        colliders.Add(c);
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        Unplace(c);
        colliders.Remove(c);
        if (c.IsTrigger)
        {
            triggers.Remove(c);
        }
    }

    internal void Add(RigidBody body)
    {
        if (!body.Registered)
        {
            body.Registered = true;
            bodies.Add(body);
        }
    }

    internal void Remove(RigidBody body)
    {
        if (body.Registered)
        {
            body.Registered = false;
            bodies.Remove(body);
        }
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        if (c.IsTrigger)
        {
            triggers.Add(c);
        }
        else
        {
            triggers.Remove(c);
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Registered && !c.QueuedDirty)
        {
            c.QueuedDirty = true;
            dirty.Add(c);
        }
    }

    /// <summary>Brings the grid up to date with every collider that moved since the last query.</summary>
    internal void Sync()
    {
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.QueuedDirty = false;
            if (!c.Registered)
            {
                continue;
            }

            c.EnsurePose();
            var b = c.Bounds;
            var x0 = GridWalk.Cell(b.Min.X, CellSize);
            var x1 = GridWalk.Cell(b.Max.X, CellSize);
            var z0 = GridWalk.Cell(b.Min.Z, CellSize);
            var z1 = GridWalk.Cell(b.Max.Z, CellSize);
            var big = ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider;
            if (c.Placed && big == c.Oversize
                && (big || (x0 == c.CellMinX && x1 == c.CellMaxX && z0 == c.CellMinZ && z1 == c.CellMaxZ)))
            {
                continue;
            }

            Unplace(c);
            Place(c, big, x0, x1, z0, z1);
        }

        dirty.Clear();
    }

    /// <summary>Collects the colliders whose cells a box reaches (oversize ones included), each once.</summary>
    internal void Gather(Bounds area, List<Collider> into)
    {
        into.Clear();
        stamp++;
        for (var i = 0; i < oversize.SlotCount; i++)
        {
            if (oversize[i] is { } c)
            {
                c.Stamp = stamp;
                into.Add(c);
            }
        }

        if (!anyPlaced)
        {
            return;
        }

        if (!CellBlock(area, out var x0, out var x1, out var z0, out var z1))
        {
            for (var i = 0; i < colliders.SlotCount; i++)
            {
                if (colliders[i] is { } c && c.Stamp != stamp)
                {
                    c.Stamp = stamp;
                    into.Add(c);
                }
            }

            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (cells.TryGetValue(Key(x, z), out var cell))
                {
                    foreach (var c in cell)
                    {
                        if (c.Stamp != stamp)
                        {
                            c.Stamp = stamp;
                            into.Add(c);
                        }
                    }
                }
            }
        }
    }

    private bool Cast(Vector3 o, Vector3 d, float maxDistance, int mask, bool hitTriggers, List<RaycastHit>? all, out RaycastHit best)
    {
        Sync();
        stamp++;
        best = default;
        var limit = maxDistance;
        var found = false;
        for (var i = 0; i < oversize.SlotCount; i++)
        {
            if (oversize[i] is { } c)
            {
                TestRay(c, o, d, ref limit, mask, hitTriggers, all, ref best, ref found);
            }
        }

        if (anyPlaced && GridWalk.Begin(new Vector2(o.X, o.Z), new Vector2(d.X, d.Z), CellSize, CellSize, usedMinX, usedMaxX, usedMinZ, usedMaxZ, limit, out var walk))
        {
            // A long walk over a sparse grid (something parked far away) costs more than testing
            // every collider once; the result is the same either way.
            var cellsToWalk = (MathF.Abs(d.X) + MathF.Abs(d.Z)) * (walk.End - walk.Start) / CellSize;
            if (!(cellsToWalk <= colliders.Count + 16))
            {
                for (var i = 0; i < colliders.SlotCount; i++)
                {
                    if (colliders[i] is { } c)
                    {
                        TestRay(c, o, d, ref limit, mask, hitTriggers, all, ref best, ref found);
                    }
                }

                return found;
            }

            while (walk.Next())
            {
                if (all is null && found && best.Distance <= walk.Enter)
                {
                    break;
                }

                if (cells.TryGetValue(Key(walk.X, walk.Z), out var cell))
                {
                    foreach (var c in cell)
                    {
                        TestRay(c, o, d, ref limit, mask, hitTriggers, all, ref best, ref found);
                    }
                }
            }
        }

        return found;
    }

    private void TestRay(Collider c, Vector3 o, Vector3 d, ref float limit, int mask, bool hitTriggers, List<RaycastHit>? all, ref RaycastHit best, ref bool found)
    {
        if (c.Stamp == stamp)
        {
            return;
        }

        c.Stamp = stamp;
        if ((c.IsTrigger && !hitTriggers) || !Layers.InMask(c.GameObject.Layer, mask))
        {
            return;
        }

        if (!c.RaycastPosed(o, d, limit, out var t, out var n))
        {
            return;
        }

        var hit = new RaycastHit(o + (d * t), n, t, c);
        if (all is null)
        {
            // Only nearer hits matter from now on.
            best = hit;
            limit = t;
            found = true;
            return;
        }

        // Insertion keeps the list sorted without a comparer allocation.
        var i = all.Count;
        while (i > 0 && all[i - 1].Distance > t)
        {
            i--;
        }

        all.Insert(i, hit);
        found = true;
    }

    private void TestSphere(Collider c, Bounds area, Vector3 center, float radius, int mask, bool hitTriggers, List<Collider> results)
    {
        if (c.Stamp == stamp)
        {
            return;
        }

        c.Stamp = stamp;
        if ((c.IsTrigger && !hitTriggers) || !Layers.InMask(c.GameObject.Layer, mask) || !c.Bounds.Intersects(area))
        {
            return;
        }

        if (c.OverlapSpherePosed(center, radius))
        {
            results.Add(c);
        }
    }

    private void Place(Collider c, bool big, int x0, int x1, int z0, int z1)
    {
        c.Placed = true;
        c.Oversize = big;
        c.CellMinX = x0;
        c.CellMaxX = x1;
        c.CellMinZ = z0;
        c.CellMaxZ = z1;
        if (big)
        {
            oversize.Add(c);
            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var cell))
                {
                    cell = TakeCell();
                    cells.Add(key, cell);
                }

                cell.Add(c);
            }
        }

        if (!anyPlaced)
        {
            anyPlaced = true;
            usedMinX = x0;
            usedMaxX = x1;
            usedMinZ = z0;
            usedMaxZ = z1;
        }
        else
        {
            usedMinX = Math.Min(usedMinX, x0);
            usedMaxX = Math.Max(usedMaxX, x1);
            usedMinZ = Math.Min(usedMinZ, z0);
            usedMaxZ = Math.Max(usedMaxZ, z1);
        }
    }

    private void Unplace(Collider c)
    {
        if (!c.Placed)
        {
            return;
        }

        c.Placed = false;
        if (c.Oversize)
        {
            oversize.Remove(c);
            return;
        }

        for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
        {
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            {
                var key = Key(x, z);
                if (cells.TryGetValue(key, out var cell) && RemoveFrom(cell, c) && cell.Count == 0)
                {
                    cells.Remove(key);
                    spareCells.Push(cell);
                }
            }
        }
    }

    // PERF: by reference, as List.Remove would, but without the type's default comparer, which is
    // made the first time one is asked for: the first collider to leave a cell, minutes into play.
    private static bool RemoveFrom(List<Collider> cell, Collider c)
    {
        for (var i = 0; i < cell.Count; i++)
        {
            if (ReferenceEquals(cell[i], c))
            {
                cell.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    // Lists are made in batches while a level loads and fills its cells, so a later frame that
    // needs one more cell than ever before still finds one spare.
    private List<Collider> TakeCell()
    {
        if (spareCells.Count == 0)
        {
            for (var i = Math.Max(SpareCellBatch, cells.Count / 2); i > 0; i--)
            {
                spareCells.Push(new List<Collider>(CellCapacity));
            }
        }

        return spareCells.Pop();
    }

    // The used cells a box covers; false when there are more of them than colliders, where
    // testing every collider is the cheaper way to the same answer.
    private bool CellBlock(Bounds area, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(usedMinX, GridWalk.Cell(area.Min.X, CellSize));
        x1 = Math.Min(usedMaxX, GridWalk.Cell(area.Max.X, CellSize));
        z0 = Math.Max(usedMinZ, GridWalk.Cell(area.Min.Z, CellSize));
        z1 = Math.Min(usedMaxZ, GridWalk.Cell(area.Max.Z, CellSize));
        var count = (long)Math.Max(0, x1 - x0 + 1) * Math.Max(0, z1 - z0 + 1);
        return count <= colliders.Count + 16;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
