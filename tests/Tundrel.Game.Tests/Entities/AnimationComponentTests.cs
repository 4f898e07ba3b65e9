using Tundrel.Engine.Animation;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using P = Tundrel.Game.Entities.CEntityAnimationComponent.Param;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class AnimationComponentTests
{
    private const double Frame = 1.0 / 16.0;

    private static readonly string[] Flags = [P.Spawn, P.Idle, P.AttackReturn, P.Idle2, P.Work, P.WorkIdle1, P.Hit, P.KnockDown, P.Dead, P.Damaged];

    /// <summary>A dog with no behaviour of its own, standing, its first pulses over.</summary>
    private static (CEntity Dog, Animator Animator) StandingDog(GameFixture game)
    {
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        game.Host.Step(3, Frame);
        return (dog, dog.EntityAnimation!.Animator!);
    }

    private static string Raised(Animator a)
    {
        var raised = Flags.Where(a.GetBool).ToList();
        if (a.GetInteger(P.Skill) != 0)
        {
            raised.Add("skill=" + a.GetInteger(P.Skill));
        }

        return raised.Count == 0 ? "-" : string.Join(" ", raised);
    }

    /// <summary>The flags raised at entry, after one frame and after two.</summary>
    [Theory]
    [InlineData(S.eNone, S.eIdle1, 0, "idle | - | -")]
    [InlineData(S.eAttack, S.eIdle1, 0, "attackReturn | - | -")]
    [InlineData(S.eNone, S.eIdle2, 0, "idle_b | idle_b | -")]
    [InlineData(S.eNone, S.eRun, 0, "idle | idle | -")]
    [InlineData(S.eNone, S.eHit, 0, "hit | hit | -")]
    [InlineData(S.eNone, S.eKnockDown, 0, "knockdown | knockdown | -")]
    [InlineData(S.eNone, S.eDie, 0, "dead | dead | dead")]
    [InlineData(S.eNone, S.eSpawn, 0, "spawn | spawn | spawn")]
    [InlineData(S.eNone, S.eWork, 0, "work | work | work")]
    [InlineData(S.eNone, S.eAttack, 12, "skill=12 | skill=12 | -")]
    [InlineData(S.eNone, S.eWin, 0, "- | - | -")]
    public void Each_state_raises_its_flags_for_its_frames(S before, S state, int skill, string expected)
    {
        using var game = new GameFixture();
        var (dog, animator) = StandingDog(game);
        if (before != S.eNone)
        {
            dog.ChangeState(before);
            game.Host.Step(3, Frame);
        }

        dog.EntityAnimation!.SkillAnimationIndex = skill;
        dog.ChangeState(state);
        var seen = new List<string> { Raised(animator) };
        for (var i = 0; i < 2; i++)
        {
            game.Host.Step(1, Frame);
            seen.Add(Raised(animator));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    /// <summary>Playback speed and movement weight after some frames of running or walking at a move ratio.</summary>
    [Theory]
    [InlineData(0.6f, true, 4, 0.8f, 0.83335f)]
    [InlineData(0.6f, true, 8, 0.8f, 1.5f)]
    [InlineData(0f, true, 4, 0.5f, 0.83335f)]
    [InlineData(1f, true, 4, 1f, 0.83335f)]
    [InlineData(1.4f, true, 4, 1.4f, 0.83335f)]
    [InlineData(0.6f, false, 4, 1.5f, 0.83335f)]
    [InlineData(0.6f, false, 8, 1.5f, 1f)]
    public void Running_sets_the_speed_by_the_move_ratio_and_walking_plays_at_one_and_a_half(float ratio, bool running, int frames, float speed, float weight)
    {
        using var game = new GameFixture();
        var (dog, animator) = StandingDog(game);
        var animation = dog.EntityAnimation!;
        animation.MoveAniSpeedRatio = ratio;
        dog.IsRun = running;

        dog.ChangeState(S.eRun);
        game.Host.Step(frames, Frame);

        Assert.Equal(speed, animator.Speed, 4);
        Assert.Equal(weight, animator.GetFloat(P.Movement), 4);
        Assert.Equal("Run", animator.CurrentStateName);

        // Standing again, the weight falls at the same rate and the model stands.
        dog.ForceIdle(S.eIdle1);
        game.Host.Step(16, Frame);
        Assert.Equal(0f, animator.GetFloat(P.Movement));
        Assert.Equal(1f, animator.Speed);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Attack_plays_the_clip_of_its_index_at_the_attack_speed_and_a_knock_down_counts_down()
    {
        using var game = new GameFixture();
        var (dog, animator) = StandingDog(game);
        var animation = dog.EntityAnimation!;
        animation.AttackSpeedRatio = 0.7f;
        animation.SkillAnimationIndex = 12;

        dog.ChangeState(S.eAttack);
        game.Host.Step(1, Frame);
        Assert.Equal(("Howl", 0.7f), (animator.CurrentStateName, animator.Speed));

        // Back to standing from inside a frame, as behaviours do: the one-frame "attackReturn" is seen.
        InFrame.Run(game, () => dog.ForceIdle(S.eIdle1));
        Assert.Equal(("Idle", 0), (animator.CurrentStateName, animator.GetInteger(P.Skill)));
        game.Host.Step(2, Frame);
        Assert.Equal(1f, animator.Speed);

        dog.ChangeState(S.eKnockDown);
        game.Host.Step(4, Frame);
        Assert.Equal(0.75f, animator.GetFloat(P.DownRemainTime));
        Assert.Equal("KnockDown", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(S.eIdle1, true)]
    [InlineData(S.eIdle2, true)]
    [InlineData(S.eRun, false)]
    [InlineData(S.eAttack, false)]
    [InlineData(S.eKnockDown, false)]
    public void Damage_makes_only_a_standing_dog_flinch(S state, bool flinches)
    {
        using var game = new GameFixture();
        var (dog, animator) = StandingDog(game);
        dog.ChangeState(state);
        game.Host.Step(3, Frame);

        dog.EntityAnimation!.OnDamaged();

        Assert.Equal(flinches, animator.GetBool(P.Damaged));
        game.Host.Step(2, Frame);
        Assert.False(animator.GetBool(P.Damaged));
    }

    [Fact]
    public void Leaving_work_raises_workidle1_for_good()
    {
        using var game = new GameFixture();
        var (dog, animator) = StandingDog(game);

        dog.ChangeState(S.eWork);
        dog.ChangeState(S.eRun);
        dog.ForceIdle(S.eIdle1);
        dog.ChangeState(S.eDie);
        game.Host.Step(10, Frame);

        Assert.True(animator.GetBool(P.WorkIdle1));
        Assert.False(animator.GetBool(P.Work));
    }

    [Fact]
    public void A_kennel_dog_spawns_and_then_plays_its_idle_state()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.LobbyPlayerPrefabPath, S.eSpawn);
        var animator = dog.EntityAnimation!.Animator!;

        game.Step();
        Assert.Equal("Spawn", animator.CurrentStateName);
        Assert.True(game.RunUntil(() => animator.CurrentStateName == "Idle", 140));
        Assert.Equal((int)S.eIdle1, dog.ActiveState);

        // What the terminal's look lists: the dog, standing, its model playing its idle state.
        var look = WorldDescription.Collect(game.Runtime);
        Assert.Contains(look.Objects, o => o.Kind == "entity Player" && o.State.StartsWith("Idle1,", StringComparison.Ordinal) && o.State.Contains(", plays Idle,", StringComparison.Ordinal));
    }
}
