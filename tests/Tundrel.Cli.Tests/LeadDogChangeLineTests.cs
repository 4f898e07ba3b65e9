using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// My dogs with a second dog bought: making it the lead dog moves the lead mark, which the change
/// line tells; rehoming the first dog tells it went, and the window's preview dog made anew where
/// it stood as the preview renamed, not as the kennel dog that went.
/// </summary>
public class LeadDogChangeLineTests
{
    private static readonly string[] SecondDogShown =
    [
        "wait 3", "tap Touch to start", "wait 4", "tap OK", "wait 1", "tap Pet store", "wait 1", "tap OK",
        "tap UIPetStoreSlot2/OnClickBuyPuppy", "tap X", "wait 1", "tap My dogs", "wait 1", "tap OK", "tap >",
    ];

    [Fact]
    public void Making_the_second_dog_the_lead_dog_tells_the_lead_mark_moved()
    {
        var output = ScriptProgram.Play([.. SecondDogShown, "tap Make leader"]);

        Assert.EndsWith("\n  \"Lead dog\" shown; \"Leader\" shown; [Rehome] hidden; lead dog Player 1 → Player 10\n", output);
    }

    [Fact]
    public void Rehoming_the_first_dog_tells_it_went_and_the_preview_made_anew_as_renamed()
    {
        var output = ScriptProgram.Play([.. SecondDogShown, "tap Make leader", "tap <", "tap Rehome", "tap OK"]);

        Assert.EndsWith("; Gold 990 → 1490; HUD: hero HP gauge0 hidden; Player 13 now Player 14; Player 1 went\n", output);
    }
}
