using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Tests.World.TownTestKit;

namespace Tundrel.Game.Tests.Entities;

public class AnimalStateTests
{
    private static readonly Vector3 CatAt = new(-5f, 0f, -7f);

    private static (CEntity Cat, CEntityAIComponent AI) Cat(Vector3 at)
    {
        var cat = EntityKit.Animal(EntityKit.CatCode, at);
        return (cat, cat.m_pEntityAI!);
    }

    [Fact]
    public void An_animal_wanders_within_five_of_itself_or_two_of_another_of_its_kind()
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        dog.IsRun = false;
        var (cat, ai) = Cat(CatAt);
        var (other, _) = Cat(CatAt + new Vector3(3f, 0f, 0f));
        var idle = Assert.IsType<CMonsterIdleFsm>(ai.GetFsm(E_FsmState.eMonsterIdle));
        var wanders = 0;
        var target = new Vector3(float.NaN);
        for (var frame = 0; frame < Frames(game, 60f); frame++)
        {
            game.Step();
            if (ai.NowFsm == E_FsmState.eMonsterIdle && idle.m_nState == CMonsterIdleFsm.StepWander && idle.m_vTarget != target)
            {
                target = idle.m_vTarget;
                wanders++;
                var fromSelf = Vector3.Distance(Flat(target), Flat(cat.Position));
                var fromOther = Vector3.Distance(Flat(target), Flat(other.Position));
                Assert.True(fromSelf <= 5f * MathF.Sqrt(2f) + 0.2f || fromOther <= 2f * MathF.Sqrt(2f) + 0.2f, $"wander target {target} from {cat.Position}");
            }
        }

        Assert.True(wanders >= 3, "wanders: " + wanders);
        Assert.NotEqual(E_FsmState.eRunAway, ai.NowFsm);
    }

    /// <summary>The running dog within 2 scares an animal; a walking dog, or one further off, does not.</summary>
    [Theory]
    [InlineData(true, 1.5f, true)]
    [InlineData(false, 0.8f, false)]
    [InlineData(true, 2.5f, false)]
    public void The_running_dog_near_an_animal_makes_it_flee_until_it_is_out_of_reach(bool run, float distance, bool flees)
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        var (cat, ai) = Cat(CatAt);
        game.Step(2);
        dog.IsRun = run;
        var offset = new Vector3(distance, 0f, 0f);
        dog.Position = cat.Position + offset;
        var fled = false;
        for (var frame = 0; frame < Frames(game, 1.2f) && !fled; frame++)
        {
            if (!flees)
            {
                dog.Position = cat.Position + offset;
            }

            game.Step();
            fled = ai.NowFsm == E_FsmState.eRunAway;
        }

        Assert.Equal(flees, fled);
        if (flees)
        {
            Assert.True(game.RunUntil(() => ai.NowFsm != E_FsmState.eRunAway, Frames(game, 10f)));
            Assert.True(Vector3.Distance(cat.Position, dog.Position) >= 2f);
            Assert.True(game.RunUntil(() => ai.NowFsm == E_FsmState.eMonsterIdle, 5));
            Run(game, 2f);
            Assert.NotEqual(E_FsmState.eRunAway, ai.NowFsm);
        }
    }

    /// <summary>What scared the animal sets how far it runs: a projectile hit 3, the dog's howl 8.</summary>
    [Theory]
    [InlineData(CRunAway.RunStateHit, 3f)]
    [InlineData(CRunAway.RunStateHowl, 8f)]
    public void A_hit_or_a_howl_sends_the_animal_further(int runState, float length)
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        dog.IsRun = false;
        var (cat, ai) = Cat(new Vector3(1f, 0f, -7f));
        game.Step(2);
        dog.Position = cat.Position + new Vector3(1f, 0f, 0f);
        var flee = Assert.IsType<CRunAway>(ai.GetFsm(E_FsmState.eRunAway));
        flee.m_nRunState = runState;
        cat.ForceIdle(CEntity.E_State.eIdle1);
        ai.ChangeFsmState(E_FsmState.eRunAway);

        Assert.True(game.RunUntil(() => ai.NowFsm != E_FsmState.eRunAway, Frames(game, 20f)));
        Assert.True(Vector3.Distance(cat.Position, dog.Position) >= length);
        Assert.Equal(CRunAway.RunStateNear, flee.m_nRunState);
    }

    /// <summary>A wander chosen while the animal still comes out at spawn sets off once the spawn is over.</summary>
    [Fact]
    public void A_wander_chosen_during_the_spawn_sets_off_when_the_spawn_ends()
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        dog.IsRun = false;
        var cat = EntityKit.Animal(EntityKit.CatCode, CatAt, activate: false);
        cat.ActivateEntity(CEntity.E_State.eSpawn, true, null, true);
        var ai = cat.m_pEntityAI!;
        ai.ChangeFsmState(E_FsmState.eMonsterIdle);
        var idle = Assert.IsType<CMonsterIdleFsm>(ai.CurrentFsm);
        var target = CatAt + new Vector3(3f, 0f, 0f);
        idle.m_nState = CMonsterIdleFsm.StepWander;
        idle.m_vTarget = target;
        Assert.False(cat.MoveToDestination(target, CMonsterIdleFsm.ArriveRadius));

        Assert.True(game.RunUntil(() => Vector3.Distance(cat.Position, target) <= CMonsterIdleFsm.ArriveRadius, Frames(game, 6f)));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
