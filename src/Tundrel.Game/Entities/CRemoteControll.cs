using System.Numerics;

namespace Tundrel.Game.Entities;

/// <summary>The lead dog walks to a ground point the player picked; a few seconds without a new pick and it thinks again.</summary>
public class CRemoteControll : CFsmBase
{
    public const float IdleLimit = 5f;

    public int m_nNowState;
    public float m_fDelayTick;

    /// <summary>The picked point; the HUD sets it before it enters this state or calls <see cref="SetMovePosition"/>.</summary>
    public Vector3 m_vRemoteTarget;

    /// <summary>Sends the dog to a picked point: enters the state or, when the dog is in it already, re-targets the walk.</summary>
    public static void Order(CEntity pDog, Vector3 vTarget)
    {
        if (pDog.m_pEntityAI?.GetFsm(E_FsmState.eRemoteControll) is not CRemoteControll pFsm)
        {
            return;
        }

        pFsm.m_vRemoteTarget = vTarget;
        if (pDog.m_pEntityAI.NowFsm == E_FsmState.eRemoteControll)
        {
            pFsm.SetMovePosition();
        }
        else
        {
            pDog.m_pEntityAI.ChangeFsmState(E_FsmState.eRemoteControll);
        }
    }

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_fDelayTick = 0f;
        WalkTo(m_vRemoteTarget);
    }

    public void SetMovePosition()
    {
        if (m_pOwner is { } pOwner && Vector3.Distance(pOwner.Position, m_vRemoteTarget) > ArriveRadius)
        {
            m_fDelayTick = 0f;
            WalkTo(m_vRemoteTarget);
        }
    }

    public void SetReSetMode()
    {
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd)
        {
            return;
        }

        m_fDelayTick += DeltaTime;
        if (m_fDelayTick > IdleLimit)
        {
            SetEndState(E_FsmState.eThinking);
        }
    }
}
