using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>A dog's pause between acts, in which it picks its next wish and what to do next; outside the kennel it does nothing.</summary>
public class CThinkingFsm : CFsmBase
{
    public const int HappyAnimationA = 17;
    public const int HappyAnimationB = 20;
    public const string HappyActionKey = "pun";

    public bool m_bDelay;
    public bool m_bSpecialanim;

    public override void EnterFsm()
    {
        base.EnterFsm();
        if (!IsKennel)
        {
            return;
        }

        m_bDelay = false;
        m_bSpecialanim = false;
        m_fDurationTime = 0f;
        switch (m_eOldFsmState)
        {
            case E_FsmState.eNone:
                Wait(Random.Range(2f, 3.5f));
                break;
            case E_FsmState.eThinking:
                m_pOwner?.CheckMind();
                SetEndState(WantsPunMachine() ? E_FsmState.ePunItemUse : E_FsmState.eTundrelIdle);
                break;
            case E_FsmState.eTundrelIdle:
                m_pOwner?.CheckMind();
                if (WantsPunMachine())
                {
                    SetEndState(E_FsmState.ePunItemUse);
                }
                else if (CUtilManager.GetRate_100() < 50)
                {
                    SetEndState(E_FsmState.eTundrelIdle);
                }
                else
                {
                    Wait(Random.Range(1f, 1.5f));
                }

                break;
            case E_FsmState.eConcentrate:
                m_pOwner?.CheckMind();
                if (WantsPunMachine())
                {
                    SetEndState(E_FsmState.ePunItemUse);
                }
                else if (m_pOwner?.m_eMind is E_Mind.ePunny or E_Mind.eSatisfied)
                {
                    Wait(ActionTime(HappyActionKey));
                    m_bSpecialanim = true;
                    PlayAct(HappyActionKey, CUtilManager.IsSuccessRate_100(50) ? HappyAnimationA : HappyAnimationB);
                }
                else
                {
                    Wait(Random.Range(1f, 1.5f));
                }

                break;
            case E_FsmState.eEat:
                if (CUtilManager.IsSuccessRate_100(20))
                {
                    m_pOwner?.SetDirectMind(E_Mind.eNeedSleep, 10f);
                    Wait(10f);
                }
                else
                {
                    Wait(Random.Range(1f, 1.5f));
                }

                break;
            case E_FsmState.eRemoteControll:
                Idle1();
                SetEndState(E_FsmState.eTundrelIdle);
                break;
            default:
                Wait(Random.Range(1f, 1.5f));
                break;
        }
    }

    public override void UpdateFsm()
    {
        if (!m_bDelay || m_bIsEnd)
        {
            return;
        }

        if (TimerReached())
        {
            m_bDelay = false;
            if (m_bSpecialanim)
            {
                m_bSpecialanim = false;
                Idle1();
            }

            SetEndState(E_FsmState.eThinking);
        }
    }

    private void Wait(float fSeconds)
    {
        m_bDelay = true;
        m_fDurationTime = 0f;
        m_fCheckTime = fSeconds;
    }

    private bool WantsPunMachine() => m_pOwner is { m_eMind: E_Mind.eNeedPunMachine, IsPunItem: true };
}
