using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Cli.Tests;

public class RealGameTests
{
    [Fact]
    public void A_script_against_the_booted_game_shows_every_visible_screen_and_the_level()
    {
        using var game = new BootedGame();

        var output = game.Play("wait 3", "look names");

        Assert.Equal(0, game.FailedCommands);
        Assert.Equal(210, game.Runtime.Time.FrameCount);
        Assert.Contains($"== Scene: level {game.Runtime.CurrentLevel} - frame 210 - ", output);
        Assert.Contains("  ProjcetManager [object]", output);
        foreach (var screen in new UIAutomation(game.Runtime).VisibleScreenNames())
        {
            Assert.Contains($": {screen} (", output);
        }
    }

    [Fact]
    public void The_games_message_box_shows_its_text_and_its_ok_button_taps_by_name()
    {
        using var game = new BootedGame();
        game.Play("wait 0.1");
        var answers = new List<string>();
        CUIMessageBox.Get!.SetText_NotOutState(CUIMessageBox.eState.OK, "Saved.", () => answers.Add("ok"), null, null);

        var output = game.Play("look names", "tap OnOK", "look names");

        var blocks = output.Split("> ");
        Assert.Contains("== Message box: UIMessageBox (top) ==\n", blocks[1]);
        Assert.Contains("  m_MessageLabel [label] Saved.\n", blocks[1]);
        Assert.Contains("  OnOK [button, enabled] OK\n", blocks[1]);
        Assert.DoesNotContain("OnCancel", blocks[1]);
        Assert.StartsWith("tap OnOK\ntapped OnOK\n", blocks[2]);
        Assert.Equal(["ok"], answers);
        Assert.DoesNotContain("Message box", blocks[3]);
        Assert.Equal(0, game.FailedCommands);
    }
}
