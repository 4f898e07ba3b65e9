using System.Numerics;
using Tundrel.Engine.DebugGui;
using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.App;

public class DebugOverlayTests
{
    /// <summary>The screen after start-up, once the UI frame has brought it down to its maximum height.</summary>
    private static (int Width, int Height) ScreenSize(GameFixture game) =>
        (game.Runtime.Application.ScreenWidth, game.Runtime.Application.ScreenHeight);

    [Fact]
    public void Outside_log_build_mode_nothing_is_kept_or_drawn()
    {
        using var game = new GameFixture();
        CLogManager.Get.LogToGUI("hidden", this);
        game.Step();

        Assert.Empty(CLogManager.Get.m_ListLogMessage);
        Assert.Empty(DebugGuiSystem.For(game.Runtime).LastFrame);
    }

    [Fact]
    public void In_log_build_mode_lines_show_with_their_sender_and_scroll_to_the_bottom()
    {
        using var game = new GameFixture();
        game.Step(); // let start-up's own lines pass before the mode is on
        CSettingManager.Get.m_bLogBuildMode = true;
        var log = CLogManager.Get;

        log.LogToGUI("no sender", null);
        log.LogToGUI("from a test", this);
        game.Step();

        var gui = DebugGuiSystem.For(game.Runtime);
        var (w, h) = ScreenSize(game);
        Assert.Equal(
            [$"[area box (0, 0, {w - 30}, {h / 2})]", "  [scroll 0,60]", "    (--) no sender", "    (DebugOverlayTests) from a test", $"[area box (0, {h - 60}, 160, 60)]", "  [x] X", "  [ ] Cls"],
            gui.DescribeLastFrame());
        Assert.Contains("-- : no sender", game.LogLines);
        Assert.Equal(new Vector2(0, 60), log.m_Vec2ListScrollPos);
    }

    [Fact]
    public void The_toggles_hide_the_list_and_clear_it()
    {
        using var game = new GameFixture();
        game.Step(); // let start-up's own lines pass before the mode is on
        CSettingManager.Get.m_bLogBuildMode = true;
        var log = CLogManager.Get;
        var gui = DebugGuiSystem.For(game.Runtime);
        log.LogToGUI("one", null);

        gui.Press("X");
        game.Step();
        Assert.False(log.m_bShowListBox);
        game.Step();
        Assert.Null(gui.Find("(--) one"));
        Assert.Equal(new GuiRect(0, ScreenSize(game).Height - 60, 56, 60), gui.LastFrame[0].Rect);
        Assert.NotNull(gui.Find("O"));

        gui.Press("O");
        gui.Press("Cls");
        game.Step();
        Assert.True(log.m_bShowListBox);
        Assert.Single(log.m_ListLogMessage);
        game.Step();
        Assert.Empty(log.m_ListLogMessage);
        Assert.False(gui.Find("Cls")!.IsOn);
    }

    [Fact]
    public void The_log_keeps_only_its_newest_lines()
    {
        using var game = new GameFixture();
        CSettingManager.Get.m_bLogBuildMode = true;
        var log = CLogManager.Get;
        for (var i = 0; i < CLogManager.MaxGuiLines + 5; i++)
        {
            log.LogToGUI("line " + i, null);
        }

        Assert.Equal(CLogManager.MaxGuiLines, log.m_ListLogMessage.Count);
        Assert.Equal("(--) line 5", log.m_ListLogMessage[0].ToStringData());
    }

    public static TheoryData<int, string, string> Rates => new()
    {
        { 60, "60.0 FPS", "green" },
        { 30, "30.0 FPS", "green" },
        { 20, "20.0 FPS", "yellow" },
        { 10, "10.0 FPS", "red" },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_frame_rate_window_shows_the_rate_in_its_colour(int rate, string text, string colour)
    {
        using var game = new GameFixture();
        CSettingManager.Get.ShowFPSCounterGUI();
        game.Host.Step(rate, 1.0 / rate);

        var gui = DebugGuiSystem.For(game.Runtime);
        var window = gui.LastFrame.Single(e => e.Kind == DebugGuiElementKind.Window);
        var label = gui.Find(text);
        Assert.NotNull(label);
        var expected = colour switch
        {
            "green" => CFPSCounter.Green,
            "yellow" => CFPSCounter.Yellow,
            _ => CFPSCounter.Red,
        };
        Assert.Equal(expected, window.Color);
        Assert.Equal(expected, label.Color);
        Assert.Equal(new GuiRect((ScreenSize(game).Width / 2) - 37, 10, 75, 50), window.Rect);

        CSettingManager.Get.HideFPSCounterGUI();
        game.Step();
        Assert.Empty(gui.LastFrame);
    }

    [Fact]
    public void Stopped_time_does_not_turn_the_rate_into_nonsense()
    {
        using var game = new GameFixture();
        CSettingManager.Get.ShowFPSCounterGUI();
        game.Runtime.Time.TimeScale = 0f;
        game.Step(80);

        var counter = CSettingManager.Get.m_pGuiFPSCounter!;
        Assert.Equal("0.0", counter.m_strFPS);
        Assert.NotNull(DebugGuiSystem.For(game.Runtime).Find("0.0 FPS"));
    }

    [Fact]
    public void The_frame_rate_window_follows_a_drag()
    {
        using var game = new GameFixture();
        CSettingManager.Get.ShowFPSCounterGUI();
        game.Step();
        var (w, h) = ScreenSize(game);
        var left = (w / 2) - 37;

        // Touches count from the bottom left, the debug windows from the top left.
        game.Runtime.Input.BeginTouch(0, new Vector2(left + 7, h - 20));
        game.Step();
        game.Runtime.Input.MoveTouch(0, new Vector2(left - 93, h - 120));
        game.Step();

        Assert.Equal(new GuiRect(left - 100, 110, 75, 50), CSettingManager.Get.m_pGuiFPSCounter!.m_rtStartRect);
    }
}
