namespace Tundrel.Engine.Animation;

/// <summary>A state of a controller: what would be a clip, with its length, speed and looping.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<AnimatorStateBehaviour>> behaviours = new();
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, int index, string name, float length, float speed, bool loop)
    {
        this.controller = controller;
        Index = index;
        Name = name;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Length of one play in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Playback speed of the state, multiplied with the animator's speed.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<AnimatorStateBehaviour>> BehaviourFactories => behaviours;

    /// <summary>Attaches a behaviour; every animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>()
        where T : AnimatorStateBehaviour, new()
    {
        controller.ThrowIfFrozen();
        behaviours.Add(static () => new T());
        return this;
    }

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);
}
