using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class StatsGrowthTests
{
    public static TheoryData<int, float[]> Factors => new()
    {
        { 1, [1f] },
        { 2, [1f] },
        { 3, [1.25f, 1f / 0.9f, 1f] },
        { 4, [1f / 1.3f, 1f / 1.2f, 1f / 1.1f] },
        { 5, [1f / 1.5f, 1f / 1.4f, 1f / 1.3f] },
        { 0, [1f] },
        { 6, [1f] },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void Growth_factors_by_grade(int grade, float[] expected)
    {
        using var game = new GameFixture();
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(CProbabilityManager.CheckHalfAbility(grade));
        }

        Assert.Equal(expected.Order(), seen.Order());
    }

    [Fact]
    public void Every_grade_takes_one_draw()
    {
        using var game = new GameFixture();
        var random = game.Runtime.Random;
        var after = new List<float>();
        foreach (var grade in new[] { 1, 3, 5, 9 })
        {
            random.InitState(77);
            CProbabilityManager.CheckHalfAbility(grade);
            after.Add(random.Value);
        }

        Assert.Single(after.Distinct());
    }

    [Theory]
    // Gap above 0: full points.
    [InlineData(1, 1f, 1.25f, 1.25f)]
    [InlineData(1, 1f, 1f / 0.9f, 1.11f)]
    [InlineData(1, 1f, 1f, 1.00f)]
    [InlineData(4, 0.25f, 1f, 0.25f)]
    // Gap 0 or below: points divided by (|gap| + 1) x 2.
    [InlineData(0, 0.25f, 1f / 1.5f, 0.08f)]
    [InlineData(0, 0.25f, 1f / 1.4f, 0.09f)]
    [InlineData(0, 0.25f, 1f / 1.3f, 0.10f)]
    [InlineData(-1, 1f, 1f, 0.25f)]
    [InlineData(-2, 1f, 1f, 0.17f)]
    [InlineData(-4, 1f, 1f, 0.10f)]
    // Exact halves go away from zero.
    [InlineData(0, 0.25f, 1f, 0.13f)]
    [InlineData(-3, 1f, 1f, 0.13f)]
    [InlineData(1, -0.125f, 1f, -0.13f)]
    // Floats just under a half as stored, read at 7 digits: 0.005f is 0.00499999...
    [InlineData(1, 0.005f, 1f, 0.01f)]
    [InlineData(1, 2.675f, 1f, 2.68f)]
    [InlineData(1, 1.015f, 1f, 1.02f)]
    [InlineData(1, 0.0049f, 1f, 0f)]
    public void Gains_round_to_cents(int gap, float points, float factor, float expected)
    {
        using var game = new GameFixture();
        Assert.Equal(expected, CProbabilityManager.GetResultValue(gap, points, factor));
        Assert.Contains("nGradeValue : " + gap, game.LogLines);
        Assert.Contains("fTotalValue : " + expected, game.LogLines);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(200f, 1)]
    [InlineData(200.01f, 2)]
    [InlineData(400f, 2)]
    [InlineData(400.5f, 3)]
    [InlineData(600f, 3)]
    [InlineData(800f, 4)]
    [InlineData(800.01f, 5)]
    [InlineData(1000f, 5)]
    [InlineData(1000.5f, 1)]
    [InlineData(5000f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)]
    public void Reached_grade_by_ability_value(float value, int grade) =>
        Assert.Equal(grade, CProbabilityManager.GetNowGradeValue(value));

    [Theory]
    // A grade-3 dog at 350 (reached 2) training for 1.0 point; a grade-5 dog at 900 on a 0.25-point mission.
    [InlineData(3, 350f, 1f, new[] { 1.25f, 1.11f, 1.00f })]
    [InlineData(5, 900f, 0.25f, new[] { 0.08f, 0.09f, 0.10f })]
    [InlineData(1, 900f, 1f, new[] { 0.1f })]
    public void The_growth_rule_gives_one_of_the_factor_gains(int grade, float value, float points, float[] gains)
    {
        using var game = new GameFixture();
        var seen = new HashSet<float>();
        for (var i = 0; i < 100; i++)
        {
            seen.Add(CProbabilityManager.GetResultValue(
                grade - CProbabilityManager.GetNowGradeValue(value), points, CProbabilityManager.CheckHalfAbility(grade)));
        }

        Assert.Equal(gains.Order(), seen.Order());
    }
}
