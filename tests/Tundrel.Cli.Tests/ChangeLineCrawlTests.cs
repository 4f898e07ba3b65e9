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

    [GeneratedRegex(@"\d+(?:[.,]\d+)*")]
    private static partial Regex Figures();
}
