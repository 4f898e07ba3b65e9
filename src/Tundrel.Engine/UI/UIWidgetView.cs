using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// One widget as a front end shows it. <see cref="Path"/> ("Screen/Child/Widget") is what
/// <see cref="UIAutomation.Tap"/> accepts; <see cref="Text"/> is a label's text, a button's or
/// toggle's caption, or an input field's text; <see cref="Value"/> is a bar's value, or 1 and 0
/// for a toggle, a radar chart's largest value; <see cref="Group"/> is a toggle's group; <see cref="Images"/> names the
/// icon-sized pictures drawn next to a label (a counter beside its currency icon); <see cref="Values"/>
/// a radar chart's values, axis by axis, and <see cref="Reach"/> how far its shape reaches on each
/// (0 the centre, 1 the rim); <see cref="Role"/> what a described object is (<see cref="IUIDescribed.DescribedKind"/>);
/// <see cref="Centre"/> and <see cref="Size"/> where it is drawn, in screen pixels (origin bottom left),
/// so a front end can read a screen top to bottom; <see cref="Target"/> the object itself.
/// </summary>
public sealed record UIWidgetView(
    UIWidgetKind Kind,
    string Name,
    string Path,
    string Text,
    bool Enabled,
    float Value,
    int Group,
    bool Focused)
{
    public IReadOnlyList<string> Images { get; init; } = [];

    public IReadOnlyList<float> Values { get; init; } = [];

    public IReadOnlyList<float> Reach { get; init; } = [];

    public string Role { get; init; } = string.Empty;

    public Vector2 Centre { get; init; }

    public Vector2 Size { get; init; }

    public GameObject? Target { get; init; }
}
