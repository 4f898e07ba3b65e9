using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Race;

/// <summary>The race result window's payment for every place and kind of bet, collected plainly, after an advert, or not at all.</summary>
public class ContestResultTests
{
    public enum Bet
    {
        None,
        Right,
        Wrong,
    }

    /// <summary>Gold and diamonds the player gains, written out: prize, bet outcome, advert bonus.</summary>
    public static TheoryData<int, Bet, bool, int, int> Payouts()
    {
        var prizes = new Dictionary<int, (int Gold, int Dia)>
        {
            [1] = (2000, 100), [2] = (1000, 50), [3] = (500, 25), [4] = (200, 10),
            [5] = (200, 10), [6] = (200, 10), [7] = (200, 10), [8] = (200, 10),
        };
        var data = new TheoryData<int, Bet, bool, int, int>();
        foreach (var (place, (gold, dia)) in prizes)
        {
            foreach (var bet in new[] { Bet.None, Bet.Right, Bet.Wrong })
            {
                foreach (var advert in new[] { false, true })
                {
                    var (g, d) = bet switch
                    {
                        Bet.Right => (gold * 2, dia * 2),
                        Bet.Wrong => (gold - (gold / 2), dia - (dia / 2)),
                        _ => (gold, dia),
                    };
                    data.Add(place, bet, advert, g, d + (advert ? 10 : 0));
                }
            }
        }

        return data;
    }

    /// <summary>A finished race as the race leaves it: the player's entry with its place, the bet, the result state.</summary>
    private static GameFixture AtResult(int place, Bet bet)
    {
        var fx = ContestFlowTests.AtContest();
        var player = fx.Player;
        player.DogSledContestInfo.Clear();
        player.DogSledContestInfo.Add(new DogSledContestInfo { Index = 0, IsMyDog = true, Ranking = place, TundrelInfo = Tundrel.Game.App.CUtilManager.DeepCopy(player.TundrelSlot[0]) });
        player.m_checkBattingState = bet != Bet.None;
        player.m_battingIndex = bet switch
        {
            Bet.Right => place,
            Bet.Wrong => place == 1 ? 4 : 1,
            _ => 0,
        };
        CStateManager.Get.Instate(eDogSledRacingResultPopup, false, eNone);
        fx.Step();
        Assert.True(fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup));
        return fx;
    }

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Collecting_pays_the_prize_the_bet_and_the_advert_bonus(int place, Bet bet, bool advert, int gold, int dia)
    {
        using var fx = AtResult(place, bet);
        var (gold0, dia0) = (fx.Player.Gold, fx.Player.Dia);
        Assert.Equal(place + "th", fx.UI.GetText("m_labelMyRankingValue"));
        if (advert)
        {
            var window = (CUIDogSledRacingResultPopup)CUIManager.Get.GetUIUnit(CUIKey.UIDogSledRacingResultPopup)!;
            window.SetDogSledAdsReward();
        }
        else
        {
            fx.Tap("OnClickGetReward");
        }

        Assert.Equal(gold0 + gold, fx.Player.Gold);
        Assert.Equal(dia0 + dia, fx.Player.Dia);
        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal(gold0 + gold, saved.Gold);
        Assert.Equal(dia0 + dia, saved.Dia);
        Assert.False(saved.m_checkBattingState);
        Assert.Equal(0, saved.m_battingIndex);

        // Paid once: the other button does nothing more during the show, which then leaves.
        fx.Tap("OnClickGetReward");
        Assert.Equal(gold0 + gold, fx.Player.Gold);
        Assert.True(fx.RunUntil(() => !fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 4 * 70));
        Assert.True(CStateManager.Get.CheckComback);
        Assert.DoesNotContain(eDogSledRacingResultPopup, fx.StateStack);
        Assert.Equal(gold0 + gold, fx.Player.Gold);
    }

    [Theory]
    [InlineData(1, Bet.Wrong, "2000", "100", "-1000", "-50", 1032)]
    [InlineData(3, Bet.Wrong, "500", "25", "-250", "-12", 1032)]
    [InlineData(6, Bet.None, "200", "10", "0", "0", 1036)]
    [InlineData(5, Bet.Right, "200", "10", "200", "10", 1036)]
    public void The_window_shows_the_prize_and_the_bet_outcome(int place, Bet bet, string gold, string dia, string betGold, string betDia, int title)
    {
        using var fx = AtResult(place, bet);
        Assert.Equal(gold, fx.UI.GetText("m_labelRewardGoldValue"));
        Assert.Equal(dia, fx.UI.GetText("m_labelRewardDiaValue"));
        Assert.Equal(betGold, fx.UI.GetText("m_labelBettingGoldValue"));
        Assert.Equal(betDia, fx.UI.GetText("m_labelBettingDiaValue"));
        Assert.Equal(CTableDataManager.Get.GetText(title), fx.UI.GetText("m_labelMainTitle"));
    }

    [Fact]
    public void Leaving_with_the_back_key_before_collecting_still_pays_the_plain_reward_once()
    {
        using var fx = AtResult(2, Bet.Right);
        var (gold0, dia0) = (fx.Player.Gold, fx.Player.Dia);
        fx.Step(40);
        fx.PressBack();
        Assert.DoesNotContain(eDogSledRacingResultPopup, fx.StateStack);
        Assert.Equal(gold0 + 2000, fx.Player.Gold);
        Assert.Equal(dia0 + 100, fx.Player.Dia);
        Assert.Equal(gold0 + 2000, fx.ReadSave().PlayerInfoData!.Gold);
        Assert.False(fx.Player.m_checkBattingState);
        Assert.True(CStateManager.Get.CheckComback);
    }

    [Fact]
    public void A_watched_advert_asked_for_by_the_result_window_pays_the_ten_extra_diamonds()
    {
        using var fx = AtResult(4, Bet.None);
        var (gold0, dia0) = (fx.Player.Gold, fx.Player.Dia);
        fx.Host.StepSeconds(1);
        fx.Tap("OnClickAdsAddReward");
        Assert.True(fx.RunUntil(() => fx.Player.Dia != dia0, (int)((AdScript.DefaultAdvertSeconds + 20) * 70)));
        Assert.Equal(gold0 + 200, fx.Player.Gold);
        Assert.Equal(dia0 + 20, fx.Player.Dia);
        Assert.Equal(dia0 + 20, fx.ReadSave().PlayerInfoData!.Dia);
    }

    [Fact]
    public void The_back_key_while_the_advert_plays_neither_leaves_nor_loses_the_extra_diamonds()
    {
        using var fx = AtResult(4, Bet.None);
        var dia0 = fx.Player.Dia;
        fx.Host.StepSeconds(1);
        fx.Tap("OnClickAdsAddReward");
        fx.PressBack();
        Assert.Contains(eDogSledRacingResultPopup, fx.StateStack);
        Assert.Equal(dia0, fx.Player.Dia);

        Assert.True(fx.RunUntil(() => fx.Player.Dia != dia0, (int)((AdScript.DefaultAdvertSeconds + 20) * 70)));
        Assert.Equal(dia0 + 20, fx.Player.Dia);
    }
}
