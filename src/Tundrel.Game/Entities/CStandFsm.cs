using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>A tapped dog stands up, then thinks again.</summary>
public class CStandFsm : CFsmBase
{
    public const int StandAnimationIndex = 21;

    public int m_nState;
    public float m_fAnimationTick;
    public float m_fAnimationCheckTime = 1.5f;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_nState = 0;
        m_fAnimationTick = 0f;
        m_fAnimationCheckTime = 1.5f;
        PlayAct(string.Empty, StandAnimationIndex);
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd)
        {
            return;
        }

        m_fAnimationTick += DeltaTime;
        if (m_nState == 0 && m_fAnimationTick > m_fAnimationCheckTime)
        {
            Idle1();
            m_nState = 1;
            m_fAnimationTick = 0f;
        }
        else if (m_nState == 1 && m_fAnimationTick > 0.5f)
        {
            m_nState = 2;
            SetEndState(E_FsmState.eThinking);
        }
    }
}
