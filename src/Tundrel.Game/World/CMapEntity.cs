using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// The map of a level (its root "Map"): the world's query service for ground, pointer picking,
/// navigation, spawn placement and way points, and the owner of the map's area content, one
/// template drawn at random from the map's trigger row.
/// </summary>
public partial class CMapEntity : Component
{
    /// <summary>Ground probes start this far above the point and have no length limit.</summary>
    public const float GroundProbeHeight = 1000f;

    private static readonly RuntimeLocal<RaycastHit> s_HitInfo = new();
    private static readonly RuntimeLocal<int> s_TerrainLayer = new(Layers.GetMask("Terrain"));

    /// <summary>The hit of the last ground test, shared by the maps of one game.</summary>
    public static RaycastHit m_pHitInfo
    {
        get => s_HitInfo.Value;
        set => s_HitInfo.Value = value;
    }

    /// <summary>The mask the ground test casts against, shared by the maps of one game.</summary>
    public static int m_nterrainLayer
    {
        get => s_TerrainLayer.Value;
        set => s_TerrainLayer.Value = value;
    }

    public Transform? m_trCache;
    public NavMeshPath m_pPath = new();
    public Transform? m_pMapLight;
    public Transform? contentRoot;
    public Transform? m_trEtcRoot;
    public Transform? m_trNpcRoot;
    public Transform? m_trObjectRoot;
    public Transform? m_trToolRoot;
    public E_AreaStyle m_eAreaStyle = E_AreaStyle.eTrigger;
    public DMapTrigger? m_pMapTriggerTable;
    public CMapAreaContent? m_pMapAreaContent;

    /// <summary>The runner board; only the mini-game level has one.</summary>
    public CMiniGameManager? m_pMiniGameManager;
    public float m_fBloomIntensity;
    public float m_fBloomThreshold;

    public enum E_AreaStyle
    {
        eTrigger = 0,
        eWave = 1,
    }

    public static class ObjectName
    {
        public const string ContentRoot = "Content";
        public const string EtcRoot = "Etc";
        public const string NPC_Group = "NPC_Group";
        public const string Object_Group = "Object_Group";
        public const string ToolRoot = "Tool";
        public const string EctRoot = "Etc";
    }

    public Transform TrCache => m_trCache ??= Transform;

    public E_AreaStyle AreaStyle { get => m_eAreaStyle; set => m_eAreaStyle = value; }

    public DMapTrigger? MapTrigger { get => m_pMapTriggerTable; set => m_pMapTriggerTable = value; }

    public CMapAreaContent? MapAreaContent => m_pMapAreaContent.IsAlive() ? m_pMapAreaContent : null;

    public Transform? ContentRoot => contentRoot;

    public Transform? EtcRoot => m_trEtcRoot;

    public Transform? NpcRoot => m_trNpcRoot;

    public Transform? ObjectRoot => m_trObjectRoot;

    public Transform? ToolRoot => m_trToolRoot;

    // ---- set-up and content ----

    public void ActiveMapLight(bool bActive)
    {
        if (m_pMapLight is not null && m_pMapLight.GameObject.IsAlive())
        {
            m_pMapLight.GameObject.SetActive(bActive);
        }
    }

    /// <summary>Lays one area content of the trigger row, drawn at random, under "Content".</summary>
    public void InitTriggerData()
    {
        var lstFile = m_pMapTriggerTable?.FileName;
        var strFile = string.Empty;
        if (lstFile is { Count: > 0 })
        {
            strFile = lstFile[Runtime.Random.Range(0, lstFile.Count)];
        }

        var pObject = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(CResourcePath.TriggerPath + strFile);
        if (pObject is null)
        {
            Log.Error("InitTriggerData()::pObject == null : " + CResourcePath.TriggerPath + strFile);
            return;
        }

        pObject.Transform.SetParent(contentRoot, keepWorld: false);
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.Transform.LocalRotation = Quaternion.Identity;
        m_pMapAreaContent = pObject.GetComponent<CMapAreaContent>();
        if (m_pMapAreaContent is null)
        {
            Log.Error("InitTriggerData()::CMapAreaContent == null : " + pObject.Name);
            return;
        }

        m_pMapAreaContent.m_pParentMapEntity = this;
    }

    /// <summary>The name the town and the mini-game use for the same load.</summary>
    public void CreateTriggerAreaContent() => InitTriggerData();

    public void InitActiveContents() => MapAreaContent?.InitActiveContents();

    /// <summary>First of a scene switch: the trigger areas stop before anything else is cleared.</summary>
    public void ClearTrigger()
    {
        var pContent = MapAreaContent;
        Log.Error("ClearTrigger()::m_pMapAreaContent = " + (pContent is null ? "null" : pContent.GameObject.Name));
        pContent?.StopTrigger();
        m_pMapAreaContent = null;
    }

    /// <summary>Hands the runner dog to the level's board, which builds itself around it.</summary>
    public void InitMiniGame(CEntity pMainEntity)
    {
        if (!m_pMiniGameManager.IsAlive())
        {
            Log.Error("m_pMiniGameManager == null");
            return;
        }

        m_pMiniGameManager.InitMiniGame(pMainEntity);
    }

    /// <summary>Takes away what was put down for a while: the meat bowl, a thrown ball, time-attack courses.</summary>
    public void ClearEctObject()
    {
        if (m_trEtcRoot is null)
        {
            return;
        }

        for (var i = m_trEtcRoot.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(m_trEtcRoot.GetChild(i).GameObject);
        }
    }

    // ---- ground ----

    /// <summary>Moves the point onto the terrain under (or over) it; false, leaving it, when there is none.</summary>
    public static bool TryGetLandPosition(ref Vector3 position)
    {
        var pRuntime = Runtime.CurrentOrNull;
        if (pRuntime is null)
        {
            return false;
        }

        var vOrigin = position + new Vector3(0f, GroundProbeHeight, 0f);
        var bHit = PhysicsWorld.For(pRuntime).Raycast(vOrigin, -Vector3.UnitY, out var pHit, float.PositiveInfinity, s_TerrainLayer.Get(pRuntime));
        s_HitInfo.Set(pRuntime, pHit);
        if (!bHit)
        {
            return false;
        }

        position = pHit.Point;
        return true;
    }

    public static Vector3 GetLandPosition(Vector3 position)
    {
        TryGetLandPosition(ref position);
        return position;
    }

    /// <summary>A flat offset of a length between the two in a random direction.</summary>
    public static Vector3 GetRandomOffset(float min, float max)
    {
        var r = Runtime.Current.Random;
        var fLength = r.Range(min, max);
        var fAngle = r.Range(0f, 360f) * MathEx.Deg2Rad;
        return new Vector3(MathF.Sin(fAngle) * fLength, 0f, MathF.Cos(fAngle) * fLength);
    }

    /// <summary>A ground point around the centre at a distance between the two; the ground under the centre after five misses.</summary>
    public static Vector3 GetLandPositionByRange(Vector3 center, float min, float max)
    {
        for (var i = 0; i < 5; i++)
        {
            var v = center + GetRandomOffset(min, max);
            if (TryGetLandPosition(ref v))
            {
                return v;
            }
        }

        return GetLandPosition(center);
    }

    /// <summary>What a straight-down ray from high above the point meets on one layer (no collider when nothing).</summary>
    public RaycastHit GetMaskRayCast(Vector3 vPosition, E_LayMask eLayMask)
    {
        var vOrigin = vPosition + new Vector3(0f, GroundProbeHeight, 0f);
        PhysicsWorld.For(Runtime).Raycast(vOrigin, -Vector3.UnitY, out var hit, float.PositiveInfinity, GetLayMask(eLayMask));
        return hit;
    }

    // ---- navigation ----

    /// <summary>Whether the navigation mesh gives a path between the points; the path is kept.</summary>
    public bool IsReachableDestination(Vector3 vNowPos, Vector3 vTargetPosition) =>
        NavMeshWorld.For(Runtime).CalculatePath(vNowPos, vTargetPosition, m_pPath);

    /// <summary>The corners of the kept path.</summary>
    public List<Vector3> GetPath()
    {
        var lstPath = new List<Vector3>(m_pPath.CornerCount);
        m_pPath.GetCorners(lstPath);
        if (lstPath.Count == 1)
        {
            Log.Error("lstPath.Count = 1");
        }

        return lstPath;
    }

    /// <summary>
    /// Walks the mesh straight toward the position; when nothing blocks the way the position
    /// becomes the point reached and the answer is true.
    /// </summary>
    public bool IsNavGetDestination(Vector3 vNowPosition, ref Vector3 position)
    {
        if (NavMeshWorld.For(Runtime).Raycast(vNowPosition, position, out var hit))
        {
            return false;
        }

        position = hit.Position;
        return true;
    }

    // ---- spawn placement ----

    public int GetMaxSpwanPosition(CEntity.E_Force eForceType) => MapAreaContent?.GetMaxSpwanPositionCount(eForceType) ?? 0;

    public int GetMaxWaveSpawnPoint(CEntity.E_Force eForceType) => MapAreaContent?.GetMaxWavePointCount(eForceType) ?? 0;

    /// <summary>A grounded random point of the player spawn point with that index, or zero when there is none.</summary>
    public Vector3 GetSpawnPosition(int spawnIndex)
    {
        var pGen = FindPlayerGenInfo(spawnIndex);
        return pGen is null ? Vector3.Zero : GetLandPosition(pGen.RandomSpawnPosition);
    }

    /// <summary>Stands the entity on a grounded random point of the spawn point, facing as the point does.</summary>
    public void SetPosition(CEntity pEntity, int spawnIndex)
    {
        var pGen = FindPlayerGenInfo(spawnIndex);
        if (pGen is null)
        {
            return;
        }

        pEntity.Position = GetLandPosition(pGen.RandomSpawnPosition);
        pEntity.RotateToEulerAngles(pGen.Transform.EulerAngles);
        pEntity.m_vObjectForward = pEntity.NowForward;
    }

    /// <summary>Stands the entity on the ground under a point, turned like the given transform, with no remembered facing.</summary>
    public void SetTranformPostion(CEntity pEntity, Vector3 vPosition, Transform trCreate)
    {
        pEntity.Position = GetLandPosition(vPosition);
        pEntity.Rotation = trCreate.Rotation;
        pEntity.m_vObjectForward = Vector3.Zero;
    }

    // ---- way points ----

    public CWayPoint? GetWayPoint(CWayPoint.E_WayPointType eWayPointType) => MapAreaContent?.GetWayPoint(eWayPointType);

    public CWayPoint? GetNearWayPoint(CWayPoint.E_WayPointType eWayPointType, Vector3 vCheckPoint) =>
        MapAreaContent?.GetNearWayPoint(eWayPointType, vCheckPoint);

    public List<CWayPoint> GetTypeWayPointList(CWayPoint.E_WayPointType eWayPointType, bool bNotUsed) =>
        MapAreaContent?.GetTypeWayPointList(eWayPointType, bNotUsed) ?? [];

    public int GetTypeWayPointList(CWayPoint.E_WayPointType eWayPointType, bool bNotUsed, List<CWayPoint> results)
    {
        results.Clear();
        return MapAreaContent?.GetTypeWayPointList(eWayPointType, bNotUsed, results) ?? 0;
    }

    public void ReSetMissionWayPoint(int nMissinGeneralTypeCode) => MapAreaContent?.ReSetMissionWayPoint(nMissinGeneralTypeCode);

    protected override void Awake()
    {
        InitLayerMasks();
        s_TerrainLayer.Set(Runtime, m_nTerrainMask);
        m_trCache = Transform;
        m_pPath = new NavMeshPath();
        contentRoot = FindOrCreateRoot(ObjectName.ContentRoot);
        m_trEtcRoot = FindOrCreateRoot(ObjectName.EtcRoot);
        m_trNpcRoot = FindOrCreateRoot(ObjectName.NPC_Group);
        m_trObjectRoot = FindOrCreateRoot(ObjectName.Object_Group);
        m_trToolRoot = FindOrCreateRoot(ObjectName.ToolRoot);
    }

    protected override void Start() => ActiveMapLight(true);

    protected override void OnDestroy() => Log.Error("OnDestroy()");

    private CPlayerGenInfo? FindPlayerGenInfo(int spawnIndex)
    {
        var pGen = MapAreaContent?.GetPlayerGenInfo(spawnIndex);
        if (pGen is null)
        {
            Log.Error("GetPlayerGenPosition failed. PlayerGenInfo not found. spawnIndex = " + spawnIndex);
        }

        return pGen;
    }

    private Transform FindOrCreateRoot(string strName)
    {
        var tr = Transform.Find(strName);
        if (tr is not null)
        {
            return tr;
        }

        var pObject = Runtime.CreateObject(strName, Transform);
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.Transform.LocalRotation = Quaternion.Identity;
        pObject.Transform.LocalScale = Vector3.One;
        return pObject.Transform;
    }
}
