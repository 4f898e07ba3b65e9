using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Only a control reads in brackets: a text the game draws with brackets of its own (the time
/// attack's lap clocks) reads in quotes, so a player does not take it for something to tap.
/// </summary>
public class BracketedTextReadingTests
{
    [Fact]
    public void The_time_attacks_lap_clocks_read_in_quotes_beside_the_controls_in_brackets()
    {
        var output = ScriptProgram.Play(ShippedScript.Lines("town-steer.txt").Append("look"));

        var look = output[output.LastIndexOf("> look", StringComparison.Ordinal)..];
        Assert.Contains("\n  \"[BEST LAPS TIME] 00 : 00\"\n", look);
        Assert.Contains("   [Feed]   \"[LAPS TIME] 00 : ", look);
    }
}
