using System.Numerics;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The change line gives what the input did and nothing else: a push on the stick tells the
/// dog's move and turn and the camera's new facing however small, a tap a backdrop took or a dog
/// on its way already gives the dog's doings as running by themselves, and what the input did
/// set off (a mail picked up, a bark, the wallet) is named under it.
/// </summary>
public class InputEffectLineTests
{
    private const string Kennel = "wait 3|tap Touch to start|wait 4|tap OK|wait 1";

    private const string Town = Kennel + "|tap Town|wait 5|tap OK|wait 1";

    /// <summary>Sent by a ground touch in the remote view: the dog sets off toward (2.5, 0.5).</summary>
    private const string SentInRemoteView = Kennel + "|tap OnClick_CameraViewmode|wait 1.5|touch 985 194";

    /// <summary>The town delivery's mail lies at (30, 8); the dog is steered to 3 m short of it, facing it.</summary>
    private const string BesideTheMail = Town + "|tap Missions|wait 1|tap UIMissionListSlot2/OnClickMissionAccept|wait 1|tap OnClickClose|wait 1"
        + "|drag 270 240 240 400 8|wait 1|drag 270 240 370 240 0.65|wait 3|drag 270 240 270 400 4|wait 1"
        + "|drag 270 240 420 230 1.5|wait 1|drag 270 240 201 167 0.65|wait 3";

    private const string EffectsOff = Kennel + "|tap Option|wait 0.5|tap Effects|tap X|wait 0.5|tap Town|wait 5|tap OK|wait 1";

    private const string SantaHatBought = Kennel + "|tap Pet store|wait 1|tap OK|tap OnClickTabPuppyGoods"
        + "|tap UIPetStoreManager/m_uiPetStorePuppyGoods/m_listPanel/m_listTable/UIPuppyGoodsSlot1/OnClickBuyItem|tap OK"
        + "|tap OnClickClose|wait 1|tap My dogs|wait 1|tap OK|tap Hat";

    private const string GoldBought = Kennel + "|tap Store|wait 1|tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold|tap OnOK";

    /// <summary>The route ('|' between commands), the input, its change line and the sounds line under it (null: none).</summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // The first steering push turns the dog from east to north; the camera has begun to swing after it.
        { Town, "drag 270 240 170 240 0.65", "Player 1: now at (0.2, 0.5), turned N (357.5 deg); Camera facing NE (41.4 deg): screen up is NE, screen right SE", null },

        // A short push moves the dog 0.3 m and the camera 4 degrees: still the input's doing.
        { Town, "drag 270 240 229 395 0.4", "Player 1: now at (0.3, 0), turned E (79.7 deg); Camera facing E (86.1 deg): screen up is E, screen right S", null },

        // Back from the remote view just after sending the dog: its running and turning are the touch's, told under it.
        { SentInRemoteView, "tap OnClick_CameraViewmode", "Camera: blending from the remote view to the original view, 0.01 s of 1 s", null },

        // The runner's start: the rows all came on by 3 cm, none of them is news.
        {
            "wait 3|tap OnClickNextScene|wait 4|tap OnClickTutorialOK|tap OnClickMiniGame|wait 4", "tap OnClick_GameStart",
            "Mini game: screen hidden; Runner board: running, 0.01 s played, 5 rows made, rows come at 2.0 m/s; Player 1: Idle1 → Run; Start plane: under the dog", null
        },

        // Steered onto the mail, the dog picks it up.
        {
            BesideTheMail, "drag 270 240 270 400 1.2",
            "to MailTarget1, on screen, behind, 14 m shown; to Mail 7, on screen, 3 m hidden; Player 1: now at (29.9, 7.9), turned SE (127 deg); Mail 7: Idle1 → Die, plays Idle → Dead", null
        },

        // The store's wallet note reads the purchase, and goes with the store.
        {
            Kennel + "|tap Store|wait 1", "tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold",
            "opened Message box; message box: \"You received 5500 gold.\"; Gold 2000 → 7500; Diamonds 100 → 50; wallet: gold 7500, diamonds 50, pet food 20, meat 5", null
        },
        { GoldBought, "tap X", "closed Store manager; no longer wallet: gold 7500, diamonds 50, pet food 20, meat 5", null },

        // The bark plays out in full under its tap (three barks, the hits, the chicken it scared, the "+25" over it);
        // the dog stands again, turned to where it barked. With the effects off its sounds are muted.
        {
            Town, "tap Attack",
            "floating text \"+25\" rising at x -1.5, z -2.0; Player 1: Idle1 → Attack → Idle1, turned SW (217.3 deg); Camera facing S (197 deg): screen up is S, screen right W; Chicken 5: behaviour MonsterIdle → MonsterThinking",
            "sounds: Dog_Bark at (0, 0), Dog_Bark at (-0.3, -0.4), Dog_Bark at (-0.3, -0.4), Hit_Normal at (-1.5, -2), Hit_Normal at (-1.5, -2)"
        },
        {
            EffectsOff, "tap Attack",
            "floating text \"+25\" rising at x -1.5, z -2.0; Player 1: Idle1 → Attack → Idle1, turned SW (217.3 deg); Camera facing S (197 deg): screen up is S, screen right W; Chicken 5: behaviour MonsterIdle → MonsterThinking",
            "sounds, all muted: Dog_Bark at (0, 0), Dog_Bark at (-0.3, -0.4), Dog_Bark at (-0.3, -0.4), Hit_Normal at (-1.5, -2), Hit_Normal at (-1.5, -2)"
        },

        // A worn hat by the name the shop gives it, on the lead dog and on the window's preview of it.
        { SantaHatBought, "tap OnClickCheckitemEquip", "\"Santa hat\" shown; Santa hat: \"Worn\" shown, [Show] on shown, 3 more; Player 1: wears Santa hat; Player 10: wears Santa hat", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_line_gives_what_the_input_did(string route, string input, string line, string? sounds)
    {
        using var game = new BootedGame();
        game.Play(route.Split('|'));
        Assert.Equal(0, game.FailedCommands);

        var lines = game.Play(input).Split('\n');

        Assert.Equal(0, game.FailedCommands);
        Assert.Equal("> " + input, lines[0]);
        Assert.Equal("  " + line, lines[2]);
        if (sounds is null)
        {
            Assert.False(lines[3].StartsWith("  sounds", StringComparison.Ordinal), lines[3]);
        }
        else
        {
            Assert.Equal("  " + sounds, lines[3]);
        }
    }

    [Fact]
    public void A_tap_the_message_box_backdrop_takes_leaves_the_dog_on_its_way_to_itself()
    {
        // The dog runs on, sets off again and turns meanwhile; every tap under the box lands on its backdrop.
        string[] taps = [.. Enumerable.Repeat<string[]>(["wait 0.1", "tap OnClickTabFood"], 40).SelectMany(t => t)];
        var output = ScriptProgram.Play([.. SentInRemoteView.Split('|'), "wait 0.2", "tap OnClickStore", "tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold", .. taps]);

        var lines = output.Split('\n');
        var replies = lines.Select((l, i) => (l, i)).Where(p => p.l == "> tap OnClickTabFood").Select(p => (Reply: lines[p.i + 1], Line: lines[p.i + 2])).ToList();
        Assert.Equal(40, replies.Count);
        Assert.All(replies, r => Assert.Equal("tapped OnClickTabFood (it takes no tap there: the touch went to Blocker on Message box, drawn on top of it)", r.Reply));
        Assert.Contains("  only what runs by itself: Player 1: Idle1 → Run, behaviour Thinking → Concentrate", replies.Select(r => r.Line));
        Assert.Contains("  only what runs by itself: Player 1: turned SW", replies.Select(r => r.Line));
        Assert.All(replies, r => Assert.True(r.Line == "  " + PlaySnapshot.NothingChanged || r.Line.StartsWith("  " + PlaySnapshot.RunsByItself, StringComparison.Ordinal), r.Line));
    }

    /// <summary>A counter, the input's doing on a text, and whether the line tells the counter's change.</summary>
    public static TheoryData<string, string, string> Counters => new()
    {
        // Too little gold for a puppy while the dog's hunger ticks down: the hunger is not the tap's.
        { "100%", "Not enough gold.", "\"Hungry soon\" → \"Not enough gold.\"" },

        // Fed: the hunger rises by the tap, so it is told, though the clock takes a point off in the same frames.
        { "40%", "Fed", "Hunger 40% → 99%; \"Hungry soon\" → \"Fed\"" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_counter_that_falls_by_itself_is_never_the_input_s_doing(string hungerBefore, string reply, string line)
    {
        using var scene = new CliScene();
        var hud = scene.Screen("UIHud");
        var hunger = scene.HungerCounter(hud, hungerBefore, new Vector2(0, 300));
        var note = scene.Label(hud, "m_lblNote", "Hungry soon", new Vector2(0, 100));
        scene.Button(hud, "m_btnBuy", "Buy", new Vector2(0, -200), () =>
        {
            note.Text = reply;
            if (reply == "Fed")
            {
                hunger.Text = "100%";
            }
        });
        var clock = scene.Runtime.CreateObject("Clock").AddComponent<HungerClock>();
        clock.Label = hunger;
        clock.Every = 2;

        var output = scene.Play("tap Buy");

        Assert.True(output.Contains("\n  " + line + "\n", StringComparison.Ordinal), output);
    }
}
