using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests;

/// <summary>
/// What a control shows inside it besides its caption reads with it, after the word tap takes:
/// a reward's text, a count with its icon's word, a tick; the change line tells it changed.
/// </summary>
public class ControlInsideReadingTests
{
    [Fact]
    public void A_text_shown_inside_a_button_reads_in_its_brackets_and_its_change_is_told_but_tap_takes_the_caption()
    {
        using var scene = new CliScene();
        var store = scene.Screen("UIStore");
        var advert = scene.Button(store, "m_btnAdvert", "Advert", new Vector2(0, 200), () => { });
        var gold = scene.Label(advert.GameObject, "m_rewardGold", "+200 gold", new Vector2(0, -44));
        var dia = scene.Label(advert.GameObject, "m_rewardDia", "+2 diamonds", new Vector2(0, -44));
        dia.GameObject.SetActive(false);
        scene.Button(store, "m_btnDraw", "Draw", new Vector2(0, -200), () =>
        {
            gold.GameObject.SetActive(!gold.GameObject.ActiveSelf);
            dia.GameObject.SetActive(!dia.GameObject.ActiveSelf);
        });

        var output = scene.Play("look", "tap Draw", "look", "tap Advert", "tap Advert +2 diamonds");

        var blocks = output.Split("> ");
        Assert.Contains("== Store ==\n  [Advert +200 gold]\n  [Draw]\n", blocks[1]);
        Assert.Equal("tap Draw\ntapped m_btnDraw (\"Draw\")\n  [Advert +200 gold] → [Advert +2 diamonds]\n", blocks[2]);
        Assert.Contains("== Store ==\n  [Advert +2 diamonds]\n  [Draw]\n", blocks[3]);
        Assert.StartsWith("tap Advert\ntapped m_btnAdvert (\"Advert\")\n", blocks[4]);
        Assert.StartsWith("tap Advert +2 diamonds\nerror: no widget named Advert +2 diamonds on screen", blocks[5]);
    }

    [Fact]
    public void A_text_inside_comes_before_the_name_where_the_caption_alone_reaches_no_one_control()
    {
        using var scene = new CliScene();
        var store = scene.Screen("UIStore");
        var food = scene.Button(store, "m_btnFoodAdvert", "Advert", new Vector2(0, 200), () => { });
        scene.Label(food.GameObject, "m_reward", "+2 diamonds", new Vector2(0, -44));
        scene.Button(store, "m_btnGoldAdvert", "Advert", new Vector2(0, -200), () => { });

        var output = scene.Play("look");

        Assert.Contains("== Store ==\n  [Advert +2 diamonds (m_btnFoodAdvert)]\n  [Advert (m_btnGoldAdvert)]\n", output);
    }

    /// <summary>What is built inside a "Buy" button besides its caption, and how the button reads.</summary>
    public static TheoryData<string, string> Insides => new()
    {
        { "nothing", "[Buy]" },
        { "tick", "[Buy ✓]" },
        { "hidden tick", "[Buy]" },
        { "see-through tick", "[Buy]" },
        { "count beside the coin", "[Buy Gold 200]" },
        { "word beside the coin", "[Buy Sale]" },
        { "coin alone", "[Buy]" },
        { "blank label", "[Buy]" },
        { "two lines", "[Buy Sale / today]" },
        { "button inside", "[Buy]   [Info]" },
    };

    [Theory]
    [MemberData(nameof(Insides))]
    public void A_button_reads_what_is_drawn_inside_it(string inside, string reading)
    {
        using var scene = new CliScene();
        var screen = scene.Screen("UIShop");
        var buy = scene.Button(screen, "m_btnBuy", "Buy", Vector2.Zero, () => { }).GameObject;
        switch (inside)
        {
            case "tick":
            case "hidden tick":
            case "see-through tick":
                var tick = Sprite(scene, buy, "m_tick", ScreenWidgets.TickSprite, new Vector2(0, -30));
                tick.GameObject.SetActive(inside != "hidden tick");
                tick.Alpha = inside == "see-through tick" ? 0f : 1f;
                break;
            case "count beside the coin":
                Sprite(scene, buy, "m_coin", "gold", new Vector2(-60, 0));
                scene.Label(buy, "m_price", "200", new Vector2(20, 0));
                break;
            case "word beside the coin":
                Sprite(scene, buy, "m_coin", "gold", new Vector2(-60, 0));
                scene.Label(buy, "m_note", "Sale", new Vector2(20, 0));
                break;
            case "coin alone":
                Sprite(scene, buy, "m_coin", "gold", new Vector2(-60, 0));
                break;
            case "blank label":
                scene.Label(buy, "m_note", "  ", new Vector2(20, 0));
                break;
            case "two lines":
                scene.Label(buy, "m_note", "Sale\ntoday", new Vector2(20, 0));
                break;
            case "button inside":
                scene.Button(buy, "m_btnInfo", "Info", new Vector2(300, 0), () => { });
                break;
        }

        var output = scene.Play("look");

        Assert.Contains("== Shop ==\n  " + reading + "\n", output);
    }

    [Fact]
    public void A_toggles_own_tick_is_its_state_not_a_tick_inside_it()
    {
        using var scene = new CliScene();
        var screen = scene.Screen("UIShop");
        var go = scene.Runtime.CreateObject("m_tglShow", screen.Transform);
        var toggle = go.AddComponent<UIToggle>();
        toggle.Size = new Vector2(160, 60);
        scene.Label(go, "Caption", "Show");
        toggle.Checkmark = Sprite(scene, go, "m_check", ScreenWidgets.TickSprite, new Vector2(-60, 0)).GameObject;
        toggle.Set(true, notify: false);

        var output = scene.Play("look");

        Assert.Contains("== Shop ==\n  [Show] on\n", output);
    }

    private static UISprite Sprite(CliScene scene, GameObject parent, string name, string spriteName, Vector2 position)
    {
        var go = scene.Runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var sprite = go.AddComponent<UISprite>();
        sprite.SpriteName = spriteName;
        sprite.Size = new Vector2(30, 30);
        return sprite;
    }
}
