using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class DogWishTests
{
    private static GameFixture HeldKennel()
    {
        var game = InKennel(leadSlot: 0, slots: [0, 1]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        return game;
    }

    private static void FedSecondsAgo(GameFixture game, double seconds) =>
        game.Player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-seconds));

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(240, 0.4f)]
    [InlineData(450, 0.75f)]
    [InlineData(600, 1f)]
    [InlineData(5000, 1f)]
    public void Hunger_is_the_share_of_ten_minutes_gone_since_the_kennel_was_fed(int seconds, float hunger)
    {
        using var game = HeldKennel();
        FedSecondsAgo(game, seconds);
        Assert.Equal(hunger, CEntity.HungerRatio(), 3);
    }

    [Fact]
    public void Hunger_grows_with_the_game_clock_and_a_stamp_that_does_not_read_counts_as_just_fed()
    {
        using var game = HeldKennel();
        FedSecondsAgo(game, 0);
        game.Host.StepSeconds(60);
        Assert.Equal(0.1f, CEntity.HungerRatio(), 2);

        game.Player.m_strDogHungrySaveTime = "not a time";
        Assert.Equal(0f, CEntity.HungerRatio());
    }

    [Theory]
    [InlineData(0.5f, 0, Mind.eNeedSnake, 20f)]
    [InlineData(0.5f, 2, Mind.eNeedSnake, 20f)]
    [InlineData(0.5f, 3, Mind.eNone, 10f)]
    [InlineData(0.5f, 44, Mind.eNone, 10f)]
    [InlineData(0.5f, 45, Mind.eNeedBall, 20f)]
    [InlineData(0.5f, 79, Mind.eNeedBall, 20f)]
    [InlineData(0.5f, 80, Mind.eNeedPunMachine, 15f)]
    [InlineData(0.4f, 2, Mind.eNone, 10f)]
    [InlineData(0.4f, 54, Mind.eNone, 10f)]
    [InlineData(0.4f, 55, Mind.eNeedSnake, 20f)]
    [InlineData(0.4f, 57, Mind.eNeedSnake, 20f)]
    [InlineData(0.4f, 60, Mind.eNeedBall, 20f)]
    [InlineData(0.4f, 79, Mind.eNeedBall, 20f)]
    [InlineData(0.4f, 99, Mind.eNeedPunMachine, 15f)]
    public void Each_roll_gives_the_wish_of_its_band_with_its_time(float hunger, int roll, Mind mind, float time) =>
        Assert.Equal((mind, time), CEntity.PickMind(hunger, roll));

    [Theory]
    [InlineData(120, 55, 5, 20, 20)]
    [InlineData(300, 42, 3, 35, 20)]
    public void A_dog_s_wishes_over_many_seeded_draws_land_in_the_bands_of_its_hunger(int fedAgo, int none, int snack, int ball, int machine)
    {
        using var game = HeldKennel();
        FedSecondsAgo(game, fedAgo);
        var dog = DogOfSlot(game, 1);
        var counts = new Dictionary<Mind, int>();
        const int Draws = 4000;
        for (var i = 0; i < Draws; i++)
        {
            dog.SetDirectMind(Mind.eNone, 0f);
            dog.CheckMind();
            Assert.True(dog.m_bMindTimeCheck, "every pick runs its timer");
            counts[dog.m_eMind] = counts.GetValueOrDefault(dog.m_eMind) + 1;
        }

        foreach (var (mind, percent) in new[] { (Mind.eNone, none), (Mind.eNeedSnake, snack), (Mind.eNeedBall, ball), (Mind.eNeedPunMachine, machine) })
        {
            Assert.InRange(counts.GetValueOrDefault(mind) * 100.0 / Draws, percent - 2.5, percent + 2.5);
        }
    }

    [Fact]
    public void A_hungry_dog_wishes_for_food_whatever_its_timer_until_the_kennel_is_fed_and_the_gauge_shows_it()
    {
        using var game = HeldKennel();
        var dog = DogOfSlot(game, 1);
        FedSecondsAgo(game, 100);
        dog.SetDirectMind(Mind.eNone, 0f);
        dog.CheckMind();
        Assert.True(dog.m_bMindTimeCheck);

        FedSecondsAgo(game, 600);
        dog.CheckMind();
        Assert.Equal(Mind.eHungry, dog.m_eMind);

        // The timer clears the wish, the next thought brings hunger back at once.
        game.Host.StepSeconds(21);
        dog.CheckMind();
        Assert.Equal(Mind.eHungry, dog.m_eMind);
        if (dog.m_pEntityHPGauge!.HpBar is { } gauge)
        {
            Assert.Equal(Mind.eHungry, gauge.ShownMind);
        }

        CEat.FeedAllDogs();
        Assert.Equal(Mind.eNone, dog.m_eMind);
        Assert.Equal(E_FsmState.eEat, dog.m_pEntityAI!.NowFsm);
    }

    [Fact]
    public void A_play_wish_keeps_the_seconds_its_timer_had_counted()
    {
        using var game = HeldKennel();
        var dog = DogOfSlot(game, 1);
        dog.SetDirectMind(Mind.eNeedPunMachine, 15f);
        game.Host.StepSeconds(8);
        dog.SetDirectTimeMind(Mind.eNeedPunMachine, 5f);
        game.Step();
        Assert.Equal(Mind.eNone, dog.m_eMind);

        dog.SetDirectMind(Mind.eNone, 0f);
        dog.SetDirectTimeMind(Mind.eNeedPunMachine, 5f);
        game.Host.StepSeconds(4.9);
        Assert.Equal(Mind.eNeedPunMachine, dog.m_eMind);
        game.Host.StepSeconds(0.2);
        Assert.Equal(Mind.eNone, dog.m_eMind);
    }

    /// <summary>Play granted by the machine, the ball's pleased and satisfied ends: 0.01 intelligence at 20, 15 and 8 %.</summary>
    [Theory]
    [InlineData(Mind.eNeedPunMachine, 20)]
    [InlineData(Mind.eSatisfied, 15)]
    [InlineData(Mind.ePunny, 8)]
    [InlineData(Mind.eNeedBall, 0)]
    public void A_granted_play_wish_rolls_its_intelligence_gain(Mind mind, int percent)
    {
        using var game = HeldKennel();
        var dog = DogOfSlot(game, 1);
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        const int Plays = 3000;
        var gains = 0;
        for (var i = 0; i < Plays; i++)
        {
            var before = ability.m_fInt;
            dog.SetDirectTimeMind(mind, 5f);
            gains += ability.m_fInt > before ? 1 : 0;
        }

        Assert.InRange(gains * 100.0 / Plays, percent - 2, percent + 2);
    }
}
