using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Every play kept under scripts/ still plays as its header says to run it: a screen or rule that
/// changes under a script shows up here as an error line instead of going unnoticed.
/// </summary>
public class ShippedScriptsTests
{
    /// <summary>Plays that go on from another's data folder, checked by their own tests.</summary>
    private static readonly HashSet<string> Continuations = new(StringComparer.Ordinal) { "training-centre-later.txt", "tutorial-again.txt" };

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var name in ShippedScript.All())
        {
            if (!Continuations.Contains(name))
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_shipped_script_plays_to_its_end_without_an_error_line(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRun.Start(["--script", ShippedScript.PathOf(name), "--data-dir", folder, "--seed", "1", "--clock", "2026-12-18T10:00:00"]);

            Assert.Equal(0, run.ExitCode);
            var errors = run.Output.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, name + ": " + string.Join(" | ", errors));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
