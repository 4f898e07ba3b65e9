using System.Globalization;

namespace Tundrel.Engine.UI;

/// <summary>
/// A text. The text is kept and shown exactly as given: nothing in it is read as markup, so
/// what a player typed can never change colours or layout. A whole number given with
/// <see cref="SetNumber"/> becomes text only when the text is read, so a counter that moves
/// in play (gold picked up, a score) makes no string in the frame it moves.
/// </summary>
public sealed class UILabel : UIWidget
{
    private string? text = string.Empty;
    private long number;

    public string Text
    {
        get => text ??= number.ToString(CultureInfo.InvariantCulture);
        set => text = value ?? string.Empty;
    }

    /// <summary>Shows a whole number in invariant digits (as <c>long.ToString</c> gives it).</summary>
    public void SetNumber(long value)
    {
        if (text is null && number == value)
        {
            return;
        }

        number = value;
        text = null;
    }
}
