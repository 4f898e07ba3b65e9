using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Game.World;
using S = Tundrel.Game.Entities.CEntity.E_State;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelWalkTests
{
    [Fact]
    public void A_kennel_dog_given_a_move_order_walks_to_its_house_way_point_and_the_world_view_follows_it()
    {
        using var game = InKennel(leadSlot: 0, slots: [0, 2]);
        HoldDogs(game);
        var dog = DogOfSlot(game, 2);
        var house = Map(game).GetWayPoint(CWayPoint.E_WayPointType.eHouse3)!.Position;

        // Still spawning: the order is kept for later and nothing moves.
        Assert.False(dog.MoveToDestination(house, 0.1f));
        Assert.Equal((int)S.eSpawn, dog.ActiveState);
        Assert.True(game.RunUntil(() => dog.ActiveState == (int)S.eIdle1, 300));

        var start = dog.Position;
        Assert.True(dog.MoveToDestination(house, 0.1f));
        game.Host.StepSeconds(1);
        var seen = WorldDescription.Collect(game.Runtime).Objects.Single(o => o.Name == "Dog2");
        Assert.Equal(dog.Position, seen.Position);
        Assert.True(Vector3.Distance(seen.Position, house) < Vector3.Distance(start, house) - 1f, "the dog did not head for its house");
        Assert.StartsWith("Run, slot 2", seen.State, StringComparison.Ordinal);

        Assert.True(game.RunUntil(() => dog.IsArride, 1200));
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.True(Vector3.Distance(dog.Position, house) <= 0.1f);
        Assert.Equal(0f, dog.Position.Y, 3);
    }

    [Fact]
    public void A_dog_that_dies_in_the_kennel_stands_up_again_on_one_of_the_spawn_points()
    {
        using var game = InKennel(leadSlot: 0, slots: [0, 2]);
        HoldDogs(game);
        var dog = DogOfSlot(game, 2);
        Assert.True(game.RunUntil(() => dog.ActiveState == (int)S.eIdle1, 300));
        dog.Position = new Vector3(-6f, 0f, 3f);
        dog.IsDead = true;

        dog.ChangeState(S.eDie);
        game.Host.StepSeconds(3);

        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.False(dog.IsDead);
        var spawns = Map(game).GetMaxSpwanPosition(dog.ForceType);
        Assert.True(spawns > 0);
        Assert.Contains(Enumerable.Range(0, spawns), i => FromSpawnPoint(game, dog, i) <= Content.Scenes.KennelContent.SpawnRadius * MathF.Sqrt(2f) + 1e-4f);
    }
}
