using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Every play kept under scripts/ still plays as its header says to run it: a screen or rule that
/// changes under a script shows up here as an error line, or as a tap that reached nothing,
/// instead of going unnoticed.
/// </summary>
public class ShippedScriptsTests
{
    /// <summary>Plays that go on from another's data folder, each played after the one it follows.</summary>
    private static readonly Dictionary<string, string> Continuations = new(StringComparer.Ordinal)
    {
        ["training-centre-later.txt"] = "training-centre-away.txt",
        ["tutorial-again.txt"] = "tutorial.txt",
        ["clock-set-back.txt"] = "town-healing.txt",
    };

    private const string DefaultClock = "2026-12-18T10:00:00";

    /// <summary>
    /// What the terminal answers when a tap or touch reached nothing. The one list to keep in step
    /// with the terminal's tap replies.
    /// </summary>
    internal static readonly string[] RefusalPhrases =
    [
        "it takes no tap there",
        "nothing opened",
        "not shown",
        "hit no widget",
        "(on no widget)",
    ];

    /// <summary>The comment a script puts on the line before a tap it means to be refused.</summary>
    internal const string ExpectRefusedMark = "# expect: refused";

    /// <summary>Commands whose reply says whether a finger reached something.</summary>
    private static readonly string[] TouchCommands = ["tap", "touch", "hold", "drag", "back"];

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var name in ShippedScript.All())
        {
            if (!Continuations.ContainsKey(name))
            {
                data.Add(name);
            }
        }

        return data;
    }

    public static TheoryData<string> ContinuedScripts() => new(Continuations.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_shipped_script_plays_to_its_end_without_an_error_line_or_a_tap_that_reaches_nothing(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            PlayClean(name, folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(ContinuedScripts))]
    public void A_continued_script_plays_cleanly_after_the_one_it_follows(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            PlayClean(Continuations[name], folder);
            PlayClean(name, folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Plays a script with the clock its header runs it at and fails on an error line or an unmarked refusal.</summary>
    private static void PlayClean(string name, string folder)
    {
        var lines = ShippedScript.Lines(name);
        var run = ProgramRun.Start(["--script", ShippedScript.PathOf(name), "--data-dir", folder, "--seed", "1", "--clock", ShippedScript.HeaderClock(lines) ?? DefaultClock]);

        Assert.Equal(0, run.ExitCode);
        var errors = run.Output.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, name + ": " + string.Join(" | ", errors));
        var faults = RefusalFaults(lines, run.Output);
        Assert.True(faults.Count == 0, name + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_refused_tap_fails_the_play_unless_the_line_before_expects_it()
    {
        string[] script = ["tap A", ExpectRefusedMark, "tap B", "tap C", ExpectRefusedMark, "tap D"];
        var output = string.Join(
            "\n",
            "> tap A",
            "tapped A (it takes no tap there: covered, disabled or not a control)",
            "> tap B",
            "tapped B (it takes no tap there: covered, disabled or not a control)",
            "> tap C",
            "tapped C: nothing opened, the screen UIShop is missing",
            "> tap D",
            "tapped D");

        var faults = RefusalFaults(script, output);

        Assert.Equal(3, faults.Count);
        Assert.Contains("tap A", faults[0], StringComparison.Ordinal);
        Assert.Contains("tap C", faults[1], StringComparison.Ordinal);
        Assert.Contains("tap D", faults[2], StringComparison.Ordinal);
        Assert.Contains("was expected to be refused", faults[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs each command the script ran with the reply the terminal gave it (everything up to the
    /// next echoed command) and lists the taps that reached nothing without a mark, and the
    /// marked ones that were not refused (so the marks stay true).
    /// </summary>
    internal static List<string> RefusalFaults(IReadOnlyList<string> scriptLines, string output)
    {
        var commands = new List<(string Line, bool Expected)>();
        var expectNext = false;
        foreach (var raw in scriptLines)
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('#'))
            {
                expectNext = line.Equals(ExpectRefusedMark, StringComparison.OrdinalIgnoreCase);
                continue;
            }

            commands.Add((line, expectNext));
            expectNext = false;
        }

        var replies = new List<List<string>>();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("> ", StringComparison.Ordinal))
            {
                replies.Add([]);
            }
            else if (replies.Count > 0)
            {
                replies[^1].Add(line);
            }
        }

        var faults = new List<string>();
        for (var i = 0; i < Math.Min(commands.Count, replies.Count); i++)
        {
            var (command, expected) = commands[i];
            var verb = command.Split(' ', 2)[0];
            if (!TouchCommands.Contains(verb, StringComparer.Ordinal))
            {
                if (expected)
                {
                    faults.Add($"'{command}' is marked to be refused but is not a tap or touch");
                }

                continue;
            }

            var refusal = replies[i].FirstOrDefault(l => RefusalPhrases.Any(p => l.Contains(p, StringComparison.Ordinal)));
            if (refusal is not null && !expected)
            {
                faults.Add($"'{command}' reached nothing: {refusal}");
            }
            else if (refusal is null && expected)
            {
                faults.Add($"'{command}' was expected to be refused but was not: {string.Join(" | ", replies[i])}");
            }
        }

        return faults;
    }
}
