using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

/// <summary>The kennel scene. So far its level and map, and its music once loaded.</summary>
public class CLobbyScene : CBaseScene
{
    public CLobbyScene()
    {
        m_eSceneType = E_SceneType.eLobby;
    }

    public static CLobbyScene? CreateScene(Transform parent)
    {
        Log.Info("CLobbyScene::Create()");
        return CreateSceneObject<CLobbyScene>(CResourcePath.LobbyScene, ObjectName.LobbyScene, parent);
    }

    public override void BuildTasks()
    {
        m_pLoadingTaskManager!.Add(Initialize());
        m_pLoadingTaskManager.Add(LoadMapInfo());
    }

    public override void OnLoadingComplete()
    {
        Log.Warning("OnLoadingComplete()");
        PlayMapMusic(0.6f);
    }

    private static IEnumerator Initialize()
    {
        yield return null;
    }

    private IEnumerator LoadMapInfo() => LoadGameMap(() =>
        {
            Log.Error("m_pMap == null : MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        });
}
