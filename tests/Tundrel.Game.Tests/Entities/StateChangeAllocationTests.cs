using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class StateChangeAllocationTests
{
    /// <summary>
    /// A dog turning between standing and running every frame, as a kennel dog does now and
    /// then: the action played, the animator's pulses and the weight cost no allocation.
    /// </summary>
    [Fact]
    public void Standing_and_running_by_turns_allocates_nothing()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        long Frames(bool turning)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                if (turning)
                {
                    dog.ChangeState(i % 2 == 0 ? S.eRun : S.eIdle1);
                }

                game.Step();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Frames(turning: true);
        var standing = Frames(turning: false);

        // The title scene behind may allocate on its own; turning adds nothing to it.
        Assert.Equal(standing, Frames(turning: true));
    }

    /// <summary>
    /// The short states that end on a timer (talk, work, a hit) started again and again once each
    /// has run once: their timed routines and waits are reused, and each still ends in standing.
    /// </summary>
    [Theory]
    [InlineData(S.eTalk1)]
    [InlineData(S.eWork)]
    [InlineData(S.eHit)]
    public void A_timed_state_started_again_allocates_nothing_and_ends_standing(S eState)
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        long Rounds(int rounds)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < rounds * 300; i++)
            {
                if (i % 300 == 0)
                {
                    dog.ChangeState(eState);
                }

                game.Step();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Rounds(2);
        var standing = Rounds(0) + Frames(game, 40 * 300);
        Assert.Equal(S.eIdle1, dog.m_eState);
        Assert.Equal(standing, Rounds(40));
        Assert.Equal(S.eIdle1, dog.m_eState);
    }

    private static long Frames(GameFixture game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
