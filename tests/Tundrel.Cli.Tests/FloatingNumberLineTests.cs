using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// Each floating number an input sets off is told under it, told apart from one of the same text
/// still rising from an earlier input: a floating number keeps the point it rose from.
/// </summary>
public class FloatingNumberLineTests
{
    [Fact]
    public void Coins_picked_up_while_earlier_coins_numbers_still_rise_are_each_told_with_their_number()
    {
        var script = ShippedScript.Lines("town-steer.txt").Concat(["wait 1", "drag 270 240 270 400 1", "wait 2", "drag 270 240 270 400 3"]);

        var output = ScriptProgram.Play(script);

        var lines = output.Split('\n');
        var first = Array.FindLastIndex(lines, l => l == "> drag 270 240 270 400 1") + 2;
        var second = Array.FindLastIndex(lines, l => l == "> drag 270 240 270 400 3") + 2;

        // The course's first two coins, then the next two, each worth one gold and each rising as "+1".
        Assert.StartsWith("  Gold 2000 → 2002; ", lines[first]);
        Assert.Equal(2, Count(lines[first], "floating text \"+1\" rising at "));
        Assert.StartsWith("  Gold 2002 → 2004; ", lines[second]);
        Assert.Equal(2, Count(lines[second], "floating text \"+1\" rising at "));
    }

    private static int Count(string line, string part) => line.Split(part).Length - 1;
}
