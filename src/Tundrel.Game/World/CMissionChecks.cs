using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// Runs the mission checks on every counted step of the lead dog in the town, into buffers kept
/// here so a step allocates nothing, and ends a mission (reward or give-up) with its targets.
/// </summary>
public static class CMissionChecks
{
    // Buffers per game, so two games on two threads never share them.
    private static readonly RuntimeLocal<List<CEntity>> s_Entity = new(() => new List<CEntity>(32));
    private static readonly RuntimeLocal<List<CWayPoint>> s_WayPoint = new(() => new List<CWayPoint>(16));
    private static readonly Action<CEntity> s_onWalked = OnWalked;

    /// <summary>Hooks the checks onto the dog's steps (once; hooking again changes nothing).</summary>
    public static void Watch(CEntity? pDog)
    {
        var pMove = pDog?.m_pEntityMove;
        if (pMove is null)
        {
            return;
        }

        pMove.OnWalked -= s_onWalked;
        pMove.OnWalked += s_onWalked;
    }

    public static void OnWalked(CEntity pDog)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            return;
        }

        var w = (int)pDog.m_fMoveLength;
        var p = pDog.Position;
        pPlayer.SetMissionProgressLength(w);
        pPlayer.SuccessCheckMission(E_MissionType.eWalk, w, CCharacterEnum.E_RacialType.eNone);
        var pEntities = CProjectManager.Get.m_pEntityManager;
        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        var lstEntity = s_Entity.Get(pDog.Runtime);
        var lstWayPoint = s_WayPoint.Get(pDog.Runtime);
        if (pEntities is not null)
        {
            pEntities.GetMissionEntity(CCharacterEnum.E_RacialType.eNone, lstEntity);
            pPlayer.SuccessCheckFindMission(lstEntity, p, pMap);
        }

        if (pMap is not null)
        {
            pMap.GetTypeWayPointList(CWayPoint.E_WayPointType.eMailTarget, false, lstWayPoint);
            pPlayer.SuccessCheckMailDeliveryMission(lstWayPoint, p);
            pMap.GetTypeWayPointList(CWayPoint.E_WayPointType.eLetterTarget, false, lstWayPoint);
            pPlayer.SuccessCheckLetterDeliveryMission(lstWayPoint, p);
            pMap.GetTypeWayPointList(CWayPoint.E_WayPointType.eTownTarget, false, lstWayPoint);
            pPlayer.SuccessCheckLetterTownDeliveryMission(lstWayPoint, p);
        }

        if (pEntities is not null)
        {
            pEntities.GetMissionEntity(CCharacterEnum.E_RacialType.ePenguin, lstEntity);
            pPlayer.SuccessCheckPenguinGroupInMission(lstEntity);
        }

        lstEntity.Clear();
        lstWayPoint.Clear();
    }

    /// <summary>A projectile's kill of an animal credits the hunting missions of its race.</summary>
    public static void OnHuntingKill(CCharacterEnum.E_RacialType eRace) =>
        CGameDataManager.Get.PlayerInfo?.SuccessCheckMission(E_MissionType.eHunting, 1, eRace);

    /// <summary>
    /// Takes the very mission given off the list; its targets in the town are put out unless
    /// another mission under way holds the same code (they are tagged by code and serve it too).
    /// </summary>
    public static void EndMission(PlayerInfo pPlayer, MissionInfo pMission)
    {
        if (!pPlayer.HoldsOtherProgressMission(pMission))
        {
            CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity()?.ReSetMissionWayPoint(pMission.GeneralTypeCode);
            CProjectManager.Get.m_pEntityManager?.ReSetMissionEntity(pMission.GeneralTypeCode);
        }

        pPlayer.m_completeMissionIndex = pMission.GeneralTypeCode;
        pPlayer.RemiveMossion(pMission);
    }
}
