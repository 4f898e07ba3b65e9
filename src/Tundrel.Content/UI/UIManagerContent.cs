using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>The UI manager's part of the root: the UI root, its camera, the two layer containers and the HUD pools.</summary>
public static class UIManagerContent
{
    public const string NormalContainer = "MainUIs";
    public const string UpperContainer = "MainLastUIs";

    /// <summary>Panel depth of the upper container: everything on it lies above every normal screen.</summary>
    public const int UpperDepth = 1000;

    /// <summary>The configured maximum screen height of the scene data.</summary>
    public const int ConfiguredMaximumHeight = 720;

    public static void Build(Runtime runtime, GameObject projectRoot)
    {
        var managerObject = projectRoot.FindChild(CUIManager.ObjectName.Owner)
            ?? throw new InvalidOperationException($"root template has no child {CUIManager.ObjectName.Owner}");
        var manager = managerObject.GetComponent<CUIManager>()
            ?? throw new InvalidOperationException($"{CUIManager.ObjectName.Owner} has no CUIManager");

        var rootObject = runtime.CreateObject(CUIManager.ObjectName.UIRoot, managerObject.Transform);
        manager.uiRoot = rootObject.AddComponent<UIRoot>();
        manager.uiRoot.ActiveHeight = 720;
        manager.m_pUiCamera = runtime.CreateObject("Camera", rootObject.Transform).AddComponent<UICamera>();

        var hud = runtime.CreateObject("HUD", rootObject.Transform);
        hud.AddComponent<UIPanel>().Depth = -10;

        // Listed like a screen, so the gauges' wish icons can be seen and tapped.
        hud.AddComponent<UIOverlay>();
        manager.m_pHudDamageManager = runtime.CreateObject("HUDDamageManager", hud.Transform).AddComponent<CHUDDamageManager>();
        manager.m_pHudLifeGaugeManager = runtime.CreateObject("HUDHPGaugeManager", hud.Transform).AddComponent<CHUDHPGaugeManager>();
        manager.m_pHud2dNavyManager = runtime.CreateObject("HUDHP2dNavyManager", hud.Transform).AddComponent<CHUDHP2dNavyManager>();

        manager.mainUIs = Container(runtime, rootObject, NormalContainer, 0);
        manager.mainLastUIs = Container(runtime, rootObject, UpperContainer, UpperDepth);
        manager.m_strColorList = ["FFFFFF", "FFE400", "FF5A5A", "6BE35B", "5AB4FF"];

        // Taller screens come down to this height (1920 x 1080 becomes 1280 x 720); anything that
        // works in pixels reads the screen size after start-up instead of assuming the default.
        manager.m_nMaximumFullScreenResolutionHeight = ConfiguredMaximumHeight;
        rootObject.SetLayerRecursively(Layers.UI);
    }

    private static GameObject Container(Runtime runtime, GameObject root, string name, int depth)
    {
        var go = runtime.CreateObject(name, root.Transform);
        go.AddComponent<UIPanel>().Depth = depth;
        return go;
    }
}
