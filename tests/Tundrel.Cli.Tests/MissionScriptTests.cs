using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

public class MissionScriptTests
{
    [Fact]
    public void The_shipped_mission_script_accepts_two_offers_in_one_opening_walks_the_essential_one_out_and_collects_its_reward()
    {
        using var game = new BootedGame();
        var script = File.ReadAllLines(Path.Combine(RepositoryRoot(), "scripts", "missions.txt"));

        var output = game.Play(script);

        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("== Mission list window ==", output);
        Assert.Contains("[Accept (OnClickMissionAccept)]", output);
        Assert.Contains("  [Get reward]", output);
        Assert.Contains("\n  Mission complete\n", output);

        // Both offers taken in one opening read as under way, and the town lists both.
        Assert.Contains(output.Split("> look"), l => System.Text.RegularExpressions.Regex.Count(l, @"Time left \d\d:\d\d   Diamonds   \d+   In progress\n") == 2);
        Assert.Matches(@"== Town ==\n  \[Missions\]   \[Home\]\n  .+ \(0/\d+\)\n  Time left \d\d:\d\d\n  .+ \(0/\d+\)\n  Time left \d\d:\d\d\n", output);
        var player = CGameDataManager.Get.m_PlayerInfo!;
        Assert.Single(player.MissionInfo, m => m.IsMissionProgress);
        Assert.Equal(3, player.MissionInfo.Count);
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

        throw new InvalidOperationException("repository root not found");
    }
}
