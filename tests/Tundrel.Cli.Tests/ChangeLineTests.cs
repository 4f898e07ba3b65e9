using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The line after an input says what it changed of what look reads: switches and marks, tabs,
/// panels opened inside a window, relabelled buttons, fields, the race and the world.
/// </summary>
public class ChangeLineTests
{
    private static readonly string[] IntoKennel = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1"];

    private static readonly string[] IntoTown = [.. IntoKennel, "tap Town", "wait 5", "tap OK", "wait 1"];

    private static readonly string[] BoughtRunningMachine =
    [
        .. IntoKennel, "tap Pet store", "wait 1", "tap OK", "tap OnClickTabPuppyGoods",
        "tap UIPetStoreManager/m_uiPetStorePuppyGoods/m_listPanel/m_listTable/UIPuppyGoodsSlot10/OnClickBuyItem", "tap OK", "tap OnClickClose", "wait 1",
        "tap My dogs", "wait 1", "tap OK", "tap UIMyDogInfoManager/InstallItemSlot/OnClickEquipItemSlot",
    ];

    /// <summary>The route, the input, and how its change line starts (the whole line where it ends with a full stop).</summary>
    public static TheoryData<string[], string, string> Cases => new()
    {
        // The options' marks: the tick goes and comes back, the language tab relabels the menu below.
        { [.. IntoKennel, "tap Option", "wait 0.5"], "tap Music", "[Music] off." },
        { [.. IntoKennel, "tap Option", "wait 0.5", "tap Music"], "tap Music", "[Music] on." },
        { [.. IntoKennel, "tap Option", "wait 0.5"], "tap Effects", "[Effects] off." },
        { [.. IntoKennel, "tap Option", "wait 0.5"], "tap 한국어", "[한국어] chosen; [English] off; Lobby: [My dogs] → [내 강아지], [Training] → [훈련소], [Sled race] → [개썰매 대회], 5 more (look shows them)." },

        // Training starts: the cost button gives way to the finish-now one, and the clock shows.
        { [.. IntoKennel, "tap Training", "wait 1", "tap OK", "wait 0.5"], "tap Training cost", "[Finish now] \"20\" shown; [Training cost] \"1500\" hidden; Lv.1 Puppy0: \"01 : 20 : 00\" shown." },

        // The contest's start: the bet button goes and the race runs.
        { [.. IntoKennel, "tap Sled race", "wait 1"], "tap Start", "[Place bet] hidden; Race: at the start, no bet → running, no bet." },

        // The stores' tabs swap the whole page.
        { [.. IntoKennel, "tap Store", "wait 1"], "tap OnClickTabFood", "Store manager: store buy food shown (4 rows, \"Pet food\" first), store buy gold hidden, [Gold ✓] → [Gold], [Food] → [Food ✓]." },
        { [.. IntoKennel, "tap Pet store", "wait 1", "tap OK"], "tap OnClickTabPuppyGoods", "Pet store manager: pet store puppy goods shown (13 rows, \"Wool hat\" first), pet store puppy hidden; " },

        // My dogs: the item popup opens over the window, an item is worn and comes into the world, a name is typed.
        { [.. IntoKennel, "tap My dogs", "wait 1", "tap OK"], "tap Hat", "My dog info manager: \"Hats\" [X] shown, graph radar hidden, 9 controls covered." },
        { [.. IntoKennel, "tap My dogs", "wait 1", "tap OK"], "tap Play item", "My dog info manager: graph radar hidden, [X] shown, 9 controls covered." },
        { BoughtRunningMachine, "tap OnClickCheckitemEquip", "\"Running machine\" shown; Running machine: \"Worn\" shown, " },
        { [.. IntoKennel, "tap My dogs", "wait 1", "tap OK"], "tap Rename", "[m_InputCharacterName] \"\" [OK] shown; [Rename] hidden" },
        { [.. IntoKennel, "tap My dogs", "wait 1", "tap OK", "tap Rename"], "tap m_InputCharacterName", "[m_InputCharacterName] typing \"\"." },
        { [.. IntoKennel, "tap My dogs", "wait 1", "tap OK", "tap Rename", "tap m_InputCharacterName"], "type Rex", "[m_InputCharacterName] typing \"Rex\"." },

        // The town: the pace button's text flips, a howl sends the animals running.
        { IntoTown, "tap Walk / Run", "[Walk / Run] → [Run]." },
        { IntoTown, "tap Howl", "Cat 2: behaviour MonsterIdle → RunAway; " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_line_after_an_input_says_what_it_changed(string[] route, string input, string expected)
    {
        using var game = new BootedGame();
        game.Play(route);
        Assert.Equal(0, game.FailedCommands);

        var lines = game.Play(input).Split('\n');

        Assert.Equal(0, game.FailedCommands);
        Assert.Equal("> " + input, lines[0]);
        if (expected.EndsWith('.'))
        {
            Assert.Equal("  " + expected[..^1], lines[2]);
        }
        else
        {
            Assert.StartsWith("  " + expected, lines[2]);
        }
    }

    [Fact]
    public void An_equipped_play_item_is_said_to_come_into_the_world()
    {
        using var game = new BootedGame();
        game.Play(BoughtRunningMachine);

        var output = game.Play("tap OnClickCheckitemEquip");

        Assert.Contains("Running machine (play item) came", output);
    }

    [Fact]
    public void A_mark_switched_off_reads_off_and_on_again_reads_its_word()
    {
        using var game = new BootedGame();
        game.Play([.. IntoKennel, "tap Option", "wait 0.5"]);

        var output = game.Play("look", "tap Music", "look", "tap Music", "look");

        var looks = output.Split("> look");
        Assert.Contains("\n  [Music]   on   [Effects]   on\n  [한국어]   off   [English]   chosen\n", looks[1]);
        Assert.Contains("\n  [Music]   off   [Effects]   on\n", looks[2]);
        Assert.Contains("\n  [Music]   on   [Effects]   on\n", looks[3]);
        Assert.True(CGameDataManager.Get.m_PlayerInfo!.BackgroundSound);
    }

    [Fact]
    public void Tap_Accept_in_the_mission_list_accepts_the_one_offer_shown_and_names_it()
    {
        using var game = new BootedGame();
        game.Play([.. IntoTown, "tap Missions", "wait 1"]);

        // Four offers show "Accept": each reads with its row's handle, and the text alone reaches none.
        var four = game.Play("look", "tap Accept");
        Assert.Matches(@"\n  Time limit \d\d:\d\d   Diamonds   \d+   \[Accept \(OnClickMissionAccept\)\]\n", four);
        Assert.Matches(@"\n  Time limit \d\d:\d\d   Diamonds   \d+   \[Accept \(UIMissionListSlot1/OnClickMissionAccept\)\]\n", four);
        Assert.Contains("error: 4 widgets show \"Accept\" (OnClickMissionAccept): tap one by name", four);

        // Offers go last once accepted, so the first row's button is always an offer.
        game.Play("tap OnClickMissionAccept", "tap OnClickMissionAccept", "tap OnClickMissionAccept");
        var one = game.Play("look", "tap Accept");

        Assert.Equal(0, game.FailedCommands);
        // The one offer left reads by its text alone; its title is the row above its button.
        var lines = one.Split('\n');
        var button = Array.FindIndex(lines, l => l.StartsWith("  Time limit ", StringComparison.Ordinal) && l.EndsWith("   [Accept]", StringComparison.Ordinal));
        Assert.True(button > 0, one);
        var title = lines[button - 1].Trim().Split("   ")[0];
        var limit = lines[button].Trim().Split("   ")[0];
        var tap = Array.IndexOf(lines, "> tap Accept");
        Assert.Equal("tapped OnClickMissionAccept (\"Accept\")", lines[tap + 1]);
        Assert.StartsWith($"  {title}: \"{limit}\" → \"{limit.Replace("limit", "left", StringComparison.Ordinal)}\", \"In progress\" shown, [Accept] hidden; rows re-ordered; ", lines[tap + 2]);
        Assert.All(CGameDataManager.Get.m_PlayerInfo!.MissionInfo, m => Assert.True(m.IsMissionProgress));
    }

    [Fact]
    public void A_tap_no_control_takes_leaves_out_what_ran_on_meanwhile()
    {
        using var scene = new CliScene();
        var hud = scene.Screen("UIHud");
        var hunger = scene.HungerCounter(hud, "100%", new Vector2(0, 300));
        var note = scene.Label(hud, "m_lblNote", "Hungry soon", new Vector2(0, 100));
        var feed = scene.Button(hud, "m_btnFeed", "Feed", new Vector2(0, -200), () => note.Text = "Fed");
        feed.IsEnabled = false;

        // The clock takes hunger down in the very frames the refused tap runs.
        scene.Runtime.CreateObject("Clock").AddComponent<HungerClock>().Label = hunger;
        var output = scene.Play("tap Feed");

        Assert.Contains("tapped m_btnFeed (\"Feed\") (it takes no tap there: disabled or not a control, and nothing else there takes the touch)\n  nothing changed\n", output);
        Assert.NotEqual("100%", hunger.Text);
    }
}
