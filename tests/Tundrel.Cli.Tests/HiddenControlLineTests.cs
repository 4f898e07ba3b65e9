using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// A control an input hides is named as it reads on its own: the window that covered it until
/// that input closed it, or a lock it had, is no part of its going.
/// </summary>
public class HiddenControlLineTests
{
    [Fact]
    public void The_bet_button_hidden_as_the_bet_popup_over_it_closes_reads_without_its_cover()
    {
        var output = ScriptProgram.Play([
            "wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Sled race", "wait 1", "tap Place bet", "tap 1", "tap Predict",
        ]);

        Assert.EndsWith(
            "> tap Predict\ntapped OnClickBatting (\"Predict\")\n  closed Dog sled racing batting popup; [Place bet] hidden; Race: at the start, no bet → at the start, bet on place 1\n",
            output);
    }
}
