using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

/// <summary>The screen read as a player reads it, and what each tap says it did.</summary>
public class PlayerLookTests
{
    private static readonly string[] IntoKennel = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1"];

    [Theory]
    [InlineData("kennel.txt")]
    [InlineData("store.txt", "tap Store", "wait 1")]
    [InlineData("town.txt", "tap Town", "wait 5", "tap OK", "wait 1")]
    public void The_kennel_the_store_and_the_town_read_as_their_golden_texts(string golden, params string[] route)
    {
        using var game = new BootedGame();
        game.Play([.. IntoKennel, .. route]);

        var look = game.Play("look");

        Assert.Equal(0, game.FailedCommands);
        Golden.Check(golden, ScreensOf(look));
    }

    [Fact]
    public void Every_control_on_the_kennel_screens_can_be_tapped_by_the_handle_look_gives_it()
    {
        using var game = new BootedGame();
        game.Play(IntoKennel);
        var look = game.Play("look");
        var names = game.Play("look names all");

        // No widget name, kind or layer in the reading; look names still lists every widget.
        Assert.DoesNotContain("m_label", look);
        Assert.DoesNotContain("[label", look);
        Assert.DoesNotContain("ProjcetManager", look);
        Assert.DoesNotContain("Spawn0", look);
        Assert.Contains("Gold 2000   [+ (OnClickGoldStore)]", look);
        Assert.Contains("Hunger 100%   [Feed]", look);
        Assert.Contains("  [My dogs]   [Training]   [Sled race]", look);
        var widgets = new UIAutomation(game.Runtime).Describe().Sum(s => s.Widgets.Count);
        Assert.Equal(widgets, names.Split('\n').Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^  \S+ \[(label|button|bar|slider|toggle|input|radar|marker)")));
        Assert.Contains("ProjcetManager", names);

        // Each bracketed handle taps its own control.
        var handles = System.Text.RegularExpressions.Regex.Matches(look, @"\[(?:[^\]\(]* \()?([^\]\(\)]+?)\)?(?:, covered|, disabled)?\]")
            .Select(m => m.Groups[1].Value).ToList();
        Assert.Contains("OnClickGoldStore", handles);
        Assert.Contains("Feed", handles);
        var automation = new UIAutomation(game.Runtime);
        foreach (var handle in handles)
        {
            Assert.True(automation.Find(handle) is not null || automation.FindControlsByText(handle).Count > 0, handle);
        }

        // The level's fixed points only when asked for.
        var world = game.Play("look world");
        Assert.Contains("point Spawn0 (spawn point 0 (blue)) at (0, 0) facing S", world);
        Assert.Contains("point House1 (eHouse1)", world);
    }

    [Fact]
    public void Each_tap_says_in_one_line_what_it_changed()
    {
        using var game = new BootedGame();
        game.Play(IntoKennel);

        var output = game.Play("tap Feed", "tap OnClickGoldStore", "back", "wait 1", "tap HP+");

        Assert.Equal(0, game.FailedCommands);
        var lines = output.Split('\n');
        var feed = Array.IndexOf(lines, "tapped OnClickGiveDogFood (\"Feed\")");
        // The HUD's wish icon goes as the dog runs to its dish.
        Assert.StartsWith("  Food 20 → 19; [sleep] hidden; Player 1: ", lines[feed + 1]);
        Assert.Contains("behaviour TundrelIdle → Eat", lines[feed + 1]);
        Assert.StartsWith("  opened Store manager", lines[Array.IndexOf(lines, "tapped OnClickGoldStore") + 1]);
        Assert.StartsWith("  closed Store manager", lines[Array.IndexOf(lines, "back key pressed") + 1]);
        Assert.StartsWith("  opened Message box", lines[Array.IndexOf(lines, "tapped OnClickHealthUp (\"HP+\")") + 1]);
        Assert.Contains("message box: \"", lines[Array.IndexOf(lines, "tapped OnClickHealthUp (\"HP+\")") + 1]);

        // The game's own world lines say what changed there: the camera starts for the remote view.
        var view = game.Play("tap OK", "tap View");
        Assert.Contains("tapped OnClick_CameraViewmode (\"View\")\n  Camera: blending from the original view to the remote view", view);
    }

    [Fact]
    public void A_counter_beside_its_icon_is_read_as_one_and_its_change_is_said()
    {
        using var scene = new CliScene();
        var hud = scene.Screen("UIHud");
        var gold = scene.Label(hud, "m_lblGold", "2000", new Vector2(0, 300));
        var icon = scene.Runtime.CreateObject("m_sprGold", hud.Transform);
        icon.Transform.LocalPosition = new Vector3(-125, 300, 0);
        var sprite = icon.AddComponent<UISprite>();
        sprite.SpriteName = "gold";
        sprite.Size = new Vector2(40, 40);
        scene.Button(hud, "m_btnBuy", "Buy", new Vector2(300, 300), () => gold.Text = "1900");
        scene.Button(hud, "m_btnNothing", "Wait", new Vector2(0, -200), () => { });
        var state = scene.Label(hud, "m_lblState", "Time left 05:00, offered", new Vector2(0, -300));
        scene.Button(hud, "m_btnAccept", "Accept", new Vector2(300, -300), () => state.Text = "Time left 04:59, in progress");
        scene.Button(hud, "m_btnTick", "Tick", new Vector2(-300, -300), () => state.Text = "Time left 04:58, in progress");

        var output = scene.Play("look", "tap Buy", "tap Wait", "tap Accept", "tap Tick");

        Assert.Contains("== Hud ==\n  Gold 2000   [Buy]\n  [Wait]\n  [Tick]   Time left 05:00, offered   [Accept]\n", output);
        Assert.Contains("tapped m_btnBuy (\"Buy\")\n  Gold 2000 → 1900\n", output);
        Assert.Contains("tapped m_btnNothing (\"Wait\")\n  nothing changed\n", output);

        // A text that says something new is a change; its clock running on is not.
        Assert.Contains("tapped m_btnAccept (\"Accept\")\n  \"Time left 05:00, offered\" → \"Time left 04:59, in progress\"\n", output);
        Assert.Contains("tapped m_btnTick (\"Tick\")\n  nothing changed\n", output);
    }

    [Fact]
    public void A_counters_icon_word_joins_a_count_but_not_a_text_rising_past_it()
    {
        using var scene = new CliScene();
        var hud = scene.Screen("UIHud");
        scene.Label(hud, "m_lblLevel", "1", new Vector2(0, 300));
        scene.Label(hud, "m_lblFloat", "Intelligence +0.01", new Vector2(0, 260));
        var icon = scene.Runtime.CreateObject("m_sprBar", hud.Transform);
        icon.Transform.LocalPosition = new Vector3(-125, 280, 0);
        var sprite = icon.AddComponent<UISprite>();
        sprite.SpriteName = "bar";
        sprite.Size = new Vector2(40, 80);

        var output = scene.Play("look");

        Assert.Contains("== Hud ==\n  Level 1\n  Intelligence +0.01\n", output);
    }

    [Fact]
    public void A_wish_icon_not_shown_sends_no_touch_and_the_shown_one_still_taps()
    {
        using var game = new BootedGame();
        game.Play(IntoKennel);
        var hud = new UIAutomation(game.Runtime);
        Assert.NotNull(hud.Find("hungry_dog0"));

        var output = game.Play("tap hungry_dog0", "tap sleep_dog0");

        Assert.Equal(1, game.FailedCommands);
        Assert.Contains("> tap hungry_dog0\nerror: hungry_dog0 is not shown: no touch sent\n> tap sleep_dog0", output);
        Assert.Contains("tapped sleep_dog0\n  [sleep] hidden; Player 1: behaviour TundrelIdle → Sleep", output);
        Assert.Equal(20, CGameDataManager.Get.m_PlayerInfo!.PetFood);
    }

    [Fact]
    public void A_covered_tap_names_the_widget_on_top_that_took_it()
    {
        using var scene = new CliScene();
        var started = 0;
        var dismissed = 0;
        scene.Button(scene.Screen("UITitle"), "m_btnStart", "Start", Vector2.Zero, () => started++);
        var box = scene.Screen("UIMessageBox", panelDepth: 10);
        scene.Label(box, "m_lblText", "Saved.", new Vector2(0, 100));
        scene.Button(box, "m_btnOk", "OK", Vector2.Zero, () => dismissed++, depth: 1);

        var output = scene.Play("tap m_btnStart");

        Assert.Contains("tapped m_btnStart (it takes no tap there: the touch went to [OK] m_btnOk on Message box, drawn on top of it)\n", output);
        Assert.Equal(0, started);
        Assert.Equal(1, dismissed);

        // A touch by pixels says what it lands on too.
        var touches = scene.Play("touch 640 360", "touch 10 10");
        Assert.Contains("> touch 640 360\ntouch at 640, 360 (on [OK] m_btnOk on Message box)\n", touches);
        Assert.Contains("> touch 10 10\ntouch at 10, 10 (on no widget)\n  nothing changed\n", touches);
        Assert.Equal(2, dismissed);
    }

    [Fact]
    public void The_first_command_from_a_pipe_meets_the_title_screen()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRun.Start(["--data-dir", folder, "--seed", "1"], input: "look\n");

            Assert.Equal(0, run.ExitCode);
            Assert.StartsWith("> look\n== Logo ==\n", run.Output);
            Assert.Contains("[Touch to start]", run.Output);
            Assert.DoesNotContain("no screen is showing", run.Output);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void The_town_map_is_walled_on_all_four_sides_and_its_look_tells_the_snow()
    {
        using var game = new BootedGame();
        game.Play([.. IntoKennel, "tap Town", "wait 5", "tap OK", "wait 1"]);

        var map = game.Play("map").Split('\n');
        Assert.Matches(@"\n  snow: grade [1-5] of 5", game.Play("look"));

        var grid = map.SkipWhile(l => !l.StartsWith("== Map: TownMap", StringComparison.Ordinal)).Skip(1).TakeWhile(l => !l.StartsWith("  #", StringComparison.Ordinal)).Where(l => l.Length > 0).ToList();
        Assert.True(grid.Count > 10);
        Assert.Matches("^#+$", grid[0]);
        Assert.Matches("^#+$", grid[^1]);
        Assert.Equal(grid[0].Length, grid[^1].Length);
        Assert.All(grid, row => Assert.True(row.Length == grid[0].Length && row[0] == '#' && row[^1] == '#', row));
    }

    [Fact]
    public void Type_echoes_what_was_typed_also_when_the_field_clears_itself_on_enter()
    {
        using var scene = new CliScene();
        var screen = scene.Screen("UIName");
        var field = scene.Runtime.CreateObject("m_InputName", screen.Transform).AddComponent<UIInput>();
        field.Size = new Vector2(200, 40);
        field.Label = scene.Runtime.CreateObject("Label", field.Transform).AddComponent<UILabel>();
        var named = string.Empty;
        field.OnSubmit = () =>
        {
            named = field.Value;
            field.Value = string.Empty;
        };

        var output = scene.Play("tap m_InputName", "type Re", "look", "type x\\n");

        Assert.Equal("Rex", named);
        Assert.Contains("== Name ==\n  [m_InputName] typing \"Re\"\n", output);
        Assert.Contains("typed into m_InputName: Rex and enter (the field is empty again)\n", output);
    }

    /// <summary>The screen blocks of a look, without the world, race and status blocks that move with time.</summary>
    private static string ScreensOf(string look)
    {
        var lines = look.Split('\n').Skip(1).TakeWhile(l => !l.StartsWith("== World", StringComparison.Ordinal) && !l.StartsWith("== Status", StringComparison.Ordinal) && !l.StartsWith("== Race", StringComparison.Ordinal));
        return string.Join('\n', lines).TrimEnd() + "\n";
    }
}
