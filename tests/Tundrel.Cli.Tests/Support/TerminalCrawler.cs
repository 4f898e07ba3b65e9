using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// Plays every screen a finger can reach, through the terminal: on each top screen it taps every
/// enabled, uncovered button once (by the path look names gives), and leaves with the back key
/// when none is left; a test may play inputs of its own between. Around every input it reads look
/// and look names, so a test can hold the change line against what a player would see differ.
/// </summary>
public sealed class TerminalCrawler
{
    /// <summary>Buttons that end the session, which a crawl must not press.</summary>
    private static readonly string[] SessionEnders = ["OnClickAppQuitOk", "OnClickQuitOk"];

    /// <summary>Names of the buttons that close the window they sit on, tried when the back key does not.</summary>
    private static readonly string[] CloseNames = ["OK", "Close", "Exit", "Cancel", "Back", "Ok"];

    private readonly BootedGame game;
    private readonly string[] avoid;
    private readonly HashSet<string> tapped = new(StringComparer.Ordinal);

    public TerminalCrawler(BootedGame game, params string[] avoid)
    {
        this.game = game;
        this.avoid = avoid;
    }

    /// <summary>One input: what was typed, the change line, and look and look names before and after.</summary>
    public sealed record Step(string Input, string Reply, string Line, string LookBefore, string LookAfter, string NamesBefore, string NamesAfter);

    public List<Step> Steps { get; } = [];

    /// <summary>Crawls until the bound, or until the back key leads nowhere new a few times running.</summary>
    public void Crawl(int maxInputs)
    {
        var idle = 0;
        while (Steps.Count < maxInputs && idle < 3)
        {
            var top = new UIAutomation(game.Runtime).VisibleScreenNames() is [var first, ..] ? first : "-";
            var next = TappableButtons().FirstOrDefault(b => !tapped.Contains(top + " " + b));
            if (next is not null)
            {
                tapped.Add(top + " " + next);
                Play("tap " + next);
                idle = 0;
                continue;
            }

            // Leave with the back key, else with the top screen's own closing button.
            var before = Screens();
            Play("back");
            if (Screens() == before && TappableButtons().FirstOrDefault(b => CloseNames.Any(c => b.EndsWith(c, StringComparison.Ordinal))) is { } close)
            {
                Play("tap " + close);
            }

            idle = Screens() == before ? idle + 1 : 0;
        }
    }

    private string Screens() => string.Join(",", new UIAutomation(game.Runtime).VisibleScreenNames());

    /// <summary>
    /// Plays one input of the test's own (a drag, a hold, a touch) as the crawl plays its taps,
    /// reading look around it, then lets the game run <paramref name="settle"/> seconds.
    /// </summary>
    public void Play(string input, double settle = 1.5)
    {
        var lookBefore = game.Play("look");
        var namesBefore = game.Play("look names");
        var lines = game.Play(input).Split('\n');
        var lookAfter = game.Play("look");
        var namesAfter = game.Play("look names");
        if (lines.Length > 2 && lines[2].StartsWith("  ", StringComparison.Ordinal))
        {
            Steps.Add(new Step(input, lines[1], lines[2][2..], lookBefore, lookAfter, namesBefore, namesAfter));
        }

        // Loads, waits and windows opening on a timer settle before the next reading.
        game.Play(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"wait {settle}"));
    }

    /// <summary>The enabled buttons and toggles a tap would reach now, top screen first, as paths; the ones that leave go last.</summary>
    private List<string> TappableButtons()
    {
        var automation = new UIAutomation(game.Runtime);
        var list = new List<string>();
        foreach (var screen in automation.Describe())
        {
            foreach (var w in screen.Widgets)
            {
                if (w.Kind is UIWidgetKind.Button or UIWidgetKind.Toggle && w.Enabled && !SessionEnders.Contains(w.Name) && !avoid.Contains(w.Name)
                    && automation.IsTappable(w.Path) && !list.Contains(w.Path))
                {
                    list.Add(w.Path);
                }
            }
        }

        static bool Leaves(string path) => path.EndsWith("Close", StringComparison.Ordinal) || path.EndsWith("Exit", StringComparison.Ordinal) || path.EndsWith("Back", StringComparison.Ordinal);
        return list.Where(b => !Leaves(b)).Concat(list.Where(Leaves)).ToList();
    }
}
