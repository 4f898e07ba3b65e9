using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.UI;

namespace Tundrel.Cli;

/// <summary>
/// Everything <c>look</c> reads, kept to compare: the screens showing and every widget on them
/// as read (marks and toggles with their state, fields with their text, controls covered or
/// not), the message box's text, the world's objects and lines, the race's state and the status
/// notes. Two of them, taken before an input and after the frames in which it lands, give the one
/// line that says what the input did.
/// </summary>
public sealed class PlaySnapshot
{
    /// <summary>The world object whose state stands for the lead dog: the one the game marks main.</summary>
    public const string MainMark = "main";

    /// <summary>World changes named in one line at most; more are counted.</summary>
    public const int MaxWorldLines = 2;

    /// <summary>Status notes named in one line at most.</summary>
    public const int MaxNotes = 2;

    /// <summary>How much of one world line the change line repeats.</summary>
    public const int MaxWorldLineLength = 160;

    /// <summary>How long the change line may grow.</summary>
    public const int MaxLineLength = 600;

    /// <summary>How far, in metres, the lead dog must have gone for the line to say where it is now.</summary>
    public const float MovedMetres = 0.5f;

    /// <summary>How far, in metres, the input must have moved the lead dog for the line to say so ("moved 0.06 m, now at ...").</summary>
    public const float NudgedMetres = 0.005f;

    /// <summary>How the line begins when all that changed is what runs by itself (an animal's pose), not the input's doing.</summary>
    public const string RunsByItself = "only what runs by itself: ";

    /// <summary>How the line begins when the input reached nothing and all it tells came meanwhile.</summary>
    public const string Meanwhile = "nothing took the tap; meanwhile ";

    /// <summary>The line when the input changed nothing that look reads.</summary>
    public const string NothingChanged = "nothing changed";

    private readonly List<string> screens = [];
    private readonly Dictionary<string, IReadOnlyList<ReadingItem>> items = new(StringComparer.Ordinal);
    private readonly List<WorldObjectInfo> objects = [];
    private readonly Dictionary<string, string> worldLines = new(StringComparer.Ordinal);
    private readonly List<(string Text, bool FiguresAreNews)> notes = [];
    private readonly HashSet<string> floating = new(StringComparer.Ordinal);

    private PlaySnapshot()
    {
    }

    public IReadOnlyList<string> Screens => screens;

    /// <summary>The world's objects as described.</summary>
    public IReadOnlyList<WorldObjectInfo> Objects => objects;

    /// <summary>The game's world lines, keyed by what they are about with their figures left out.</summary>
    public IReadOnlyDictionary<string, string> WorldLines => worldLines;

    public string? MessageBox { get; private set; }

    public string? DogName { get; private set; }

    public string? DogState { get; private set; }

    public Vector3 DogPosition { get; private set; }

    public float DogYaw { get; private set; }

    /// <summary>Which way the screen's up points on the ground, as look's camera line gives it; null without a camera.</summary>
    public float? CameraYaw { get; private set; }

    /// <summary>The level loaded, or null.</summary>
    public string? Level { get; private set; }

    /// <summary>The race's state and bet as its block's caption gives them ("running", "bet on place 1"), or null with no race.</summary>
    public string? Race { get; private set; }

    public static PlaySnapshot Take(Runtime runtime)
    {
        var snapshot = new PlaySnapshot();
        var automation = new UIAutomation(runtime);
        var screens = ScreenWidgets.Describe(automation);
        var handles = new TapHandles(automation, screens);
        foreach (var screen in screens)
        {
            snapshot.screens.Add(screen.Name);
            if (screen.Name == UiScreenView.MessageBoxScreen)
            {
                snapshot.MessageBox = string.Join(" / ", screen.Widgets
                    .Where(w => w.Kind == UIWidgetKind.Label && w.Text.Trim().Length > 0)
                    .Select(w => w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal)));
            }

            snapshot.items.TryAdd(screen.Name, ReadItems(screen, handles, automation, snapshot.floating));
        }

        snapshot.CameraYaw = ScreenCamera.Facing(runtime);
        try
        {
            var world = WorldDescription.Collect(runtime);
            snapshot.Level = world.Level?.LevelName;
            snapshot.objects.AddRange(world.Objects);
            foreach (var line in world.Lines)
            {
                // Keyed with their figures left out, so a clock or a distance that runs on is no
                // change but a new state is. A floating number keeps the point it rose from all its
                // life, so that point tells it apart from one of the same text that came after it.
                var colon = line.IndexOf(':');
                var key = SelfRunning.IsFloatingLine(line) ? line : ScreenChanges.Figureless(colon > 0 ? line[..colon] : line);
                var unique = key;
                for (var n = 2; !snapshot.worldLines.TryAdd(unique, line) && SelfRunning.IsFloatingLine(line); n++)
                {
                    unique = $"{key} #{n}";
                }
            }

            foreach (var o in world.Objects)
            {
                if (WorldChanges.IsMain(o))
                {
                    snapshot.DogName = o.Name;
                    snapshot.DogState = o.State;
                    snapshot.DogPosition = o.Position;
                    snapshot.DogYaw = o.Yaw;
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // As in look: a describer that fails costs the line its world, never the command.
            snapshot.objects.Clear();
            snapshot.DogName = null;
            snapshot.DogState = null;
        }

        try
        {
            if (new RaceView(runtime).Describe() is { } race)
            {
                var parts = race.Caption.Split(" - ");
                snapshot.Race = parts.Length > 1 ? parts[0] + ", " + parts[^1] : race.Caption;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            snapshot.Race = null;
        }

        // Fresh sources: a note shown once in look is still a note that came.
        foreach (var source in StatusSources.For(runtime))
        {
            try
            {
                snapshot.notes.AddRange(source.StatusLines().Where(l => !string.IsNullOrWhiteSpace(l)).Select(l => (l.Trim(), source.FiguresAreNews)));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A broken note is look's to show; the line goes without it.
            }
        }

        return snapshot;
    }

    /// <summary>The changes from <paramref name="before"/> to this, "; " between them, or "nothing changed".</summary>
    /// <param name="reach">
    /// How far the input reached. Where its touch reached no control nothing it did can have
    /// changed the screen, so a counter or a bar that ran on meanwhile is left out and the line
    /// says so first; the lead dog's doings are the input's only where it reached them.
    /// </param>
    /// <param name="causes">What the input's frames showed it set off; without it every creature's behaviour counts as the input's.</param>
    public string ChangesSince(PlaySnapshot before, InputReach reach = InputReach.Reached, CauseWatch? causes = null)
    {
        if (reach == InputReach.Ground)
        {
            // Landed on no widget: the input's only where the world took it and sent the dog off.
            reach = WorldChanges.DogSentOff(before, this) || causes?.DeedSetOff == true ? InputReach.Reached : InputReach.Nothing;
        }

        var reachedNothing = reach == InputReach.Nothing;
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

        if (MessageBox is not null && (before.MessageBox is null || before.MessageBox != MessageBox))
        {
            parts.Add($"message box: \"{MessageBox}\"");
        }

        var background = new List<string>();
        foreach (var screen in screens)
        {
            if (screen == UiScreenView.MessageBoxScreen || !before.items.TryGetValue(screen, out var was) || !items.TryGetValue(screen, out var now))
            {
                continue;
            }

            (was, now) = WithoutWhatRunsByItself(before, was, now, causes, background);

            // A screen opening over others covers their controls: that is the opening, said already.
            var (messages, titled) = ScreenChanges.Describe(was, now, countersToo: !reachedNothing, coversToo: opened.Count == 0 && closed.Count == 0);
            if (messages.Count > 0)
            {
                parts.Add(titled ? $"{ScreenReading.Title(screen)}: {string.Join(", ", messages)}" : string.Join("; ", messages));
            }
        }

        parts.AddRange(WorldChanges.Describe(before, this, background, reach, causes));
        if (Race != before.Race && Race is not null)
        {
            parts.Add(before.Race is null ? $"Race: {Race}" : $"Race: {before.Race} → {Race}");
        }

        parts.AddRange(NotesSince(before).Take(MaxNotes).Select(n => TerminalText.Safe(n, MaxWorldLineLength)));

        if (parts.Count == 0 && background.Count > 0)
        {
            var more = background.Count > MaxWorldLines ? $"; {background.Count - MaxWorldLines} more" : string.Empty;
            return TerminalText.Safe(RunsByItself + string.Join("; ", background.Take(MaxWorldLines)) + more, MaxLineLength);
        }

        if (reachedNothing)
        {
            return parts.Count == 0 ? NothingChanged : TerminalText.Safe(Meanwhile + string.Join("; ", parts), MaxLineLength);
        }

        return parts.Count == 0 ? NothingChanged : TerminalText.Safe(string.Join("; ", parts), MaxLineLength);
    }

    /// <summary>
    /// A screen's readings without what ran on by itself there: a hint whose own timer was running
    /// when the input began (where it went, that goes to <paramref name="background"/>), and a
    /// floating number on its way past, whose coming the world's "floating text" line tells.
    /// </summary>
    private (IReadOnlyList<ReadingItem> Was, IReadOnlyList<ReadingItem> Now) WithoutWhatRunsByItself(
        PlaySnapshot before, IReadOnlyList<ReadingItem> was, IReadOnlyList<ReadingItem> now, CauseWatch? causes, List<string> background)
    {
        var nowKeys = now.Select(i => i.Key).ToHashSet(StringComparer.Ordinal);
        var wasKeys = was.Select(i => i.Key).ToHashSet(StringComparer.Ordinal);
        var keptWas = new List<ReadingItem>(was.Count);
        foreach (var item in was)
        {
            if (before.floating.Contains(item.Key))
            {
                continue;
            }

            if (causes?.TimedHint(item.Path) != true)
            {
                keptWas.Add(item);
            }
            else if (!nowKeys.Contains(item.Key))
            {
                background.Add((item.Kind == ReadingItemKind.Text && item.Word is null ? $"\"{ScreenChanges.Short(item.Shown)}\"" : ScreenChanges.Short(item.Shown)) + " hidden");
            }
        }

        var keptNow = now.Where(i => !floating.Contains(i.Key) && !(causes?.TimedHint(i.Path) == true && wasKeys.Contains(i.Key))).ToList();
        return (keptWas, keptNow);
    }

    /// <summary>
    /// The status notes that came; and where a note's figures change only by the player's doing
    /// (the wallet), one that now reads otherwise and one that went ("no longer wallet: ...").
    /// </summary>
    private List<string> NotesSince(PlaySnapshot before)
    {
        var told = new List<string>();
        foreach (var (text, news) in notes)
        {
            var key = ScreenChanges.Figureless(text);
            var was = before.notes.FirstOrDefault(o => ScreenChanges.Figureless(o.Text) == key).Text;
            if (was is null || (news && was != text))
            {
                told.Add(text);
            }
        }

        foreach (var (text, news) in before.notes)
        {
            if (news && !notes.Any(n => ScreenChanges.Figureless(n.Text) == ScreenChanges.Figureless(text)))
            {
                told.Add("no longer " + text);
            }
        }

        return told;
    }

    /// <summary>Each widget of a screen as read, list rows keyed by their title, each mark named by the control before it.</summary>
    private static List<ReadingItem> ReadItems(UIScreenView screen, TapHandles handles, UIAutomation automation, HashSet<string> floating)
    {
        var rows = ListRows(screen, handles, automation);
        var list = new List<ReadingItem>(screen.Widgets.Count);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var w in screen.Widgets)
        {
            var reading = ScreenReading.Reading(w, handles, automation);
            if (reading.Length == 0)
            {
                continue;
            }

            var key = w.Path;
            string? rowTitle = null;
            if (RowObject(w.Target) is { } row && rows.TryGetValue(row, out var r))
            {
                rowTitle = r.Title;
                key = screen.Name + "|" + r.Key + "|" + w.Path[Math.Min(w.Path.Length, r.Path.Length + 1)..];
            }

            var kind = ScreenWidgets.IsMark(w) ? ReadingItemKind.Mark
                : w.Kind is UIWidgetKind.Button or UIWidgetKind.Toggle or UIWidgetKind.Input || (w.Kind == UIWidgetKind.Slider && w.Enabled) ? ReadingItemKind.Control
                : w.Kind == UIWidgetKind.Label ? ReadingItemKind.Text
                : w.Kind == UIWidgetKind.Described ? ReadingItemKind.Marker
                : ReadingItemKind.Value;

            // Widgets of one path (a marker drawn once per target) are told apart by their order.
            var n = keys.GetValueOrDefault(key);
            keys[key] = n + 1;
            key = n == 0 ? key : $"{key}#{n + 1}";
            if (SelfRunning.IsFloating(w.Target))
            {
                floating.Add(key);
            }
            if (kind == ReadingItemKind.Control)
            {
                // By what it shows rather than its handle, which changes when another control comes to show the same.
                var (inside, note, state) = ScreenReading.ControlParts(w, handles, automation);
                var text = ScreenReading.Shows(w, automation.Runtime);
                var shown = w.Kind == UIWidgetKind.Input || text.Length == 0 ? inside : text;
                list.Add(new ReadingItem(key, w.Path, kind, $"[{shown}]", state, note, null, rowTitle, w.Centre, w.Size));
            }
            else if (kind == ReadingItemKind.Mark)
            {
                list.Add(new ReadingItem(key, w.Path, kind, string.Empty, reading, string.Empty, null, rowTitle, w.Centre, w.Size));
            }
            else
            {
                list.Add(new ReadingItem(key, w.Path, kind, reading, string.Empty, string.Empty, kind == ReadingItemKind.Text ? ScreenReading.CounterWord(w, automation.Runtime) : null, rowTitle, w.Centre, w.Size));
            }
        }

        // A mark reads for the control on its left in the same row: "[Music] off".
        for (var i = 0; i < list.Count; i++)
        {
            var mark = list[i];
            if (mark.Kind != ReadingItemKind.Mark)
            {
                continue;
            }

            var owner = list.Where(c => c.Kind == ReadingItemKind.Control && c.Centre.X < mark.Centre.X && Math.Abs(c.Centre.Y - mark.Centre.Y) <= Math.Max(6f, mark.Size.Y / 2f))
                .OrderByDescending(c => c.Centre.X).FirstOrDefault();
            list[i] = mark with { Base = owner?.Base ?? $"[{mark.Path[(mark.Path.LastIndexOf('/') + 1)..]}]" };
        }

        return list;
    }

    /// <summary>The list rows of a screen (objects laid out by a table), each with its title and a key unique on the screen.</summary>
    private static Dictionary<GameObject, (string Title, string Key, string Path)> ListRows(UIScreenView screen, TapHandles handles, UIAutomation automation)
    {
        var rows = new Dictionary<GameObject, (string Title, string Key, string Path)>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var w in screen.Widgets)
        {
            if (RowObject(w.Target) is not { } row || rows.ContainsKey(row))
            {
                continue;
            }

            var title = screen.Widgets.Where(o => o.Kind == UIWidgetKind.Label && ReferenceEquals(RowObject(o.Target), row))
                .Select(o => ScreenReading.Reading(o, handles, automation))
                .FirstOrDefault(t => t.Any(char.IsLetter)) ?? row.Name;
            var figureless = ScreenChanges.Figureless(title);
            var n = seen.GetValueOrDefault(figureless);
            seen[figureless] = n + 1;
            rows[row] = (title, n == 0 ? "row " + figureless : $"row {figureless} #{n + 1}", TapHandles.PathOf(row) ?? row.Name);
        }

        return rows;
    }

    /// <summary>The row of a list an object is in: its ancestor laid out by a table, or null.</summary>
    private static GameObject? RowObject(GameObject? obj)
    {
        for (var t = obj?.Transform; t?.Parent is not null; t = t.Parent)
        {
            if (t.Parent.GameObject.GetComponent<UITable>() is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }
}
