using Tundrel.Engine.Core;

namespace Tundrel.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameter values of its own, the
/// state that plays and how far. Nothing is drawn; what is set and which state plays is what
/// the game and its tests observe. Animators move on once per frame after the updates and
/// routines (see <see cref="AnimatorSystem"/>): time first, then at most one transition.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorState? current;
    private float[] values = [];
    private AnimatorStateBehaviour[][] behaviours = [];
    private HashSet<string>? reportedNames;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            if (current is not null)
            {
                Exit();
            }

            controller = value;
            current = null;
            StateTime = 0f;
            if (value is null)
            {
                values = [];
                behaviours = [];
                return;
            }

            value.Freeze();
            values = new float[value.Parameters.Count];
            ResetParameters();
            behaviours = new AnimatorStateBehaviour[value.States.Count][];
            for (var s = 0; s < value.States.Count; s++)
            {
                var factories = value.States[s].BehaviourFactories;
                behaviours[s] = new AnimatorStateBehaviour[factories.Count];
                for (var b = 0; b < factories.Count; b++)
                {
                    behaviours[s][b] = factories[b]();
                }
            }

            if (value.DefaultState is not null)
            {
                Enter(value.DefaultState, 0f);
            }
        }
    }

    /// <summary>Playback speed of the whole animator (1 = as authored; 0 holds the state where it is).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state that plays, or empty without a controller.</summary>
    public string CurrentStateName => current?.Name ?? string.Empty;

    /// <summary>Name of the state played before the current one, or empty.</summary>
    public string PreviousStateName { get; private set; } = string.Empty;

    /// <summary>Seconds of the state's own time played since it was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>
    /// Plays so far over the state's length: 0.5 half way through the first play, 2.25 a quarter
    /// into the third loop. A non-looping state stops at 1.
    /// </summary>
    public float NormalizedTime => current switch
    {
        null => 0f,
        { Length: <= 0f } => 1f, // a state of no length has played as soon as it starts
        _ => StateTime / current.Length,
    };

    /// <summary>Raised with the state's name after a state is entered (also the default state when the controller is set).</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name when a state is left.</summary>
    public event Action<string>? StateExited;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Every parameter back to its starting value.</summary>
    public void ResetParameters()
    {
        if (controller is null)
        {
            return;
        }

        for (var i = 0; i < values.Length; i++)
        {
            values[i] = controller.Parameters[i].DefaultValue;
        }
    }

    /// <summary>Jumps to a state at once (leaving the current one), at the given normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Runtime.Log.Warning($"Animator on {GameObjectName}: no state {stateName} in controller {controller?.Name ?? "(none)"}");
            return;
        }

        if (current is not null)
        {
            Exit();
        }

        Enter(state, normalizedTime * state.Length);
    }

    /// <summary>The first behaviour of type T on any state of this animator, or null.</summary>
    public T? GetBehaviour<T>()
        where T : AnimatorStateBehaviour
    {
        foreach (var list in behaviours)
        {
            foreach (var b in list)
            {
                if (b is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Moves the animator on by <paramref name="deltaTime"/> seconds of scaled time, as the frame
    /// does: the state's time grows by it times both speeds, then the first transition whose
    /// conditions hold fires (any-state transitions first; one that holds into the playing state
    /// keeps it and ends the check).
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (current is null || controller is null)
        {
            return;
        }

        var state = current;
        StateTime += deltaTime * Speed * state.Speed;
        if (!state.Loop && StateTime > state.Length)
        {
            StateTime = state.Length;
        }

        var list = behaviours[state.Index];
        for (var i = 0; i < list.Length && ReferenceEquals(current, state); i++)
        {
            Guard(list[i], BehaviourHook.Update, state);
        }

        if (!ReferenceEquals(current, state))
        {
            return;
        }

        // Any-state transitions go by priority. One that holds but leads into the state already
        // playing (and may not start it again) has the animator where it wants it: the state
        // keeps playing and nothing of lower priority is checked, so a clip picked by "skill == 12"
        // is not swapped for the general "skill > 0" clip while the index is still raised.
        var anyState = controller.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (!Holds(t))
            {
                continue;
            }

            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, state))
            {
                return;
            }

            Fire(t);
            return;
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    protected override void OnEnable() => AnimatorSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => AnimatorSystem.Of(Runtime).Remove(this);

    private string GameObjectName => GameObject.Name;

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = values[c.Parameter.Index];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        // The triggers a transition fires on are used up by it.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
            {
                values[conditions[i].Parameter.Index] = 0f;
            }
        }

        Exit();
        Enter(t.Destination, 0f);
    }

    private void Exit()
    {
        var state = current!;
        var list = behaviours[state.Index];
        for (var i = 0; i < list.Length; i++)
        {
            Guard(list[i], BehaviourHook.Exit, state);
        }

        PreviousStateName = state.Name;
        current = null;
        try
        {
            StateExited?.Invoke(state.Name);
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"Animator on {GameObjectName}: state exit of {state.Name} failed: {ex}");
        }
    }

    private void Enter(AnimatorState state, float time)
    {
        current = state;
        StateTime = state.Loop ? time : Math.Min(time, state.Length);
        var list = behaviours[state.Index];
        for (var i = 0; i < list.Length && ReferenceEquals(current, state); i++)
        {
            Guard(list[i], BehaviourHook.Enter, state);
        }

        if (!ReferenceEquals(current, state))
        {
            return;
        }

        try
        {
            StateEntered?.Invoke(state.Name);
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"Animator on {GameObjectName}: state enter of {state.Name} failed: {ex}");
        }
    }

    private void Guard(AnimatorStateBehaviour behaviour, BehaviourHook hook, AnimatorState state)
    {
        try
        {
            switch (hook)
            {
                case BehaviourHook.Enter:
                    behaviour.OnStateEnter(this, state);
                    break;
                case BehaviourHook.Update:
                    behaviour.OnStateUpdate(this, state);
                    break;
                default:
                    behaviour.OnStateExit(this, state);
                    break;
            }
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"{behaviour.GetType().Name}.{hook} on {GameObjectName} ({state.Name}) failed: {ex}");
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var p = controller?.FindParameter(name);
        if (p is null || p.Type != type)
        {
            Report(name, type);
            return;
        }

        values[p.Index] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(name);
        if (p is null || p.Type != type)
        {
            Report(name, type);
            return 0f;
        }

        return values[p.Index];
    }

    // A wrong name tends to be asked every frame; it is reported once per animator.
    private void Report(string name, AnimatorParameterType type)
    {
        reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (!reportedNames.Add(name))
        {
            return;
        }

        var p = controller?.FindParameter(name);
        var why = controller is null ? "it has no controller" : p is null ? $"controller {controller.Name} has no such parameter" : $"it is a {p.Type}";
        Runtime.Log.Warning($"Animator on {GameObjectName}: parameter {name} used as {type}, but {why}");
    }

    private enum BehaviourHook
    {
        Enter,
        Update,
        Exit,
    }
}
