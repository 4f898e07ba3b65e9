using System.Numerics;

namespace Tundrel.Game.Entities;

/// <summary>A kennel dog goes back to its spawn point and turns to the camera.</summary>
public class CConcentrate : CFsmBase
{
    public Vector3 m_vTargetPosition;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_vTargetPosition = SpawnPosition();
        if (m_pOwner is { } pOwner && Vector3.Distance(pOwner.Position, m_vTargetPosition) > ArriveRadius)
        {
            WalkTo(m_vTargetPosition);
        }
        else
        {
            Idle1();
        }
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { IsArride: true })
        {
            return;
        }

        Idle1();
        FaceCamera();
        SetEndState(E_FsmState.eThinking);
    }
}
