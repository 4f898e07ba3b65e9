using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Scenes;

/// <summary>
/// The snowy town: the town map with its area content and live trigger areas, the town screen
/// and the dog info HUD, the lead dog alone with its snow, the camera following it. Once loaded
/// it asks for a full-screen advert, starts the music, fades in, opens the tutorial or the
/// mission list when due, and brings back the targets of the missions still in progress.
/// </summary>
public class CTownScene : CBaseScene
{
    public const float BgmVolume = 0.8f;

    public CUITown? m_pTown;
    public CUIBase? m_pDogInfo;
    public float m_fFadeInDelayForGUI = 1f;
    public float m_fFadeOutDelayForGUI = 0.3f;
    public bool m_bStart;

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
        Log.Info("CTownScene::BuildTasks()");
        AddDogSceneSteps(Initialize(), LoadMapInfo(), LoadGameUI(), InvisibleUI(), LoadMainPlayer());
    }

    /// <summary>The lead dog comes to life, the first trigger area fires, then the start sequence runs.</summary>
    public override void OnLoadingComplete()
    {
        Log.Warning("OnLoadingComplete()");
        var pEntity = MainEntity;
        if (pEntity is not null)
        {
            ActivateDog(pEntity);
        }

        GetMapEntity()?.MapAreaContent?.StartFistTrigger();
        StartRoutine(ProcessStart());
    }

    /// <summary>Fades the town screen and the dog info HUD in together and waits as long as the fade lasts.</summary>
    public IEnumerator FadeInUI() => FadeInScreens(m_fFadeInDelayForGUI, m_pTown, m_pDogInfo);

    /// <summary>The town leaves the camera where the scene switch put it.</summary>
    private static IEnumerator Initialize() => YieldOnce();

    private IEnumerator LoadMapInfo()
    {
        Log.Info("Initialize()");
        var pStep = LoadTriggerMap(
            () => Log.Error("m_pMap == null : MapGeneralTypeCode = " + m_nMapGeneralTypeCode),
            static pMapEntity =>
            {
                pMapEntity.CreateTriggerAreaContent();
                CProjectManager.Get.m_pEntityManager?.FindInitRoot();
                pMapEntity.InitActiveContents();
            });
        while (pStep.MoveNext())
        {
            yield return pStep.Current;
        }
    }

    private IEnumerator LoadGameUI()
    {
        m_pTown = GenerateScreen<CUITown>(CUIKey.UITown, "m_pTown == null");
        m_pDogInfo = GenerateScreen<CUIBase>(CUIKey.UIDogInfo, "pDogInfoUI == null");
        yield return null;
    }

    private static IEnumerator InvisibleUI() => YieldOnce();

    private IEnumerator LoadMainPlayer()
    {
        Log.Warning("LoadMainPlayer()");
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var pSlot = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex);
        var pInfo = pSlot?.m_CharacterInfo;
        if (pInfo is null)
        {
            Log.Error("pLeaderSlotData == null");
            yield break;
        }

        // A dog is known by its slot number wherever it stands in the list.
        pInfo.m_CharacterID = pSlot!.m_Slot;
        var pEntity = CEntityBuilder.CreateEntityPlayer(pInfo, CEntity.E_Force.eBlue, pInfo.m_nPlayerGeneralTypeCode, CResourcePath.GamePlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer);
        if (pEntity is null)
        {
            yield break;
        }

        pEntity.m_pUITown = m_pTown;
        MainEntity = pEntity;
        Log.Info("MainEntity = " + pEntity);
        GetMapEntity()?.SetPosition(pEntity, 0);

        var pCamera = CCameraMng.Get;
        if (pCamera is not null)
        {
            pCamera.TrFollowingTarget = pEntity.m_trCameraFocus ?? pEntity.Transform;
        }

        AttachSnow(pEntity);
        yield return null;
    }

    /// <summary>The snow falls around the dog wherever it goes.</summary>
    private void AttachSnow(CEntity pEntity)
    {
        var pSnow = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(CResourcePath.SnowPrefabPath, pEntity.Transform);
        if (pSnow is null)
        {
            Log.Error("CResourcePath.SnowPrefabPath = " + CResourcePath.SnowPrefabPath);
            return;
        }

        pSnow.Name = "FX_Snow";
        pSnow.Transform.LocalPosition = pEntity.Transform.LocalScale;
        pSnow.Transform.Rotation = pEntity.Transform.Rotation;
        if (pSnow.GetComponent<CFXSnow>() is { } pFXSnow)
        {
            pFXSnow.m_tranMain = pEntity.Transform;
            pFXSnow.SetFXSnow();
        }
    }

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        var pAds = CProjectManager.Get.m_pAdsManager;
        if (pAds is null)
        {
            Log.Error("m_pAdsManager == null");
        }
        else
        {
            pAds.InterstitialShow();
        }

        PlayMapMusic(BgmVolume);
        yield return StartRoutine(FadeInUI());

        OpenFirstWindow();
        m_bStart = true;
        CProjectManager.Get.m_pConditionManager?.InitUIDogInfo(m_pDogInfo as ILeaderHealthView);
        RestoreProgressMissions();
        CMissionChecks.Watch(MainEntity);
        yield return null;
    }

    /// <summary>The mission window's tutorial when due; else the mission list when nothing is under way.</summary>
    private static void OpenFirstWindow()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        var pTutorial = pPlayer.FindNowTutorialInfo(E_PositionState.eMissionInfo);
        if (pTutorial is not null)
        {
            pPlayer.m_tutorialTypeCode = pTutorial.GeneralTypeCode;
            CStateManager.Get.Instate(E_PositionState.eTutorial, false, E_PositionState.eNone);
        }
        else if (pPlayer.FindProressMission().Count == 0)
        {
            CStateManager.Get.Instate(E_PositionState.eMissionInfo, false, E_PositionState.eNone);
        }
    }

    /// <summary>The targets of the missions under way come back, as many as each still needs.</summary>
    private void RestoreProgressMissions()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        foreach (var pMission in pPlayer.FindProressMission())
        {
            switch (pMission.MissionType)
            {
                case E_MissionType.eFind:
                case E_MissionType.eDelivery:
                case E_MissionType.eTownDelivery:
                    RestoreFindTargets(pMission);
                    break;
                case E_MissionType.eInGroup:
                    RestoreHerdTargets(pMission);
                    break;
                case E_MissionType.eWalk:
                    if (MainEntity is { } pDog)
                    {
                        pDog.m_fMoveLength = pMission.CompleteMissionCount;
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Items go to free points of their kind, one per target still to find; animals are drawn
    /// from those the trigger areas have made and moved to a free re-position point.
    /// </summary>
    private void RestoreFindTargets(MissionInfo pMission)
    {
        var nCheck = pMission.ConditionCount - pMission.CompleteMissionCount;
        Log.Info("nCheck = " + nCheck);
        var pMap = GetMapEntity();
        var eRace = pMission.RacialType;
        var bItem = PlayerInfo.IsMissionItem(eRace);
        for (var i = 0; i < nCheck && pMap is not null; i++)
        {
            if (bItem)
            {
                CMissionTargets.PlaceItem(pMap, pMission);
                continue;
            }

            var pAnimal = CProjectManager.Get.m_pEntityManager?.GetRandomEntityRacialTyp(eRace, true);
            if (pAnimal is null)
            {
                continue;
            }

            pAnimal.SetMissionTarget(true);
            pAnimal.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
            var pPoint = pMap.GetWayPoint(RePositionWayPointOf(pMission));
            if (pPoint is not null)
            {
                CMissionTargets.MoveTo(pAnimal, pPoint);
            }
        }
    }

    /// <summary>Penguins to herd are drawn from those the trigger areas made and wait at the nearest re-position point.</summary>
    private void RestoreHerdTargets(MissionInfo pMission)
    {
        var nCheck = pMission.ConditionCount - pMission.CompleteMissionCount;
        Log.Info("nCheck = " + nCheck);
        var pMap = GetMapEntity();
        if (pMission.RacialType != CCharacterEnum.E_RacialType.ePenguin || pMap is null)
        {
            return;
        }

        for (var i = 0; i < nCheck; i++)
        {
            var pPenguin = CProjectManager.Get.m_pEntityManager?.GetRandomEntityRacialTyp(CCharacterEnum.E_RacialType.ePenguin, true);
            if (pPenguin is null)
            {
                continue;
            }

            pPenguin.SetMissionTarget(true);
            pPenguin.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
            pPenguin.SetMissionNextPositionTarget(pPenguin.m_vFirstCreatePos, true);
            var pPoint = pMap.GetNearWayPoint(RePositionWayPointOf(pMission), pPenguin.Position);
            if (pPoint is not null)
            {
                CMissionTargets.MoveTo(pPenguin, pPoint);
            }
        }
    }

    private static CWayPoint.E_WayPointType RePositionWayPointOf(MissionInfo pMission) =>
        CProjectManager.Get.m_pTableDataManager?.MissionInfoTable.GetData(pMission.GeneralTypeCode)?.RePositionWayPoint ?? CWayPoint.E_WayPointType.eNone;
}
