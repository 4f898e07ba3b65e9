using System.Numerics;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Data;

/// <summary>
/// The progress checks of the missions under way, run on every step of the lead dog in the town
/// and on every hunting kill. They change the missions in place and never save: the next save
/// writes them. They walk the mission list itself, so a step allocates nothing.
/// </summary>
public partial class PlayerInfo
{
    public const int WalkCounterBonus = 500;
    public const float PickUpDistance = 1f;
    public const float HerdArrivalDistance = 2f;

    /// <summary>Adds one to the walking counter on a step whose walked whole units are a multiple of 10; at 500 it wraps and pays the bonus.</summary>
    public void SetMissionProgressLength(int nCount)
    {
        if (nCount % 10 != 0)
        {
            return;
        }

        m_missionProressLength++;
        if (m_missionProressLength < WalkCounterBonus)
        {
            return;
        }

        m_missionProressLength = 0;
        if (CProjectManager.Get.WalkBonusView is { } pDogInfo)
        {
            pDogInfo.SetMissionProgressRandomAbility();
        }
        else
        {
            Log.Error("pDogInfoUI == null");
        }
    }

    /// <summary>
    /// Walking and hunting credit, to the first matching mission still in time; a mission that
    /// reaches its goal takes no more and the next matching one gets the same count.
    /// Walking progress is the walked total and is never lowered: accepting a newer walk restarts
    /// the dog's distance, and that must not take back what an older walk already counted.
    /// </summary>
    public void SuccessCheckMission(E_MissionType eMissionType, int nCount, CCharacterEnum.E_RacialType eRacialType)
    {
        foreach (var pMission in MissionInfo)
        {
            if (!pMission.IsMissionProgress || pMission.IsMissionEndTime || pMission.MissionType != eMissionType)
            {
                continue;
            }

            if (eMissionType != E_MissionType.eWalk && pMission.RacialType != eRacialType)
            {
                continue;
            }

            var nNew = eMissionType == E_MissionType.eWalk ? Math.Max(nCount, pMission.CompleteMissionCount) : pMission.CompleteMissionCount + nCount;
            if (pMission.ConditionCount >= nNew)
            {
                pMission.CompleteMissionCount = nNew;
                return;
            }

            pMission.CompleteMissionCount = pMission.ConditionCount;
        }
    }

    /// <summary>
    /// Items and animals reached within 1 unit: found, picked up for delivery, or taken to town.
    /// The list is the step's mission targets, matched to each mission by race alone, so one
    /// entity credits every mission of its race in the same step, in list order.
    /// </summary>
    public void SuccessCheckFindMission(List<CEntity> lstEentity, Vector3 vPosition, CMapEntity? pMap)
    {
        foreach (var pMission in MissionInfo)
        {
            if (!pMission.IsMissionProgress || pMission.MissionType is not (E_MissionType.eFind or E_MissionType.eDelivery or E_MissionType.eTownDelivery))
            {
                continue;
            }

            foreach (var pEntity in lstEentity)
            {
                if (pEntity.m_eRacialType != pMission.RacialType || Vector3.Distance(pEntity.Position, vPosition) > PickUpDistance)
                {
                    continue;
                }

                Log.Error("pMissionInfo.RacialType : " + pMission.RacialType);
                var bItem = IsMissionItem(pEntity.m_eRacialType);
                switch (pMission.MissionType)
                {
                    case E_MissionType.eFind:
                        pMission.CompleteMissionCount++;
                        pEntity.SetMissionTarget(false);
                        if (bItem)
                        {
                            Kill(pEntity);
                        }
                        else
                        {
                            pEntity.Position = pEntity.m_vFirstCreatePos;
                        }

                        break;
                    case E_MissionType.eDelivery:
                        Log.Error("pMissionInfo.MissionType : " + pMission.MissionType);
                        pEntity.SetMissionTarget(false);
                        Kill(pEntity);
                        if (pMission.RacialType == CCharacterEnum.E_RacialType.eMail)
                        {
                            LightTarget(pMap, CWayPoint.E_WayPointType.eMailTarget, pMission.GeneralTypeCode);
                        }
                        else if (pMission.RacialType == CCharacterEnum.E_RacialType.eLetter)
                        {
                            LightTarget(pMap, CWayPoint.E_WayPointType.eLetterTarget, pMission.GeneralTypeCode);
                        }

                        break;
                    default:
                        pEntity.SetMissionTarget(false);
                        Kill(pEntity);
                        if (pMission.RacialType == CCharacterEnum.E_RacialType.eMail)
                        {
                            LightTarget(pMap, CWayPoint.E_WayPointType.eTownTarget, pMission.GeneralTypeCode);
                        }

                        break;
                }
            }
        }
    }

    public void SuccessCheckMailDeliveryMission(List<CWayPoint> lstWayPoint, Vector3 vPosition) =>
        CheckDelivery(E_MissionType.eDelivery, CCharacterEnum.E_RacialType.eMail, lstWayPoint, vPosition);

    public void SuccessCheckLetterDeliveryMission(List<CWayPoint> lstWayPoint, Vector3 vPosition) =>
        CheckDelivery(E_MissionType.eDelivery, CCharacterEnum.E_RacialType.eLetter, lstWayPoint, vPosition);

    public void SuccessCheckLetterTownDeliveryMission(List<CWayPoint> lstWayPoint, Vector3 vPosition) =>
        CheckDelivery(E_MissionType.eTownDelivery, CCharacterEnum.E_RacialType.eMail, lstWayPoint, vPosition);

    /// <summary>
    /// Herded penguins of the step's list within 2 units of where they first stood count once for
    /// each herding mission under way, and are let go.
    /// </summary>
    public void SuccessCheckPenguinGroupInMission(List<CEntity> lstEentity)
    {
        foreach (var pMission in MissionInfo)
        {
            if (!pMission.IsMissionProgress || pMission.MissionType != E_MissionType.eInGroup || pMission.RacialType != CCharacterEnum.E_RacialType.ePenguin)
            {
                continue;
            }

            foreach (var pEntity in lstEentity)
            {
                if (Vector3.Distance(pEntity.Position, pEntity.m_vFirstCreatePos) > HerdArrivalDistance)
                {
                    continue;
                }

                Log.Error("Arride Mission : pEntity.RacialType = " + pEntity.m_eRacialType);
                pMission.CompleteMissionCount++;
                pEntity.SetMissionTarget(false);
                pEntity.SetMissionNextPositionTarget(pEntity.Position, false);
            }
        }
    }

    /// <summary>
    /// Another mission under way holds this one's code, so the targets tagged with it still serve
    /// that one: ending a mission clears its targets by code only when no other running mission
    /// holds that code.
    /// </summary>
    public bool HoldsOtherProgressMission(MissionInfo pMission)
    {
        foreach (var p in MissionInfo)
        {
            if (p != pMission && p.IsMissionProgress && p.GeneralTypeCode == pMission.GeneralTypeCode)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsMissionItem(CCharacterEnum.E_RacialType eRace) =>
        eRace is CCharacterEnum.E_RacialType.eBox or CCharacterEnum.E_RacialType.eMail or CCharacterEnum.E_RacialType.eLetter;

    /// <summary>
    /// Lit targets of the step's list reached within 1 unit count once for each mission of this
    /// kind under way, in list order (in time or not), and go out.
    /// </summary>
    private void CheckDelivery(E_MissionType eType, CCharacterEnum.E_RacialType eRace, List<CWayPoint> lstWayPoint, Vector3 vPosition)
    {
        foreach (var pMission in MissionInfo)
        {
            if (!pMission.IsMissionProgress || pMission.MissionType != eType || pMission.RacialType != eRace)
            {
                continue;
            }

            foreach (var pPoint in lstWayPoint)
            {
                if (Vector3.Distance(pPoint.Position, vPosition) > PickUpDistance)
                {
                    continue;
                }

                Log.Error("pMissionInfo.RacialType : " + eRace);
                pMission.CompleteMissionCount++;
                pPoint.SetMissionTarget(false);
            }
        }
    }

    private static void LightTarget(CMapEntity? pMap, CWayPoint.E_WayPointType eType, int nCode)
    {
        var pPoint = pMap?.GetWayPoint(eType);
        if (pPoint is null)
        {
            return;
        }

        pPoint.SetMissionTarget(true);
        pPoint.m_nMissionGeneralTypeCode = nCode;
    }

    /// <summary>An item that credited one mission of the step may credit another: it dies once.</summary>
    private static void Kill(CEntity pEntity)
    {
        if (pEntity.IsDead)
        {
            return;
        }

        pEntity.IsDead = true;
        pEntity.ChangeState(CEntity.E_State.eDie);
    }
}
