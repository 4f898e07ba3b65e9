using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.DebugGui;
using Tundrel.Engine.UI;

namespace Tundrel.Cli;

/// <summary>
/// The screen as the player has it, read through the UI automation surface only: every visible
/// screen (top-most first) with its widgets, the debug overlay when something was drawn, status
/// notes, and a short world summary. A tap is the automation's own simulated touch, so whatever
/// a test can tap the player can tap here, and nothing more.
/// </summary>
public sealed class UiScreenView : IScreenView
{
    /// <summary>The screen the game shows its message box on.</summary>
    public const string MessageBoxScreen = "UIMessageBox";

    private readonly Runtime runtime;
    private readonly UIAutomation automation;
    private readonly IReadOnlyList<IStatusSource> statusSources;
    private readonly IReadOnlyList<ISectionSource> sectionSources;

    public UiScreenView(Runtime runtime, IReadOnlyList<IStatusSource>? statusSources = null, IReadOnlyList<ISectionSource>? sectionSources = null)
    {
        this.runtime = runtime;
        automation = new UIAutomation(runtime);
        this.statusSources = statusSources ?? [];
        this.sectionSources = sectionSources ?? [];
    }

    /// <summary>The view of the running game with its status notes and the race.</summary>
    public static UiScreenView ForGame(Runtime runtime) => new(runtime, StatusSources.For(runtime), [new RaceView(runtime), new WorldView(runtime)]);

    public IReadOnlyList<string> ScreenNames() => automation.VisibleScreenNames();

    public ScreenSnapshot Capture(bool all = false, bool names = false, bool world = false) =>
        names ? CaptureNames(all) : CaptureReading(all, world);

    /// <summary>The screens as a player reads them, then the race, the world around and the status notes.</summary>
    private ScreenSnapshot CaptureReading(bool all, bool points)
    {
        var sections = new List<ScreenSection>();
        var screens = ScreenWidgets.Describe(automation);
        if (screens.Count == 0)
        {
            sections.Add(new ScreenSection("Screen", string.Empty, [], "(no screen is showing)"));
        }

        var handles = new TapHandles(automation, screens);
        var below = new List<string>();
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (i > 0 && !all && (screens[0].Name == MessageBoxScreen || !IsBeside(screen)))
            {
                below.Add(ScreenReading.Title(screen.Name));
                continue;
            }

            var title = screen.Name == MessageBoxScreen ? "Message box" : ScreenReading.Title(screen.Name);
            sections.Add(new ScreenSection(title, string.Empty, ScreenReading.Rows(screen, handles, automation), "(nothing on it)"));
        }

        if (below.Count > 0)
        {
            sections.Add(new ScreenSection("Under it", string.Empty, [new ScreenItem(string.Empty, string.Empty, string.Join(", ", below) + " (look all shows them)")]));
        }

        AddSources(sections, names: false, points);
        AddDebugGui(sections);
        AddStatus(sections);
        return new ScreenSnapshot(sections);
    }

    /// <summary>Every widget by name and kind, as tests and the curious read the screen.</summary>
    private ScreenSnapshot CaptureNames(bool all)
    {
        var sections = new List<ScreenSection>();
        var screens = automation.Describe();
        if (screens.Count == 0)
        {
            sections.Add(new ScreenSection("Screens", "none showing", [], "(no screen is showing)"));
        }

        // A bare name taps the first match from the top; where a name repeats, the path is what
        // reaches each one, unless the path repeats too and so reaches no more than the name.
        var nameCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        var pathCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var screen in screens)
        {
            foreach (var w in screen.Widgets)
            {
                nameCounts[w.Name] = nameCounts.GetValueOrDefault(w.Name) + 1;
                pathCounts[w.Path] = pathCounts.GetValueOrDefault(w.Path) + 1;
            }
        }

        var handles = new TapHandles(automation, screens);
        var below = new List<ScreenItem>();
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            var place = i == 0 ? "top" : $"under {screens[i - 1].Name}";
            if (i > 0 && !all && (screens[0].Name == MessageBoxScreen || !IsBeside(screen)))
            {
                below.Add(new ScreenItem(screen.Name, "screen", $"{place}, {screen.Widgets.Count} widget{(screen.Widgets.Count == 1 ? string.Empty : "s")}"));
                continue;
            }

            var items = new List<ScreenItem>(screen.Widgets.Count);
            foreach (var w in screen.Widgets)
            {
                var name = nameCounts[w.Name] > 1 && pathCounts[w.Path] == 1 ? handles.ShortPath(w) : w.Name;
                items.Add(new ScreenItem(name, KindOf(w), w.Kind == UIWidgetKind.RadarChart ? RadarText(w) : w.Text));
            }

            var title = screen.Name == MessageBoxScreen ? "Message box" : "Screen";
            sections.Add(new ScreenSection(title, $"{screen.Name} ({place})", items, "(no widgets)"));
        }

        if (below.Count > 0)
        {
            sections.Add(new ScreenSection("Below", $"{below.Count} more screen{(below.Count == 1 ? string.Empty : "s")}, look all shows them in full", below));
        }

        AddSources(sections, names: true, points: true);
        AddDebugGui(sections);
        AddStatus(sections);
        sections.Add(WorldSummary.Describe(runtime));
        return new ScreenSnapshot(sections);
    }

    /// <summary>
    /// A screen below the top one that nothing covers (a HUD beside the menu): every enabled
    /// button of it still takes a tap, so the player sees it as part of the top view. Under the
    /// message box, which asks for an answer first, everything else is listed by name. A screen
    /// showing a marker of its own (a HUD's arrow) is part of the view too, even without buttons.
    /// </summary>
    private bool IsBeside(UIScreenView screen)
    {
        var buttons = 0;
        var described = false;
        foreach (var w in screen.Widgets)
        {
            described |= w.Kind == UIWidgetKind.Described;
            if (w.Kind != UIWidgetKind.Button || !w.Enabled)
            {
                continue;
            }

            buttons++;
            if (!automation.IsTappable(w.Path))
            {
                return false;
            }
        }

        return buttons > 0 || described || LabelsInView(screen);
    }

    /// <summary>
    /// A screen of texts only (a dog's level over its head) is in view when no other screen's
    /// control or backdrop lies over any of them.
    /// </summary>
    private bool LabelsInView(UIScreenView screen)
    {
        var labels = 0;
        foreach (var w in screen.Widgets)
        {
            if (w.Kind != UIWidgetKind.Label || w.Text.Trim().Length == 0)
            {
                continue;
            }

            labels++;
            var over = UISystem.Of(runtime).HitTest(w.Centre);
            if (over is not null && over.IsAlive() && TapHandles.PathOf(over.GameObject)?.Split('/')[0] != screen.Name)
            {
                return false;
            }
        }

        return labels > 0;
    }

    public TapOutcome Tap(string name)
    {
        var shown = TerminalText.Safe(name);
        var target = automation.Find(name);
        if (target is null)
        {
            return TapByText(name, shown);
        }

        // A widget switched off is not drawn: a touch at its place would reach whatever is drawn there.
        if (target.GetComponent<UIWidget>() is { Enabled: false })
        {
            return new TapOutcome(false, $"{shown} is not shown: no touch sent");
        }

        if (!automation.TryTap(name, out var error))
        {
            return new TapOutcome(false, TerminalText.Safe(error));
        }

        return Landed(target, $"tapped {shown}");
    }

    /// <summary>
    /// The reply to a touch sent at a widget's centre: plain when the widget gets it, else which
    /// widget on top takes it instead, or that nothing there takes a touch.
    /// </summary>
    private TapOutcome Landed(GameObject target, string reply)
    {
        if (automation.IsTappable(target))
        {
            return new TapOutcome(true, reply);
        }

        var point = UIAutomation.ScreenPointOf(target);
        var taker = point is null ? null : UISystem.Of(runtime).HitTest(point.Value);
        if (taker is null || !taker.IsAlive())
        {
            return new TapOutcome(true, $"{reply} (it takes no tap there: disabled or not a control, and nothing else there takes the touch)", InputReach.Nothing);
        }

        return new TapOutcome(true, $"{reply} (it takes no tap there: the touch went to {TapHandles.Describe(taker.GameObject)}, drawn on top of it)", TapHandles.OnlyBlocks(taker) ? InputReach.Blocked : InputReach.Reached);
    }

    /// <summary>A button or toggle named by the text it shows, when only one on screen shows it (or only one of them can be tapped).</summary>
    private TapOutcome TapByText(string text, string shown)
    {
        var matches = ScreenWidgets.ControlsByText(automation, ScreenWidgets.Describe(automation), text);
        if (matches.Count == 0)
        {
            var screens = automation.VisibleScreenNames();
            var where = screens.Count == 0 ? "no screen is showing" : "screens: " + string.Join(", ", screens);
            return new TapOutcome(false, $"no widget named {shown} on screen ({where})");
        }

        var target = matches.Count == 1 ? matches[0] : null;
        if (target is null)
        {
            var tappable = matches.Where(automation.IsTappable).ToList();
            target = tappable.Count == 1 ? tappable[0] : null;
        }

        if (target is null)
        {
            return new TapOutcome(false, $"{matches.Count} widgets show \"{shown}\" ({string.Join(", ", matches.Select(m => m.Name).Distinct())}): tap one by name");
        }

        if (!automation.TryTap(target))
        {
            return new TapOutcome(false, $"\"{shown}\" is not a widget inside a UI root");
        }

        return Landed(target, $"tapped {TerminalText.Safe(target.Name)} (\"{shown}\")");
    }

    private string KindOf(UIWidgetView w)
    {
        switch (w.Kind)
        {
            case UIWidgetKind.Button:
                return !w.Enabled ? "button, disabled" : automation.IsTappable(w.Path) ? "button, enabled" : "button, covered";
            case UIWidgetKind.Toggle:
                var kind = w.Value >= 0.5f ? "toggle on" : "toggle off";
                return w.Enabled ? kind : kind + ", disabled";
            case UIWidgetKind.ProgressBar:
                return "bar " + Percent(w.Value);
            case UIWidgetKind.Slider:
                return (w.Enabled ? "slider " : "slider, disabled, ") + Percent(w.Value);
            case UIWidgetKind.Input:
                return w.Focused ? "input, focused" : w.Enabled ? "input" : "input, disabled";
            case UIWidgetKind.RadarChart:
                return "radar chart";
            case UIWidgetKind.Described:
                return w.Role.Length == 0 ? "marker" : w.Role;
            case UIWidgetKind.Label:
                return w.Images.Count == 0 ? "label" : "label, beside " + string.Join(", ", w.Images);
            default:
                return w.Kind.ToString().ToLowerInvariant();
        }
    }

    /// <summary>The values axis by axis (up first, then clockwise) and how far the shape reaches on each.</summary>
    private static string RadarText(UIWidgetView w)
    {
        var values = string.Join(" / ", w.Values.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture)));
        var reach = string.Join(" / ", w.Reach.Select(r => (r * 100f).ToString("0", CultureInfo.InvariantCulture) + "%"));
        return $"{values} of {w.Value.ToString("0.##", CultureInfo.InvariantCulture)}; shape reaches {reach} of the rim (up, then clockwise)";
    }

    private static string Percent(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private void AddSources(List<ScreenSection> sections, bool names, bool points)
    {
        foreach (var source in sectionSources)
        {
            try
            {
                var described = source is WorldView world ? world.Describe(names, points) : source.Describe();
                if (described is { } section)
                {
                    sections.Add(section);
                }
            }
            catch (Exception ex)
            {
                // As with status notes: a broken block must not hide the screens.
                sections.Add(new ScreenSection(source.GetType().Name, "could not be shown", [], $"({ex.Message})"));
            }
        }
    }

    private void AddDebugGui(List<ScreenSection> sections)
    {
        // Read only: asking for the overlay must not add it to a game that never drew one.
        var gui = runtime.GetSystem<DebugGuiSystem>();
        if (gui is null || gui.LastFrame.Count == 0)
        {
            return;
        }

        var items = new List<ScreenItem>();
        foreach (var line in gui.DescribeLastFrame())
        {
            var trimmed = line.TrimStart(' ');
            items.Add(new ScreenItem(trimmed, string.Empty, string.Empty, (line.Length - trimmed.Length) / 2));
        }

        sections.Add(new ScreenSection("Debug", $"overlay drawn in frame {gui.LastFrameNumber}", items));
    }

    private void AddStatus(List<ScreenSection> sections)
    {
        var items = new List<ScreenItem>();
        foreach (var source in statusSources)
        {
            try
            {
                foreach (var line in source.StatusLines())
                {
                    if (!string.IsNullOrWhiteSpace(line))
                    {
                        items.Add(new ScreenItem(line.Trim(), string.Empty, string.Empty));
                    }
                }
            }
            catch (Exception ex)
            {
                // One broken note must not hide the screen from the player.
                items.Add(new ScreenItem($"({source.GetType().Name} failed: {ex.Message})", string.Empty, string.Empty));
            }
        }

        if (items.Count > 0)
        {
            sections.Add(new ScreenSection("Status", $"{items.Count} note{(items.Count == 1 ? string.Empty : "s")}", items));
        }
    }
}
