using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

public class ContestScriptTests
{
    [Fact]
    public void The_shipped_contest_script_plays_from_the_title_to_the_collected_reward()
    {
        using var game = new BootedGame();
        var script = ShippedScript.Lines("sled-contest.txt");

        // Play up to the result window, note the purse, then collect.
        var collect = Array.FindIndex(script, l => l.Trim() == "tap OnClickGetReward");
        Assert.True(collect > 0, "the script collects the reward");
        var toResult = game.Play(script[..collect]);
        var goldBefore = CGameDataManager.Get.m_PlayerInfo!.Gold;
        var afterCollect = game.Play(script[collect..]);

        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("== Dog sled racing result popup ==", toResult);
        Assert.Contains("  [Get reward]   [Extra reward]", toResult);
        Assert.DoesNotContain("== Dog sled racing result popup ==", afterCollect);
        Assert.NotEqual(goldBefore, CGameDataManager.Get.m_PlayerInfo!.Gold);
    }
}
