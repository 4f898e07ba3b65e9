using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// A dog's wish as the kennel's feeding time sets it, at the edge of the two bands: fed four
/// minutes ago the hunger is 240 / 600 = 0.4 exactly, which is not above 0.4, so the lower band
/// applies; a second more and the upper band does.
/// </summary>
public class WishBandEdgeTests
{
    /// <summary>
    /// Seconds since feeding and the roll, and the wish with its timer: lower band 0 to 54 no wish
    /// (10 s), 55 to 59 a snack (20 s); upper band 0 to 2 a snack (20 s), 45 to 79 the ball (20 s).
    /// </summary>
    [Theory]
    [InlineData(240, 2, Mind.eNone, 10f)]
    [InlineData(240, 57, Mind.eNeedSnake, 20f)]
    [InlineData(241, 2, Mind.eNeedSnake, 20f)]
    [InlineData(241, 57, Mind.eNeedBall, 20f)]
    public void Fed_four_minutes_ago_a_dog_wishes_from_the_lower_band(int secondsSinceFed, int roll, Mind mind, float timer)
    {
        using var game = InKennel(leadSlot: 0, slots: [0, 1]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        var dog = DogOfSlot(game, 1);
        game.Player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-secondsSinceFed));
        dog.SetDirectMind(Mind.eNone, 0f);

        // The next roll of the game's random numbers is made the one the row names.
        var random = game.Runtime.Random;
        var seed = Enumerable.Range(0, 100_000).First(s =>
        {
            random.InitState(s);
            return random.Range(0, 100) == roll;
        });
        random.InitState(seed);
        dog.CheckMind();

        Assert.Equal((mind, timer), (dog.m_eMind, dog.m_fMindCheckTime));
        Assert.True(dog.m_bMindTimeCheck);
        Assert.Equal(0f, dog.m_fMindCheckTick);
    }

    /// <summary>The share of the hungry time gone: 0 for a feeding ahead of the clock, 1 from ten minutes on, however long after.</summary>
    [Theory]
    [InlineData(-60f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(240f, 0.4f)]
    [InlineData(599f, 0.99833f)]
    [InlineData(600f, 1f)]
    [InlineData(7200f, 1f)]
    public void The_hunger_ratio_runs_from_0_at_feeding_to_1_at_ten_minutes(float secondsSinceFed, float ratio) =>
        Assert.Equal(ratio, CDogHungerRule.HungerRatio(secondsSinceFed), 5);
}
