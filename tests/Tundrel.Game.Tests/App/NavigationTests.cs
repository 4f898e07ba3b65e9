using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.App;

public class NavigationTests
{
    private static GameFixture AtTitle()
    {
        var game = new GameFixture();
        game.Step();
        Assert.Equal([eLogo], game.StateStack);
        Assert.IsType<CLogoScene>(game.CurrentScene);
        return game;
    }

    private static void Enter(E_PositionState state, bool locked = false, E_PositionState parent = eNone) =>
        CStateManager.Get.Instate(state, locked, parent);

    [Fact]
    public void Title_to_kennel_to_a_window_and_back_keeps_the_kennel_loaded()
    {
        using var game = AtTitle();
        Enter(eLobby, locked: true);
        Assert.Equal([eLogo, eLobby], game.StateStack);
        var kennel = Assert.IsType<CLobbyScene>(game.CurrentScene);
        game.Step();

        Enter(eStoreManager);
        Assert.Equal([eLogo, eLobby, eStoreManager], game.StateStack);

        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.Same(kennel, game.CurrentScene);

        // The kennel entered from the title is locked: back does nothing there.
        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.Same(kennel, game.CurrentScene);
        Assert.True(CStateManager.Get.GetLastState()!.m_bLockBeforeState);
    }

    [Fact]
    public void Back_three_times_at_the_title_toggles_the_quit_box_without_reloading_and_cancel_leaves_it()
    {
        using var game = AtTitle();
        var title = game.CurrentScene;

        game.PressBack();
        Assert.Equal([eLogo, eQuit], game.StateStack);
        game.PressBack();
        Assert.Equal([eLogo], game.StateStack);
        Assert.Same(title, game.CurrentScene);
        game.PressBack();
        Assert.Equal([eLogo, eQuit], game.StateStack);

        // Cancel leaves the quit state; the title stays as it was.
        CStateManager.Get.OutState();
        Assert.Equal([eLogo], game.StateStack);
        Assert.Same(title, game.CurrentScene);
        Assert.False(game.Runtime.Application.QuitRequested);

        game.PressBack();
        Assert.Equal([eLogo, eQuit], game.StateStack);
        CStateManager.Get.OnClickAppQuitOk();
        Assert.Equal([eLogo], game.StateStack);
        Assert.True(game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_town_back_key_returns_to_a_fresh_unlocked_kennel_whose_back_key_reloads_the_title()
    {
        using var game = AtTitle();
        var title = game.CurrentScene;
        Enter(eLobby, locked: true);
        Enter(eInGame);
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);
        Assert.IsType<CTownScene>(game.CurrentScene);
        game.Step();

        // A mission window over the town closes first, without reloading the town.
        var town = game.CurrentScene;
        Enter(eMissionInfo);
        game.PressBack();
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);
        Assert.Same(town, game.CurrentScene);

        // Nothing open over the town: home to the kennel, even during a reward show.
        CStateManager.Get.CheckComback = false;
        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.IsType<CLobbyScene>(game.CurrentScene);
        Assert.False(CStateManager.Get.GetLastState()!.m_bLockBeforeState);
        CStateManager.Get.CheckComback = true;

        game.PressBack();
        Assert.Equal([eLogo], game.StateStack);
        Assert.IsType<CLogoScene>(game.CurrentScene);
        Assert.NotSame(title, game.CurrentScene);
    }

    [Fact]
    public void The_locked_mini_game_goes_home_on_back()
    {
        using var game = AtTitle();
        Enter(eLobby, locked: true);
        Enter(eMiniGame, locked: true);
        Assert.IsType<CMiniGameScene>(game.CurrentScene);
        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.IsType<CLobbyScene>(game.CurrentScene);
    }

    [Fact]
    public void A_clear_come_back_flag_blocks_the_back_key_outside_the_town()
    {
        using var game = AtTitle();
        Enter(eLobby, locked: true);
        Enter(eDogSledContest);
        CStateManager.Get.CheckComback = false;
        game.PressBack();
        Assert.Equal([eLogo, eLobby, eDogSledContest], game.StateStack);
        Assert.True(game.Runtime.Log.Contains("m_checkComback : False"));

        CStateManager.Get.CheckComback = true;
        game.PressBack();
        Assert.Equal([eLogo, eLobby], game.StateStack);
    }

    [Fact]
    public void Entering_the_state_on_top_pushes_and_reloads_nothing_and_a_parent_trims_the_stack()
    {
        using var game = AtTitle();
        Enter(eLobby, locked: true);
        var kennel = game.CurrentScene;
        Enter(eLobby);
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.Same(kennel, game.CurrentScene);

        game.CompleteTutorial(eMyDogInfoManager);
        Enter(eMyDogInfoManager);
        Enter(eStoreManager);
        Assert.Equal(eMyDogInfoManager, CStateManager.Get.m_eOldState);
        Enter(eInGame, parent: eLogo);
        Assert.Equal([eLogo, eInGame], game.StateStack);
        Assert.Equal(eLogo, CStateManager.Get.m_eOldState);
    }

    [Fact]
    public void The_back_key_is_armed_on_the_first_frame_and_not_read_on_it()
    {
        using var game = new GameFixture();
        game.Runtime.Input.PressBack();
        game.Step();
        Assert.True(CStateManager.Get.m_bBackKeyUsable);
        Assert.Equal([eLogo], game.StateStack);
        game.PressBack();
        Assert.Equal([eLogo, eQuit], game.StateStack);
    }

    [Fact]
    public void Out_state_on_an_empty_stack_does_nothing()
    {
        using var game = new GameFixture();
        CStateManager.Get.OutState();
        Assert.Empty(game.StateStack);
        Assert.Null(CStateManager.Get.GetNowState());
        Assert.Equal(eNone, CStateManager.Get.m_eNowState);
    }
}
