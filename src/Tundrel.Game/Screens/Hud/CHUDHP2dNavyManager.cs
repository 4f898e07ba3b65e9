using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The pools of navigation arrows at the screen edge (normal, player and non-rotating), made
/// once per game scene. Owned by the UI manager and emptied on every scene change; every arrow
/// is a child of the manager, inactive while free.
/// </summary>
public class CHUDHP2dNavyManager : Component
{
    public const string NavyName = "2DNavy";
    public const string PlayerNavyName = "2DNavyMain";
    public const string NotRotateNavyName = "2DNotRoateNavy";

    public bool m_bCreatableMoreResource;
    public int m_nMaxNavyCount = 20;
    public int m_nMaxPlayerNavyCount = 10;
    public int m_nMaxNotRoateNavyCount = 5;
    public Queue<CHUD2DNavy> pool2DNavy = new();
    public Queue<CHUD2DNavy> poolPlayer2DNavy = new();
    public Queue<CHUD2DNavy> pool2DNotRoateNavy = new();
    public Template? navyPrefab;
    public Template? navyPlayerPrefab;
    public Template? navyNotRotatePrefab;

    private readonly CHUDPool<CHUD2DNavy> m_pPool;

    public CHUDHP2dNavyManager() => m_pPool = new CHUDPool<CHUD2DNavy>(this);

    public static CHUDHP2dNavyManager? Get => CUIManager.Get.m_pHud2dNavyManager;

    /// <summary>Fills the pools of arrows; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
        LoadTemplates();
        for (var i = 0; i < m_nMaxNavyCount; i++)
        {
            Make(true, false, true);
        }

        for (var i = 0; i < m_nMaxPlayerNavyCount; i++)
        {
            Make(false, false, true);
        }

        for (var i = 0; i < m_nMaxNotRoateNavyCount; i++)
        {
            Make(true, true, true);
        }
    }

    /// <summary>A free arrow of the normal (true) or the player pool; none while the pool is empty.</summary>
    public CHUD2DNavy? Get2dNavy(bool bNormal) => Take(bNormal ? pool2DNavy : poolPlayer2DNavy, bNormal, false);

    /// <summary>A free arrow that keeps its rotation; none while the pool is empty.</summary>
    public CHUD2DNavy? Get2dNotRotateNavy() => Take(pool2DNotRoateNavy, true, true);

    /// <summary>Hides an arrow and gives it back to the pool of its kind.</summary>
    public void Release2DNavy(CHUD2DNavy hudNavy)
    {
        if (!hudNavy.IsAlive())
        {
            return;
        }

        hudNavy.Release();
        CHUDPool<CHUD2DNavy>.GiveBack(hudNavy, PoolOf(hudNavy.m_bNormal, hudNavy.m_bNotRoateNavy));
    }

    public void ClearGage()
    {
        Log.Info("CHUDHP2dNavyManager::ClearGage()");
        pool2DNavy.Clear();
        poolPlayer2DNavy.Clear();
        pool2DNotRoateNavy.Clear();
        m_pPool.DestroyAll(null);
    }

    protected override void Start() => LoadTemplates();

    private CHUD2DNavy? Take(Queue<CHUD2DNavy> from, bool bNormal, bool bNotRotate)
    {
        if (CHUDPool<CHUD2DNavy>.TakeAlive(from) is { } pNavy)
        {
            return pNavy;
        }

        return m_bCreatableMoreResource ? Make(bNormal, bNotRotate, false) : null;
    }

    private void LoadTemplates()
    {
        var pResources = CProjectManager.Get.m_pResourceManager;
        if (pResources is null)
        {
            return;
        }

        navyPrefab ??= pResources.LoadResData(CResourcePath.Hud2dNavyPath) as Template;
        navyPlayerPrefab ??= pResources.LoadResData(CResourcePath.HudPlayer2dNavyPath) as Template;
        navyNotRotatePrefab ??= pResources.LoadResData(CResourcePath.Hud2dNotRotateNavyPath) as Template;
    }

    private Queue<CHUD2DNavy> PoolOf(bool bNormal, bool bNotRotate) =>
        bNotRotate ? pool2DNotRoateNavy : bNormal ? pool2DNavy : poolPlayer2DNavy;

    private CHUD2DNavy? Make(bool bNormal, bool bNotRotate, bool bQueue)
    {
        LoadTemplates();
        var pTemplate = bNotRotate ? navyNotRotatePrefab : bNormal ? navyPrefab : navyPlayerPrefab;
        var strName = bNotRotate ? NotRotateNavyName : bNormal ? NavyName : PlayerNavyName;

        // All three kinds take the normal arrow's size.
        if (m_pPool.MakeSized(pTemplate, strName, navyPrefab) is not { } pNavy)
        {
            return null;
        }

        pNavy.m_bNormal = bNormal;
        pNavy.m_bNotRoateNavy = bNotRotate;
        pNavy.InitImage();
        return CHUDPool<CHUD2DNavy>.Shelve(pNavy, bQueue ? PoolOf(bNormal, bNotRotate) : null);
    }
}
