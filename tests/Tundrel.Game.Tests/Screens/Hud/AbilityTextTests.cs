using Tundrel.Engine.Levels;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.Screens.Hud;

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

    /// <summary>
    /// Sleep (15 %) and ball play (a pleased wish at 8 %, a satisfied one at 15 %), each started
    /// from the wish icon a player taps, roll 0.01 intelligence: over repeated plays every gain
    /// raised exactly one text at the dog's gauge, and a play without a gain raised none.
    /// </summary>
    [Theory]
    [InlineData(E_Mind.eNeedSleep, "sleep_dog1", E_FsmState.eSleep)]
    [InlineData(E_Mind.eNeedBall, "ball_dog1", E_FsmState.eBallPlay)]
    public void Each_intelligence_gain_of_a_sleep_or_a_play_wish_raises_one_text_and_a_play_without_a_gain_none(E_Mind wish, string icon, E_FsmState play)
    {
        using var game = Started();
        var dog = DogOfSlot(game, 1);
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        var (gains, texts) = (0, 0);
        for (var i = 0; i < 60 && gains < 2; i++)
        {
            dog.SetDirectMind(wish, 20f);
            game.Step();
            game.Tap(icon);
            Assert.Equal(play, dog.m_pEntityAI!.NowFsm);
            var before = ability.m_fInt;
            Assert.True(game.RunUntil(() => dog.m_pEntityAI.NowFsm != play, 17 * 70));
            var risen = Rising();
            if (ability.m_fInt > before)
            {
                gains++;
                Assert.Equal(before + 0.01f, ability.m_fInt, 4);
                var text = Assert.Single(risen);
                Assert.Equal("Intelligence +0.01", text.Text);
                Assert.Equal(dog.Position + dog.m_vecHPGaugeFocus, text.m_vecWorldPosition);
            }

            texts += risen.Count;
            HoldDogs(game);
            game.Host.StepSeconds(3.1);
        }

        Assert.True(gains >= 1, "no play gave a gain in 60 tries");
        Assert.Equal(gains, texts);
    }
}
