using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>The three movement orders, the damage hooks, the mission marks and the target notice.</summary>
public partial class CEntity
{
    public const string TargetNotyEffect = "noty_target";

    /// <summary>
    /// A path order. It records the destination in every case; it starts running only from a
    /// resting state (true), and redirects a running move without a change (false).
    /// </summary>
    public bool MoveToDestination(Vector3 vDest, float fCheckRadius, CEffectNotyProcess? pNoty = null, bool IsAiReturn = false)
    {
        m_vDestination = vDest;
        m_eMoveMethod = E_MoveMethod.ePath;
        m_fCheckRadius = fCheckRadius;
        m_pEffectNotyProcess = pNoty;
        switch ((E_State)ActiveState)
        {
            case E_State.eSpawn:
            case E_State.eRun:
            case E_State.eDie:
            case E_State.eHit:
            case E_State.eKnockDown:
                return false;
            case E_State.eAttack:
                if (m_pEntitySkill.IsAlive() && m_pEntitySkill.IsSkillCancelable())
                {
                    IsArride = false;
                    Log.Info("ChangeState(E_State.eRun)");
                    ChangeState(E_State.eRun);
                }

                return false;
            default:
                IsArride = false;
                ChangeState(E_State.eRun);
                return true;
        }
    }

    /// <summary>Follows another entity; starts running only from a resting state.</summary>
    public void MoveToTargetEntity(CEntity? pTarget, float fCheckRadius, CEffectNotyProcess? pNoty = null)
    {
        m_eMoveMethod = E_MoveMethod.eTarget;
        m_vDestTargetEntity = pTarget;
        m_fCheckRadius = fCheckRadius;
        m_pEffectNotyProcess = pNoty;
        if (IsRestingState())
        {
            ChangeState(E_State.eRun);
        }
    }

    /// <summary>The joystick's order: runs along the facing; a skill that allows another also gives way to it.</summary>
    public void Move()
    {
        m_eMoveMethod = E_MoveMethod.eDirection;
        if (IsRestingState() || (m_eState != E_State.eRun && m_pEntitySkill.IsAlive() && m_pEntitySkill.IsSkillCancelable()))
        {
            ChangeState(E_State.eRun);
        }
    }

    public bool IsTargetRangeIn(Vector3 vTarget, float fCheckRasius) => Vector3.Distance(Position, vTarget) <= fCheckRasius;

    /// <summary>A projectile whose hit type stuns sends the entity into its hit state for the projectile's duration.</summary>
    public void OnProjectileHitTypeEvent(DProjectile pProjectile)
    {
        var eActive = (E_State)ActiveState;
        if (pProjectile.HitType != CProjectileEnum.E_HitType.eHit || eActive == E_State.eSpawn || eActive == E_State.eDie)
        {
            return;
        }

        m_fHitRecoveryDuration = pProjectile.HitReturnDuration;
        ChangeState(E_State.eHit);
    }

    /// <summary>Hands a hit to the companions that show it: reaction, flash, animation, push and gauge.</summary>
    public void OnDamagedEvent(DProjectile pProjectile, Vector3 vProjectilePosition, Vector3 vProjectileForward)
    {
        if (m_pEntityAction.IsAlive())
        {
            m_pEntityAction.OnDamaged();
        }

        if (m_pEntityModel.IsAlive())
        {
            m_pEntityModel.OnDamaged();
        }

        if (m_pEntityAnimation.IsAlive())
        {
            m_pEntityAnimation.OnDamaged();
        }

        if (m_pEntityMove.IsAlive())
        {
            m_pEntityMove.OnDamaged(pProjectile, vProjectilePosition, vProjectileForward);
        }

        if (m_pEntityHPGauge.IsAlive())
        {
            m_pEntityHPGauge.OnDamaged();
        }
    }

    /// <summary>The skill row about to play becomes the pending row of the action and animation.</summary>
    public void OnAttackSkill(DSkill pSkill)
    {
        if (m_pEntityAction.IsAlive())
        {
            m_pEntityAction.OnSkillUsed(pSkill);
        }

        if (m_pEntityAnimation.IsAlive())
        {
            m_pEntityAnimation.OnSkillUsed(pSkill);
        }
    }

    /// <summary>Keeps the one target notice on this entity: shows it when there is none, takes away one left on another.</summary>
    public void AutoModeCraeteTargetNoty()
    {
        var pEffectManager = CEffectManager.Get;
        var pNoty = pEffectManager.TargetNoty;
        if (!pNoty.IsAlive())
        {
            pEffectManager.TargetNoty = pEffectManager.ActivateEffect(TargetNotyEffect, this, this, TrCache, 0f, true);
            return;
        }

        var pOwner = pNoty.m_pEffectOwnwerEntity;
        if (!pOwner.IsAlive() || pOwner.IsDead || !ReferenceEquals(pOwner, this))
        {
            pEffectManager.ReleaseEffectEntity(pNoty);
            pEffectManager.TargetNoty = null;
        }
    }

    /// <summary>Shows or takes away the player arrow toward a fixed world point.</summary>
    public void SetMissionNextPositionTarget(Vector3 vTarget, bool bStart)
    {
        var pPool = CHUDHP2dNavyManager.Get;
        if (bStart)
        {
            m_pHUD2DNavyNextPosition = pPool?.Get2dNavy(false);
            m_pHUD2DNavyNextPosition?.Activate2dNavy(vTarget);
            return;
        }

        if (m_pHUD2DNavyNextPosition.IsAlive())
        {
            pPool?.Release2DNavy(m_pHUD2DNavyNextPosition);
        }

        m_pHUD2DNavyNextPosition = null;
    }

    private bool IsRestingState()
    {
        var n = ActiveState;
        return n < 0 || (n >= (int)E_State.eIdle1 && n <= (int)E_State.eWork);
    }
}
