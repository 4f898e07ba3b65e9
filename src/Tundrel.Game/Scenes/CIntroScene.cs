using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Scenes;

/// <summary>A short intro that goes on to the kennel by itself. No state of the game enters it.</summary>
public class CIntroScene : CBaseScene
{
    public float m_fFadeInDelayForGUI = 1f;
    public float m_fFadeOutDelayForGUI = 0.3f;

    public CIntroScene()
    {
        m_eSceneType = E_SceneType.eIntro;
    }

    public static CIntroScene? CreateScene(Transform parent)
    {
        Log.Info("CIntroScene::Create()");
        return CreateSceneObject<CIntroScene>(CResourcePath.IntroScene, ObjectName.IntroScene, parent);
    }

    public override void BuildTasks()
    {
        AddLoadingSteps(Initialize(), LoadMapInfo(), GameIntroUI());
    }

    public override void OnLoadingComplete()
    {
        StartProcessStart(ProcessStart());
    }

    public IEnumerator FadeInUI()
    {
        yield return new WaitSeconds(m_fFadeInDelayForGUI);
    }

    public IEnumerator FadeOutUI()
    {
        yield return new WaitSeconds(m_fFadeOutDelayForGUI);
    }

    private static IEnumerator Initialize() => YieldOnce();

    private static IEnumerator GameIntroUI() => YieldOnce();

    private IEnumerator LoadMapInfo()
    {
        // The row is looked up when the step runs, so the load's log line falls in its frame.
        var pMap = FindMapRow(m_nMapGeneralTypeCode);
        if (pMap is not null && !string.IsNullOrEmpty(pMap.FileName))
        {
            Log.Info("Initialize()");
        }

        var pLevel = LoadMapLevel(() =>
        {
            Log.Error("m_pMap = " + (m_pMap?.ToString() ?? string.Empty));
            Log.Error("MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        });
        while (pLevel.MoveNext())
        {
            yield return null;
        }
    }

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        PlayMapMusic(0.3f);
        StartRoutine(ProcessEnd());
        yield return null;
    }

    private IEnumerator ProcessEnd()
    {
        yield return StartRoutine(FadeOutUI());
        yield return new WaitSeconds(2f);
        CProjectManager.Get.m_pStateManager?.Instate(E_PositionState.eLobby, false, E_PositionState.eNone);
    }
}
