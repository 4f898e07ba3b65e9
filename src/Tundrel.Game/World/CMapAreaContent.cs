using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// The content laid into a map: spawn points, trigger areas, way points and camera trigger nodes,
/// each kind under its own node. Spawn points are numbered per side in hierarchy order when the
/// content is created, so a template only has to put them in the right order.
/// </summary>
public class CMapAreaContent : Component
{
    public Transform? m_trPlayerRoot;
    public Transform? m_trTeamRoot;
    public Transform? m_trTriggerRoot;
    public Transform? m_trWayPointRoot;
    public Transform? m_trMainCameraConfigRoot;
    public Transform? m_trCameraTriggerRoot;
    public CMapEntity? m_pParentMapEntity;
    public List<CPlayerGenInfo> m_lstPlayerGenInfo = [];
    public List<CTeamGenInfo> m_lstTeamGenInfo = [];
    public List<CNexusGenInfo> m_lstNexusGenInfo = [];
    public List<CMapTrigger> m_lstTriggerInfo = [];
    public List<CWayPoint> m_lstWayPointInfo = [];

    public static class ObjectName
    {
        public const string Players = "Players";
        public const string Teams = "Teams";
        public const string Triggers = "Triggers";
        public const string WayPoints = "WayPoints";
        public const string CameraTriggers = "CameraTriggers";
    }

    public CMapEntity? ParentMapEntity => m_pParentMapEntity;

    public IReadOnlyList<CPlayerGenInfo> PlayerGenInfos => m_lstPlayerGenInfo;

    public IReadOnlyList<CWayPoint> WayPoints => m_lstWayPointInfo;

    public IReadOnlyList<CMapTrigger> Triggers => m_lstTriggerInfo;

    /// <summary>The first player spawn point with that index, whatever its side.</summary>
    public CPlayerGenInfo? GetPlayerGenInfo(int index)
    {
        foreach (var p in m_lstPlayerGenInfo)
        {
            if (p.m_nIndex == index)
            {
                return p;
            }
        }

        return null;
    }

    public int GetMaxSpwanPositionCount(CEntity.E_Force eForceType)
    {
        var n = 0;
        foreach (var p in m_lstPlayerGenInfo)
        {
            if (p.m_eCreateTeam == eForceType)
            {
                n++;
            }
        }

        return n;
    }

    public int GetMaxWavePointCount(CEntity.E_Force eForceType)
    {
        var n = 0;
        foreach (var p in m_lstTeamGenInfo)
        {
            if (p.m_eCreateTeam == eForceType)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Lets every trigger volume of every area react to bodies.</summary>
    public void InitActiveContents()
    {
        foreach (var pTrigger in m_lstTriggerInfo)
        {
            if (pTrigger.IsAlive())
            {
                pTrigger.ActivateTriggerCollider();
            }
        }
    }

    public void StartFistTrigger()
    {
        Log.Info("StartFistTrigger()::m_lstTriggerInfo.Count = " + m_lstTriggerInfo.Count);
        if (m_lstTriggerInfo.Count > 0 && m_lstTriggerInfo[0].IsAlive())
        {
            m_lstTriggerInfo[0].StartFistTrigger();
        }
    }

    /// <summary>Stops every trigger area before a scene switch clears the entities, so none reacts to its animals vanishing.</summary>
    public void StopTrigger()
    {
        Log.Info("StopTrigger()::m_lstTriggerInfo.Count = " + m_lstTriggerInfo.Count);
        foreach (var pTrigger in m_lstTriggerInfo)
        {
            if (pTrigger.IsAlive())
            {
                pTrigger.IsStopUpdate = true;
            }
        }
    }

    // ---- way points ----

    /// <summary>A random free way point of the type, or none.</summary>
    public CWayPoint? GetWayPoint(CWayPoint.E_WayPointType eWayPointType)
    {
        var nFree = 0;
        foreach (var p in m_lstWayPointInfo)
        {
            if (p.m_eWayPointType == eWayPointType && !p.m_bUsed)
            {
                nFree++;
            }
        }

        if (nFree == 0)
        {
            return null;
        }

        var nPick = Runtime.Random.Range(0, nFree);
        foreach (var p in m_lstWayPointInfo)
        {
            if (p.m_eWayPointType == eWayPointType && !p.m_bUsed && nPick-- == 0)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The nearest way point of the type, taken or not; a tie goes to the later point.</summary>
    public CWayPoint? GetNearWayPoint(CWayPoint.E_WayPointType eWayPointType, Vector3 vCheckPoint)
    {
        CWayPoint? pNear = null;
        var fNear = CEntityManager.NearSearchLimit;
        foreach (var p in m_lstWayPointInfo)
        {
            if (p.m_eWayPointType != eWayPointType)
            {
                continue;
            }

            var fDistance = Vector3.Distance(p.Position, vCheckPoint);
            if (fDistance <= fNear)
            {
                fNear = fDistance;
                pNear = p;
            }
        }

        return pNear;
    }

    /// <summary>The way points of the type that are free (true) or taken (false), in list order.</summary>
    public List<CWayPoint> GetTypeWayPointList(CWayPoint.E_WayPointType eWayPointType, bool bNotUsed)
    {
        var list = new List<CWayPoint>();
        GetTypeWayPointList(eWayPointType, bNotUsed, list);
        return list;
    }

    /// <summary>The same into a caller's list (cleared first), for per-frame callers.</summary>
    public int GetTypeWayPointList(CWayPoint.E_WayPointType eWayPointType, bool bNotUsed, List<CWayPoint> results)
    {
        results.Clear();
        foreach (var p in m_lstWayPointInfo)
        {
            if (p.m_eWayPointType == eWayPointType && p.m_bUsed != bNotUsed)
            {
                results.Add(p);
            }
        }

        return results.Count;
    }

    /// <summary>Puts out the targets of a mission that was given up.</summary>
    public void ReSetMissionWayPoint(int nMissinGeneralTypeCode)
    {
        foreach (var p in m_lstWayPointInfo)
        {
            if (p.m_nMissionGeneralTypeCode != 0 && p.m_nMissionGeneralTypeCode == nMissinGeneralTypeCode)
            {
                p.SetMissionTarget(false);
            }
        }
    }

    /// <summary>An animal's character record: no id, its code, the animal class, with its skills when asked.</summary>
    public CCharacterInfo MakeMonsterInfo(int nCode, int nLevel, bool bMakeSkill)
    {
        var pInfo = new CCharacterInfo
        {
            m_CharacterID = 0,
            m_nPlayerGeneralTypeCode = nCode,
            m_ClassType = CCharacterEnum.E_Class.eMonster,
        };
        if (bMakeSkill)
        {
            pInfo.MakeMonsterSkills(CCharacterEnum.E_Class.eMonster, nCode);
        }

        return pInfo;
    }

    protected override void Awake()
    {
        m_pParentMapEntity = CSceneManager.Get?.CurrentScene?.GetMapEntity() ?? GetComponentInParent<CMapEntity>();
        m_trPlayerRoot = FindNode(ObjectName.Players, "m_trPlayerRoot Node not found.");
        m_trTeamRoot = FindNode(ObjectName.Teams, "m_trTeamRoot Node not found.");
        m_trTriggerRoot = FindNode(ObjectName.Triggers, "m_trTriggerRoot Node not found.");
        m_trWayPointRoot = FindNode(ObjectName.WayPoints, "m_trWayPointRoot Node not found");
        m_trCameraTriggerRoot = FindNode(ObjectName.CameraTriggers, "m_trCameraTriggerRoot Node not found.");
        FindNodeInfos();
    }

    private Transform? FindNode(string strName, string strMissing)
    {
        var node = Transform.Find(strName);
        if (node is null)
        {
            Log.Warning(strMissing);
        }

        return node;
    }

    private void FindNodeInfos()
    {
        if (m_trPlayerRoot is not null)
        {
            m_lstPlayerGenInfo = m_trPlayerRoot.GameObject.GetComponentsInChildren<CPlayerGenInfo>(includeInactive: true);
            var nBlue = 0;
            var nRed = 0;
            foreach (var p in m_lstPlayerGenInfo)
            {
                if (p.m_eCreateTeam == CEntity.E_Force.eBlue)
                {
                    p.m_nIndex = nBlue++;
                }
                else if (p.m_eCreateTeam == CEntity.E_Force.eRed)
                {
                    p.m_nIndex = nRed++;
                }
            }
        }

        if (m_trTeamRoot is not null)
        {
            m_lstTeamGenInfo = m_trTeamRoot.GameObject.GetComponentsInChildren<CTeamGenInfo>();
            var nBlue = 0;
            var nRed = 0;
            foreach (var p in m_lstTeamGenInfo)
            {
                if (p.m_eCreateTeam == CEntity.E_Force.eBlue)
                {
                    p.m_nIndex = nBlue++;
                }
                else if (p.m_eCreateTeam == CEntity.E_Force.eRed)
                {
                    p.m_nIndex = nRed++;
                }
            }

            m_lstNexusGenInfo = m_trTeamRoot.GameObject.GetComponentsInChildren<CNexusGenInfo>();
            Log.Warning("FindNodeInfos()::m_lstNexusGenInfo.Count = " + m_lstNexusGenInfo.Count);
        }

        if (m_trTriggerRoot is not null)
        {
            m_lstTriggerInfo = m_trTriggerRoot.GameObject.GetComponentsInChildren<CMapTrigger>();
        }

        if (m_trWayPointRoot is not null)
        {
            m_lstWayPointInfo = m_trWayPointRoot.GameObject.GetComponentsInChildren<CWayPoint>();
        }
    }
}
