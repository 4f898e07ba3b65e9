using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

public class MissionRewardTests
{
    /// <summary>The town with two missions held: the first under way and finished (or not), the second as given.</summary>
    private static (GameFixture Game, MissionInfo Done) WithFinished(MissionInfo? other = null, bool finished = true)
    {
        var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        player.MissionInfo.Clear();
        var done = CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(41002)!, 3);
        done.IsMissionProgress = true;
        done.strMissionSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime;
        done.CompleteMissionCount = finished ? 3 : 1;
        if (other is not null)
        {
            player.MissionInfo.Add(other);
        }

        player.MissionInfo.Add(done);
        ((CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!).CreateMissionInfoListSlot();
        game.Host.StepSeconds(1.1);
        return (game, done);
    }

    /// <summary>Row 41002 pays 600 gold, 2 diamonds, 60 experience and endurance and speed gains; a watched advert doubles all of it.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Collecting_a_finished_mission_pays_its_row_once_doubled_after_an_advert_and_the_save_follows(bool advert, int m)
    {
        var (game, done) = WithFinished();
        using var _ = game;
        var player = game.Player;
        var leader = player.FindDogSlot(player.m_leaderDogSlotIndex)!;
        var (gold0, dia0, exp0, level0) = (player.Gold, player.Dia, leader.m_NowExp, leader.m_NowLevel);
        var (endurance0, speed0) = (leader.m_TundrelAbility!.m_fEndurance, leader.m_TundrelAbility.m_fSpeed);
        TapGetReward(game, done);
        game.Step();
        var window = Assert.IsType<CUIMissionResultWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionResultWindow));
        var (gain1, gain2) = (window.m_rewardAbilityVlaue1, window.m_rewardAbilityVlaue2);

        if (advert)
        {
            game.Tap("OnClickGetRewardDoubble");
            Assert.True(game.RunUntil(() => player.Gold != gold0, (int)((AdScript.DefaultAdvertSeconds + 20) * 70)));
            game.Tap("OnClickGetReward");
        }
        else
        {
            game.Tap("OnClickGetReward");
            game.Tap("OnClickGetReward");
        }

        game.Host.StepSeconds(3.2);
        Assert.DoesNotContain(eMissionRewardWindow, game.StateStack);
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((gold0 + (600 * m), dia0 + (2 * m)), (saved.Gold, saved.Dia));
        var savedLeader = saved.TundrelSlot.Single(d => d.m_Slot == player.m_leaderDogSlotIndex);
        Assert.True(savedLeader.m_NowLevel > level0 || savedLeader.m_NowExp == exp0 + (60 * m));
        Assert.Equal(endurance0 + (gain1 * m), savedLeader.m_TundrelAbility!.m_fEndurance, 3);
        Assert.Equal(speed0 + (gain2 * m), savedLeader.m_TundrelAbility.m_fSpeed, 3);
        Assert.Empty(saved.MissionInfo);
        Assert.True(CStateManager.Get.CheckComback);
    }

    /// <summary>
    /// The first advert asked for from the reward window fails to show: the double-reward button
    /// works again, and row 41002 then pays 1200 gold after a watched advert, or 600 collected plainly.
    /// </summary>
    [Theory]
    [InlineData(true, 1200)]
    [InlineData(false, 600)]
    public void An_advert_that_fails_from_the_reward_window_makes_its_double_button_work_again(bool askAgain, int paid)
    {
        var (game, done) = WithFinished();
        using var _ = game;
        var player = game.Player;
        TapGetReward(game, done);
        game.Step();
        var window = (CUIMissionResultWindow)CUIManager.Get.GetUIUnit(CUIKey.UIMissionResultWindow)!;
        var ads = CAdsManager.Get;

        // The town's full-screen advert covers the screen for its first seconds; a player taps after it.
        Assert.True(game.RunUntil(() => AdNetworkClient.FindPlaying(game.Runtime) is null, 10 * 70));
        if (ads.NowAdsIndex is 0 or 2)
        {
            PlacementAdsClient.For(game.Runtime).Script.QueueShow(AdViewing.FailedToShow);
        }
        else
        {
            MobileAdsClient.For(game.Runtime).RewardedScript.QueueShow(AdViewing.FailedToShow);
        }

        var gold0 = player.Gold;
        var logFrom = game.LogLines.Count();
        game.Tap("OnClickGetRewardDoubble");
        Assert.True(game.RunUntil(() => !ads.CheckAdsShowing, (int)((AdScript.DefaultAdvertSeconds + 20) * 70)));
        Assert.Contains(game.LogLines.Skip(logFrom), l => l.StartsWith("SetRewardFailed()", StringComparison.Ordinal));
        Assert.False(window.m_bAdsClick, "the failed advert left the button dead");
        Assert.Equal(gold0, player.Gold);
        Assert.Contains(done, player.MissionInfo);

        if (askAgain)
        {
            game.Tap("OnClickGetRewardDoubble");
            Assert.True(window.m_bAdsClick);
            Assert.True(game.RunUntil(() => player.Gold != gold0, (int)((AdScript.DefaultAdvertSeconds + 20) * 70)));
        }
        else
        {
            game.Tap("OnClickGetReward");
        }

        Assert.Equal(gold0 + paid, player.Gold);
        Assert.DoesNotContain(done, player.MissionInfo);
    }

    [Fact]
    public void An_advert_that_pays_out_after_its_window_has_gone_pays_nothing_and_a_new_opening_can_ask_again()
    {
        var (game, done) = WithFinished();
        using var _ = game;
        var player = game.Player;
        TapGetReward(game, done);
        game.Step();
        var window = (CUIMissionResultWindow)CUIManager.Get.GetUIUnit(CUIKey.UIMissionResultWindow)!;
        game.Tap("OnClickGetRewardDoubble");
        var opening = window.m_nOpening;
        Assert.True(window.m_bAdsClick);

        // The window opens afresh: the earlier advert's payout is stale, and the advert button works.
        window.SetVisible(true);
        Assert.False(window.m_bAdsClick);
        var gold0 = player.Gold;
        window.OnFinishRewardAdsMissionResult(opening);
        Assert.Equal(gold0, player.Gold);
        Assert.Contains(done, player.MissionInfo);

        window.OnFinishRewardAdsMissionResult(window.m_nOpening);
        Assert.Equal(gold0 + 1200, player.Gold);
        window.OnFinishRewardAdsMissionResult(window.m_nOpening);
        Assert.Equal(gold0 + 1200, player.Gold);
    }

    [Fact]
    public void With_two_missions_of_one_code_the_reward_pays_and_removes_the_one_it_was_asked_for()
    {
        var offered = CMissionOffer.NewMission(new DMissionInfo { GeneralTypeCode = 41002, MissionType = E_MissionType.eWalk, LimitedTime = 420 }, 5);
        var (game, done) = WithFinished(offered);
        using var _ = game;
        var player = game.Player;
        TapGetReward(game, done);
        game.Step();
        game.Tap("OnClickGetReward");

        Assert.Same(offered, Assert.Single(player.MissionInfo));
    }

    /// <summary>Time runs out with the goal unmet: the walk takes no more, the give-up button shows and giving up drops that mission and saves.</summary>
    [Fact]
    public void A_mission_out_of_time_stops_taking_walking_credit_and_giving_up_removes_it()
    {
        var (game, done) = WithFinished(finished: false);
        using var _ = game;
        var player = game.Player;
        var slot = TownRow(done);
        Assert.False(slot.m_btnMissionFail!.ActiveSelf);
        game.Host.StepSeconds(done.LimitedTime + 2);

        Assert.True(done.IsMissionEndTime);
        Assert.True(slot.m_btnMissionFail.ActiveSelf);
        Assert.False(slot.m_btnGetReward!.ActiveSelf);
        player.SuccessCheckMission(E_MissionType.eWalk, 200, CCharacterEnum.E_RacialType.eNone);
        Assert.Equal(1, done.CompleteMissionCount);

        TapGiveUp(game, done);
        Assert.Empty(player.MissionInfo);
        Assert.Empty(game.ReadSave().PlayerInfoData!.MissionInfo);
        Assert.Equal(41002, player.m_completeMissionIndex);
    }

    /// <summary>A mission whose time ran out while the window was closed shows no time left there and is marked ended.</summary>
    [Fact]
    public void The_mission_window_marks_a_mission_out_of_time_as_ended_and_shows_zero_left()
    {
        var (game, done) = WithFinished(finished: false);
        using var _ = game;
        done.strMissionSaveTime = StampFrom(game, -(done.LimitedTime + 5));
        game.Tap("OnClickMission");
        game.Step();
        var window = (CUIMissionListWindow)CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow)!;
        var slot = window.m_listMissionListSlot.Single(s => s.m_missionInfo == done);

        Assert.True(done.IsMissionEndTime);
        Assert.Equal("Time left 00:00", slot.m_labelMissionTime!.Text);
        Assert.Equal("In progress", slot.m_labelMissionBtnState!.Text);
        Assert.False(game.UI.IsTappable(slot.m_btnAccept));
        Assert.False(game.UI.IsTappable(slot.m_btnDisableAccept));
        Assert.Equal(4, game.Player.MissionInfo.Count);
    }

    private static string StampFrom(GameFixture game, int seconds)
    {
        Assert.True(CTimeStamp.TryRead(CAdvertisingTimeManager.Get.m_strUpdateNowTime, out var now));
        return CTimeStamp.ToComputedForm(now.AddSeconds(seconds));
    }
}
