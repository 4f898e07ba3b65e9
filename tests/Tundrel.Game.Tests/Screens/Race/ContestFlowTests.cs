using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Race;

/// <summary>The contest as the player plays it: kennel, contest window, bet, race, result, collect.</summary>
public class ContestFlowTests
{
    /// <summary>Prize of each place as the game pays it, written out here on purpose.</summary>
    private static (int Gold, int Dia) Prize(int place) => place switch
    {
        1 => (2000, 100),
        2 => (1000, 50),
        3 => (500, 25),
        _ => (200, 10),
    };

    /// <summary>
    /// The kennel entered through the state stack (its tutorial already done), its screen shown as
    /// the kennel scene will show it, and its racing button.
    /// </summary>
    internal static GameFixture AtContest(string? dataFolder = null, DateTime? start = null)
    {
        var fx = new GameFixture(dataFolder, start);
        fx.WaitForSceneLoaded();
        foreach (var step in fx.Player.Tutorialnfo)
        {
            step.IsComplete |= step.ePositionState == eLobby;
        }

        fx.ShowKennelMenu();
        fx.Tap("OnClickDogsledRacing");
        Assert.Equal([eLogo, eLobby, eDogSledContest], fx.StateStack);
        Assert.True(fx.UI.IsVisible(CUIKey.UIDogSledContest));
        return fx;
    }

    private static string Text(int key) => CTableDataManager.Get.GetText(key);

    [Fact]
    public void Bet_race_and_collect_pay_the_saved_reward_and_a_second_start_waits()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            PlayAndCollect(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PlayAndCollect(string folder)
    {
        int goldBefore, diaBefore, place;
        const int bet = 2;
        using (var fx = AtContest(folder))
        {
            goldBefore = fx.Player.Gold;
            diaBefore = fx.Player.Dia;
            Assert.Equal(Text(1026), fx.UI.GetText("m_labelMainTitle"));
            Assert.Equal(8, fx.Player.DogSledContestInfo.Count);
            Assert.Equal(8, fx.Runtime.FindComponents<CUIDogSledSlot>().Count);
            Assert.Equal("Tundrel3", CUIManagerContest(fx).m_lstDogSledSlot[3].m_labelName!.Text);

            fx.Tap("OnClickBattin");
            Assert.True(fx.UI.IsVisible(CUIKey.UIDogSledRacingBattingPopup));
            Assert.Equal(Text(12), fx.UI.GetText("UIDogSledRacingBattingPopup/m_labelMainTitle"));
            fx.Tap("OnToggleanking5");
            fx.Tap("OnToggleanking" + bet);
            Assert.Equal(0f, fx.UI.GetValue("OnToggleanking5"));
            fx.Tap("OnClickBatting");
            Assert.False(fx.UI.IsVisible(CUIKey.UIDogSledRacingBattingPopup));
            Assert.False(fx.UI.IsVisible("OnClickBattin"));
            Assert.True(fx.Player.m_checkBattingState);
            Assert.Equal(bet, fx.Player.m_battingIndex);

            fx.Tap("OnClickContestStart");
            Assert.False(string.IsNullOrEmpty(fx.ReadSave().PlayerInfoData!.m_strDogSledContestSaveTime));
            Assert.True(fx.RunUntil(() => fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 185 * 70));
            Assert.Equal([eLogo, eLobby, eDogSledContest, eDogSledRacingResultPopup], fx.StateStack);
            place = fx.Player.DogSledContestInfo.Find(e => e.IsMyDog)!.Ranking;
            Assert.InRange(place, 1, 8);
            Assert.Equal(place + "th", fx.UI.GetText("m_labelMyRankingValue"));
            Assert.Equal(Text(place > 3 ? 1036 : 1032), fx.UI.GetText("UIDogSledRacingResultPopup/m_labelMainTitle"));

            fx.Tap("OnClickGetReward");
            Assert.False(CStateManager.Get.CheckComback);
            Assert.True(fx.Player.Gold > goldBefore, $"gold {goldBefore} -> {fx.Player.Gold} place {place} saved {fx.ReadSave().PlayerInfoData!.Gold}");
            Assert.True(fx.RunUntil(() => !fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 4 * 70));
            Assert.True(CStateManager.Get.CheckComback);
            Assert.Equal([eLogo, eLobby, eDogSledContest], fx.StateStack);

            // Back on the contest: the wait runs, no betting, and a start asks with text 14.
            fx.Step(71);
            Assert.Equal(Text(11), fx.UI.GetText("m_labelRemainedTimeDesc"));
            Assert.False(fx.UI.IsVisible("OnClickBattin"));
            fx.Tap("OnClickContestStart");
            Assert.Equal(Text(14), fx.UI.GetText("m_MessageLabel"));
            Assert.False(CUIManagerContest(fx).m_pRaceGameMng!.m_checkContestStart);
            fx.Tap("OnCancel");
            Assert.True(fx.UI.IsVisible(CUIKey.UIDogSledContest));
        }

        var (gold, dia) = Prize(place);
        var (betGold, betDia) = place == bet ? (gold, dia) : (-(gold / 2), -(dia / 2));
        using var reloaded = new GameFixture(folder);
        reloaded.Step();
        Assert.Equal(goldBefore + gold + betGold, reloaded.Player.Gold);
        Assert.Equal(diaBefore + dia + betDia, reloaded.Player.Dia);
        Assert.False(reloaded.Player.m_checkBattingState);
        Assert.Equal(0, reloaded.Player.m_battingIndex);
        Assert.InRange(reloaded.Player.BestTime, 1, 184);
    }

    [Fact]
    public void A_cancelled_bet_keeps_the_button_and_giving_up_a_running_race_asks_first_and_keeps_the_wait()
    {
        using var fx = AtContest();
        fx.Tap("OnClickBattin");
        fx.Tap("OnToggleanking3");
        fx.Tap("OnClickCancel");
        Assert.False(fx.Player.m_checkBattingState);
        Assert.Equal(0, fx.Player.m_battingIndex);
        Assert.True(fx.UI.IsVisible("OnClickBattin"));

        fx.Tap("OnClickContestStart");
        fx.Tap("OnClickContestStart");
        Assert.True(CUIManagerContest(fx).m_pRaceGameMng!.m_checkContestStart);
        fx.Step(70);
        fx.Tap("OnClickClose");
        Assert.Equal(Text(5), fx.UI.GetText("m_MessageLabel"));
        fx.Tap("OnCancel");
        Assert.True(CUIManagerContest(fx).m_pRaceGameMng!.m_checkContestStart);

        fx.Tap("OnClickClose");
        fx.Tap("UIMessageBox/m_OkCancelNode/OnOK");
        Assert.Equal([eLogo, eLobby], fx.StateStack);
        Assert.False(fx.UI.IsVisible(CUIKey.UIDogSledContest));
        Assert.False(string.IsNullOrEmpty(fx.Player.m_strDogSledContestSaveTime));
        Assert.Empty(fx.Player.DogSledContestInfo);

        // Reopened inside the wait: the countdown, no racers, and closing leaves at once.
        CStateManager.Get.Instate(eDogSledContest, false, eNone);
        fx.Step(72);
        Assert.Empty(CUIManagerContest(fx).m_pRaceGameMng!.m_lstCUIRaceDogSlot);
        Assert.Equal(Text(11), fx.UI.GetText("m_labelRemainedTimeDesc"));
        Assert.StartsWith(" 01 : 5", fx.UI.GetText("m_labelRemainedTimeValue"));
        fx.Tap("OnClickClose");
        Assert.Equal([eLogo, eLobby], fx.StateStack);
    }

    [Fact]
    public void When_the_wait_ends_in_the_open_window_the_betting_button_and_the_entrant_icons_appear()
    {
        using var fx = AtContest();
        fx.Tap("OnClickClose");
        fx.Player.m_strDogSledContestSaveTime = CTimeStamp.ToDeviceForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-7198));
        CStateManager.Get.Instate(eDogSledContest, false, eNone);
        fx.Step();
        Assert.Empty(CUIManagerContest(fx).m_lstDogSledSlot);
        Assert.False(fx.UI.IsVisible("OnClickBattin"));

        fx.Step(4 * 70);
        Assert.True(fx.UI.IsVisible("OnClickBattin"));
        Assert.Equal(8, fx.Player.DogSledContestInfo.Count);
        Assert.Equal(8, CUIManagerContest(fx).m_lstDogSledSlot.Count);
        Assert.Equal(8, fx.Runtime.FindComponents<CUIDogSledSlot>().Count);
    }

    [Fact]
    public void The_countdown_and_the_gate_both_end_the_wait_7200_seconds_after_the_start()
    {
        using var fx = AtContest();
        fx.Tap("OnClickClose");
        var started = CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-7000);
        fx.Player.m_strDogSledContestSaveTime = CTimeStamp.ToDeviceForm(started);
        CStateManager.Get.Instate(eDogSledContest, false, eNone);
        fx.Step();
        fx.Host.StepSeconds(0.5);

        // The clock set half a second after the countdown's own second began, so its next
        // second reads the clock at 7199 s and the one after at 7200 s.
        var clock = CAdvertisingTimeManager.Get;
        clock.NowUpdateDataTime = started.AddSeconds(7199);
        clock.m_fNowEleapseTime = 0f;
        fx.Host.StepSeconds(0.6);
        Assert.Equal(" 00 : 00 : 01 ", fx.UI.GetText("m_labelRemainedTimeValue"));
        Assert.False(fx.UI.IsVisible("OnClickBattin"));
        Assert.False(string.IsNullOrEmpty(fx.Player.m_strDogSledContestSaveTime));

        fx.Host.StepSeconds(1.0);
        Assert.Equal(started.AddSeconds(7200), clock.NowUpdateDataTime);
        Assert.True(fx.UI.IsVisible("OnClickBattin"));
        Assert.Equal(string.Empty, fx.Player.m_strDogSledContestSaveTime);
    }

    [Theory]
    [InlineData(7199, false)]
    [InlineData(7200, true)]
    public void A_window_opened_at_the_end_of_the_wait_offers_the_bet_from_7200_seconds(int secondsAgo, bool open)
    {
        using var fx = AtContest();
        fx.Tap("OnClickClose");
        fx.Player.m_strDogSledContestSaveTime = CTimeStamp.ToDeviceForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-secondsAgo));
        CStateManager.Get.Instate(eDogSledContest, false, eNone);
        fx.Step();
        Assert.Equal(open, fx.UI.IsVisible("OnClickBattin"));
        Assert.Equal(open, string.IsNullOrEmpty(fx.Player.m_strDogSledContestSaveTime));
    }

    [Fact]
    public void The_window_shows_the_winners_prize_that_the_result_pays()
    {
        using var fx = AtContest();
        var (gold, dia) = Prize(1);
        Assert.Equal($"{gold} Gold / {dia} Dia", fx.UI.GetText("m_labelPrizeValue"));
    }

    private static CUIDogSledContest CUIManagerContest(GameFixture fx) =>
        (CUIDogSledContest)CUIManager.Get.GetUIUnit(CUIKey.UIDogSledContest)!;
}
