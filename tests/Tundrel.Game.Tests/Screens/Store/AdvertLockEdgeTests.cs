using Tundrel.Engine.Services.Ads;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Vocabulary.E_InAppType;

namespace Tundrel.Game.Tests.Screens.Store;

/// <summary>
/// The 30 seconds after a watched advert in which no other advert is shown, counted in frame
/// time on the headless host's 70 frames a second: still locked at 29.9 s, free at 30 s and
/// one frame, as a player finds it on a second advert button.
/// </summary>
public class AdvertLockEdgeTests
{
    private const int FramesPerSecond = 70;

    [Fact]
    public void A_second_advert_is_refused_at_29_9_seconds_and_shown_at_30()
    {
        using var game = StoreScenes.InKennel();
        var ads = CAdsManager.Get;
        StoreScenes.OpenStore(game, eGold);

        game.Tap("OnClickStoreGoldAdsSaveTime");
        Assert.True(game.RunUntil(() => ads.IsAdmobDelay, FramesPerSecond * 60), "the advert did not end");
        var lockedAt = game.Runtime.Time.FrameCount;

        // The tabs wait for the reward's 3-second show.
        game.Host.StepSeconds(4);
        game.Tap("OnClickTabFood");
        var food = game.Player.m_storeAdsRewardType;

        // 29.9 s after the advert closed (2093 frames): the food tab's advert is refused with the notice.
        game.Step(lockedAt + 2093 - game.Runtime.Time.FrameCount);
        Assert.True(ads.IsAdmobDelay);
        var notices = ads.NoticeCount;
        game.Tap("OnClickStoreFoodAdsSaveTime");
        Assert.Equal(notices + 1, ads.NoticeCount);
        Assert.Equal(CAdsManager.TextAdmobDelay, game.UI.GetText("m_MessageLabel"));
        Assert.Null(AdNetworkClient.FindPlaying(game.Runtime));
        game.Tap("OnOK");

        // 30 s and a frame (2101 frames): the same button shows an advert, which pays.
        game.Step(lockedAt + 2101 - game.Runtime.Time.FrameCount);
        Assert.False(ads.IsAdmobDelay);
        var (gold0, dia0) = (game.Player.Gold, game.Player.Dia);
        game.Tap("OnClickStoreFoodAdsSaveTime");
        game.Step();
        Assert.NotNull(AdNetworkClient.FindPlaying(game.Runtime));
        Assert.Equal(notices + 1, ads.NoticeCount);
        Assert.True(game.RunUntil(() => game.Player.Gold + game.Player.Dia != gold0 + dia0, FramesPerSecond * 60), "the second advert did not pay");
        Assert.Equal(food == 1 ? (gold0 + 200, dia0) : (gold0, dia0 + 2), (game.Player.Gold, game.Player.Dia));
    }
}
