using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

/// <summary>The town scene. So far its level and map, and its music once loaded.</summary>
public class CTownScene : CBaseScene
{
    public CTownScene()
    {
        m_eSceneType = E_SceneType.eInGame;
    }

    public static CTownScene? CreateScene(Transform parent)
    {
        Log.Info("CTownScene::Create()");
        return CreateSceneObject<CTownScene>(CResourcePath.TownScene, ObjectName.InGameScene, parent);
    }

    public override void BuildTasks()
    {
        AddLoadingSteps(Initialize(), LoadMapInfo());
    }

    public override void OnLoadingComplete()
    {
        Log.Warning("OnLoadingComplete()");
        PlayMapMusic(0.8f);
    }

    private static IEnumerator Initialize() => YieldOnce();

    private IEnumerator LoadMapInfo() => LoadGameMap(() =>
        {
            Log.Error("m_pMap == null : MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        });
}
