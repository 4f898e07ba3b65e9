using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The lead dog's behaviour is a tap's doing only where the tap ordered it: a new wish and the
/// thinking that comes with it, run on by the dog's own clock in the tap's frames, are not.
/// </summary>
public class LeadDogOwnLifeLineTests
{
    private static readonly string[] RaceWon =
    [
        "wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Sled race", "wait 1",
        "tap Place bet", "tap 4", "tap 3", "tap Predict", "tap Start", "wait 150",
    ];

    [Fact]
    public void The_extra_reward_advert_is_not_credited_with_the_kennel_dogs_new_wish()
    {
        var output = ScriptProgram.Play([.. RaceWon, "tap Extra reward", "look"]);

        // The kennel dog thinks of a new wish while the advert starts; the look right after shows it.
        Assert.Contains(
            "> tap Extra reward\ntapped OnClickAdsAddReward (\"Extra reward\")\n  opened Waiting; advert playing: rewardedVideo on ad network 2, ends in 5.0 s\n",
            output);
        Assert.Contains("behaviour Thinking, wish NeedPunMachine", output[output.LastIndexOf("> look", StringComparison.Ordinal)..]);
    }

    [Theory]
    [InlineData("tap Feed", "Food 20 → 19; [sleep] hidden; Player 1: Idle1 → Run, behaviour TundrelIdle → Eat, no wish")]
    [InlineData("tap sleep", "[sleep] hidden; Player 1: behaviour TundrelIdle → Sleep, no wish")]
    public void A_behaviour_the_tap_orders_stays_its_doing(string tap, string line)
    {
        var output = ScriptProgram.Play(["wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", tap]);

        Assert.EndsWith("\n  " + line + "\n", output);
    }
}
