using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The game's one door to advertising. Rewarded adverts alternate between the two networks
/// (second, first, second, first), a completed one locks further adverts for 30 seconds, and
/// the first network is given 15 seconds to come on screen before the player is told to try
/// again. Full-screen adverts come from the first network and are skipped while the advert
/// pass is held.
/// </summary>
public class CAdsManager : Component
{
    public const float AdmobDelayLimit = 30f;
    public const float DefaultADLoadingLimit = 15f;

    public const string TextAdmobDelay = "광고를 한 번 본 후에는 30초가 지난 후에 광고를 다시 시청할 수 있습니다.";
    public const string TextAdsIsNot = "Ads Is Not";
    public const string TextAdLoadFailed = "광고가 로드되지 않았습니다.\n다시 시도해보십시오.";

    /// <summary>Live ids and live mode on the networks; test ids and test mode otherwise (a deployment setting).</summary>
    public bool m_bIsLiveBuild = true;
    public CGoogleAdMobMng? m_pGoogleAdMobbMng;
    public CPlacementAdsMng? m_pPlacementAdsMng;
    public float m_admobDelayTime;
    public bool m_checkAdmobDelay;
    public int m_nAdsIndex;
    public int m_nInterstitialIndex;
    public E_PositionState m_eRewardUIState = E_PositionState.eNone;
    public bool m_checkADLoading;
    public float m_maxADLoadingtime = DefaultADLoadingLimit;
    public float m_nowADLoadingtime;
    public bool m_bCheckAdsShowing;
    public Action? m_pEventAction;

    public static CAdsManager Get => CProjectManager.Get.m_pAdsManager!;

    public static class ObjectName
    {
        public const string Owner = "AdsManager";
    }

    public bool IsAdmobDelay => m_checkAdmobDelay;

    public bool CheckAdsShowing => m_bCheckAdsShowing;

    public int NowAdsIndex
    {
        get => m_nAdsIndex;
        set => m_nAdsIndex = value < 4 ? value : 0;
    }

    public int NowInterstitialIndex
    {
        get => m_nInterstitialIndex;
        set => m_nInterstitialIndex = value < 4 ? value : 0;
    }

    /// <summary>Whether the advert manager's waiting overlay is up (tests and the front end read it).</summary>
    public bool IsWaitingShown => CUIManager.Get.GetVisible(CUIKey.UIWaiting);

    public void Initialize()
    {
        m_checkAdmobDelay = false;
        m_admobDelayTime = 0f;
        m_maxADLoadingtime = DefaultADLoadingLimit;
        InitAdRoadingState();
        if (m_pGoogleAdMobbMng.IsAlive())
        {
            m_pGoogleAdMobbMng.Initialize();
        }
        else
        {
            Log.Error("m_pGoogleAdMobbMng == null");
        }

        InitAdRoadingState();
    }

    public void RewardShow(E_PositionState eRewardUIState, Action? pEventAction)
    {
        m_eRewardUIState = eRewardUIState;
        m_pEventAction = pEventAction;
        m_bCheckAdsShowing = true;

        if (IsPlacementAds())
        {
            if (m_pPlacementAdsMng.IsAlive())
            {
                m_pPlacementAdsMng.RewardShow(eRewardUIState);
                return;
            }

            Log.Error("m_pPlacementAdsMng == null");
        }
        else
        {
            if (m_pGoogleAdMobbMng.IsAlive())
            {
                m_pGoogleAdMobbMng.RewardShow(eRewardUIState);
                return;
            }

            Log.Error("m_pGoogleAdMobbMng == null");
        }

        SetRewardFailed();
    }

    public void InterstitialShow()
    {
        var strPass = AdsPassStamp();
        if (!string.IsNullOrEmpty(strPass))
        {
            Log.Error("CGameDataManager.Get.PlayerInfo.str30DayAdsPassSaveTime = " + strPass);
            return;
        }

        if (m_pGoogleAdMobbMng.IsAlive())
        {
            m_pGoogleAdMobbMng.InterstitialShow();
        }
        else
        {
            Log.Error("m_pGoogleAdMobbMng == null");
        }
    }

    public void SetRewardResult(bool bPlacementAds)
    {
        LogToGUI("SetRewardResult()::m_eRewardUIState = " + m_eRewardUIState);
        m_bCheckAdsShowing = false;

        if (m_eRewardUIState == E_PositionState.eDogSledRacingResultPopup)
        {
            GiveRaceResultAdsReward();
        }

        if (m_pEventAction is not null)
        {
            // Cleared before it runs, so a reward that asks for another advert cannot be paid twice.
            var pAction = m_pEventAction;
            m_pEventAction = null;
            pAction();
        }
    }

    public void SetRewardFailed()
    {
        LogToGUI("SetRewardFailed()::m_eRewardUIState = " + m_eRewardUIState);
        RemoveWaitingUI();
        InitAdRoadingDelayTime();
        InitAdRoadingState();
        m_bCheckAdsShowing = false;

        if (m_eRewardUIState == E_PositionState.eMissionRewardWindow)
        {
            ReenableMissionResultAdsButton();
        }
    }

    public void StartAdDelay()
    {
        m_checkAdmobDelay = true;
        m_admobDelayTime = 0f;
    }

    /// <summary>Starts the give-up timer of a first-network show.</summary>
    public void StartAdRoadingState()
    {
        m_checkADLoading = true;
        m_nowADLoadingtime = 0f;
    }

    public void InitAdRoadingState()
    {
        m_checkADLoading = false;
        m_nowADLoadingtime = 0f;
    }

    public void InitAdRoadingDelayTime()
    {
        m_checkAdmobDelay = false;
        m_admobDelayTime = 0f;
    }

    public bool IsPlacementAds()
    {
        var bPlacement = NowAdsIndex is 0 or 2;
        LogToGUI("IsPlacementAds() : " + (bPlacement ? "PlacementAds" : "GoogleAdMob") + " : NowAdsIndex = " + NowAdsIndex);
        return bPlacement;
    }

    public bool IsPlacementInterstitialAds() => NowInterstitialIndex is 0 or 2;

    public void OnMessageFailAdConneting()
    {
    }

    /// <summary>The last plain notice shown by the adverts (tests and the front end read it).</summary>
    public string LastNotice { get; private set; } = string.Empty;

    public int NoticeCount { get; private set; }

    // ---- what the adverts need of the screens and the player record ----

    internal void CreateWaitingUI() => CUIManager.Get.CreateWaitingUI();

    internal void RemoveWaitingUI() => CUIManager.Get.RemoveWaitingUI();

    /// <summary>A plain message box with OK that leaves the position states alone.</summary>
    internal void ShowNotice(string strMessage, Action? pOk = null)
    {
        LastNotice = strMessage;
        NoticeCount++;
        var pBox = CUIMessageBox.Get;
        if (pBox is null)
        {
            Log.Error("CUIMessageBox == null : " + strMessage);
            return;
        }

        pBox.SetText_NotOutState(CUIMessageBox.eState.OK, strMessage, pOk, null, null);
    }

    private static string? AdsPassStamp() => CProjectManager.Get.m_pGameDataManager?.PlayerInfo?.m_str30DayAdsPassSaveTime;

    /// <summary>The race result window's advert bonus (10 diamonds through its own reward call).</summary>
    private static void GiveRaceResultAdsReward()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UIDogSledRacingResultPopup) is CUIDogSledRacingResultPopup pResult)
        {
            pResult.SetDogSledAdsReward();
            return;
        }

        Log.Error("UIDogSledRacingResultPopup is not a race result window: advert bonus not given");
    }

    /// <summary>Lets the mission result window's double-reward button work again after a failed advert.</summary>
    private static void ReenableMissionResultAdsButton()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UIMissionResultWindow) is CUIMissionResultWindow pWindow)
        {
            pWindow.OnRewardAdsFailed();
        }
        else
        {
            Log.Error("UIMissionResultWindow is not a mission result window: nothing to re-enable");
        }
    }

    /// <summary>Writes the line to the engine log and, in log builds, to the on-screen log.</summary>
    internal void LogToGUI(string msg)
    {
        Log.Info(msg);
        CProjectManager.Get.m_pLogManager?.LogToGUI(msg, this);
    }

    protected override void Update()
    {
        var fDelta = Runtime.Time.DeltaTime;
        if (m_checkAdmobDelay)
        {
            m_admobDelayTime += fDelta;
            if (m_admobDelayTime >= AdmobDelayLimit)
            {
                InitAdRoadingDelayTime();
            }
        }

        if (m_checkADLoading)
        {
            m_nowADLoadingtime += fDelta;
            if (m_nowADLoadingtime >= m_maxADLoadingtime)
            {
                RemoveWaitingUI();
                InitAdRoadingState();
                ShowNotice(TextAdLoadFailed, OnMessageFailAdConneting);
            }
        }
    }
}
