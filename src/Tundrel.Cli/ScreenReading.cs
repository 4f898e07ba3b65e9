using System.Globalization;
using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.App;

namespace Tundrel.Cli;

/// <summary>
/// One screen as a player reads it: its texts and controls row by row, top to bottom and left
/// to right by where they are drawn, a counter with its icon as one reading ("Gold 2000"), a bar
/// with its value, and each control in brackets by the handle <c>tap</c> takes. Widget names,
/// kinds and layers stay in <c>look names</c>.
/// </summary>
public static class ScreenReading
{
    /// <summary>The words a player reads for the game's counter icons.</summary>
    private static readonly Dictionary<string, string> IconWords = new(StringComparer.Ordinal)
    {
        ["gold"] = "Gold",
        ["dia"] = "Diamonds",
        ["petfood"] = "Food",
        ["meat"] = "Meat",
        ["dish_full"] = "Hunger",
        ["dish"] = "Hunger",
        ["bar"] = "Level",
    };

    /// <summary>A control's note while a window drawn over it takes its touches.</summary>
    public const string CoveredNote = "covered";

    /// <summary>A control's note while it takes no touch of its own.</summary>
    public const string DisabledNote = "disabled";

    /// <summary>The counters that fall by themselves: the dog gets hungry as time goes, whatever the player does.</summary>
    private static readonly HashSet<string> FallingWords = new(StringComparer.Ordinal) { "Hunger" };

    /// <summary>True for a counter that falls by itself ("Hunger"): its fall is never an input's effect, its rise is.</summary>
    public static bool FallsByItself(string word) => FallingWords.Contains(word);

    /// <summary>The screen's title as a player would say it: "UIDogInfo" reads "Dog info".</summary>
    public static string Title(string screenName)
    {
        var name = screenName.Length > 2 && screenName.StartsWith("UI", StringComparison.Ordinal) && char.IsUpper(screenName[2]) ? screenName[2..] : screenName;
        var words = new List<string>();
        var word = new StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var breaks = i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]) && char.IsUpper(name[i - 1])));
            if ((breaks || c is '_' or ' ') && word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }

            if (c is not ('_' or ' '))
            {
                word.Append(c);
            }
        }

        if (word.Length > 0)
        {
            words.Add(word.ToString());
        }

        for (var i = 1; i < words.Count; i++)
        {
            if (words[i].Any(char.IsLower))
            {
                words[i] = words[i].ToLowerInvariant();
            }
        }

        return words.Count == 0 ? screenName : string.Join(' ', words);
    }

    /// <summary>The picture of an item by its number ("Icon_Item_10001" is gold's).</summary>
    private const string ItemIcon = "Icon_Item_";

    /// <summary>
    /// What a counter's icon reads as: "Gold" for the gold coin, an item's picture by the item's
    /// own name; null for a picture that is no counter's (a frame, a portrait).
    /// </summary>
    public static string? IconWord(string sprite, Runtime runtime)
    {
        if (IconWords.TryGetValue(sprite, out var word))
        {
            return word;
        }

        if (sprite.StartsWith(ItemIcon, StringComparison.Ordinal)
            && int.TryParse(sprite.AsSpan(ItemIcon.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var item)
            && runtime.FindComponent<CProjectManager>() is { m_pTableDataManager: { } tables })
        {
            var name = tables.GetText(item);
            return name.Trim().Length == 0 ? null : name.Trim();
        }

        return null;
    }

    /// <summary>A label as read: a count's icon word before it ("Gold 2000") where it has one.</summary>
    public static string LabelReading(UIWidgetView w, Runtime runtime) =>
        CounterWord(w, runtime) is { } word ? $"{word} {w.Text.Trim()}" : w.Text.Trim();

    /// <summary>
    /// The word of a counter: a label showing a count ("2000", "80%", "x10") beside a counter's
    /// icon. A word or a sentence beside such an icon (a stat's name above a price, a floating
    /// "Intelligence +0.01" rising past the level bar) is no count of it.
    /// </summary>
    public static string? CounterWord(UIWidgetView w, Runtime runtime)
    {
        // A floating number ("+25") rising past a counter's icon is no count of it.
        if (w.Kind != UIWidgetKind.Label || !w.Text.Any(char.IsAsciiDigit) || SelfRunning.IsFloating(w.Target))
        {
            return null;
        }

        // A clock ("29d 23:59:59") counts nothing an icon beside it shows.
        if (ShowsClock(w.Text))
        {
            return null;
        }

        // A counter's icon reads only before a count; an item's picture names the item whose rise
        // its text gives ("Wool hat Health +5"), not a sentence drawn near it ("Collect a reward
        // every day for 7 days." above a package's contents).
        var count = StartsWithCount(w.Text);
        var rise = !count && EndsWithRise(w.Text);
        foreach (var image in w.Images)
        {
            if ((count || (rise && !IconWords.ContainsKey(image))) && IconWord(image, runtime) is { } word)
            {
                return word;
            }
        }

        return null;
    }

    /// <summary>A text that shows a clock or a time left: figures parted by a colon ("05:00", "01 : 20 : 00", "29d 23:59:59").</summary>
    public static bool ShowsClock(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != ':')
            {
                continue;
            }

            var before = i - 1;
            while (before >= 0 && text[before] == ' ')
            {
                before--;
            }

            var after = i + 1;
            while (after < text.Length && text[after] == ' ')
            {
                after++;
            }

            if (before >= 0 && after < text.Length && char.IsAsciiDigit(text[before]) && char.IsAsciiDigit(text[after]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A text that ends with a signed figure, the rise or fall of what it names ("Health +5", "Speed -0.5").</summary>
    private static bool EndsWithRise(string text)
    {
        var t = text.TrimEnd();
        var i = t.Length;
        while (i > 0 && (char.IsAsciiDigit(t[i - 1]) || t[i - 1] == '.'))
        {
            i--;
        }

        return i < t.Length && i > 0 && t[i - 1] is '+' or '-' && char.IsAsciiDigit(t[i]);
    }

    /// <summary>A text that starts with a count ("2000", "80%", "x10", "+2 Diamonds", "2850G"), not with a word.</summary>
    public static bool StartsWithCount(string text)
    {
        var t = text.TrimStart();
        var start = t.Length > 0 && t[0] is 'x' or '×' or '+' or '-' ? 1 : 0;
        return t.Length > start && char.IsAsciiDigit(t[start]);
    }

    /// <summary>The screen's rows, each one line of readings, the top row first.</summary>
    public static IReadOnlyList<ScreenItem> Rows(UIScreenView screen, TapHandles handles, UIAutomation automation)
    {
        var shown = new List<(UIWidgetView Widget, string Text)>();
        foreach (var w in screen.Widgets)
        {
            var text = Reading(w, handles, automation);
            if (text.Length > 0)
            {
                shown.Add((w, OwnBrackets(w, text) ? $"\"{text}\"" : text));
            }
        }

        // Top to bottom (screen y grows upwards), then left to right; a stable sort keeps the
        // screen's own order for widgets drawn at the same place.
        SortStable(shown, static w => -w.Centre.Y);
        var rows = new List<List<(UIWidgetView Widget, string Text)>>();
        foreach (var item in shown)
        {
            var row = rows.Count == 0 ? null : rows[^1];
            if (row is not null && SameRow(row[0].Widget, item.Widget))
            {
                row.Add(item);
            }
            else
            {
                rows.Add([item]);
            }
        }

        var items = new List<ScreenItem>(rows.Count);
        var line = new StringBuilder();
        foreach (var row in rows)
        {
            SortStable(row, static w => w.Centre.X);
            line.Clear();
            foreach (var (_, text) in row)
            {
                line.Append(line.Length == 0 ? string.Empty : "   ").Append(text);
            }

            items.Add(new ScreenItem(string.Empty, string.Empty, line.ToString()));
        }

        return items;
    }

    /// <summary>
    /// True for a text drawn with brackets of its own ("[BEST LAPS TIME] 00 : 00"): it reads in
    /// quotes, so it is not taken for a control, which alone reads in brackets.
    /// </summary>
    private static bool OwnBrackets(UIWidgetView w, string reading) =>
        w.Kind is UIWidgetKind.Label or UIWidgetKind.Described && reading.StartsWith('[');

    /// <summary>
    /// Orders the readings by a widget's key, smallest first, keeping the given order among equal
    /// keys (an insertion sort: a screen has a few dozen readings).
    /// </summary>
    private static void SortStable(List<(UIWidgetView Widget, string Text)> items, Func<UIWidgetView, float> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item.Widget);
            var j = i - 1;
            while (j >= 0 && key(items[j].Widget) > k)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    /// <summary>Two widgets share a row when their middles are within half the smaller one's height (a few pixels at least).</summary>
    private static bool SameRow(UIWidgetView a, UIWidgetView b)
    {
        var tolerance = Math.Max(6f, Math.Min(a.Size.Y, b.Size.Y) / 2f);
        return Math.Abs(a.Centre.Y - b.Centre.Y) <= tolerance;
    }

    /// <summary>One widget as <c>look</c> reads it ("Gold 2000", "[Music]", "[Feed, covered]", "off"); empty for a blank text.</summary>
    public static string Reading(UIWidgetView w, TapHandles handles, UIAutomation automation)
    {
        switch (w.Kind)
        {
            case UIWidgetKind.Label:
                return LabelReading(w, automation.Runtime).Replace("\n", " / ", StringComparison.Ordinal);
            case UIWidgetKind.ProgressBar:
                return "bar " + Percent(w.Value);
            case UIWidgetKind.Slider when !w.Enabled:
                return "slider " + Percent(w.Value);
            case UIWidgetKind.RadarChart:
                return "radar " + string.Join(" / ", w.Values.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture)))
                    + " of " + w.Value.ToString("0.##", CultureInfo.InvariantCulture) + " (up, then clockwise)";
            case UIWidgetKind.Described:
                return w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal);
            default:
                return Control(w, handles, automation);
        }
    }

    /// <summary>A control in brackets by its handle: "[Feed]", "[+ (OnClickGoldStore)]" where the text is shared.</summary>
    private static string Control(UIWidgetView w, TapHandles handles, UIAutomation automation)
    {
        var (inside, note, state) = ControlParts(w, handles, automation);
        var shown = $"[{inside}{(note.Length == 0 ? string.Empty : ", " + note)}]";
        return state.Length == 0 ? shown : $"{shown} {state}";
    }

    /// <summary>
    /// A control's reading in its parts: what the brackets hold ("Feed", "+ (OnClickGoldStore)"),
    /// the note after it ("disabled", "covered" or none) and its state ("on", "50%", a field's text).
    /// </summary>
    public static (string Inside, string Note, string State) ControlParts(UIWidgetView w, TapHandles handles, UIAutomation automation)
    {
        var (handle, isText) = handles.Of(w);
        var text = w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal);
        var shows = ScreenWidgets.Inside(w, automation.Runtime);

        // What it shows inside it follows the word tap takes, which it does not change ("[Advert +200 gold]" taps as "Advert").
        var inside = isText ? Joined(handle, shows)
            : text.Length == 0 ? (shows.Length == 0 ? handle : $"{shows} ({handle})")
            : $"{Joined(text, shows)} ({handle})";
        var state = w.Kind switch
        {
            UIWidgetKind.Toggle => w.Value >= 0.5f ? "on" : "off",
            UIWidgetKind.Slider => Percent(w.Value),
            UIWidgetKind.Input => (w.Focused ? "typing " : string.Empty) + "\"" + w.Text + "\"",
            _ => string.Empty,
        };
        if (w.Kind == UIWidgetKind.Input)
        {
            inside = handle;
        }

        var note = !w.Enabled ? DisabledNote
            : w.Kind is UIWidgetKind.Button or UIWidgetKind.Toggle && w.Target is not null && !automation.IsTappable(w.Target) ? CoveredNote
            : string.Empty;
        return (inside, note, state);
    }

    /// <summary>
    /// What a control shows, as the change line names it: its text (or the text drawn over it)
    /// and what it shows inside it ("Advert +2 diamonds", "Food ✓"); empty for neither.
    /// </summary>
    public static string Shows(UIWidgetView w, Runtime runtime) =>
        Joined(w.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal), ScreenWidgets.Inside(w, runtime));

    private static string Joined(string text, string inside) =>
        inside.Length == 0 ? text : text.Length == 0 ? inside : text + " " + inside;

    private static string Percent(float value) => (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
