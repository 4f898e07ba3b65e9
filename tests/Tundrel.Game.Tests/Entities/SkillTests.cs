using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

/// <summary>Skills on the lead dog on the test square, with a clock of 1/8 s frames.</summary>
public class SkillTests
{
    private const double Frame = 0.125;
    private const int Bark = 100117001;
    private const int Howl = 100117002;

    private static (GameFixture Game, CEntity Dog) DogOnTheSquare()
    {
        var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        TestMaps.Square.Build(game.Runtime);
        CEntityManager.Get.FindInitRoot();
        var dog = EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        dog.Position = new Vector3(0f, 0f, -8f);
        CEffectManager.Get.PrepareEffectLoad(CEntity.TargetNotyEffect);
        game.Step();
        return (game, dog);
    }

    private static void Run(GameFixture game, int frames) => game.Host.Step(frames, Frame);

    private static DSkill Step(float actionTime, float otherSkillTime = 0f, bool auto = false, float pressWindow = 0f,
        CSkillEnum.E_NotySkillType noty = CSkillEnum.E_NotySkillType.eNone, float range = 0f) => new()
        {
            SkillGeneralTypeCode = Howl,
            SkillType = CSkillEnum.E_SkillType.eActive,
            ActionEventKey = "skill01",
            AnimatorIndex = 2,
            ActionTime = actionTime,
            OtherSkillPossibleTime = otherSkillTime,
            IsDirectAutoSkill = auto,
            UsableSkillTimer = pressWindow,
            NotySkillType = noty,
            SkillNotyEffectKey = "noty_range_01",
            Range = range,
        };

    /// <summary>Replaces the dog's skills with one made of the given steps under the howl's code (and its cooldown).</summary>
    private static CSkill Give(CEntity dog, params DSkill[] steps)
    {
        var skill = new CSkill(dog, Howl, [.. steps]);
        skill.BuildSkillEventLists();
        dog.EntitySkill!.m_lstSkills.Clear();
        dog.EntitySkill.m_lstSkills.Add(skill);
        return skill;
    }

    /// <summary>Notes the frame of its start and end.</summary>
    private sealed class Marker(Func<int> clock) : CTimeEvent
    {
        public int Started = -1;
        public int Ended = -1;

        public override void Start() => Started = clock();

        public override void End() => Ended = clock();
    }

    [Fact]
    public void A_combo_plays_its_steps_and_events_on_the_clock_and_cools_only_after_its_last_step()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        var frame = 0;
        var skill = Give(dog, Step(0.5f, otherSkillTime: 0.25f), Step(0.5f, pressWindow: 1.5f));
        var marker = new Marker(() => frame) { m_pOwneEntity = dog, m_fStartTime = 0.25f, m_fDuration = 0.25f };
        skill.m_lstSkillCombine[0].m_lstEventList.Add(marker);
        void Tick(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                frame++;
                Run(game, 1);
            }
        }

        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.True(skill.UsableCoolTime);
        Assert.False(skill.IsOtherSkillUsable());

        Tick(3);
        Assert.Equal(2, marker.Started);
        Assert.True(skill.IsOtherSkillUsable());
        Assert.Equal(-1, marker.Ended);
        Tick();
        Assert.Equal(4, marker.Ended);
        Assert.False(skill.IsFinishedNowCombine());

        // Action time 0.5: finished on the fifth frame, waiting for the next press on the sixth.
        Tick();
        Assert.True(skill.IsFinishedNowCombine());
        Tick();
        Assert.True(skill.IsCombineSkillStandby);
        Assert.Equal(S.eIdle1, dog.m_eState);
        Assert.True(skill.UsableCoolTime);

        // The second press plays the last step, which starts the howl's level-1 cooldown of 12 s.
        Assert.True(dog.EntitySkill.OnDoAttackSkill(Howl));
        Assert.Equal(1, skill.m_nNowSkillComineIndex);
        Assert.Equal(12f, skill.CooldownTime);
        Assert.Equal(S.eAttack, dog.m_eState);
        Tick(6);
        Assert.Null(dog.EntitySkill.SelectedUsingSkill);
        Assert.Equal(S.eIdle1, dog.m_eState);
        Assert.Equal(12f - (6 * 0.125f), skill.CooldownTime);
    }

    [Fact]
    public void A_press_window_that_runs_out_stops_the_combo_without_a_cooldown_and_the_next_press_starts_over()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        var skill = Give(dog, Step(0.25f), Step(0.25f, pressWindow: 0.5f));

        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));
        Run(game, 4);
        Assert.True(skill.IsCombineSkillStandby);
        Run(game, 4);
        Assert.Null(dog.EntitySkill.SelectedUsingSkill);
        Assert.True(skill.UsableCoolTime);

        Assert.True(dog.EntitySkill.OnDoAttackSkill(Howl));
        Assert.Equal(0, skill.m_nNowSkillComineIndex);
    }

    [Fact]
    public void An_automatic_next_step_follows_at_once_and_a_zero_action_time_ends_a_step_on_its_first_frame()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        var skill = Give(dog, Step(0f), Step(0f, auto: true));

        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));
        Run(game, 2);
        Assert.Equal(1, skill.m_nNowSkillComineIndex);

        // The cooldown starts with the second step and counts in that same frame.
        Assert.Equal(12f - 0.125f, skill.CooldownTime);
        Run(game, 2);
        Assert.Null(dog.EntitySkill.SelectedUsingSkill);
    }

    /// <summary>The shipped skills: bark 1.5 s at level 1 (its floor is 0.8), howl 12 s (floor 5).</summary>
    [Theory]
    [InlineData(Bark, 1, 12)]
    [InlineData(Bark, 5, 9)]
    [InlineData(Howl, 1, 96)]
    [InlineData(Howl, 5, 64)]
    public void The_cooldown_refuses_a_second_use_until_it_has_run_out(int code, int level, int coolFrames)
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        dog.m_pCharacterInfo!.FindEquipSkillByCode(code)!.m_nSkillLevel = level;
        var skills = dog.EntitySkill!;

        Assert.True(skills.OnDoAttackSkill(code));
        Run(game, coolFrames - 1);
        Assert.False(skills.OnDoAttackSkill(code));
        Assert.True(skills.GetSKill(code)!.CooldownTime > 0f);

        Run(game, 1);
        Assert.True(skills.OnDoAttackSkill(code));
    }

    [Fact]
    public void The_bark_turns_to_the_nearest_red_animal_within_5_the_last_registered_on_a_tie_and_a_marked_target_first()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        dog.Position = Vector3.Zero;
        var east = EntityKit.Animal(EntityKit.CatCode, new Vector3(3f, 0f, 0f));
        var west = EntityKit.Animal(EntityKit.CatCode, new Vector3(-3f, 0f, 0f));
        var far = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 4.5f));
        EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, -1f), CEntity.E_Force.eBlue);
        foreach (var cat in new[] { east, west, far })
        {
            cat.EntityAI!.Enabled = false;
        }

        game.Step();
        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Bark));
        game.Step(2);
        Assert.True(Vector3.Dot(dog.Transform.Forward, -Vector3.UnitX) > 0.99f, "the tie goes to the later cat: " + dog.Transform.Forward);

        // A marked target wins over nearer animals.
        far.AutoModeCraeteTargetNoty();
        Assert.True(game.RunUntil(() => dog.EntitySkill.GetSKill(Bark)!.UsableCoolTime && dog.EntitySkill.SelectedUsingSkill is null, 200));
        Assert.Same(far, CEntityManager.Get.GetNearEnemy(dog, null, 0f));
        Assert.True(dog.EntitySkill.OnDoAttackSkill(Bark));
        game.Step(2);
        Assert.True(Vector3.Dot(dog.Transform.Forward, Vector3.UnitZ) > 0.99f, "the marked cat: " + dog.Transform.Forward);
    }

    [Fact]
    public void Automatic_ground_targeting_aims_at_the_marked_animal_and_a_drag_without_a_reachable_point_keeps_the_indicator_spot()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        dog.Position = Vector3.Zero;
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 2f));
        cat.EntityAI!.Enabled = false;
        cat.AutoModeCraeteTargetNoty();
        game.Step();

        var pick = Give(dog, Step(0.25f, noty: CSkillEnum.E_NotySkillType.eTerrainPick, range: 4f));
        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));
        Assert.True(pick.IsNotyReadyState());
        Assert.Equal(S.eNotyIdle, dog.m_eState);
        pick.SetAutoMakeNoty();
        game.Host.RunUntil(() => !pick.IsNotyReadyState(), 30);
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.Equal([cat.Position], dog.m_lstDragPoint);
        Assert.True(Vector3.Dot(dog.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.Null(dog.m_pNotyTargetEnemy);

        game.Host.RunUntil(() => dog.EntitySkill.SelectedUsingSkill is null, 30);
        var drag = Give(dog, Step(0.25f, noty: CSkillEnum.E_NotySkillType.eTerrainDrag, range: 4f));
        drag.m_fCooldownTime = 0f;
        Assert.True(dog.EntitySkill.OnDoAttackSkill(Howl));
        drag.SetAutoMakeNoty();
        Run(game, 1);
        Assert.True(drag.IsNotyReadyState());
        game.Host.RunUntil(() => !drag.IsNotyReadyState(), 30);
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.Single(dog.m_lstDragPoint);
        Assert.True(Vector3.Distance(dog.m_lstDragPoint[0], Vector3.Zero) <= 4f * MathF.Sqrt(2f) + 0.01f);
    }
}
