using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class MiniGameTerminalTests
{
    [Fact]
    public void In_the_runner_look_tells_the_dogs_footing_and_draws_the_rows_map_places_the_planes_and_a_tap_jumps()
    {
        using var game = new BootedGame();

        var output = game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickMiniGame", "wait 4",
            "tap OnClick_GameStart", "wait 0.5", "look names", "map", "tap OnClick_Jump", "look names");

        Assert.Equal(0, game.FailedCommands);
        var blocks = output.Split("> ");
        var looks = blocks.Where(b => b.StartsWith("look names", StringComparison.Ordinal)).ToList();
        Assert.Contains("== Screen: UIMiniGame (top) ==", looks[0]);
        Assert.Contains("Runner board: running", looks[0]);
        Assert.Contains("Dog x 0.0 (out past ±4.2): over a plane for 0.7", looks[0]);
        Assert.Matches(@"Row   4 z +2\d\.\d+ < 1\.\d\d m/s \|[= D]{24}\|", looks[0]);
        Assert.Contains("Dog x 0.0 (out past ±4.2): in the air", looks[1]);

        var map = blocks.Single(b => b.StartsWith("map", StringComparison.Ordinal)).Split('\n');
        Assert.StartsWith("== Map: MiniGameMap", map[1]);
        Assert.Contains(map, l => l.StartsWith("  s Start plane (runner start plane)", StringComparison.Ordinal) && l.EndsWith("under the dog", StringComparison.Ordinal));
        Assert.Contains(map, l => l.StartsWith("  a Plane Plane_L1_", StringComparison.Ordinal) && l.Contains("row 0", StringComparison.Ordinal));
    }
}
