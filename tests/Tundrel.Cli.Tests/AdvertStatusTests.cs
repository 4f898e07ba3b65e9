using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Services;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Cli.Tests;

public class AdvertStatusTests
{
    [Fact]
    public void Look_says_while_an_advert_plays_and_stops_saying_it_when_it_ends()
    {
        using var game = new BootedGame();
        game.Play("wait 3");
        var rewarded = 0;
        CAdsManager.Get.RewardShow(E_PositionState.eStoreManager, () => rewarded++);

        var during = game.Play("wait 1", "look");
        var after = game.Play("wait 20", "look");

        Assert.Contains("advert playing: ", during);
        Assert.DoesNotContain("advert playing: ", after);
        Assert.Equal(1, rewarded);
        Assert.Equal(0, game.FailedCommands);
    }
}
