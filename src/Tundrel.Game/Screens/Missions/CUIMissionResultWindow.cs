using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Missions;

/// <summary>
/// The reward of a finished mission: gold, diamonds, the lead dog's experience and up to two
/// ability gains, collected plainly or doubled after a rewarded advert. The gains are drawn once
/// when the window opens, so what is shown is what is granted.
/// </summary>
public class CUIMissionResultWindow : CUIBase
{
    public const float RewardHealth = 20f;

    public GameObject? m_goldParticle;
    public GameObject? m_diaParticle;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelRewardGold;
    public UILabel? m_labelRewardDia;
    public UILabel? m_labelRewardExp;
    public UILabel? m_labelBtnGetReward;
    public UILabel? m_labelBtnAdsDoubbleReward;
    public UILabel? m_labelRewardAbilityDesc1;
    public UILabel? m_labelRewardAbilityDesc2;
    public UILabel? m_labelRewardAbilityValue1;
    public UILabel? m_labelRewardAbilityValue2;
    public DMissionInfo? m_missionInfoData;
    public MissionInfo? m_selectMissionInfo;
    public CSlotData? m_tundrelSlotData;
    public bool m_checkAdsShow;
    public bool m_checkParticleAnimation;
    public float m_abilityPoint = 0.25f;
    public float m_rewardAbilityVlaue1 = 1f;
    public float m_rewardAbilityVlaue2 = 1f;
    public float m_nowParticleAnimationTime;
    public bool m_bAdsClick;

    /// <summary>Counts the openings, so an advert that pays out after its window has gone (or for an earlier opening) pays nothing.</summary>
    public int m_nOpening;

    public bool m_bRewardPaid;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetMissionResultWindow();
        }
    }

    public void SetMissionResultWindow()
    {
        m_nOpening++;
        foreach (var pLabel in new[] { m_labelRewardGold, m_labelRewardDia, m_labelRewardExp, m_labelRewardAbilityDesc1, m_labelRewardAbilityDesc2, m_labelRewardAbilityValue1, m_labelRewardAbilityValue2 })
        {
            CMissionText.Set(pLabel, string.Empty);
        }

        CMissionText.Set(m_labelMainTitle, CMissionText.Text(CMissionText.CompleteTextKey));
        CMissionText.Set(m_labelBtnGetReward, CMissionText.Text(CMissionText.RewardTextKey));
        CMissionText.Set(m_labelBtnAdsDoubbleReward, CMissionText.Text(CMissionText.RewardTextKey));
        m_goldParticle?.SetActive(false);
        m_diaParticle?.SetActive(false);
        m_checkAdsShow = false;
        m_checkParticleAnimation = false;
        m_bAdsClick = false;
        m_bRewardPaid = false;
        m_abilityPoint = 0.25f;
        m_rewardAbilityVlaue1 = 1f;
        m_rewardAbilityVlaue2 = 1f;
        m_nowParticleAnimationTime = 0f;

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        m_missionInfoData = pPlayer is null ? null : CTableDataManager.Get.MissionInfoTable.GetData(pPlayer.m_completeMissionIndex);
        m_selectMissionInfo = FindAskedMission(pPlayer);
        if (m_missionInfoData is null || m_selectMissionInfo is null)
        {
            Log.Error("m_missionInfoData == null");
            m_missionInfoData = null;
            m_selectMissionInfo = null;
            return;
        }

        SetRewardInfo();
        SetRewardAbility();
    }

    public void SetRewardInfo()
    {
        CMissionText.Set(m_labelRewardGold, m_missionInfoData!.RewardGold.ToString(CultureInfo.InvariantCulture));
        CMissionText.Set(m_labelRewardDia, m_missionInfoData.RewardDia.ToString(CultureInfo.InvariantCulture));
        CMissionText.Set(m_labelRewardExp, m_missionInfoData.ExperienceValue.ToString(CultureInfo.InvariantCulture));
    }

    public void SetRewardAbility()
    {
        m_tundrelSlotData = CGameDataManager.Get.PlayerInfo?.FindLeaderDogSlot();
        if (m_tundrelSlotData is null)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        var pIndexes = m_missionInfoData!.AbilityRewardIndex;
        for (var i = 0; i < pIndexes.Count; i++)
        {
            var nIndex = pIndexes[i];
            Log.Info("--------------------------------------------------- nIndex : " + nIndex);
            var fGain = GetRewardAbilityValue(nIndex);
            if (i == 0)
            {
                m_rewardAbilityVlaue1 = fGain;
                CMissionText.Set(m_labelRewardAbilityDesc1, GetAbilityDesc(nIndex));
                CMissionText.Set(m_labelRewardAbilityValue1, fGain.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                m_rewardAbilityVlaue2 = fGain;
                CMissionText.Set(m_labelRewardAbilityDesc2, GetAbilityDesc(nIndex));
                CMissionText.Set(m_labelRewardAbilityValue2, fGain.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    public float GetRewardAbilityValue(int nGrade)
    {
        var pSlot = m_tundrelSlotData;
        var pAbility = pSlot?.m_TundrelAbility;
        if (pSlot is null || pAbility is null)
        {
            return 0f;
        }

        var (g, v) = nGrade switch
        {
            1 => (pSlot.IntelligenceGrade, pAbility.m_fInt),
            2 => (pSlot.HealthGrade, pAbility.m_fHealth),
            3 => (pSlot.EnduranceGrade, pAbility.m_fEndurance),
            4 => (pSlot.CommunionGrade, pAbility.m_fCommunion),
            5 => (pSlot.SpeedGrade, pAbility.m_fSpeed),
            _ => (0, -1f),
        };
        if (v < 0f)
        {
            return 0f;
        }

        return CProbabilityManager.GetResultValue(g - CProbabilityManager.GetNowGradeValue(v), m_abilityPoint, CProbabilityManager.CheckHalfAbility(g));
    }

    public string GetAbilityDesc(int nIndex) => CMissionText.AbilityName(nIndex);

    public void OnClickGetReward()
    {
        if (Runtime.Input.TouchCount >= 2 || !CStateManager.Get.CheckComback || m_bRewardPaid)
        {
            return;
        }

        m_checkAdsShow = false;
        Grant();
    }

    public void OnClickGetRewardDoubble()
    {
        if (Runtime.Input.TouchCount >= 2 || m_bAdsClick || !CStateManager.Get.CheckComback || m_bRewardPaid)
        {
            return;
        }

        m_bAdsClick = true;
        m_checkAdsShow = true;
        var nOpening = m_nOpening;
        var eState = CStateManager.Get.GetNowState()?.m_ePositionState ?? E_PositionState.eMissionRewardWindow;
        CAdsManager.Get.RewardShow(eState, () => OnFinishRewardAdsMissionResult(nOpening));
    }

    /// <summary>The advert asked for in opening <paramref name="nOpening"/> has paid out; late or repeated payouts are ignored.</summary>
    public void OnFinishRewardAdsMissionResult(int nOpening)
    {
        if (!this.IsAlive() || !visible || nOpening != m_nOpening || m_bRewardPaid)
        {
            Log.Error("OnFinishRewardAdsMissionResult() : not this window's advert");
            return;
        }

        m_checkAdsShow = true;
        Grant();
        m_checkAdsShow = false;
    }

    /// <summary>A failed advert lets the advert button work again.</summary>
    public void OnRewardAdsFailed()
    {
        m_bAdsClick = false;
        m_checkAdsShow = false;
    }

    public void ResultRewardAds()
    {
        Grant();
        CStateManager.Get.OutState();
    }

    public void SetTundrelInfoReset()
    {
        CUIDogInfo.GetOpen()?.ResetTundrelInfo();
    }

    public void SetTownMissionListSlot()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UITown) is CUITown pTown)
        {
            pTown.CreateMissionInfoListSlot();
        }
        else
        {
            Log.Error("pLobbyUI == null");
        }
    }

    protected override void Update() =>
        CResultRewardShow.Advance(ref m_checkParticleAnimation, ref m_nowParticleAnimationTime, Runtime.Time.DeltaTime, m_goldParticle, m_diaParticle);

    protected override void OnDestroy()
    {
        if (m_checkParticleAnimation && CProjectManager.m_pSingleton.IsAlive())
        {
            m_checkParticleAnimation = false;
            CStateManager.Get.CheckComback = true;
        }
    }

    /// <summary>The mission the reward button was pressed for, when it is still held; else the first held with the code.</summary>
    private static MissionInfo? FindAskedMission(PlayerInfo? pPlayer)
    {
        if (pPlayer is null)
        {
            return null;
        }

        var pAsked = CUIProgressMissionListSlot.s_pRewardMission;
        if (pAsked is not null && pAsked.GeneralTypeCode == pPlayer.m_completeMissionIndex && pPlayer.MissionInfo.Contains(pAsked))
        {
            return pAsked;
        }

        return pPlayer.FindMissionByGegeralCode(pPlayer.m_completeMissionIndex);
    }

    /// <summary>The grant's multiplier: double after a completed advert.</summary>
    private int RewardMultiplier => m_checkAdsShow ? 2 : 1;

    /// <summary>Grant step: the row's gold, doubled after an advert.</summary>
    public void SetRewardGold()
    {
        if (m_missionInfoData is { } pRow)
        {
            CGameDataManager.Get.PlayerInfo?.AddRewardItem(E_ItemType.eGold, pRow.RewardGold * RewardMultiplier);
        }
    }

    /// <summary>Grant step: the row's diamonds, doubled after an advert.</summary>
    public void SetRewardDia()
    {
        if (m_missionInfoData is { } pRow)
        {
            CGameDataManager.Get.PlayerInfo?.AddRewardItem(E_ItemType.eDia, pRow.RewardDia * RewardMultiplier);
        }
    }

    /// <summary>Grant step: the row's experience to the lead dog's slot (none without one).</summary>
    public void SetRewardExperience()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is not null && m_missionInfoData is { } pRow)
        {
            pPlayer.FindDogSlot(pPlayer.m_leaderDogSlotIndex)?.AddExp(pRow.ExperienceValue * RewardMultiplier);
        }
    }

    /// <summary>Grant step: the gains drawn when the window opened, the first entry's to the first ability, every later one's the second.</summary>
    public void SetTundrelAbilityValue()
    {
        if (m_missionInfoData is not { } pRow)
        {
            return;
        }

        var m = RewardMultiplier;
        for (var i = 0; i < pRow.AbilityRewardIndex.Count; i++)
        {
            SetRewardAbilityValue(pRow.AbilityRewardIndex[i], (i == 0 ? m_rewardAbilityVlaue1 : m_rewardAbilityVlaue2) * m);
        }
    }

    /// <summary>Adds a gain to the lead dog's ability 1 to 5 (intelligence to speed); any other number adds nothing.</summary>
    public void SetRewardAbilityValue(int nGrade, float fAbility)
    {
        var eType = CMissionText.AbilityType(nGrade);
        if (eType != E_AbilityType.eNone)
        {
            m_tundrelSlotData?.m_TundrelAbility?.AddAbility(eType, fAbility);
        }
    }

    private void Grant()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || m_missionInfoData is null || m_selectMissionInfo is null)
        {
            Log.Error("m_missionInfoData == null : nothing to grant");
            return;
        }

        m_bRewardPaid = true;
        CStateManager.Get.CheckComback = false;
        m_checkParticleAnimation = true;
        m_nowParticleAnimationTime = 0f;
        m_goldParticle?.SetActive(true);
        m_diaParticle?.SetActive(true);

        SetRewardGold();
        SetRewardDia();
        SetRewardExperience();
        SetTundrelAbilityValue();

        SetTundrelInfoReset();
        CMissionChecks.EndMission(pPlayer, m_selectMissionInfo);
        CUIProgressMissionListSlot.s_pRewardMission = null;
        SetTownMissionListSlot();
        CProjectManager.Get.m_pConditionManager?.DirectRecoveryHealth(RewardHealth);
        CGameDataManager.Get.SaveAccountData();
    }
}
