using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelSteadyFrameTests
{
    [Fact]
    public void A_steady_kennel_frame_with_five_dogs_allocates_nothing()
    {
        using var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        game.Host.StepSeconds(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Steady_frames_of_five_kennel_dogs_walking_to_their_houses_allocate_nothing()
    {
        using var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        game.Host.StepSeconds(2);
        var dogs = Kennel(game).m_lstEntity;
        foreach (var dog in dogs)
        {
            var house = Map(game).GetWayPoint(Game.World.CWayPoint.E_WayPointType.eHouse1 + dog.m_pSlotData!.m_Slot)!.Position;
            Assert.True(dog.MoveToDestination(house, 0.1f));
        }

        game.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(dogs, d => Assert.Equal((int)Game.Entities.CEntity.E_State.eRun, d.ActiveState));
    }
}
