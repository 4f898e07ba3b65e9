using System.Numerics;
using Tundrel.Engine.DebugGui;
using Tundrel.Engine.Hosting;

namespace Tundrel.Engine.Tests.DebugGui;

public class DebugGuiSystemTests
{
    [Fact]
    public void What_a_drawer_draws_in_a_frame_is_readable_after_it()
    {
        using var host = new HeadlessHost();
        var gui = DebugGuiSystem.For(host.Runtime);
        var panel = new Panel();
        gui.Register(panel);

        host.Step();

        Assert.Equal(host.Runtime.Time.FrameCount, gui.LastFrameNumber);
        var kinds = gui.LastFrame.Select(e => (e.Kind, e.Text)).ToArray();
        Assert.Equal(
            new[]
            {
                (DebugGuiElementKind.Area, string.Empty),
                (DebugGuiElementKind.Label, "first"),
                (DebugGuiElementKind.Label, "second"),
                (DebugGuiElementKind.Toggle, "Cls"),
                (DebugGuiElementKind.Button, "Go"),
            },
            kinds);
        Assert.Equal(new GuiRect(10, 100, 300, 200), gui.LastFrame[0].Rect);
        Assert.Equal(new GuiRect(10, 120, 300, 20), gui.Find("second")!.Rect);
        Assert.Equal(new GuiRect(10, 140, 100, 50), gui.Find("Cls")!.Rect);
        Assert.Equal(new GuiRect(110, 140, 60, 50), gui.Find("Go")!.Rect);
        Assert.Equal(1, gui.Find("first")!.Depth);
        Assert.Equal(new Vector4(1, 0, 0, 1), gui.Find("second")!.Color);
        Assert.Equal(["[area box (10, 100, 300, 200)]", "  first", "  second", "  [ ] Cls", "  <Go>"], gui.DescribeLastFrame());

        gui.Unregister(panel);
        host.Step();
        Assert.Empty(gui.LastFrame);
    }

    [Fact]
    public void A_press_by_text_or_a_pointer_press_clicks_a_control_once()
    {
        using var host = new HeadlessHost();
        var gui = DebugGuiSystem.For(host.Runtime);
        var panel = new Panel();
        gui.Register(panel);

        gui.Press("Cls");
        host.Step();
        Assert.True(panel.Toggled);
        Assert.True(gui.Find("Cls")!.IsOn);
        host.Step();
        Assert.True(panel.Toggled);

        // Touches count from the bottom left: the button's centre (140, 165) is y = 1080 - 165.
        host.Runtime.Input.Tap(new Vector2(140, 1080 - 165));
        host.Step();
        Assert.Equal(1, panel.Clicks);
        host.Step(2);
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void A_window_moves_with_a_drag_inside_its_drag_region_and_a_failing_drawer_spares_the_others()
    {
        using var host = new HeadlessHost();
        var gui = DebugGuiSystem.For(host.Runtime);
        var win = new DraggableWindow();
        gui.Register(new Failing());
        gui.Register(win);

        host.Step();
        Assert.Equal(new GuiRect(100, 10, 75, 50), gui.LastFrame.Single(e => e.Kind == DebugGuiElementKind.Window).Rect);
        Assert.Equal(new GuiRect(100, 10, 75, 50), gui.Find("60 FPS")!.Rect);
        Assert.True(host.Runtime.Log.Contains("debug GUI drawer Failing failed"));

        host.Runtime.Input.BeginTouch(0, new Vector2(120, 1080 - 20));
        host.Step();
        host.Runtime.Input.MoveTouch(0, new Vector2(150, 1080 - 40));
        host.Step();
        Assert.Equal(new GuiRect(130, 30, 75, 50), win.Rect);
        Assert.Equal(new GuiRect(130, 30, 75, 50), gui.LastFrame.Single(e => e.Kind == DebugGuiElementKind.Window).Rect);
    }

    private sealed class Panel : IDebugGuiDrawer
    {
        public bool Toggled { get; private set; }

        public int Clicks { get; private set; }

        public void OnDebugGui(DebugGuiSystem gui)
        {
            gui.BeginArea(new GuiRect(10, 100, 300, 200), gui.Skin.GetStyle("Box"));
            gui.Label("first");
            gui.Color = new Vector4(1, 0, 0, 1);
            gui.Label("second");
            gui.Color = Vector4.One;
            gui.BeginHorizontal();
            Toggled = gui.Toggle(Toggled, "Cls", 100, 50);
            if (gui.Button("Go", 60, 50))
            {
                Clicks++;
            }

            gui.EndHorizontal();
            gui.EndArea();
        }
    }

    private sealed class DraggableWindow : IDebugGuiDrawer
    {
        public GuiRect Rect { get; private set; } = new(100, 10, 75, 50);

        public void OnDebugGui(DebugGuiSystem gui) => Rect = gui.Window(0, Rect, _ =>
        {
            gui.Label(new GuiRect(0, 0, Rect.Width, Rect.Height), "60 FPS");
            gui.DragWindow(new GuiRect(0, 0, 1920, 1080));
        }, string.Empty);
    }

    [Fact]
    public void A_pass_whose_drawers_draw_nothing_allocates_nothing()
    {
        var gui = new DebugGuiSystem();
        using var host = new HeadlessHost();
        gui.Register(new Silent());
        gui.Register(new Silent());
        gui.RunPass(host.Runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            gui.RunPass(host.Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Silent : IDebugGuiDrawer
    {
        public void OnDebugGui(DebugGuiSystem gui)
        {
        }
    }

    private sealed class Failing : IDebugGuiDrawer
    {
        public void OnDebugGui(DebugGuiSystem gui) => throw new InvalidOperationException("broken");
    }
}
