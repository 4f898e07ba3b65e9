namespace Tundrel.Cli;

/// <summary>
/// What changed on one screen that showed before and after an input, in the words of the change
/// line: a panel shown or hidden ("item info popup shown (5 rows)"), list rows that came, went or
/// changed ("Town walk (0/53): [Accept] hidden, ..."), controls relabelled, switched, covered,
/// texts and counters that now read otherwise. A text whose figures alone ran on (a clock) is no
/// change; a counter's is, unless the input reached nothing.
/// </summary>
public static class ScreenChanges
{
    /// <summary>Changes on one screen named one by one; past these the rest is counted.</summary>
    public const int MaxNamed = 4;

    /// <summary>Changes in one list row named one by one; past these the rest is counted.</summary>
    public const int MaxInRow = 3;

    /// <summary>The messages for one screen, and whether they need the screen's title before them.</summary>
    public static (List<string> Messages, bool Titled) Describe(IReadOnlyList<ReadingItem> before, IReadOnlyList<ReadingItem> after, bool countersToo, bool coversToo = true)
    {
        var old = ByKey(before);
        var now = ByKey(after);
        var messages = new List<string>();
        var titled = false;

        var came = after.Where(i => !old.ContainsKey(i.Key)).ToList();
        var went = before.Where(i => !now.ContainsKey(i.Key)).ToList();

        // A panel: the outermost object with two or more readings under it, none of which was there before (or is there after).
        // One row of them (a price beside its button) is read out; more is a panel, named.
        foreach (var (panel, items) in Panels(came, before))
        {
            var rows = VisualRows(items);
            messages.Add(rows == 1 ? $"{Joined(items)} shown" : $"{PanelTitle(panel)} shown ({Count(rows, "row")}{FirstText(items)})");
            came.RemoveAll(items.Contains);
            titled |= rows > 1;
        }

        foreach (var (panel, items) in Panels(went, after))
        {
            var rows = VisualRows(items);
            messages.Add(rows == 1 ? $"{Joined(items.Select(Unnoted).ToList())} hidden" : $"{PanelTitle(panel)} hidden");
            went.RemoveAll(items.Contains);
            titled |= rows > 1;
        }

        // Whole rows of a list that came or went.
        var oldRows = before.Where(i => i.Row is not null).Select(RowKey).ToHashSet(StringComparer.Ordinal);
        var newRows = after.Where(i => i.Row is not null).Select(RowKey).ToHashSet(StringComparer.Ordinal);
        var cameRows = came.Where(i => i.Row is not null && !oldRows.Contains(RowKey(i))).Select(i => i.Row!).Distinct().ToList();
        var wentRows = went.Where(i => i.Row is not null && !newRows.Contains(RowKey(i))).Select(i => i.Row!).Distinct().ToList();
        if (cameRows.Count > 0)
        {
            messages.Add(cameRows.Count == 1 ? $"row \"{Short(cameRows[0])}\" shown" : $"{cameRows.Count} rows shown (\"{Short(cameRows[0])}\", ...)");
            came.RemoveAll(i => i.Row is not null && !oldRows.Contains(RowKey(i)));
            titled = true;
        }

        if (wentRows.Count > 0)
        {
            messages.Add(wentRows.Count == 1 ? $"row \"{Short(wentRows[0])}\" hidden" : $"{wentRows.Count} rows hidden (\"{Short(wentRows[0])}\", ...)");
            went.RemoveAll(i => i.Row is not null && !newRows.Contains(RowKey(i)));
            titled = true;
        }

        // Item by item, a list row's changes gathered under its title.
        var changes = new List<(string? Row, string Text)>();
        var covered = 0;
        var uncovered = 0;
        foreach (var item in after)
        {
            if (old.TryGetValue(item.Key, out var was))
            {
                if (Changed(was, item, countersToo) is { } text)
                {
                    changes.Add((item.Row, text));
                }
                else if (item.Kind == ReadingItemKind.Control && was.Base == item.Base && was.State == item.State && was.Note != item.Note)
                {
                    if (item.Note == ScreenReading.CoveredNote || was.Note == ScreenReading.CoveredNote)
                    {
                        covered += item.Note == ScreenReading.CoveredNote ? 1 : 0;
                        uncovered += was.Note == ScreenReading.CoveredNote ? 1 : 0;
                    }
                    else
                    {
                        changes.Add((item.Row, $"{item.Base} {(item.Note == ScreenReading.DisabledNote ? ScreenReading.DisabledNote : "enabled")}"));
                    }
                }
            }
            else if (came.Contains(item))
            {
                changes.Add((item.Row, $"{Quoted(item)} shown"));
            }
        }

        foreach (var item in went)
        {
            changes.Add((item.Row, $"{Quoted(Unnoted(item))} hidden"));
        }

        foreach (var group in changes.GroupBy(c => c.Row))
        {
            if (group.Key is null)
            {
                messages.AddRange(group.Select(c => c.Text));
            }
            else
            {
                var texts = group.Select(c => c.Text).ToList();
                var named = texts.Count > MaxInRow ? texts.Take(MaxInRow - 1).Append($"{texts.Count - MaxInRow + 1} more") : texts;
                messages.Add($"{Short(group.Key)}: {string.Join(", ", named)}");
            }
        }

        if (covered > 0 && coversToo)
        {
            messages.Add(covered == 1 ? $"{after.First(i => old.TryGetValue(i.Key, out var w) && w.Note != ScreenReading.CoveredNote && i.Note == ScreenReading.CoveredNote).Base} covered" : $"{covered} controls covered");
            titled |= covered > 1;
        }

        if (uncovered > 0 && coversToo)
        {
            messages.Add(uncovered == 1 ? $"{after.First(i => old.TryGetValue(i.Key, out var w) && w.Note == ScreenReading.CoveredNote && i.Note != ScreenReading.CoveredNote).Base} uncovered" : $"{uncovered} controls uncovered");
            titled |= uncovered > 1;
        }

        if (Reordered(before, after))
        {
            messages.Add("rows re-ordered");
        }

        if (messages.Count > MaxNamed)
        {
            var rest = messages.Count - (MaxNamed - 1);
            messages.RemoveRange(MaxNamed - 1, rest);
            messages.Add($"{rest} more (look shows them)");
            titled = true;
        }

        return (messages, titled);
    }

    /// <summary>The change of one item read before and after, or null when it reads the same (or only its figures ran on).</summary>
    private static string? Changed(ReadingItem was, ReadingItem item, bool countersToo)
    {
        switch (item.Kind)
        {
            case ReadingItemKind.Control or ReadingItemKind.Mark when was.Kind == item.Kind:
                if (was.Base != item.Base)
                {
                    return was.Note == item.Note ? $"{WithState(was)} → {WithState(item)}" : $"{was.Shown} → {item.Shown}";
                }

                return was.State != item.State ? $"{item.Base} {item.State}" : null;
            case ReadingItemKind.Marker:
                return null;
            case ReadingItemKind.Text when item.Word is not null && was.Word == item.Word:
                return was.Base == item.Base || !countersToo || FellByItself(was, item) ? null : $"{was.Base} → {item.Base[(item.Word.Length + 1)..]}";
            default:
                if (was.Shown == item.Shown || Figureless(was.Shown) == Figureless(item.Shown))
                {
                    return null;
                }

                return $"{Quoted(was)} → {Quoted(item)}";
        }
    }

    /// <summary>A counter that falls by itself (the dog's hunger as time goes) fell: no input's doing, whatever it was.</summary>
    private static bool FellByItself(ReadingItem was, ReadingItem item) =>
        ScreenReading.FallsByItself(item.Word!) && LeadingCount(item.Base, item.Word!) is { } now && LeadingCount(was.Base, item.Word!) is { } then && now < then;

    /// <summary>The count a counter's reading gives after its word ("Hunger 98%" gives 98), or null.</summary>
    private static double? LeadingCount(string reading, string word)
    {
        var text = reading.Length > word.Length ? reading[(word.Length + 1)..] : string.Empty;
        var end = 0;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or ','))
        {
            end++;
        }

        return double.TryParse(text.AsSpan(0, end).ToString().Replace(",", string.Empty, StringComparison.Ordinal), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>
    /// A control that went, read without the note it had before: a window that covered it or a
    /// lock on it is no part of its going ("[Place bet] hidden" as the bet popup closes over it).
    /// </summary>
    private static ReadingItem Unnoted(ReadingItem item) => item.Kind == ReadingItemKind.Control ? item with { Note = string.Empty } : item;

    private static string WithState(ReadingItem item) => item.State.Length == 0 ? item.Base : item.Base + " " + item.State;

    private static string Joined(List<ReadingItem> items) =>
        Short(string.Join(" ", items.OrderBy(i => i.Centre.X).Select(i => i.Kind == ReadingItemKind.Text && i.Word is null ? $"\"{i.Shown}\"" : i.Shown)));

    private static string Quoted(ReadingItem item) => item.Kind == ReadingItemKind.Text && item.Word is null ? $"\"{Short(item.Shown)}\"" : Short(item.Shown);

    private static Dictionary<string, ReadingItem> ByKey(IReadOnlyList<ReadingItem> items)
    {
        var map = new Dictionary<string, ReadingItem>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            map.TryAdd(item.Key, item);
        }

        return map;
    }

    private static string RowKey(ReadingItem item) => item.Key[..item.Key.IndexOf('|', item.Key.IndexOf('|') + 1)];

    /// <summary>
    /// The outermost objects (by path) with at least two of <paramref name="items"/> under them and
    /// none of <paramref name="others"/>: a popup, a tab's page.
    /// </summary>
    private static List<(string Panel, List<ReadingItem> Items)> Panels(List<ReadingItem> items, IReadOnlyList<ReadingItem> others)
    {
        var found = new List<(string, List<ReadingItem>)>();
        var taken = new HashSet<ReadingItem>();
        foreach (var item in items)
        {
            if (taken.Contains(item))
            {
                continue;
            }

            var parts = item.Path.Split('/');
            for (var depth = 2; depth < parts.Length; depth++)
            {
                var prefix = string.Join('/', parts, 0, depth) + "/";
                if (others.Any(o => o.Path.StartsWith(prefix, StringComparison.Ordinal)))
                {
                    continue;
                }

                var under = items.Where(i => !taken.Contains(i) && i.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList();
                if (under.Count >= 2)
                {
                    found.Add((parts[depth - 1], under));
                    taken.UnionWith(under);
                }

                break;
            }
        }

        return found;
    }

    /// <summary>How many rows a player reads the items in: top to bottom, a new row where the middles part by more than half a height.</summary>
    private static int VisualRows(List<ReadingItem> items)
    {
        var rows = 0;
        var last = float.NaN;
        var lastHeight = 0f;
        foreach (var item in items.OrderByDescending(i => i.Centre.Y))
        {
            if (float.IsNaN(last) || Math.Abs(last - item.Centre.Y) > Math.Max(6f, Math.Min(lastHeight, item.Size.Y) / 2f))
            {
                rows++;
                last = item.Centre.Y;
                lastHeight = item.Size.Y;
            }
        }

        return rows;
    }

    private static string FirstText(List<ReadingItem> items)
    {
        var first = items.OrderByDescending(i => i.Centre.Y).ThenBy(i => i.Centre.X).FirstOrDefault(i => i.Kind == ReadingItemKind.Text && i.Base.Any(char.IsLetter));
        return first is null ? string.Empty : $", \"{Short(first.Base)}\" first";
    }

    /// <summary>True when the rows seen before and after stand in another order, top to bottom.</summary>
    private static bool Reordered(IReadOnlyList<ReadingItem> before, IReadOnlyList<ReadingItem> after)
    {
        var old = RowOrder(before);
        var now = RowOrder(after);
        var common = old.Where(now.Contains).ToList();
        return common.Count > 1 && !common.SequenceEqual(now.Where(common.Contains));
    }

    private static List<string> RowOrder(IReadOnlyList<ReadingItem> items) =>
        items.Where(i => i.Row is not null).GroupBy(RowKey).OrderByDescending(g => g.Max(i => i.Centre.Y)).ThenBy(g => g.Min(i => i.Centre.X)).Select(g => g.Key).ToList();

    /// <summary>A panel's object name as a player would say it: "m_uiMyItemInfoPopup" reads "my item info popup".</summary>
    public static string PanelTitle(string name)
    {
        var n = name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;
        foreach (var prefix in new[] { "ui", "obj", "btn", "lbl", "spr", "go", "p" })
        {
            if (n.Length > prefix.Length && n.StartsWith(prefix, StringComparison.Ordinal) && char.IsUpper(n[prefix.Length]))
            {
                n = n[prefix.Length..];
                break;
            }
        }

        var title = ScreenReading.Title(n);
        return title.Length > 1 && char.IsUpper(title[0]) && (title.Length == 1 || !char.IsUpper(title[1])) ? char.ToLowerInvariant(title[0]) + title[1..] : title;
    }

    private static string Count(int n, string what) => $"{n} {what}{(n == 1 ? string.Empty : "s")}";

    internal static string Short(string text) => TerminalText.Safe(text.Replace("\n", " / ", StringComparison.Ordinal), 60);

    /// <summary>
    /// A text with every run of figures (and a sign or point inside it) as one '#', and every run
    /// of spaces as one: a figure padded to its column ("z   25.0", "z  24.97") is the same text.
    /// </summary>
    public static string Figureless(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        var inNumber = false;
        foreach (var c in text)
        {
            var figure = char.IsAsciiDigit(c) || (inNumber && c is '.' or ',');
            if (c == ' ' && builder.Length > 0 && builder[^1] == ' ')
            {
                inNumber = false;
                continue;
            }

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
}
