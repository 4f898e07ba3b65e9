using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Physics;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// A trigger volume of a trigger area. The first dog to enter it while it is switched on starts
/// its spawner roots (those no other volume took first) and raises its barriers; then it switches
/// itself off, so a second entry does nothing.
/// </summary>
public class CTriggerCollider : Component, IWorldDescriber
{
    public CMapTrigger? m_pOwnerTrigger;
    public List<CObstacle> m_lstObjsacle = [];
    public Collider? m_pCollider;
    public bool m_bActivated;
    public List<CMonsterRoots> m_lstMonsterRoots = [];
    public int m_nMonsterRootsIndex;
    public bool m_bHitCollider;

    // Kept so that firing hands the area its roots without a new list.
    private readonly List<CMonsterRoots> m_lstStartRoots = new(4);

    public bool IsHitCollider => m_bHitCollider;

    public bool IsActivated => m_bActivated;

    /// <summary>Switches the volume on or off; its object shows or hides with it.</summary>
    public void Activate(bool bActive)
    {
        m_bActivated = bActive;
        GameObject.SetActive(bActive);
    }

    public void StartFistTrigger() => Fire();

    /// <summary>Starts the hide of every barrier this volume raised, and switches the volume off.</summary>
    public void HideObstatcles()
    {
        foreach (var pObstacle in m_lstObjsacle)
        {
            if (pObstacle.IsAlive())
            {
                pObstacle.Hide();
            }
        }

        Activate(false);
    }

    /// <summary>A switched-on volume waiting for the dog (a fired one is hidden and not asked).</summary>
    public void DescribeWorld(WorldDescription into)
    {
        if (m_bActivated)
        {
            into.AddObject(GameObject.Name, "trigger area", Transform.Position, 0f, "waiting for the dog", 'T');
        }
    }

    protected override void Awake()
    {
        m_pOwnerTrigger = Transform.Parent?.GameObject.GetComponent<CMapTrigger>();
        if (m_pOwnerTrigger is null)
        {
            Log.Error("Parent has not KroTrigger component. name = " + GameObject.Name);
        }

        GameObject.Layer = Layers.Wall;
    }

    protected override void OnEnable()
    {
        m_pCollider = GetComponent<Collider>();
        if (m_pCollider is null)
        {
            Log.Error("Trigger has not Collider component. name = " + GameObject.Name);
            return;
        }

        m_pCollider.IsTrigger = true;
    }

    /// <summary>
    /// Only a dog's body counts: without rigid bodies in the world the volume would otherwise
    /// also meet the ground it stands on and the animals it lets out.
    /// </summary>
    protected override void OnTriggerEnter(Component other)
    {
        var pEntity = other.GetComponentInParent<CEntity>();
        if (pEntity.IsAlive() && !pEntity.IsDead && pEntity.m_eForce == CEntity.E_Force.eBlue)
        {
            Fire();
        }
    }

    private void Fire()
    {
        if (!m_bActivated)
        {
            return;
        }

        m_lstStartRoots.Clear();
        foreach (var pRoots in m_lstMonsterRoots)
        {
            if (pRoots.IsAlive() && !pRoots.Actived)
            {
                pRoots.Actived = true;
                m_lstStartRoots.Add(pRoots);
            }
        }

        m_pOwnerTrigger?.ActivateTrigger(m_lstStartRoots);
        Activate(false);
        foreach (var pObstacle in m_lstObjsacle)
        {
            if (pObstacle.IsAlive())
            {
                pObstacle.SetActivateObstacle();
            }
        }

        m_bHitCollider = true;
    }
}
