using System.Collections;
using Tundrel.Engine.Routines;

namespace Tundrel.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Every hook is optional: override what you need.
/// Awake runs when the component first finds itself on an object active in the hierarchy;
/// Start runs once at the beginning of the next update pass, before the first Update.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                gameObject?.Runtime.OnStartMaybeReady();
            }

            if (gameObject is not null && !IsDestroyed && IsAwake && gameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    OnEnable();
                }
                else
                {
                    OnDisable();
                }
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && !IsDestroyed && gameObject.ActiveInHierarchy;

    internal GameObject? GameObjectOrNull => gameObject;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal long Sequence { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine: it runs at once up to its first yield, then once per frame after the updates.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Starts a routine nobody waits on or stops by its handle; its record is reused once it ends.</summary>
    public void RunRoutine(IEnumerator routine) => Runtime.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    internal void Bind(GameObject owner) => gameObject = owner;

    internal void InvokeAwake()
    {
        IsAwake = true;
        gameObject?.Runtime.OnStartMaybeReady();
        Awake();
    }

    internal void InvokeStart()
    {
        IsStarted = true;
        Start();
    }

    internal void InvokeUpdate() => Update();

    // The delegate binds the override the frame would call, whatever class in between declares it.
    internal bool OverridesUpdate() => ((Action)Update).Method.DeclaringType != typeof(Component);

    internal bool OverridesLateUpdate() => ((Action)LateUpdate).Method.DeclaringType != typeof(Component);

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeTriggerEnter(Component other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Component other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Component other) => OnTriggerExit(other);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>
    /// Called in the physics step when a trigger and another collider start to overlap, on the
    /// trigger's object and on the other's; <paramref name="other"/> is the collider on the far side.
    /// </summary>
    protected virtual void OnTriggerEnter(Component other)
    {
    }

    /// <summary>Called in every later physics step while the two still overlap.</summary>
    protected virtual void OnTriggerStay(Component other)
    {
    }

    /// <summary>Called in the physics step after the two stopped overlapping (not when either is switched off).</summary>
    protected virtual void OnTriggerExit(Component other)
    {
    }
}
