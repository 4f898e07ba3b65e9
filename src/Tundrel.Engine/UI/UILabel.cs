using System.Globalization;

namespace Tundrel.Engine.UI;

/// <summary>
/// A text. The text is kept and shown exactly as given: nothing in it is read as markup, so
/// what a player typed can never change colours or layout. A whole number given with
/// <see cref="SetNumber"/> becomes text only when the text is read, so a counter that moves
/// in play (gold picked up, a score, a damage number) makes no string in the frame it moves.
/// </summary>
public sealed class UILabel : UIWidget
{
    private string? text = string.Empty;
    private string numberPrefix = string.Empty;
    private long number;

    public string Text
    {
        get => text ??= numberPrefix + number.ToString(CultureInfo.InvariantCulture);
        set => text = value ?? string.Empty;
    }

    /// <summary>Shows a whole number in invariant digits (as <c>long.ToString</c> gives it), after the prefix when one is given ("+12").</summary>
    public void SetNumber(long value, string? prefix = null)
    {
        prefix ??= string.Empty;
        if (text is null && number == value && string.Equals(numberPrefix, prefix, StringComparison.Ordinal))
        {
            return;
        }

        number = value;
        numberPrefix = prefix;
        text = null;
    }
}
