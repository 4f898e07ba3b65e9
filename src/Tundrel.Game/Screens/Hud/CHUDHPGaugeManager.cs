using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Hud;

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

    private readonly CHUDPool<CHUDHPGauge> m_pPool;

    public CHUDHPGaugeManager() => m_pPool = new CHUDPool<CHUDHPGauge>(this);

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
        if (CHUDPool<CHUDHPGauge>.TakeAlive(bHero ? heroPool : pool) is { } pGauge)
        {
            return pGauge;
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
        CHUDPool<CHUDHPGauge>.GiveBack(hud, hud.m_bHero ? heroPool : pool);
    }

    public void ClearGage()
    {
        Log.Info("CHUDHPGaugeManager::ClearGage()");
        pool.Clear();
        heroPool.Clear();
        m_pPool.DestroyAll(static pGauge => pGauge.m_bFinished = true);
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
        var strName = bHero ? HeroGaugeName : GaugeName;

        // Both kinds take the general gauge's size.
        if (m_pPool.MakeSized(bHero ? heroHpGaugePrefab : hpGaugePrefab, strName, hpGaugePrefab) is not { } pGauge)
        {
            return null;
        }

        pGauge.InitGauge(bHero, strName);
        return CHUDPool<CHUDHPGauge>.Shelve(pGauge, bQueue ? (bHero ? heroPool : pool) : null);
    }
}
