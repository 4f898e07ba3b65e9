using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class TimedEventTests
{
    /// <summary>A sixteenth of a second: every time below is a whole number of frames, with no rounding.</summary>
    private const double Frame = 1.0 / 16.0;

    /// <summary>Writes "start", "step" and "end" with the frame they ran in; it may finish itself in a chosen frame.</summary>
    private sealed class Recorder : CTimeEvent
    {
        private readonly List<string> log;
        private readonly Func<int> frame;

        public Recorder(List<string> log, Func<int> frame, float start, float duration, int finishItselfAt = -1)
        {
            this.log = log;
            this.frame = frame;
            m_fStartTime = start;
            m_fDuration = duration;
            FinishItselfAt = finishItselfAt;
        }

        public int FinishItselfAt { get; }

        public override void Start() => log.Add("start " + frame());

        public override void Update()
        {
            log.Add("step " + frame());
            m_bFinished |= frame() == FinishItselfAt;
        }

        public override void End() => log.Add("end " + frame());
    }

    /// <summary>Plays an action of the given length with one recorded event, one frame at a time, as the action component does.</summary>
    private static string Play(GameFixture game, CEntity? owner, float actionTime, float start, float duration, int frames, int finishItselfAt = -1)
    {
        var log = new List<string>();
        var n = 0;
        var action = new CActionEvent(owner, actionTime);
        action.m_lstEvent.Add(new Recorder(log, () => n, start, duration, finishItselfAt) { m_pOwneEntity = owner });
        action.InitializeAction();
        for (n = 1; n <= frames && !action.IsFinished; n++)
        {
            game.Host.Step(1, Frame);
            action.Update();
        }

        log.Add((action.IsFinished ? "over " : "running ") + (n - 1));
        return string.Join(", ", log);
    }

    [Theory]
    [InlineData(0f, 0.25f, 1f, "start 1, step 2, step 3, step 4, end 4, over 16")]
    [InlineData(0f, 0f, 1f, "start 1, step 2, end 2, over 16")]
    [InlineData(0.4f, 0.2f, 1f, "start 7, step 8, step 9, step 10, end 10, over 16")]
    [InlineData(0.4f, 0.2f, 2f, "start 4, step 5, end 5, over 8")]
    [InlineData(1.5f, 0.2f, 1f, "over 16")]
    [InlineData(0f, 0.25f, 0f, "start 1, step 2, step 3, step 4, end 4, over 16")]
    public void An_event_starts_steps_and_ends_at_its_frames_scaled_by_the_attack_speed(float start, float duration, float factor, string expected)
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        EntityKit.Ability(dog).AttackSpeedFactor = factor;

        // One second of action: 16 frames, or 8 at double speed; a factor of 0 plays at normal speed.
        Assert.Equal(expected, Play(game, dog, 1f, start, duration, 40));
    }

    [Fact]
    public void An_event_that_finishes_itself_gets_no_end_and_a_restart_plays_it_again()
    {
        using var game = new GameFixture();

        Assert.Equal("start 1, step 2, step 3, over 16", Play(game, null, 1f, 0f, 0.5f, 40, finishItselfAt: 3));

        var log = new List<string>();
        var n = 0;
        var action = new CActionEvent(null, 0.25f);
        action.m_lstEvent.Add(new Recorder(log, () => n, 0f, 0.0625f) { m_pOwneEntity = null });
        action.InitializeAction();
        for (n = 1; n <= 3; n++)
        {
            game.Host.Step(1, Frame);
            action.Update();
            if (n == 2)
            {
                action.InitializeAction();
            }
        }

        Assert.Equal(["start 1", "step 2", "end 2", "start 3"], log);
        Assert.False(action.IsFinished);
    }

    [Fact]
    public void A_state_change_cuts_the_running_action_short_and_leaves_its_events_undriven()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var run = dog.EntityAction!.GetActionEvent("run")!;
        var log = new List<string>();
        var n = 0;
        var recorder = new Recorder(log, () => n, 0f, 0.5f) { m_pOwneEntity = dog };
        run.m_lstEvent.Add(recorder);

        dog.ChangeState(S.eRun);
        for (n = 1; n <= 3; n++)
        {
            game.Host.Step(1, Frame);
        }

        dog.ForceIdle(S.eIdle1);
        for (; n <= 12; n++)
        {
            game.Host.Step(1, Frame);
        }

        Assert.Equal(["start 1", "step 2", "step 3"], log);
        Assert.True(recorder.IsWorkingTimeEvent);
        Assert.Same(dog.EntityAction.GetActionEvent("idle"), dog.EntityAction.m_pCurrentAction);
    }

    [Fact]
    public void Rows_of_unknown_kinds_make_no_event_and_every_distinct_name_makes_one_action()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var actions = dog.EntityAction!.m_dicActionEvent;

        // The dog's rows (1001) name these actions, in table order, each once.
        Assert.Equal(
            ["spawn", "idle", "idle_b", "run", "hit", "damaged", "die", "win", "knockdown", "howl2", "crying", "smell", "relax", "pun", "jump", "howl", "attack01", "skill01"],
            actions.Keys);
        var howl = actions["howl"];
        Assert.Equal(2f, howl.m_fLastActionTime);
        Assert.Collection(howl.m_lstEvent,
            e => Assert.Equal("Dog_Howl", Assert.IsType<CActionEventPlaySound>(e).SoundKey),
            e => Assert.Equal(("fx_howl", 0.2f, 1.5f), (Assert.IsType<CActionEventPlayEffect>(e).EffectKey, e.TimeEventStartTime, e.TimeEventDuration)));
        Assert.Empty(actions["idle"].m_lstEvent);
        Assert.Same(dog, howl.m_lstEvent[0].TiemEventOwner);
        Assert.NotNull(CEffectManager.Get.GetQueue("fx_howl"));
    }

    [Fact]
    public void A_character_without_rows_plays_nothing_on_any_state_or_damage()
    {
        using var game = new GameFixture();
        var npc = EntityKit.Animal(5001, System.Numerics.Vector3.Zero);
        var action = npc.EntityAction!;

        foreach (var state in (S[])[S.eSpawn, S.eIdle1, S.eIdle2, S.eRun, S.eHit, S.eKnockDown, S.eWin, S.eDie])
        {
            npc.ForceIdle(state);
            Assert.Null(action.m_pCurrentAction);
        }

        action.OnDamaged();
        game.Step(3);
        Assert.Empty(action.m_dicActionEvent);
    }

    /// <summary>
    /// Frames of 1/16 s an effect event's effect is shown for, started at 0.25 s: one frame for a
    /// duration of 0, the duration when it is shorter than the effect's table life (2 s for
    /// "fx_howl"), the life time when that is shorter.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 8)]
    [InlineData(3f, 32)]
    public void An_effect_event_shows_its_effect_for_its_duration_or_the_effects_life(float duration, int framesShown)
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var action = new CActionEvent(dog, 4f);
        var play = new CActionEventPlayEffect { EffectKey = "fx_howl", m_fStartTime = 0.25f, m_fDuration = duration, m_pOwneEntity = dog };
        action.m_lstEvent.Add(play);
        action.InitializeAction();
        var shown = 0;
        CEffect? effect = null;
        for (var n = 1; n <= 64; n++)
        {
            game.Host.Step(1, Frame);
            action.Update();
            effect ??= play.m_pUsedEffect;
            shown += effect is { IsShown: true } ? 1 : 0;
        }

        Assert.NotNull(effect);
        Assert.Equal(framesShown, shown);
        Assert.False(effect.IsShown);
    }

    [Fact]
    public void An_effect_the_pool_cannot_give_finishes_its_event_at_once()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var play = new CActionEventPlayEffect { EffectKey = "never_prepared", m_pOwneEntity = dog, m_fDuration = 1f };
        play.Initialize();

        game.Host.Step(1, Frame);
        play.Update(0f, false);

        Assert.True(play.m_bStarted && play.m_bFinished);
        Assert.Null(play.m_pUsedEffect);
    }
}
