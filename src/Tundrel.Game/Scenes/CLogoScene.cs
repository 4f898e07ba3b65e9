using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Scenes;

/// <summary>
/// The title scene: loads the title level, chooses the text language, shows the title screen
/// (whose tap enters the kennel) and starts the title music.
/// </summary>
public class CLogoScene : CBaseScene
{
    public float m_fFadeInDelayForGUI = 1f;
    public float m_fFadeOutDelayForGUI = 0.3f;
    public float m_fNextSceneMoveTime = 1f;
    public float m_fNextSceneCheckTick;
    public bool m_bStart;

    public CLogoScene()
    {
        m_eSceneType = E_SceneType.eLogo;
    }

    public static CLogoScene? CreateScene(Transform parent)
    {
        Log.Info("CLogoScene::Create()");
        return CreateSceneObject<CLogoScene>(CResourcePath.LogoScene, ObjectName.LogoScene, parent);
    }

    public override void BuildTasks()
    {
        Log.Info("CLogoScene::BuildTasks()");
        AddLoadingSteps(Initialize(), LoadMapInfo(), GameLogoUI());
    }

    public override void OnLoadingComplete()
    {
        StartProcessStart(ProcessStart());
    }

    public IEnumerator FadeInUI()
    {
        yield return new WaitSeconds(m_fFadeInDelayForGUI);
    }

    /// <summary>Fades every screen out and waits as long as the fade lasts.</summary>
    public IEnumerator FadeOutUI()
    {
        var pUIManager = CProjectManager.Get.m_pUIManager;
        if (pUIManager is not null)
        {
            StartRoutine(pUIManager.FadeOut(m_fFadeOutDelayForGUI));
        }

        yield return new WaitSeconds(m_fFadeOutDelayForGUI);
    }

    private static IEnumerator Initialize() => YieldOnce();

    private IEnumerator LoadMapInfo() => LoadMapLevel();

    private IEnumerator GameLogoUI()
    {
        ChooseLanguage();
        ShowLogoUI();
        yield return null;
    }

    /// <summary>
    /// A stored choice wins; otherwise the device language decides once and is stored, so the
    /// option screen and later runs see the same choice.
    /// </summary>
    private void ChooseLanguage()
    {
        var pSetting = CProjectManager.Get.m_pSettingManager;
        if (pSetting is null)
        {
            return;
        }

        var pRegist = CProjectManager.Get.m_pRegistManager;
        bool bKorean;
        if (pRegist is not null && pRegist.IsReg(CRegistManager.E_RegID.eKeoraLanguage))
        {
            bKorean = pRegist.LoadReg_Bool(CRegistManager.E_RegID.eKeoraLanguage);
        }
        else
        {
            bKorean = Runtime.Application.SystemLanguage == "Korean";
            pRegist?.SaveReg_Value(CRegistManager.E_RegID.eKeoraLanguage, bKorean);
        }

        pSetting.m_eLanguage = bKorean ? E_Language.eKorean : E_Language.eEnglish;
    }

    /// <summary>
    /// A save kept aside or a folder that takes no save is told to the player over the title,
    /// once: the game goes on with a new record rather than stop.
    /// </summary>
    private static void ShowStartNotice()
    {
        var notice = CAccountData.StartNotice;
        if (notice is null)
        {
            return;
        }

        CAccountData.StartNotice = null;
        var box = CUIMessageBox.Get;
        if (box is null)
        {
            Log.Error("start notice not shown, no message box : " + notice);
            return;
        }

        box.SetText_Kept(notice);
    }

    private static void ShowLogoUI() => CProjectManager.Get.m_pUIManager?.SetVisible(CUIKey.UILogo, true, true);

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        PlayMapMusic(0.3f);

        yield return StartRoutine(FadeInUI());
        ShowStartNotice();
        m_bStart = true;
        Log.Warning("m_bStart = True");
        yield return null;
    }
}
