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
}
