using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>How a shot moves: straight, in an arc, stuck to or chasing its target or its creator.</summary>
public partial class CProjectile
{
    private static bool IsLiveTarget(CEntity? pEntity) => pEntity.IsAlive() && !pEntity.IsDead;

    private void Move(DProjectile p, float fDelta)
    {
        var tr = TrCached;
        switch (p.MoveType)
        {
            case CProjectileEnum.E_MoveType.eStraight:
                tr.Position += tr.Forward * (Speed * fDelta);
                break;
            case CProjectileEnum.E_MoveType.eArcAngle:
                MoveArc(p);
                break;
            case CProjectileEnum.E_MoveType.eNearEnemyAttatch:
                if (IsLiveTarget(m_pTarget))
                {
                    var vHit = m_pTarget!.HitPoint;
                    tr.Position = new Vector3(vHit.X, m_pTarget.Position.Y, vHit.Z);
                }
                else
                {
                    m_fElapsedTime = p.LifeTime;
                }

                break;
            case CProjectileEnum.E_MoveType.eNearEnemyFollow:
            case CProjectileEnum.E_MoveType.eNearEnemyToNearEnemyMove:
                if (IsLiveTarget(m_pTarget))
                {
                    MoveToward(m_pTarget!.HitPoint, fDelta);
                }
                else
                {
                    tr.Position += tr.Forward * (Speed * fDelta);
                }

                break;
            case CProjectileEnum.E_MoveType.eCreatorAttatch:
                StickToCreator();
                break;
            case CProjectileEnum.E_MoveType.eCreatorFollow:
                if (m_pOwneEntity.IsAlive())
                {
                    Log.Warning("FollowCreator()");
                    LookToward(m_pOwneEntity.HitPoint);
                    tr.Position += tr.Forward * (Speed * fDelta);
                }

                break;
        }
    }

    private void LookToward(Vector3 vPoint)
    {
        var v = vPoint - TrCached.Position;
        if (!MathEx.IsZero(v))
        {
            TrCached.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
        }
    }

    /// <summary>Chases a point; the last step stops on it rather than flying past.</summary>
    private void MoveToward(Vector3 vPoint, float fDelta)
    {
        var tr = TrCached;
        LookToward(vPoint);
        var vStep = tr.Forward * (Speed * fDelta);
        var vGround = MathEx.Flat(vPoint - tr.Position);
        if (vGround.LengthSquared() < vStep.LengthSquared())
        {
            vStep = vGround;
        }

        tr.Position += vStep;
    }

    private void StickToCreator()
    {
        var pOwner = m_pOwneEntity;
        if (!pOwner.IsAlive())
        {
            return;
        }

        var tr = TrCached;
        Vector3 vAt;
        var trSocket = m_pDProjectile!.SpawnType == CProjectileEnum.E_AttacthType.eCreator && HasSocket ? pOwner.GetSocketTransform(m_strSocket) : null;
        if (trSocket is not null)
        {
            var v = trSocket.Position + Vector3.Transform(PositionOffset, trSocket.Rotation);
            vAt = new Vector3(v.X, trSocket.Position.Y, v.Z);
        }
        else
        {
            var vHit = pOwner.HitPoint;
            vAt = new Vector3(vHit.X, pOwner.Position.Y, vHit.Z);
        }

        tr.Position = vAt;
        var vForward = pOwner.Forward;
        if (!MathEx.IsZero(vForward))
        {
            tr.Rotation = MathEx.LookRotation(Vector3.Normalize(vForward));
        }
    }

    private void SetupArc()
    {
        var p = m_pDProjectile!;
        var tr = TrCached;
        m_bCollisionUpdate = false;
        m_vArckSkillStartPosition = tr.Position;
        m_vArcSkillFirstForward = tr.Forward;
        m_bArcProjectileReleaseState = false;
        m_vArcSkillAddHeight = 0f;
        var vStart = m_vArckSkillStartPosition;
        var pEnemy = m_pOwneEntity.IsAlive() ? CEntityManager.Get.GetNearEnemy(m_pOwneEntity, null, 0f) : null;
        var fRange = m_pDSkill?.Range ?? 0f;
        Vector3 vTarget;
        if (pEnemy is not null)
        {
            vTarget = CEntityManager.GroundDistance(vStart, pEnemy.Position) <= fRange ? pEnemy.Position : vStart + m_vArcSkillFirstForward * fRange;
        }
        else
        {
            vTarget = vStart + m_vArcSkillFirstForward * p.LifeTimeMoveLength;
        }

        CMapEntity.TryGetLandPosition(ref vTarget);
        m_vArckSkillTartetPosition = vTarget;
        if (vTarget.Y - vStart.Y > m_vArcSkillBaseHeight)
        {
            m_vArcSkillAddHeight = vTarget.Y - vStart.Y - m_vArcSkillBaseHeight + 0.5f;
        }
    }

    /// <summary>The arc's point at a time of flight, and whether the shot has come down on its target.</summary>
    public Vector3 ArcPoint(float t, out bool bLanded)
    {
        var vStart = m_vArckSkillStartPosition;
        var vTarget = m_vArckSkillTartetPosition;
        var fTop = (m_pDProjectile?.LifeTime ?? 0f) * 0.5f;
        if (fTop <= 0f)
        {
            // No life to fly in: the shot is down where it was thrown to at once.
            bLanded = true;
            return vTarget;
        }

        var h = m_vArcSkillBaseHeight + m_vArcSkillAddHeight;
        var g = 2f * h / (fTop * fTop);
        var v = MathF.Sqrt(2f * g * h);
        var dy = vTarget.Y - vStart.Y;
        var fFlight = (v + MathF.Sqrt(MathF.Max(0f, v * v - 2f * g * dy))) / g;
        var x = vStart.X - (vStart.X - vTarget.X) * t / fFlight;
        var z = vStart.Z - (vStart.Z - vTarget.Z) * t / fFlight;
        var y = vStart.Y + v * t - 0.5f * g * t * t;
        bLanded = t >= fTop && y < vTarget.Y;
        return bLanded ? new Vector3(x, vTarget.Y, z) : new Vector3(x, y, z);
    }

    private void MoveArc(DProjectile p)
    {
        var tr = TrCached;
        var vNext = ArcPoint(m_fElapsedTime, out var bLanded);
        if (bLanded)
        {
            m_bArcProjectileReleaseState = true;
            m_fElapsedTime = p.LifeTime;
            tr.Position = vNext;
            if (!MathEx.IsZero(m_vArcSkillFirstForward))
            {
                tr.Rotation = MathEx.LookRotation(Vector3.Normalize(m_vArcSkillFirstForward));
            }

            m_bCollisionUpdate = true;
            return;
        }

        var vMove = vNext - tr.Position;
        tr.Position = vNext;
        if (!MathEx.IsZero(vMove))
        {
            tr.Rotation = MathEx.LookRotation(Vector3.Normalize(vMove));
        }
    }
}
