using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.UI;

namespace Tundrel.Cli;

/// <summary>
/// What a player keeps an eye on between two commands: the screens showing, the counters read
/// beside their icons, the message box's text and the lead dog's state. Two of them, taken
/// before and after a tap, give the one line that says what the tap did.
/// </summary>
public sealed class PlaySnapshot
{
    /// <summary>The world object whose state stands for the lead dog: the one the game marks main.</summary>
    public const string MainMark = "main";

    private readonly List<string> screens = [];
    private readonly Dictionary<string, (string Word, string Value)> counters = new(StringComparer.Ordinal);
    private readonly List<string> counterOrder = [];
    private readonly Dictionary<string, string> worldLines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly List<string> textOrder = [];

    /// <summary>Texts on screen named in one tap's line at most, beside the counters.</summary>
    public const int MaxTexts = 2;

    /// <summary>World lines named in one tap's line at most; more are summed up.</summary>
    public const int MaxWorldLines = 2;

    /// <summary>How much of one world line the tap's line repeats.</summary>
    public const int MaxWorldLineLength = 160;

    private PlaySnapshot()
    {
    }

    public IReadOnlyList<string> Screens => screens;

    public string? MessageBox { get; private set; }

    public string? DogName { get; private set; }

    public string? DogState { get; private set; }

    public System.Numerics.Vector3 DogPosition { get; private set; }

    /// <summary>How far, in metres, the lead dog must have gone for the line to say where it is now.</summary>
    public const float MovedMetres = 0.5f;

    public static PlaySnapshot Take(Runtime runtime)
    {
        var snapshot = new PlaySnapshot();
        foreach (var screen in new UIAutomation(runtime).Describe())
        {
            snapshot.screens.Add(screen.Name);
            if (screen.Name == UiScreenView.MessageBoxScreen)
            {
                snapshot.MessageBox = string.Join(" / ", screen.Widgets
                    .Where(w => w.Kind == UIWidgetKind.Label && w.Text.Trim().Length > 0)
                    .Select(w => w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal)));
            }

            foreach (var w in screen.Widgets)
            {
                var word = ScreenReading.CounterWord(w, runtime);
                if (word is not null && snapshot.counters.TryAdd(w.Path, (word, w.Text.Trim())))
                {
                    snapshot.counterOrder.Add(w.Path);
                }
                else if (word is null && w.Kind == UIWidgetKind.Label && snapshot.texts.TryAdd(w.Path, w.Text.Trim()))
                {
                    snapshot.textOrder.Add(w.Path);
                }

                // A toggle switched is a change as well: "[3] on".
                var caption = w.Text.Trim().Length == 0 ? w.Name : w.Text.Trim();
                if (w.Kind == UIWidgetKind.Toggle && snapshot.counters.TryAdd(w.Path, ($"[{caption}]", w.Value >= 0.5f ? "on" : "off")))
                {
                    snapshot.counterOrder.Add(w.Path);
                }
            }
        }

        try
        {
            var world = WorldDescription.Collect(runtime);
            foreach (var line in world.Lines)
            {
                // Only "what: how" lines, keyed and compared with their figures left out, so a
                // clock or a distance that runs on is no change but a new state is.
                var colon = line.IndexOf(':');
                if (colon > 0)
                {
                    snapshot.worldLines.TryAdd(Figureless(line[..colon]), line);
                }
            }

            foreach (var o in world.Objects)
            {
                if (o.State.Split(',').Any(p => p.Trim() == MainMark))
                {
                    snapshot.DogName = o.Name;
                    snapshot.DogState = o.State;
                    snapshot.DogPosition = o.Position;
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // As in look: a describer that fails costs the line its dog, never the command.
            snapshot.DogName = null;
            snapshot.DogState = null;
        }

        return snapshot;
    }

    /// <summary>The changes from <paramref name="before"/> to this, "; " between them, or "nothing changed".</summary>
    public string ChangesSince(PlaySnapshot before)
    {
        var parts = new List<string>();
        var opened = screens.Where(s => !before.screens.Contains(s)).Select(ScreenReading.Title).ToList();
        var closed = before.screens.Where(s => !screens.Contains(s)).Select(ScreenReading.Title).ToList();
        if (opened.Count > 0)
        {
            parts.Add("opened " + string.Join(", ", opened));
        }

        if (closed.Count > 0)
        {
            parts.Add("closed " + string.Join(", ", closed));
        }

        foreach (var path in counterOrder)
        {
            var (word, value) = counters[path];
            if (before.counters.TryGetValue(path, out var old) && old.Value != value)
            {
                parts.Add(value is "on" or "off" && old.Value is "on" or "off" ? $"{word} {value}" : $"{word} {old.Value} → {value}");
            }
        }

        // A text that now says something else ("Accept" → "In progress"); a clock running on is no change.
        var changedTexts = textOrder
            .Where(p => before.texts.TryGetValue(p, out var was) && Figureless(was) != Figureless(texts[p]) && was.Length > 0 && texts[p].Length > 0)
            .Select(p => $"\"{Short(before.texts[p])}\" → \"{Short(texts[p])}\"")
            .ToList();
        parts.AddRange(changedTexts.Take(MaxTexts));

        if (MessageBox is not null && (before.MessageBox is null || before.MessageBox != MessageBox))
        {
            parts.Add($"message box: \"{MessageBox}\"");
        }

        // The game's own lines about the world ("Camera: remote view"), where one came or changed.
        var newLines = worldLines.Where(l => !before.worldLines.TryGetValue(l.Key, out var was) || Figureless(was) != Figureless(l.Value)).Select(l => l.Value).ToList();
        parts.AddRange(newLines.Take(MaxWorldLines).Select(l => TerminalText.Safe(l, MaxWorldLineLength)));
        if (newLines.Count > MaxWorldLines)
        {
            parts.Add($"{newLines.Count - MaxWorldLines} more world lines (look shows them)");
        }

        if (DogState is not null && before.DogState is not null && DogName == before.DogName)
        {
            var dog = new List<string>();
            if (DogState != before.DogState)
            {
                dog.Add(StateChange(before.DogState, DogState));
            }

            var moved = DogPosition - before.DogPosition;
            if (new System.Numerics.Vector2(moved.X, moved.Z).Length() >= MovedMetres)
            {
                dog.Add("now at " + WorldMap.Where(DogPosition));
            }

            if (dog.Count > 0)
            {
                parts.Add($"{DogName}: {string.Join(", ", dog)}");
            }
        }

        return parts.Count == 0 ? "nothing changed" : TerminalText.Safe(string.Join("; ", parts), 600);
    }

    private static string Short(string text) => TerminalText.Safe(text.Replace("\n", " / ", StringComparison.Ordinal), 60);

    /// <summary>A text with every run of figures (and a sign or point inside it) as one '#'.</summary>
    private static string Figureless(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        var inNumber = false;
        foreach (var c in text)
        {
            var figure = char.IsAsciiDigit(c) || (inNumber && c is '.' or ',');
            if (figure && !inNumber)
            {
                if (builder.Length > 0 && builder[^1] is '-' or '+' or '±')
                {
                    builder.Length--;
                }

                builder.Append('#');
            }
            else if (!figure)
            {
                builder.Append(c);
            }

            inNumber = figure;
        }

        return builder.ToString();
    }

    /// <summary>The parts of a state that changed: "wish NeedSleep → Hungry", "Idle1 → Eat".</summary>
    private static string StateChange(string before, string after)
    {
        var old = Parts(before);
        var now = Parts(after);
        var changes = new List<string>();
        foreach (var (key, value) in now)
        {
            var had = old.FirstOrDefault(p => p.Key == key).Value;
            if (had is null)
            {
                changes.Add(value);
            }
            else if (had != value)
            {
                changes.Add(key.StartsWith('#') ? $"{had} → {value}" : $"{had} → {value[(key.Length + 1)..]}");
            }
        }

        foreach (var (key, value) in old)
        {
            if (!now.Any(p => p.Key == key))
            {
                changes.Add(key.StartsWith('#') ? $"no longer {value}" : $"no {key}");
            }
        }

        return changes.Count == 0 ? after : string.Join(", ", changes);
    }

    /// <summary>A state's parts keyed by their first word ("wish", "plays"), a bare word by its place.</summary>
    private static List<(string Key, string Value)> Parts(string state)
    {
        var list = new List<(string, string)>();
        var bare = 0;
        foreach (var raw in state.Split(','))
        {
            var part = raw.Trim();
            if (part.Length == 0)
            {
                continue;
            }

            var space = part.IndexOf(' ');
            list.Add(space < 0 ? ("#" + bare++, part) : (part[..space], part));
        }

        return list;
    }
}
