using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The README's prose quotes what the terminal prints after a given input; each quote is played
/// from a new game (or after the script it comes from) and must be in the README as quoted and in
/// what the game printed.
/// </summary>
public class ReadmeProseExampleTests
{
    private const string Kennel = "wait 3; tap OnClickNextScene; wait 4; tap OnClickTutorialOK";
    private const string TooDearPuppy = Kennel + "; tap OnClickPetStore; wait 1; tap OnClickTutorialOK; tap UIPetStoreManager/m_uiPetStorePuppy/m_listPanel/m_listTable/UIPetStoreSlot0/OnClickBuyPuppy";
    private const string MissionWindow = Kennel + "; tap OnClickTown; wait 5; tap OnClickTutorialOK; wait 1; tap OnClickMission; wait 1";
    private const string EmptyNameField = Kennel + "; tap OnClickMyDog; wait 1; tap OnClickTutorialOK; tap OnClickFreeChangeName; tap m_InputCharacterName";

    [Theory]
    [InlineData(null, Kennel + "; look; tap Nothing; tap hungry_dog0", new[] { "[+ (OnClickGoldStore)]", "error: no widget named Nothing on screen (screens: UILobby, UIDogInfo, HUD)", "error: hungry_dog0 is not shown: no touch sent" })]
    [InlineData(null, TooDearPuppy + "; tap OnClickClose; touch 640 250", new[] { "tapped OnClickClose (it takes no tap there: the touch went to Blocker on Message box, drawn on top of it)", "touch at 640, 250 (on [OK] OnOK on Message box)" })]
    [InlineData(null, MissionWindow + "; tap Accept", new[] { "error: 4 widgets show \"Accept\" (OnClickMissionAccept): tap one by name" })]
    [InlineData(null, EmptyNameField + "; type Ab\\bc", new[] { "typed into m_InputCharacterName: Ac" })]
    [InlineData("my-dogs.txt", "", new[] { "typed into m_InputCharacterName: Rex and enter (the field is empty again)" })]
    [InlineData("remote-view-aim.txt", "touch ground 0 -10", new[] { "error: the ground point (0, -10) is behind the camera (it is facing N (0 deg): screen up is N, screen right E): no touch sent" })]
    [InlineData("remote-view.txt", "", new[] { "(on no widget, on the ground at (2.5, 0.5))" })]
    [InlineData("missions.txt", "", new[] { "[Accept (UIMissionListSlot1/OnClickMissionAccept)]" })]
    [InlineData("options-and-more-games.txt", "", new[] { "[Music]   off   [Effects]   on" })]
    [InlineData("town-steer.txt", "", new[] { "Camera facing E (90 deg): screen up is E, screen right S" })]
    [InlineData("play-machine.txt", "", new[] { "Running machine (play item) at (9.5, 10) facing W: of Player 1, slot 0, in use" })]
    [InlineData("town-attack.txt", "", new[] { "floating text \"+25\" rising at x -2.7, z -3.3" })]
    public void A_quote_in_the_readme_prose_is_what_the_game_prints(string? script, string commands, string[] quotes)
    {
        // A quote may be wrapped over two lines of the README: a line end in it reads as a space.
        var readme = ReadmeBlock.ReadmeText().Replace('\n', ' ');
        var printed = ExamplePlay.Piped(script, commands.Split("; ", StringSplitOptions.RemoveEmptyEntries));

        foreach (var quote in quotes)
        {
            Assert.True(readme.Contains('`' + quote + '`', StringComparison.Ordinal), $"the README does not quote `{quote}`");
            Assert.True(printed.Contains(quote, StringComparison.Ordinal), $"the game does not print \"{quote}\":\n{printed}");
        }
    }
}
