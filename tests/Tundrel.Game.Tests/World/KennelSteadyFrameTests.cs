using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelSteadyFrameTests
{
    [Fact]
    public void A_steady_kennel_frame_with_five_dogs_allocates_nothing()
    {
        using var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        game.Host.StepSeconds(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
