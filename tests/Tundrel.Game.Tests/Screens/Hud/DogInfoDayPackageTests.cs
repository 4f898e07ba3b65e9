using System.Globalization;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.UI;
using static Tundrel.Game.Vocabulary.E_PaymentType;

namespace Tundrel.Game.Tests.Screens.Hud;

/// <summary>The dog info HUD's daily reward of the 30-day package, bought on 4 February 2027 at 10:00.</summary>
public class DogInfoDayPackageTests
{
    private static readonly DateTime Bought = new(2027, 2, 4, 10, 0, 0);

    private static DateTime At(string moment) => DateTime.ParseExact(moment, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2027-02-05 09:00", "2027-02-05 23:59", false)]
    [InlineData("2027-02-05 23:59", "2027-02-06 00:00", true)]
    [InlineData("2027-02-05 09:00", "2027-03-05 09:00", true)]
    [InlineData("2027-02-04 10:00", "2027-03-04 09:00", true)]
    public void The_reward_button_pays_once_per_calendar_day(string claimed, string later, bool claimableLater)
    {
        using var game = StoreScenes.InKennel(start: Bought);
        StoreScenes.Store(game).DeliverExternalPurchase("tundrel_package_30day");
        StoreScenes.WaitForPurchases(game);
        CUIManager.Get.SetVisible(CUIKey.UIStoreManager, false);
        var hud = CUIDogInfo.Find()!;
        var button = hud.m_btnVip30Day!;
        var player = game.Player;

        StoreScenes.ResumeAt(game, At(claimed));
        game.Host.StepSeconds(1.1);
        Assert.True(button.ActiveSelf);
        var gold = player.Gold;
        hud.OnClickGetVipPackage30DayReward();
        Assert.Equal(gold + 2000, player.Gold);
        Assert.False(button.ActiveSelf);
        Assert.Equal(gold + 2000, game.ReadSave().PlayerInfoData!.Gold);

        // A second tap the same day pays nothing.
        hud.OnClickGetVipPackage30DayReward();
        Assert.Equal(gold + 2000, player.Gold);

        StoreScenes.ResumeAt(game, At(later));
        game.Host.StepSeconds(1.1);
        Assert.Equal(claimableLater, button.ActiveSelf);
        hud.OnClickGetVipPackage30DayReward();
        Assert.Equal(gold + (claimableLater ? 4000 : 2000), player.Gold);
    }

    [Fact]
    public void When_the_period_ends_the_button_goes_and_both_stamps_are_cleared_within_a_second()
    {
        using var game = StoreScenes.InKennel(start: Bought);
        StoreScenes.Store(game).DeliverExternalPurchase("tundrel_package_30day");
        StoreScenes.WaitForPurchases(game);
        CUIManager.Get.SetVisible(CUIKey.UIStoreManager, false);
        var hud = CUIDogInfo.Find()!;
        game.Host.StepSeconds(1.1);
        Assert.True(hud.m_btnVip30Day!.ActiveSelf);
        hud.OnClickGetVipPackage30DayReward();

        StoreScenes.ResumeAt(game, Bought.AddDays(30).AddSeconds(1));
        game.Host.StepSeconds(1.1);
        Assert.False(hud.m_btnVip30Day.ActiveSelf);
        Assert.False(hud.m_checkVip30DayPackage);
        Assert.Equal(string.Empty, game.Player.m_str30DayDailyRewardPackageSaveTime);
        Assert.Equal(string.Empty, game.Player.FindVipPackageByPaymentType(ePeriodPayment30DayReward)!.AcquisitionRewardSaveTime);
    }
}
