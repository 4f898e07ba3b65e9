using System.Numerics;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>A kennel dog walks to a random point of the yard's centre; from there it often walks on.</summary>
public class CTargetPointMove : CFsmBase
{
    public Vector3 m_vTarget;

    public override void EnterFsm()
    {
        base.EnterFsm();
        if (m_eOldFsmState == E_FsmState.eTargetPointMove && !CUtilManager.IsSuccessRate_100(80))
        {
            SetEndState(CUtilManager.IsSuccessRate_100(20) ? E_FsmState.eTundrelIdle : E_FsmState.eConcentrate);
            return;
        }

        var pWayPoint = Map?.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter);
        if (pWayPoint is null)
        {
            Log.Info("pWayPoint == null");
            SetEndState(E_FsmState.eConcentrate);
            return;
        }

        m_vTarget = pWayPoint.GetRandomPosition();
        WalkTo(m_vTarget);
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner || !pOwner.IsTargetRangeIn(m_vTarget, ArriveRadius))
        {
            return;
        }

        Idle1();
        if (m_eOldFsmState == E_FsmState.eTundrelIdle || CUtilManager.IsSuccessRate_100(70))
        {
            SetEndState(E_FsmState.eTargetPointMove);
        }
        else
        {
            SetEndState(CUtilManager.IsSuccessRate_100(60) ? E_FsmState.eThinking : E_FsmState.eTundrelIdle);
        }
    }
}
