using System.Globalization;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// Puts an accepted mission's targets into the town: items on free points of their kind, animals
/// of the race tagged and moved to a re-position point, penguins to herd home, a fresh start of
/// the walked distance. Each item point is tagged with the mission that took it, so the mission's
/// end frees it again.
/// </summary>
public static class CMissionTargets
{
    public static void Place(MissionInfo pMission, CBaseScene? pScene)
    {
        var pMap = pScene?.GetMapEntity();
        var pRow = CTableDataManager.Get.MissionInfoTable.GetData(pMission.GeneralTypeCode);
        var eRePosition = pRow?.RePositionWayPoint ?? CWayPoint.E_WayPointType.eNone;
        switch (pMission.MissionType)
        {
            case E_MissionType.eFind:
            case E_MissionType.eDelivery:
            case E_MissionType.eTownDelivery:
                for (var i = 0; i < pMission.ConditionCount; i++)
                {
                    if (PlayerInfo.IsMissionItem(pMission.RacialType))
                    {
                        PlaceItem(pMap, pMission);
                    }
                    else
                    {
                        TagAnimal(pMap, pMission, eRePosition);
                    }
                }

                break;
            case E_MissionType.eWalk:
                if (pScene?.MainEntity is { } pDog)
                {
                    pDog.m_fMoveLength = 0f;
                }

                break;
            case E_MissionType.eInGroup:
                Log.Error("E_MissionType.eInGroup : m_missionInfo.ConditionCount= " + pMission.ConditionCount);
                for (var i = 0; i < pMission.ConditionCount && pMission.RacialType == CCharacterEnum.E_RacialType.ePenguin; i++)
                {
                    Log.Error("m_missionInfo.RacialType == CCharacterEnum.E_RacialType.ePenguin");
                    HerdPenguin(pMap, pMission, eRePosition);
                }

                break;
        }
    }

    /// <summary>The way point kind an item of the race stands on.</summary>
    public static CWayPoint.E_WayPointType ItemPointOf(CCharacterEnum.E_RacialType eRace) => eRace switch
    {
        CCharacterEnum.E_RacialType.eBox => CWayPoint.E_WayPointType.eBox,
        CCharacterEnum.E_RacialType.eMail => CWayPoint.E_WayPointType.eMail,
        _ => CWayPoint.E_WayPointType.eLetter,
    };

    /// <summary>An item of the mission's race on a free point of its kind, the point taken by the mission.</summary>
    public static void PlaceItem(CMapEntity? pMap, MissionInfo pMission)
    {
        var pPoint = pMap?.GetWayPoint(ItemPointOf(pMission.RacialType));
        if (pPoint is null)
        {
            return;
        }

        pPoint.IsUsed = true;
        pPoint.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
        var nCode = pPoint.m_nCharacterGeneralTypeCode;
        var pInfo = new CCharacterInfo { m_CharacterID = 0, m_ClassType = CCharacterEnum.E_Class.eMonster, m_nPlayerGeneralTypeCode = nCode };
        pInfo.MakeMonsterSkills(CCharacterEnum.E_Class.eMonster, nCode);
        var pItem = CEntityBuilder.CreateEntityItem(pInfo, CEntity.E_Force.eRed, nCode, CResourcePath.ItemPrefabPath, null, CModelEnum.E_LayersType.e3dLayer);
        if (pItem is null)
        {
            return;
        }

        pItem.ActivateEntity(CEntity.E_State.eSpawn, true, null, true);
        pItem.Position = CMapEntity.GetLandPositionByRange(pPoint.Position, 0f, 0f);
        pItem.IsTownOutPosition = pPoint.m_bTownOutPosition;
        pItem.SetMissionTarget(true);
        pItem.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
    }

    private static void TagAnimal(CMapEntity? pMap, MissionInfo pMission, CWayPoint.E_WayPointType eRePosition)
    {
        var pEntity = CProjectManager.Get.m_pEntityManager?.GetRandomEntityRacialTyp(pMission.RacialType, true);
        if (pEntity is null)
        {
            Log.Error("pEntity == null");
            return;
        }

        pEntity.SetMissionTarget(true);
        pEntity.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
        var pPoint = pMap?.GetWayPoint(eRePosition);
        if (pPoint is not null)
        {
            MoveTo(pEntity, pPoint);
        }
    }

    private static void HerdPenguin(CMapEntity? pMap, MissionInfo pMission, CWayPoint.E_WayPointType eRePosition)
    {
        var pEntity = CProjectManager.Get.m_pEntityManager?.GetRandomEntityRacialTyp(CCharacterEnum.E_RacialType.ePenguin, true);
        if (pEntity is null)
        {
            Log.Error("pEntity == null");
            return;
        }

        pEntity.SetMissionTarget(true);
        pEntity.m_nMissionGeneralTypeCode = pMission.GeneralTypeCode;
        pEntity.SetMissionNextPositionTarget(pEntity.m_vFirstCreatePos, true);
        var pPoint = pMap?.GetNearWayPoint(eRePosition, pEntity.Position);
        if (pPoint is null)
        {
            Log.Error("pWayPoint == null");
            return;
        }

        MoveTo(pEntity, pPoint);
        Log.Error("pEntity = " + pEntity.GameObject.Name);
        Log.Error("pEntity.Position = " + pEntity.Position.ToString("G", CultureInfo.InvariantCulture));
    }

    /// <summary>Stands an animal on the point's ground, going nowhere, in or out of town as the point is.</summary>
    public static void MoveTo(CEntity pEntity, CWayPoint pPoint)
    {
        var vPosition = CMapEntity.GetLandPositionByRange(pPoint.Position, 0f, 0f);
        pEntity.Position = vPosition;
        pEntity.m_vDestination = vPosition;
        pEntity.IsTownOutPosition = pPoint.m_bTownOutPosition;
    }
}
