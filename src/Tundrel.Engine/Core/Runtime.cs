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

    private readonly ObjectRegistry objects = new();
    private readonly FrameLists frameLists = new();
    private readonly SystemRegistry systems = new();
    private readonly HookGuard hooks;
    private readonly ComponentActivation activation;
    private readonly DestroyQueue destroyQueue;
    private readonly Queue<LoadOperation> pendingLoads = new();

    // A component may be ready to start: one was added, woken, enabled or put in an active tree.
    private bool startsPending = true;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = new EngineLog(() => Time.FrameCount);
        Routines = new RoutineScheduler(this);
        hooks = new HookGuard(Log);
        var objectLists = new ListPool<GameObject>();
        var componentLists = new ListPool<Component>();
        activation = new ComponentActivation(hooks, Routines, objectLists, componentLists);
        destroyQueue = new DestroyQueue(this, hooks, objects, frameLists, objectLists, componentLists);
        DeviceClock = options.DeviceClock;
        Random = new GameRandom(options.RandomSeed);
        Resources = new ResourceStore(options.ContentRoot);
        DataFolder = options.DataFolder;

        // The folder is taken before anything in it is read or written: a second game on it would
        // overwrite this one's files, and its sweep of leftovers could remove a file being written.
        Storage = new DataStorage(DataFolder, Log, () => Resources.ContentRoot);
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
            objects.Compact();
            return objects.All;
        }
    }

    public IEnumerable<GameObject> RootObjects => objects.All.Where(o => o.Transform.Parent is null && !o.IsDestroyed);

    public void MakeCurrent() => current = this;

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>The first system of this type (or one derived from it), or null. A hit is kept in the type's slot, so later calls take constant time.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem => systems.Find<T>();

    /// <summary>The system of this type, created and added on first use; constant time after that.</summary>
    public T GetOrAddSystem<T>(Func<T> create)
        where T : class, IFrameSystem
    {
        var found = GetSystem<T>();
        if (found is null)
        {
            found = create();
            systems.AddInSlot(found);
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
        systems.AddInSlot(made);
        return made;
    }

    /// <summary>The runtime's entry of a slot number (see <see cref="RuntimeLocal{T}"/>); the table grows when a new number is first used.</summary>
    internal ref object? Slot(int id) => ref systems.Slot(id);

    /// <summary>Runs one frame of the given unscaled length.</summary>
    public void RunFrame(double deltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        foreach (var s in systems.Snapshot())
        {
            s.AfterInput(this);
        }

        var list = frameLists.Refresh();
        var updates = frameLists.Updates;
        frameLists.BeginWalk();
        // PERF: the hidden screens hold hundreds of widgets that have never started; the walk
        // looks for them only when something may have become ready to start since the last one.
        if (startsPending)
        {
            startsPending = false;
            foreach (var c in list)
            {
                if (!c.IsStarted && c.IsAwake && c.IsActiveAndEnabled)
                {
                    hooks.Run(c, FrameHook.Start);
                }
            }
        }

        foreach (var c in updates)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                hooks.Run(c, FrameHook.Update);
            }
        }

        frameLists.EndWalk();

        Routines.Tick();
        foreach (var s in systems.Snapshot())
        {
            s.PhysicsStep(this);
        }

        frameLists.Refresh();
        frameLists.BeginWalk();
        foreach (var c in frameLists.LateUpdates)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                hooks.Run(c, FrameHook.LateUpdate);
            }
        }

        frameLists.EndWalk();

        foreach (var s in systems.Snapshot())
        {
            s.EndOfFrame(this);
        }

        destroyQueue.Flush();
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
    public GameObject? FindObject(string name) => objects.Find(name);

    /// <summary>Every component of the given type on active objects, in frame order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var c in frameLists.Refresh())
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
        activation.EnterBuild();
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
            activation.LeaveBuild();
        }

        activation.AwakeIfBuilt();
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
        activation.EnterBuild();
        try
        {
            return build();
        }
        finally
        {
            activation.LeaveBuild();
            activation.AwakeIfBuilt();
        }
    }

    public void Destroy(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        destroyQueue.Enqueue(target);
    }

    /// <summary>Whether a deferred <see cref="Destroy"/> waits for this object at the end of the frame.</summary>
    public bool IsDestroyPending(EngineObject? target) => target is not null && destroyQueue.IsQueued(target);

    public void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        destroyQueue.DestroyImmediate(target);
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
        frameLists.BeginWalk();
        foreach (var c in frameLists.Refresh())
        {
            if (c.IsAwake && c.IsActiveAndEnabled)
            {
                hooks.Run(c, "pause", () => c.InvokePause(paused));
            }
        }

        frameLists.EndWalk();
    }

    public void NotifyFocus(bool focused)
    {
        Application.IsFocused = focused;
        frameLists.BeginWalk();
        foreach (var c in frameLists.Refresh())
        {
            if (c.IsAwake && c.IsActiveAndEnabled)
            {
                hooks.Run(c, "focus", () => c.InvokeFocus(focused));
            }
        }

        frameLists.EndWalk();
    }

    public void Dispose()
    {
        foreach (var o in objects.All.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null)
            {
                destroyQueue.DestroyObjectNow(o);
            }
        }

        if (current == this)
        {
            current = null;
        }

        Storage.Dispose();
    }

    // ---- internals called by objects ----

    internal void RegisterObject(GameObject go) => objects.Register(go);

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = objects.NextOrder();
        frameLists.Add(c);
        startsPending = true;
        activation.Added(c);
    }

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
        activation.ActiveChanged(go, wasActive, now);
    }

    private void PerformLoad(LoadOperation op)
    {
        foreach (var root in RootObjects.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                destroyQueue.DestroyObjectNow(root);
            }
        }

        objects.Compact();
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
}
