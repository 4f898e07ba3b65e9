namespace Tundrel.Engine.UI;

/// <summary>
/// A component whose object front ends list among a screen's widgets in words of its own: a
/// pointer or marker that has no text to read. The words are built only when someone asks.
/// </summary>
public interface IUIDescribed
{
    /// <summary>What the object is, in a word or two ("arrow").</summary>
    string DescribedKind { get; }

    /// <summary>What it shows now.</summary>
    string Describe();
}
