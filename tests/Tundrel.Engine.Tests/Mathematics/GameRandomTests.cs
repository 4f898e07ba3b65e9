using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Tests.Mathematics;

public class GameRandomTests
{
    private const int Draws = 20000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.NextUInt()));
        a.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new GameRandom(43).NextUInt()));
    }

    [Fact]
    public void The_sequence_of_a_seed_is_fixed_for_every_machine()
    {
        // Saves and replays depend on these exact draws: a change of algorithm must be deliberate.
        var random = new GameRandom(1);

        Assert.Equal(Pinned, Enumerable.Range(0, 4).Select(_ => random.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(0, 100)]
    public void Whole_number_range_covers_every_value_but_never_the_top(int min, int max)
    {
        var random = new GameRandom(9);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Whole_number_range_survives_the_widest_span_and_gives_the_bottom_for_an_empty_one()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < Draws; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }

        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 12.5f)]
    [InlineData(1000.3f, 1000.9f)]
    public void Real_range_reaches_both_ends_and_stays_inside(float min, float max)
    {
        Assert.Equal(min, GameRandom.MapToRange(GameRandom.ToUnit(0u), min, max));
        Assert.Equal(max, GameRandom.MapToRange(GameRandom.ToUnit(uint.MaxValue), min, max));

        var random = new GameRandom(5);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }

        // Over many draws the values spread over the whole range, close to both ends.
        var span = max - min;
        Assert.True(lowest - min < span * 0.01f, $"lowest {lowest}");
        Assert.True(max - highest < span * 0.01f, $"highest {highest}");
    }

    [Fact]
    public void Unit_value_covers_zero_to_one()
    {
        Assert.Equal(0f, GameRandom.ToUnit(0u));
        Assert.Equal(0f, GameRandom.ToUnit(255u));
        Assert.Equal(1f, GameRandom.ToUnit(uint.MaxValue));
        var random = new GameRandom(11);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    // Checked against an independent xoshiro128** (splitmix32-seeded) written outside this code base.
    private static readonly uint[] Pinned = [2442144158u, 3238099751u, 3819917871u, 2104621829u];
}
