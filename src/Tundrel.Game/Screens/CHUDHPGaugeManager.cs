using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>
/// The pools of HP gauges, made once per game scene: a general pool for animals and other
/// entities and a hero pool for the player's dogs. Owned by the UI manager and emptied on every
/// scene change; every gauge is a child of the manager, inactive while free.
/// </summary>
public class CHUDHPGaugeManager : Component
{
    public const string GaugeName = "HPGauge";
    public const string HeroGaugeName = "HeroHPGauge";

    public int maxPrepareResourceCount = 20;
    public bool creatableMoreResource;
    public int maxHeroPrepareResourceCount = 5;
    public bool creatableHeroMoreResource;
    public Queue<CHUDHPGauge> pool = new();
    public Queue<CHUDHPGauge> heroPool = new();
    public Template? hpGaugePrefab;
    public Template? heroHpGaugePrefab;

    private System.Numerics.Vector3? m_vGeneralScale;

    public static CHUDHPGaugeManager? Get => CUIManager.Get.m_pHudLifeGaugeManager;

    public int FreeCount => pool.Count;

    public int FreeHeroCount => heroPool.Count;

    /// <summary>Fills the pools of HP gauges; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
        LoadTemplates();
        for (var i = 0; i < maxPrepareResourceCount; i++)
        {
            Make(false, true);
        }

        for (var i = 0; i < maxHeroPrepareResourceCount; i++)
        {
            Make(true, true);
        }
    }

    /// <summary>A free gauge for an entity (dogs from the hero pool); none while its pool is empty and may not grow.</summary>
    public virtual CHUDHPGauge? GetHPGauge(CEntity pEntity)
    {
        var bHero = pEntity.m_eRacialType == CCharacterEnum.E_RacialType.ePlayer;
        var from = bHero ? heroPool : pool;
        while (from.TryDequeue(out var pGauge))
        {
            if (pGauge.IsAlive())
            {
                return pGauge;
            }
        }

        var bMore = bHero ? creatableHeroMoreResource : creatableMoreResource;
        return bMore ? Make(bHero, false) : null;
    }

    /// <summary>
    /// Hides a gauge and queues it in the pool it was made for: a dog's gauge goes back to the
    /// hero pool, so the dogs' gauges are never handed to animals and a new dog still gets one.
    /// </summary>
    public void Release(CHUDHPGauge hud)
    {
        if (!hud.IsAlive())
        {
            return;
        }

        hud.GameObject.SetActive(false);
        var into = hud.m_bHero ? heroPool : pool;
        if (!into.Contains(hud))
        {
            into.Enqueue(hud);
        }
    }

    public void ClearGage()
    {
        Log.Info("CHUDHPGaugeManager::ClearGage()");
        pool.Clear();
        heroPool.Clear();
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.GetComponent<CHUDHPGauge>() is { } pGauge)
            {
                pGauge.m_bFinished = true;
            }

            Runtime.DestroyImmediate(child.GameObject);
        }
    }

    protected override void Start() => LoadTemplates();

    private void LoadTemplates()
    {
        var pResources = CProjectManager.Get.m_pResourceManager;
        if (pResources is null)
        {
            return;
        }

        hpGaugePrefab ??= pResources.LoadResData(CResourcePath.HudHPGaugePath) as Template;
        heroHpGaugePrefab ??= pResources.LoadResData(CResourcePath.HudHeroHPGaugePath) as Template;
    }

    private CHUDHPGauge? Make(bool bHero, bool bQueue)
    {
        LoadTemplates();
        var pTemplate = bHero ? heroHpGaugePrefab : hpGaugePrefab;
        var strName = bHero ? HeroGaugeName : GaugeName;
        if (pTemplate is null || hpGaugePrefab is null)
        {
            Log.Error("HUD template missing: " + strName);
            return null;
        }

        var go = Runtime.Instantiate(pTemplate, Transform);
        go.Name = strName;

        // Both kinds take the general gauge's size.
        go.Transform.LocalScale = GeneralScale(hpGaugePrefab);
        var pGauge = go.GetComponent<CHUDHPGauge>() ?? go.AddComponent<CHUDHPGauge>();
        pGauge.InitGauge(bHero, strName);
        go.SetActive(false);
        if (bQueue)
        {
            (bHero ? heroPool : pool).Enqueue(pGauge);
        }

        return pGauge;
    }

    private System.Numerics.Vector3 GeneralScale(Template pGeneral)
    {
        if (m_vGeneralScale is { } scale)
        {
            return scale;
        }

        var probe = Runtime.Instantiate(pGeneral);
        scale = probe.Transform.LocalScale;
        Runtime.DestroyImmediate(probe);
        m_vGeneralScale = scale;
        return scale;
    }
}
