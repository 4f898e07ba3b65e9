using System.Globalization;

namespace Tundrel.Cli;

/// <summary>One line the player typed, parsed. A line that is not a command gives an error text instead.</summary>
public sealed record Command(CommandKind Kind, string Argument = "", double Seconds = 0, int Count = 0)
{
    public const int DefaultLogLines = 20;

    /// <summary>Parses a line; blank lines and lines starting with '#' give neither a command nor an error.</summary>
    public static bool TryParse(string line, out Command? command, out string? error)
    {
        command = null;
        error = null;
        var text = line.Trim();
        if (text.Length == 0 || text.StartsWith('#'))
        {
            return false;
        }

        var space = text.IndexOfAny([' ', '\t']);
        var word = (space < 0 ? text : text[..space]).ToLowerInvariant();
        var rest = space < 0 ? string.Empty : text[(space + 1)..].Trim();
        switch (word)
        {
            case "tap":
                if (rest.Length == 0)
                {
                    error = "tap needs the name of a widget, e.g. tap m_btnStart";
                    return false;
                }

                command = new Command(CommandKind.Tap, rest);
                return true;
            case "wait":
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || seconds > 3600 || double.IsNaN(seconds))
                {
                    error = $"wait needs a number of seconds from 0 to 3600, e.g. wait 1.5 (got '{rest}')";
                    return false;
                }

                command = new Command(CommandKind.Wait, rest, Seconds: seconds);
                return true;
            case "log":
                var count = DefaultLogLines;
                if (rest.Length > 0 && (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1))
                {
                    error = $"log takes an optional number of lines, e.g. log 50 (got '{rest}')";
                    return false;
                }

                command = new Command(CommandKind.Log, Count: count);
                return true;
            case PurchaseCommand.Word:
                return PurchaseCommand.TryParse(rest, out command, out error);
            case "back" or "look" or "help" or "quit" or "exit" when rest.Length == 0:
                command = new Command(word switch
                {
                    "back" => CommandKind.Back,
                    "look" => CommandKind.Look,
                    "help" => CommandKind.Help,
                    _ => CommandKind.Quit,
                });
                return true;
            case "back" or "look" or "help" or "quit" or "exit":
                error = $"{word} takes no argument (got '{rest}')";
                return false;
            default:
                error = $"unknown command '{word}' (type help for the list)";
                return false;
        }
    }
}
