using System.Numerics;
using Tundrel.Engine.UI;

namespace Tundrel.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void A_tap_goes_to_the_top_most_button_by_panel_depth_then_widget_depth()
    {
        using var ui = new UIScene();
        var clicks = new List<string>();
        var low = ui.Screen("Low", panelDepth: 0);
        var high = ui.Screen("High", panelDepth: 10);
        ui.Button(high, "Under", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("Under"), depth: 1);
        ui.Button(low, "DeepButLowPanel", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("DeepButLowPanel"), depth: 50);
        ui.Button(high, "Over", Vector2.Zero, new Vector2(40, 40), () => clicks.Add("Over"), depth: 2);

        ui.Runtime.Input.Tap(new Vector2(640, 360));
        ui.Step(2);
        Assert.Equal(["Over"], clicks);

        // Outside the small top button but inside the others: the higher panel still wins.
        ui.Runtime.Input.Tap(new Vector2(640 + 30, 360));
        ui.Step(2);
        Assert.Equal(["Over", "Under"], clicks);

        // Nothing under the point: no click at all.
        ui.Runtime.Input.Tap(new Vector2(10, 10));
        ui.Step(2);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Disabled_or_inactive_buttons_ignore_taps_and_let_them_reach_what_lies_below()
    {
        using var ui = new UIScene();
        var clicks = new List<string>();
        var screen = ui.Screen("Screen");
        ui.Button(screen, "Below", Vector2.Zero, new Vector2(200, 200), () => clicks.Add("Below"), depth: 0);
        var top = ui.Button(screen, "Top", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("Top"), depth: 5);

        top.IsEnabled = false;
        ui.Automation.Tap("Top");
        ui.Step(2);
        Assert.Equal(["Below"], clicks);

        top.IsEnabled = true;
        top.GameObject.SetActive(false);
        Assert.False(ui.Automation.IsVisible("Top"));
        Assert.False(ui.Automation.TryTap("Top", out var error));
        Assert.Contains("no visible widget \"Top\"", error);

        top.GameObject.SetActive(true);
        ui.Automation.Tap("Screen/Top");
        ui.Step(2);
        Assert.Equal(["Below", "Top"], clicks);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_clipping_hides_widgets_outside_the_panel()
    {
        using var ui = new UIScene();
        var clicks = 0;
        var screen = ui.Screen("Screen");
        var panel = screen.GetComponent<UIPanel>()!;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(100, 100);
        ui.Button(screen, "Inside", Vector2.Zero, new Vector2(50, 50), () => clicks++);
        ui.Button(screen, "Outside", new Vector2(300, 0), new Vector2(50, 50), () => clicks += 100);

        ui.Runtime.Input.BeginTouch(0, new Vector2(640, 360));
        ui.Runtime.Input.MoveTouch(0, new Vector2(900, 360), afterFrames: 1);
        ui.Runtime.Input.EndTouch(0, afterFrames: 2);
        ui.Step(3);
        Assert.Equal(0, clicks);

        ui.Automation.Tap("Outside");
        ui.Step(2);
        Assert.Equal(0, clicks);
        Assert.False(ui.Automation.IsTappable("Outside"));
        Assert.True(ui.Automation.IsTappable("Inside"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(405, 720)]
    [InlineData(1080, 1920)]
    public void Screen_pixels_map_to_ui_units_through_the_root_scale(int width, int height)
    {
        using var ui = new UIScene(width, height);
        var clicks = 0;
        var screen = ui.Screen("Screen");

        // 100 units right of the centre is 100 / (720 / height) pixels right of the screen centre.
        ui.Button(screen, "Right", new Vector2(100, 0), new Vector2(20, 20), () => clicks++);
        var pixelsPerUnit = height / 720f;
        ui.Runtime.Input.Tap(new Vector2((width / 2f) + (100 * pixelsPerUnit), height / 2f));
        ui.Step(2);
        Assert.Equal(1, clicks);
        var point = ui.Automation.ScreenPointOf("Right")!.Value;
        Assert.Equal((width / 2f) + (100 * pixelsPerUnit), point.X, 2);
        Assert.Equal(height / 2f, point.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, 0, 0)]
    [InlineData(1280, 720, 740, 310, 100, -50)]
    [InlineData(1080, 1920, 540, 1920, 0, 360)]
    public void The_camera_ray_through_a_pixel_starts_at_its_ui_point_and_runs_along_the_view(int width, int height, float px, float py, float uiX, float uiY)
    {
        using var ui = new UIScene(width, height);
        var camera = ui.Runtime.CreateObject("Camera", ui.Root.Transform).AddComponent<UICamera>();

        var ray = camera.ScreenPointToRay(new Vector2(px, py));

        var onRoot = ui.Root.ToRootSpace(ray.Origin);
        Assert.Equal(uiX, onRoot.X, 2);
        Assert.Equal(uiY, onRoot.Y, 2);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Theory]
    [InlineData(Tundrel.Engine.Core.Layers.UI, true)]
    [InlineData(Tundrel.Engine.Core.Layers.Default, false)]
    public void The_camera_picks_only_widgets_on_the_layers_it_sees(int layer, bool picked)
    {
        using var ui = new UIScene();
        var camera = ui.Runtime.CreateObject("Camera", ui.Root.Transform).AddComponent<UICamera>();
        var button = ui.Button(ui.Screen("Screen"), "Button", Vector2.Zero, new Vector2(100, 100), () => { });
        button.GameObject.Layer = layer;

        Assert.Equal(picked, camera.IsOverUI(new Vector2(640, 360)));
        Assert.False(camera.IsOverUI(new Vector2(10, 10)));
    }
}
