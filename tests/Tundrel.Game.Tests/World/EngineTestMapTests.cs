using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.World;

public class EngineTestMapTests
{
    [Fact]
    public void The_engine_test_map_is_instantiated_by_its_path_in_the_shipped_game()
    {
        using var game = new GameFixture();

        var level = game.Runtime.Instantiate(TestMaps.SquarePath);

        Assert.NotNull(level);
        var info = level.GetComponent<LevelInfo>()!;
        var path = new NavMeshPath();
        Assert.True(NavMeshWorld.For(game.Runtime).CalculatePath(info.FindPoint("Start")!.Position, info.FindPoint("North")!.Position, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }
}
