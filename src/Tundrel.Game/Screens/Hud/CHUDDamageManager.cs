using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The pools of floating numbers, a normal and a critical one, made once per game scene and
/// reused: a request while a pool is empty shows nothing. Owned by the UI manager and emptied on
/// every scene change; every label is a child of the manager, inactive while free.
/// </summary>
public class CHUDDamageManager : Component
{
    public const string NormalName = "Damage_Normal";
    public const string CriticalName = "Damage_Critical";

    public int m_nMaxResourceCountNormal = 20;
    public int m_nMaxResourceCountCritical = 10;
    public Queue<CHUDDamage> m_qPool_Normal = new();
    public Queue<CHUDDamage> m_qPool_Critical = new();
    public Template? m_pDamgeHUDPrefab_Normal;
    public Template? m_pDamgeHUDPrefab_Critical;

    private readonly CHUDPool<CHUDDamage> m_pPool;

    public CHUDDamageManager() => m_pPool = new CHUDPool<CHUDDamage>(this);

    public static CHUDDamageManager? Get => CUIManager.Get.m_pHudDamageManager;

    public int FreeNormalCount => m_qPool_Normal.Count;

    public int FreeCriticalCount => m_qPool_Critical.Count;

    /// <summary>Fills the pools of damage numbers; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
        LoadTemplates();
        for (var i = 0; i < m_nMaxResourceCountNormal; i++)
        {
            Make(m_pDamgeHUDPrefab_Normal, NormalName, m_qPool_Normal);
        }

        for (var i = 0; i < m_nMaxResourceCountCritical; i++)
        {
            Make(m_pDamgeHUDPrefab_Critical, CriticalName, m_qPool_Critical);
        }
    }

    public void CreateDamage(Vector3 position, float damageValue, bool IsCritical, bool bNormalColor)
    {
        var pool = IsCritical ? m_qPool_Critical : m_qPool_Normal;
        if (!pool.TryDequeue(out var pHud))
        {
            return;
        }

        pHud.SetWorldPosition(position);
        pHud.Activate(damageValue, IsCritical, bNormalColor);
    }

    public void CreateAbilityText(Vector3 position, float damageValue, E_AbilityType eAbilityType)
    {
        if (!m_qPool_Critical.TryDequeue(out var pHud))
        {
            return;
        }

        var nTextKey = eAbilityType switch
        {
            E_AbilityType.eIntelligence => 1010,
            E_AbilityType.eEndurance => 1012,
            E_AbilityType.eCommuniony => 1013,
            E_AbilityType.eSpeed => 1014,
            _ => 0,
        };
        var strDesc = nTextKey == 0 ? string.Empty : CTableDataManager.Get.GetText(nTextKey);
        pHud.SetWorldPosition(position);
        pHud.ActiveAbilityText(damageValue, strDesc);
    }

    public void ReleaseHud(CHUDDamage hud, bool bCritical)
    {
        CHUDPool<CHUDDamage>.GiveBack(hud, bCritical ? m_qPool_Critical : m_qPool_Normal);
    }

    public void ClearDamage()
    {
        Log.Info("CHUDDamageManager::ClearDamage()");
        m_qPool_Normal.Clear();
        m_qPool_Critical.Clear();

        // Labels in use go too; none of them must find its way back to a pool.
        m_pPool.DestroyAll(static pHud => pHud.m_bFinished = true);
    }

    protected override void Start() => LoadTemplates();

    private void LoadTemplates()
    {
        var pResources = CProjectManager.Get.m_pResourceManager;
        if (pResources is null)
        {
            return;
        }

        m_pDamgeHUDPrefab_Normal ??= pResources.LoadResData(CResourcePath.HudDamagePath_Normal) as Template;
        m_pDamgeHUDPrefab_Critical ??= pResources.LoadResData(CResourcePath.HudDamagePath_Critical) as Template;
    }

    private void Make(Template? pTemplate, string strName, Queue<CHUDDamage> pool)
    {
        if (m_pPool.Make(pTemplate, strName) is { } pHud)
        {
            pHud.InitCameras();
            CHUDPool<CHUDDamage>.Shelve(pHud, pool);
        }
    }
}
