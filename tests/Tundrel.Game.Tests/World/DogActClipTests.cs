using Tundrel.Engine.Animation;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using S = Tundrel.Game.Entities.CEntity.E_State;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// Every act a dog shows plays its own clip of the shipped dog controller from the act's start to
/// the clip's end (a clip that loops: for as long as the act lasts), at the game's 1/70 s frames.
/// </summary>
public class DogActClipTests
{
    private const float Frame = 1f / 70f;

    /// <summary>What the dog's animator did from the act's start until a little after the dog stood again.</summary>
    private sealed class ClipWatch
    {
        public readonly List<string> Entered = [];
        public readonly Dictionary<string, float> PlayedWhenLeft = [];
        public float ActSeconds;

        public ClipWatch(Animator animator)
        {
            animator.StateEntered += Entered.Add;
            animator.StateExited += name => PlayedWhenLeft.TryAdd(name, animator.StateTime);
        }
    }

    private static GameFixture Kennel3()
    {
        var game = InKennel(leadSlot: 0, slots: [0, 1, 2]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        game.Step(3);
        return game;
    }

    /// <summary>Starts watching at the frame the dog enters its attack state and stops a few frames after it leaves it.</summary>
    private static ClipWatch WatchAct(GameFixture game, CEntity dog, int maxSeconds = 15)
    {
        var animator = dog.EntityAnimation!.Animator!;
        Assert.True(game.RunUntil(() => dog.m_eState == S.eAttack, maxSeconds * 70), "the act never started");
        var watch = new ClipWatch(animator) { Entered = { animator.CurrentStateName } };
        var frames = 0;
        while (dog.m_eState == S.eAttack && frames++ < maxSeconds * 70)
        {
            game.Step();
        }

        watch.ActSeconds = frames * Frame;
        return watch;
    }

    /// <summary>The clip came first and alone (a one-shot followed by standing), and played to its end or through the act.</summary>
    private static void AssertPlayed(ClipWatch watch, string clip, float length, bool loops)
    {
        Assert.Equal(clip, watch.Entered[0]);
        Assert.True(watch.Entered.All(s => s == clip || s == "Idle"), string.Join(", ", watch.Entered));
        Assert.DoesNotContain("Attack", watch.Entered);
        var played = watch.PlayedWhenLeft[clip];
        Assert.InRange(played, (loops ? watch.ActSeconds : length) - (2 * Frame), loops ? watch.ActSeconds + Frame : length);
    }

    /// <summary>The idle state's howl, second howl, crying, sniffing and relaxing, each drawn by its own roll until it comes up.</summary>
    [Theory]
    [InlineData(12, "Howl", 2f, false)]
    [InlineData(15, "Howl2", 2.2f, false)]
    [InlineData(13, "Crying", 2f, false)]
    [InlineData(14, "Smell", 2.5f, false)]
    [InlineData(16, "Relax", 3f, true)]
    public void An_idle_act_plays_its_own_clip_to_the_end(int index, string clip, float length, bool loops)
    {
        using var game = Kennel3();
        var dog = DogOfSlot(game, 1);
        var ai = dog.m_pEntityAI!;
        var idle = Assert.IsType<CTundrelIdleFsm>(ai.GetFsm(E_FsmState.eTundrelIdle));
        var draws = 0;
        do
        {
            ai.ChangeFsmState(E_FsmState.eTundrelIdle);
        }
        while (!(idle.m_bActReady && !idle.m_bIsEnd && idle.m_nSkillIndex == index) && ++draws < 1000);

        var watch = WatchAct(game, dog);

        AssertPlayed(watch, clip, length, loops);
        if (loops)
        {
            Assert.InRange(watch.ActSeconds, length, length + (2 * Frame));
        }
    }

    /// <summary>Thinking after a return home with a pleased wish shows the happy act, one of its two clips.</summary>
    [Fact]
    public void The_happy_act_plays_a_happy_clip_to_the_end()
    {
        using var game = Kennel3();
        var dog = DogOfSlot(game, 2);
        var ai = dog.m_pEntityAI!;
        var seen = new HashSet<string>();
        for (var i = 0; i < 6 && seen.Count < 2; i++)
        {
            InFrame.Run(game, () =>
            {
                dog.SetDirectTimeMind(Mind.ePunny, 5f);
                ai.ChangeFsmState(E_FsmState.eConcentrate);
                ai.ChangeFsmState(E_FsmState.eThinking);
            }, Frame);
            var watch = WatchAct(game, dog);
            var clip = watch.Entered[0];
            Assert.Contains(clip, new[] { "Happy", "Happy2" });
            AssertPlayed(watch, clip, 2f, loops: false);
            seen.Add(clip);
            HoldDogs(game);
            dog.ForceIdle(S.eIdle1);
            game.Step(3);
        }

        Assert.Equal(["Happy", "Happy2"], seen.Order());
    }

    /// <summary>Sleep (5 s), the snack (3 s) and the meal (4 s) hold their looping clip through the act.</summary>
    [Theory]
    [InlineData(E_FsmState.eSleep, "Sleep", 5f)]
    [InlineData(E_FsmState.eMeatEat, "Eat", 3f)]
    [InlineData(E_FsmState.eEat, "Eat", 4f)]
    public void Sleeping_and_eating_hold_their_clip_for_the_whole_act(E_FsmState state, string clip, float seconds)
    {
        using var game = Kennel3();
        var dog = DogOfSlot(game, 0);
        var dogs = state == E_FsmState.eEat ? Kennel(game).m_lstEntity.ToList() : [dog];
        InFrame.Run(game, () => dogs.ForEach(d => d.m_pEntityAI!.ChangeFsmState(state)), Frame);

        var watch = WatchAct(game, dog, 40);

        AssertPlayed(watch, clip, 0f, loops: true);
        Assert.InRange(watch.ActSeconds, seconds, seconds + (2 * Frame));
    }

    /// <summary>The lead dog's bark in the town, from the attack button.</summary>
    [Fact]
    public void The_bark_plays_its_own_clip_to_the_end()
    {
        using var game = InTown();
        var dog = game.CurrentScene!.MainEntity!;
        var animator = dog.EntityAnimation!.Animator!;
        var watch = new ClipWatch(animator);

        game.Tap("OnClick_Attack");
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.True(game.RunUntil(() => dog.m_eState != S.eAttack, 3 * 70));
        game.Step(3);

        AssertPlayed(watch, "Bark", 0.8f, loops: false);
    }
}
