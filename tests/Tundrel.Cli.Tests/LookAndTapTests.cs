using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.DebugGui;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests;

public class LookAndTapTests
{
    [Fact]
    public void Look_lists_a_screens_label_and_button_and_tap_presses_the_button()
    {
        using var scene = new CliScene();
        var title = scene.Screen("UITitle");
        var label = scene.Label(title, "m_lblTitle", "Tundrel", new Vector2(0, 200));
        var presses = 0;
        scene.Button(title, "m_btnStart", "Start", Vector2.Zero, () =>
        {
            presses++;
            label.Text = "Starting";
        });

        var output = scene.Play("look names", "tap m_btnStart", "look names", "tap UITitle/m_btnStart");

        Assert.Equal(2, presses);
        Assert.Equal(0, scene.FailedCommands);
        var blocks = output.Split("> ");
        Assert.Contains("== Screen: UITitle (top) ==\n  m_lblTitle [label] Tundrel\n  m_btnStart [button, enabled] Start\n", blocks[1]);
        Assert.Contains("== Scene: level (none loaded) - frame 0 ", blocks[1]);
        Assert.StartsWith("tap m_btnStart\ntapped m_btnStart\n", blocks[2]);
        // The press and the release both landed before the next command.
        Assert.Contains("  m_lblTitle [label] Starting\n", blocks[3]);
        Assert.Contains("- frame 2 ", blocks[3]);
        Assert.StartsWith("tap UITitle/m_btnStart\ntapped UITitle/m_btnStart\n", blocks[4]);
    }

    [Fact]
    public void The_message_box_shows_on_top_with_its_text_and_its_button_taps_by_name()
    {
        using var scene = new CliScene();
        var title = scene.Screen("UITitle");
        var started = 0;
        scene.Button(title, "m_btnStart", "Start", Vector2.Zero, () => started++);
        var box = scene.Screen("UIMessageBox", panelDepth: 10);
        var blocker = scene.Runtime.CreateObject("Dim", box.Transform).AddComponent<UISprite>();
        blocker.Size = new Vector2(1280, 720);
        blocker.BlocksTouches = true;
        scene.Label(box, "m_lblText", "Not enough gold.", new Vector2(0, 100));
        scene.Button(box, "m_btnOk", "OK", new Vector2(0, -100), () => box.SetActive(false), depth: 1);

        var output = scene.Play("look names all", "tap m_btnStart", "tap m_btnOk", "look names");

        var blocks = output.Split("> ");
        var first = blocks[1];
        Assert.Contains("== Message box: UIMessageBox (top) ==\n  m_lblText [label] Not enough gold.\n  m_btnOk [button, enabled] OK\n", first);
        Assert.Contains("== Screen: UITitle (under UIMessageBox) ==\n  m_btnStart [button, covered] Start\n", first);
        Assert.True(first.IndexOf("== Message box", StringComparison.Ordinal) < first.IndexOf("== Screen: UITitle", StringComparison.Ordinal));

        // A covered button is still tapped as a finger would: the box takes the touch.
        Assert.Contains("tapped m_btnStart (it takes no tap there", blocks[2]);
        Assert.Equal(0, started);
        Assert.StartsWith("tap m_btnOk\ntapped m_btnOk\n", blocks[3]);
        Assert.DoesNotContain("Message box", blocks[4]);
        Assert.Contains("== Screen: UITitle (top) ==\n  m_btnStart [button, enabled] Start\n", blocks[4]);
    }

    [Fact]
    public void Look_gives_the_top_screen_in_full_and_the_ones_below_by_name_while_taps_still_reach_them()
    {
        using var scene = new CliScene();
        var started = 0;
        scene.Button(scene.Screen("UITitle"), "m_btnStart", "Start", new Vector2(0, -200), () => started++);
        var box = scene.Screen("UIMessageBox", panelDepth: 10);
        scene.Label(box, "m_lblText", "Saved.", new Vector2(0, 100));

        var output = scene.Play("look names", "tap m_btnStart");

        Assert.Contains("== Message box: UIMessageBox (top) ==\n  m_lblText [label] Saved.\n== Below: 1 more screen, look all shows them in full ==\n  UITitle [screen] under UIMessageBox, 1 widget\n", output);
        Assert.DoesNotContain("m_btnStart [button", output);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Look_shows_in_full_a_screen_below_that_nothing_covers_and_lists_a_covered_one_by_name()
    {
        using var scene = new CliScene();
        var title = scene.Screen("UITitle");
        scene.Button(title, "m_btnStart", "Start", new Vector2(0, 0), () => { });
        var hud = scene.Screen("UIHud");
        scene.Button(hud, "m_btnFeed", "Feed", new Vector2(400, 300), () => { });
        var menu = scene.Screen("UIMenu", panelDepth: 10);
        scene.Button(menu, "m_btnCover", "Cover", new Vector2(0, 0), () => { }, depth: 5);

        var output = scene.Play("look names");

        Assert.Contains("== Screen: UIMenu (top) ==", output);
        Assert.Contains("m_btnFeed [button, enabled] Feed", output);
        Assert.DoesNotContain("m_btnStart [button", output);
        Assert.Contains("UITitle [screen]", output);
    }

    [Fact]
    public void List_rows_show_and_take_the_shortest_path_that_tells_their_buttons_apart()
    {
        using var scene = new CliScene();
        var list = scene.Screen("UIList");
        var panel = scene.Runtime.CreateObject("m_listPanel", list.Transform);
        var table = scene.Runtime.CreateObject("m_listTable", panel.Transform);
        var bought = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            var row = scene.Runtime.CreateObject("Row" + i, table.Transform);
            var index = i;
            scene.Button(row, "OnClickBuy", "Buy", new Vector2(0, 200 * i), () => bought.Add(index));
        }

        var output = scene.Play("look names", "tap Row1/OnClickBuy", "tap UIList/Row0/OnClickBuy");

        Assert.Contains("  Row0/OnClickBuy [button, enabled] Buy\n  Row1/OnClickBuy [button, enabled] Buy\n", output);
        Assert.Equal([1, 0], bought);
    }

    [Theory]
    [InlineData("tap m_btnNope", "error: no widget named m_btnNope on screen (screens: UITitle)")]
    [InlineData("tap UIShop/m_btnStart", "error: no widget named UIShop/m_btnStart on screen (screens: UITitle)")]
    [InlineData("tap UITitle/Nope/m_btnStart", "error: no widget named UITitle/Nope/m_btnStart on screen (screens: UITitle)")]
    public void An_unknown_widget_gives_one_error_line_and_the_script_goes_on(string tap, string error)
    {
        using var scene = new CliScene();
        var title = scene.Screen("UITitle");
        var presses = 0;
        scene.Button(title, "m_btnStart", "Start", Vector2.Zero, () => presses++);

        var output = scene.Play(tap, "tap m_btnStart");

        Assert.Equal($"> {tap}\n{error}\n> tap m_btnStart\ntapped m_btnStart\n  nothing changed\n", output);
        Assert.Equal(1, scene.FailedCommands);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void With_no_screen_showing_a_tap_says_so()
    {
        using var scene = new CliScene();

        var output = scene.Play("tap m_btnStart", "look names");

        Assert.StartsWith("> tap m_btnStart\nerror: no widget named m_btnStart on screen (no screen is showing)\n", output);
        Assert.Contains("== Screens: none showing ==\n  (no screen is showing)\n", output);
    }

    [Fact]
    public void Look_shows_values_states_and_the_path_where_a_name_repeats()
    {
        using var scene = new CliScene();
        var kennel = scene.Screen("UIKennel");
        var bar = scene.Runtime.CreateObject("m_barHunger", kennel.Transform).AddComponent<UIProgressBar>();
        bar.Value = 0.25f;
        var toggleObject = scene.Runtime.CreateObject("m_tglSound", kennel.Transform);
        toggleObject.Transform.LocalPosition = new Vector3(0, 200, 0);
        var toggle = toggleObject.AddComponent<UIToggle>();
        toggle.Size = new Vector2(50, 50);
        toggle.Set(true, notify: false);
        scene.Label(toggleObject, "Caption", "Sound");
        var input = scene.Runtime.CreateObject("m_inName", kennel.Transform).AddComponent<UIInput>();
        input.Value = "Rex";
        scene.Button(kennel, "m_btnFeed", "Feed", new Vector2(300, 0), () => { }).IsEnabled = false;
        scene.Label(kennel, "m_lblInfo", "kennel");
        var shop = scene.Screen("UIShop");
        scene.Label(shop, "m_lblInfo", "shop");

        var output = scene.Play("look names all");

        Assert.Contains("  m_barHunger [bar 0.25]\n", output);
        Assert.Contains("  m_tglSound [toggle on] Sound\n", output);
        Assert.Contains("  m_inName [input] Rex\n", output);
        Assert.Contains("  m_btnFeed [button, disabled] Feed\n", output);
        Assert.Contains("  UIKennel/m_lblInfo [label] kennel\n", output);
        Assert.Contains("  UIShop/m_lblInfo [label] shop\n", output);
    }

    [Fact]
    public void The_debug_overlay_shows_only_when_something_was_drawn_in_the_last_frame()
    {
        using var scene = new CliScene();
        var drawer = new FpsDrawer();

        var before = scene.Play("look names");
        DebugGuiSystem.For(scene.Runtime).Register(drawer);
        var drawn = scene.Play("wait 0.1", "look names");
        drawer.Visible = false;
        var hidden = scene.Play("wait 0.1", "look names");

        Assert.DoesNotContain("== Debug", before);
        Assert.Contains("== Debug: overlay drawn in frame 7 ==\n  [area box (10, 10, 200, 60)]\n    FPS 70\n    <Close>\n", drawn.Replace("[area Box", "[area box", StringComparison.Ordinal));
        Assert.DoesNotContain("== Debug", hidden);
    }

    [Fact]
    public void Status_sources_add_their_lines_and_a_broken_one_does_not_hide_the_screen()
    {
        using var scene = new CliScene([new FixedStatus("advert playing", "  "), new BrokenStatus()]);
        scene.Label(scene.Screen("UITitle"), "m_lblTitle", "Tundrel");

        var output = scene.Play("look names");

        Assert.Contains("== Status: 2 notes ==\n  advert playing\n  (BrokenStatus failed: no ads service)\n", output);
        Assert.Contains("  m_lblTitle [label] Tundrel\n", output);
    }

    [Fact]
    public void The_terminal_drawing_shows_the_same_sections_and_widgets()
    {
        using var scene = new CliScene([new FixedStatus("advert playing")]);
        var title = scene.Screen("UITitle");
        scene.Label(title, "m_lblTitle", "Tundrel [gold]");
        using var writer = new StringWriter();

        new ConsoleOutput(writer, richTerminal: true).Screen(scene.View.Capture(names: true));
        using var reading = new StringWriter();
        new ConsoleOutput(reading, richTerminal: true).Screen(scene.View.Capture());

        var text = writer.ToString();
        foreach (var expected in new[] { "Screen", "UITitle (top)", "m_lblTitle", "Tundrel [gold]", "Status", "advert playing", "Scene", "UI Root" })
        {
            Assert.Contains(expected, text);
        }

        foreach (var expected in new[] { "Title", "Tundrel [gold]", "Status", "advert playing" })
        {
            Assert.Contains(expected, reading.ToString());
        }

        Assert.DoesNotContain("m_lblTitle", reading.ToString());
    }

    private sealed class FpsDrawer : IDebugGuiDrawer
    {
        public bool Visible { get; set; } = true;

        public void OnDebugGui(DebugGuiSystem gui)
        {
            if (!Visible)
            {
                return;
            }

            gui.BeginArea(new GuiRect(10, 10, 200, 60));
            gui.Label("FPS 70");
            gui.Button("Close");
            gui.EndArea();
        }
    }

    private sealed class FixedStatus(params string[] lines) : IStatusSource
    {
        public IEnumerable<string> StatusLines() => lines;
    }

    private sealed class BrokenStatus : IStatusSource
    {
        public IEnumerable<string> StatusLines() => throw new InvalidOperationException("no ads service");
    }
}
