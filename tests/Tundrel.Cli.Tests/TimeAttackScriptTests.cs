using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class TimeAttackScriptTests
{
    [Fact]
    public void The_shipped_time_attack_script_shows_a_course_and_its_panel_until_the_ready_window_runs_out()
    {
        using var game = new BootedGame();
        var script = File.ReadAllLines(Path.Combine(RepositoryRoot(), "scripts", "time-attack.txt"));

        var output = game.Play(script);

        Assert.Equal(0, game.FailedCommands);
        var laidOut = output.IndexOf("(time-attack course) at (0, 24)", StringComparison.Ordinal);
        Assert.True(laidOut > 0);
        Assert.Contains("[LAPS TIME] 00 : 00", output[..laidOut]);
        var afterWindow = output[output.LastIndexOf("> wait 31", StringComparison.Ordinal)..];
        Assert.DoesNotContain("time-attack course", afterWindow);
        Assert.DoesNotContain("LAPS TIME", afterWindow);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tundrel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Tundrel.slnx not found");
    }
}
