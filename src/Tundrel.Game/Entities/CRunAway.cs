using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Navigation;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// An animal running from the player's dog in half-second legs, each to a walkable point away
/// from the dog, until the dog is out of its flee length; how far depends on what scared it.
/// </summary>
public class CRunAway : CFsmBase, IFleeState
{
    public const int RunStateNear = 0;
    public const int RunStateHit = 1;
    public const int RunStateHowl = 2;

    public const int TargetTries = 100;

    /// <summary>Tries up to this number look around the flee point; the rest around the animal itself.</summary>
    public const int FleePointTries = 81;

    public const float LegTime = 0.5f;
    public const float CorneredWait = 0.1f;

    public int m_nRunState;
    public float m_fRunAwayLength = 1f;

    /// <summary>What scared the animal: the dog came close, a projectile hit it, or the dog howled.</summary>
    public int RunState { get => m_nRunState; set => m_nRunState = value; }

    public static float FleeLength(int nRunState) => nRunState switch
    {
        RunStateHit => 3f,
        RunStateHowl => 8f,
        _ => 2f,
    };

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_fCheckTime = 0f;
        m_fDurationTime = LegTime;
        m_fRunAwayLength = FleeLength(m_nRunState);
        SetFleeTarget();
    }

    public override void UpdateFsm()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        m_fCheckTime += Runtime.Current.Time.DeltaTime;
        if (m_fCheckTime < m_fDurationTime)
        {
            return;
        }

        var pMain = MainEntity;
        if (pMain is not null && Vector3.Distance(pMain.Position, pOwner.Position) < m_fRunAwayLength)
        {
            SetFleeTarget();
        }
        else
        {
            pOwner.ForceIdle(CEntity.E_State.eIdle1);
            SetEndState(E_FsmState.eMonsterThinking);
        }
    }

    public override void EndFsm() => m_nRunState = RunStateNear;

    private static CEntity? MainEntity => CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;

    private void SetFleeTarget()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        var vPosition = pOwner.Position;
        var pMain = MainEntity;
        var vAway = pMain is null ? Vector3.Zero : vPosition - pMain.Position;
        var vDirection = vAway.LengthSquared() > 1e-8f ? Vector3.Normalize(vAway) : pOwner.NowForward;
        var vFleePoint = vPosition + (vDirection * m_fRunAwayLength);
        var fHalf = m_fRunAwayLength * 0.5f;
        var pRandom = Runtime.Current.Random;
        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        for (var i = 1; i <= TargetTries; i++)
        {
            var vBase = i <= FleePointTries ? vFleePoint : vPosition;
            var fX = pRandom.Range(-fHalf, fHalf);
            var fZ = pRandom.Range(-fHalf, fHalf);
            var vCandidate = vBase + new Vector3(fX, 0f, fZ);
            if (IsNavGetDestination(pMap, vPosition, ref vCandidate))
            {
                m_fCheckTime = 0f;
                m_fDurationTime = LegTime;
                pOwner.IsArride = false;
                pOwner.MoveToDestination(vCandidate, CMonsterIdleFsm.ArriveRadius);
                return;
            }
        }

        pOwner.ForceIdle(CEntity.E_State.eIdle1);
        m_fCheckTime = 0f;
        m_fDurationTime = CorneredWait;
    }

    // The map's query when there is a map; the same straight walk over the mesh otherwise.
    private static bool IsNavGetDestination(World.CMapEntity? pMap, Vector3 vFrom, ref Vector3 vCandidate)
    {
        if (pMap is not null)
        {
            return pMap.IsNavGetDestination(vFrom, ref vCandidate);
        }

        if (NavMeshWorld.For(Runtime.Current).Raycast(vFrom, vCandidate, out var hit))
        {
            return false;
        }

        vCandidate = hit.Position;
        return true;
    }
}
