using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>A dog runs over its installed play item: to the start, the jump, back round and home.</summary>
public class CPunItemUse : CFsmBase
{
    public const string JumpKey = "jump";
    public const float PlayLimit = 15f;
    public const float HappyWishTime = 5f;

    public CPunItem? m_pPunItem;
    public int m_nState;
    public float m_fActionTime;
    public float m_fLoofCheck;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_nState = 0;
        m_fActionTime = 0f;
        m_fLoofCheck = 0f;
        m_pPunItem = m_pOwner?.m_pPunItem;
        if (m_pOwner is not { } pOwner || !m_pPunItem.IsAlive() || m_pPunItem.StartPoint is not { } trStart)
        {
            Log.Info("m_pPunItem == null");
            SetEndState(E_FsmState.eThinking);
            return;
        }

        var vStart = trStart.Position;
        if (Vector2.Distance(new Vector2(pOwner.Position.X, pOwner.Position.Z), new Vector2(vStart.X, vStart.Z)) > ArriveRadius)
        {
            WalkTo(vStart);
        }
        else
        {
            StartJump();
            m_nState = 1;
        }
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner)
        {
            return;
        }

        m_fLoofCheck += DeltaTime;
        if (m_fLoofCheck >= PlayLimit || !m_pPunItem.IsAlive())
        {
            Finish();
            return;
        }

        switch (m_nState)
        {
            case 0:
                if (pOwner.IsArride)
                {
                    m_fDurationTime = 0f;
                    StartJump();
                    m_nState = 1;
                }

                break;
            case 1:
                m_fDurationTime += DeltaTime;
                if (m_fDurationTime > m_fActionTime)
                {
                    Idle1();
                    WalkToPoint(m_pPunItem.ReturnPoint);
                    m_nState = 2;
                }

                break;
            case 2:
                if (pOwner.IsArride)
                {
                    WalkToPoint(m_pPunItem.ReturnEndPoint);
                    m_nState = 3;
                }

                break;
            case 3:
                if (pOwner.IsArride)
                {
                    WalkTo(SpawnPosition());
                    pOwner.SetDirectTimeMind(E_Mind.eNeedPunMachine, HappyWishTime);
                    m_nState = 4;
                }

                break;
            case 4:
                if (pOwner.IsArride)
                {
                    Finish();
                }

                break;
        }
    }

    private void WalkToPoint(Transform? trPoint) => WalkTo(trPoint?.Position ?? SpawnPosition());

    /// <summary>The jump along the item's heading: a path move to its end point carried through the attack.</summary>
    private void StartJump()
    {
        if (m_pOwner is not { } pOwner || m_pPunItem is null)
        {
            return;
        }

        var vForward = m_pPunItem.Transform.Forward;
        pOwner.RotateByAxisUp(MathF.Atan2(vForward.X, vForward.Z) * 180f / MathF.PI);
        m_fActionTime = ActionTime(JumpKey);
        m_fDurationTime = 0f;
        pOwner.MoveToDestination(m_pPunItem.EndPoint?.Position ?? pOwner.Position, ArriveRadius);
        PlayAct(JumpKey, CEntityMoveComponent.JumpSkillAnimationIndex);
    }

    private void Finish()
    {
        Idle1();
        FaceCamera();
        SetEndState(E_FsmState.eThinking);
    }
}
