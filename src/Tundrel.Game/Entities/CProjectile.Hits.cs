using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>What a shot hits and what a hit does: the fixed damage, its number, the hunt and the coin.</summary>
public partial class CProjectile
{
    public const float HitDamage = 25f;
    public const int GoldCoinPrefabCode = CFieldGoldPool.CoinPrefabCode;
    public const float CoinDropMin = 0.5f;
    public const float CoinDropMax = 1f;

    public bool IsOutOfPower()
    {
        var p = m_pDProjectile;
        if (p is null || p.FrameCrashTickCount != 0)
        {
            return false;
        }

        return p.PierceCount != 0 && m_nFrameTickCount >= p.PierceCount;
    }

    private void ProcessHits(DProjectile p)
    {
        var pManager = CEntityManager.Get;
        var lst = m_lstCandidate;
        pManager.GetEntitySortedListRange(m_eOwnerForce, TrCached.Position, lst);
        for (var i = lst.Count - 1; i >= 0; i--)
        {
            if (!IsInner(lst[i], p))
            {
                lst.RemoveAt(i);
            }
        }

        if (p.IsContinuous)
        {
            if (m_fLastContinuousProcessTime < p.ContinuousTick)
            {
                lst.Clear();
                return;
            }

            m_lstAppliedTarget.Clear();
            m_fLastContinuousProcessTime -= p.ContinuousTick;
        }

        if (p.FrameCrashTickCount != 0 && m_nCollisionCount >= p.FrameCrashTickCount)
        {
            lst.Clear();
            return;
        }

        var bHitThisFrame = false;
        foreach (var pEntity in lst)
        {
            if (!p.IsContinuous && m_lstAppliedTarget.Contains(pEntity))
            {
                continue;
            }

            if (IsOutOfPower())
            {
                if (m_bHitProjectil)
                {
                    Log.Info("IsOutOfPower() == true");
                }

                continue;
            }

            if (p.IsCrashDetection && !pEntity.IsDead)
            {
                m_lstAppliedTarget.Add(pEntity);
                m_nCollisionCount++;
                bHitThisFrame = true;
                OnCollideProjectile(pEntity, p);
                if (p.MoveType != CProjectileEnum.E_MoveType.eArcAngle)
                {
                    CheckHitProjectile(p);
                }
            }
        }

        lst.Clear();
        if (bHitThisFrame)
        {
            m_nFrameTickCount++;
            if (p.MoveType == CProjectileEnum.E_MoveType.eNearEnemyToNearEnemyMove && m_pOwneEntity.IsAlive())
            {
                m_pTarget = pManager.GetNearEnemy(m_pOwneEntity, m_lstAppliedTarget, 0f);
            }
        }

        if (p.MoveType == CProjectileEnum.E_MoveType.eArcAngle)
        {
            CheckHitProjectile(p);
        }
    }

    /// <summary>Whether an entity lies inside the row's hit shape, measured on the ground plane.</summary>
    public bool IsInner(CEntity pEntity, DProjectile p)
    {
        var v = MathEx.Flat(pEntity.Position - TrCached.Position);
        var fSize = pEntity.m_fSize;
        switch (p.ShapeType)
        {
            case CProjectileEnum.E_ShapeType.eSphere:
            {
                var d = v.Length();
                if (p.UsePointCrash)
                {
                    return d < fSize;
                }

                if (d > p.ShapeSize + fSize)
                {
                    return false;
                }

                if (p.ShapeAngle >= 180f || MathEx.IsZero(v))
                {
                    return true;
                }

                return MathEx.Angle(MathEx.Flat(TrCached.Forward), v) <= p.ShapeAngle;
            }

            case CProjectileEnum.E_ShapeType.eLine:
            {
                var f = MathEx.Normalize(MathEx.Flat(TrCached.Forward));
                var fAlong = Vector3.Dot(v, f);
                if (Vector3.Cross(f, v).Length() > p.LineWidth + fSize || fAlong < 0f)
                {
                    return false;
                }

                return fAlong <= p.LineLength + fSize;
            }

            default:
                return false;
        }
    }

    private void OnCollideProjectile(CEntity pEntity, DProjectile p)
    {
        if (pEntity.IsDead)
        {
            return;
        }

        var vPosition = TrCached.Position;
        var vForward = TrCached.Forward;
        pEntity.OnProjectileHitTypeEvent(p);
        OnDamageAccount(pEntity);
        pEntity.OnDamagedEvent(p, vPosition, vForward);
        var pRoot = CProjectManager.Get;
        if (p.HitEffect.Length > 0)
        {
            pRoot.m_pEffectManager?.ActivateEffect(p.HitEffect, pEntity, pEntity, pEntity.TrCache, -1f, true);
        }

        if (p.HitSound.Length > 0)
        {
            pRoot.m_pSoundManager?.PlaySound(pEntity.Position, p.HitSound, 0f);
        }
    }

    private static void OnDamageAccount(CEntity pDefender)
    {
        CHUDDamageManager.Get?.CreateDamage(pDefender.HitPoint, HitDamage, false, true);
        var pAbility = CEntityManager.Get.GetAbilityEntity(pDefender.Key);
        if (pAbility is null)
        {
            return;
        }

        var bAnimal = pDefender.m_dClassType == CCharacterEnum.E_Class.eMonster;
        if (pAbility.Hp - HitDamage <= 0f)
        {
            pAbility.Hp = 0f;
            if (!bAnimal)
            {
                return;
            }

            CGameDataManager.Get.PlayerInfo?.SuccessCheckMission(E_MissionType.eHunting, 1, pDefender.m_eRacialType);
            pDefender.IsDead = true;
            pDefender.ChangeState(CEntity.E_State.eDie);
            Log.Info("pDefender.IsDead = true");
            DropCoin(pDefender.Position);
            return;
        }

        pAbility.Hp -= HitDamage;
        if (!bAnimal)
        {
            return;
        }

        pDefender.ChangeState(CEntity.E_State.eIdle1);
        var pAI = pDefender.m_pEntityAI;
        if (pAI.IsAlive())
        {
            if (pAI.GetFsm(E_FsmState.eRunAway) is IFleeState pFlee)
            {
                pFlee.RunState = CRunAway.RunStateHit;
            }

            pAI.ChangeFsmState(E_FsmState.eRunAway);
        }
    }

    /// <summary>The killed animal's coin, from the map's pool of them, on the ground near where it fell.</summary>
    private static void DropCoin(Vector3 vAt)
    {
        var pRoot = CProjectManager.Get;
        var pParent = pRoot.m_pSceneManager?.CurrentScene?.GetMapEntity()?.ObjectRoot;
        var pManager = pRoot.m_pProjectileManager;
        if (pParent is null || pManager is null)
        {
            return;
        }

        var pCoin = pManager.DroppedCoins.Take(pParent, GoldCoinPrefabCode);
        if (pCoin is not null)
        {
            pCoin.Transform.Position = CMapEntity.GetLandPositionByRange(vAt, CoinDropMin, CoinDropMax);
        }
    }

    /// <summary>A hit row's follow-up shot, placed where this one is.</summary>
    private void CheckHitProjectile(DProjectile p)
    {
        if (p.HitProjectile.Length == 0)
        {
            return;
        }

        var pManager = CProjectManager.Get.m_pProjectileManager;
        var pChild = pManager?.GenerateProjcetile(p.HitProjectile, m_pOwneEntity);
        if (pChild is null)
        {
            return;
        }

        pChild.HitReturnDuration = pChild.m_pDProjectile?.HitReturnDuration ?? 0f;
        pChild.SetupProjectile(m_pOwneEntity, m_pDSkill, 0f, m_strSocket, TrCached.Position, true);
        pChild.Activate();
    }
}
