using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// A trigger area of an area content: its volumes start animal spawners and raise barriers.
/// Once an area plays, it clears when no animal (nor mission item) is left standing anywhere on
/// the map and every spawner root it started has let out all its waves; the clear itself comes
/// one frame after the condition first held, and hides the barriers its volumes raised.
/// </summary>
public class CMapTrigger : Component
{
    public enum E_WantedClearType
    {
        eAllTriggerMonsterKill = 0,
        eColliderLinkMonsterKill = 1,
    }

    public enum E_TriggerPlayState
    {
        eNotPlay = 0,
        eStartPlay = 1,
        eClearPlay = 2,
    }

    public Transform? m_trTriggerRoot;
    public List<CTriggerCollider> m_lstChieldCollider = [];
    public List<CObstacle> m_lstAllObjtacle = [];
    public bool m_bCleared;
    public bool m_bUpdate = true;
    public bool m_bStopUpdate;
    public E_WantedClearType m_WantedClearType = E_WantedClearType.eColliderLinkMonsterKill;
    public bool m_bLastTrigger;
    public List<CMonsterRoots> m_lstPlayMonsterRoots = [];
    public E_TriggerPlayState m_eTriggerPlayState = E_TriggerPlayState.eNotPlay;
    public bool m_bAddMonsterRoot;

    /// <summary>Stopped by a scene switch: the area no longer checks its clear condition.</summary>
    public bool IsStopUpdate { get => m_bStopUpdate; set => m_bStopUpdate = value; }

    public E_TriggerPlayState TriggerPlayState => m_eTriggerPlayState;

    public IReadOnlyList<CTriggerCollider> Colliders => m_lstChieldCollider;

    /// <summary>Makes every volume of the area react to bodies.</summary>
    public void ActivateTriggerCollider()
    {
        foreach (var pCollider in m_lstChieldCollider)
        {
            if (pCollider.IsAlive())
            {
                pCollider.Activate(true);
            }
        }
    }

    /// <summary>Fires the area's first volume as if a body had entered it.</summary>
    public void StartFistTrigger()
    {
        Log.Info("StartFistTrigger()::m_lstChieldCollider.Count = " + m_lstChieldCollider.Count);
        if (m_lstChieldCollider.Count > 0 && m_lstChieldCollider[0].IsAlive())
        {
            m_lstChieldCollider[0].StartFistTrigger();
        }
    }

    /// <summary>A volume fired: the area plays, and the roots it claimed let out their first wave.</summary>
    public void ActivateTrigger(List<CMonsterRoots> lstPlayMonsterRoots)
    {
        Log.Warning("lstPlayMonsterRoots.Count = " + lstPlayMonsterRoots.Count);
        if (m_eTriggerPlayState == E_TriggerPlayState.eNotPlay)
        {
            m_eTriggerPlayState = E_TriggerPlayState.eStartPlay;
            Log.Warning("m_eTriggerPlayState = " + nameof(E_TriggerPlayState.eStartPlay));
        }

        if (m_lstPlayMonsterRoots.Count > 0)
        {
            m_bAddMonsterRoot = true;
        }

        foreach (var pRoots in lstPlayMonsterRoots)
        {
            m_lstPlayMonsterRoots.Add(pRoots);
            if (!pRoots.CreateStart)
            {
                pRoots.CreateMonsterGroup();
            }
        }

        Log.Warning("m_lstPlayMonsterRoots.Count = " + m_lstPlayMonsterRoots.Count);
    }

    /// <summary>Hides the raised barriers and switches the volumes off; the last area of a map keeps its barriers.</summary>
    public void ClearTrigger()
    {
        if (m_bLastTrigger)
        {
            return;
        }

        foreach (var pCollider in m_lstChieldCollider)
        {
            if (pCollider.IsAlive())
            {
                pCollider.HideObstatcles();
            }
        }

        m_eTriggerPlayState = E_TriggerPlayState.eClearPlay;
    }

    public bool IsAllColliderHit()
    {
        foreach (var pCollider in m_lstChieldCollider)
        {
            if (pCollider.IsAlive() && !pCollider.IsHitCollider)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>No entity of the side facing the player stands anywhere, and every started root is done.</summary>
    public bool IsClearMonster()
    {
        var pMain = CSceneManager.Get?.CurrentScene?.MainEntity;
        var eEnemy = pMain is null ? CEntity.E_Force.eRed : pMain.EnemyForceType;
        foreach (var pEntity in CEntityManager.Get.m_dicEntitys.Values)
        {
            if (CEntityManager.IsLiveShown(pEntity) && pEntity.m_eForce == eEnemy)
            {
                return false;
            }
        }

        foreach (var pRoots in m_lstPlayMonsterRoots)
        {
            if (pRoots.IsAlive() && !pRoots.AllMaked)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsLinkedObstacle(CObstacle pCheckObstacle)
    {
        foreach (var pCollider in m_lstChieldCollider)
        {
            if (pCollider.IsAlive() && pCollider.m_lstObjsacle.Contains(pCheckObstacle))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        m_trTriggerRoot = Transform;
        m_lstChieldCollider = GameObject.GetComponentsInChildren<CTriggerCollider>();
        m_lstAllObjtacle = GameObject.GetComponentsInChildren<CObstacle>();
    }

    protected override void Start()
    {
        foreach (var pObstacle in m_lstAllObjtacle)
        {
            if (pObstacle.IsAlive() && !IsLinkedObstacle(pObstacle))
            {
                pObstacle.SetNotLinkedObstaclShow();
            }
        }
    }

    protected override void Update()
    {
        if (m_bStopUpdate || !m_bUpdate)
        {
            return;
        }

        if (m_bCleared)
        {
            m_bCleared = false;
            ClearTrigger();
            m_bUpdate = false;
            return;
        }

        if (m_eTriggerPlayState == E_TriggerPlayState.eStartPlay
            && (m_WantedClearType == E_WantedClearType.eColliderLinkMonsterKill || IsAllColliderHit())
            && IsClearMonster())
        {
            m_bCleared = true;
            Log.Warning("E_TriggerPlayState.eClearPlay");
        }
    }
}
