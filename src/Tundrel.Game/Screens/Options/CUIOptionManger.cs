using System.Collections;
using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Options;

/// <summary>
/// The kennel's options window: the music and effect-sound switches, the two language tabs,
/// cloud save and cloud load of the player record, the store page and close. When the player
/// is not signed in, a cloud button signs in first and waits at most
/// <see cref="SignInWaitSeconds"/>; every way it can end without the operation tells the player.
/// </summary>
public class CUIOptionManger : CUIBase
{
    public const float SignInWaitSeconds = 30f;

    public const string TextSaveExists = "저장된 다른 데이터가 존재합니다.\n덮어쓰시겠습니까?";
    public const string TextSaveSucceed = "Save succeed";
    public const string TextLoadQuestion = "데이타 로드 하시겠습니까?";
    public const string TextLoaded = "데이터를 로드했습니다.";

    /// <summary>A cloud copy taken in but not kept on the device; the storage's reason follows.</summary>
    public const string TextLoadedNotSaved = "The data was loaded but could not be saved on this device: ";
    /// <summary>The message of a setting the device could not store for the next start.</summary>
    public const string TextSettingNotStored = "Your setting could not be saved on this device.\nIt lasts only until the game closes.";

    public const string TextNoData = "저장된 데이터가 존재하지 않습니다.";

    public GameObject? m_checkBackgroundSound;
    public GameObject? m_checkEffectSound;
    public GameObject? m_tabKorea;
    public GameObject? m_tabAmerica;

    /// <summary>The game's store page (a deployment setting).</summary>
    public string m_strStoreAddress = string.Empty;

    private Routine? m_pSignInRoutine;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetOptionManger();
        }
    }

    public void SetOptionManger()
    {
        SetSoundState();
        SetLanguage();
    }

    public void Initialize() => SetOptionManger();

    public void InitializeText()
    {
    }

    public void SetSoundState()
    {
        ActiveCheckBackgroundSound(false);
        ActiveCheckEffectSound(false);
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        ActiveCheckBackgroundSound(pPlayer.m_checkBackgroundSound);
        ActiveCheckEffectSound(pPlayer.m_checkEffectSound);
    }

    public void SetLanguage()
    {
        var bKorean = CSettingManager.Get.m_eLanguage == E_Language.eKorean;
        ActiveTabKorea(bKorean);
        ActiveTabAmerica(!bKorean);
    }

    public void ActiveCheckBackgroundSound(bool bActive) => m_checkBackgroundSound?.SetActive(bActive);

    public void ActiveCheckEffectSound(bool bActive) => m_checkEffectSound?.SetActive(bActive);

    public void ActiveTabKorea(bool bActive) => m_tabKorea?.SetActive(bActive);

    public void ActiveTabAmerica(bool bActive) => m_tabAmerica?.SetActive(bActive);

    // ---- sound and language ----

    public void OnClickBackgroundSound()
    {
        if (TooManyTouches(2) || Player() is not { } pPlayer)
        {
            return;
        }

        // The record's flag is written by the next save; the sound manager stores its own preference.
        pPlayer.m_checkBackgroundSound = !pPlayer.m_checkBackgroundSound;
        ActiveCheckBackgroundSound(pPlayer.m_checkBackgroundSound);
        TellIfNotStored(CSoundManager.Get.SetBgmSoundState(pPlayer.m_checkBackgroundSound));
    }

    public void OnClickEffectSound()
    {
        if (TooManyTouches(2) || Player() is not { } pPlayer)
        {
            return;
        }

        pPlayer.m_checkEffectSound = !pPlayer.m_checkEffectSound;
        ActiveCheckEffectSound(pPlayer.m_checkEffectSound);
        TellIfNotStored(CSoundManager.Get.SetEffectSoundState(pPlayer.m_checkEffectSound));
    }

    public void OnClicTabKorea() => ChooseLanguage(E_Language.eKorean);

    public void OnClicTabAmerica() => ChooseLanguage(E_Language.eEnglish);

    // ---- store page and close ----

    public void OnClic_AppUpdateCheck()
    {
        if (TooManyTouches(2))
        {
            return;
        }

        if (!Runtime.Application.OpenUrl(m_strStoreAddress))
        {
            Log.Error("OnClic_AppUpdateCheck() : the store page address is not a web address : " + m_strStoreAddress);
        }
    }

    public void OnClickClose()
    {
        if (TooManyTouches(2))
        {
            return;
        }

        CStateManager.Get.OutState();
    }

    // ---- cloud save ----

    public void OnClicGoogleSave()
    {
        if (TooManyTouches(2))
        {
            return;
        }

        CUIManager.Get.CreateWaitingUI();
        if (CGoogleLoginManager.Get.IsSignIn())
        {
            CGoogleLoginManager.Get.CheckToSaveData(OnEventCheckSaveData);
        }
        else
        {
            StartSignIn(StartGoogleLoginDataCheck());
        }
    }

    public void OnEventCheckSaveData(bool bExists)
    {
        CUIManager.Get.RemoveWaitingUI();
        if (TellFailure())
        {
            return;
        }

        if (bExists)
        {
            Log.Info("데이타가 존재한다!");
            Box(CUIMessageBox.eState.OKCancel, TextSaveExists, OnMessageDataSaveOK, OnMessageDataSaveCancel);
            return;
        }

        SaveOrSignIn();
    }

    public void OnMessageDataSaveOK()
    {
        CUIManager.Get.CreateWaitingUI();
        SaveOrSignIn();
    }

    public void OnMessageDataSaveCancel() => CGoogleLoginManager.Get.m_eDataStateType = E_DataStateType.eNone;

    public void OnEventSaveData(bool bResult)
    {
        if (bResult)
        {
            Box(CUIMessageBox.eState.OK, TextSaveSucceed, null, null);
        }
        else
        {
            TellFailure();
        }

        CGameDataManager.Get.SaveAccountData();
    }

    // ---- cloud load ----

    public void OnClicGoogleLoad()
    {
        if (TooManyTouches(2))
        {
            return;
        }

        Box(CUIMessageBox.eState.OKCancel, TextLoadQuestion, OnMessageDattaLoadOK, null);
    }

    public void OnMessageDattaLoadOK()
    {
        CUIManager.Get.CreateWaitingUI();
        if (CGoogleLoginManager.Get.IsSignIn())
        {
            CGoogleLoginManager.Get.LoadFromCloud(OnEventLoadData);
        }
        else
        {
            StartSignIn(StartGoogleLoginLoad());
        }
    }

    public void OnEventLoadData(bool bResult)
    {
        if (bResult)
        {
            ShowLoadedRecord();
            if (!CGameDataManager.Get.SaveAccountData())
            {
                // This box tells the failed save itself, in place of the save's own notice.
                CUIMessageBox.Get?.SetText_KeptInstead(TextLoadedNotSaved + (CAccountData.SaveProblem ?? "unknown error") + "\nIt will be lost when the game closes.");
                return;
            }

            Box(CUIMessageBox.eState.OK, TextLoaded, null, null);
            return;
        }

        if (!TellFailure())
        {
            Box(CUIMessageBox.eState.OK, TextNoData, null, null);
        }
    }

    /// <summary>
    /// The loaded record replaced the one the screens were drawn from: the dog info HUD (its
    /// counters, lead dog, hunger and package buttons) and this window's ticks show it at once.
    /// The kennel's dogs in the world stay as they were built.
    /// </summary>
    private void ShowLoadedRecord()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo) is CUIDogInfo pDogInfo && pDogInfo.IsAlive())
        {
            pDogInfo.SetDogInfo();
        }

        SetSoundState();
    }

    // ---- sign-in routines ----

    public IEnumerator StartGoogleLoginDataCheck() =>
        SignInThen("StartGoogleLoginDataCheck()", () => CGoogleLoginManager.Get.CheckToSaveData(OnEventCheckSaveData), showWaiting: false);

    public IEnumerator StartGoogleLoginSave() =>
        SignInThen("StartGoogleLoginSave()", () => CGoogleLoginManager.Get.SaveToCloud(OnEventSaveData), showWaiting: false);

    public IEnumerator StartGoogleLoginLoad() =>
        SignInThen("StartGoogleLoginLoad()", () => CGoogleLoginManager.Get.LoadFromCloud(OnEventLoadData), showWaiting: true);

    /// <summary>Whether a sign-in routine of this screen is waiting.</summary>
    public bool IsSigningIn => m_pSignInRoutine?.IsRunning == true;

    /// <summary>
    /// The window closed during a sign-in wait (the back key): the wait ends with it, so its
    /// overlay goes too rather than covering the kennel.
    /// </summary>
    protected override void OnDestroy()
    {
        var bSigningIn = m_pSignInRoutine is not null;
        StopRoutine(m_pSignInRoutine);
        m_pSignInRoutine = null;
        if (bSigningIn && CUIManager.Get.IsWaitingUIShown && CProjectManager.Get.m_pAdsManager?.CheckAdsShowing != true)
        {
            CUIManager.Get.RemoveWaitingUI();
        }

        base.OnDestroy();
    }

    private static PlayerInfo? Player()
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
        }

        return pPlayer;
    }

    private static void Box(CUIMessageBox.eState eState, string strMessage, Action? okCallBack, Action? cancelCallBack) =>
        CUIMessageBox.Get?.SetText_NotOutState(eState, strMessage, okCallBack, cancelCallBack, null);

    /// <summary>Shows what went wrong in the last cloud operation; false when nothing did.</summary>
    private static bool TellFailure()
    {
        var strFail = CGoogleLoginManager.Get.m_strLastFailText;
        if (string.IsNullOrEmpty(strFail))
        {
            return false;
        }

        Box(CUIMessageBox.eState.OK, strFail, null, null);
        return true;
    }

    /// <summary>A setting the device did not store is said once a run: it shows as chosen, but the next start would not have it.</summary>
    private static void TellIfNotStored(bool bStored)
    {
        var pRegist = CRegistManager.Get;
        if (bStored || pRegist.m_bToldNotStored)
        {
            return;
        }

        pRegist.m_bToldNotStored = true;
        Box(CUIMessageBox.eState.OK, TextSettingNotStored, null, null);
    }

    private bool TooManyTouches(int nLimit) => Runtime.Input.TouchCount >= nLimit;

    private void ChooseLanguage(E_Language eLanguage)
    {
        if (TooManyTouches(2))
        {
            return;
        }

        CSettingManager.Get.m_eLanguage = eLanguage;
        var bStored = CRegistManager.Get.SaveReg_Value(CRegistManager.E_RegID.eKeoraLanguage, eLanguage == E_Language.eKorean);
        SetLanguage();
        TellIfNotStored(bStored);
        if (CUIManager.Get.GetUIUnit(CUIKey.UILobby) is CUILobby pLobby)
        {
            pLobby.InitializeText();
        }
    }

    private void SaveOrSignIn()
    {
        if (CGoogleLoginManager.Get.IsSignIn())
        {
            CGoogleLoginManager.Get.SaveToCloud(OnEventSaveData);
        }
        else
        {
            StartSignIn(StartGoogleLoginSave());
        }
    }

    private void StartSignIn(IEnumerator routine)
    {
        StopRoutine(m_pSignInRoutine);
        m_pSignInRoutine = StartRoutine(routine);
    }

    private IEnumerator SignInThen(string strName, Action operation, bool showWaiting)
    {
        Log.Info(strName);
        var pLogin = CGoogleLoginManager.Get;
        pLogin.SingIn();
        yield return null;

        var fWaited = 0f;
        while (true)
        {
            if (pLogin.IsSignedIn)
            {
                if (showWaiting)
                {
                    CUIManager.Get.CreateWaitingUI();
                }

                operation();
                yield break;
            }

            if (!pLogin.IsSignInPending)
            {
                CUIManager.Get.RemoveWaitingUI();
                Box(CUIMessageBox.eState.OK, CGoogleLoginManager.Text(CGoogleLoginManager.TextKeySignInFailed), null, null);
                yield break;
            }

            fWaited += Runtime.Time.UnscaledDeltaTime;
            if (fWaited >= SignInWaitSeconds)
            {
                Log.Warning(strName + " : no sign-in after " + SignInWaitSeconds.ToString(CultureInfo.InvariantCulture) + " seconds; the wait ends");
                CUIManager.Get.RemoveWaitingUI();
                Box(CUIMessageBox.eState.OK, CGoogleLoginManager.Text(CGoogleLoginManager.TextKeySignInTimedOut), null, null);
                yield break;
            }

            yield return null;
        }
    }
}
