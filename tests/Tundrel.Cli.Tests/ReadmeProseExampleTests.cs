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
    private const string Town = Kennel + "; wait 1; tap Town; wait 5; tap OK; wait 1";
    private const string FoodTab = Kennel + "; wait 1; tap Store; wait 1; tap Food";

    [Theory]
    [InlineData(null, Kennel + "; look; tap Nothing; tap hungry_dog0", new[] { "[+ (OnClickGoldStore)]", "error: no widget named Nothing on screen (screens: UILobby, UIDogInfo, HUD)", "error: hungry_dog0 is not shown: no touch sent" })]
    [InlineData(null, TooDearPuppy + "; tap X; touch 640 250", new[] { "tapped OnClickClose (\"X\") (it takes no tap there: the touch went to Blocker on Message box, drawn on top of it)", "touch at 640, 250 (on [OK] OnOK on Message box)" })]
    [InlineData(null, MissionWindow + "; tap Accept", new[] { "error: 4 widgets show \"Accept\" (OnClickMissionAccept): tap one by name" })]
    [InlineData(null, EmptyNameField + "; type Ab\\bc", new[] { "typed into m_InputCharacterName: Ac" })]
    [InlineData("my-dogs.txt", "", new[] { "typed into m_InputCharacterName: Rex and enter (the field is empty again)" })]
    [InlineData("remote-view-aim.txt", "touch ground 0 -10", new[] { "error: the ground point (0, -10) is behind the camera (it is facing N (0 deg): screen up is N, screen right E): no touch sent" })]
    [InlineData("remote-view.txt", "", new[] { "(on no widget, on the ground at (2.5, 0.5))", "Camera: remote view" })]
    [InlineData("missions.txt", "", new[] { "[Accept (UIMissionListSlot1/OnClickMissionAccept)]", "[Accept]", "Town walk (0/53): \"Time limit 05:00\" → \"Time left 05:00\", \"In progress\" shown, [Accept] hidden; rows re-ordered" })]
    [InlineData("options-and-more-games.txt", "", new[] { "[Music]   off   [Effects]   on" })]
    [InlineData("town-steer.txt", "", new[] { "Camera facing E (90 deg): screen up is E, screen right S" })]
    [InlineData("play-machine.txt", "", new[] { "Running machine (play item) at (9.5, 10) facing W: of Player 1, slot 0, in use", "Running machine (play item) came" })]
    [InlineData("town-attack.txt", "", new[] { "floating text \"+25\" rising at x -2.7, z -3.3" })]
    [InlineData(null, "look", new[] { "== Logo ==" })]
    [InlineData(null, Kennel + "; wait 1; look; tap Feed", new[] { "Gold 2000", "Hunger 100%", "bar 100%", "[Feed]", "[View]", "Food 20 → 19" })]
    [InlineData(null, FoodTab + "; look", new[] { "Store manager: store buy food shown (4 rows, \"Pet food\" first), store buy gold hidden, [Gold ✓] → [Gold], [Food] → [Food ✓]", "[Advert +200 gold]", "[Food ✓]" })]
    [InlineData(null, FoodTab + "; tap Advert; wait 6; wait 296; hold 660 670 4", new[] { "[Advert +2 diamonds] shown" })]
    [InlineData(null, Kennel + "; tap OnClickMyDog; wait 1; tap OnClickTutorialOK; tap Hat", new[] { "My dog info manager: \"Hats\" [X] shown, graph radar hidden, 9 controls covered" })]
    [InlineData("hat-and-quiet-bark.txt", "", new[] { "My dog info manager: my item info popup shown (3 rows, \"Hats\" first), graph radar hidden, 9 controls covered" })]
    [InlineData(null, EmptyNameField + "; type Rex", new[] { "[m_InputCharacterName] typing \"Rex\"" })]
    [InlineData(null, Kennel + "; wait 1; tap Option; wait 0.5; tap Music; tap 한국어", new[] { "[Music] off", "[한국어] chosen; [English] off", "5 more (look shows them)" })]
    [InlineData(null, Town + "; look; tap Walk / Run", new[] { "[Attack]", "[Walk / Run] → [Run]" })]
    [InlineData(null, Town + "; tap Howl", new[] { "Cat 2: behaviour MonsterIdle → RunAway" })]
    [InlineData(null, Town + "; tap Attack", new[] { "  sounds: Dog_Bark at (0, 0)" })]
    [InlineData(null, Town + "; drag 270 240 170 240 0.65", new[] { "Player 1: now at (0.2, 0.5), turned N (357.5 deg); Camera facing NE (41.4 deg): screen up is NE, screen right SE" })]
    [InlineData(null, Kennel + "; wait 1; tap Option; wait 0.5; tap Effects; tap X; wait 0.5; tap Town; wait 5; tap OK; wait 1; tap Attack", new[] { "  sounds, all muted: Dog_Bark at (0, 0)" })]
    [InlineData(null, Kennel + "; wait 1; tap Sled race; wait 1; tap Start", new[] { "Race: at the start, no bet → running, no bet" })]
    [InlineData(null, Kennel + "; wait 1; tap Store; wait 1; tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold; tap OnOK; tap X", new[] { "no longer wallet: gold 7500, ..." })]
    [InlineData("town-mail.txt", "", new[] { "Mail 7: Idle1 → Die" })]
    [InlineData("remote-view-aim.txt", "", new[] { "nothing changed" })]
    [InlineData("time-attack.txt", "log 20000", new[] { "sound TimeAttackSearched played at (-2, 7.5), 0 m from the listener, volume 1" })]
    public void A_quote_in_the_readme_prose_is_what_the_game_prints(string? script, string commands, string[] quotes) =>
        Quoted(script, commands.Split("; ", StringSplitOptions.RemoveEmptyEntries), quotes);

    [Fact]
    public void The_quote_of_what_runs_by_itself_is_what_the_game_prints_under_a_message_box()
    {
        // Sent off in the remote view, the dog runs on while every tap lands on the box's backdrop.
        string[] route = [.. (Kennel + "; tap OnClick_CameraViewmode; wait 1.5; touch 985 194; wait 0.2; tap OnClickStore").Split("; "),
            "tap UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold",
            .. Enumerable.Repeat<string[]>(["wait 0.1", "tap OnClickTabFood"], 40).SelectMany(t => t)];

        Quoted(null, route, ["only what runs by itself: Player 1: Idle1 → Run, behaviour Thinking → Concentrate"]);
    }

    /// <summary>Each quote is in the README between backticks and in what the play printed; a quote ending in "..." is a line's start.</summary>
    private static void Quoted(string? script, IEnumerable<string> commands, string[] quotes)
    {
        // A quote may be wrapped over two lines of the README: a line end in it reads as a space.
        var readme = ReadmeBlock.ReadmeText().Replace('\n', ' ');
        var printed = ExamplePlay.Piped(script, commands);

        foreach (var quote in quotes)
        {
            Assert.True(readme.Contains('`' + quote + '`', StringComparison.Ordinal), $"the README does not quote `{quote}`");
            var said = quote.EndsWith("...", StringComparison.Ordinal) ? quote[..^3] : quote;
            Assert.True(printed.Contains(said, StringComparison.Ordinal), $"the game does not print \"{said}\":\n{printed}");
        }
    }
}
