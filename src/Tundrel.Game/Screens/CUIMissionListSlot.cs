using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens;

/// <summary>One mission of the mission window: title, time, rewards, icon and the accept button.</summary>
public class CUIMissionListSlot : Component
{
    public CUIMissionListWindow? m_mainParent;
    public UILabel? m_labelMissionTitle;
    public UILabel? m_labelMissionTime;
    public UILabel? m_labelMissionBtnState;
    public UILabel? m_labelRewardGoldValue;
    public UILabel? m_labelRewardDiaValue;
    public UILabel? m_labelRewardExpValue;
    public UILabel? m_labelRewardAbility1;
    public UILabel? m_labelRewardAbility2;
    public UISprite? m_spriteIIcon;
    public GameObject? m_btnAccept;
    public GameObject? m_btnDisableAccept;
    public MissionInfo? m_missionInfo;
    public DMissionInfo? m_missionInfoData;
    public bool m_checkMissionState;
    public int m_limitedMissionProgressTime;
    public float m_nowMissionProgress;
    public float m_baseAbilityValue;

    public void SetMissionListSlot(CUIMissionListWindow mainParent, MissionInfo pMissionInfo)
    {
        m_mainParent = mainParent;
        m_missionInfo = pMissionInfo;
        foreach (var pLabel in new[] { m_labelMissionTitle, m_labelMissionTime, m_labelMissionBtnState, m_labelRewardGoldValue, m_labelRewardDiaValue, m_labelRewardExpValue, m_labelRewardAbility1, m_labelRewardAbility2 })
        {
            CMissionText.Set(pLabel, string.Empty);
        }

        m_checkMissionState = false;
        m_nowMissionProgress = 0f;
        m_baseAbilityValue = 0f;
        m_btnAccept?.SetActive(false);
        m_btnDisableAccept?.SetActive(false);
        m_missionInfoData = CTableDataManager.Get.MissionInfoTable.GetData(pMissionInfo.GeneralTypeCode);
        if (m_missionInfoData is null)
        {
            Log.Error("m_missionInfoData != null");
            return;
        }

        var pRow = m_missionInfoData;
        CMissionText.Set(m_labelMissionTitle, string.Format(CultureInfo.InvariantCulture, "{0} (0/{1})", CMissionText.Text(pRow.NameTextKey), pMissionInfo.ConditionCount));
        if (pMissionInfo.IsMissionProgress)
        {
            m_btnDisableAccept?.SetActive(true);
            CMissionText.Set(m_labelMissionBtnState, CMissionText.Text(CMissionText.InProgressTextKey));
            m_checkMissionState = true;
            CheckTime();
        }
        else
        {
            m_btnAccept?.SetActive(true);
            CMissionText.Set(m_labelMissionBtnState, CMissionText.Text(CMissionText.AcceptTextKey));
            CMissionText.Set(m_labelMissionTime, CMissionText.Time(CMissionText.LimitTextKey, pMissionInfo.LimitedTime));
        }

        CMissionText.Set(m_labelRewardGoldValue, pRow.RewardGold.ToString(CultureInfo.InvariantCulture));
        CMissionText.Set(m_labelRewardDiaValue, pRow.RewardDia.ToString(CultureInfo.InvariantCulture));
        CMissionText.Set(m_labelRewardExpValue, pRow.ExperienceValue.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < pRow.AbilityRewardIndex.Count; i++)
        {
            CMissionText.Set(i == 0 ? m_labelRewardAbility1 : m_labelRewardAbility2, CMissionText.AbilityName(pRow.AbilityRewardIndex[i]));
        }

        CMissionText.SetIcon(m_spriteIIcon, pRow);
    }

    public void OnClickMissionAccept()
    {
        if (Runtime.Input.TouchCount >= 2 || m_missionInfo is null || m_missionInfo.IsMissionProgress)
        {
            return;
        }

        Log.Info("OnClickMissionAccept()");
        m_checkMissionState = true;
        m_missionInfo.IsMissionProgress = true;
        m_missionInfo.strMissionSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime;
        var pMission = m_missionInfo;
        m_mainParent?.RestMissionInfo();
        ResetTownMissionInfo();
        CGameDataManager.Get.SaveAccountData();
        Log.Info("m_missionInfo.MissionType = " + pMission.MissionType);
        Log.Info("m_missionInfo.ConditionCount = " + pMission.ConditionCount);
        CMissionTargets.Place(pMission, CProjectManager.Get.m_pSceneManager?.CurrentScene);
    }

    public static void ResetTownMissionInfo()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UITown) is CUITown pTown)
        {
            pTown.CreateMissionInfoListSlot();
        }
        else
        {
            Log.Error("pTownUI == null");
        }
    }

    protected override void Update()
    {
        if (!m_checkMissionState)
        {
            return;
        }

        m_nowMissionProgress += Runtime.Time.DeltaTime;
        if (m_nowMissionProgress < 1f)
        {
            return;
        }

        m_nowMissionProgress -= 1f;
        CheckTime();
    }

    private void CheckTime()
    {
        if (m_missionInfo is null)
        {
            return;
        }

        m_limitedMissionProgressTime = CMissionText.TimeLeft(m_missionInfo);
        if (m_limitedMissionProgressTime < 0)
        {
            m_checkMissionState = false;
            m_missionInfo.IsMissionEndTime = true;
            m_limitedMissionProgressTime = 0;
        }

        CMissionText.Set(m_labelMissionTime, CMissionText.Time(CMissionText.LeftTextKey, m_limitedMissionProgressTime));
    }
}
