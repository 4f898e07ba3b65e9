using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Tests.World.KennelKit;
using E_Mind = Tundrel.Game.App.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Tests.Screens;

/// <summary>Every ability gain of a kennel dog rises as one floating text at the dog's gauge, and the terminal's look lists it.</summary>
public class AbilityTextTests
{
    private static readonly int[] ThreeDogs = [0, 1, 2];

    /// <summary>The floating texts in use now.</summary>
    public static List<CHUDDamage> Rising() =>
        CHUDDamageManager.Get!.Transform.Children.Select(t => t.GameObject.GetComponent<CHUDDamage>()!).Where(h => h is { Finished: false }).ToList();

    private static GameFixture Started()
    {
        var game = InKennel(leadSlot: 0, slots: ThreeDogs);
        game.Host.StepSeconds(1.2);
        HoldDogs(game);
        return game;
    }

    [Fact]
    public void A_snack_tapped_on_the_dog_s_icon_raises_one_endurance_text_at_its_gauge_and_look_lists_it_while_it_rises()
    {
        using var game = Started();
        game.Player.Meat = 3;
        var dog = DogOfSlot(game, 1);
        dog.SetDirectMind(E_Mind.eNeedSnake, 20f);
        game.Step();
        Assert.Empty(Rising());

        game.Tap("snack_dog1");
        Assert.True(game.RunUntil(() => Rising().Count > 0, 70));

        var text = Assert.Single(Rising());
        Assert.Equal("Endurance +0.02", text.Text);
        Assert.Equal(dog.Position + dog.m_vecHPGaugeFocus, text.m_vecWorldPosition);
        Assert.Contains(WorldDescription.Collect(game.Runtime).Lines, l => l.StartsWith("floating text \"Endurance +0.02\" rising", StringComparison.Ordinal));

        // Three seconds later it is back in its pool and look has nothing of it.
        game.Host.StepSeconds(3.1);
        Assert.Empty(Rising());
        Assert.DoesNotContain(WorldDescription.Collect(game.Runtime).Lines, l => l.StartsWith("floating text", StringComparison.Ordinal));
    }

    /// <summary>Sleep gives 0.01 intelligence at 15 %: over repeated sleeps every gain raised exactly one text, and no text came without a gain.</summary>
    [Fact]
    public void Each_intelligence_gain_of_a_sleep_raises_one_text_and_a_sleep_without_a_gain_raises_none()
    {
        using var game = Started();
        var dog = DogOfSlot(game, 1);
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        var (gains, texts) = (0, 0);
        for (var i = 0; i < 60 && gains < 2; i++)
        {
            dog.SetDirectMind(E_Mind.eNeedSleep, 20f);
            game.Step();
            game.Tap("sleep_dog1");
            Assert.Equal(E_FsmState.eSleep, dog.m_pEntityAI!.NowFsm);
            var before = ability.m_fInt;
            Assert.True(game.RunUntil(() => dog.m_pEntityAI.NowFsm != E_FsmState.eSleep, 7 * 70));
            game.Step();
            var risen = Rising();
            if (ability.m_fInt > before)
            {
                gains++;
                Assert.Equal(before + 0.01f, ability.m_fInt, 4);
                Assert.Equal("Intelligence +0.01", Assert.Single(risen).Text);
            }

            texts += risen.Count;
            HoldDogs(game);
            game.Host.StepSeconds(3.1);
        }

        Assert.True(gains >= 1, "no sleep gave a gain in 60 tries");
        Assert.Equal(gains, texts);
    }

    /// <summary>
    /// Ball play, from the ball icon a player taps, ends in a pleased (8 %) or satisfied (15 %)
    /// wish with its intelligence roll: over repeated plays each gain raised exactly one text.
    /// </summary>
    [Fact]
    public void Each_intelligence_gain_of_a_play_wish_raises_one_text_at_the_dog_s_gauge()
    {
        using var game = Started();
        var dog = DogOfSlot(game, 2);
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        var (gains, texts) = (0, 0);
        for (var i = 0; i < 40 && gains < 1; i++)
        {
            dog.SetDirectMind(E_Mind.eNeedBall, 20f);
            game.Step();
            game.Tap("ball_dog2");
            Assert.Equal(E_FsmState.eBallPlay, dog.m_pEntityAI!.NowFsm);
            var before = ability.m_fInt;
            Assert.True(game.RunUntil(() => dog.m_pEntityAI.NowFsm != E_FsmState.eBallPlay, 17 * 70));
            Assert.Contains(dog.Mind, new[] { E_Mind.ePunny, E_Mind.eSatisfied });
            var risen = Rising();
            if (ability.m_fInt > before)
            {
                gains++;
                var text = Assert.Single(risen);
                Assert.Equal("Intelligence +0.01", text.Text);
                Assert.Equal(dog.Position + dog.m_vecHPGaugeFocus, text.m_vecWorldPosition);
            }

            texts += risen.Count;
            HoldDogs(game);
            game.Host.StepSeconds(3.1);
        }

        Assert.True(gains == 1, "no ball play gave a gain in 40 plays");
        Assert.Equal(gains, texts);
    }
}
