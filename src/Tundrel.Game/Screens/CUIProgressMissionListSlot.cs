using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens;

/// <summary>A mission under way in the town screen's list: progress, time left, and the reward or give-up button.</summary>
public class CUIProgressMissionListSlot : Component
{
    public CUITown? m_mainParent;
    public UILabel? m_labelMissionTitle;
    public UILabel? m_labelMissionTime;
    public UILabel? m_labelBtnGetReward;
    public UILabel? m_labelBtnMissionFail;
    public UISprite? m_spriteIIcon;
    public GameObject? m_btnGetReward;
    public GameObject? m_btnMissionFail;
    public MissionInfo? m_missionInfo;
    public DMissionInfo? m_missionInfoData;
    public bool m_checkMissionState;
    public float m_nowMissionProgress;
    public int m_limitedMissionProgressTime;

    private static readonly RuntimeLocal<MissionInfo?> s_RewardMission = new();

    /// <summary>The mission whose reward window was asked for last (each game keeps its own); the window pays that very one, even when two share a code.</summary>
    public static MissionInfo? s_pRewardMission
    {
        get => s_RewardMission.Value;
        set => s_RewardMission.Value = value;
    }

    /// <summary>Fills one mission row of the town screen's list.</summary>
    public static void Fill(CUITown pTown, GameObject pObject, MissionInfo pMission) =>
        pObject.GetComponent<CUIProgressMissionListSlot>()?.SetProgressMissionListSlot(pTown, pMission);

    public void SetProgressMissionListSlot(CUITown mainParent, MissionInfo pMissionInfo)
    {
        m_mainParent = mainParent;
        m_missionInfo = pMissionInfo;
        m_checkMissionState = false;
        m_nowMissionProgress = 0f;
        ActiveGetReward(false);
        ActiveMissionFail(false);
        CMissionText.Set(m_labelBtnGetReward, CMissionText.Text(CMissionText.RewardTextKey));
        CMissionText.Set(m_labelBtnMissionFail, CMissionText.Text(CMissionText.GiveUpTextKey));
        m_missionInfoData = CTableDataManager.Get.MissionInfoTable.GetData(pMissionInfo.GeneralTypeCode);
        if (m_missionInfoData is null)
        {
            Log.Error("m_missionInfoData == null");
            return;
        }

        SetTitle();
        CMissionText.SetIcon(m_spriteIIcon, m_missionInfoData);
        CheckTime();
    }

    public bool CheckMissionConditionComplete() => m_missionInfo is not null && m_missionInfo.CompleteMissionCount >= m_missionInfo.ConditionCount;

    public void ActiveGetReward(bool bActive) => m_btnGetReward?.SetActive(bActive);

    public void ActiveMissionFail(bool bActive) => m_btnMissionFail?.SetActive(bActive);

    public void OnClickGetReward()
    {
        if (Runtime.Input.TouchCount >= 2 || m_missionInfo is null || !CheckMissionConditionComplete())
        {
            return;
        }

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        pPlayer.m_completeMissionIndex = m_missionInfo.GeneralTypeCode;
        s_pRewardMission = m_missionInfo;
        CStateManager.Get.Instate(E_PositionState.eMissionRewardWindow, false, E_PositionState.eNone);
    }

    public void OnClickMissionFail()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (Runtime.Input.TouchCount >= 2 || m_missionInfo is null || pPlayer is null)
        {
            return;
        }

        CMissionChecks.EndMission(pPlayer, m_missionInfo);
        m_mainParent?.CreateMissionInfoListSlot();
        CGameDataManager.Get.SaveAccountData();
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
        SetTitle();
        if (!CheckMissionConditionComplete())
        {
            CheckTime();
            return;
        }

        m_checkMissionState = false;
        ActiveGetReward(true);
    }

    private void SetTitle()
    {
        if (m_missionInfo is not null && m_missionInfoData is not null)
        {
            CMissionText.Set(m_labelMissionTitle, string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", CMissionText.Text(m_missionInfoData.NameTextKey), m_missionInfo.CompleteMissionCount, m_missionInfo.ConditionCount));
        }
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
            var bDone = CheckMissionConditionComplete();
            ActiveGetReward(bDone);
            ActiveMissionFail(!bDone);
        }
        else
        {
            m_checkMissionState = true;
        }

        CMissionText.Set(m_labelMissionTime, CMissionText.Time(CMissionText.ProgressLeftTextKey, m_limitedMissionProgressTime));
    }
}
