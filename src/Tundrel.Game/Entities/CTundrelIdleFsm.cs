using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>One random act of a kennel dog: a walk, standing, a howl, crying, sniffing, relaxing or a sleepy wish.</summary>
public class CTundrelIdleFsm : CFsmBase
{
    public const string HowlKey = "howl";
    public const string Howl2Key = "howl2";
    public const string CryingKey = "crying";
    public const string SmellKey = "smell";
    public const string RelaxKey = "relax";
    public const string IdleKey = "idle";

    /// <summary>A dog farther than this from its spawn point is likely to go back to it.</summary>
    public const float AwayLength = 2f;

    public int m_nRandomIndex;
    public int m_nSkillIndex;
    public bool m_bActReady;
    public bool m_bThinkDelay;
    public float m_fThinkDelayTick;
    public float m_fThinkDelayCheckTime = 3f;
    public string m_strActionKey = string.Empty;

    /// <summary>True while an act is shown and its time runs.</summary>
    public bool m_bActRunning;

    /// <summary>The act a roll of 0 to 99 picks, for the terminal and the tests.</summary>
    public enum E_Act
    {
        eWalk,
        eStand,
        eHowl,
        eCry,
        eSniff,
        eRelax,
        eSleepWish,
    }

    public static E_Act PickAct(int nRoll) => nRoll switch
    {
        <= 19 => E_Act.eWalk,
        <= 35 => E_Act.eStand,
        <= 57 => E_Act.eHowl,
        <= 64 => E_Act.eCry,
        <= 79 => E_Act.eSniff,
        <= 94 => E_Act.eRelax,
        _ => E_Act.eSleepWish,
    };

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_bActReady = false;
        m_bActRunning = false;
        m_bThinkDelay = false;
        m_fThinkDelayTick = 0f;
        m_nRandomIndex = 0;
        m_nSkillIndex = 0;
        m_strActionKey = string.Empty;

        var eAct = m_eOldFsmState == E_FsmState.eTargetPointMove && CUtilManager.IsSuccessRate_100(50)
            ? E_Act.eSniff
            : PickAct(CUtilManager.GetRate_100());
        m_nRandomIndex = (int)eAct;
        switch (eAct)
        {
            case E_Act.eWalk:
                SetEndState(E_FsmState.eTargetPointMove);
                break;
            case E_Act.eStand:
                Idle1();
                StartAct(ActionTime(IdleKey));
                break;
            case E_Act.eHowl:
                if (CUtilManager.IsSuccessRate_100(60))
                {
                    ReadyAct(HowlKey, 12, HowlKey);
                }
                else
                {
                    ReadyAct(Howl2Key, 15, Howl2Key);
                }

                break;
            case E_Act.eCry:
                ReadyAct(CryingKey, 13, CryingKey);
                break;
            case E_Act.eSniff:
                ReadyAct(string.Empty, 14, SmellKey);
                break;
            case E_Act.eRelax:
                ReadyAct(string.Empty, 16, RelaxKey);
                break;
            default:
                m_pOwner?.SetDirectMind(E_Mind.eNeedSleep, 10f);
                ThinkDelay(10f);
                break;
        }

        if (IsAwayCreatePoint(AwayLength) && CUtilManager.IsSuccessRate_100(70))
        {
            SetEndState(E_FsmState.eConcentrate);
        }
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner)
        {
            return;
        }

        if (m_bThinkDelay)
        {
            m_fThinkDelayTick += DeltaTime;
            if (m_fThinkDelayTick > m_fThinkDelayCheckTime)
            {
                m_bThinkDelay = false;
                SetEndState(E_FsmState.eThinking);
            }

            return;
        }

        if (m_bActRunning)
        {
            m_fDurationTime += DeltaTime;
            if (m_fDurationTime > m_fCheckTime)
            {
                m_bActRunning = false;
                pOwner.ForceIdle(CEntity.E_State.eIdle1);
                ThinkDelay(Random.Range(3f, 4.5f));
            }

            return;
        }

        if (!m_bActReady)
        {
            return;
        }

        m_bActReady = false;
        if (pOwner.ActiveState == (int)CEntity.E_State.eIdle1)
        {
            PlayAct(m_strActionKey, m_nSkillIndex);
            m_bActRunning = true;
            m_fDurationTime = 0f;
        }
        else
        {
            Idle1();
            ThinkDelay(Random.Range(0.5f, 1f));
        }
    }

    private void ReadyAct(string strActionKey, int nAnimationIndex, string strTimeName)
    {
        m_strActionKey = strActionKey;
        m_nSkillIndex = nAnimationIndex;
        m_fCheckTime = ActionTime(strTimeName);
        m_bActReady = true;
    }

    private void StartAct(float fActTime)
    {
        m_fDurationTime = 0f;
        m_fCheckTime = fActTime;
        m_bActRunning = true;
    }

    private void ThinkDelay(float fSeconds)
    {
        m_bThinkDelay = true;
        m_fThinkDelayTick = 0f;
        m_fThinkDelayCheckTime = fSeconds;
    }
}
