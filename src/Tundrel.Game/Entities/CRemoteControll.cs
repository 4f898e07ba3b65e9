using System.Numerics;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>The lead dog walks to the ground point the player picked in the remote view; a few seconds without a new pick and it thinks again.</summary>
public class CRemoteControll : CFsmBase
{
    public const float IdleLimit = 5f;

    public int m_nNowState;
    public float m_fDelayTick;

    /// <summary>The dog info HUD, which holds the picked point.</summary>
    public CUIDogInfo? m_pUIDogInfo;

    private Vector3 RemoteTarget => m_pUIDogInfo?.m_vRemoteTarget ?? m_pOwner?.Position ?? Vector3.Zero;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_pUIDogInfo = CUIDogInfo.Find();
        m_fDelayTick = 0f;
        WalkTo(RemoteTarget);
    }

    /// <summary>A new pick: unless the dog stands on it already, the wait restarts and it walks there.</summary>
    public void SetMovePosition()
    {
        var vTarget = RemoteTarget;
        if (m_pOwner is { } pOwner && Vector3.Distance(pOwner.Position, vTarget) > ArriveRadius)
        {
            m_fDelayTick = 0f;
            WalkTo(vTarget);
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
