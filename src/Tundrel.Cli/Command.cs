using System.Globalization;
using System.Numerics;

namespace Tundrel.Cli;

/// <summary>
/// One line the player typed, parsed. <see cref="Seconds"/> is a wait's, watch's or gesture's
/// length, <see cref="From"/> and <see cref="To"/> a touch's screen pixels (origin bottom left),
/// or for a ground touch the ground point's x and z in metres.
/// </summary>
public sealed record Command(CommandKind Kind, string Argument = "", double Seconds = 0, int Count = 0, Vector2 From = default, Vector2 To = default)
{
    public const int DefaultLogLines = 20;

    /// <summary>The most log lines one <c>log</c> shows: as many as the log keeps.</summary>
    public const int MaxLogLines = Tundrel.Engine.Diagnostics.EngineLog.MaxKeptLines;

    /// <summary>The farthest a ground point may be from the world's origin, in metres either way.</summary>
    public const float MaxMetres = 100_000f;

    /// <summary>The longest wait, watch or gesture, in seconds.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>The farthest a touch may be from the screen's corner, in pixels either way.</summary>
    public const float MaxPixels = 100_000f;

    /// <summary>
    /// Every command, in the order <c>help</c> lists them. A new command is one more entry here
    /// and one more case where the session carries it out.
    /// </summary>
    public static readonly IReadOnlyList<CommandEntry> All =
    [
        new("tap", "tap NAME", "tap the widget NAME (or Screen/Widget, or a button's text) on screen", ParseTap),
        new("touch", "touch X Y", "touch the screen at pixel X, Y (origin bottom left) and lift", ParseTouch),
        // The same word again, for help: the first entry parses both forms.
        new("touch", "touch ground X Z", "touch the screen where the ground point X, Z shows (metres: +x east, +z north, as map draws it)", ParseTouch),
        new("hold", "hold X Y SECONDS", "keep a finger down at X, Y for that long", rest => ParseGesture(CommandKind.Hold, rest, "hold X Y SECONDS", points: 1, timed: true)),
        new("drag", "drag X1 Y1 X2 Y2 SECONDS", "move a finger from X1, Y1 to X2, Y2 over that time, then lift", rest => ParseGesture(CommandKind.Drag, rest, "drag X1 Y1 X2 Y2 SECONDS", points: 2, timed: true)),
        new("type", "type TEXT", "type TEXT into the focused input field (tap it first); \\b deletes a character, \\n is the enter key", ParseType),
        new("back", "back", "press the device back key", rest => NoArgument(CommandKind.Back, "back", rest)),
        new("wait", "wait SECONDS", string.Create(CultureInfo.InvariantCulture, $"let the game run for that long (up to {MaxSeconds} s)"), rest => ParseSeconds(CommandKind.Wait, "wait", rest)),
        new("watch", "watch SECONDS", string.Create(CultureInfo.InvariantCulture, $"let the game run, showing look once a second (up to {MaxSeconds} s)"), rest => ParseSeconds(CommandKind.Watch, "watch", rest)),
        new("look", "look [all] [names] [world]", "show the screen as it reads; all: every screen; names: every widget by name and kind; world: the level's fixed points too", ParseLook),
        new("map", "map", "draw the level from above: walls, ground, named points and who is where", rest => NoArgument(CommandKind.Map, "map", rest)),
        new("log", "log [N]", string.Create(CultureInfo.InvariantCulture, $"show the last N log lines ({DefaultLogLines} unless given, up to {MaxLogLines}); each sound the game plays is a line"), ParseLog),
        PurchaseCommand.Entry,
        new("help", "help", "show this list", rest => NoArgument(CommandKind.Help, "help", rest)),
        new("quit", "quit", "leave the game", rest => NoArgument(CommandKind.Quit, "quit", rest), "exit"),
    ];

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
        foreach (var entry in All)
        {
            if (entry.Word == word || Array.IndexOf(entry.Aliases, word) >= 0)
            {
                (command, error) = entry.Parse(rest);
                return command is not null;
            }
        }

        error = $"unknown command '{TerminalText.Safe(word)}' (type help for the list)";
        return false;
    }

    private static (Command?, string?) ParseTap(string rest) => rest.Length == 0
        ? (null, "tap needs the name or the text of a widget, e.g. tap m_btnStart")
        : (new Command(CommandKind.Tap, rest), null);

    private static (Command?, string?) ParseType(string rest) => rest.Length == 0
        ? (null, "type needs the text to type, e.g. type Rex")
        : (new Command(CommandKind.Type, rest), null);

    /// <summary>look takes any of all, names and world, in any order, e.g. "look names all".</summary>
    private static (Command?, string?) ParseLook(string rest)
    {
        var words = rest.ToLowerInvariant().Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        foreach (var word in words)
        {
            if (word is not ("all" or "names" or "world"))
            {
                return (null, $"look takes nothing, all, names or world (got '{TerminalText.Safe(rest)}')");
            }
        }

        return (new Command(CommandKind.Look, string.Join(' ', words.Distinct().Order(StringComparer.Ordinal))), null);
    }

    private static (Command?, string?) ParseLog(string rest)
    {
        var count = DefaultLogLines;
        if (rest.Length > 0 && (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxLogLines))
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"log takes an optional number of lines from 1 to {MaxLogLines}, e.g. log 50 (got '{TerminalText.Safe(rest)}')"));
        }

        return (new Command(CommandKind.Log, Count: count), null);
    }

    private static (Command?, string?) ParseSeconds(CommandKind kind, string word, string rest) => TrySeconds(rest, out var seconds)
        ? (new Command(kind, rest, Seconds: seconds), null)
        : (null, string.Create(CultureInfo.InvariantCulture, $"{word} needs a number of seconds from 0 to {MaxSeconds}, e.g. {word} 1.5 (got '{TerminalText.Safe(rest)}')"));

    private static (Command?, string?) NoArgument(CommandKind kind, string word, string rest) => rest.Length == 0
        ? (new Command(kind), null)
        : (null, $"{word} takes no argument (got '{TerminalText.Safe(rest)}')");

    /// <summary>"touch X Y" touches a pixel; "touch ground X Z" the pixel over a ground point, found when it is played.</summary>
    private static (Command?, string?) ParseTouch(string rest)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !parts[0].Equals("ground", StringComparison.OrdinalIgnoreCase))
        {
            return ParseGesture(CommandKind.Touch, rest, "touch X Y", points: 1, timed: false);
        }

        var x = 0f;
        var z = 0f;
        var ok = parts.Length == 3 && Metres(parts[1], out x) && Metres(parts[2], out z);
        return ok
            ? (new Command(CommandKind.TouchGround, rest, From: new Vector2(x, z), To: new Vector2(x, z)), null)
            : (null, $"touch ground needs X Z: a ground point in metres, +x east and +z north as map draws it, each within ±100,000 (got '{TerminalText.Safe(rest)}')");
    }

    private static bool Metres(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && Math.Abs(value) <= MaxMetres;

    private static (Command?, string?) ParseGesture(CommandKind kind, string rest, string usage, int points, bool timed)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var expected = (points * 2) + (timed ? 1 : 0);
        var numbers = new float[points * 2];
        var seconds = 0.0;
        var ok = parts.Length == expected;
        for (var i = 0; ok && i < numbers.Length; i++)
        {
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) && float.IsFinite(numbers[i]) && Math.Abs(numbers[i]) <= MaxPixels;
        }

        if (ok && timed)
        {
            ok = TrySeconds(parts[^1], out seconds);
        }

        if (!ok)
        {
            return (null, $"{usage.Split(' ')[0]} needs {usage[(usage.IndexOf(' ') + 1)..]}: screen pixels from the bottom left, each within ±100,000{(timed ? string.Create(CultureInfo.InvariantCulture, $" and seconds from 0 to {MaxSeconds}") : string.Empty)} (got '{TerminalText.Safe(rest)}')");
        }

        var from = new Vector2(numbers[0], numbers[1]);
        var to = points == 2 ? new Vector2(numbers[2], numbers[3]) : from;
        return (new Command(kind, rest, Seconds: seconds, From: from, To: to), null);
    }

    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && !double.IsNaN(seconds) && seconds >= 0 && seconds <= MaxSeconds;
}
