using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Scenes;

/// <summary>
/// The runner mini-game: loads its map (which carries the board), creates the play screen,
/// builds a fresh runner dog that is none of the player's dogs, links screen, board and dog,
/// starts the music and fades the screen in. The run itself starts on the screen's start button.
/// </summary>
public class CMiniGameScene : CBaseScene
{
    public const int RunnerCharacterCode = 1003;
    public const float BgmVolume = 0.3f;

    public float m_fFadeInDelayForGUI = 1f;
    public float m_fFadeOutDelayForGUI = 0.3f;
    public float m_fNextSceneCheckTick;
    public bool m_bStart;
    public CUIMiniGame? m_pUIMiniGame;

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
        AddLoadingSteps(Initialize(), LoadMapInfo(), GameLogoUI(), LoadMainPlayer());
    }

    public override void OnLoadingComplete() => StartProcessStart(ProcessStart());

    /// <summary>The play screen fades in and the sequence waits as long.</summary>
    public IEnumerator FadeInUI() => FadeInScreens(m_fFadeInDelayForGUI, m_pUIMiniGame);

    private static IEnumerator Initialize() => YieldOnce();

    private IEnumerator LoadMapInfo() => LoadTriggerMap(
        () =>
        {
            Log.Error("m_pMap = " + (m_pMap?.ToString() ?? string.Empty));
            Log.Error("m_pMap.FileName = " + (m_pMap?.FileName ?? string.Empty));
            Log.Error("MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        },
        static pMapEntity =>
        {
            pMapEntity.CreateTriggerAreaContent();
            CProjectManager.Get.m_pEntityManager?.FindInitRoot();
        });

    private IEnumerator GameLogoUI()
    {
        m_pUIMiniGame = CProjectManager.Get.m_pUIManager?.GenerateUIUnit(CUIKey.UIMiniGame, CUIManager.eAttachType.Normal, null) as CUIMiniGame;
        yield return null;
    }

    private IEnumerator LoadMainPlayer()
    {
        var pInfo = CGameDataManager.Get.GetNewCharacterInfo(RunnerCharacterCode);
        var pEntity = CEntityBuilder.CreateEntityPlayer(pInfo, CEntity.E_Force.eBlue, pInfo.m_nPlayerGeneralTypeCode, CResourcePath.MiniGamePlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer);
        if (pEntity is not null)
        {
            MainEntity = pEntity;
            var pMapEntity = GetMapEntity();
            if (pMapEntity is null)
            {
                Log.Error("GetMapEntity() == null");
            }
            else
            {
                pMapEntity.SetPosition(pEntity, 0);
            }

            pEntity.ActivateEntity(CEntity.E_State.eSpawn, true, null, true);
        }

        yield return null;
    }

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        PlayMapMusic(BgmVolume);

        var pMapEntity = GetMapEntity();
        var pDog = MainEntity;
        if (pMapEntity is not null && pDog is not null)
        {
            pMapEntity.InitMiniGame(pDog);
        }

        var pBoard = pMapEntity?.m_pMiniGameManager;
        if (m_pUIMiniGame.IsAlive())
        {
            m_pUIMiniGame.m_pMiniGameManager = pBoard;
            m_pUIMiniGame.m_pMainEntity = pDog;
        }

        if (pBoard.IsAlive())
        {
            pBoard.m_pUIMiniGame = m_pUIMiniGame;
        }

        yield return StartRoutine(FadeInUI());
        yield return null;
    }
}
