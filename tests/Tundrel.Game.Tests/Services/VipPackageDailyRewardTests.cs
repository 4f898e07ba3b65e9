using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Store;
using static Tundrel.Game.Vocabulary.E_PaymentType;

namespace Tundrel.Game.Tests.Services;

/// <summary>The daily reward of a bought package, collected over the calendar days of its period.</summary>
public class VipPackageDailyRewardTests
{
    [Fact]
    public void The_thirty_day_package_pays_once_per_calendar_day_until_its_period_ends()
    {
        var bought = new DateTime(2027, 2, 4, 10, 0, 0);
        using var game = StoreScenes.InKennel(start: bought);
        StoreScenes.Store(game).DeliverExternalPurchase("tundrel_package_30day");
        StoreScenes.WaitForPurchases(game);
        var p = game.Player;
        var (gold0, dia0, meat0) = (p.Gold, p.Dia, p.Meat);

        // Group 2 of the package: 2000 gold, 30 diamonds, 5 meat a day.
        Assert.True(CVipPackageDailyReward.Claim(ePeriodPayment30DayReward));
        Assert.Equal((gold0 + 2000, dia0 + 30, meat0 + 5), (p.Gold, p.Dia, p.Meat));
        Assert.Equal(gold0 + 2000, game.ReadSave().PlayerInfoData!.Gold);
        Assert.False(CVipPackageDailyReward.Claim(ePeriodPayment30DayReward));

        StoreScenes.ResumeAt(game, bought.AddDays(1));
        Assert.True(CVipPackageDailyReward.Claim(ePeriodPayment30DayReward));

        // Claimed on 5 February; 5 March is another day though its day of the month is the same.
        StoreScenes.ResumeAt(game, new DateTime(2027, 3, 5, 9, 0, 0));
        Assert.True(CVipPackageDailyReward.IsClaimable(ePeriodPayment30DayReward));
        Assert.True(CVipPackageDailyReward.Claim(ePeriodPayment30DayReward));
        Assert.Equal(gold0 + 6000, p.Gold);

        // The 7-day package was never bought and pays nothing.
        Assert.False(CVipPackageDailyReward.Claim(ePeriodPayment7DayReward));

        StoreScenes.ResumeAt(game, bought.AddDays(30).AddSeconds(1));
        Assert.False(CVipPackageDailyReward.IsClaimable(ePeriodPayment30DayReward));
        Assert.True(CVipPackageDailyReward.CheckPeriodEnd(ePeriodPayment30DayReward));
        Assert.Equal(string.Empty, p.m_str30DayDailyRewardPackageSaveTime);
        Assert.Equal(string.Empty, p.FindVipPackageByPaymentType(ePeriodPayment30DayReward)!.AcquisitionRewardSaveTime);
        Assert.Equal(gold0 + 6000, p.Gold);
    }
}
