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

    /// <summary>How the line begins when all that changed is what runs by itself (an animal's pose), not the input's doing.</summary>
    public const string RunsByItself = "only what runs by itself: ";

    /// <summary>The line when the input changed nothing that look reads.</summary>
    public const string NothingChanged = "nothing changed";

    private readonly List<string> screens = [];
    private readonly Dictionary<string, IReadOnlyList<ReadingItem>> items = new(StringComparer.Ordinal);
    private readonly List<WorldObjectInfo> objects = [];
    private readonly Dictionary<string, string> worldLines = new(StringComparer.Ordinal);
    private readonly List<string> notes = [];

    private PlaySnapshot()
    {
    }

    public IReadOnlyList<string> Screens => screens;

    public string? MessageBox { get; private set; }

    public string? DogName { get; private set; }

    public string? DogState { get; private set; }

    public Vector3 DogPosition { get; private set; }

    public float DogYaw { get; private set; }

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

            snapshot.items.TryAdd(screen.Name, ReadItems(screen, handles, automation));
        }

        try
        {
            var world = WorldDescription.Collect(runtime);
            snapshot.Level = world.Level?.LevelName;
            snapshot.objects.AddRange(world.Objects);
            foreach (var line in world.Lines)
            {
                // Keyed with their figures left out, so a clock or a distance that runs on is no
                // change but a new state is.
                var colon = line.IndexOf(':');
                snapshot.worldLines.TryAdd(ScreenChanges.Figureless(colon > 0 ? line[..colon] : line), line);
            }

            foreach (var o in world.Objects)
            {
                if (IsMain(o))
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
                snapshot.notes.AddRange(source.StatusLines().Where(l => !string.IsNullOrWhiteSpace(l)).Select(l => l.Trim()));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A broken note is look's to show; the line goes without it.
            }
        }

        return snapshot;
    }

    /// <summary>The changes from <paramref name="before"/> to this, "; " between them, or "nothing changed".</summary>
    /// <param name="reachedNothing">
    /// The input's touch reached no control: nothing it did can have changed the screen, so a
    /// counter or a bar that ran on meanwhile is left out and the line says so first.
    /// </param>
    public string ChangesSince(PlaySnapshot before, bool reachedNothing = false)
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

        if (MessageBox is not null && (before.MessageBox is null || before.MessageBox != MessageBox))
        {
            parts.Add($"message box: \"{MessageBox}\"");
        }

        foreach (var screen in screens)
        {
            if (screen == UiScreenView.MessageBoxScreen || !before.items.TryGetValue(screen, out var was) || !items.TryGetValue(screen, out var now))
            {
                continue;
            }

            // A screen opening over others covers their controls: that is the opening, said already.
            var (messages, titled) = ScreenChanges.Describe(was, now, countersToo: !reachedNothing, coversToo: opened.Count == 0 && closed.Count == 0);
            if (messages.Count > 0)
            {
                parts.Add(titled ? $"{ScreenReading.Title(screen)}: {string.Join(", ", messages)}" : string.Join("; ", messages));
            }
        }

        var background = new List<string>();
        parts.AddRange(WorldChanges(before, background));
        if (Race != before.Race && Race is not null)
        {
            parts.Add(before.Race is null ? $"Race: {Race}" : $"Race: {before.Race} → {Race}");
        }

        var newNotes = notes.Where(n => !before.notes.Any(o => ScreenChanges.Figureless(o) == ScreenChanges.Figureless(n))).ToList();
        parts.AddRange(newNotes.Take(MaxNotes).Select(n => TerminalText.Safe(n, MaxWorldLineLength)));

        if (parts.Count == 0 && background.Count > 0)
        {
            var more = background.Count > MaxWorldLines ? $"; {background.Count - MaxWorldLines} more" : string.Empty;
            return TerminalText.Safe(RunsByItself + string.Join("; ", background.Take(MaxWorldLines)) + more, MaxLineLength);
        }

        if (reachedNothing)
        {
            return parts.Count == 0 ? NothingChanged : TerminalText.Safe("nothing took the tap; meanwhile " + string.Join("; ", parts), MaxLineLength);
        }

        return parts.Count == 0 ? NothingChanged : TerminalText.Safe(string.Join("; ", parts), MaxLineLength);
    }

    /// <summary>Each widget of a screen as read, list rows keyed by their title, each mark named by the control before it.</summary>
    private static List<ReadingItem> ReadItems(UIScreenView screen, TapHandles handles, UIAutomation automation)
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
            if (kind == ReadingItemKind.Control)
            {
                // By what it shows rather than its handle, which changes when another control comes to show the same.
                var (inside, note, state) = ScreenReading.ControlParts(w, handles, automation);
                var text = w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal);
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

    /// <summary>The compass word look gives a heading ("S", "NE").</summary>
    private static string Compass(float yaw)
    {
        var deg = ((yaw % 360f) + 360f) % 360f;
        string[] names = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
        return names[(int)MathF.Round(deg / 45f) % 8];
    }

    private static bool IsMain(WorldObjectInfo o) => o.State.Split(',').Any(p => p.Trim() == MainMark);

    /// <summary>
    /// The world's changes: the lead dog's state and where it went, objects that came or went or
    /// were renamed, another creature's behaviour, a thing's state, the game's world lines.
    /// </summary>
    /// <param name="background">Gets the changes of what runs by itself (a creature's pose or heading).</param>
    private List<string> WorldChanges(PlaySnapshot before, List<string> background)
    {
        var parts = new List<string>();
        if (Level != before.Level)
        {
            // A level loaded or unloaded brings a whole world: that is the news, not each thing in it.
            parts.Add($"level {before.Level ?? "(none)"} → {Level ?? "(none)"}");
            return parts;
        }

        var changes = new List<string>();
        var unmatchedOld = new List<WorldObjectInfo>();
        var matched = new HashSet<int>();
        foreach (var o in before.objects)
        {
            var at = FindObject(objects, o, matched);
            if (at < 0)
            {
                unmatchedOld.Add(o);
                continue;
            }

            matched.Add(at);
            var now = objects[at];
            if (IsMain(now) || IsMain(o))
            {
                continue;
            }

            var creature = o.Kind.StartsWith("entity", StringComparison.Ordinal);
            // A thing's state with only its figures run on (a plane sliding by) is no change.
            var change = creature ? Behaviour(o.State, now.State)
                : ScreenChanges.Figureless(o.State) == ScreenChanges.Figureless(now.State) ? null
                : StateChange(o.State, now.State);
            if (change is not null)
            {
                changes.Add($"{TerminalText.Safe(now.Name)}: {change}");
            }
            else if (creature && (o.State != now.State || Compass(o.Yaw) != Compass(now.Yaw)))
            {
                // A creature's pose and heading run by themselves: told only when nothing else changed.
                background.Add($"{TerminalText.Safe(now.Name)}: {(o.State == now.State ? "turned " + Compass(now.Yaw) : StateChange(o.State, now.State))}");
            }
        }

        var unmatchedNew = objects.Where((o, i) => !matched.Contains(i)).ToList();
        foreach (var o in unmatchedOld.ToList())
        {
            // The same kind gone and come at once is one thing renamed ("Player 1 now Rex").
            var renamed = unmatchedNew.FirstOrDefault(n => n.Kind == o.Kind && IsMain(n) == IsMain(o));
            if (renamed.Name is not null)
            {
                changes.Add($"{TerminalText.Safe(o.Name)} now {TerminalText.Safe(renamed.Name)}");
                unmatchedNew.Remove(renamed);
                unmatchedOld.Remove(o);
            }
        }

        changes.AddRange(unmatchedNew.Select(o => $"{TerminalText.Safe(o.Name)} ({TerminalText.Safe(o.Kind)}) came"));
        changes.AddRange(unmatchedOld.Select(o => $"{TerminalText.Safe(o.Name)} went"));

        // The game's own lines about the world ("Camera: remote view"), where one came, changed or went: told first.
        var lines = new List<string>();
        lines.AddRange(worldLines.Where(l => !before.worldLines.TryGetValue(l.Key, out var was) || ScreenChanges.Figureless(was) != ScreenChanges.Figureless(l.Value))
            .Select(l => TerminalText.Safe(l.Value, MaxWorldLineLength)));
        lines.AddRange(before.worldLines.Where(l => !worldLines.ContainsKey(l.Key)).Select(l => "no longer " + TerminalText.Safe(l.Value, MaxWorldLineLength)));

        parts.AddRange(lines.Take(MaxWorldLines));
        var shown = Math.Min(lines.Count, MaxWorldLines);
        if (DogState is not null && before.DogState is not null && DogName == before.DogName)
        {
            var dog = new List<string>();
            if (DogState != before.DogState)
            {
                dog.Add(StateChange(before.DogState, DogState));
            }

            var moved = DogPosition - before.DogPosition;
            if (new Vector2(moved.X, moved.Z).Length() >= MovedMetres)
            {
                dog.Add("now at " + WorldMap.Where(DogPosition));
            }
            else if (Compass(DogYaw) != Compass(before.DogYaw))
            {
                dog.Add("turned " + Compass(DogYaw));
            }

            if (dog.Count > 0)
            {
                parts.Add($"{TerminalText.Safe(DogName ?? string.Empty)}: {string.Join(", ", dog)}");
            }
        }

        parts.AddRange(changes.Take(MaxWorldLines - shown));
        var left = lines.Count - shown + Math.Max(0, changes.Count - (MaxWorldLines - shown));
        if (left > 0)
        {
            parts.Add($"{left} more world changes (look shows them)");
        }

        return parts;
    }

    /// <summary>The same object in the other list, by name and kind (the n-th of that name for the n-th), or -1.</summary>
    private static int FindObject(List<WorldObjectInfo> list, WorldObjectInfo o, HashSet<int> taken)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!taken.Contains(i) && list[i].Name == o.Name && list[i].Kind == o.Kind)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A creature's behaviour that changed ("behaviour MonsterIdle → RunAway"); its pose and animation run by themselves.</summary>
    private static string? Behaviour(string before, string after)
    {
        var was = Parts(before).FirstOrDefault(p => p.Key == "behaviour").Value;
        var now = Parts(after).FirstOrDefault(p => p.Key == "behaviour").Value;
        return was == now ? null
            : now is null ? "no behaviour"
            : was is null ? now
            : $"{was} → {now["behaviour ".Length..]}";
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
