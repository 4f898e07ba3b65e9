using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;
using Xunit.Abstractions;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Every screen of the kennel and the town tapped through the terminal: wherever look reads
/// otherwise after an input, the change line says something changed and names something that did.
/// Figures alone running on (a clock, a distance) are no change by the line's rule, so both
/// readings are compared with their figures masked.
/// </summary>
public partial class ChangeLineCrawlTests
{
    private static readonly string[] IntoKennel = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1"];

    private readonly ITestOutputHelper output;

    public ChangeLineCrawlTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wherever_look_differs_after_an_input_the_change_line_names_what_did(bool town)
    {
        using var game = new BootedGame();
        game.Play(IntoKennel);
        if (town)
        {
            game.Play("tap Town", "wait 5", "tap OK", "wait 1");
        }

        var crawler = new TerminalCrawler(game, town ? "OnClickHome" : "OnClickTown");
        crawler.Crawl(maxInputs: town ? 60 : 160);

        var faults = new List<string>();
        foreach (var step in crawler.Steps)
        {
            var lookBefore = Masked(step.LookBefore);
            var lookAfter = Masked(step.LookAfter);
            var namesDiffer = Masked(step.NamesBefore) != Masked(step.NamesAfter);
            if (lookBefore == lookAfter && !namesDiffer)
            {
                continue;
            }

            if (step.Line == PlaySnapshot.NothingChanged)
            {
                faults.Add($"{step.Input}: look{(lookBefore == lookAfter ? " names" : string.Empty)} differs, the line says nothing changed\n{Differing(lookBefore, lookAfter, step.NamesBefore, step.NamesAfter)}");
                continue;
            }

            var things = Things(lookBefore, lookAfter);
            if (things.Count > 0 && !things.Any(t => Masked(step.Line).Contains(t, StringComparison.OrdinalIgnoreCase)))
            {
                faults.Add($"{step.Input}: the line \"{step.Line}\" names nothing that differs in look: {string.Join(" | ", things.Take(12))}");
            }
        }

        output.WriteLine($"{crawler.Steps.Count} inputs: " + string.Join(" ; ", crawler.Steps.Select(s => $"{s.Input} => {s.Line}")));
        Assert.True(crawler.Steps.Count > (town ? 10 : 40), $"the crawl made only {crawler.Steps.Count} inputs");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    /// <summary>Pushes on the stick (lower left, centred at 270, 240): turning ones each way, short ones, long ones, and holds.</summary>
    private static readonly string[] Pushes =
    [
        "drag 270 240 170 240 0.65", "drag 270 240 370 240 0.65", "drag 270 240 270 140 0.65", "drag 270 240 340 310 0.65",
        "drag 270 240 229 395 0.4", "drag 270 240 290 260 0.3", "drag 270 240 250 200 0.2",
        "drag 270 240 270 400 3", "drag 270 240 120 300 2.5", "drag 270 240 400 120 2",
        "hold 270 240 1", "hold 640 360 0.5", "hold 300 260 1.5",
    ];

    /// <summary>Inputs under the store's message box, whose backdrop takes every touch but its button's.</summary>
    private static readonly string[] UnderTheBox =
    [
        "tap OnClickTabFood", "touch 640 600", "tap OnClickTabDia", "hold 900 500 0.5", "drag 100 600 300 600 0.3", "tap OnClickTabFood", "touch 200 200",
    ];

    [Fact]
    public void A_push_on_the_stick_tells_every_move_and_turn_it_made_and_the_camera_s_new_facing()
    {
        using var game = new BootedGame();
        game.Play([.. IntoKennel, "tap Town", "wait 5", "tap OK", "wait 1"]);
        var crawler = new TerminalCrawler(game);
        foreach (var push in Pushes)
        {
            crawler.Play(push);
        }

        var faults = new List<string>();
        foreach (var step in crawler.Steps)
        {
            var (whereBefore, headingBefore) = Dog(step.NamesBefore);
            var (whereAfter, headingAfter) = Dog(step.NamesAfter);
            var moved = whereBefore != whereAfter;
            var turned = headingBefore != headingAfter;
            if (moved && !step.Line.Contains($"Player 1: ", StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: the dog went {whereBefore} → {whereAfter}, the line \"{step.Line}\" does not say");
            }

            if (moved && !step.Line.Contains("now at " + whereAfter, StringComparison.Ordinal) && !step.Line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: the dog is now at {whereAfter}, the line says \"{step.Line}\"");
            }

            if (turned && step.Line.Contains("Player 1: ", StringComparison.Ordinal) && !step.Line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal)
                && !step.Line.Contains($"turned {headingAfter.Compass} ({headingAfter.Degrees} deg)", StringComparison.Ordinal)
                && !(headingAfter.Degrees is "0" or "360" && step.Line.Contains($"turned {headingAfter.Compass} (", StringComparison.Ordinal)))
            {
                faults.Add($"{step.Input}: the dog turned {headingBefore} → {headingAfter}, the line says \"{step.Line}\"");
            }

            var camera = CameraLine(step.LookAfter);
            if ((moved || turned) && !step.Line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal) && camera != CameraLine(step.LookBefore) && !step.Line.Contains(camera, StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: the camera now reads \"{camera}\", the line says \"{step.Line}\"");
            }

            if (step.Line.Contains("Hunger", StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: the hunger fell by itself, the line gives it: \"{step.Line}\"");
            }
        }

        output.WriteLine(string.Join("\n", crawler.Steps.Select(s => $"{s.Input} => {s.Line}")));
        Assert.True(crawler.Steps.Count(s => s.Line.Contains("turned ", StringComparison.Ordinal)) >= 6, "too few pushes turned the dog");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    [Fact]
    public void Under_a_message_box_what_runs_by_itself_is_never_an_input_s_effect()
    {
        using var game = new BootedGame();
        game.Play([.. IntoKennel, "tap OnClick_CameraViewmode", "wait 1.5", "touch ground -9 8", "tap OnClickStore"]);
        game.Play("tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold");
        // A tenth of a second apart, while the dog runs on to where it was sent, stands, and sets off again by itself.
        var crawler = new TerminalCrawler(game);
        for (var i = 0; i < 6 * UnderTheBox.Length; i++)
        {
            crawler.Play(UnderTheBox[i % UnderTheBox.Length], settle: 0.1);
        }

        var faults = new List<string>();
        foreach (var step in crawler.Steps)
        {
            if (!step.Reply.Contains("Blocker on Message box", StringComparison.Ordinal) && !step.Reply.StartsWith("finger down", StringComparison.Ordinal) && !step.Reply.StartsWith("touch at", StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: \"{step.Reply}\" did not land on the box's backdrop");
            }

            var told = step.Line.StartsWith(PlaySnapshot.RunsByItself, StringComparison.Ordinal) ? string.Empty : step.Line;
            if (told.Contains("Player 1:", StringComparison.Ordinal) || told.Contains("Hunger", StringComparison.Ordinal) || told.Contains("Camera facing", StringComparison.Ordinal))
            {
                faults.Add($"{step.Input}: the line gives what ran by itself as its effect: \"{step.Line}\"");
            }

            // The dog on its way meanwhile is still told, as running by itself, where nothing else changed.
            var (whereBefore, _) = Dog(step.NamesBefore);
            var (whereAfter, _) = Dog(step.NamesAfter);
            if (whereBefore != whereAfter && step.Line == PlaySnapshot.NothingChanged && Distance(whereBefore, whereAfter) >= PlaySnapshot.MovedMetres)
            {
                faults.Add($"{step.Input}: the dog went {whereBefore} → {whereAfter}, the line says nothing changed");
            }
        }

        output.WriteLine(string.Join("\n", crawler.Steps.Select(s => $"{s.Input} => {s.Reply} => {s.Line}")));
        Assert.Equal(6 * UnderTheBox.Length, crawler.Steps.Count);
        Assert.Contains(crawler.Steps, s => s.Line.StartsWith(PlaySnapshot.RunsByItself + "Player 1: ", StringComparison.Ordinal));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    /// <summary>The lead dog's ground point and heading as look names gives them: "(0.2, 0.5)", ("N", "357.5").</summary>
    private static (string Where, (string Compass, string Degrees) Heading) Dog(string names)
    {
        var match = DogLine().Match(names);
        Assert.True(match.Success, names);
        return (match.Groups["at"].Value, (match.Groups["compass"].Value, match.Groups["deg"].Value));
    }

    private static float Distance(string a, string b)
    {
        static (float X, float Z) Point(string p)
        {
            var parts = p.Trim('(', ')').Split(", ");
            return (float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        var (ax, az) = Point(a);
        var (bx, bz) = Point(b);
        return MathF.Sqrt(((ax - bx) * (ax - bx)) + ((az - bz) * (az - bz)));
    }

    private static string CameraLine(string look) => look.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("Camera facing ", StringComparison.Ordinal)) ?? string.Empty;

    /// <summary>A reading with every run of figures as '#', and the scene's frame count left out.</summary>
    private static string Masked(string text) => Figures().Replace(text, "#");

    /// <summary>What differs between two readings: each differing line's block title and the readings on it.</summary>
    private static List<string> Things(string before, string after)
    {
        var old = Lines(before);
        var now = Lines(after);
        var things = new List<string>();
        foreach (var (title, line) in Removed(now, old).Concat(Removed(old, now)))
        {
            things.Add(title);
            foreach (var part in line.Split("   ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var reading = part.Trim('[', ']').Split(" (")[0].Split(", ")[0].Split(": ")[0];
                if (reading.Length > 1)
                {
                    things.Add(reading);
                }
            }
        }

        return things.Distinct().ToList();
    }

    private static IEnumerable<(string Title, string Line)> Removed(List<(string Title, string Line)> from, List<(string Title, string Line)> all)
    {
        var left = new List<(string, string)>(from);
        foreach (var line in all)
        {
            if (!left.Remove(line))
            {
                yield return line;
            }
        }
    }

    private static List<(string Title, string Line)> Lines(string look)
    {
        var list = new List<(string, string)>();
        var title = string.Empty;
        foreach (var line in look.Split('\n'))
        {
            if (line.StartsWith("== ", StringComparison.Ordinal))
            {
                title = line.Trim('=', ' ').Split(':')[0];
                list.Add((title, string.Empty));
            }
            else if (line.StartsWith("  ", StringComparison.Ordinal))
            {
                list.Add((title, line.Trim()));
            }
        }

        return list;
    }

    private static string Differing(string lookBefore, string lookAfter, string namesBefore, string namesAfter)
    {
        var a = Lines(lookBefore);
        var b = Lines(lookAfter);
        var na = Lines(Masked(namesBefore));
        var nb = Lines(Masked(namesAfter));
        return string.Join("\n", Removed(b, a).Select(l => $"  - {l.Title}: {l.Line}").Concat(Removed(a, b).Select(l => $"  + {l.Title}: {l.Line}"))
            .Concat(Removed(nb, na).Select(l => $"  - names {l.Title}: {l.Line}")).Concat(Removed(na, nb).Select(l => $"  + names {l.Title}: {l.Line}")).Take(12));
    }

    [GeneratedRegex(@"Player 1 \[entity Player\] at (?<at>\(-?[\d.]+, -?[\d.]+\)) facing (?<deg>[\d.]+) deg \((?<compass>[NESW]+)\), [^\n]*\bmain\b")]
    private static partial Regex DogLine();

    [GeneratedRegex(@"\d+(?:[.,]\d+)*")]
    private static partial Regex Figures();
}
