namespace Tundrel.Engine.Core;

/// <summary>
/// A scene object: a name, a transform in the tree, a layer, an own active flag and an ordered
/// list of components. Created objects belong to the current runtime.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private bool activeInHierarchy;
    private int activeVersion = -1;

    public GameObject(string name = "GameObject")
        : this(Runtime.Current, name)
    {
    }

    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        runtime.RegisterObject(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Kept (with its subtree) across level loads.</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Its destruction has begun: its children and components are being taken away (their
    /// OnDestroy hooks run with it set), or it is gone.
    /// </summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>
    /// Active itself and under active objects only, and not destroyed. PERF: every frame hook
    /// asks it of its object; the answer is kept until an object is switched, moved in the tree
    /// or destroyed anywhere.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var version = Runtime.HierarchyVersion;
            if (activeVersion != version)
            {
                activeInHierarchy = WalkActiveInHierarchy();
                activeVersion = version;
            }

            return activeInHierarchy;
        }
    }

    private bool WalkActiveInHierarchy()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.activeSelf)
            {
                return false;
            }
        }

        return !IsDestroyed;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creation order of the object; the frame runs objects in this order.</summary>
    internal long Order { get; set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        Runtime.OnHierarchyChanged();
        Runtime.OnActiveMaybeChanged(this, was);
    }

    /// <summary>Sets the layer of this object and of every object below it.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetLayerRecursively(value);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>First match on this object or below it (depth-first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Direct child object by name, or null.</summary>
    public GameObject? FindChild(string name) => Transform.Find(name)?.GameObject;

    /// <summary>Descendant by name, depth-first, inactive included.</summary>
    public GameObject? FindDescendant(string name, bool ignoreCase = false) => Transform.FindDescendant(name, ignoreCase)?.GameObject;

    /// <summary>An active object of the current runtime with this name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(name);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => Runtime.CurrentOrNull?.Destroy(target);

    /// <summary>Destroys the object now; for the few places that cannot wait for the frame's end.</summary>
    public static void DestroyImmediate(EngineObject? target) => Runtime.CurrentOrNull?.DestroyImmediate(target);

    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : ActiveInHierarchy ? "active" : "inactive")})";

    internal List<Component> ComponentList => components;

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        }

        if (component.GameObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObjectOrNull.Name}");
        }

        component.Bind(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
