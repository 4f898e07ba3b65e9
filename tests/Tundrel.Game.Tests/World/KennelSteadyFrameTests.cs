using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelSteadyFrameTests
{
    /// <summary>Bytes allocated over 200 steady frames.</summary>
    private static long FrameBytes(GameFixture game)
    {
        game.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(200);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Five_kennel_dogs_the_map_and_the_camera_rig_add_no_allocation_to_a_frame()
    {
        long atTitle;
        using (var title = new GameFixture())
        {
            title.Step();
            title.WaitForSceneLoaded();
            title.Host.StepSeconds(5);
            atTitle = FrameBytes(title);
        }

        using var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        game.Host.StepSeconds(5);
        // The engine's own frame varies by a few dozen bytes between runs; anything the kennel
        // allocated per frame would cost at least 24 bytes in each of the 200.
        Assert.InRange(FrameBytes(game), 0, atTitle + 1024);
    }
}
