using Tundrel.Content;
using Tundrel.Content.Common;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.App;

public class RootStartupTests
{
    private static readonly Dictionary<Type, Func<object>> Getters = new()
    {
        [typeof(CSettingManager)] = () => CSettingManager.Get,
        [typeof(CTableDataManager)] = () => CTableDataManager.Get,
        [typeof(CGameDataManager)] = () => CGameDataManager.Get,
        [typeof(CStateManager)] = () => CStateManager.Get,
        [typeof(CResourceManager)] = () => CResourceManager.Get,
        [typeof(CUIManager)] = () => CUIManager.Get,
        [typeof(CSceneManager)] = () => CSceneManager.Get,
        [typeof(CEntityManager)] = () => CEntityManager.Get,
        [typeof(CProjectileManager)] = () => CProjectileManager.Get,
        [typeof(CEffectManager)] = () => CEffectManager.Get,
        [typeof(CSoundManager)] = () => CSoundManager.Get,
        [typeof(CLogManager)] = () => CLogManager.Get,
        [typeof(CAdvertisingTimeManager)] = () => CAdvertisingTimeManager.Get,
        [typeof(CProbabilityManager)] = () => CProbabilityManager.Get,
        [typeof(CConditionManager)] = () => CConditionManager.Get,
        [typeof(CGoogleLoginManager)] = () => CGoogleLoginManager.Get,
        [typeof(CAdsManager)] = () => CAdsManager.Get,
        [typeof(CInAppManager)] = () => CInAppManager.Get,
        [typeof(CRegistManager)] = () => CRegistManager.Get,
    };

    public static TheoryData<int, string, Type> Managers => new()
    {
        { 0, "SettingManager", typeof(CSettingManager) },
        { 1, "TableDataManager", typeof(CTableDataManager) },
        { 2, "GameDataManager", typeof(CGameDataManager) },
        { 3, "StateManager", typeof(CStateManager) },
        { 4, "ResourceManager", typeof(CResourceManager) },
        { 5, "UIManager", typeof(CUIManager) },
        { 6, "SceneManager", typeof(CSceneManager) },
        { 7, "EntityManager", typeof(CEntityManager) },
        { 8, "ProjectileManager", typeof(CProjectileManager) },
        { 9, "EffectManager", typeof(CEffectManager) },
        { 10, "SoundManager", typeof(CSoundManager) },
        { 11, "LogManager", typeof(CLogManager) },
        { 12, "AdvertisingTimeManager", typeof(CAdvertisingTimeManager) },
        { 13, "ProbabilityManager", typeof(CProbabilityManager) },
        { 14, "ConditionManager", typeof(CConditionManager) },
        { 15, "GoogleLoginManager", typeof(CGoogleLoginManager) },
        { 16, "AdsManager", typeof(CAdsManager) },
        { 17, "InAppManager", typeof(CInAppManager) },
        { 18, "RegistManager", typeof(CRegistManager) },
    };

    [Fact]
    public void Boot_creates_the_root_once_initialises_in_order_and_enters_the_title_state_once()
    {
        using var game = new GameFixture();
        var root = game.Root;
        var lookups = CProjectManager.LookupCount;
        Assert.Same(root, CProjectManager.Get);
        Assert.Same(root, CProjectManager.Get);
        Assert.Equal(lookups, CProjectManager.LookupCount);

        game.Step(5);

        Assert.Single(game.Runtime.Objects, o => o.Name == "ProjcetManager");
        Assert.Equal(1, root.FirstRunCount);
        Assert.True(root.GameObject.KeepAcrossLoads);
        Assert.True(game.Runtime.Application.RunInBackground);
        Assert.Single(game.LogLines, l => l == "CProjectManager::InitializeManager()");
        // No root in the run yet: nothing found, nothing follows the prefix.
        Assert.Contains("manager = ", game.LogLines);
        Assert.Equal(
            ["CTableDataManager", "CGameDataManager", "CAdvertisingTimeManager", "CSoundManager", "CGoogleLoginManager", "CAdsManager", "CInAppManager"],
            root.InitializeOrder);
        Assert.False(root.m_pTestLight!.ActiveSelf);
        Assert.DoesNotContain(game.Runtime.Log.Entries, e => e.Level == Tundrel.Engine.Diagnostics.LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void Each_manager_is_bound_from_its_named_child_in_the_fixed_order(int index, string childName, Type type)
    {
        using var game = new GameFixture();
        var child = game.Root.GameObject.FindChild(childName);
        Assert.NotNull(child);
        Assert.Same(child.Transform, game.Root.Transform.Children[index]);
        var component = child.Components.Single(c => c.GetType() == type);
        Assert.Same(component, Getters[type]());

        var property = typeof(CProjectManager).GetProperty(type.Name[1..]);
        Assert.NotNull(property);
        Assert.Same(component, property.GetValue(game.Root));
    }

    [Fact]
    public void A_template_without_a_manager_leaves_that_member_empty_and_says_which_child_is_missing()
    {
        using var game = new GameFixture(boot: false);
        game.Runtime.Resources.RegisterTemplate(CProjectManager.RootTemplatePath, rt =>
        {
            var root = RootTemplate.Build(rt);
            rt.DestroyImmediate(root.FindChild("SoundManager"));
            return root;
        });

        var pm = game.Boot();

        Assert.Null(pm.m_pSoundManager);
        Assert.DoesNotContain("CSoundManager", pm.InitializeOrder);
        Assert.Contains("root object ProjcetManager has no child SoundManager with a CSoundManager", game.LogLines);
    }

    [Fact]
    public void A_root_object_found_before_its_creation_step_gives_none()
    {
        using var game = new GameFixture(boot: false);
        // As a manager asking from its own creation step would see it: the root's step has not run.
        var early = game.Runtime.CreateObject(CProjectManager.ObjectName.Owner);

        Assert.Null(CProjectManager.Get);
        Assert.Contains("root object ProjcetManager found before its managers were bound", game.LogLines);
        Assert.DoesNotContain(game.Runtime.Objects, o => o != early && o.Name == CProjectManager.ObjectName.Owner);
    }

    [Theory]
    [InlineData(true, "OnApplicationPause() : True")]
    [InlineData(false, "OnApplicationPause() : False")]
    public void Pause_notifications_are_logged(bool paused, string line)
    {
        using var game = new GameFixture();
        game.Runtime.NotifyPause(paused);
        Assert.Contains(line, game.LogLines);
    }

    [Theory]
    [InlineData(true, "OnApplicationFocus()::focused = True")]
    [InlineData(false, "OnApplicationFocus()::focused = False")]
    public void Focus_notifications_are_logged(bool focused, string line)
    {
        using var game = new GameFixture();
        game.Runtime.NotifyFocus(focused);
        Assert.Contains(line, game.LogLines);
    }

    [Fact]
    public void ApplicationQuit_warns_and_asks_the_platform_to_quit()
    {
        using var game = new GameFixture();
        game.Root.ApplicationQuit();
        Assert.True(game.Runtime.Application.QuitRequested);
        Assert.Contains(game.Runtime.Log.Entries, e => e.Message == "ApplicationQuit()" && e.Level == Tundrel.Engine.Diagnostics.LogLevel.Warning);
    }
}
