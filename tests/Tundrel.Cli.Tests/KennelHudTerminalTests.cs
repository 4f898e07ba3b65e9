using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public partial class KennelHudTerminalTests
{
    [GeneratedRegex(@"\b(hungry|snack|ball|sleep)_dog0 \[button, enabled\]")]
    private static partial Regex AnswerableIcon();

    [Fact]
    public void In_the_kennel_a_player_feeds_the_dogs_and_answers_a_wish_by_taps()
    {
        using var game = new BootedGame();
        var fed = game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "wait 1", "tap OnClickGiveDogFood", "wait 2", "look names all");
        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("== Screen: UIDogInfo (under ", fed);
        Assert.Contains("m_labelPetFood [label, beside petfood] 19\n", fed);
        Assert.Contains("m_labelHealth [label] ", fed);
        Assert.Contains("behaviour Eat", fed);

        // Wishes come by chance every ten to twenty seconds; wait for one a tap answers.
        Match icon = Match.Empty;
        for (var i = 0; i < 30 && !icon.Success; i++)
        {
            icon = AnswerableIcon().Match(game.Play("wait 3", "look names all"));
        }

        Assert.True(icon.Success, "no wish a tap answers showed in 90 s");
        var name = icon.Groups[1].Value + "_dog0";
        var answered = game.Play("tap " + name, "wait 1", "look names all");
        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("tapped " + name + "\n", answered);
        Assert.DoesNotContain(name + " [button", answered);
    }
}
