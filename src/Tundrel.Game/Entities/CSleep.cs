using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>A nap; now and then a dog wakes a little cleverer.</summary>
public class CSleep : CFsmBase
{
    public const int SleepAnimationIndex = 19;
    public const float LieDownDelay = 0.5f;
    public const float SleepTime = 5f;

    public int m_nNowState;
    public float m_fDelayTick;

    public override void EnterFsm()
    {
        base.EnterFsm();
        Idle1();
        m_nNowState = 0;
        m_fDelayTick = 0f;
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is null)
        {
            return;
        }

        m_fDelayTick += DeltaTime;
        if (m_nNowState == 0)
        {
            if (m_fDelayTick > LieDownDelay)
            {
                m_nNowState = 1;
                m_fDelayTick = 0f;
                PlayAct(string.Empty, SleepAnimationIndex);
            }
        }
        else if (m_fDelayTick > SleepTime)
        {
            RollIntelligence(15f);
            Idle1();
            SetEndState(E_FsmState.eThinking);
        }
    }
}
