using System.Collections;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class ActionStateTests
{
    private static CEntity BareEntity(GameFixture game) => game.Runtime.CreateObject("entity").AddComponent<CEntity>();

    /// <summary>A town cat with its behaviour switched off, so that only its action states change it.</summary>
    private static CEntity StillCat()
    {
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        cat.m_pEntityAI!.Enabled = false;
        return cat;
    }

    /// <summary>
    /// One row per active state (-1: none yet); one letter per requested state eSpawn to
    /// eKnockDown: Y allowed, n refused.
    /// </summary>
    [Theory]
    [InlineData(S.eNone, "YYYYYYYYYYYYY")]
    [InlineData(S.eSpawn, "YnnYnnYYnnYnn")]
    [InlineData(S.eIdle1, "YYYYYYYYYYYYY")]
    [InlineData(S.eIdle2, "YYnYYYYYYYYYY")]
    [InlineData(S.eNotyIdle, "YYYYYYYYYYYYY")]
    [InlineData(S.eTalk1, "YYYYnYYYYYYYY")]
    [InlineData(S.eTalk2, "YYYYYnYYYYYYY")]
    [InlineData(S.eWin, "YYYYYYYYYYYYY")]
    [InlineData(S.eWork, "YYYYYYYYYYYYY")]
    [InlineData(S.eRun, "YYYYYYYYnYYYY")]
    [InlineData(S.eAttack, "YnnYnnYYnnYYY")]
    [InlineData(S.eDie, "YnnYnnYYnnYnn")]
    [InlineData(S.eHit, "YnnYnnYYnnYYY")]
    [InlineData(S.eKnockDown, "YnnYnnYYnnYYY")]
    public void The_transition_rule_allows_and_refuses_each_request_by_the_active_state(S from, string allowed)
    {
        using var game = new GameFixture();
        var entity = BareEntity(game);
        if (from != S.eNone)
        {
            entity.ChangeState(from);
        }

        for (var requested = 0; requested <= 12; requested++)
        {
            Assert.True(entity.IsCanAction((S)requested) == (allowed[requested] == 'Y'), $"{(S)requested} from {from}");
        }

        // Idle asks the rule; ForceIdle does not.
        entity.Idle(S.eIdle1);
        Assert.Equal(allowed[1] == 'Y' ? 1 : (int)from, entity.ActiveState);
        entity.ForceIdle(S.eIdle1);
        Assert.Equal(1, entity.ActiveState);
    }

    [Fact]
    public void A_change_leaves_then_enters_and_the_frame_raises_only_the_active_state()
    {
        using var game = new GameFixture();
        var entity = BareEntity(game);
        var seen = new List<string>();
        entity.OnEnterIdle1 += () => seen.Add("enter Idle1");
        entity.OnLeaveIdle1 += () => seen.Add("leave Idle1");
        entity.OnUpdateIdle1 += () => seen.Add("update Idle1");
        entity.OnEnterRun += () => seen.Add("enter Run");
        entity.OnUpdateRun += () => seen.Add("update Run");
        entity.OnLeaveRun += () => seen.Add("leave Run");

        entity.ForceIdle(S.eIdle1);
        entity.ForceIdle(S.eIdle1);
        entity.ChangeState(S.eRun);
        game.Step();
        entity.ForceIdle(S.eIdle1);

        Assert.Equal(["enter Idle1", "leave Idle1", "enter Idle1", "leave Idle1", "enter Run", "update Run", "leave Run", "enter Idle1"], seen);
        Assert.Equal((int)S.eRun, entity.PrevState);
    }

    [Fact]
    public void A_change_asked_for_by_an_enter_handler_runs_inside_the_first_and_leaves_the_outer_number()
    {
        using var game = new GameFixture();
        var entity = BareEntity(game);
        entity.OnEnterWin += () => entity.ForceIdle(S.eIdle1);

        entity.ChangeState(S.eWin);

        Assert.Equal((int)S.eIdle1, entity.ActiveState);
        Assert.Equal((int)S.eWin, entity.PrevState);
        Assert.Equal(S.eWin, entity.IsState);
    }

    /// <summary>How long each timed state lasts on a town cat (its action rows: spawn 1 s, second idle 2.5 s).</summary>
    [Theory]
    [InlineData(S.eSpawn, 1.0)]
    [InlineData(S.eIdle2, 2.5)]
    [InlineData(S.eTalk1, 2.0)]
    [InlineData(S.eTalk2, 2.0)]
    [InlineData(S.eWin, 2.0)]
    [InlineData(S.eKnockDown, 2.0)]
    [InlineData(S.eWork, 3.0)]
    [InlineData(S.eHit, 1.0)]
    public void A_timed_state_ends_in_the_first_idle_after_its_duration(S state, double seconds)
    {
        using var game = new GameFixture();
        var cat = StillCat();

        cat.ChangeState(state);
        game.Host.StepSeconds(seconds - 0.05);
        Assert.Equal((int)state, cat.ActiveState);
        game.Host.StepSeconds(0.1);
        Assert.Equal((int)S.eIdle1, cat.ActiveState);
        Assert.Equal(state == S.eIdle2, cat.m_bIdel2_Played);
    }

    [Fact]
    public void A_hit_without_recovery_time_ends_at_once()
    {
        using var game = new GameFixture();
        var cat = StillCat();
        cat.m_fHitRecoveryDuration = 0f;

        cat.ChangeState(S.eHit);

        Assert.Equal((int)S.eIdle1, cat.ActiveState);
        Assert.Equal((int)S.eHit, cat.PrevState);
    }

    [Fact]
    public void A_change_stops_the_pending_end_of_the_old_state_but_not_the_companions_routines()
    {
        using var game = new GameFixture();
        var cat = StillCat();
        var frames = 0;
        cat.GetComponent<CEntityActionComponent>()!.StartRoutine(CountFrames(() => frames++));

        cat.ChangeState(S.eHit);
        game.Host.StepSeconds(0.5);
        cat.ChangeState(S.eRun);
        game.Host.StepSeconds(2);

        Assert.Equal((int)S.eRun, cat.ActiveState);
        Assert.True(frames > 100, "the component's routine kept running: " + frames);
    }

    [Fact]
    public void A_dead_animal_leaves_after_a_second_and_a_dead_dog_stands_up_again_with_full_hit_points()
    {
        using var game = new GameFixture();
        var cat = StillCat();
        var dog = EntityKit.LeadDog(game);
        var dogRecord = EntityKit.Ability(dog);
        dogRecord.Hp = 10f;
        dog.IsDead = true;
        cat.IsDead = true;

        cat.ChangeState(S.eDie);
        dog.ChangeState(S.eDie);
        game.Host.StepSeconds(1.05);
        Assert.False(cat.IsAlive());
        Assert.Null(CEntityManager.Get.GetAbilityEntity(cat.Key));
        Assert.Equal((int)S.eDie, dog.ActiveState);

        game.Host.StepSeconds(1.9);
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.False(dog.IsDead);
        Assert.Equal(dogRecord.MaxHp, dogRecord.Hp);
    }

    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
