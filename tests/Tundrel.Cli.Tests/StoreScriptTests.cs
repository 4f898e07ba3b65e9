using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

public class StoreScriptTests
{
    [Fact]
    public void The_shipped_store_script_buys_with_diamonds_sees_a_failed_and_a_completed_purchase_and_the_pass()
    {
        using var game = new BootedGame();
        var script = ShippedScript.Lines("store.txt");

        var output = game.Play(script);

        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("== Message box ==\n  You received 5500 gold.", output);
        Assert.Contains("== Message box ==\n  Not enough diamonds.", output);
        Assert.Contains("store: purchase of tundrel_dia_100 under way, it will fail", output);
        Assert.Contains("store: last purchase of tundrel_dia_100 failed (UserCancelled)", output);
        Assert.Contains("wallet: gold 7500, diamonds 130, pet food 70, meat 5", output);
        Assert.Contains("== Message box ==\n  This package is already active.", output);
        Assert.False(string.IsNullOrEmpty(CGameDataManager.Get.m_PlayerInfo!.m_str30DayAdsPassSaveTime));
    }

    [Theory]
    [InlineData("purchase", true)]
    [InlineData("purchase FAIL", true)]
    [InlineData("purchase later", false)]
    public void The_purchase_command_takes_complete_fail_or_nothing(string line, bool parsed)
    {
        Assert.Equal(parsed, Command.TryParse(line, out var command, out var error));
        Assert.Equal(parsed, command?.Kind == CommandKind.Purchase);
        Assert.Equal(parsed, error is null);
    }
}
