using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests;

/// <summary>What look reads beyond the widgets listed: a text drawn over a captionless button, a mark switched off.</summary>
public class ScreenWidgetsTests
{
    [Fact]
    public void A_captionless_button_reads_and_taps_by_the_text_drawn_over_it()
    {
        using var scene = new CliScene();
        var list = scene.Screen("UIList");
        var accepted = new List<string>();
        Captionless(scene, list, "m_rowA", new Vector2(0, 100), () => accepted.Add("A"));
        Captionless(scene, list, "m_rowB", new Vector2(0, -100), () => accepted.Add("B"));

        var both = scene.Play("look", "tap Accept");
        Assert.Contains("== List ==\n  [Accept (m_btnAccept)]\n  [Accept (m_rowB/m_btnAccept)]\n", both);
        Assert.Contains("error: 2 widgets show \"Accept\" (m_btnAccept): tap one by name", both);

        // With one row left the text alone reaches its button.
        list.Transform.Children[0].GameObject.SetActive(false);
        var one = scene.Play("look", "tap Accept");

        Assert.Contains("== List ==\n  [Accept]\n", one);
        Assert.Contains("> tap Accept\ntapped m_btnAccept (\"Accept\")\n", one);
        Assert.Equal(["B"], accepted);
    }

    [Fact]
    public void A_mark_reads_its_word_while_shown_and_off_while_switched_off_and_the_line_says_which()
    {
        using var scene = new CliScene();
        var options = scene.Screen("UIOptions");
        var mark = scene.Label(options, "m_markSound", "on", new Vector2(200, 0));
        var tick = scene.Runtime.CreateObject("Tick", mark.GameObject.Transform).AddComponent<UISprite>();
        tick.SpriteName = ScreenWidgets.TickSprite;
        tick.Size = new Vector2(30, 30);
        scene.Button(options, "m_btnSound", "Sound", new Vector2(-200, 0), () => mark.GameObject.SetActive(!mark.GameObject.ActiveSelf));

        var output = scene.Play("look", "tap Sound", "look", "tap Sound");

        var blocks = output.Split("> ");
        Assert.Contains("== Options ==\n  [Sound]   on\n", blocks[1]);
        Assert.Equal("tap Sound\ntapped m_btnSound (\"Sound\")\n  [Sound] off\n", blocks[2]);
        Assert.Contains("== Options ==\n  [Sound]   off\n", blocks[3]);
        Assert.Equal("tap Sound\ntapped m_btnSound (\"Sound\")\n  [Sound] on\n", blocks[4]);
    }

    /// <summary>A row with a button of no caption and, beside it in the tree, the text drawn over it.</summary>
    private static void Captionless(CliScene scene, GameObject parent, string row, Vector2 position, Action onClick)
    {
        var root = scene.Runtime.CreateObject(row, parent.Transform);
        root.Transform.LocalPosition = new Vector3(position, 0f);
        var button = scene.Runtime.CreateObject("m_btnAccept", root.Transform).AddComponent<UIButton>();
        button.Size = new Vector2(160, 60);
        button.OnClick = onClick;
        var label = scene.Label(root, "m_lblState", "Accept");
        label.Depth = 5;
    }
}
