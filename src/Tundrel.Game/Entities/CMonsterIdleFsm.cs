using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// An animal at leisure: it stands, plays its special animation with its call, or wanders
/// (now and then toward another animal of its kind), and every half second looks whether the
/// running dog has come close enough to make it flee.
/// </summary>
public class CMonsterIdleFsm : CFsmBase
{
    public const int StepStand = 0;
    public const int StepSpecialWait = 1;
    public const int StepWander = 2;
    public const int StepSpecial = 3;

    public const float FleeDistance = 2f;
    public const float WanderRadius = 5f;
    public const float GroupWanderRadius = 2f;
    public const int SpecialAnimationIndex = 12;

    // Calls by race number (cat 1 .. penguin 8): at the special animation, and on arriving after a wander.
    private static readonly string?[] SpecialCalls = [null, null, "Chicken", "Goat", "Pig", null, null, "Chick_Chield", "Penguin"];
    private static readonly string?[] ArriveCalls = [null, "Cat", null, null, null, null, "Sheep_baa", null, null];

    public int m_nState;
    public Vector3 m_vTarget;
    public bool m_bLengthCheck;
    public float m_fLengthCheckTick;
    public float m_fLengthCheckTiime = 0.5f;
    public int m_nCenterMoveRate = 30;

    /// <summary>The race's call at its special animation, or null for a race that stays quiet.</summary>
    public static string? SpecialCall(CCharacterEnum.E_RacialType eRace) => CallOf(SpecialCalls, (int)eRace);

    /// <summary>The race's call on arriving after a wander, or null.</summary>
    public static string? ArriveCall(CCharacterEnum.E_RacialType eRace) => CallOf(ArriveCalls, (int)eRace);

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_bLengthCheck = false;
        m_nCenterMoveRate = 20;
        switch (m_eOldFsmState)
        {
            case E_FsmState.eMonsterThinking:
                if (m_bFirst)
                {
                    if (CUtilManager.IsSuccessRate_100(50))
                    {
                        Stand();
                    }
                    else
                    {
                        WanderAround(m_pOwner!.Position, WanderRadius);
                    }

                    m_bFirst = false;
                }
                else
                {
                    Stand();
                }

                break;
            case E_FsmState.eMonsterIdle:
                if (m_nState == StepSpecialWait)
                {
                    if (CUtilManager.IsSuccessRate_100(70))
                    {
                        Wander();
                    }
                    else
                    {
                        Stand();
                    }
                }
                else if (CUtilManager.IsSuccessRate_100(70))
                {
                    m_nState = StepSpecialWait;
                    m_fCheckTime = 0f;
                    m_fDurationTime = 1f;
                }
                else
                {
                    Wander();
                }

                break;
            default:
                Stand();
                break;
        }
    }

    public override void UpdateFsm()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        var fDelta = Runtime.Current.Time.DeltaTime;
        if (CheckFlee(pOwner, fDelta))
        {
            return;
        }

        m_fCheckTime += fDelta;
        switch (m_nState)
        {
            case StepSpecialWait:
                if (m_fCheckTime >= m_fDurationTime)
                {
                    m_nState = StepSpecial;
                    if (pOwner.m_pEntityAnimation is { } pAnimation)
                    {
                        pAnimation.SkillAnimationIndex = SpecialAnimationIndex;
                    }

                    pOwner.ChangeState(CEntity.E_State.eAttack);
                    m_fCheckTime = 0f;
                    m_fDurationTime = Runtime.Current.Random.Range(3f, 5f);
                    PlayCall(pOwner, SpecialCalls);
                }

                break;
            case StepWander:
                if (Vector3.Distance(pOwner.Position, m_vTarget) <= ArriveRadius)
                {
                    m_fCheckTime = 0f;
                    pOwner.Idle(CEntity.E_State.eIdle1);
                    SetEndState(E_FsmState.eMonsterIdle);
                    if (CUtilManager.IsSuccessRate_100(60))
                    {
                        PlayCall(pOwner, ArriveCalls);
                    }
                }
                else if (pOwner.m_eState is CEntity.E_State.eIdle1 or CEntity.E_State.eIdle2)
                {
                    // A walk ordered while the animal could not set off (still coming out at
                    // spawn) is given again once it rests, or it would wait for ever.
                    pOwner.MoveToDestination(m_vTarget, ArriveRadius);
                }

                break;
            default:
                if (m_fCheckTime >= m_fDurationTime)
                {
                    m_fCheckTime = 0f;
                    if (m_nState == StepSpecial)
                    {
                        EndSpecial(pOwner);
                    }
                    else
                    {
                        pOwner.Idle(CEntity.E_State.eIdle1);
                    }

                    SetEndState(E_FsmState.eMonsterIdle);
                }

                break;
        }
    }

    /// <summary>Every half second: a running dog within reach sends the animal fleeing.</summary>
    private bool CheckFlee(CEntity pOwner, float fDelta)
    {
        m_fLengthCheckTick += fDelta;
        if (m_fLengthCheckTick < m_fLengthCheckTiime)
        {
            return false;
        }

        m_fLengthCheckTick = 0f;
        var pMain = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        if (pMain is null || !pMain.m_bRun || Vector3.Distance(pMain.Position, pOwner.Position) > FleeDistance)
        {
            return false;
        }

        if (pOwner.m_pEntityAI?.GetFsm(E_FsmState.eRunAway) is CRunAway pRunAway)
        {
            pRunAway.m_nRunState = CRunAway.RunStateNear;
        }

        pOwner.ForceIdle(CEntity.E_State.eIdle1);
        SetEndState(E_FsmState.eRunAway);
        return true;
    }

    private void Stand()
    {
        m_nState = StepStand;
        m_pOwner?.Idle(CEntity.E_State.eIdle1);
        m_fCheckTime = 0f;
        m_fDurationTime = Runtime.Current.Random.Range(2f, 3f);
    }

    private void Wander()
    {
        var pOwner = m_pOwner!;
        var vCenter = pOwner.Position;
        var fRadius = WanderRadius;
        if (CUtilManager.IsSuccessRate_100(m_nCenterMoveRate) && !pOwner.m_bIsMissionTarget)
        {
            var pNear = CEntityManager.Get.GetNearMyTemaRacialType(pOwner, pOwner.m_eRacialType);
            if (pNear is not null)
            {
                vCenter = pNear.Position;
                fRadius = GroupWanderRadius;
            }
        }

        WanderAround(vCenter, fRadius);
    }

    private void WanderAround(Vector3 vCenter, float fRadius)
    {
        var pOwner = m_pOwner!;
        m_nState = StepWander;
        m_vTarget = pOwner.m_pEntityMove is { } pMove ? pMove.GetRandomMoveablePosition(vCenter, fRadius) : vCenter;
        pOwner.MoveToDestination(m_vTarget, ArriveRadius);
    }

    /// <summary>
    /// The special animation plays as the animal's attack, which has no skill to end it and which
    /// the transition rule would keep for ever: its own timer ends it.
    /// </summary>
    private static void EndSpecial(CEntity pOwner)
    {
        if (pOwner.m_eState == CEntity.E_State.eAttack)
        {
            pOwner.ForceIdle(CEntity.E_State.eIdle1);
        }
        else
        {
            pOwner.Idle(CEntity.E_State.eIdle1);
        }
    }

    private static string? CallOf(string?[] calls, int nRace) => nRace >= 0 && nRace < calls.Length ? calls[nRace] : null;

    private static void PlayCall(CEntity pOwner, string?[] calls)
    {
        if (CallOf(calls, (int)pOwner.m_eRacialType) is { } strKey)
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(pOwner.Position, strKey, 0f);
        }
    }
}
