using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Entities;

public class SteadyFrameTests
{
    /// <summary>Bytes allocated over 200 frames at the loaded title, with or without a dog, a cat and two following effects.</summary>
    private static long FrameBytes(bool withEntities)
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var buffer = new List<CEntity>(8);
        CEntity? dog = null;
        if (withEntities)
        {
            dog = EntityKit.LeadDog(game);
            var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(2f, 0f, 0f));

            // The animals' behaviour has its own test in the town; here the cat stands.
            cat.m_pEntityAI!.Enabled = false;
            CEffectManager.Get.PrepareEffectLoad("fx_hit_normal");
            CEffectManager.Get.PrepareEffectLoad("noty_target");
            CEffectManager.Get.ActivateEffect("fx_hit_normal", cat, cat, cat.Transform, 0f, true);
            CEffectManager.Get.ActivateEffect("noty_target", dog, dog, dog.Transform, 0f, true);
            CEntityManager.Get.GetNearLengthList(CEntity.E_Force.eBlue, dog.Position, 5f, buffer);
        }

        game.Step(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            if (dog is not null)
            {
                EntityKit.Ability(dog).UpdateAccel();
                CEntityManager.Get.GetNearLengthList(CEntity.E_Force.eBlue, dog.Position, 5f, buffer);
            }

            game.Step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Entities_their_records_and_following_effects_add_no_allocation_to_a_frame()
    {
        Assert.Equal(FrameBytes(withEntities: false), FrameBytes(withEntities: true));
    }
}
