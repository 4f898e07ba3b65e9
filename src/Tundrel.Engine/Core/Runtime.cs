using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Input;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Platform;
using Tundrel.Engine.Resources;
using Tundrel.Engine.Routines;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Core;

/// <summary>
/// One running engine: the scene's objects, the frame loop and every service the game reaches
/// (time, device clock, random, input, resources, levels, log, preferences). One frame runs:
/// input snapshot; pending starts; updates; routines; physics step; late updates; end-of-frame
/// destruction (and a requested level load). Objects run in creation order, components in the
/// order they were added, so a run repeats exactly.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private bool objectsDirty;
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly HashSet<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> destroyOrder = new();
    private readonly List<IFrameSystem> systems = new();
    // Room for every slot number handed out so far and as many again, so that a table never
    // grows during play (a type first used mid-game takes a new number).
    private object?[] slots = new object?[Math.Max(64, 2 * RuntimeSlots.Count)];
    private readonly Stack<List<GameObject>> objectBuffers = new();
    private readonly Stack<List<Component>> componentBuffers = new();
    private readonly Stack<List<EngineObject>> destroyBuffers = new();
    private Component[] frameList = [];
    private Component[] updateList = [];
    private Component[] lateUpdateList = [];
    private int frameCount;
    private int updateCount;
    private int lateUpdateCount;
    // Walks over the frame lists under way; a rebuild meanwhile takes fresh arrays, so a walk
    // goes on over the list it started with.
    private int walks;
    private IFrameSystem[] systemsSnapshot = [];
    private bool componentsDirty = true;

    // A component may be ready to start: one was added, woken, enabled or put in an active tree.
    private bool startsPending = true;
    private long nextOrder;
    private int buildDepth;
    private readonly Queue<LoadOperation> pendingLoads = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = new EngineLog(() => Time.FrameCount);
        Routines = new RoutineScheduler(this);
        DeviceClock = options.DeviceClock;
        Random = new GameRandom(options.RandomSeed);
        Resources = new ResourceStore(options.ContentRoot);
        DataFolder = options.DataFolder;

        // The folder is taken before anything in it is read or written: a second game on it would
        // overwrite this one's files, and its sweep of leftovers could remove a file being written.
        Storage = new DataStorage(DataFolder, Log);
        Storage.Lock();
        Storage.RemoveLeftovers();
        Preferences = new Preferences(Storage, Log);
        Application.SystemLanguage = options.SystemLanguage;
        current = this;
    }

    /// <summary>The runtime of this thread. Game code reaches the engine through it.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running");

    public static Runtime? CurrentOrNull => current;

    public RuntimeOptions Options { get; }

    public FrameClock Time { get; } = new();

    public IDeviceClock DeviceClock { get; set; }

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public ResourceStore Resources { get; }

    public EngineLog Log { get; }

    public ApplicationState Application { get; } = new();

    public Preferences Preferences { get; }

    public string? DataFolder { get; }

    /// <summary>Writes into the data folder: atomic, inside it only, and held by this run alone.</summary>
    public DataStorage Storage { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Ambient light of the loaded level.</summary>
    public System.Numerics.Vector4 AmbientLight { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Number of memory-reclaim requests (they do nothing else here).</summary>
    public int ReclaimRequests { get; private set; }

    public string CurrentLevel { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            CompactObjects();
            return objects;
        }
    }

    public IEnumerable<GameObject> RootObjects => objects.Where(o => o.Transform.Parent is null && !o.IsDestroyed);

    public void MakeCurrent() => current = this;

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>The first system of this type (or one derived from it), or null. A hit is kept in the type's slot, so later calls take constant time.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        ref var held = ref Slot(SystemSlot<T>.Id);
        if (held is T known)
        {
            return known;
        }

        foreach (var s in systems)
        {
            if (s is T found)
            {
                held = found;
                return found;
            }
        }

        return null;
    }

    /// <summary>The system of this type, created and added on first use; constant time after that.</summary>
    public T GetOrAddSystem<T>(Func<T> create)
        where T : class, IFrameSystem
    {
        var found = GetSystem<T>();
        if (found is null)
        {
            found = create();
            systems.Add(found);
            Slot(SystemSlot<T>.Id) = found;
        }

        return found;
    }

    /// <summary>As <see cref="GetOrAddSystem{T}(Func{T})"/>, the system made from the runtime; a static lambda allocates nothing on later calls.</summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create)
        where T : class, IFrameSystem => GetSystem<T>() ?? AddMadeSystem(create);

    // Kept apart from the look-up: a lambda capturing the arguments would allocate on every call.
    private T AddMadeSystem<T>(Func<Runtime, T> create)
        where T : class, IFrameSystem
    {
        var made = create(this);
        systems.Add(made);
        Slot(SystemSlot<T>.Id) = made;
        return made;
    }

    /// <summary>The runtime's entry of a slot number (see <see cref="RuntimeLocal{T}"/>); the table grows when a new number is first used.</summary>
    internal ref object? Slot(int id)
    {
        if (id >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        }

        return ref slots[id];
    }

    /// <summary>Runs one frame of the given unscaled length.</summary>
    public void RunFrame(double deltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        foreach (var s in SystemsSnapshot())
        {
            s.AfterInput(this);
        }

        var list = GetFrameList();
        var updates = updateList.AsSpan(0, updateCount);
        walks++;
        // PERF: the hidden screens hold hundreds of widgets that have never started; the walk
        // looks for them only when something may have become ready to start since the last one.
        if (startsPending)
        {
            startsPending = false;
            foreach (var c in list)
            {
                if (!c.IsStarted && c.IsAwake && c.IsActiveAndEnabled)
                {
                    RunHook(c, FrameHook.Start);
                }
            }
        }

        foreach (var c in updates)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                RunHook(c, FrameHook.Update);
            }
        }

        walks--;

        Routines.Tick();
        foreach (var s in SystemsSnapshot())
        {
            s.PhysicsStep(this);
        }

        GetFrameList();
        walks++;
        foreach (var c in lateUpdateList.AsSpan(0, lateUpdateCount))
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                RunHook(c, FrameHook.LateUpdate);
            }
        }

        walks--;

        foreach (var s in SystemsSnapshot())
        {
            s.EndOfFrame(this);
        }

        FlushDestroyed();
        // Loads asked for this frame run in the order asked, each reporting done; a load asked for
        // while a level builds waits for the next frame.
        for (var n = pendingLoads.Count; n > 0; n--)
        {
            PerformLoad(pendingLoads.Dequeue());
        }
    }

    // ---- objects ----

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorld: false);
        }

        return go;
    }

    /// <summary>An active object with this name, or null.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every component of the given type on active objects, in frame order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var c in GetFrameList())
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                list.Add(t);
            }
        }

        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>Instantiates a template: a fresh tree keeping the template's name, local pose and layer.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        buildDepth++;
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorld: false);
            }
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            FlushAwake();
        }

        return root;
    }

    /// <summary>Instantiates the template at a resource path, or returns null (and logs) when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Resources.LoadTemplate(path);
        if (template is null)
        {
            Log.Warning($"template {ResourceStore.NormalizePath(path)} not found");
            return null;
        }

        return Instantiate(template, parent);
    }

    /// <summary>Builds several objects as one unit: awakes wait until the whole block is built.</summary>
    public T Build<T>(Func<T> build)
    {
        buildDepth++;
        try
        {
            return build();
        }
        finally
        {
            buildDepth--;
            if (buildDepth == 0)
            {
                FlushAwake();
            }
        }
    }

    public void Destroy(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        if (destroyQueue.Add(target))
        {
            destroyOrder.Add(target);
        }
    }

    /// <summary>Whether a deferred <see cref="Destroy"/> waits for this object at the end of the frame.</summary>
    public bool IsDestroyPending(EngineObject? target) => target is not null && destroyQueue.Contains(target);

    public void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        destroyQueue.Remove(target);
        destroyOrder.Remove(target);
        DestroyNow(target);
        CompactObjects();
    }

    public void RequestMemoryReclaim() => ReclaimRequests++;

    // ---- levels ----

    /// <summary>
    /// Starts loading a level. At the end of the frame every root object not kept across loads
    /// is destroyed and the level is built; the operation reports done from the next frame on.
    /// </summary>
    public LoadOperation LoadLevelAsync(string name)
    {
        var op = new LoadOperation(name);
        pendingLoads.Enqueue(op);
        return op;
    }

    // ---- application notifications ----

    public void NotifyPause(bool paused)
    {
        Application.IsPaused = paused;
        walks++;
        foreach (var c in GetFrameList())
        {
            if (c.IsAwake && c.IsActiveAndEnabled)
            {
                Guard(c, "pause", () => c.InvokePause(paused));
            }
        }

        walks--;
    }

    public void NotifyFocus(bool focused)
    {
        Application.IsFocused = focused;
        walks++;
        foreach (var c in GetFrameList())
        {
            if (c.IsAwake && c.IsActiveAndEnabled)
            {
                Guard(c, "focus", () => c.InvokeFocus(focused));
            }
        }

        walks--;
    }

    public void Dispose()
    {
        foreach (var o in objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null)
            {
                DestroyObjectNow(o);
            }
        }

        if (current == this)
        {
            current = null;
        }

        Storage.Dispose();
    }

    // ---- internals called by objects ----

    internal void RegisterObject(GameObject go)
    {
        go.Order = nextOrder++;
        objects.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = nextOrder++;
        components.Add(c);
        componentsDirty = true;
        startsPending = true;
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            AwakeNow(c);
        }
    }

    internal void OnParentChanged(GameObject go) => componentsDirty = true;

    /// <summary>Counts switches, moves in the tree and destructions: objects keep their active-in-hierarchy answer while it stands.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    /// <summary>A component was woken or enabled: the next frame looks for components to start.</summary>
    internal void OnStartMaybeReady() => startsPending = true;

    internal void OnActiveMaybeChanged(GameObject go, bool wasActive)
    {
        var now = go.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        startsPending |= now;

        // PERF: objects are switched on and off during play (pooled planes, effects, gauges), so
        // the subtree and component snapshots come from pools; hooks may switch other objects
        // inside this call, so each nesting level takes its own buffers.
        var subtree = RentObjects();
        var snapshot = RentComponents();
        try
        {
            Collect(go, subtree);
            if (now)
            {
                for (var i = 0; i < subtree.Count; i++)
                {
                    var o = subtree[i];
                    if (!o.ActiveInHierarchy)
                    {
                        continue;
                    }

                    snapshot.Clear();
                    snapshot.AddRange(o.ComponentList);
                    for (var k = 0; k < snapshot.Count; k++)
                    {
                        var c = snapshot[k];
                        if (c.IsDestroyed)
                        {
                            continue;
                        }

                        if (!c.IsAwake)
                        {
                            // Inside a build block awakes wait for the whole tree; enables of awake components do not.
                            if (buildDepth > 0)
                            {
                                if (!pendingAwake.Contains(c))
                                {
                                    pendingAwake.Add(c);
                                }
                            }
                            else
                            {
                                AwakeNow(c);
                            }
                        }
                        else if (c.Enabled)
                        {
                            Guard(c, "enable", static x => x.InvokeOnEnable());
                        }
                    }
                }
            }
            else
            {
                for (var i = 0; i < subtree.Count; i++)
                {
                    var o = subtree[i];
                    Routines.StopAllOf(o);
                    snapshot.Clear();
                    snapshot.AddRange(o.ComponentList);
                    for (var k = 0; k < snapshot.Count; k++)
                    {
                        var c = snapshot[k];
                        if (!c.IsDestroyed && c.IsAwake && c.Enabled && WasActiveBefore(o, go, wasActive))
                        {
                            Guard(c, "disable", static x => x.InvokeOnDisable());
                        }
                    }
                }
            }
        }
        finally
        {
            ReturnObjects(subtree);
            ReturnComponents(snapshot);
        }
    }

    private List<GameObject> RentObjects() => objectBuffers.Count > 0 ? objectBuffers.Pop() : new List<GameObject>();

    private List<Component> RentComponents() => componentBuffers.Count > 0 ? componentBuffers.Pop() : new List<Component>();

    private void ReturnObjects(List<GameObject> list)
    {
        list.Clear();
        objectBuffers.Push(list);
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        componentBuffers.Push(list);
    }

    private static bool WasActiveBefore(GameObject o, GameObject changed, bool changedWasActive)
    {
        if (!changedWasActive)
        {
            return false;
        }

        // Below the changed object, an object was active if its own chain up to the changed object was.
        for (var t = o.Transform; t is not null && t.GameObject != changed; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private void AwakeNow(Component c)
    {
        Guard(c, "awake", static x => x.InvokeAwake());
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            Guard(c, "enable", static x => x.InvokeOnEnable());
        }
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = RentComponents();
            batch.AddRange(pendingAwake);
            pendingAwake.Clear();
            foreach (var c in batch)
            {
                if (!c.IsDestroyed && !c.IsAwake && c.GameObject.ActiveInHierarchy)
                {
                    AwakeNow(c);
                }
            }

            ReturnComponents(batch);
        }
    }

    private static readonly Comparison<Component> FrameOrder = static (a, b) => a.GameObject.Order != b.GameObject.Order
        ? a.GameObject.Order.CompareTo(b.GameObject.Order)
        : a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// Components in frame order, rebuilt after objects come or go. PERF: the lists are refilled
    /// in place, so a frame that creates or destroys an object allocates nothing for them once
    /// they have grown to the scene's size; only a rebuild during a walk takes fresh arrays.
    /// </summary>
    private ReadOnlySpan<Component> GetFrameList()
    {
        if (componentsDirty)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            var n = components.Count;
            frameList = Room(frameList, n);
            updateList = Room(updateList, n);
            lateUpdateList = Room(lateUpdateList, n);
            components.CopyTo(frameList);
            Array.Clear(frameList, n, frameList.Length - n);
            // Every component has its own sequence number, so this order is total and any sort gives it.
            frameList.AsSpan(0, n).Sort(FrameOrder);
            updateCount = 0;
            lateUpdateCount = 0;
            for (var i = 0; i < n; i++)
            {
                var c = frameList[i];
                if (ComponentHooks.HasUpdate(c))
                {
                    updateList[updateCount++] = c;
                }

                if (ComponentHooks.HasLateUpdate(c))
                {
                    lateUpdateList[lateUpdateCount++] = c;
                }
            }

            Array.Clear(updateList, updateCount, updateList.Length - updateCount);
            Array.Clear(lateUpdateList, lateUpdateCount, lateUpdateList.Length - lateUpdateCount);
            frameCount = n;
            componentsDirty = false;
        }

        return frameList.AsSpan(0, frameCount);
    }

    /// <summary>The list itself when it holds n and no walk is using it, else a fresh one with room to grow.</summary>
    private Component[] Room(Component[] list, int n)
    {
        if (walks == 0 && list.Length >= n)
        {
            return list;
        }

        return new Component[Math.Max(n, Math.Min(list.Length * 2, n + 1024))];
    }

    private void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy handlers); keep going until the queue is empty.
        while (destroyOrder.Count > 0)
        {
            var batch = destroyBuffers.Count > 0 ? destroyBuffers.Pop() : new List<EngineObject>();
            batch.AddRange(destroyOrder);
            destroyOrder.Clear();
            destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (!target.IsDestroyed)
                {
                    DestroyNow(target);
                }
            }

            batch.Clear();
            destroyBuffers.Push(batch);
        }

        CompactObjects();
    }

    private void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.IsBeingDestroyed = true;

        // PERF: the snapshots come from the pools, so taking an object away (an animal's body
        // after its fall) allocates nothing; each level of the tree takes its own.
        var children = RentObjects();
        var own = RentComponents();
        try
        {
            var kids = go.Transform.Children;
            for (var i = 0; i < kids.Count; i++)
            {
                children.Add(kids[i].GameObject);
            }

            foreach (var child in children)
            {
                DestroyObjectNow(child);
            }

            own.AddRange(go.ComponentList);
            foreach (var c in own)
            {
                DestroyComponentNow(c);
            }
        }
        finally
        {
            ReturnObjects(children);
            ReturnComponents(own);
        }

        Routines.StopAllOf(go);
        go.Transform.DetachFromParentInternal();
        go.IsDestroyed = true;
        OnHierarchyChanged();

        // PERF: a destroyed object leaves its place in the list until the batch ends; removing
        // each one at once shifted the whole list, so destroying n objects cost n squared.
        objectsDirty = true;
        componentsDirty = true;
    }

    /// <summary>Closes the gaps destroyed objects left in the object list, keeping creation order.</summary>
    private void CompactObjects()
    {
        if (objectsDirty)
        {
            objectsDirty = false;
            objects.RemoveAll(static o => o.IsDestroyed);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.StopAllRoutines();
        // A component removed on its own must let go of what it registered on enable, as when its object goes.
        if (c.IsAwake && c.Enabled && c.GameObjectOrNull is { ActiveInHierarchy: true })
        {
            Guard(c, "disable", static x => x.InvokeOnDisable());
        }

        if (c.IsAwake)
        {
            Guard(c, "destroy", static x => x.InvokeOnDestroy());
        }

        c.IsDestroyed = true;
        c.GameObjectOrNull?.ComponentList.Remove(c);
        componentsDirty = true;
    }

    private void PerformLoad(LoadOperation op)
    {
        foreach (var root in RootObjects.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                DestroyObjectNow(root);
            }
        }

        CompactObjects();
        var level = Resources.FindLevel(op.LevelName);
        if (level is null)
        {
            Log.Warning($"level {op.LevelName} not found");
            op.Missing = true;
        }
        else
        {
            Build(() =>
            {
                level.Build(this);
                return 0;
            });
            AmbientLight = level.AmbientLight;
        }

        CurrentLevel = op.LevelName;
        op.IsDone = true;
    }

    private enum FrameHook
    {
        Start,
        Update,
        LateUpdate,
    }

    // PERF: the per-frame hooks are called without a delegate so an idle frame allocates nothing.
    private void RunHook(Component c, FrameHook hook)
    {
        try
        {
            switch (hook)
            {
                case FrameHook.Start:
                    c.InvokeStart();
                    break;
                case FrameHook.Update:
                    c.InvokeUpdate();
                    break;
                default:
                    c.InvokeLateUpdate();
                    break;
            }
        }
        catch (Exception ex)
        {
            var name = hook switch { FrameHook.Start => "start", FrameHook.Update => "update", _ => "late update" };
            Log.Error($"{c.GetType().Name}.{name} on {c.GameObjectOrNull?.Name} failed: {ex}");
        }
    }

    private IFrameSystem[] SystemsSnapshot()
    {
        if (systemsSnapshot.Length != systems.Count)
        {
            systemsSnapshot = systems.ToArray();
        }

        return systemsSnapshot;
    }

    // PERF: the hooks of switching objects on and off run during play; a static lambda over the
    // component is cached by the compiler, where a method group would make a delegate per call.
    private void Guard(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name}.{hook} on {c.GameObjectOrNull?.Name} failed: {ex}");
        }
    }

    private void Guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // One faulty component must not stop the frame for everybody else.
            Log.Error($"{c.GetType().Name}.{hook} on {c.GameObjectOrNull?.Name} failed: {ex}");
        }
    }
}
