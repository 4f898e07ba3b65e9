using System.Numerics;
using Tundrel.Game.Vocabulary;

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
            // Already home: a dog that has not walked yet has no arrival of an earlier walk to
            // wait for and would stand here for ever.
            Idle1();
            if (m_pOwner is { } pHome)
            {
                pHome.IsArride = true;
            }
        }
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || !ArrivedAt(m_vTargetPosition))
        {
            return;
        }

        Idle1();
        FaceCamera();
        SetEndState(E_FsmState.eThinking);
    }
}
