using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.Services.GameServices;

namespace Tundrel.Cli.Tests;

public class OptionsScriptTests
{
    [Fact]
    public void The_shipped_options_script_saves_loads_and_shows_the_board_and_the_pages_it_opened()
    {
        using var game = new BootedGame();
        var script = ShippedScript.Lines("options-and-more-games.txt");

        var output = game.Play(script);

        Assert.Equal(0, game.FailedCommands);
        Assert.Contains("== Message box ==\n  Save succeed", output);
        Assert.Contains("== Message box ==\n  데이터를 로드했습니다.", output);
        Assert.Contains("[내 강아지, covered]", output);
        Assert.Contains("platform screen: leaderboard CgkItundrel_time_attack", output);
        Assert.Contains("web page opened: https://www.tundrel.games/more/husky-run", output);
        // Said once by the tap that opened it and noted once in the next look, never again.
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("web page opened: https://www.tundrel.games/more/husky-run", StringComparison.Ordinal)));
        Assert.Contains("tapped UIMoreGame/m_listPanel/m_listTable/UIMoreGameSlot_502/OnClickMoreGame\n  web page opened: https://www.tundrel.games/more/husky-run\n", output);
    }

    [Theory]
    [InlineData("ok", SignInOutcome.Succeed, null)]
    [InlineData("fail", SignInOutcome.Fail, null)]
    [InlineData("slow", SignInOutcome.Succeed, GameServicesScript.SlowSignInDelaySeconds)]
    [InlineData("hang", SignInOutcome.NoAnswer, 0.0)]
    [InlineData("maybe", null, null)]
    public void The_sign_in_option_picks_how_the_game_services_answer(string word, SignInOutcome? outcome, double? seconds)
    {
        var options = CliOptions.Parse(["--sign-in", word], out var error);

        Assert.Equal(outcome is null, error is not null);
        if (outcome is not null)
        {
            Assert.True(GameServicesScript.TryParseSignIn(options.SignIn!, out var step));
            Assert.Equal(outcome, step.Outcome);
            Assert.Equal(seconds ?? GameServicesScript.DefaultSignInDelaySeconds, step.DelaySeconds, precision: 6);
        }
    }
}
