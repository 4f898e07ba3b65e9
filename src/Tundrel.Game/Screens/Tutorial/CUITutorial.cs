using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Tutorial;

/// <summary>
/// A first-use explanation over the window that asked for it: one text and an OK that marks
/// the step done, may leave a short-lived pointer on the kennel or town screen, leaves the
/// tutorial state and saves. A window shows at most one step per opening.
/// </summary>
public class CUITutorial : CUIBase
{
    public UILabel? m_labelMainTitle;
    public DTutorialData? m_tutorialData;

    /// <summary>
    /// The first unfinished step of <paramref name="ePositionState"/>, if any, becomes the step
    /// shown and the tutorial state is entered over the caller. Every window with steps opens
    /// them through here; true when a step was due.
    /// </summary>
    public static bool StartTutorial(E_PositionState ePositionState)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return false;
        }

        var pTutorial = pPlayer.FindNowTutorialInfo(ePositionState);
        if (pTutorial is null)
        {
            return false;
        }

        pPlayer.m_tutorialTypeCode = pTutorial.GeneralTypeCode;
        CStateManager.Get.Instate(E_PositionState.eTutorial, false, E_PositionState.eNone);
        return true;
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            InitializeText();
            SetTutorialDataInfo();
        }
    }

    public void Initialize() => InitializeText();

    public void InitializeText()
    {
        if (m_labelMainTitle is not null)
        {
            m_labelMainTitle.Text = string.Empty;
        }
    }

    public void SetTutorialDataInfo()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        m_tutorialData = pPlayer is null ? null : CTableDataManager.Get.TutorialDataTable.GetData(pPlayer.m_tutorialTypeCode);
        if (m_tutorialData is null)
        {
            Log.Error("m_tutorialData == null");
            return;
        }

        SetMainTitle();
        SetnoticeInfo();
    }

    public void SetMainTitle()
    {
        if (m_labelMainTitle is not null && m_tutorialData is not null)
        {
            m_labelMainTitle.Text = CTableDataManager.Get.GetText(m_tutorialData.DescTextKey);
        }
    }

    /// <summary>The pointer of a button notice is placed when the step is confirmed; the screen itself shows the text only.</summary>
    public void SetnoticeInfo()
    {
        if (m_tutorialData is not null)
        {
            Log.Info("TutorialNotice : " + m_tutorialData.TutorialNotice + " strUIKey : " + m_tutorialData.strUIKey);
        }
    }

    public void OnClickTutorialOK()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        if (m_tutorialData is not null && m_tutorialData.TutorialNotice == E_TutorialNotice.eButtonNotice)
        {
            PlaceNotice(m_tutorialData.strUIKey);
        }

        // The step is the one the record asked for. Were it looked up through its table row, a
        // saved step whose row has gone would never complete and its window would reopen it on
        // every close, so that window could not be left any more.
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var pTutorialInfo = pPlayer?.FindTutorialInfoByTypeCode(m_tutorialData?.GeneralTypeCode ?? pPlayer.m_tutorialTypeCode);
        if (pTutorialInfo is null)
        {
            Log.Error("pTutorialInfo == null");
        }
        else
        {
            pTutorialInfo.IsComplete = true;
        }

        CStateManager.Get.OutState();
        CGameDataManager.Get.SaveAccountData();
    }

    private static void PlaceNotice(string strUIKey)
    {
        var pManager = CUIManager.Get;
        switch (strUIKey)
        {
            case CUIKey.UILobby:
                if (pManager.GetUIUnit(CUIKey.UILobby) is CUILobby pLobbyUI && pLobbyUI.IsAlive())
                {
                    pLobbyUI.CreateTutorialNoticeSlot();
                }
                else
                {
                    Log.Error("pLobbyUI == null");
                }

                break;
            case CUIKey.UITown:
                if (pManager.GetUIUnit(CUIKey.UITown) is CUITown pTownUI && pTownUI.IsAlive())
                {
                    pTownUI.CreateTutorialNoticeSlot();
                }
                else
                {
                    Log.Error("pTownUI == null");
                }

                break;
        }
    }
}
