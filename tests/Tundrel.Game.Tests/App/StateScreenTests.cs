using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Tests.UI;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.App;

/// <summary>The screens that the position states and the title show, seen through the UI as a player sees them.</summary>
public class StateScreenTests
{
    /// <summary>The title, loaded, with stand-in screens for the given window keys.</summary>
    private static GameFixture AtLoadedTitle(string systemLanguage = "English", params string[] standInKeys)
    {
        var game = new GameFixture(systemLanguage: systemLanguage);
        foreach (var key in standInKeys)
        {
            StandIns.Screen(game, key);
        }

        game.Step();
        game.WaitForSceneLoaded();
        return game;
    }

    private static GameFixture InKennel(params string[] standInKeys)
    {
        var game = AtLoadedTitle(standInKeys: standInKeys);
        game.CompleteTutorial(eLobby);
        Enter(eLobby, locked: true);
        game.WaitForSceneLoaded();
        return game;
    }

    private static void Enter(E_PositionState state, bool locked = false, E_PositionState parent = eNone) =>
        CStateManager.Get.Instate(state, locked, parent);

    [Fact]
    public void A_window_state_shows_its_screen_and_leaving_it_destroys_the_screen()
    {
        using var game = InKennel(CUIKey.UIStoreManager);
        Assert.DoesNotContain(CUIKey.UIStoreManager, game.UI.VisibleScreenNames());

        Enter(eStoreManager);
        var store = CUIManager.Get.GetUIUnit(CUIKey.UIStoreManager);
        Assert.NotNull(store);
        Assert.True(store.UIInitialize);
        Assert.Contains(CUIKey.UIStoreManager, game.UI.VisibleScreenNames());

        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIStoreManager));
        Assert.False(store.IsAlive());
        Assert.DoesNotContain(CUIKey.UIStoreManager, game.UI.VisibleScreenNames());
    }

    [Fact]
    public void Leaving_a_locked_window_removes_its_screen_but_keeps_its_entry()
    {
        using var game = InKennel(CUIKey.UIOptionManager);
        Enter(eOptionManager, locked: true);
        Assert.True(game.UI.IsVisible(CUIKey.UIOptionManager));

        CStateManager.Get.OutState();
        Assert.Equal([eLogo, eLobby, eOptionManager], game.StateStack);
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIOptionManager));
    }

    [Fact]
    public void The_training_centre_is_not_rebuilt_when_the_store_it_opened_is_closed()
    {
        using var game = InKennel(CUIKey.UIDogTrainingCenterManager, CUIKey.UIStoreManager);
        Enter(eDogTrainingCenterManager);
        var centre = CUIManager.Get.GetUIUnit(CUIKey.UIDogTrainingCenterManager)!;
        Assert.True(centre.Visible);

        // A fresh show would set the initialise flag again; the way back must not.
        centre.UIInitialize = false;
        Enter(eStoreManager);
        game.PressBack();

        Assert.Equal([eLogo, eLobby, eDogTrainingCenterManager], game.StateStack);
        Assert.Same(centre, CUIManager.Get.GetUIUnit(CUIKey.UIDogTrainingCenterManager));
        Assert.False(centre.UIInitialize);
        Assert.Contains("CUIManager.Get.ExistUIUnit(CUIKey.UIDogTrainingCenterManager) : True", game.LogLines);
    }

    [Fact]
    public void The_message_box_state_closes_on_back_without_an_answer_and_its_ok_leaves_the_state_first()
    {
        using var game = InKennel();
        var answers = new List<string>();

        Enter(eMessageBox);
        CUIMessageBox.Get!.SetText(CUIMessageBox.eState.OKCancel, "Rename?", () => answers.Add("ok"), () => answers.Add("cancel"), null);
        Assert.Equal("Rename?", game.UI.GetText("UIMessageBox/m_MessageLabel"));
        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.Empty(answers);
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIMessageBox));

        Enter(eMessageBox);
        CUIMessageBox.Get!.SetText(CUIMessageBox.eState.OK, "Renamed.", () => answers.Add("ok:" + string.Join(",", game.StateStack)), null, null);
        game.Tap("OnOK");
        Assert.Equal(["ok:eLogo,eLobby"], answers);
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIMessageBox));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void Back_at_the_title_asks_with_text_one_and_cancel_keeps_the_game_running(string language)
    {
        using var game = AtLoadedTitle(language);
        var title = game.CurrentScene;

        game.PressBack();
        Assert.Equal([eLogo, eQuit], game.StateStack);
        Assert.Equal(CTableDataManager.Get.GetText(1), game.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.Equal(language == "Korean" ? "게임을 종료하시겠습니까?" : "Do you want to quit the game?", game.UI.GetText("m_MessageLabel"));
        Assert.True(game.UI.IsVisible("OnCancel"));

        game.Tap("OnCancel");
        Assert.Equal([eLogo], game.StateStack);
        Assert.False(game.UI.IsVisible(CUIKey.UIMessageBox));
        Assert.Same(title, game.CurrentScene);
        Assert.False(game.Runtime.Application.QuitRequested);

        // The back key closes the box as well; the next one asks again.
        game.PressBack();
        Assert.True(game.UI.IsVisible(CUIKey.UIMessageBox));
        game.PressBack();
        Assert.Equal([eLogo], game.StateStack);
        Assert.False(game.UI.IsVisible(CUIKey.UIMessageBox));
        Assert.Same(title, game.CurrentScene);
    }

    [Fact]
    public void Ok_in_the_quit_box_quits()
    {
        using var game = AtLoadedTitle();
        game.PressBack();
        game.Tap("OnOK");
        Assert.True(game.Runtime.Application.QuitRequested);
        Assert.Equal([eLogo], game.StateStack);
        Assert.False(game.UI.IsVisible(CUIKey.UIMessageBox));
    }

    [Fact]
    public void The_title_covers_its_loading_with_the_loading_screen_then_shows_the_title_screen()
    {
        using var game = new GameFixture();

        game.Step(2);
        Assert.True(game.UI.IsVisible(CUIKey.UILoading));
        Assert.False(game.UI.IsVisible(CUIKey.UILogo));

        game.WaitForSceneLoaded();
        Assert.False(game.UI.IsVisible(CUIKey.UILoading));
        Assert.True(game.UI.IsVisible(CUIKey.UILogo));
        Assert.True(CUIManager.Get.GetUIUnit(CUIKey.UILogo)!.UIInitialize);

        // The kennel's switch takes every screen of the title with it.
        var logo = CUIManager.Get.GetUIUnit(CUIKey.UILogo)!;
        Enter(eLobby, locked: true);
        game.Step();
        Assert.False(logo.IsAlive());
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UILogo));
    }

    [Fact]
    public void The_default_screen_comes_down_to_720_pixels_high()
    {
        using var game = new GameFixture();
        game.Step();
        Assert.Equal((1280, 720), (game.Runtime.Application.ScreenWidth, game.Runtime.Application.ScreenHeight));
        Assert.Equal(720, CUIManager.Get.LastHeight);
    }
}
