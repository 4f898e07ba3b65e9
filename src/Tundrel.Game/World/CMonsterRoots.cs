using Tundrel.Engine.Core;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// A root of spawner groups: its child groups are waves let out in hierarchy order, each one
/// once every animal of the wave before is dead or gone. It belongs to the first volume that
/// claims it.
/// </summary>
public class CMonsterRoots : Component
{
    public bool m_bActived;
    public bool m_bMaked;
    public bool m_bCreateStart;
    public List<CMonsterGenGroup> m_lstMonsterGenGroup = [];
    public int m_nNowGenGroupIndex;
    public CMonsterGenGroup? m_pCreatedMonstrGenGroup;
    public List<int> m_lstCreateEntityKey = new(8);

    /// <summary>Claimed by a volume.</summary>
    public bool Actived { get => m_bActived; set => m_bActived = value; }

    /// <summary>Every wave has been let out and has gone.</summary>
    public bool AllMaked => m_bMaked;

    public bool CreateStart => m_bCreateStart;

    public IReadOnlyList<int> CreateEntityKeys => m_lstCreateEntityKey;

    /// <summary>Lets out the next wave, unless the current one is still coming out.</summary>
    public void CreateMonsterGroup()
    {
        if (m_lstMonsterGenGroup.Count == 0)
        {
            m_bMaked = true;
            return;
        }

        var pCurrent = m_pCreatedMonstrGenGroup;
        if (pCurrent is not null && !pCurrent.AllMonsterCreated)
        {
            return;
        }

        if (m_nNowGenGroupIndex >= m_lstMonsterGenGroup.Count)
        {
            m_bMaked = true;
            m_pCreatedMonstrGenGroup = null;
            return;
        }

        var pGroup = m_lstMonsterGenGroup[m_nNowGenGroupIndex++];
        if (pGroup.StartGenGroup)
        {
            return;
        }

        m_bCreateStart = true;
        m_pCreatedMonstrGenGroup = pGroup;
        pGroup.CreateStartMonster(this);
    }

    public void AddEntityKey(int nEntitykey) => m_lstCreateEntityKey.Add(nEntitykey);

    protected override void Awake()
    {
        m_bActived = false;
        m_bMaked = false;
        m_lstMonsterGenGroup = GameObject.GetComponentsInChildren<CMonsterGenGroup>();
    }

    protected override void Update()
    {
        var pCurrent = m_pCreatedMonstrGenGroup;
        if (pCurrent is null || !pCurrent.AllMonsterCreated)
        {
            return;
        }

        var pEntityManager = CEntityManager.Get;
        for (var i = m_lstCreateEntityKey.Count - 1; i >= 0; i--)
        {
            var pEntity = pEntityManager.GetEntity(m_lstCreateEntityKey[i]);
            if (!pEntity.IsAlive() || pEntity.IsDead)
            {
                m_lstCreateEntityKey.RemoveAt(i);
            }
        }

        if (m_lstCreateEntityKey.Count == 0)
        {
            m_pCreatedMonstrGenGroup = null;
            CreateMonsterGroup();
        }
    }
}
