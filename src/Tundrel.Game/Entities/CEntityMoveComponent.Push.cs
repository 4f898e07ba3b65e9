using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>Knock-back pushes, the time-attack coin, and the reachability and ground tests.</summary>
public partial class CEntityMoveComponent
{
    public const int TimeAttackCreateRateDefault = 30;
    public const float TimeAttackFindDistance = 20f;
    public const float TimeAttackMissDelay = 60f;
    public const string TimeAttackSound = "TimeAttackSearched";
    public const string TimeAttackCoinPath = "ProjectData/MapTrigger/TimeAttackPrefab/TimeAttackCoin";
    public const int RandomMoveTries = 102;
    public const float TerrainProbeHeight = 100f;
    public const float TerrainProbeLength = 1000f;
    public const float TerrainPickingSpeed = 5f;

    public CTimeAttackCoin? m_pTimeAttackCoiin;
    private CTimeAttackCoin? m_pSpareTimeAttack;
    public int m_nTimeAttackCreateRate = TimeAttackCreateRateDefault;

    private readonly List<RaycastHit> m_lstHits = new(8);

    /// <summary>A hit's push from a projectile row, from where the projectile is and the way it flies.</summary>
    public void OnDamaged(DProjectile pProjectile, Vector3 vProjectilePosition, Vector3 vProjectileForward) =>
        AddPushMoveEvent(pProjectile, vProjectilePosition, vProjectileForward);

    /// <summary>A new push replaces the active ones; a row without a push kind leaves them going.</summary>
    public void AddPushMoveEvent(DProjectile pProjectile, Vector3 vProjectilePosition, Vector3 vProjectileForward)
    {
        Vector3 vDirection;
        switch (pProjectile.AffectMoveType)
        {
            case CProjectileEnum.E_AffectMoveTyp.ePushForward:
                vDirection = vProjectileForward;
                break;
            case CProjectileEnum.E_AffectMoveTyp.ePull:
                // At zero distance there is no way to pull: the push keeps its timing but moves nowhere.
                vDirection = MathEx.Normalize(vProjectilePosition - TrCache.Position);
                break;
            case CProjectileEnum.E_AffectMoveTyp.ePushDiffDirection:
                vDirection = MathEx.Normalize(TrCache.Position - vProjectilePosition);
                break;
            default:
                return;
        }

        ClearPushMoves();
        var pPush = m_lstPoolQueue.Count > 0 ? m_lstPoolQueue.Dequeue() : new CEventPushMove();
        pPush.SetupEventPushMove(vDirection, pProjectile.AffectMoveSpeed, pProjectile.AffectMoveDuration, pProjectile.AffectBreakSpeed, pProjectile.AffectBreakDuration);
        m_lstPushMoveEvents.Add(pPush);
    }

    public void ReleasePushMoveEvent(CEventPushMove pPush) => m_lstPoolQueue.Enqueue(pPush);

    /// <summary>Frees the coin's way point and takes the coin away.</summary>
    public void ReSetTimeAttack()
    {
        if (!m_pTimeAttackCoiin.IsAlive())
        {
            m_pTimeAttackCoiin = null;
            return;
        }

        m_pTimeAttackCoiin.ResetWayPoint();
        ShelveTimeAttack();
    }

    /// <summary>
    /// PERF: a course done with is hidden and kept for the next one the dog comes across (made
    /// once in the town, shown again), so laying out a course makes nothing.
    /// </summary>
    private void ShelveTimeAttack()
    {
        m_pTimeAttackCoiin!.ReleaseNavy();
        m_pTimeAttackCoiin.GameObject.SetActive(false);
        m_pSpareTimeAttack = m_pTimeAttackCoiin;
        m_pTimeAttackCoiin = null;
    }

    /// <summary>A reachable ground point around the centre, cut short where the mesh's edge blocks the way; the centre when none is found.</summary>
    public Vector3 GetRandomMoveablePosition(Vector3 vCenter, float fCheckLength)
    {
        var pRandom = Runtime.Random;
        for (var i = 0; i < RandomMoveTries; i++)
        {
            var vPoint = vCenter + new Vector3(pRandom.Range(-fCheckLength, fCheckLength), 0f, pRandom.Range(-fCheckLength, fCheckLength));
            vPoint.Y = GetHeightTerrain(vPoint, out var fHeight) ? fHeight : TrCache.Position.Y;
            if (IsReachableDestination(vPoint))
            {
                var vDestination = TryGetDestination(vPoint);
                CalculatePath(vDestination);
                return vDestination;
            }
        }

        return vCenter;
    }

    /// <summary>Whether the mesh gives a complete path from the entity to the point.</summary>
    public bool IsReachableDestination(Vector3 vDestination) =>
        NavMeshWorld.For(Runtime).CalculatePath(TrCache.Position, vDestination, path) && path.Status == NavPathStatus.Complete;

    /// <summary>The point, or where a straight walk over the mesh toward it is blocked.</summary>
    public Vector3 TryGetDestination(Vector3 vDestination) =>
        NavMeshWorld.For(Runtime).Raycast(TrCache.Position, vDestination, out m_pNavHit) ? m_pNavHit.Position : vDestination;

    public bool GetHeightTerrain(Vector3 vPosition, out float fHeight)
    {
        var vOrigin = new Vector3(vPosition.X, vPosition.Y + TerrainProbeHeight, vPosition.Z);
        if (PhysicsWorld.For(Runtime).Raycast(vOrigin, -Vector3.UnitY, out var hit, TerrainProbeLength, m_nTerrainMask))
        {
            fHeight = hit.Point.Y;
            return true;
        }

        fHeight = TrCache.Position.Y;
        return false;
    }

    /// <summary>Whether the ground the entity reaches this frame is land rather than water (land when neither is found).</summary>
    public bool IsTerrainPicking()
    {
        var vAhead = TrCache.Position + (TrCache.Forward * TerrainPickingSpeed * DeltaTime);
        var vOrigin = vAhead + new Vector3(0f, TerrainProbeHeight, 0f);
        var nCount = PhysicsWorld.For(Runtime).RaycastAll(vOrigin, -Vector3.UnitY, m_lstHits, float.PositiveInfinity, m_nTerrainMask | m_nWaterMask);
        for (var i = 0; i < nCount; i++)
        {
            var pObject = m_lstHits[i].GameObject;
            if (pObject is not null)
            {
                return Layers.InMask(pObject.Layer, m_nTerrainMask);
            }
        }

        return true;
    }

    private void ClearPushMoves()
    {
        for (var i = 0; i < m_lstPushMoveEvents.Count; i++)
        {
            m_lstPoolQueue.Enqueue(m_lstPushMoveEvents[i]);
        }

        m_lstPushMoveEvents.Clear();
    }

    private void UpdatePushMoves()
    {
        if (m_lstPushMoveEvents.Count == 0)
        {
            return;
        }

        var dt = DeltaTime;
        for (var i = 0; i < m_lstPushMoveEvents.Count; i++)
        {
            var pPush = m_lstPushMoveEvents[i];
            pPush.UpdatePushMove(dt);
            OnUpdateMove(pPush.Direction, pPush.PushSpeed);
        }

        for (var i = m_lstPushMoveEvents.Count - 1; i >= 0; i--)
        {
            var pPush = m_lstPushMoveEvents[i];
            if (pPush.IsFinished)
            {
                m_lstPushMoveEvents.RemoveAt(i);
                m_lstPoolQueue.Enqueue(pPush);
            }
        }
    }

    /// <summary>The scene's main dog in the town may come across a time-attack course near its way points.</summary>
    private void UpdateTimeAttack()
    {
        var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
        if (pScene is null || pScene.SceneType != E_SceneType.eInGame || m_pOwner is null || !ReferenceEquals(pScene.MainEntity, m_pOwner))
        {
            return;
        }

        if (m_pTimeAttackCoiin is not null)
        {
            if (m_pTimeAttackCoiin.IsAlive() && m_pTimeAttackCoiin.m_bUsedObject)
            {
                ShelveTimeAttack();
            }
            else if (!m_pTimeAttackCoiin.IsAlive())
            {
                m_pTimeAttackCoiin = null;
            }

            return;
        }

        var pMap = pScene.GetMapEntity();
        var pWayPoint = pMap?.GetNearWayPoint(CWayPoint.E_WayPointType.eTimeAttack, TrCache.Position);
        if (pMap is null || pWayPoint is null || pWayPoint.IsUsed || Vector3.Distance(pWayPoint.Position, TrCache.Position) > TimeAttackFindDistance)
        {
            return;
        }

        if (!CUtilManager.IsSuccessRate_100(m_nTimeAttackCreateRate))
        {
            pWayPoint.SetDelayResetUsed(true, TimeAttackMissDelay);
            return;
        }

        Log.Info("Create Time Attack");
        CProjectManager.Get.m_pSoundManager?.PlaySound(TrCache.Position, TimeAttackSound, 0f);
        var pSpare = m_pSpareTimeAttack;
        m_pSpareTimeAttack = null;
        if (pSpare.IsAlive())
        {
            pSpare.GameObject.SetActive(true);
        }

        var pContentObject = pSpare.IsAlive() ? pSpare.GameObject : CResourceManager.Get.LoadGameObjcetInctant(TimeAttackCoinPath, pMap.EtcRoot);
        if (pContentObject is null)
        {
            Log.Error("pContentObject == null");
            return;
        }

        pContentObject.Transform.Rotation = pWayPoint.Transform.Rotation;
        pContentObject.Transform.LocalPosition = Vector3.Zero;
        m_pTimeAttackCoiin = pContentObject.GetComponent<CTimeAttackCoin>() ?? pContentObject.AddComponent<CTimeAttackCoin>();
        m_pTimeAttackCoiin.InitTimeAttack(m_pOwner, pWayPoint);
    }
}
