using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class KennelTerminalTests
{
    [Fact]
    public void In_the_kennel_look_lists_its_dog_and_map_draws_the_yard_with_the_dog_on_spawn_point_0()
    {
        using var game = new BootedGame();

        var output = game.Play("wait 3", "tap OnClickNextScene", "wait 4", "look names", "map");

        Assert.Equal(0, game.FailedCommands);
        var blocks = output.Split("> ");
        var look = blocks.Single(b => b.StartsWith("look names", StringComparison.Ordinal));
        Assert.Contains("== World: level LobbyMap - 1 object ==", look);
        Assert.Matches(@"  Player 1 \[entity Player\] at \(-?0(\.\d)?, -?0(\.\d)?\) facing 1[78]\d(\.\d)? deg \(S\), Idle1, slot 0, side Blue, main", look);

        var map = blocks.Single(b => b.StartsWith("map", StringComparison.Ordinal)).Split('\n');
        Assert.StartsWith("== Map: LobbyMap", map[1]);
        var rows = map.Skip(2).TakeWhile(l => !l.StartsWith("  #", StringComparison.Ordinal)).ToList();
        Assert.Contains(rows, r => r.Contains(new string('#', 40), StringComparison.Ordinal)); // a fence
        Assert.Contains(rows, r => r.Contains("############", StringComparison.Ordinal) && r.Contains("..", StringComparison.Ordinal)); // the kennel centre in the yard
        var dogRow = rows.FindIndex(r => r.Contains('D'));
        var spawnRow = rows.FindIndex(r => r.Contains('1'));
        Assert.True(dogRow >= 0 && (spawnRow < 0 || Math.Abs(dogRow - spawnRow) <= 1), "the dog is not drawn at spawn point 0"); // the dog may cover the mark
        Assert.Contains("  1 Spawn0 (spawn point 0 (blue)) at (0, 0) facing 180 deg (S)", map);
        Assert.Contains(map, l => l.StartsWith("  a House1 (eHouse1)", StringComparison.Ordinal));
        Assert.Contains(map, l => l.StartsWith("  D Player 1 (entity Player)", StringComparison.Ordinal) && l.Contains("slot 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dog_sent_to_its_house_is_seen_walking_there_on_the_map()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 4");
        var scene = Game.App.CSceneManager.Get.CurrentScene!;
        var dog = scene.MainEntity!;
        var house = scene.GetMapEntity()!.GetWayPoint(Game.World.CWayPoint.E_WayPointType.eHouse1)!.Position;
        Assert.True(dog.MoveToDestination(house, 0.1f));

        var output = game.Play("map", "wait 2", "map", "wait 6", "map");

        Assert.Equal(0, game.FailedCommands);
        var lines = output.Split('\n').Where(l => l.StartsWith("  D Player 1 (entity Player)", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains("Run, slot 0", lines[0]);
        Assert.Contains("Run, slot 0", lines[1]);
        Assert.Matches(@"at \(-9\.[456], (9\.9|10|10\.1)\)", lines[2]);
        Assert.Contains("Idle1, slot 0", lines[2]);
    }
}
