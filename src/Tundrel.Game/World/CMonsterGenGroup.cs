using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>One wave of a spawner root: its child spawners fire together, each after its own delay.</summary>
public class CMonsterGenGroup : Component
{
    public Transform? m_trMonsterGenGroupRoot;
    public List<CMonsterGenInfo> m_lstMonsterGenInfo = [];
    public bool m_bStart;
    public bool m_bAllMonsterCreated;
    public int m_nLastCount;
    public int m_nMakeCount;

    public bool StartGenGroup => m_bStart;

    /// <summary>Every spawner of the wave has fired (or missed its roll).</summary>
    public bool AllMonsterCreated => m_bAllMonsterCreated;

    public void CreateStartMonster(CMonsterRoots pRoots)
    {
        m_bStart = true;
        foreach (var pInfo in m_lstMonsterGenInfo)
        {
            if (pInfo.IsAlive())
            {
                pInfo.CreateMonster(pRoots);
            }
        }
    }

    /// <summary>A spawner of the wave is done.</summary>
    public void AddMakeCount()
    {
        m_nMakeCount++;
        CheckAllCreated();
    }

    protected override void Awake()
    {
        m_trMonsterGenGroupRoot = Transform;
        m_lstMonsterGenInfo = GameObject.GetComponentsInChildren<CMonsterGenInfo>();
        m_nLastCount = m_lstMonsterGenInfo.Count;
        foreach (var pInfo in m_lstMonsterGenInfo)
        {
            pInfo.m_pParent = this;
        }
    }

    // A wave without spawners is complete on its first frame.
    protected override void Update() => CheckAllCreated();

    private void CheckAllCreated()
    {
        if (!m_bAllMonsterCreated && m_nMakeCount >= m_nLastCount)
        {
            m_bAllMonsterCreated = true;
        }
    }
}
