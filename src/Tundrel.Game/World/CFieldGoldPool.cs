using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// Gold coins of the current map, hidden when they are picked up or expire and shown again for
/// the next drop. The field's pool makes its coins, hidden, when the map first updates; the
/// pool of the coins animals drop makes each when first needed. PERF: a drop and a pick-up
/// allocate nothing in steady play. A drop takes the earliest made coin that is free, so the
/// coins of one drop are found in the order dropped.
/// </summary>
public sealed class CFieldGoldPool
{
    /// <summary>The most coins one drop makes, and so the most alive at once (a drop's coins expire before the next).</summary>
    public const int MaxCoins = 4;

    /// <summary>The gold coin's prefab row: the field's coins and those killed animals drop.</summary>
    public const int CoinPrefabCode = 90011001;

    private readonly List<CFieldGold> m_lstCoins = new(MaxCoins);
    private readonly int m_nWarmCount;
    private Transform? m_trRoot;

    /// <param name="nWarmCount">Coins made ahead for each map; more are made as drops need them.</param>
    public CFieldGoldPool(int nWarmCount = MaxCoins)
    {
        m_nWarmCount = nWarmCount;
    }

    /// <summary>Makes the map's coins, hidden, the first time it is called for a map's object root.</summary>
    public void Warm(Transform? trRoot, int nPrefabCode)
    {
        if (trRoot is null || ReferenceEquals(trRoot, m_trRoot))
        {
            return;
        }

        m_trRoot = trRoot;
        m_lstCoins.Clear();
        if (m_nWarmCount == 0)
        {
            return;
        }

        // The pick-up's sound is loaded with the coins, not on the first pick-up.
        CProjectManager.Get.m_pSoundManager?.GetClip(CCoinitem.CoinSound);
        for (var i = 0; i < m_nWarmCount; i++)
        {
            var pCoin = Make(trRoot, nPrefabCode);
            if (pCoin is null)
            {
                return;
            }

            pCoin.GameObject.SetActive(false);
            m_lstCoins.Add(pCoin);
        }
    }

    /// <summary>A coin shown under the root: the earliest free one made, or a new one when all are out.</summary>
    public CFieldGold? Take(Transform trRoot, int nPrefabCode)
    {
        Warm(trRoot, nPrefabCode);
        foreach (var pCoin in m_lstCoins)
        {
            if (pCoin.IsAlive() && !pCoin.GameObject.ActiveSelf)
            {
                pCoin.GameObject.SetActive(true);
                pCoin.Reuse();
                return pCoin;
            }
        }

        var pMore = Make(trRoot, nPrefabCode);
        if (pMore is not null)
        {
            m_lstCoins.Add(pMore);
        }

        return pMore;
    }

    private CFieldGold? Make(Transform trRoot, int nPrefabCode)
    {
        var pRow = CTableDataManager.Get.PrefabTable.GetData(nPrefabCode);
        if (pRow is null)
        {
            Tundrel.Engine.Diagnostics.Log.Error("pPrefabData == null");
            return null;
        }

        var pGold = CResourceManager.Get.LoadGameObjcetInctant(CResourcePath.PrefabPath + pRow.FilePath + pRow.FileName, trRoot);
        if (pGold is null)
        {
            return null;
        }

        var pField = pGold.GetComponent<CFieldGold>() ?? pGold.AddComponent<CFieldGold>();
        pField.m_pPool = this;
        return pField;
    }
}
