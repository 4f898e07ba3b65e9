using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// Pools shots per projectile key under its own object, so the pools outlive scene changes.
/// Preparing fills a pool ahead of firing; firing takes from it or makes one more when it is
/// empty. A pool holds at most <see cref="MaxPoolCount"/> waiting shots: skills and events are
/// built again on every scene, and without a bound every visit would add to the pools for good.
/// </summary>
public partial class CProjectileManager : Component
{
    public const int MaxPoolCount = 8;

    public Dictionary<string, Queue<CProjectile>> m_dicProjectilePoolQueue = new(StringComparer.Ordinal);

    /// <summary>The coins killed animals drop on the current map, made as first needed and reused after.</summary>
    public CFieldGoldPool DroppedCoins { get; } = new(nWarmCount: 0);

    public static CProjectileManager Get => CProjectManager.Get.m_pProjectileManager!;

    public static class ObjectName
    {
        public const string Owner = "ProjectileManager";
    }

    public void PrepareProjectileLoad(CEntity? pOwner, string strProjectileKey, DSkill? pDSKill)
    {
        var pDProjectile = CTableDataManager.Get.ProjectileTable.GetData(strProjectileKey);
        if (pDProjectile is null)
        {
            Log.Error("pDProjectile == null : strProjectileKey = " + strProjectileKey);
            return;
        }

        if (GetProjectilePool(strProjectileKey).Count >= MaxPoolCount)
        {
            return;
        }

        var pProjectile = MakeProjectile(pDProjectile, strProjectileKey, pOwner, pDSKill, "PrepareProjectileLoad()::resourceObj = null : path = ");
        if (pProjectile is not null)
        {
            AddProjectilePoolQueue(strProjectileKey, pProjectile);
        }
    }

    public CProjectile? GenerateProjcetile(string strProjectileKey, CEntity? pOwner)
    {
        if (m_dicProjectilePoolQueue.TryGetValue(strProjectileKey, out var pQueue))
        {
            while (pQueue.Count > 0)
            {
                var pPooled = pQueue.Dequeue();
                if (pPooled.IsAlive())
                {
                    return pPooled;
                }
            }
        }

        return CreateProjectile(strProjectileKey, pOwner);
    }

    public CProjectile? CreateProjectile(string strProjectileKey, CEntity? pOwner)
    {
        var pDProjectile = CTableDataManager.Get.ProjectileTable.GetData(strProjectileKey);
        if (pDProjectile is null)
        {
            Log.Error("projectileData == null : strProjectileKey = " + strProjectileKey);
            return null;
        }

        var pProjectile = MakeProjectile(pDProjectile, strProjectileKey, pOwner, null, null);
        if (pProjectile is not null && !m_dicProjectilePoolQueue.ContainsKey(strProjectileKey))
        {
            m_dicProjectilePoolQueue.Add(strProjectileKey, new Queue<CProjectile>());
        }

        return pProjectile;
    }

    /// <summary>Back to the pool of its row, once; a full pool lets the extra shot go instead.</summary>
    public void ReleaseProjectile(CProjectile? pProjectile)
    {
        if (!pProjectile.IsAlive() || !pProjectile.GameObject.ActiveSelf)
        {
            return;
        }

        pProjectile.GameObject.SetActive(false);
        var strKey = pProjectile.m_pDProjectile?.ProjectileNameKey ?? pProjectile.m_strPeojectileKey;
        if (GetProjectilePool(strKey).Count >= MaxPoolCount)
        {
            GameObject.Destroy(pProjectile.GameObject);
            return;
        }

        AddProjectilePoolQueue(strKey, pProjectile);
    }

    /// <summary>Leaving a scene: every shot still in the air goes back, so none flies into the next scene.</summary>
    public void ClearProjectile()
    {
        var tr = Transform;
        for (var i = tr.ChildCount - 1; i >= 0; i--)
        {
            var pProjectile = tr.GetChild(i).GameObject.GetComponent<CProjectile>();
            if (pProjectile is not null && pProjectile.IsFlying)
            {
                pProjectile.ReleaseProjectile();
            }
        }
    }

    public Queue<CProjectile> GetProjectilePool(string strKey) =>
        m_dicProjectilePoolQueue.TryGetValue(strKey, out var pQueue) ? pQueue : new Queue<CProjectile>();

    public void AddProjectilePoolQueue(string strKey, CProjectile pProjectile)
    {
        if (!m_dicProjectilePoolQueue.TryGetValue(strKey, out var pQueue))
        {
            pQueue = new Queue<CProjectile>();
            m_dicProjectilePoolQueue.Add(strKey, pQueue);
        }

        pQueue.Enqueue(pProjectile);
    }

    /// <summary>The shots of a key, waiting and flying, as a count (for the bound and the terminal).</summary>
    public int CountProjectiles(string strKey, bool bFlyingOnly)
    {
        var n = 0;
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            var pProjectile = tr.GetChild(i).GameObject.GetComponent<CProjectile>();
            if (pProjectile is not null && pProjectile.m_strPeojectileKey == strKey && (!bFlyingOnly || pProjectile.IsFlying))
            {
                n++;
            }
        }

        return n;
    }

    private CProjectile? MakeProjectile(DProjectile pDProjectile, string strKey, CEntity? pOwner, DSkill? pDSkill, string? strMissingLog)
    {
        var strPath = CResourcePath.ProjectilePath + pDProjectile.ProjectileResource;
        var pObject = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(strPath, Transform);
        if (pObject is null)
        {
            if (strMissingLog is not null)
            {
                Log.Error(strMissingLog + strPath);
            }

            return null;
        }

        pObject.Name = strKey;
        pObject.SetActive(false);
        var pProjectile = pObject.GetComponent<CProjectile>() ?? pObject.AddComponent<CProjectile>();
        pProjectile.m_pDProjectile = pDProjectile;
        pProjectile.m_pOwneEntity = pOwner;
        pProjectile.m_strPeojectileKey = strKey;
        pProjectile.BuildProjectileEnvets(pDSkill);
        return pProjectile;
    }
}
