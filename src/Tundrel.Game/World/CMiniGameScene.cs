using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

/// <summary>The mini-game scene. So far its level and map, and its music once loaded.</summary>
public class CMiniGameScene : CBaseScene
{
    public CMiniGameScene()
    {
        m_eSceneType = E_SceneType.eMiniGame;
    }

    public static CMiniGameScene? CreateScene(Transform parent)
    {
        Log.Info("CMiniGameScene::Create()");
        return CreateSceneObject<CMiniGameScene>(CResourcePath.MiniGameScene, ObjectName.MiniGameScene, parent);
    }

    public override void BuildTasks()
    {
        AddLoadingSteps(Initialize(), LoadMapInfo());
    }

    public override void OnLoadingComplete()
    {
        Log.Warning("OnLoadingComplete()");
        PlayMapMusic(0.3f);
    }

    private static IEnumerator Initialize() => YieldOnce();

    private IEnumerator LoadMapInfo() => LoadGameMap(() =>
        {
            Log.Error("m_pMap = " + (m_pMap?.ToString() ?? string.Empty));
            Log.Error("m_pMap.FileName = " + (m_pMap?.FileName ?? string.Empty));
            Log.Error("MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        });
}
