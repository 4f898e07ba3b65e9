using System.Numerics;
using Tundrel.Content.Scenes;
using Tundrel.Game.Tests.Entities;
using static Tundrel.Content.Scenes.TriggerAreaBuilder;
using static Tundrel.Game.Tests.World.TownTestKit;

namespace Tundrel.Game.Tests.World;

public class TownAnimalsSteadyFrameTests
{
    /// <summary>Bytes over 1200 town frames on the test map, with or without a playing area whose animals wander and flee from the dog.</summary>
    private static long FrameBytes(bool withAnimals)
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        if (withAnimals)
        {
            var triggers = game.Runtime.CreateObject("Triggers");
            var trigger = TriggerAreaBuilder.Build(game.Runtime, triggers.Transform, new Area(
                "Area1",
                [new Volume("First", new Vector3(6f, 0.5f, -6f), new Vector3(2f, 1f, 2f), [0], [0])],
                [[[new Spawner(EntityKit.CatCode, new Vector3(-5f, 0f, -7f), Count: 2)], [new Spawner(EntityKit.ChickenCode, new Vector3(-5f, 0f, -7f))]]],
                [new BarrierPlace("Gate", new Vector3(6f, 1f, -2f), new Vector3(3f, 2f, 0.5f))]));
            trigger.ActivateTriggerCollider();
            trigger.StartFistTrigger();
        }

        // The dog, in run pace, stands where the animals come out, so they flee and come back.
        dog.Position = new Vector3(-4f, 0f, -7f);
        // Buffers grow the first few times a path or a special animation needs more room.
        Run(game, 20f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1200);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_playing_area_and_its_animals_add_no_allocation_to_a_town_frame()
    {
        Assert.Equal(FrameBytes(withAnimals: false), FrameBytes(withAnimals: true));
    }
}
