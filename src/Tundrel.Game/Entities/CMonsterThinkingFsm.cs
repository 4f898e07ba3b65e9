using Tundrel.Engine.Core;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>An animal's pause between doings: none at spawn or after fleeing, a second or so otherwise.</summary>
public class CMonsterThinkingFsm : CFsmBase
{
    public bool m_bDelay;

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_bDelay = false;
        switch (m_eOldFsmState)
        {
            case E_FsmState.eNone:
            case E_FsmState.eMonsterThinking:
            case E_FsmState.eRunAway:
                SetEndState(E_FsmState.eMonsterIdle);
                break;
            default:
                m_bDelay = true;
                m_fCheckTime = 0f;
                m_fDurationTime = Runtime.Current.Random.Range(1f, 1.5f);
                break;
        }
    }

    public override void UpdateFsm()
    {
        if (!m_bDelay)
        {
            return;
        }

        m_fCheckTime += Runtime.Current.Time.DeltaTime;
        if (m_fCheckTime >= m_fDurationTime)
        {
            m_bDelay = false;
            SetEndState(E_FsmState.eMonsterIdle);
        }
    }
}
