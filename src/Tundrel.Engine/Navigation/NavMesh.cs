using System.Numerics;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// The walkable surface of a level: triangles with their neighbours across each edge and an area
/// number (0 to 31) each. Made by <see cref="NavMeshBuilder"/> and never changed afterwards.
/// Queries walk the ground (x, z) plane and take heights from the triangles. They reuse scratch
/// buffers of the mesh, so they allocate nothing; queries that use them take turns on a lock,
/// so a mesh shared between runtimes on several threads (tests do) stays sound.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private readonly int[] neighbours;
    private readonly byte[] areas;
    private readonly NavMeshGrid grid;
    private readonly int[] visitStamp;
    private readonly NavMeshPathfinder pathfinder;
    private readonly object scratchLock = new();
    private int visitGeneration;

    internal NavMesh(Vector3[] vertices, int[] indices, byte[] areas)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.areas = areas;
        TriangleCount = indices.Length / 3;
        neighbours = LinkNeighbours(indices, TriangleCount);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        if (vertices.Length == 0)
        {
            min = max = Vector3.Zero;
        }

        BoundsMin = min;
        BoundsMax = max;
        grid = new NavMeshGrid(vertices, indices, TriangleCount, NavGeometry.Flat(min), NavGeometry.Flat(max));
        visitStamp = new int[TriangleCount];
        pathfinder = new NavMeshPathfinder(this);
    }

    public int TriangleCount { get; }

    public int VertexCount => vertices.Length;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>How far outside a triangle's edges a point may lie and still count as standing on it.</summary>
    public float LocateTolerance { get; set; } = 1e-3f;

    /// <summary>How far from the mesh a path start or end may lie and still be snapped onto it.</summary>
    public float PathSnapDistance { get; set; } = 1f;

    public Vector3 GetVertex(int index) => vertices[index];

    public void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = vertices[indices[triangle * 3]];
        b = vertices[indices[triangle * 3 + 1]];
        c = vertices[indices[triangle * 3 + 2]];
    }

    /// <summary>Vertex index of corner 0..2 of a triangle (counter-clockwise seen on the ground plane).</summary>
    public int GetTriangleVertex(int triangle, int corner) => indices[triangle * 3 + corner];

    /// <summary>The triangle across edge 0..2 (from corner e to corner e + 1), or -1 at the mesh border.</summary>
    public int GetNeighbour(int triangle, int edge) => neighbours[triangle * 3 + edge];

    public int GetArea(int triangle) => areas[triangle];

    public static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    /// <summary>
    /// The triangle under a point (the one whose surface is nearest the point's height where
    /// several overlap), and the point on it; -1 when no triangle lies under it.
    /// </summary>
    public int FindTriangle(Vector3 point, out Vector3 onMesh, int areaMask = AllAreas)
    {
        var p = NavGeometry.Flat(point);
        var best = -1;
        var bestGap = float.MaxValue;
        onMesh = point;
        foreach (var t in grid.At(p))
        {
            if (!InMask(areas[t], areaMask) || !HeightAt(t, p, LocateTolerance, out var h))
            {
                continue;
            }

            var gap = MathF.Abs(h - point.Y);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = t;
                onMesh = new Vector3(point.X, h, point.Z);
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest point on the mesh (straight 3-D distance) within <paramref name="maxDistance"/>
    /// of <paramref name="point"/>; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        hit.Triangle = -1;
        hit.Position = point;
        hit.Distance = float.PositiveInfinity;
        if (TriangleCount == 0 || !(maxDistance >= 0f))
        {
            return false;
        }

        var p = NavGeometry.Flat(point);
        var reach = Math.Min(maxDistance, Vector3.Distance(BoundsMin, BoundsMax) + MathF.Abs(point.Y - BoundsMin.Y) + Vector2.Distance(p, NavGeometry.Flat(BoundsMin)));
        if (!grid.Range(p - new Vector2(reach), p + new Vector2(reach), out var c0, out var r0, out var c1, out var r1))
        {
            return false;
        }

        lock (scratchLock)
        {
            return Nearest(point, ref hit, maxDistance, areaMask, c0, r0, c1, r1);
        }
    }

    private bool Nearest(Vector3 point, ref NavMeshHit hit, float maxDistance, int areaMask, int c0, int r0, int c1, int r1)
    {
        var stamp = NextVisit();
        var bestSq = maxDistance * maxDistance;
        var found = false;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                foreach (var t in grid.Cell(r * grid.Columns + c))
                {
                    if (visitStamp[t] == stamp || !InMask(areas[t], areaMask))
                    {
                        continue;
                    }

                    visitStamp[t] = stamp;
                    GetTriangle(t, out var a, out var b, out var cc);
                    var q = ShapeMath.ClosestOnTriangle(point, a, b, cc);
                    var dsq = Vector3.DistanceSquared(q, point);
                    if (dsq <= bestSq)
                    {
                        bestSq = dsq;
                        found = true;
                        hit.Position = q;
                        hit.Triangle = t;
                    }
                }
            }
        }

        if (!found)
        {
            return false;
        }

        hit.Hit = true;
        hit.Distance = MathF.Sqrt(bestSq);
        hit.Area = areas[hit.Triangle];
        return true;
    }

    /// <summary>
    /// The triangle of one island (triangles <paramref name="island"/> labels <paramref name="label"/>)
    /// nearest to a point in straight 3-D distance, found through the grid in rings of cells
    /// outward from the point, stopping once no cell further out can hold a nearer one.
    /// </summary>
    internal int NearestOnIsland(Vector3 point, int[] island, int label, out int tested)
    {
        tested = 0;
        var p = NavGeometry.Flat(point);
        var size = grid.CellSize;
        var fc = (p.X - grid.Min.X) / size;
        var fr = (p.Y - grid.Min.Y) / size;
        // Rings are centred on the point's own cell, off the grid too; only an absurdly far point
        // is clamped, and then the rings just run until they cover the grid.
        const float Far = 1 << 24;
        var cc = (int)Math.Clamp(MathF.Floor(fc), -Far, Far);
        var cr = (int)Math.Clamp(MathF.Floor(fr), -Far, Far);
        var start = Math.Max(0, Math.Max(Math.Max(-cc, cc - (grid.Columns - 1)), Math.Max(-cr, cr - (grid.Rows - 1))));
        var stamp = NextVisit();
        var best = -1;
        var bestSq = float.MaxValue;
        var count = 0;
        for (var k = start; ; k++)
        {
            // Everything not seen yet lies outside the block of cells within k - 1 of the point's.
            if (best >= 0 && k > 0)
            {
                var inMin = grid.Min + (new Vector2(cc - k + 1, cr - k + 1) * size);
                var inMax = grid.Min + (new Vector2(cc + k, cr + k) * size);
                var gap = MathF.Min(MathF.Min(p.X - inMin.X, inMax.X - p.X), MathF.Min(p.Y - inMin.Y, inMax.Y - p.Y));
                if (gap > 0f && gap * gap > bestSq)
                {
                    break;
                }
            }

            var r0 = Math.Max(0, cr - k);
            var r1 = Math.Min(grid.Rows - 1, cr + k);
            for (var r = r0; r <= r1; r++)
            {
                if (r == cr - k || r == cr + k)
                {
                    var c0 = Math.Max(0, cc - k);
                    var c1 = Math.Min(grid.Columns - 1, cc + k);
                    for (var c = c0; c <= c1; c++)
                    {
                        Test(r, c);
                    }
                }
                else
                {
                    Test(r, cc - k);
                    Test(r, cc + k);
                }
            }

            if (cc - k <= 0 && cr - k <= 0 && cc + k >= grid.Columns - 1 && cr + k >= grid.Rows - 1)
            {
                break;
            }
        }

        tested = count;
        return best;

        void Test(int r, int c)
        {
            if (c < 0 || c >= grid.Columns)
            {
                return;
            }

            foreach (var t in grid.Cell((r * grid.Columns) + c))
            {
                if (visitStamp[t] == stamp || island[t] != label)
                {
                    continue;
                }

                visitStamp[t] = stamp;
                count++;
                GetTriangle(t, out var a, out var b, out var c3);
                var dsq = Vector3.DistanceSquared(ShapeMath.ClosestOnTriangle(point, a, b, c3), point);
                if (dsq < bestSq || (dsq == bestSq && t < best))
                {
                    bestSq = dsq;
                    best = t;
                }
            }
        }
    }

    /// <summary>
    /// Walks a straight line over the mesh from <paramref name="from"/> towards <paramref name="to"/>.
    /// Returns true when an edge of the mesh (its border, or an area the mask leaves out) blocks
    /// it: the hit then holds where and the edge's normal. Otherwise the hit holds the end point on
    /// the mesh. A start off the mesh counts as blocked at the start.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var start = from;
        var tri = NavGeometry.IsFinite(to) ? FindTriangle(from, out start, areaMask) : -1;
        if (tri < 0)
        {
            // An end that is not a finite point is refused like a start off the mesh.
            hit.Position = from;
            hit.Triangle = -1;
            hit.Hit = true;
            return true;
        }

        var o = NavGeometry.Flat(start);
        var d = NavGeometry.Flat(to) - o;
        tri = EnteredTriangle(tri, start, d, areaMask);
        for (var guard = 0; guard <= TriangleCount * 2; guard++)
        {
            var exitEdge = ExitEdge(tri, o, d, out var exitS);
            if (exitEdge < 0 || exitS >= 1f - 1e-6f)
            {
                var end = NavGeometry.Flat(to);
                HeightAt(tri, end, float.MaxValue, out var h);
                hit.Position = new Vector3(end.X, h, end.Y);
                hit.Distance = Vector3.Distance(start, hit.Position);
                hit.Triangle = tri;
                hit.Area = areas[tri];
                return false;
            }

            var next = neighbours[tri * 3 + exitEdge];
            var at = o + d * Math.Max(0f, exitS);
            if (next < 0 || !InMask(areas[next], areaMask))
            {
                // A ray that only grazes a corner of the border goes on in the triangle beyond it.
                var beyond = at + Vector2.Normalize(d) * 1e-4f;
                HeightAt(tri, at, float.MaxValue, out var here);
                var past = FindTriangle(new Vector3(beyond.X, here, beyond.Y), out _, areaMask);
                if (past >= 0 && past != tri && exitS < 1f)
                {
                    tri = past;
                    continue;
                }

                var a = NavGeometry.Flat(vertices[indices[tri * 3 + exitEdge]]);
                var b = NavGeometry.Flat(vertices[indices[tri * 3 + (exitEdge + 1) % 3]]);
                var inward = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X));
                hit.Position = new Vector3(at.X, here, at.Y);
                hit.Normal = new Vector3(inward.X, 0f, inward.Y);
                hit.Distance = Vector3.Distance(start, hit.Position);
                hit.Hit = true;
                hit.Triangle = tri;
                hit.Area = areas[tri];
                return true;
            }

            tri = next;
        }

        // Only a broken mesh (a loop of neighbours) lands here; treat it as blocked where we stand.
        hit.Position = start;
        hit.Hit = true;
        hit.Triangle = tri;
        return true;
    }

    /// <summary>
    /// Calculates a path from <paramref name="from"/> to <paramref name="to"/> into the caller's
    /// path object. True when a path was found (complete, or partial toward an unreachable
    /// target); false, with status None and no corners, when the start is not on the mesh or
    /// either end is not a finite point.
    /// </summary>
    /// <summary>Triangles the last path query looked at: searched, plus tested for the nearest reachable point.</summary>
    internal int LastPathVisits => pathfinder.Visits;

    /// <summary>Whether the last path query ran past the exact search's budget (the corridor search answered).</summary>
    internal bool LastPathHandedOver => pathfinder.HandedOver;

    /// <summary>Expansions the exact path search may make before the corridor search answers.</summary>
    internal int PathSearchBudget
    {
        get => pathfinder.Budget;
        set => pathfinder.Budget = value;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!NavGeometry.IsFinite(from) || !NavGeometry.IsFinite(to))
        {
            path.Clear();
            return false;
        }

        lock (scratchLock)
        {
            return pathfinder.Calculate(from, to, path, areaMask);
        }
    }

    /// <summary>
    /// The triangle under a point, or, failing that, the nearest within <paramref name="snap"/>;
    /// the point on the mesh comes out in <paramref name="onMesh"/>. -1 for a point that is not finite.
    /// </summary>
    internal int Locate(Vector3 point, float snap, int areaMask, out Vector3 onMesh)
    {
        if (!NavGeometry.IsFinite(point))
        {
            onMesh = point;
            return -1;
        }

        var t = FindTriangle(point, out onMesh, areaMask);
        if (t >= 0)
        {
            return t;
        }

        if (SamplePosition(point, out var hit, snap, areaMask))
        {
            onMesh = hit.Position;
            return hit.Triangle;
        }

        onMesh = point;
        return -1;
    }

    /// <summary>Height of the triangle's plane under a ground point; false when the point lies outside it.</summary>
    internal bool HeightAt(int t, Vector2 p, float tolerance, out float height)
    {
        var a = vertices[indices[t * 3]];
        var b = vertices[indices[t * 3 + 1]];
        var c = vertices[indices[t * 3 + 2]];
        if (!NavGeometry.Barycentric(p, NavGeometry.Flat(a), NavGeometry.Flat(b), NavGeometry.Flat(c), out var u, out var v, out var w))
        {
            height = a.Y;
            return false;
        }

        height = u * a.Y + v * b.Y + w * c.Y;
        if (tolerance == float.MaxValue)
        {
            return true;
        }

        // The tolerance is a distance; turn it into barycentric slack with the triangle's size.
        var slack = tolerance / Math.Max(1e-6f, MathF.Sqrt(MathF.Abs(NavGeometry.Cross(NavGeometry.Flat(b - a), NavGeometry.Flat(c - a)))));
        return u >= -slack && v >= -slack && w >= -slack;
    }

    // Where the start lies on an edge or a corner, several triangles hold it: the ray belongs to
    // the one it runs into, the one it leaves last.
    private int EnteredTriangle(int found, Vector3 start, Vector2 d, int areaMask)
    {
        var o = NavGeometry.Flat(start);
        HeightAt(found, o, float.MaxValue, out var level);
        var best = found;
        ExitEdge(found, o, d, out var bestS);
        foreach (var t in grid.At(o))
        {
            if (t == found || !InMask(areas[t], areaMask) || !HeightAt(t, o, LocateTolerance, out var h) || MathF.Abs(h - level) > 0.1f)
            {
                continue;
            }

            ExitEdge(t, o, d, out var s);
            if (s > bestS + 1e-6f)
            {
                bestS = s;
                best = t;
            }
        }

        return best;
    }

    /// <summary>The edge through which the ray o + s d leaves the triangle, and its s; -1 when d is zero.</summary>
    private int ExitEdge(int tri, Vector2 o, Vector2 d, out float exitS)
    {
        exitS = float.MaxValue;
        var exitEdge = -1;
        for (var e = 0; e < 3; e++)
        {
            var a = NavGeometry.Flat(vertices[indices[tri * 3 + e]]);
            var b = NavGeometry.Flat(vertices[indices[tri * 3 + (e + 1) % 3]]);
            var edge = b - a;
            var outward = new Vector2(edge.Y, -edge.X);
            var denom = Vector2.Dot(outward, d);
            if (denom <= 1e-12f)
            {
                continue;
            }

            var s = Vector2.Dot(outward, a - o) / denom;
            if (s < exitS)
            {
                exitS = s;
                exitEdge = e;
            }
        }

        return exitEdge;
    }

    internal int NextVisit()
    {
        if (++visitGeneration == int.MaxValue)
        {
            Array.Clear(visitStamp);
            visitGeneration = 1;
        }

        return visitGeneration;
    }

    private static int[] LinkNeighbours(int[] indices, int triangleCount)
    {
        var links = new int[triangleCount * 3];
        Array.Fill(links, -1);
        var open = new Dictionary<long, int>(triangleCount * 2);
        for (var t = 0; t < triangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = indices[t * 3 + e];
                var b = indices[t * 3 + (e + 1) % 3];
                var key = NavGeometry.EdgeKey(a, b);
                if (open.Remove(key, out var other))
                {
                    links[t * 3 + e] = other / 3;
                    links[other] = t;
                }
                else
                {
                    // A third triangle on an edge that already has two stays unlinked there.
                    open[key] = t * 3 + e;
                }
            }
        }

        return links;
    }
}
