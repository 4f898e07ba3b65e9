using Tundrel.Engine.Rendering;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;
using static Tundrel.Game.Vocabulary.E_WeatherDirection;

namespace Tundrel.Game.Tests.World;

public class SnowWeatherTests
{
    private static (Support.GameFixture Game, CFXSnow Snow) InTownWithGrade(int grade)
    {
        var game = InKennel();
        game.Player.m_weatherGrade = grade;
        game.EnterTown(closeMissionList: false);
        var dog = game.CurrentScene!.MainEntity!;
        return (game, dog.Transform.GameObject.FindChild("FX_Snow")!.GetComponent<CFXSnow>()!);
    }

    /// <summary>The snow as shipped takes the stored grade; a grade outside 1 to 5 leaves the last settings.</summary>
    [Theory]
    [InlineData(3, 350f, 20f, 200f)]
    [InlineData(5, 600f, 5f, 50f)]
    [InlineData(7, -1f, -1f, -1f)]
    public void The_town_snow_shows_the_stored_grade(int grade, float rate, float fogStart, float fogEnd)
    {
        var (game, snow) = InTownWithGrade(grade);
        using var _ = game;
        var particles = snow.m_particleSystem!;
        var fog = RenderSettings.For(game.Runtime);
        Assert.Equal(grade, snow.m_weatherGrade);
        if (rate < 0f)
        {
            // Untouched: the template's own rate stays.
            Assert.Equal(40f, particles.EmissionRate);
            return;
        }

        Assert.Equal((rate, fogStart, fogEnd), (particles.EmissionRate, fog.FogStartDistance, fog.FogEndDistance));
    }

    /// <summary>At either end the snow turns back (or, on a fresh draw, rests), and the record follows.</summary>
    [Theory]
    [InlineData(5, eUp, 4, eDown)]
    [InlineData(1, eDown, 2, eUp)]
    public void At_the_end_of_the_grades_the_snow_turns_back(int grade, E_WeatherDirection direction, int turned, E_WeatherDirection back)
    {
        var (game, snow) = InTownWithGrade(3);
        using var _ = game;
        var turns = 0;
        for (var i = 0; i < 40; i++)
        {
            snow.m_weatherGrade = grade;
            snow.m_eWeatherDirection = direction;
            snow.SetWeatherChange();
            var outcome = (snow.m_weatherGrade, snow.m_eWeatherDirection);
            Assert.True(outcome == (turned, back) || outcome == (grade, E_WeatherDirection.eNone), outcome.ToString());
            Assert.Equal(snow.m_weatherGrade, game.Player.m_weatherGrade);
            Assert.InRange(snow.m_maxWeatherState, CFXSnow.ChangeMinSeconds, CFXSnow.ChangeMaxSeconds);
            turns += outcome == (turned, back) ? 1 : 0;
        }

        Assert.InRange(turns, 20, 39);
    }
}
