using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.Race;

/// <summary>
/// The race result: the lead dog's place, the prize of that place and the bet's outcome, paid
/// once, plainly or after a rewarded advert with extra diamonds, followed by a short show.
/// </summary>
public class CUIDogSledRacingResultPopup : CUIBase
{
    public const int AdsAddRewardDia = 10;

    public DogSledContestInfo? m_pDogSledContestInfo;
    public GameObject? m_goldParticle;
    public GameObject? m_diaParticle;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelMyRankingDesc;
    public UILabel? m_labelMyRankingValue;
    public UILabel? m_labelBettingRewardTitle;
    public UILabel? m_labelBtnGetRewardDesc;
    public UILabel? m_labelBtnAdsAddRewardDesc;
    public UILabel? m_labelRewardGoldValue;
    public UILabel? m_labelRewardDiaValue;
    public UILabel? m_labelBettingGoldValue;
    public UILabel? m_labelBettingDiaValue;
    public int nRanking;
    public int m_baseRewardGold;
    public int m_baseRewardDia;
    public int m_bettingRewardGold;
    public int m_bettingRewardDia;
    public int m_addRewardDia;
    public bool m_checkParticleAnimation;
    public float m_nowParticleAnimationTime;

    /// <summary>Set once the reward is paid; a window left before that pays the plain reward on its way out.</summary>
    public bool m_bRewardPaid;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            Initialize();
            SetDogSledRacingResultPopup();
        }
    }

    public void Initialize()
    {
        Log.Info("Initialize()");
        var tables = CTableDataManager.Get;
        SetText(m_labelMyRankingDesc, tables.GetText(1033));
        SetText(m_labelBettingRewardTitle, tables.GetText(1034));
        SetText(m_labelBtnGetRewardDesc, tables.GetText(1008));
        SetText(m_labelBtnAdsAddRewardDesc, tables.GetText(1035));
        m_goldParticle?.SetActive(false);
        m_diaParticle?.SetActive(false);
        (m_baseRewardGold, m_baseRewardDia) = CRaceRules.GetRacingReward(1);
        m_bettingRewardGold = 0;
        m_bettingRewardDia = 0;
        m_addRewardDia = AdsAddRewardDia;
        m_checkParticleAnimation = false;
        m_nowParticleAnimationTime = 0f;
        m_bRewardPaid = false;
    }

    public void SetDogSledRacingResultPopup()
    {
        m_pDogSledContestInfo = Player?.DogSledContestInfo.Find(e => e.IsMyDog);
        if (m_pDogSledContestInfo is null)
        {
            Log.Error("m_pDogSledContestInfo == null");
            return;
        }

        SetMainTitle();
        SetMyRankingInfo();
        SetRacingReward();
    }

    public void SetMainTitle()
    {
        var nRank = m_pDogSledContestInfo?.Ranking ?? 0;
        SetText(m_labelMainTitle, CTableDataManager.Get.GetText(nRank > 3 ? 1036 : 1032));
    }

    public void SetMyRankingInfo() => SetText(m_labelMyRankingValue, string.Format(CultureInfo.InvariantCulture, "{0}th", m_pDogSledContestInfo?.Ranking ?? 0));

    public void SetRacingReward()
    {
        SetText(m_labelRewardGoldValue, string.Empty);
        SetText(m_labelRewardDiaValue, string.Empty);
        SetText(m_labelBettingGoldValue, string.Empty);
        SetText(m_labelBettingDiaValue, string.Empty);
        m_bettingRewardGold = 0;
        m_bettingRewardDia = 0;
        var nRank = m_pDogSledContestInfo?.Ranking ?? 0;
        (m_baseRewardGold, m_baseRewardDia) = CRaceRules.GetRacingReward(nRank);
        var player = Player;
        var bBattingState = player?.m_checkBattingState ?? false;
        if (nRank <= 3)
        {
            Log.Error("CGameDataManager.Get.PlayerInfo.BattingState = " + (bBattingState ? "True" : "False"));
        }

        (m_bettingRewardGold, m_bettingRewardDia) = CRaceRules.GetBettingReward(m_baseRewardGold, m_baseRewardDia, nRank, bBattingState, player?.m_battingIndex ?? 0);
        SetText(m_labelRewardGoldValue, m_baseRewardGold.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelRewardDiaValue, m_baseRewardDia.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelBettingGoldValue, m_bettingRewardGold.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelBettingDiaValue, m_bettingRewardDia.ToString(CultureInfo.InvariantCulture));
    }

    public void SetResultReward()
    {
        Log.Info("SetResultReward()::m_bettingRewardDia = " + m_bettingRewardDia);
        SetDogsledRacingRewardValue(m_baseRewardGold, m_baseRewardDia);
        SetBettingRewardValue(m_bettingRewardGold, m_bettingRewardDia);
        Player?.AddDia(m_addRewardDia);
    }

    public void SetDogsledRacingRewardValue(int nGold, int nDia)
    {
        Log.Info("SetDogsledRacingRewardValue()::nDia = " + nDia);
        Player?.AddGold(nGold);
        Player?.AddDia(nDia);
    }

    public void SetBettingRewardValue(int nGold, int nDia)
    {
        Log.Info("SetBettingRewardValue()::nDia = " + nDia);
        Player?.AddGold(nGold);
        Player?.AddDia(nDia);
    }

    public void SetWealthInfo() => CUIManager.Get.SetWealthInfo();

    public void OnClickGetReward()
    {
        Log.Info("OnClickGetReward()");
        if (!CTapGuard.IsFree(Runtime))
        {
            return;
        }

        Pay(0);
    }

    public void OnClickAdsAddReward()
    {
        Log.Info("OnClickAdsAddReward()");
        if (!CTapGuard.IsFree(Runtime) || m_bRewardPaid)
        {
            return;
        }

        var eState = CStateManager.Get.GetNowState()?.m_ePositionState ?? E_PositionState.eDogSledRacingResultPopup;
        CAdsManager.Get.RewardShow(eState, null);
    }

    /// <summary>Called by the advert manager when the rewarded advert asked for by this window has paid out.</summary>
    public void SetDogSledAdsReward()
    {
        Log.Info("SetDogSledAdsReward()");
        if (m_bRewardPaid)
        {
            Log.Error("SetDogSledAdsReward() : the reward is already paid");
            return;
        }

        Pay(AdsAddRewardDia);
    }

    protected override void Update() =>
        CResultRewardShow.Advance(ref m_checkParticleAnimation, ref m_nowParticleAnimationTime, Runtime.Time.DeltaTime, m_goldParticle, m_diaParticle);

    /// <summary>
    /// Leaving the window without collecting (the back key) still pays the plain reward, so a
    /// finished race never loses its prize; a show cut short gives the back key back.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!CProjectManager.m_pSingleton.IsAlive())
        {
            return;
        }

        if (!m_bRewardPaid && m_pDogSledContestInfo is not null && visible)
        {
            Log.Info("OnDestroy() : the reward is paid on leaving");
            Pay(0);
        }

        if (m_checkParticleAnimation)
        {
            m_checkParticleAnimation = false;
            CStateManager.Get.CheckComback = true;
        }
    }

    private void Pay(int nAddRewardDia)
    {
        // Without the player's entry there was no race to pay for.
        if (m_pDogSledContestInfo is null)
        {
            Log.Error("m_pDogSledContestInfo == null : nothing to pay");
            return;
        }

        m_bRewardPaid = true;
        CStateManager.Get.CheckComback = false;
        m_checkParticleAnimation = true;
        m_nowParticleAnimationTime = 0f;
        m_goldParticle?.SetActive(true);
        m_diaParticle?.SetActive(true);
        m_addRewardDia = nAddRewardDia;
        SetResultReward();
        SetWealthInfo();
        CUIDogSledContest.ClearBet();
        CGameDataManager.Get.SaveAccountData();
    }
}
