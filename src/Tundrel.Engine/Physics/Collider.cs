using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// A solid or trigger shape on its object's layer. It follows the object's world position,
/// rotation and scale, and takes part in queries while it is enabled and its object is active.
/// </summary>
/// <remarks>
/// PERF: the world shape is rebuilt only after the transform (or an ancestor) told the collider
/// it moved, and then only when a query or the physics step needs it, so a still collider costs
/// nothing and a moved one is seen by the very next query.
/// </remarks>
public abstract class Collider : Component, ITransformListener
{
    private PhysicsWorld? world;
    private bool isTrigger;
    private Vector3 center;
    private Bounds bounds;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and is still seen by ray casts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>World-space box around the shape as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsurePose();
            return bounds;
        }
    }

    /// <summary>Layer of the object, used by query masks.</summary>
    public int Layer => GameObject.Layer;

    // Broad-phase bookkeeping, owned by the world.
    internal bool Registered { get; set; }

    internal bool PoseDirty { get; private set; } = true;

    internal bool QueuedDirty { get; set; }

    internal int Id { get; set; }

    private int slotAll = -1;
    private int slotTrigger = -1;
    private int slotOversize = -1;

    /// <summary>Where the collider sits in one of the world's lists, or -1 when it is not in it.</summary>
    internal int SlotOf(ColliderSlot list) => list switch
    {
        ColliderSlot.All => slotAll,
        ColliderSlot.Trigger => slotTrigger,
        _ => slotOversize,
    };

    internal void SetSlot(ColliderSlot list, int at)
    {
        switch (list)
        {
            case ColliderSlot.All:
                slotAll = at;
                break;
            case ColliderSlot.Trigger:
                slotTrigger = at;
                break;
            default:
                slotOversize = at;
                break;
        }
    }

    internal int Stamp { get; set; }

    internal bool Oversize { get; set; }

    internal bool Placed { get; set; }

    internal int CellMinX { get; set; }

    internal int CellMinZ { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMaxZ { get; set; }

    /// <summary>Whether the shape is convex (box, sphere, capsule); others are sets of triangles.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>This collider alone against a ray; the nearest surface met from outside within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (MathEx.IsZero(ray.Direction) || !(maxDistance >= 0f))
        {
            return false;
        }

        EnsurePose();
        if (!RaycastPosed(ray.Origin, ray.Direction, maxDistance, out var t, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(t), normal, t, this);
        return true;
    }

    void ITransformListener.OnTransformChanged() => MarkShapeChanged();

    internal void EnsurePose()
    {
        if (!PoseDirty)
        {
            return;
        }

        PoseDirty = false;
        var t = Transform;
        bounds = UpdatePose(t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>Places the shape in the world from the object's pose; returns its world bounds.</summary>
    internal abstract Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Ray (unit direction) against the posed shape; distance and unit normal of the nearest surface.</summary>
    internal abstract bool RaycastPosed(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapSpherePosed(Vector3 point, float radius);

    /// <summary>The posed convex shape; only asked of convex colliders.</summary>
    internal virtual SupportShape GetSupportShape() => SupportShape.Sphere(bounds.Center, 0f);

    /// <summary>Whether a posed convex shape touches any triangle of this (non-convex) collider.</summary>
    internal virtual bool OverlapConvexPosed(in SupportShape shape, Bounds shapeBounds) => false;

    /// <summary>Subclasses call this when their shape data changes.</summary>
    protected void MarkShapeChanged()
    {
        PoseDirty = true;
        world?.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(Runtime);
        if (Registered)
        {
            return;
        }

        Transform.AddListener(this);
        PoseDirty = true;
        world.Add(this);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (world is null || !Registered)
        {
            return;
        }

        GameObjectOrNull?.Transform.RemoveListener(this);
        world.Remove(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
