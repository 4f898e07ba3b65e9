using Tundrel.Engine.Core;
using Tundrel.Engine.DebugGui;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Content.Common;

/// <summary>"Common/ProjcetManager": the root object with its nineteen managers.</summary>
public static class RootTemplate
{
    public const string FpsCounterName = "FPSCounter";
    public const string TestLightName = "TestLight";

    public static void Register(ResourceStore store) => store.RegisterTemplate(CProjectManager.RootTemplatePath, Build);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CProjectManager.ObjectName.Owner);
        var project = root.AddComponent<CProjectManager>();
        var settings = Child<CSettingManager>(runtime, root, CSettingManager.ObjectName.Owner);
        Child<CTableDataManager>(runtime, root, CTableDataManager.ObjectName.Owner).GameObject.AddComponent<CTextParseEntity>();
        Child<CGameDataManager>(runtime, root, CGameDataManager.ObjectName.Owner);
        Child<CStateManager>(runtime, root, CStateManager.ObjectName.Owner);
        Child<CResourceManager>(runtime, root, CResourceManager.ObjectName.Owner);
        Child<CUIManager>(runtime, root, CUIManager.ObjectName.Owner);
        Child<CSceneManager>(runtime, root, CSceneManager.ObjectName.Owner);
        var entities = Child<CEntityManager>(runtime, root, CEntityManager.ObjectName.Owner);
        runtime.CreateObject(CEntityManager.ObjectName.AbilitMng, entities.Transform);
        runtime.CreateObject(CEntityManager.ObjectName.PlayerMng, entities.Transform);
        Child<CProjectileManager>(runtime, root, CProjectileManager.ObjectName.Owner);
        Child<CEffectManager>(runtime, root, CEffectManager.ObjectName.Owner);
        Child<CSoundManager>(runtime, root, CSoundManager.ObjectName.Owner);
        var log = Child<CLogManager>(runtime, root, CLogManager.ObjectName.Owner);
        Child<CAdvertisingTimeManager>(runtime, root, CAdvertisingTimeManager.ObjectName.Owner);
        Child<CProbabilityManager>(runtime, root, CProbabilityManager.ObjectName.Owner);
        Child<CConditionManager>(runtime, root, CConditionManager.ObjectName.Owner);
        Child<CGoogleLoginManager>(runtime, root, CGoogleLoginManager.ObjectName.Owner);
        Services.AdsContent.Attach(Child<CAdsManager>(runtime, root, CAdsManager.ObjectName.Owner));
        Child<CInAppManager>(runtime, root, CInAppManager.ObjectName.Owner);
        Child<CRegistManager>(runtime, root, CRegistManager.ObjectName.Owner);

        // Development overlays: the frame-rate window ships switched off (its object inactive),
        // the log window draws only in log build mode (off here).
        var fps = runtime.CreateObject(FpsCounterName, settings.Transform);
        settings.m_pGuiFPSCounter = fps.AddComponent<CFPSCounter>();
        fps.SetActive(false);
        settings.m_bLogBuildMode = false;
        log.m_LogSkin = new DebugGuiSkin();

        // The authoring light is part of the template and switched off by the root at start-up.
        project.m_pTestLight = runtime.CreateObject(TestLightName, root.Transform);

        Scenes.SceneContent.BuildRootParts(runtime, root);
        UI.UIManagerContent.Build(runtime, root);
        return root;
    }

    private static T Child<T>(Runtime runtime, GameObject root, string name)
        where T : Component, new()
    {
        var child = runtime.CreateObject(name, root.Transform);
        return child.AddComponent<T>();
    }
}
