using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Lobby;

/// <summary>
/// The kennel's main menu: a button for each window and mode, the kennel's tutorial step when
/// one is due, and the anchor of the tutorial notice marker.
/// </summary>
public class CUILobby : CUIBase
{
    public GameObject? m_tutorialTown;
    public UILabel? m_labelMyDog;
    public UILabel? m_labelTraining;
    public UILabel? m_labelDogsledRacing;
    public UILabel? m_labelPetStore;
    public UILabel? m_labelTown;
    public UILabel? m_labelMiniGame;
    public UILabel? m_labelMoreGame;
    public UILabel? m_labelCamera;

    /// <summary>The store product bought by the test button (a deployment setting).</summary>
    public string m_strTestProductId = string.Empty;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetLobby();
        }
    }

    public void SetLobby()
    {
        InitializeText();
        SetTutorial();
    }

    public void Initialize() => InitializeText();

    public void InitializeText()
    {
        SetText(m_labelMyDog, 1018);
        SetText(m_labelTraining, 1019);
        SetText(m_labelDogsledRacing, 1020);
        SetText(m_labelPetStore, 1021);
        SetText(m_labelTown, 1022);
        SetText(m_labelMiniGame, 1023);
        SetText(m_labelMoreGame, 1024);
        SetText(m_labelCamera, 1025);
    }

    public void SetTutorial() => CUITutorial.StartTutorial(CStateManager.Get.m_eNowState);

    /// <summary>The pointer a confirmed kennel step leaves at the town button.</summary>
    public void CreateTutorialNoticeSlot() => CUITutorialNoticeSlot.CreateUnder(m_tutorialTown, "m_tutorialTown");

    public void OnClickMyDog() => Enter("OnClickMyDog", E_PositionState.eMyDogInfoManager, false);

    public void OnClickTraining() => Enter("OnClickTraining", E_PositionState.eDogTrainingCenterManager, false);

    public void OnClickDogsledRacing() => Enter("OnClickDogsledRacing", E_PositionState.eDogSledContest, false);

    public void OnClickPetStore() => Enter("OnClickPetStore", E_PositionState.ePetStoreManager, false);

    /// <summary>Opens the store on the tab last chosen in this run.</summary>
    public void OnClickStore() => Enter("OnClickStore", E_PositionState.eStoreManager, false);

    /// <summary>Takes every tap, even with more fingers down, like the in-play controls.</summary>
    public void OnClickTown()
    {
        Log.Info("OnClickTown");
        CStateManager.Get.Instate(E_PositionState.eInGame, false, E_PositionState.eNone);
    }

    public void OnClickMiniGame() => Enter("OnClickMiniGame", E_PositionState.eMiniGame, true);

    public void OnClickMoreGame() => Enter("OnClickMoreGame", E_PositionState.eMoreGame, false);

    public void OnClickOption() => Enter("OnClickOption", E_PositionState.eOptionManager, false);

    public void OnClickLeaderboard()
    {
        Log.Info("OnClickLeaderboard");
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CGoogleLoginManager.Get.OnLeaderboard();
    }

    /// <summary>Buys the test product; bound to no button of the shipped screen.</summary>
    public void OnClickTest()
    {
        Log.Info("OnClickTest");
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Services.CInAppManager.Get.Buy_Item(m_strTestProductId);
    }

    public void OnClickCamera() => Log.Info("OnClickCamera");

    public void OnClickClose() => Log.Info("OnClickClose");

    private static void SetText(UILabel? pLabel, int nTextKey)
    {
        if (pLabel is null)
        {
            return;
        }

        pLabel.Text = string.Empty;
        pLabel.Text = CTableDataManager.Get.GetText(nTextKey);
    }

    private void Enter(string strButton, E_PositionState eState, bool bLock)
    {
        Log.Info(strButton);
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CStateManager.Get.Instate(eState, bLock, E_PositionState.eNone);
    }
}
