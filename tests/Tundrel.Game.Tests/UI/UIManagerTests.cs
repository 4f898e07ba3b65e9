using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.UI;

public class UIManagerTests
{
    [Theory]
    [InlineData(CUIKey.UITutorial, UIManagerContent.UpperContainer)]
    [InlineData(CUIKey.UIWaiting, UIManagerContent.NormalContainer)]
    public void Showing_an_unregistered_key_creates_the_unit_on_its_container(string key, string container)
    {
        using var game = new GameFixture();
        StandIns.Screen(game, CUIKey.UITutorial);
        game.Step();
        var manager = CUIManager.Get;
        Assert.False(manager.ExistUIUnit(key));

        var unit = manager.SetVisible(key, true, false);

        Assert.NotNull(unit);
        Assert.Equal(container, unit.Transform.Parent?.Name);
        Assert.Equal(Layers.UI, unit.GameObject.Layer);
        Assert.Equal(key, unit.UIKey);
        Assert.False(unit.UIInitialize);
        Assert.True(manager.GetVisible(key));
        Assert.Same(unit, manager.GetUIUnit(key));
        Assert.Contains(key, game.UI.VisibleScreenNames());
    }

    [Fact]
    public void Hiding_an_unregistered_key_creates_nothing()
    {
        using var game = new GameFixture();
        game.Step();
        var objects = game.Runtime.Objects.Count;

        Assert.Null(CUIManager.Get.SetVisible(CUIKey.UIWaiting, false, true));

        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIWaiting));
        Assert.Equal(objects, game.Runtime.Objects.Count);
    }

    [Fact]
    public void A_unit_destroyed_by_its_owner_is_created_afresh_when_shown_again()
    {
        using var game = new GameFixture();
        game.Step();
        var manager = CUIManager.Get;
        var first = manager.SetVisible(CUIKey.UIWaiting, true)!;
        game.Runtime.Destroy(first.GameObject);
        game.Step();

        // The stale entry stays registered until the key is used again.
        Assert.True(manager.ExistUIUnit(CUIKey.UIWaiting));
        Assert.Null(manager.GetUIUnit(CUIKey.UIWaiting));

        var second = manager.SetVisible(CUIKey.UIWaiting, true);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.True(game.UI.IsVisible(CUIKey.UIWaiting));
    }

    [Fact]
    public void ClearUI_empties_the_registry_and_the_hud_pools_and_destroys_every_unit()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var manager = CUIManager.Get;
        var units = new[] { CUIKey.UIWaiting, CUIKey.UILoading, CUIKey.UIMessageBox }
            .Select(k => manager.SetVisible(k, true)!)
            .ToList();

        manager.ClearUI();
        game.Step();

        Assert.All(CUIKey.All, k => Assert.False(manager.ExistUIUnit(k)));
        Assert.All(units, u => Assert.False(u.IsAlive()));
        Assert.Empty(game.UI.VisibleScreens());
        Assert.Contains("CHUDDamageManager::ClearDamage()", game.LogLines);
        Assert.Contains("CHUDHPGaugeManager::ClearGage()", game.LogLines);
        Assert.Contains("CHUDHP2dNavyManager::ClearGage()", game.LogLines);
    }

    [Theory]
    [InlineData("UINoSuchScreen", "CreateUIUnit()::key =  UINoSuchScreen")]
    [InlineData(CUIKey.UIMoreGame, "GenerateUIUnit()::e = ")]
    [InlineData(CUIKey.UIMoreGameSlot, "KroUIBase not found, UI Name = UIMoreGameSlot")]
    public void A_unit_that_cannot_be_made_is_logged_not_registered_and_leaves_no_object(string key, string logLine)
    {
        using var game = new GameFixture();
        StandIns.PlainObject(game, CUIKey.UIMoreGameSlot);
        StandIns.Broken(game, CUIKey.UIMoreGame);
        game.Step();

        Assert.Null(CUIManager.Get.SetVisible(key, true));

        Assert.Contains(game.LogLines, l => l.StartsWith(logLine, StringComparison.Ordinal));
        Assert.False(CUIManager.Get.ExistUIUnit(key));
        Assert.Equal(0, StandIns.CountNamed(game.Runtime, key));
    }

    [Fact]
    public void The_waiting_overlay_is_hidden_not_destroyed_and_reused()
    {
        using var game = new GameFixture();
        game.Step();
        var manager = CUIManager.Get;
        manager.CreateWaitingUI();
        var overlay = manager.GetUIUnit(CUIKey.UIWaiting)!;
        Assert.True(game.UI.IsVisible(CUIKey.UIWaiting));

        manager.RemoveWaitingUI();
        Assert.False(game.UI.IsVisible(CUIKey.UIWaiting));
        Assert.True(overlay.IsAlive());

        manager.CreateWaitingUI();
        Assert.Same(overlay, manager.GetUIUnit(CUIKey.UIWaiting));
        Assert.True(overlay.Visible);
    }

    [Fact]
    public void Fades_move_alpha_by_frame_time_over_duration_each_frame()
    {
        using var game = new GameFixture();
        game.Step();
        var manager = CUIManager.Get;
        var unit = manager.GenerateUIUnit(CUIKey.UIWaiting, null)!;
        var panel = unit.GetComponent<UIPanel>()!;
        var duration = (float)(4 * game.Host.FrameTime);

        var fadeIn = manager.StartRoutine(manager.FadeIn(duration));
        Assert.True(unit.Visible);
        Assert.Equal(0f, panel.Alpha);
        foreach (var expected in new[] { 0.25f, 0.5f, 0.75f })
        {
            game.Step();
            Assert.Equal(expected, panel.Alpha, 3);
        }

        Assert.True(game.RunUntil(() => !fadeIn.IsRunning, maxFrames: 5));
        Assert.Equal(1f, panel.Alpha);

        var fadeOut = manager.StartRoutine(manager.FadeOut(duration));
        Assert.Equal(1f, panel.Alpha);
        game.Step();
        Assert.Equal(0.75f, panel.Alpha, 3);
        Assert.True(game.RunUntil(() => !fadeOut.IsRunning, maxFrames: 7));
        Assert.False(unit.Visible);
        Assert.False(unit.GameObject.ActiveSelf);

        manager.StartRoutine(unit.FadeIn(0f));
        Assert.Contains("[FadeIn] Duration must be not 0 value", game.LogLines);
    }

    [Theory]
    [InlineData(1080, 1920, 720, 405, 720, 720, 405, 1f)]
    [InlineData(1920, 1080, 720, 1280, 720, 720, 1280, 1f)]
    [InlineData(1920, 1080, 1080, 1920, 1080, 1080, 1920, 720f / 1080f)]
    [InlineData(1280, 720, 720, 1280, 720, 720, 1280, 1f)]
    [InlineData(1024, 600, 720, 1024, 600, 600, 1024, 1.2f)]
    public void The_resolution_is_brought_down_to_the_maximum_height(int width, int height, int maximum, int newWidth, int newHeight, int lastHeight, int lastWidth, float ratio)
    {
        using var game = new GameFixture();
        game.Runtime.Application.SetResolution(width, height, true);
        CUIManager.Get.m_nMaximumFullScreenResolutionHeight = maximum;
        game.Step();

        var manager = CUIManager.Get;
        Assert.Equal((newWidth, newHeight), (game.Runtime.Application.ScreenWidth, game.Runtime.Application.ScreenHeight));
        Assert.Equal((lastWidth, lastHeight), (manager.LastWidth, manager.LastHeight));
        Assert.Equal(ratio, manager.ScreenResolutionRatio, 4);
        Assert.Equal(720, manager.UIRootHight);
    }

    [Fact]
    public void A_maximum_of_zero_changes_nothing()
    {
        using var game = new GameFixture();
        game.Runtime.Application.SetResolution(1080, 1920, true);
        CUIManager.Get.m_nMaximumFullScreenResolutionHeight = 0;
        game.Step();

        Assert.Equal((1080, 1920), (game.Runtime.Application.ScreenWidth, game.Runtime.Application.ScreenHeight));
        Assert.Equal(1920, CUIManager.Get.LastHeight);
        Assert.Equal(0f, CUIManager.Get.ScreenResolutionRatio);
    }

    [Fact]
    public void The_loading_screen_shows_progress_and_hides_itself_when_complete()
    {
        using var game = new GameFixture();
        game.Step();
        var loading = (CUILoading)CUIManager.Get.SetVisible(CUIKey.UILoading, true)!;
        Assert.False(loading.m_CompleteLoading);

        loading.SetProgress(0.5f);
        Assert.Equal(0.5f, game.UI.GetValue("UILoading/m_pProgressBar"));
        var before = loading.m_trLoadingImage!.LocalRotation;
        game.Step();
        Assert.NotEqual(before, loading.m_trLoadingImage.LocalRotation);

        loading.SetProgress(1f);
        Assert.True(loading.m_CompleteLoading);
        Assert.DoesNotContain(CUIKey.UILoading, game.UI.VisibleScreenNames());
    }

    [Fact]
    public void A_list_slot_template_comes_from_its_row_and_a_missing_one_is_logged()
    {
        using var game = new GameFixture();
        StandIns.Screen(game, CUIKey.UIPetStoreSlot);
        game.Step();

        Assert.Equal("ProjectData/UI/UIPetStoreSlot", CUIManager.Get.CreateSubUI(CUIKey.UIPetStoreSlot)?.Path);
        Assert.Null(CUIManager.Get.CreateSubUI("UINoSuchSlot"));
        Assert.Contains("pObj == null", game.LogLines);
    }

    [Fact]
    public void Picking_is_true_only_over_a_widget_that_catches_touches()
    {
        using var game = new GameFixture();
        game.Step();

        // The title's loading screen covers everything until the title has loaded.
        game.WaitForSceneLoaded();
        var manager = CUIManager.Get;
        game.Runtime.Input.BeginTouch(0, new System.Numerics.Vector2(5, 5));
        game.Step();
        Assert.False(manager.IsUIPicking());

        manager.CreateWaitingUI();
        Assert.True(manager.IsUIPicking());
    }
}
