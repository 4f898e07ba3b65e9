using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The store's food tab as a player reads it: the advert button says the reward it has drawn,
/// tapped by its own word, and when the reward is drawn again after the advert's five minutes
/// the button reads, and the line after the input tells, the new one.
/// </summary>
public class StoreFoodAdvertTests
{
    private static readonly string[] FoodTab = ["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Store", "wait 1", "tap Food"];

    [Fact]
    public void The_food_tabs_advert_reads_its_drawn_reward_and_taps_by_its_own_word()
    {
        // Seed 1 draws gold first.
        var output = ScriptProgram.Play([.. FoodTab, "look", "tap Advert", "wait 6", "look"]);

        var looks = output.Split("> look\n");
        Assert.Contains("== Store manager ==\n  [Gold]   [Diamonds]   [Food ✓]   [X]\n  [Advert +200 gold]\n  Pet food   Pet food   Meat   Meat\n", looks[1]);
        Assert.Contains("> tap Advert\ntapped OnClickStoreFoodAdsSaveTime (\"Advert\")\n", looks[1]);

        // Paid: the button waits out its cooldown hidden, the gold is in the wallet.
        Assert.DoesNotContain("[Advert", looks[2].Split("== Under it ==")[0]);
        Assert.Contains("wallet: gold 2200, diamonds 100,", looks[2]);
    }

    [Fact]
    public void The_reward_drawn_again_after_the_cooldown_is_read_and_told_by_the_line_after_the_input()
    {
        // The advert paid, then just short of five minutes on the tab; a finger held on the Food
        // tab over the minute's end: the button is back with the second draw, diamonds.
        var output = ScriptProgram.Play([.. FoodTab, "tap Advert", "wait 6", "wait 296", "hold 660 670 4", "look"]);

        Assert.Contains("> hold 660 670 4\nfinger down at 660, 670 for 4 s\n  [Advert +2 diamonds] shown", output);
        Assert.Contains("== Store manager ==\n  [Gold]   [Diamonds]   [Food ✓]   [X]\n  [Advert +2 diamonds]\n", output.Split("> look\n")[^1]);
    }

    [Fact]
    public void The_reward_drawn_again_when_the_tab_is_filled_after_the_cooldown_reads_on_the_button()
    {
        // Off the tab the cooldown is checked only when the tab is filled again.
        var output = ScriptProgram.Play([.. FoodTab, "tap Advert", "wait 6", "tap Diamonds", "wait 301", "tap Food", "look"]);

        Assert.Contains("== Store manager ==\n  [Gold]   [Diamonds]   [Food ✓]   [X]\n  [Advert +2 diamonds]\n", output.Split("> look\n")[^1]);
    }
}
