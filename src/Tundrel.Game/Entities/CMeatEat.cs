using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>A snack: after a moment the dog eats from a bowl it holds, which makes it a little tougher.</summary>
public class CMeatEat : CFsmBase
{
    public const float StartDelay = 0.8f;
    public const float EatTime = 3f;
    public const float EnduranceGain = 0.02f;

    public int m_nNowState;
    public float m_fDelayTick;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_pOwner?.ClearMeatBowl();
        Idle1();
        m_nNowState = 0;
        m_fDelayTick = 0f;
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner)
        {
            return;
        }

        m_fDelayTick += DeltaTime;
        if (m_nNowState == 0)
        {
            if (m_fDelayTick > StartDelay)
            {
                m_nNowState = 1;
                m_fDelayTick = 0f;
                var trSocket = pOwner.m_pEntityModel.IsAlive() ? pOwner.GetSocketTransform(CEat.BowlSocket) : null;
                if (trSocket is not null)
                {
                    pOwner.m_pMeatBowl = CResourceManager.Get.LoadGameObjcetInctant(CEat.BowlPath, pOwner.TrCache);
                    if (pOwner.m_pMeatBowl is not null)
                    {
                        pOwner.m_pMeatBowl.Transform.Position = trSocket.Position;
                    }
                }

                PlayAct(string.Empty, CEat.EatAnimationIndex);
                pOwner.AddAbilityAndSave(E_AbilityType.eEndurance, EnduranceGain);
            }
        }
        else if (m_fDelayTick > EatTime)
        {
            Idle1();
            SetEndState(E_FsmState.eThinking);
        }
    }

    public override void EndFsm()
    {
        base.EndFsm();
        m_pOwner?.ClearMeatBowl();
    }
}
