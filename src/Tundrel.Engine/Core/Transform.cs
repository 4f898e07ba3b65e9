using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the tree of
/// children. World values are computed from the parent chain when first asked for and kept
/// until this object or one above it moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private List<ITransformListener>? listeners;
    private int listenersInSubtree;

    // PERF: the world pose is read far more often than it changes (a racer reads the track's
    // nodes several times a frame), so it is kept and recomputed only after a move. A stale
    // object has only stale objects below it, so marking stops at the first one already stale.
    // The sums are the ones the parent chain would give, so the values are the same either way.
    private bool worldStale = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private int poseVersion;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public string Name => GameObject.Name;

    // PERF: screens place their widgets every frame, mostly where they already are; a value
    // equal bit for bit to the one held moves nothing, so nothing below is marked or told.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (SameBits(value, localPosition))
            {
                return;
            }

            localPosition = value;
            MarkStale();
            NotifyChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (SameBits(normalized, localRotation))
            {
                return;
            }

            localRotation = normalized;
            MarkStale();
            NotifyChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (SameBits(value, localScale))
            {
                return;
            }

            localScale = value;
            MarkStale();
            NotifyChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Changes whenever the world pose may have changed (a move of this object or of one above it).</summary>
    public int PoseVersion
    {
        get
        {
            RefreshWorld();
            return poseVersion;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDiv(v.X, scale.X), SafeDiv(v.Y, scale.Y), SafeDiv(v.Z, scale.Z));
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Direct child by name (inactive included), or null.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? current = this;
            foreach (var part in name.Split('/'))
            {
                current = current?.Find(part);
            }

            return current;
        }

        foreach (var child in children)
        {
            if (!child.GameObject.IsDestroyed && child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of the whole subtree below this one, inactive included.</summary>
    public Transform? FindDescendant(string name, bool ignoreCase = false)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var child in children)
        {
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }

            if (string.Equals(child.Name, name, comparison))
            {
                return child;
            }

            var found = child.FindDescendant(name, ignoreCase);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under a new parent. With <paramref name="keepWorld"/> the world pose is
    /// kept; otherwise the local values are kept as they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {parent.Name}");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        AddToAncestorCounts(-listenersInSubtree);
        Parent?.children.Remove(this);
        Parent = parent;
        GameObject.Runtime.OnHierarchyChanged();
        parent?.children.Add(this);
        AddToAncestorCounts(listenersInSubtree);
        MarkStale();
        NotifyChanged();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        GameObject.Runtime.OnActiveMaybeChanged(GameObject, wasActive);
    }

    /// <summary>Path from the root, names joined with '/'.</summary>
    public string GetPath() => Parent is null ? Name : Parent.GetPath() + "/" + Name;

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void DetachFromParentInternal()
    {
        AddToAncestorCounts(-listenersInSubtree);
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.Runtime.OnHierarchyChanged();
        MarkStale();
    }

    private void MarkStale()
    {
        if (worldStale)
        {
            return;
        }

        worldStale = true;
        foreach (var child in children)
        {
            child.MarkStale();
        }
    }

    private void RefreshWorld()
    {
        if (!worldStale)
        {
            return;
        }

        var parent = Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.RefreshWorld();
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.worldRotation));
            worldScale = localScale * parent.worldScale;
        }

        worldStale = false;
        poseVersion++;
    }

    /// <summary>Asks to be told whenever the world pose of this transform may have changed.</summary>
    internal void AddListener(ITransformListener listener)
    {
        (listeners ??= new List<ITransformListener>()).Add(listener);
        for (var t = this; t is not null; t = t.Parent)
        {
            t.listenersInSubtree++;
        }
    }

    internal void RemoveListener(ITransformListener listener)
    {
        if (listeners is null || !listeners.Remove(listener))
        {
            return;
        }

        for (var t = this; t is not null; t = t.Parent)
        {
            t.listenersInSubtree--;
        }
    }

    private void AddToAncestorCounts(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var t = Parent; t is not null; t = t.Parent)
        {
            t.listenersInSubtree += delta;
        }
    }

    // PERF: a pose change walks down only into subtrees that hold a listener, so moving an
    // object costs nothing extra unless something (a collider) needs to know.
    private void NotifyChanged()
    {
        if (listenersInSubtree == 0)
        {
            return;
        }

        if (listeners is not null)
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i].OnTransformChanged();
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].listenersInSubtree > 0)
            {
                children[i].NotifyChanged();
            }
        }
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
