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
        Assert.Contains("== Screen: UIMissionListWindow (top) ==", output);
        Assert.Contains("m_labelMissionBtnState [label] Accept", output);
        Assert.Contains("OnClickGetReward [button, enabled] Get reward", output);
        Assert.Contains("m_labelMainTitle [label] Mission complete", output);
        Assert.Contains("UIMissionListSlot3/m_labelMissionBtnState [label, beside panel] In progress", output);
        Assert.Contains("UIMissionListSlot2/m_labelMissionBtnState [label, beside panel] In progress", output);
        Assert.Contains("UIProgressMissionListSlot1/m_labelMissionTitle", output);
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
