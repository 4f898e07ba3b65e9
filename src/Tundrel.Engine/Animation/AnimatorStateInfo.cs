namespace Tundrel.Engine.Animation;

/// <summary>A snapshot of what an animator plays: the state, its length and looping, and how far it is.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, bool Loop, float NormalizedTime, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
