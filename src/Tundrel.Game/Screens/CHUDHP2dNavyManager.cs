using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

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

    private System.Numerics.Vector3? m_vNormalScale;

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
        hudNavy.GameObject.SetActive(false);
        var into = hudNavy.m_bNotRoateNavy ? pool2DNotRoateNavy : hudNavy.m_bNormal ? pool2DNavy : poolPlayer2DNavy;
        if (!into.Contains(hudNavy))
        {
            into.Enqueue(hudNavy);
        }
    }

    public void ClearGage()
    {
        Log.Info("CHUDHP2dNavyManager::ClearGage()");
        pool2DNavy.Clear();
        poolPlayer2DNavy.Clear();
        pool2DNotRoateNavy.Clear();
        foreach (var child in Transform.Children.ToArray())
        {
            Runtime.DestroyImmediate(child.GameObject);
        }
    }

    protected override void Start() => LoadTemplates();

    private CHUD2DNavy? Take(Queue<CHUD2DNavy> from, bool bNormal, bool bNotRotate)
    {
        while (from.TryDequeue(out var pNavy))
        {
            if (pNavy.IsAlive())
            {
                return pNavy;
            }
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

    private CHUD2DNavy? Make(bool bNormal, bool bNotRotate, bool bQueue)
    {
        LoadTemplates();
        var pTemplate = bNotRotate ? navyNotRotatePrefab : bNormal ? navyPrefab : navyPlayerPrefab;
        var strName = bNotRotate ? NotRotateNavyName : bNormal ? NavyName : PlayerNavyName;
        if (pTemplate is null || navyPrefab is null)
        {
            Log.Error("HUD template missing: " + strName);
            return null;
        }

        var go = Runtime.Instantiate(pTemplate, Transform);
        go.Name = strName;

        // All three kinds take the normal arrow's size.
        go.Transform.LocalScale = NormalScale(navyPrefab);
        var pNavy = go.GetComponent<CHUD2DNavy>() ?? go.AddComponent<CHUD2DNavy>();
        pNavy.m_bNormal = bNormal;
        pNavy.m_bNotRoateNavy = bNotRotate;
        pNavy.InitImage();
        go.SetActive(false);
        if (bQueue)
        {
            (bNotRotate ? pool2DNotRoateNavy : bNormal ? pool2DNavy : poolPlayer2DNavy).Enqueue(pNavy);
        }

        return pNavy;
    }

    private System.Numerics.Vector3 NormalScale(Template pNormal)
    {
        if (m_vNormalScale is { } scale)
        {
            return scale;
        }

        var probe = Runtime.Instantiate(pNormal);
        scale = probe.Transform.LocalScale;
        Runtime.DestroyImmediate(probe);
        m_vNormalScale = scale;
        return scale;
    }
}
