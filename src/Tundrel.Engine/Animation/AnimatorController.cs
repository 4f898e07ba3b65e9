namespace Tundrel.Engine.Animation;

/// <summary>
/// The definition an animator plays: parameters with types and starting values, states, the
/// transitions between them (also from any state) and the default state. Templates build one in
/// code and may share it between many animators; once an animator uses it, it can no longer
/// change.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Set once an animator uses the controller.</summary>
    public bool IsFrozen { get; private set; }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        if (parametersByName.ContainsKey(name))
        {
            throw new ArgumentException($"controller {Name} has a parameter {name} already", nameof(name));
        }

        var p = new AnimatorParameter(parameters.Count, name, type, defaultValue);
        parameters.Add(p);
        parametersByName[name] = p;
        return this;
    }

    /// <summary>Adds a state; <paramref name="length"/> is one play in seconds at speed 1.</summary>
    public AnimatorState AddState(string name, float length = 1f, float speed = 1f, bool loop = true)
    {
        ThrowIfFrozen();
        if (statesByName.ContainsKey(name))
        {
            throw new ArgumentException($"controller {Name} has a state {name} already", nameof(name));
        }

        if (!(length >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "a state's length is zero or more seconds");
        }

        var s = new AnimatorState(this, states.Count, name, length, speed, loop);
        states.Add(s);
        statesByName[name] = s;
        DefaultState ??= s;
        return s;
    }

    public AnimatorController SetDefaultState(string name)
    {
        ThrowIfFrozen();
        DefaultState = FindState(name) ?? throw new ArgumentException($"no state {name} in controller {Name}", nameof(name));
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        ThrowIfFrozen();
        var source = FindState(from) ?? throw new ArgumentException($"no state {from} in controller {Name}", nameof(from));
        var t = new AnimatorTransition(this, source, RequireState(to));
        source.AddTransition(t);
        return t;
    }

    /// <summary>A transition checked from whichever state plays, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        ThrowIfFrozen();
        var t = new AnimatorTransition(this, null, RequireState(to));
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => parametersByName.GetValueOrDefault(name);

    internal void Freeze() => IsFrozen = true;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"controller {Name} is in use by an animator and can no longer change");
        }
    }

    private AnimatorState RequireState(string name) => FindState(name) ?? throw new ArgumentException($"no state {name} in controller {Name}", nameof(name));
}
