using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Every wait kept as a stamp, made at 10:00 and then met with the device clock set back (the
/// clock changed by hand, the autumn change, a cloud copy from a device running ahead): nothing
/// throws, nothing is logged as an error, and each screen shows the wait as though no time had
/// passed since the stamp.
/// </summary>
public class ClockSetBackTests
{
    public enum Wait
    {
        Hunger,
        Training,
        MissionLimit,
        AdvertCooldown,
        AdvertPass,
        DayPackage,
        PuppySale,
        Contest,
    }

    public static TheoryData<Wait, int> Rows()
    {
        var rows = new TheoryData<Wait, int>();
        foreach (var wait in Enum.GetValues<Wait>())
        {
            // One hour, one day and one year, in minutes.
            foreach (var minutes in new[] { 60, 24 * 60, 365 * 24 * 60 })
            {
                rows.Add(wait, minutes);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_stamp_ahead_of_the_clock_counts_as_no_time_passed(Wait wait, int minutesBack)
    {
        using var fx = new GameFixture();
        fx.WaitForSceneLoaded();
        foreach (var state in new[] { eLobby, eDogTrainingCenterManager, ePetStoreManager, eDogSledContest })
        {
            fx.CompleteTutorial(state);
        }

        fx.ShowKennelMenu();
        Assert.True(fx.RunUntil(() => Tundrel.Game.Services.CInAppManager.Get.IsInitialized(), 120), "the store did not report ready");
        var player = fx.Player;
        var clock = CAdvertisingTimeManager.Get;
        var hud = CUIDogInfo.Find()!;
        var mission = new MissionInfo { GeneralTypeCode = 1, LimitedTime = 600, IsMissionProgress = true };

        // The wait begins at 10:00 as a player starts it.
        switch (wait)
        {
            case Wait.Hunger:
                fx.Tap("OnClickGiveDogFood");
                break;
            case Wait.Training:
                fx.Tap("OnClickTraining");
                fx.Tap("OnClickTrainingStart");
                break;
            case Wait.MissionLimit:
                mission.strMissionSaveTime = clock.NowUpdateTime;
                player.MissionInfo.Add(mission);
                break;
            case Wait.AdvertCooldown:
                player.m_strMainAdsSaveTime = clock.NowUpdateTime;
                break;
            case Wait.AdvertPass:
                Buy(fx, "tundrel_adspass_30day");
                break;
            case Wait.DayPackage:
                Buy(fx, "tundrel_package_30day");
                fx.Host.StepSeconds(1.1);
                fx.Tap("OnClickGetVipPackage30DayReward");
                break;
            case Wait.PuppySale:
                fx.Tap("OnClickPetStore");
                break;
            case Wait.Contest:
                player.m_strDogSledContestSaveTime = clock.NowUpdateTime;
                fx.Tap("OnClickDogsledRacing");
                break;
        }

        var gold = player.Gold;
        var puppies = Puppies(player);
        var errorsBefore = Errors(fx);

        fx.Clock.Now = GameFixture.DefaultStart - TimeSpan.FromMinutes(minutesBack);
        fx.Runtime.NotifyFocus(true);
        fx.Host.StepSeconds(2.2);

        switch (wait)
        {
            case Wait.Hunger:
                Assert.Equal("100%", fx.UI.GetText("m_labelHungryTimePercent"));
                Assert.Equal(1f, fx.UI.GetValue("m_sliderHungryTimeProgress"));
                Assert.False(player.m_checkDogHungryState);
                break;
            case Wait.Training:
                // The whole 80-minute training is still ahead, the bar full.
                Assert.Equal(" 01 : 20 : 00 ", fx.UI.GetText("m_labelTrainingProgressTime"));
                Assert.Equal(1f, fx.UI.GetValue("m_sliderTrainingBar"));
                break;
            case Wait.MissionLimit:
                Assert.Equal(600, CMissionText.TimeLeft(mission));
                break;
            case Wait.AdvertCooldown:
                Assert.False(fx.UI.IsVisible("OnClickMainAdsSaveTime"));
                break;
            case Wait.AdvertPass:
                Assert.False(string.IsNullOrEmpty(player.m_str30DayAdsPassSaveTime));
                Assert.False(fx.UI.IsVisible("OnClickMainAdsSaveTime"));
                break;
            case Wait.DayPackage:
                // Today's gift was taken at 10:00; an earlier hour or day pays nothing again.
                Assert.False(fx.UI.IsVisible("OnClickGetVipPackage30DayReward"));
                Assert.Equal(gold, player.Gold);
                break;
            case Wait.PuppySale:
                // The hour before the next draw has not begun: the same puppies stay on offer.
                Assert.Equal(puppies, Puppies(player));
                break;
            case Wait.Contest:
                Assert.Equal(" 02 : 00 : 00 ", fx.UI.GetText("m_labelRemainedTimeValue"));
                break;
        }

        Assert.Equal(errorsBefore, Errors(fx));
    }

    private static void Buy(GameFixture fx, string productId)
    {
        var store = PurchasingClient.For(fx.Runtime);
        store.DeliverExternalPurchase(productId);
        Assert.True(fx.RunUntil(() => store.PurchaseInProgress is null && store.Unconfirmed.Count == 0, 300), "purchases did not settle");
        CUIManager.Get.SetVisible(CUIKey.UIStoreManager, false);
        fx.Step();
    }

    private static string[] Puppies(PlayerInfo player) =>
        [player.m_strDogSaleOpenSaveTime ?? string.Empty, .. player.PetStoreInfo.Select(p => $"{p.SlotIndex}:{p.DogSalePrice}:{p.strDogSaleOpenSaveTime}")];

    private static string[] Errors(GameFixture fx) =>
        fx.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
}
