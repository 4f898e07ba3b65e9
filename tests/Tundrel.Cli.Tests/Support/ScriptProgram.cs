namespace Tundrel.Cli.Tests.Support;

/// <summary>Lines played as a script file by the program itself, as the shipped scripts run: seed 1, the clock at 2026-12-18 10:00.</summary>
public static class ScriptProgram
{
    /// <summary>The program's output for the lines; it must end well and report no error.</summary>
    public static string Play(IEnumerable<string> lines)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var script = Path.Combine(folder, "play.txt");
            File.WriteAllLines(script, lines);
            var run = ProgramRun.Start(["--script", script, "--data-dir", Path.Combine(folder, "data"), "--seed", "1", "--clock", "2026-12-18T10:00:00"]);
            Assert.Equal(0, run.ExitCode);
            Assert.DoesNotContain("error:", run.Output, StringComparison.Ordinal);
            return run.Output;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
