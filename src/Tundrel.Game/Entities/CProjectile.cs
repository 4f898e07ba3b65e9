using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// A pooled shot of one Projectile row: placed by a skill or a parent shot, moved by its move kind
/// late in every frame, testing its hit shape against the other side and running its own timeline
/// of events. It goes back to its pool when its life, hits or power run out, when it lands, or
/// when the scene it flies in is left.
/// </summary>
public partial class CProjectile : Component, IWorldDescriber
{
    public const float ArcBaseHeight = 3f;

    public Transform? m_trCached;
    public CEntity? m_pOwneEntity;
    public DProjectile? m_pDProjectile;
    public string m_strPeojectileKey = string.Empty;
    public DSkill? m_pDSkill;
    public bool m_bHitProjectil;
    public float m_fStartDelay;
    public float m_fStartDelayTick;
    public float m_fElapsedTime;
    public int m_nCollisionCount;
    public int m_nFrameTickCount;
    public List<CEntity> m_lstAppliedTarget = new();
    public CEffect? m_pBodyEffect;
    public List<CProjectileEvent> m_lstProjectileEvent = new();
    public bool m_bActivatedDetection;
    public float m_fLastContinuousProcessTime;
    public CEntity? m_pTarget;
    public float m_fHitReturnDuration;
    public string m_strSocket = string.Empty;
    public Vector3 m_vArckSkillStartPosition;
    public Vector3 m_vArckSkillTartetPosition;
    public Vector3 m_vArcSkillFirstForward;
    public float m_vArcSkillBaseHeight = ArcBaseHeight;
    public float m_vArcSkillAddHeight;
    public bool m_bArcProjectileReleaseState;
    public bool m_bCollisionUpdate;
    public CProjectileEnum.E_MoveType m_eMoveType;
    public bool m_bContinuousAllUsed;

    /// <summary>
    /// Changes on every activation, so whoever launched a shot can tell later whether the object
    /// still flies for them or has been handed out again for another shot.
    /// </summary>
    public int m_nShotSerial;

    /// <summary>The side that fired, kept at set-up: the shot still knows its enemies when its owner is gone.</summary>
    public CEntity.E_Force m_eOwnerForce = CEntity.E_Force.eNone;

    private readonly List<CEntity> m_lstCandidate = new();

    public Transform TrCached => m_trCached ??= Transform;

    public CEntity? ProjectileOwner { get => m_pOwneEntity; set => m_pOwneEntity = value; }

    public DProjectile? DProjectile { get => m_pDProjectile; set => m_pDProjectile = value; }

    public string ProjectileKey { get => m_strPeojectileKey; set => m_strPeojectileKey = value; }

    public DSkill? DSkill { get => m_pDSkill; set => m_pDSkill = value; }

    public bool IsHitProjectile => m_bHitProjectil;

    public bool ActivatedDetection { set => m_bActivatedDetection = value; }

    public bool IsDetectionActivated => m_bActivatedDetection;

    public CEntity? ProjectileTarget { get => m_pTarget; set => m_pTarget = value; }

    public float HitReturnDuration { get => m_fHitReturnDuration; set => m_fHitReturnDuration = value; }

    public bool HasSocket => m_strSocket.Length > 0;

    public int ShotSerial => m_nShotSerial;

    public float ElapsedTime => m_fElapsedTime;

    public int CollisionCount => m_nCollisionCount;

    /// <summary>Out of its pool and in the air.</summary>
    public bool IsFlying => this.IsAlive() && GameObject.ActiveSelf;

    public Vector3 ProjectilePosition { get => TrCached.Position; set => TrCached.Position = value; }

    public Vector3 ProjectileForward => TrCached.Forward;

    public Vector3 CreatedOffset => m_pDProjectile?.CreatedOffsetPos ?? Vector3.Zero;

    public Vector3 RandomOffset
    {
        get
        {
            var v = m_pDProjectile?.RandomOffsetPos ?? Vector3.Zero;
            if (v == Vector3.Zero)
            {
                return Vector3.Zero;
            }

            var random = Runtime.Current.Random;
            return new Vector3(random.Range(-v.X, v.X), 0f, random.Range(-v.Z, v.Z));
        }
    }

    public Vector3 PositionOffset => RandomOffset + CreatedOffset;

    /// <summary>Units per second: the row's travel over its life; a shot with no life does not travel.</summary>
    public float Speed
    {
        get
        {
            var p = m_pDProjectile;
            return p is null || p.LifeTime <= 0f ? 0f : p.LifeTimeMoveLength / p.LifeTime;
        }
    }

    public void SetupProjectile(CEntity? pOwnerEntity, DSkill? pDSkillEntity, float fAngle, string? strSocket, Vector3 vPoint, bool bHitProjectile)
    {
        m_pOwneEntity = pOwnerEntity;
        m_eOwnerForce = pOwnerEntity.IsAlive() ? pOwnerEntity.m_eForce : CEntity.E_Force.eNone;
        m_pDSkill = pDSkillEntity;
        m_strSocket = strSocket ?? string.Empty;
        m_bHitProjectil = bHitProjectile;
        var eSpawn = bHitProjectile ? CProjectileEnum.E_AttacthType.eParentProjectile : m_pDProjectile?.SpawnType ?? CProjectileEnum.E_AttacthType.eCreator;
        PlaceAtSpawn(eSpawn, fAngle, vPoint);
    }

    public void Activate()
    {
        m_nShotSerial++;
        InitializeProjectile();
        GameObject.SetActive(true);
        StartBodyEffect();
        switch (m_pDProjectile?.MoveType)
        {
            case CProjectileEnum.E_MoveType.eNearEnemyAttatch:
            case CProjectileEnum.E_MoveType.eNearEnemyFollow:
                m_pTarget = m_pOwneEntity.IsAlive() ? CEntityManager.Get.GetNearEnemy(m_pOwneEntity, null, 0f) : null;
                break;
            case CProjectileEnum.E_MoveType.eNearEnemyToNearEnemyMove:
                m_pTarget = m_pOwneEntity.IsAlive() ? m_pOwneEntity.m_pNotyTargetEnemy : null;
                Log.Warning("SetNotyTargetEnemy()::m_pTarget = " + (m_pTarget.IsAlive() ? m_pTarget.GameObject.Name : "null"));
                break;
        }
    }

    public void ReleaseProjectile()
    {
        m_bArcProjectileReleaseState = false;
        ReleaseBodyEffect();
        m_lstAppliedTarget.Clear();
        m_pTarget = null;
        CProjectManager.Get.m_pProjectileManager?.ReleaseProjectile(this);
    }

    public void BuildProjectileEnvets(DSkill? pDSkill)
    {
        m_lstProjectileEvent.Clear();
        var lstRows = CTableDataManager.Get.ProjectileEventTable.GetListData(m_strPeojectileKey);
        if (lstRows is null)
        {
            return;
        }

        foreach (var pRow in lstRows)
        {
            var pEvent = CProjectileEventBuilder.CreateProjectileEvent(pRow, this, m_pOwneEntity, pDSkill);
            if (pEvent is not null)
            {
                m_lstProjectileEvent.Add(pEvent);
            }
        }
    }

    public void InitializeProjectile()
    {
        var p = m_pDProjectile;
        m_pTarget = null;
        m_bCollisionUpdate = false;
        m_bActivatedDetection = false;
        m_fStartDelayTick = 0f;
        m_fElapsedTime = 0f;
        m_fStartDelay = p?.StartDelay ?? 0f;
        m_nCollisionCount = 0;
        m_nFrameTickCount = 0;
        m_fLastContinuousProcessTime = p?.ContinuousTick ?? 0f;
        m_lstAppliedTarget.Clear();
        foreach (var pEvent in m_lstProjectileEvent)
        {
            pEvent.Initialize();
        }

        m_bCollisionUpdate = p?.MoveType != CProjectileEnum.E_MoveType.eArcAngle;
        if (p?.MoveType == CProjectileEnum.E_MoveType.eArcAngle)
        {
            SetupArc();
        }
    }

    /// <summary>The terminal's view of a shot in the air (the look asks active objects alone).</summary>
    public void DescribeWorld(WorldDescription into) =>
        into.AddObject(GameObject.Name, "projectile", TrCached.Position, WorldDescription.Yaw(TrCached.Forward), m_fStartDelay > 0f ? "waiting" : "flying", 'P');

    protected override void Awake() => m_trCached = Transform;

    protected override void LateUpdate()
    {
        var p = m_pDProjectile;
        if (p is null)
        {
            return;
        }

        var fDelta = Runtime.Time.DeltaTime;
        if (m_fStartDelay > 0f)
        {
            m_fStartDelayTick += fDelta;
            if (m_fStartDelayTick < m_fStartDelay)
            {
                return;
            }

            m_fStartDelay = 0f;
        }

        m_fElapsedTime += fDelta;
        m_fLastContinuousProcessTime += fDelta;
        var nSerial = m_nShotSerial;
        foreach (var pEvent in m_lstProjectileEvent)
        {
            pEvent.Update(m_fElapsedTime);
        }

        // An event may have ended this very shot (a child fired over it, an effect failing).
        if (!IsFlying || nSerial != m_nShotSerial)
        {
            return;
        }

        Move(p, fDelta);
        if (m_bCollisionUpdate)
        {
            ProcessHits(p);
        }

        if (IsFlying && nSerial == m_nShotSerial && IsReleaseDue(p))
        {
            ReleaseProjectile();
        }
    }

    private bool IsReleaseDue(DProjectile p)
    {
        if (p.MoveType == CProjectileEnum.E_MoveType.eArcAngle)
        {
            return m_bArcProjectileReleaseState;
        }

        return (p.FrameCrashTickCount != 0 && m_nCollisionCount >= p.FrameCrashTickCount) || IsOutOfPower() || m_fElapsedTime >= p.LifeTime;
    }

    private void StartBodyEffect()
    {
        var strEffect = m_pDProjectile?.BodyEffect;
        m_pBodyEffect = null;
        if (string.IsNullOrEmpty(strEffect))
        {
            return;
        }

        m_pBodyEffect = CProjectManager.Get.m_pEffectManager?.ActivateEffect(strEffect, m_pOwneEntity, null, TrCached, m_pDProjectile!.LifeTime, true);
    }

    private void ReleaseBodyEffect()
    {
        var pEffect = m_pBodyEffect;
        m_pBodyEffect = null;

        // It may have gone back on its own (owner died, life over) and be showing for someone else.
        if (pEffect.IsAlive() && pEffect.IsShown && ReferenceEquals(pEffect.TrEffectOwner, TrCached))
        {
            pEffect.ReleaseEffect();
        }
    }

    private static Quaternion TurnedBy(Quaternion q, float fAngle) => fAngle == 0f ? q : q * MathEx.AngleAxis(fAngle, Vector3.UnitY);

    private void PlaceAtSpawn(CProjectileEnum.E_AttacthType eSpawn, float fAngle, Vector3 vPoint)
    {
        var tr = TrCached;
        var o = PositionOffset;
        var pOwner = m_pOwneEntity.IsAlive() ? m_pOwneEntity : null;
        if (eSpawn == CProjectileEnum.E_AttacthType.eParentProjectile)
        {
            if (pOwner is null)
            {
                Log.Info("m_pOwneEntity == null");
                tr.Position = vPoint + o;
                return;
            }

            tr.Position = vPoint + Vector3.Transform(o, pOwner.Rotation);
            tr.Rotation = pOwner.Rotation;
            return;
        }

        if (pOwner is null)
        {
            // Every other placement is measured from the one who fired.
            Log.Info("m_pOwneEntity == null");
            tr.Position = vPoint + o;
            return;
        }

        switch (eSpawn)
        {
            case CProjectileEnum.E_AttacthType.eCreator:
                PlaceAtCreator(pOwner, fAngle, o);
                break;
            case CProjectileEnum.E_AttacthType.eNearEnemy:
                PlaceAtNearEnemy(pOwner, fAngle, o);
                break;
            default:
                tr.Position = vPoint + Vector3.Transform(o, pOwner.Rotation);
                tr.Rotation = TurnedBy(pOwner.Rotation, fAngle);
                break;
        }
    }

    private void PlaceAtCreator(CEntity pOwner, float fAngle, Vector3 o)
    {
        var tr = TrCached;
        Log.Info(HasSocket ? "HasSocket - True" : "HasSocket - False");
        if (!HasSocket)
        {
            tr.Position = pOwner.Position + Vector3.Transform(o, pOwner.Rotation);
            tr.Rotation = TurnedBy(pOwner.Rotation, fAngle);
            return;
        }

        var trSocket = pOwner.GetSocketTransform(m_strSocket);
        if (trSocket is null)
        {
            Log.Error("Projectile socket not found. projectile = " + m_strPeojectileKey + ", socket name = " + m_strSocket);
            return;
        }

        tr.Position = trSocket.Position + Vector3.Transform(o, trSocket.Rotation);
        tr.Rotation = TurnedBy(pOwner.Rotation, fAngle);
    }

    private void PlaceAtNearEnemy(CEntity pOwner, float fAngle, Vector3 o)
    {
        var tr = TrCached;
        var pTarget = CEntityManager.Get.GetNearEnemy(pOwner, null, 0f);
        if (pTarget is null)
        {
            tr.Position = pOwner.Position + Vector3.Transform(o, pOwner.Rotation);
            tr.Rotation = TurnedBy(pOwner.Rotation, fAngle);
            return;
        }

        var fDistance = CEntityManager.GroundDistance(pOwner.Position, pTarget.Position);
        bool bInReach;
        if (m_pDSkill is null)
        {
            Log.Info("m_pDSkill == m_pDSkill");
            bInReach = false;
        }
        else
        {
            bInReach = fDistance <= m_pDSkill.Range + pTarget.m_fSize;
        }

        if (bInReach)
        {
            tr.Position = pTarget.Position + Vector3.Transform(o, pTarget.Rotation);
            tr.Rotation = TurnedBy(pTarget.Rotation, fAngle);
            return;
        }

        Vector3 vReach;
        if (m_pDSkill is null)
        {
            Log.Info("m_pDSkill == null");
            vReach = pOwner.Position;
        }
        else
        {
            var vDir = MathEx.Normalize(MathEx.Flat(pTarget.Position - pOwner.Position));
            vReach = CMapEntity.GetLandPosition(pOwner.Position + vDir * m_pDSkill.Range);
        }

        tr.Position = vReach + Vector3.Transform(o, pOwner.Rotation);
        tr.Rotation = TurnedBy(pOwner.Rotation, fAngle);
    }
}
