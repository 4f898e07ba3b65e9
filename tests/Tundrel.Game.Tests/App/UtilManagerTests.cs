/*
 * Checks the chance rolls and the deep copy of CUtilManager. The roll tests start a host with a
 * fixed seed and draw from a reference GameRandom with the same seed, so successes can be
 * predicted roll by roll, and comparing the next raw value of both generators shows how many draws
 * the calls used. The copy tests change the copy and then look at the source, and check which
 * inputs come back as null.
 */
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;

namespace Tundrel.Game.Tests.App;

public class UtilManagerTests
{
    private const int Seed = 4242;

    /// <summary>
    /// Holds null, empty and filled members side by side, so that a copy which mixes up null and
    /// empty is caught.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public int m_Slot;
        public string? m_strName;
        public string? m_strNothing;
        public List<int> m_lstValues = new();
        public List<int>? m_lstMissing;
        public List<string> m_lstEmpty = new();
        public Inner m_pInner = new();
        public float m_fOdd = float.NaN;

        public Dictionary<int, string> Map { get; set; } = new();
    }

    [Serializable]
    public sealed class Inner
    {
        public List<float> m_lstGrowth = new();
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(-5f, 0, 0)]
    [InlineData(0.5f, 0, 1)]
    [InlineData(0.9f, 0, 1)]
    [InlineData(100f, 200, 1)]
    [InlineData(250f, 200, 1)]
    public void IsSuccessRate_100_at_its_edges(float percent, int expectedSuccesses, int drawsPerCall)
    {
        using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = Seed });
        var successes = 0;
        for (var i = 0; i < 200; i++)
        {
            // At 0 or below the call fails without drawing; 0.5 and 0.9 become 0 but still use a
            // draw, so they fail at the cost of one number per call.
            successes += CUtilManager.IsSuccessRate_100(percent) ? 1 : 0;
        }

        Assert.Equal(expectedSuccesses, successes);
        // Equal next values mean equal draws so far: 200 for one draw per call, none for the 0 and
        // -5 cases.
        Assert.Equal(DrawAfter(200 * drawsPerCall), host.Runtime.Random.NextUInt());
    }

    [Theory]
    [InlineData(50.7f, 100, 50)]
    [InlineData(1f, 100, 1)]
    public void IsSuccessRate_100_truncates_the_percent(float percent, int range, int below)
    {
        using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = Seed });
        var reference = new GameRandom(Seed);
        var expected = 0;
        var successes = 0;
        for (var i = 0; i < 5000; i++)
        {
            // Both generators must advance once per pass; a second draw on either side would shift
            // all later rolls.
            expected += reference.Range(0, range) < below ? 1 : 0;
            successes += CUtilManager.IsSuccessRate_100(percent) ? 1 : 0;
        }

        Assert.Equal(expected, successes);
        // For 50.7 the expected count is 5000 * 50 / 100 = 2500, so 2250 to 2750 is accepted.
        Assert.InRange(successes, 5000 * below / range * 0.9, 5000 * below / range * 1.1);
    }

    [Fact]
    public void IsSuccessRate_1000_counts_in_tenths_of_a_percent()
    {
        using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = Seed });
        var reference = new GameRandom(Seed);
        var expected = 0;
        var successes = 0;
        for (var i = 0; i < 10000; i++)
        {
            // 12.5 percent is 125 in 1000, about 1250 successes in 10000 rolls.
            expected += reference.Range(0, 1000) < 125 ? 1 : 0;
            successes += CUtilManager.IsSuccessRate_1000(12.5f) ? 1 : 0;
        }

        Assert.Equal(expected, successes);
        Assert.InRange(successes, 1100, 1400);

        Assert.False(CUtilManager.IsSuccessRate_1000(0f));
        Assert.False(CUtilManager.IsSuccessRate_1000(-1f));
        // The reference made only the loop's draws, so this also proves that the rolls at 0 and -1
        // took none.
        Assert.Equal(reference.NextUInt(), host.Runtime.Random.NextUInt());
    }

    [Fact]
    public void GetRate_100_covers_0_to_99()
    {
        using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = Seed });
        var seen = Enumerable.Range(0, 5000).Select(_ => CUtilManager.GetRate_100()).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 100).ToHashSet(), seen);
    }

    [Fact]
    public void DeepCopy_is_independent_and_keeps_null_apart_from_empty()
    {
        var source = new Record { m_Slot = 3, m_strName = "Tundrel1", m_lstValues = [1, 2, 3] };
        source.m_pInner.m_lstGrowth.Add(0.25f);
        source.Map[7] = "seven";

        var copy = CUtilManager.DeepCopy(source);
        // Changes the copy at three depths: its own list, a list inside the nested object, and the
        // dictionary.
        copy.m_lstValues.Add(4);
        copy.m_pInner.m_lstGrowth[0] = 9f;
        copy.Map[8] = "eight";

        Assert.Equal([1, 2, 3], source.m_lstValues);
        Assert.Equal([0.25f], source.m_pInner.m_lstGrowth);
        Assert.Single(source.Map);
        Assert.NotSame(source.m_pInner, copy.m_pInner);
        Assert.Equal(3, copy.m_Slot);
        Assert.Equal("Tundrel1", copy.m_strName);
        Assert.Null(copy.m_strNothing);
        Assert.Null(copy.m_lstMissing);
        Assert.NotNull(copy.m_lstEmpty);
        Assert.Empty(copy.m_lstEmpty);
        // NaN is not equal to itself under ==, so the copy is tested with IsNaN.
        Assert.True(float.IsNaN(copy.m_fOdd));
        Assert.Equal("seven", copy.Map[7]);
        Assert.Null(CUtilManager.DeepCopy<Record?>(null));
    }

    /// <summary>
    /// Differs from Record in lacking [Serializable], which is what makes its copy null.
    /// </summary>
    public sealed class Unmarked
    {
        public int m_nValue = 5;
    }

    [Fact]
    public void DeepCopy_gives_none_for_what_the_save_file_cannot_hold()
    {
        Assert.Null(CUtilManager.DeepCopy(new Unmarked()));
        // A dictionary passed on its own gives null, although the one inside Record is copied.
        Assert.Null(CUtilManager.DeepCopy(new Dictionary<int, string> { [1] = "one" }));
        Assert.Equal([1, 2], CUtilManager.DeepCopy(new List<int> { 1, 2 }));
    }

    /// <summary>
    /// Replays the given number of draws from the same seed and returns the next raw value; with 0
    /// draws that is the generator's first.
    /// </summary>
    private static uint DrawAfter(int draws)
    {
        var reference = new GameRandom(Seed);
        for (var i = 0; i < draws; i++)
        {
            reference.Range(0, 100);
        }

        return reference.NextUInt();
    }
}
