using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Pools visual effects per effect name. A name is prepared before it can be shown, which makes
/// instances up to its row's limit; showing normally only dequeues and places one.
/// </summary>
public class CEffectManager : Component
{
    public const int DefaultMaxPrepareCount = 50;

    public Dictionary<string, Queue<CEffect>> m_dicEffectPoolQueue = new(StringComparer.Ordinal);
    public Dictionary<string, CEffectUsageStatus> m_dicEffectLimitTable = new(StringComparer.Ordinal);
    public int m_nCurrentPrepareCount;
    public int m_nMaxPrepareCount = DefaultMaxPrepareCount;
    public CEffect? m_pTargetNoty;

    public static CEffectManager Get => CProjectManager.Get.m_pEffectManager!;

    public static class ObjectName
    {
        public const string Owner = "EffectManager";
    }

    /// <summary>The target-mark effect, kept by the input component.</summary>
    public CEffect? TargetNoty { get => m_pTargetNoty; set => m_pTargetNoty = value; }

    public void PrepareEffectLoad(string strEffectName)
    {
        var pDEffect = CTableDataManager.Get.EffectTable.GetData(strEffectName);
        if (pDEffect is not null)
        {
            LimiteLoadQueue(strEffectName, pDEffect);
        }
    }

    /// <summary>The first preparation always makes one instance; later ones add one while the name is below its limit.</summary>
    public void LimiteLoadQueue(string strEffectName, DEffect pDEffect)
    {
        if (!m_dicEffectLimitTable.TryGetValue(strEffectName, out var pStatus))
        {
            pStatus = new CEffectUsageStatus { m_nLimitCount = pDEffect.MaxLimitCount };
            m_dicEffectLimitTable.Add(strEffectName, pStatus);
        }

        var strPath = CResourcePath.EffectPath + pDEffect.Resource;
        if (!m_dicEffectPoolQueue.TryGetValue(strEffectName, out var pQueue))
        {
            pQueue = new Queue<CEffect>();
            var pFirst = LoadEffectEnque(strEffectName, strPath, pDEffect);
            if (pFirst is not null)
            {
                pQueue.Enqueue(pFirst);
            }

            m_dicEffectPoolQueue.Add(strEffectName, pQueue);
            return;
        }

        if (pStatus.IsMakable)
        {
            var pMore = LoadEffectEnque(strEffectName, strPath, pDEffect);
            if (pMore is not null)
            {
                pQueue.Enqueue(pMore);
            }
        }
    }

    public CEffect? LoadEffectEnque(string strEffectName, string path, DEffect pDEffect)
    {
        var pObject = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(path, Transform);
        if (pObject is null)
        {
            Log.Error("GetQueue()::resourceObj = null : path = " + path);
            return null;
        }

        var pEffect = pObject.GetComponent<CEffect>();
        if (pEffect is null)
        {
            Log.Error("GetQueue()::CEffect == null : path = " + path);
            GameObject.DestroyImmediate(pObject);
            return null;
        }

        pObject.SetActive(false);
        pEffect.m_pDEffect = pDEffect;
        pEffect.m_strEffectName = strEffectName;
        if (m_dicEffectLimitTable.TryGetValue(strEffectName, out var pStatus))
        {
            pStatus.m_nCurrentCount++;
        }

        m_nCurrentPrepareCount++;
        return pEffect;
    }

    public CEffect? GenerateEffect(string effectName)
    {
        if (!m_dicEffectPoolQueue.TryGetValue(effectName, out var pQueue))
        {
            return null;
        }

        if (pQueue.Count > 0)
        {
            return pQueue.Dequeue();
        }

        return m_dicEffectLimitTable.TryGetValue(effectName, out var pStatus) && pStatus.IsMakable ? CreateEffect(effectName) : null;
    }

    public CEffect? CreateEffect(string strEffectName)
    {
        var pDEffect = CTableDataManager.Get.EffectTable.GetData(strEffectName);
        if (pDEffect is null)
        {
            Log.Error("CreateEffect()::pDEffect == null : strEffectName = " + strEffectName);
            return null;
        }

        return LoadEffectEnque(strEffectName, CResourcePath.EffectPath + pDEffect.Resource, pDEffect);
    }

    /// <summary>Shows a pooled effect; a negative duration takes the row's life time, 0 lives until released.</summary>
    public CEffect? ActivateEffect(string strEffectKey, CEntity? pOnwerEntity, CEntity? pTergetEntity, Transform? trOwner, float duration, bool bOwnerDieCheck)
    {
        var pEffect = GenerateEffect(strEffectKey);
        if (pEffect is null)
        {
            return null;
        }

        pEffect.m_pEffectOwnwerEntity = pOnwerEntity;
        pEffect.m_pEffectAttatchEntity = pTergetEntity;
        pEffect.m_trEffectOwner = trOwner;
        pEffect.m_fEffectLifeDuration = duration < 0f ? pEffect.m_pDEffect?.EffectLifeTime ?? 0f : duration;
        pEffect.m_bEffectOwnerDieCheck = bOwnerDieCheck;
        pEffect.m_strEffectName = strEffectKey;
        pEffect.ActivateEffect();
        return pEffect;
    }

    /// <summary>A shown effect goes back to its row's pool; one already back is left alone, so it is queued once.</summary>
    public void ReleaseEffectEntity(CEffect? pEffect)
    {
        if (!pEffect.IsAlive() || pEffect.m_pDEffect is null || !pEffect.GameObject.ActiveSelf)
        {
            return;
        }

        pEffect.GameObject.SetActive(false);
        var strName = pEffect.m_pDEffect.Name;
        if (!m_dicEffectPoolQueue.TryGetValue(strName, out var pQueue))
        {
            pQueue = new Queue<CEffect>();
            m_dicEffectPoolQueue.Add(strName, pQueue);
        }

        pQueue.Enqueue(pEffect);
    }

    /// <summary>
    /// Scene change: every effect goes, shown or pooled, with the limits; the target mark goes
    /// too, or the next scene would aim at an effect that no longer exists.
    /// </summary>
    public void ClearEffect()
    {
        Log.Info("CEffectManager::ClearEffect()");
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(Transform.GetChild(i).GameObject);
        }

        m_dicEffectPoolQueue.Clear();
        m_dicEffectLimitTable.Clear();
        m_pTargetNoty = null;
    }

    public Queue<CEffect>? GetQueue(string name) => m_dicEffectPoolQueue.GetValueOrDefault(name);

    public sealed class CEffectUsageStatus
    {
        public int m_nLimitCount = 1;
        public int m_nCurrentCount;

        public bool IsMakable => m_nCurrentCount < m_nLimitCount;
    }
}
