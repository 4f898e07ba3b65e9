using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics2D;

/// <summary>
/// A flat shape on its object's layer for point queries. The shape lies in the object's local
/// XY plane and is seen projected onto the world XY plane (along Z), which is the plane screen
/// content and the race track use. A collider takes part while its component is enabled and its
/// object is active in the hierarchy.
/// </summary>
/// <remarks>
/// PERF: the world placement is cached and only rebuilt when the pose of the object changed
/// since the last query (its own move, a move of an ancestor or a new parent), so a still
/// collider costs one compare per query while a moved one is still seen at once.
/// </remarks>
public abstract class Collider2D : Component
{
    private Physics2DWorld? world;
    private int seenPoseVersion = -1;
    private bool shapeChanged = true;
    private Vector2 origin;
    private float inv00;
    private float inv01;
    private float inv10;
    private float inv11;
    private bool degenerate;
    private Vector2 boundsMin;
    private Vector2 boundsMax;
    private float depth;
    private Vector2 offset;

    /// <summary>Shift of the shape in the object's local plane.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Registration order in its world; the tie-break between colliders at the same depth.</summary>
    internal long RegistrationOrder { get; set; }

    /// <summary>World z of the object: smaller is nearer a viewer looking along +Z, so it is on top.</summary>
    public float Depth
    {
        get
        {
            RefreshPose();
            return depth;
        }
    }

    /// <summary>World-space bounds of the shape in the XY plane.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            RefreshPose();
            return (boundsMin, boundsMax);
        }
    }

    /// <summary>Whether the shape, as placed now, contains the world point (x, y). Edges count as inside.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        RefreshPose();
        return ContainsPosed(worldPoint);
    }

    /// <summary>Test against the cached pose; the world refreshes the pose first.</summary>
    internal bool ContainsPosed(Vector2 p)
    {
        if (degenerate || p.X < boundsMin.X || p.X > boundsMax.X || p.Y < boundsMin.Y || p.Y > boundsMax.Y)
        {
            return false;
        }

        var d = p - origin;
        var local = new Vector2((inv00 * d.X) + (inv01 * d.Y), (inv10 * d.X) + (inv11 * d.Y));
        return ContainsLocal(local - offset);
    }

    /// <summary>Rebuilds the world placement when anything it depends on changed.</summary>
    internal void RefreshPose()
    {
        var t = Transform;
        var version = t.PoseVersion;
        if (!shapeChanged && version == seenPoseVersion)
        {
            return;
        }

        seenPoseVersion = version;
        shapeChanged = false;
        var p = t.Position;
        var r = t.Rotation;
        var s = t.LossyScale;
        var ax = Vector3.Transform(new Vector3(s.X, 0f, 0f), r);
        var ay = Vector3.Transform(new Vector3(0f, s.Y, 0f), r);
        origin = new Vector2(p.X, p.Y);
        depth = p.Z;
        var det = (ax.X * ay.Y) - (ay.X * ax.Y);
        degenerate = MathF.Abs(det) < 1e-12f;
        if (degenerate)
        {
            // Seen edge-on: the shape covers no area of the plane.
            boundsMin = boundsMax = origin;
            return;
        }

        inv00 = ay.Y / det;
        inv01 = -ay.X / det;
        inv10 = -ax.Y / det;
        inv11 = ax.X / det;
        GetLocalBounds(out var lmin, out var lmax);
        lmin += offset;
        lmax += offset;
        var a = new Vector2(ax.X, ax.Y);
        var b = new Vector2(ay.X, ay.Y);
        var c0 = origin + (a * lmin.X) + (b * lmin.Y);
        var c1 = origin + (a * lmax.X) + (b * lmin.Y);
        var c2 = origin + (a * lmin.X) + (b * lmax.Y);
        var c3 = origin + (a * lmax.X) + (b * lmax.Y);
        boundsMin = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        boundsMax = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
    }

    /// <summary>Axis-aligned bounds of the shape in local units, before the offset.</summary>
    protected abstract void GetLocalBounds(out Vector2 min, out Vector2 max);

    /// <summary>Whether the shape contains a point given in local units, offset removed.</summary>
    protected abstract bool ContainsLocal(Vector2 point);

    /// <summary>Subclasses call this when their shape data changes.</summary>
    protected void MarkShapeChanged() => shapeChanged = true;

    protected override void OnEnable()
    {
        world = Physics2DWorld.For(Runtime);
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => world?.Remove(this);
}
