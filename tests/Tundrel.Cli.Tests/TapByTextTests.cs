using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests;

public class TapByTextTests
{
    [Theory]
    [InlineData("tap Start", "tapped m_btnStart (\"Start\")\n  nothing changed", 1, 0)]
    [InlineData("tap  start ", "tapped m_btnStart (\"start\")\n  nothing changed", 1, 0)]
    [InlineData("tap OK", "error: 2 widgets show \"OK\" (m_btnOk, m_btnOkToo): tap one by name", 0, 0)]
    [InlineData("tap Shop", "tapped m_btnShop (\"Shop\")\n  nothing changed", 0, 1)]
    public void A_button_is_tapped_by_its_visible_text_when_one_on_screen_shows_it(string line, string reply, int starts, int shops)
    {
        using var scene = new CliScene();
        var title = scene.Screen("UITitle");
        var started = 0;
        var shopped = 0;
        scene.Button(title, "m_btnStart", "Start", new Vector2(0, 0), () => started++);
        scene.Button(title, "m_btnOk", "OK", new Vector2(0, 200), () => { });
        scene.Button(title, "m_btnOkToo", "OK", new Vector2(0, -200), () => { });

        // Two show "Shop", but the lower screen's is covered: the one a finger can reach is meant.
        scene.Button(title, "m_btnShopUnder", "Shop", new Vector2(400, 0), () => shopped += 10);
        var top = scene.Screen("UIBar", panelDepth: 10);
        var cover = scene.Runtime.CreateObject("Cover", top.Transform).AddComponent<UISprite>();
        cover.Size = new Vector2(300, 300);
        cover.Transform.LocalPosition = new Vector3(400, 0, 0);
        cover.BlocksTouches = true;
        scene.Button(top, "m_btnShop", "Shop", new Vector2(-400, 0), () => shopped++, depth: 1);

        var output = scene.Play(line);

        Assert.Equal($"> {line.Trim()}\n{reply}\n", output);
        Assert.Equal(starts, started);
        Assert.Equal(shops, shopped);
    }

    [Fact]
    public void A_tap_whose_window_the_game_cannot_build_says_nothing_opened()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 3", "tap OnClickTutorialOK");

        // A window whose template fails to build is one the game cannot show.
        game.Runtime.Resources.RegisterTemplate("ProjectData/UI/UIMoreGame", _ => throw new InvalidOperationException("no more-games window"));
        var output = game.Play("tap More games", "tap Sled race");

        Assert.Contains("> tap More games\ntapped OnClickMoreGame (\"More games\"): nothing opened, the screen UIMoreGame is missing\n", output);
        Assert.Contains("> tap Sled race\ntapped OnClickDogsledRacing (\"Sled race\")\n", output);
    }

    [Fact]
    public void Look_names_the_icon_beside_a_label()
    {
        using var scene = new CliScene();
        var hud = scene.Screen("UIHud");
        scene.Label(hud, "m_lblGold", "500", new Vector2(0, 300));
        Icon(scene, hud, "m_sprGold", "Icon_Gold", new Vector2(-125, 300), new Vector2(40, 40));
        scene.Label(hud, "m_lblDia", "20", new Vector2(0, 0));
        Icon(scene, hud, "m_sprDia", "Icon_Dia", new Vector2(0, -40), new Vector2(30, 30));
        Icon(scene, hud, "Frame", "panel", new Vector2(0, 0), new Vector2(400, 100));
        scene.Label(hud, "m_lblName", "Rex", new Vector2(0, -250));
        Icon(scene, hud, "m_sprFar", "Icon_Far", new Vector2(300, -250), new Vector2(30, 30));

        var output = scene.Play("look names");

        Assert.Contains("  m_lblGold [label, beside Icon_Gold] 500\n", output);
        Assert.Contains("  m_lblDia [label, beside Icon_Dia] 20\n", output);
        Assert.Contains("  m_lblName [label] Rex\n", output);
    }

    private static void Icon(CliScene scene, Engine.Core.GameObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var go = scene.Runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var icon = go.AddComponent<UISprite>();
        icon.SpriteName = sprite;
        icon.Size = size;
    }
}
