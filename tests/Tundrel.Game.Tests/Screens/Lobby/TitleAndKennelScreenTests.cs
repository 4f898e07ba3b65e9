using System.Numerics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Screens.Lobby;

public class TitleAndKennelScreenTests
{
    /// <summary>The game on the title scene with the title screen up, as the title scene shows it.</summary>
    private static GameFixture AtTitle(string language = "English")
    {
        var game = new GameFixture(systemLanguage: language);
        game.WaitForSceneLoaded();
        CUIManager.Get.SetVisible(CUIKey.UILogo, true);
        game.Step();
        return game;
    }

    /// <summary>The kennel reached from the title by a tap, with its menu up and the kennel's tutorial already done.</summary>
    private static GameFixture InKennel()
    {
        var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.EnterKennelFromTitle();
        return game;
    }

    [Fact]
    public void The_title_waits_for_its_picture_then_a_tap_enters_the_kennel_locked()
    {
        using var game = AtTitle();
        Assert.True(game.UI.IsVisible("m_companyLogo"));
        Assert.False(game.UI.IsVisible("OnClickNextScene"));

        game.Host.StepSeconds(1.2);
        Assert.True(game.UI.IsVisible("m_mainBackground"));
        Assert.False(game.UI.IsVisible("OnClickNextScene"));

        game.Host.StepSeconds(1);
        Assert.True(game.UI.IsVisible("OnClickNextScene"));
        game.Tap("OnClickNextScene");
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby], game.StateStack);
        Assert.True(CStateManager.Get.m_lstAllState[^1].m_bLockBeforeState);
        game.CompleteTutorial(E_PositionState.eLobby);
        game.WaitForKennelLoaded();
        Assert.Equal(E_SceneType.eLobby, game.CurrentScene!.m_eSceneType);

        // The kennel scene puts its menu up by itself.
        Assert.Contains(CUIKey.UILobby, game.UI.VisibleScreenNames());
        Assert.Equal("My dogs", game.UI.GetText("m_labelMyDog"));
        Assert.Equal("Town", game.UI.GetText("m_labelTown"));
    }

    [Fact]
    public void A_tap_before_the_title_picture_has_faded_in_does_nothing()
    {
        using var game = AtTitle();
        game.Host.StepSeconds(1.1);
        var logo = (CUILogo)CUIManager.Get.GetUIUnit(CUIKey.UILogo)!;
        logo.OnClickNextScene();
        Assert.Equal([E_PositionState.eLogo], game.StateStack);
    }

    [Theory]
    [InlineData("English", "m_EngTitle", "m_korTitle")]
    [InlineData("Korean", "m_korTitle", "m_EngTitle")]
    public void The_title_shows_only_the_lettering_of_the_language(string language, string shown, string hidden)
    {
        using var game = AtTitle(language);
        game.Host.StepSeconds(1.2);
        Assert.True(game.UI.IsVisible(shown));
        Assert.False(game.UI.IsVisible(hidden));
    }

    [Theory]
    [InlineData("OnClickMyDog", E_PositionState.eMyDogInfoManager, false)]
    [InlineData("OnClickTraining", E_PositionState.eDogTrainingCenterManager, false)]
    [InlineData("OnClickDogsledRacing", E_PositionState.eDogSledContest, false)]
    [InlineData("OnClickPetStore", E_PositionState.ePetStoreManager, false)]
    [InlineData("OnClickTown", E_PositionState.eInGame, false)]
    [InlineData("OnClickMiniGame", E_PositionState.eMiniGame, true)]
    [InlineData("OnClickMoreGame", E_PositionState.eMoreGame, false)]
    [InlineData("OnClickOption", E_PositionState.eOptionManager, false)]
    public void Each_kennel_button_enters_the_state_it_names(string button, E_PositionState state, bool locked)
    {
        using var game = InKennel();

        // A window's first-use tutorial would go on top of it.
        game.CompleteTutorial(state);
        game.Tap(button);
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, state], game.StateStack);
        Assert.Equal(locked, CStateManager.Get.m_lstAllState[^1].m_bLockBeforeState);
    }

    [Theory]
    [InlineData("OnClickTown", true)]
    [InlineData("OnClickMyDog", false)]
    [InlineData("OnClickOption", false)]
    public void With_two_fingers_down_only_the_town_button_answers(string button, bool enters)
    {
        using var game = InKennel();
        game.Runtime.Input.BeginTouch(1, new Vector2(5f, 5f));
        game.Step();
        game.Tap(button);
        Assert.Equal(enters ? 3 : 2, game.StateStack.Length);
    }

    [Fact]
    public void The_test_purchase_has_no_button_and_the_leaderboard_button_only_logs()
    {
        using var game = InKennel();
        Assert.False(game.UI.IsVisible("OnClickTest"));
        game.Tap("OnClickLeaderboard");
        Assert.Equal(2, game.StateStack.Length);
        Assert.Contains(game.LogLines, l => l == "OnClickLeaderboard");
    }

    [Fact]
    public void Showing_the_kennel_menu_with_its_tutorial_step_due_enters_the_tutorial()
    {
        using var game = new GameFixture();
        game.WaitForSceneLoaded();
        var player = CGameDataManager.Get.PlayerInfo!;
        var step = player.FindNowTutorialInfo(E_PositionState.eLobby);
        Assert.NotNull(step);
        game.EnterKennelFromTitle();
        Assert.Equal(E_PositionState.eTutorial, game.StateStack[^1]);
        Assert.Equal(step.GeneralTypeCode, player.m_tutorialTypeCode);
    }
}
