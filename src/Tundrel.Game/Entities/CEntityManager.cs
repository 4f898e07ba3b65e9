using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Every live entity and its ability record under one key, two roots to hold them, and the
/// game's spatial questions. Queries visit entities in registry order (a freed slot is taken by
/// the next registration), so ties between equal distances are decided by that order.
/// </summary>
public class CEntityManager : Component
{
    public const float NearSearchLimit = 100000f;

    public Transform? m_trPlayerRoot;
    public Transform? m_trAbilityRoot;
    public Dictionary<int, CEntity> m_dicEntitys = new();
    public Dictionary<int, CAbilityEntity> m_dicAbilityEntitys = new();
    public int m_nMakeEntityKey = 1;
    public CEntity? m_pMainEntity;

    private readonly List<float> m_lstSortDistance = [];

    public static CEntityManager Get => CProjectManager.Get.m_pEntityManager!;

    public static class ObjectName
    {
        public const string Owner = "EntityManager";
        public const string AbilitMng = "AbilitMng";
        public const string PlayerMng = "PlayerMng";
    }

    public CEntity? MainEntity { get => m_pMainEntity; set => m_pMainEntity = value; }

    public Transform? PlayerRoot => m_trPlayerRoot;

    public Transform? AbilityRoot => m_trAbilityRoot;

    /// <summary>Live: it has an ability record not flagged dead. Shown: its object is active.</summary>
    public static bool IsLiveShown(CEntity? pEntity) => pEntity.IsAlive() && !pEntity.IsDead && pEntity.GameObject.ActiveInHierarchy;

    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.Length();
    }

    // ---- bookkeeping ----

    public void FindInitRoot()
    {
        m_trAbilityRoot = FindOrCreateRoot(ObjectName.AbilitMng, "GenerateAbilityRoot()");
        m_trPlayerRoot = FindOrCreateRoot(ObjectName.PlayerMng, "GenerateContentRoot()");
    }

    public void Register(CEntity pEntity, bool bParentAttach)
    {
        var nKey = MakeEntityKey();
        pEntity.m_nEntityKey = nKey;
        if (m_dicEntitys.ContainsKey(nKey))
        {
            Log.Error("Error : Already EntityKey");
            return;
        }

        m_dicEntitys.Add(nKey, pEntity);
        if (m_trPlayerRoot is null || !m_trPlayerRoot.GameObject.IsAlive())
        {
            FindInitRoot();
        }

        if (bParentAttach)
        {
            pEntity.Transform.SetParent(m_trPlayerRoot);
        }
    }

    public CAbilityEntity MakeAbility(int nEntityKey, CCharacterInfo? pCharacterInfo, CSlotData? pSlotData)
    {
        if (m_trAbilityRoot is null || !m_trAbilityRoot.GameObject.IsAlive())
        {
            FindInitRoot();
        }

        var pObject = Runtime.CreateObject("Ability", m_trAbilityRoot);
        var pAbility = pObject.AddComponent<CAbilityEntity>();
        if (m_dicAbilityEntitys.TryAdd(nEntityKey, pAbility))
        {
            pAbility.m_nEntityKey = nEntityKey;
        }

        pAbility.InitAbility(pCharacterInfo, 1, pSlotData);
        return pAbility;
    }

    public void Unregister(int nEntityKey)
    {
        if (!m_dicEntitys.ContainsKey(nEntityKey))
        {
            Log.Error("m_dicEntitys.ContainsKey(nEntityKey) == false");
            return;
        }

        RemoveAbility(nEntityKey);
        m_dicEntitys.Remove(nEntityKey);
    }

    public void RemoveAbility(int nEntityKey)
    {
        if (!m_dicAbilityEntitys.TryGetValue(nEntityKey, out var pAbility))
        {
            Log.Error("m_dicAbilityEntitys.ContainsKey(nEntityKey) == false");
            return;
        }

        if (pAbility.IsAlive())
        {
            GameObject.Destroy(pAbility.GameObject);
        }

        m_dicAbilityEntitys.Remove(nEntityKey);
    }

    public CEntity? GetEntity(int nKey)
    {
        if (!m_dicEntitys.TryGetValue(nKey, out var pEntity))
        {
            Log.Info("GetEntity()::m_dicEntitys.ContainsKey(nKey) == false");
            return null;
        }

        return pEntity;
    }

    public CAbilityEntity? GetAbilityEntity(int nKey)
    {
        if (!m_dicAbilityEntitys.TryGetValue(nKey, out var pAbility))
        {
            Log.Info("GetEntity()::m_dicAbilityEntitys.ContainsKey(nKey) == false : nKey = " + nKey);
            return null;
        }

        return pAbility;
    }

    /// <summary>
    /// Scene change: both roots go with every entity and record under them, and keys start at 1
    /// again. They go at once, so the next scene's roots cannot be mistaken for the old ones.
    /// </summary>
    public void ClearEntity()
    {
        Log.Info("CEntityManager::ClearEntity()");
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(Transform.GetChild(i).GameObject);
        }

        m_trPlayerRoot = null;
        m_trAbilityRoot = null;
        ClearEntityKey();
        m_dicEntitys.Clear();
        m_dicAbilityEntitys.Clear();
    }

    public void ClearEntityKey() => m_nMakeEntityKey = 1;

    public int MakeEntityKey() => m_nMakeEntityKey++;

    public void ForceIdelAll()
    {
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (pEntity.IsAlive() && !pEntity.IsDead)
            {
                pEntity.ForceIdle(CEntity.E_State.eIdle1);
            }
        }
    }

    /// <summary>A given-up mission: its entities are unmarked, and its boxes, mail and letters die.</summary>
    public void ReSetMissionEntity(int nMissinGeneralTypeCode)
    {
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (!pEntity.IsAlive() || pEntity.m_nMissionGeneralTypeCode != nMissinGeneralTypeCode)
            {
                continue;
            }

            pEntity.m_nMissionGeneralTypeCode = 0;
            pEntity.SetMissionTarget(false);
            if (pEntity.m_eRacialType is CCharacterEnum.E_RacialType.eBox or CCharacterEnum.E_RacialType.eMail or CCharacterEnum.E_RacialType.eLetter)
            {
                pEntity.IsDead = true;
                pEntity.ChangeState(CEntity.E_State.eDie);
            }
        }
    }

    // ---- queries (the list forms make a new list; per-frame callers pass their own buffer) ----

    public List<CEntity> GetEntityList(CEntity.E_Force eGetForce)
    {
        var lst = new List<CEntity>();
        GetEntityList(eGetForce, lst);
        return lst;
    }

    public int GetEntityList(CEntity.E_Force eGetForce, List<CEntity> results)
    {
        results.Clear();
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_eForce == eGetForce)
            {
                results.Add(pEntity);
            }
        }

        return results.Count;
    }

    public int GetEntityCount(CEntity.E_Force eForceType)
    {
        var n = 0;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (pEntity.IsAlive() && !pEntity.IsDead && (eForceType == CEntity.E_Force.eNone || pEntity.m_eForce == eForceType))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The first shown entity of that force and race, dead ones included.</summary>
    public CEntity? GetEntityEqualRacialType(CEntity.E_Force eGetForce, CCharacterEnum.E_RacialType eGetRacialType)
    {
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (pEntity.IsAlive() && pEntity.GameObject.ActiveInHierarchy && pEntity.m_eForce == eGetForce && pEntity.m_eRacialType == eGetRacialType)
            {
                return pEntity;
            }
        }

        return null;
    }

    public CEntity? GetRandomEntityRacialTyp(CCharacterEnum.E_RacialType eGetRacialType, bool bNotMissionTargetCheck)
    {
        var lstEqulTypeEntity = new List<CEntity>();
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_eRacialType == eGetRacialType && !(bNotMissionTargetCheck && pEntity.m_bIsMissionTarget))
            {
                lstEqulTypeEntity.Add(pEntity);
            }
        }

        Log.Info("lstEqulTypeEntity.Count = " + lstEqulTypeEntity.Count);
        var nRnad = Runtime.Random.Range(0, lstEqulTypeEntity.Count);
        Log.Info("nRnad = " + nRnad);
        return lstEqulTypeEntity.Count == 0 ? null : lstEqulTypeEntity[nRnad];
    }

    /// <summary>Live, shown mission targets of a race, or of every race for eNone.</summary>
    public List<CEntity> GetMissionEntity(CCharacterEnum.E_RacialType eRacialType)
    {
        var lst = new List<CEntity>();
        GetMissionEntity(eRacialType, lst);
        return lst;
    }

    public int GetMissionEntity(CCharacterEnum.E_RacialType eRacialType, List<CEntity> results)
    {
        results.Clear();
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_bIsMissionTarget && (eRacialType == CCharacterEnum.E_RacialType.eNone || pEntity.m_eRacialType == eRacialType))
            {
                results.Add(pEntity);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// The marked target when there is a live one, whatever its side or distance; otherwise the
    /// nearest live, shown enemy within the length that is not already in the list.
    /// </summary>
    public CEntity? GetNearEnemy(CEntity pMyEntity, List<CEntity>? lstAppliedTarget, float fCheckLength)
    {
        var pNoty = CProjectManager.Get.m_pEffectManager?.TargetNoty;
        var pNotyOwner = pNoty.IsAlive() ? pNoty.EffectOwnerEntity : null;
        if (pNotyOwner.IsAlive() && !pNotyOwner.IsDead)
        {
            return pNotyOwner;
        }

        CEntity? pBest = null;
        var fBest = NearSearchLimit;
        var vMy = pMyEntity.Position;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (!IsLiveShown(pEntity) || pEntity.m_eForce == pMyEntity.m_eForce)
            {
                continue;
            }

            if (lstAppliedTarget is not null && IsAppliedTarget(pEntity, lstAppliedTarget))
            {
                continue;
            }

            ConsiderNearest(pEntity, GroundDistance(vMy, pEntity.Position), fCheckLength, ref pBest, ref fBest);
        }

        return pBest;
    }

    public CEntity? GetNearTeam(CEntity pMyEntity, CCharacterEnum.E_RacialType eOutRacialType, CInGameEnum.E_DirectPosition eDirePos)
    {
        CEntity? pBest = null;
        var fBest = NearSearchLimit;
        var vMy = pMyEntity.Position;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (!IsLiveShown(pEntity) || pEntity == pMyEntity || pEntity.m_eForce != pMyEntity.m_eForce)
            {
                continue;
            }

            if (eOutRacialType != CCharacterEnum.E_RacialType.eNone && pEntity.m_eRacialType == eOutRacialType)
            {
                continue;
            }

            if (eDirePos != CInGameEnum.E_DirectPosition.eNone && !IsDirectPosTarget(eDirePos, pEntity.Position - vMy, pMyEntity))
            {
                continue;
            }

            ConsiderNearest(pEntity, GroundDistance(vMy, pEntity.Position), null, ref pBest, ref fBest);
        }

        return pBest;
    }

    public CEntity? GetNearEnemyRacialType(CEntity pMyEntity, CCharacterEnum.E_RacialType eEqualRacialType)
    {
        CEntity? pBest = null;
        var fBest = NearSearchLimit;
        var vMy = pMyEntity.Position;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_eForce != pMyEntity.m_eForce && pEntity.m_eRacialType == eEqualRacialType)
            {
                ConsiderNearest(pEntity, GroundDistance(vMy, pEntity.Position), null, ref pBest, ref fBest);
            }
        }

        return pBest;
    }

    public CEntity? GetNearMyTemaRacialType(CEntity pMyEntity, CCharacterEnum.E_RacialType eEqualRacialType)
    {
        CEntity? pBest = null;
        var fBest = NearSearchLimit;
        var vMy = pMyEntity.Position;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity != pMyEntity && !pEntity.m_bIsMissionTarget && pEntity.m_eRacialType == eEqualRacialType)
            {
                ConsiderNearest(pEntity, GroundDistance(vMy, pEntity.Position), null, ref pBest, ref fBest);
            }
        }

        return pBest;
    }

    public CEntity? GetNearLengthEnemy(CEntity pMyEntity, float fCheckLength)
    {
        CEntity? pBest = null;
        var fBest = NearSearchLimit;
        var vMy = pMyEntity.Position;
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_eForce != pMyEntity.m_eForce)
            {
                ConsiderNearest(pEntity, GroundDistance(vMy, pEntity.Position), fCheckLength, ref pBest, ref fBest);
            }
        }

        return pBest;
    }

    public List<CEntity> GetNearLengthList(CEntity.E_Force eOutForceType, Vector3 vNowPosition, float fCheckLength)
    {
        var lst = new List<CEntity>();
        GetNearLengthList(eOutForceType, vNowPosition, fCheckLength, lst);
        return lst;
    }

    public int GetNearLengthList(CEntity.E_Force eOutForceType, Vector3 vNowPosition, float fCheckLength, List<CEntity> results)
    {
        results.Clear();
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (IsLiveShown(pEntity) && pEntity.m_eForce != eOutForceType && GroundDistance(vNowPosition, pEntity.Position) <= fCheckLength)
            {
                results.Add(pEntity);
            }
        }

        return results.Count;
    }

    /// <summary>Entities of other forces by straight distance, nearest first; a later one goes before an earlier one at the same distance.</summary>
    public List<CEntity> GetEntitySortedListRange(CEntity.E_Force eMyForce, Vector3 vCenterPosition)
    {
        var lst = new List<CEntity>();
        GetEntitySortedListRange(eMyForce, vCenterPosition, lst);
        return lst;
    }

    public int GetEntitySortedListRange(CEntity.E_Force eMyForce, Vector3 vCenterPosition, List<CEntity> results)
    {
        results.Clear();
        m_lstSortDistance.Clear();
        foreach (var pEntity in m_dicEntitys.Values)
        {
            if (!IsLiveShown(pEntity) || pEntity.m_eForce == eMyForce)
            {
                continue;
            }

            var fDistance = Vector3.Distance(vCenterPosition, pEntity.Position);
            var at = 0;
            while (at < m_lstSortDistance.Count && m_lstSortDistance[at] < fDistance)
            {
                at++;
            }

            m_lstSortDistance.Insert(at, fDistance);
            results.Insert(at, pEntity);
        }

        return results.Count;
    }

    public bool IsAppliedTarget(CEntity pTarget, List<CEntity> lstAppliedTarget) => lstAppliedTarget.Contains(pTarget) && IsLiveShown(pTarget);

    /// <summary>Whether the direction lies in front of (above 0 along the facing) or behind the entity.</summary>
    public bool IsDirectPosTarget(CInGameEnum.E_DirectPosition eDirePos, Vector3 vTargetDir, CEntity pMyEntity)
    {
        var vForward = pMyEntity.Transform.Forward;
        vForward.Y = 0f;
        var vDir = vTargetDir.LengthSquared() > 0f ? Vector3.Normalize(vTargetDir) : Vector3.Zero;
        var bFront = Vector3.Dot(vDir, vForward) > 0f;
        return eDirePos == CInGameEnum.E_DirectPosition.eFront ? bFront : !bFront;
    }

    protected override void Awake()
    {
        m_nMakeEntityKey = 1;
        FindInitRoot();
    }

    /// <summary>Less than or equal wins, so the last of equally near candidates in registry order is kept.</summary>
    private static void ConsiderNearest(CEntity pEntity, float fDistance, float? fLimit, ref CEntity? pBest, ref float fBest)
    {
        if (fLimit is float limit && fDistance > limit)
        {
            return;
        }

        if (fDistance <= fBest)
        {
            fBest = fDistance;
            pBest = pEntity;
        }
    }

    private Transform FindOrCreateRoot(string strName, string strMissingLog)
    {
        var trRoot = Transform.Find(strName);
        if (trRoot is not null)
        {
            return trRoot;
        }

        Log.Error(strMissingLog);
        var pRoot = Runtime.CreateObject(strName, Transform);
        pRoot.Transform.LocalPosition = Vector3.Zero;
        pRoot.Transform.LocalScale = Vector3.One;
        pRoot.Transform.LocalRotation = Quaternion.Identity;
        if (strName == ObjectName.PlayerMng)
        {
            Log.Info("m_trPlayerRoot.name = " + pRoot.Name);
        }

        return pRoot.Transform;
    }

    /// <summary>Orders keys naturally but never calls two keys equal, so a sorted list keeps every entry.</summary>
    public sealed class DuplicateKeyComparer<TKey> : IComparer<TKey>
        where TKey : IComparable<TKey>
    {
        public int Compare(TKey? x, TKey? y)
        {
            var n = x is null ? (y is null ? 0 : -1) : x.CompareTo(y!);
            return n == 0 ? 1 : n;
        }
    }
}
