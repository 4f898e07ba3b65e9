namespace Tundrel.Engine.Animation;

/// <summary>A named parameter of a controller with its type and starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(int index, string name, AnimatorParameterType type, float defaultValue)
    {
        Index = index;
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public int Index { get; }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value: 0 or 1 for bools and triggers, the number for ints and floats.</summary>
    public float DefaultValue { get; }
}
