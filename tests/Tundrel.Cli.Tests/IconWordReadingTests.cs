using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// An icon's word joins the text it counts: a count beside it ("Gold x1000") or an item's rise
/// ("Wool hat Health +5"), never a sentence or a clock drawn near the icons (the store's period
/// packages show both above their contents).
/// </summary>
public class IconWordReadingTests
{
    private static readonly string[] IntoDiamondTab = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Store", "wait 1", "tap Diamonds", "wait 0.5"];

    [Fact]
    public void A_package_sentence_above_its_contents_reads_without_the_first_item_word_while_its_counts_keep_theirs()
    {
        var output = ScriptProgram.Play([.. IntoDiamondTab, "look"]);

        Assert.Contains("\n  Collect a reward every day for 7 days.   Collect a reward every day for 30 days.   No adverts for 30 days, rewards at once.\n", output);
        Assert.Contains("\n  Gold x1000   Diamond x20   Pet food x10   Gold x2000   Diamond x30   Meat x5   Diamond x10   Gold x500\n", output);
    }

    [Fact]
    public void A_running_package_clock_reads_without_an_item_word()
    {
        var output = ScriptProgram.Play([
            .. IntoDiamondTab, "purchase complete", "tap UIStoreManager/m_uiStoreBuyDiamond/StoreVipPackageSlot313/OnClickPayment", "wait 2", "look",
        ]);

        // The stand-in store grants the pass within the two seconds waited: 30 days less under a second are left.
        Assert.Contains("   Collect a reward every day for 30 days.   29d 23:59:59\n", output);
        Assert.DoesNotContain("Diamond 29d", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_items_rise_beside_its_picture_still_reads_with_the_items_name()
    {
        var output = ScriptProgram.Play(["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Pet store", "wait 1", "tap OK", "tap Goods", "look"]);

        Assert.Contains("Wool hat Health +5   Santa hat Communion +5", output);
    }

    [Theory]
    [InlineData("05:00", true)]
    [InlineData("01 : 20 : 00", true)]
    [InlineData("29d 23:59:59", true)]
    [InlineData("Time left 05:00", true)]
    [InlineData("Note: 5 left", false)]
    [InlineData("2000", false)]
    [InlineData(":", false)]
    [InlineData("5:", false)]
    public void A_clock_is_figures_parted_by_a_colon(string text, bool clock) => Assert.Equal(clock, ScreenReading.ShowsClock(text));
}
