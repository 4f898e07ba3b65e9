using System.Globalization;
using System.Text;

namespace Tundrel.Cli;

/// <summary>
/// Makes typed text safe to print: control and formatting characters are shown as escapes (so
/// a typed escape sequence cannot restyle the terminal) and long input is cut.
/// </summary>
public static class TerminalText
{
    /// <summary>How much of a typed command is printed back.</summary>
    public const int MaxEcho = 120;

    /// <summary>A text the game shows, kept whole and with its line breaks, every other control character escaped.</summary>
    public static string Shown(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var clean = true;
        foreach (var c in text)
        {
            if (c != '\n' && NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }

        if (clean)
        {
            return text;
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Safe(lines[i], int.MaxValue);
        }

        return string.Join('\n', lines);
    }

    /// <summary>The text with every control or invisible formatting character escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Safe(string text, int max = MaxEcho)
    {
        ArgumentNullException.ThrowIfNull(text);
        var builder = new StringBuilder(Math.Min(text.Length, max) + 16);
        var shown = 0;
        for (; shown < text.Length && builder.Length < max; shown++)
        {
            var c = text[shown];
            switch (c)
            {
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        builder.Append(c <= 0xff ? $"\\x{(int)c:x2}" : $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        if (shown < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $"... ({text.Length - shown} more characters)");
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
