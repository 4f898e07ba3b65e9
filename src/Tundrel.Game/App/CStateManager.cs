using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.App;

/// <summary>
/// The game's navigation: a stack of position states whose top is where the player is.
/// Scene states switch the scene, window states show their screen; leaving a window removes
/// its screen and re-enters the state below. It also owns the device back key and the quit box.
/// </summary>
public class CStateManager : Component
{
    public static CStateManager Get => CProjectManager.Get.m_pStateManager!;

    public E_PositionState m_eOldState = E_PositionState.eNone;
    public E_PositionState m_eNowState = E_PositionState.eNone;
    public List<CStateInfo> m_lstAllState = new();
    public bool m_bBackKeyUsable;
    public bool m_checkComback = true;
    public float m_fBackCheckTime = 0.5f;
    public float m_fBackCheckTick = 0.5f;

    /// <summary>Entering the title loads the title scene only while this is set; leaving the quit box clears it once.</summary>
    public bool m_bUIInitialize = true;

    public static class ObjectName
    {
        public const string Owner = "StateManager";
    }

    /// <summary>While clear the back key does nothing outside the town and the mini-game (a reward show runs).</summary>
    public bool CheckComback
    {
        get => m_checkComback;
        set => m_checkComback = value;
    }

    public void Instate(E_PositionState eInState, bool bLockBeforeState, E_PositionState eRemoveForParentState)
    {
        var eNowState = GetNowState()?.m_ePositionState ?? E_PositionState.eNone;
        Log.Info("m_eNowState = " + eNowState + " eInState = " + eInState);

        if (eRemoveForParentState != E_PositionState.eNone)
        {
            RemoveChields(eRemoveForParentState);
        }

        var bPushed = false;
        if (eInState != E_PositionState.eNone && eInState != eNowState)
        {
            var pInfo = MakeInState(eInState, bLockBeforeState);
            if (eInState == E_PositionState.eLogo)
            {
                pInfo.m_bQuitCheck = true;
            }

            m_lstAllState.Add(pInfo);
            bPushed = true;
        }

        m_eNowState = eInState;
        m_eOldState = GetOldState(eInState)?.m_ePositionState ?? E_PositionState.eNone;

        switch (eInState)
        {
            case E_PositionState.eLogo:
                if (m_bUIInitialize)
                {
                    LoadScene(E_SceneType.eLogo, 101001);
                }

                break;
            case E_PositionState.eIntro:
                LoadScene(E_SceneType.eIntro, 101002);
                break;
            case E_PositionState.eLobby:
                if (bPushed)
                {
                    LoadScene(E_SceneType.eLobby, 101003);
                }

                break;
            case E_PositionState.eInGame:
                if (bPushed)
                {
                    LoadScene(E_SceneType.eInGame, 201001);
                }

                break;
            case E_PositionState.eMiniGame:
                if (bPushed)
                {
                    LoadScene(E_SceneType.eMiniGame, 301001);
                }

                break;
            case E_PositionState.eDogTrainingCenterManager:
                // The store opened from the training centre must not rebuild it on the way back.
                var strKey = GetStateUIKey(eInState)!;
                if (!ExistUI(strKey))
                {
                    ShowUI(strKey);
                }

                Log.Info("CUIManager.Get.ExistUIUnit(CUIKey.UIDogTrainingCenterManager) : " + (ExistUI(strKey) ? "True" : "False"));
                break;
            case E_PositionState.eQuit:
                ShowQuitBox();
                return;
            default:
                var strWindowKey = GetStateUIKey(eInState);
                if (strWindowKey is not null && eInState != E_PositionState.eLogo)
                {
                    ShowUI(strWindowKey);
                }

                break;
        }

        m_bUIInitialize = true;
    }

    public void OutState()
    {
        var pNowState = GetNowState();
        Log.Info("OutState()::pNowState = " + (pNowState?.ToString() ?? "null"));
        if (pNowState is null)
        {
            return;
        }

        if (pNowState.m_bQuitCheck)
        {
            Instate(E_PositionState.eQuit, false, E_PositionState.eNone);
            return;
        }

        var eNowState = pNowState.m_ePositionState;
        Log.Info("eNowState = " + eNowState);
        switch (eNowState)
        {
            case E_PositionState.eMessageBox:
                Log.Info("E_PositionState.eMessageBox");
                CloseMessageBoxAsSystem();
                RemoveUI(CUIKey.UIMessageBox);
                break;
            case E_PositionState.eQuit:
                m_bUIInitialize = false;
                HideMessageBox();
                break;
            default:
                var strKey = GetStateUIKey(eNowState);
                if (strKey is not null)
                {
                    RemoveUI(strKey);
                }

                break;
        }

        if (pNowState.m_bLockBeforeState)
        {
            return;
        }

        RemoveNowState();
        var pBelow = GetLastState();
        if (pBelow is not null)
        {
            Instate(pBelow.m_ePositionState, pBelow.m_bLockBeforeState, E_PositionState.eNone);
        }
    }

    /// <summary>The top entry; also brings <see cref="m_eNowState"/> in line with it.</summary>
    public CStateInfo? GetNowState()
    {
        var pTop = GetLastState();
        m_eNowState = pTop?.m_ePositionState ?? E_PositionState.eNone;
        return pTop;
    }

    public CStateInfo? GetLastState() => m_lstAllState.Count > 0 ? m_lstAllState[^1] : null;

    /// <summary>The entry just below the lowest entry of state <paramref name="e"/>.</summary>
    public CStateInfo? GetOldState(E_PositionState e)
    {
        if (m_lstAllState.Count < 2)
        {
            return null;
        }

        var nIndex = m_lstAllState.FindIndex(s => s.m_ePositionState == e);
        return nIndex > 0 ? m_lstAllState[nIndex - 1] : null;
    }

    public CStateInfo MakeInState(E_PositionState e, bool bLock) => new()
    {
        m_ePositionState = e,
        m_bLockBeforeState = bLock,
        m_bQuitCheck = false,
    };

    /// <summary>Removes every entry above the lowest entry of state <paramref name="eParent"/>.</summary>
    public void RemoveChields(E_PositionState eParent)
    {
        var nIndex = m_lstAllState.FindIndex(s => s.m_ePositionState == eParent);
        if (nIndex >= 0 && nIndex + 1 < m_lstAllState.Count)
        {
            m_lstAllState.RemoveRange(nIndex + 1, m_lstAllState.Count - nIndex - 1);
        }
    }

    public void RemoveNowState()
    {
        if (m_lstAllState.Count > 0)
        {
            m_lstAllState.RemoveAt(m_lstAllState.Count - 1);
        }
    }

    public void RemoveAllState() => m_lstAllState.Clear();

    /// <summary>The quit box's OK.</summary>
    public void OnClickAppQuitOk()
    {
        RemoveNowState();
        HideMessageBox();
        CProjectManager.Get.ApplicationQuit();
    }

    protected override void Update()
    {
        if (!m_bBackKeyUsable)
        {
            // Armed on the first frame (the tick starts at the interval); that frame never reads the key.
            m_fBackCheckTick += Runtime.Time.DeltaTime;
            if (m_fBackCheckTick >= m_fBackCheckTime)
            {
                m_bBackKeyUsable = true;
                m_fBackCheckTick -= m_fBackCheckTime;
            }

            return;
        }

        if (Runtime.Input.BackKeyUp)
        {
            OnBackKey();
        }
    }

    private void OnBackKey()
    {
        var eTop = GetNowState()?.m_ePositionState ?? E_PositionState.eNone;
        if (eTop is E_PositionState.eInGame or E_PositionState.eMiniGame)
        {
            // Nothing is open over the town or the mini-game: home to the kennel, reward show or not.
            Instate(E_PositionState.eLobby, false, E_PositionState.eLogo);
        }
        else if (m_checkComback)
        {
            if (CUIManager.Get.IsWaitingUIShown && CProjectManager.Get.m_pAdsManager?.CheckAdsShowing == true)
            {
                // An advert is being fetched or shown for the window on top; leaving now would
                // drop the reward the player is watching for. Other waits (a sign-in) are left
                // as the key always leaves a window, and end with it.
                Log.Info("back key ignored : waiting for an advert");
                return;
            }

            OutState();
        }
        else
        {
            Log.Error("m_checkComback : False");
        }
    }

    /// <summary>The screen a state shows while it is on top, or null for the states without one.</summary>
    private static string? GetStateUIKey(E_PositionState e) => e switch
    {
        E_PositionState.eLogo => CUIKey.UILogo,
        E_PositionState.eMissionInfo => CUIKey.UIMissionListWindow,
        E_PositionState.eMissionRewardWindow => CUIKey.UIMissionResultWindow,
        E_PositionState.eMyDogInfoManager => CUIKey.UIMyDogInfoManager,
        E_PositionState.ePetStoreManager => CUIKey.UIPetStoreManager,
        E_PositionState.eDogSledContest => CUIKey.UIDogSledContest,
        E_PositionState.eDogTrainingCenterManager => CUIKey.UIDogTrainingCenterManager,
        E_PositionState.eDogSledRacingResultPopup => CUIKey.UIDogSledRacingResultPopup,
        E_PositionState.eOptionManager => CUIKey.UIOptionManager,
        E_PositionState.eStoreManager => CUIKey.UIStoreManager,
        E_PositionState.eMoreGame => CUIKey.UIMoreGame,
        E_PositionState.eTutorial => CUIKey.UITutorial,
        E_PositionState.eMiniGameResult => CUIKey.UIMiniGameResult,
        _ => null,
    };

    private static void LoadScene(E_SceneType eSceneType, int nMapGeneralTypeCode)
    {
        var pSceneManager = CProjectManager.Get.m_pSceneManager;
        if (pSceneManager is null)
        {
            Log.Error("CSceneManager == null");
            return;
        }

        pSceneManager.LoadScene(eSceneType, nMapGeneralTypeCode);
    }

    // ---- the screens of the states, through the UI frame ----

    private static void ShowUI(string strKey) => CUIManager.Get.SetVisible(strKey, true, true);

    private static void RemoveUI(string strKey) => CUIManager.Get.RemoveUI(strKey);

    private static bool ExistUI(string strKey) => CUIManager.Get.ExistUIUnit(strKey);

    /// <summary>A plain box over the title: OK quits, Cancel leaves the quit state again.</summary>
    private void ShowQuitBox()
    {
        var pMessageBox = CUIMessageBox.Get;
        if (pMessageBox is null)
        {
            Log.Error("pMessageBoxUI == null");
            return;
        }

        pMessageBox.SetText_NotOutState(CUIMessageBox.eState.OKCancel, CTableDataManager.Get.GetText(1), OnClickAppQuitOk, OutState, null);
    }

    /// <summary>Hides the box without creating one when none is open.</summary>
    private static void HideMessageBox() => CUIManager.Get.GetUIUnit(CUIKey.UIMessageBox)?.SetVisible(false);

    /// <summary>Closes the box of the message-box state as the system: the selection is dropped first, so no action runs.</summary>
    private static void CloseMessageBoxAsSystem()
    {
        var pManager = CUIManager.Get;
        if (!pManager.ExistUIUnit(CUIKey.UIMessageBox))
        {
            return;
        }

        if (pManager.GetUIUnit(CUIKey.UIMessageBox) is not CUIMessageBox pMessageBoxUI)
        {
            Log.Error("pMessageBoxUI == null");
            return;
        }

        pMessageBoxUI.SetCancel();
        pMessageBoxUI.OnSystemMessageOut();
    }
}
