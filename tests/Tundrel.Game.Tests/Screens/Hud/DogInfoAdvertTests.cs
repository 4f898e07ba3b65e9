using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Hud;

/// <summary>The dog info HUD's reward advert button and the advert pass that hides it.</summary>
public class DogInfoAdvertTests
{
    private static readonly DateTime Start = new(2027, 2, 4, 10, 0, 0);

    [Fact]
    public void A_watched_advert_pays_200_gold_and_the_button_returns_300_seconds_later()
    {
        using var game = StoreScenes.InKennel(start: Start);
        var hud = CUIDogInfo.Find()!;
        var player = game.Player;
        Assert.True(hud.m_btnMainAdsSaveTime!.ActiveSelf);
        var gold = player.Gold;

        game.Tap("OnClickMainAdsSaveTime");
        Assert.True(game.RunUntil(() => player.Gold != gold, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)));
        Assert.Equal(gold + 200, player.Gold);
        Assert.Equal(gold + 200, game.ReadSave().PlayerInfoData!.Gold);
        Assert.False(hud.m_btnMainAdsSaveTime.ActiveSelf);
        var paidAt = CAdvertisingTimeManager.Get.NowUpdateDataTime;

        // A second tap while the stamp stands shows nothing and pays nothing.
        hud.OnClickMainAdsSaveTime();
        game.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 2);
        Assert.Equal(gold + 200, player.Gold);

        StoreScenes.ResumeAt(game, paidAt.AddSeconds(298));
        game.Host.StepSeconds(1.1);
        Assert.False(hud.m_btnMainAdsSaveTime.ActiveSelf);
        StoreScenes.ResumeAt(game, paidAt.AddSeconds(301));
        game.Host.StepSeconds(1.1);
        Assert.True(hud.m_btnMainAdsSaveTime.ActiveSelf);
    }

    [Fact]
    public void When_the_advert_pass_ends_its_stamp_is_cleared_and_the_button_returns()
    {
        using var game = StoreScenes.InKennel(start: Start);
        StoreScenes.Store(game).DeliverExternalPurchase("tundrel_adspass_30day");
        StoreScenes.WaitForPurchases(game);
        CUIManager.Get.SetVisible(CUIKey.UIStoreManager, false);
        var hud = CUIDogInfo.Find()!;
        hud.SetDogInfo();
        game.Step();
        Assert.False(hud.m_btnMainAdsSaveTime!.ActiveSelf);

        StoreScenes.ResumeAt(game, Start.AddDays(29));
        game.Host.StepSeconds(1.1);
        Assert.False(hud.m_btnMainAdsSaveTime.ActiveSelf);

        StoreScenes.ResumeAt(game, Start.AddDays(30).AddSeconds(1));
        game.Host.StepSeconds(2.1);
        Assert.Equal(string.Empty, game.Player.m_str30DayAdsPassSaveTime);
        Assert.True(hud.m_btnMainAdsSaveTime.ActiveSelf);
    }
}
