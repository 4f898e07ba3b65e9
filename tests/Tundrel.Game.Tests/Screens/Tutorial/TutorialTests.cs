using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Tutorial;

public class TutorialTests
{
    private const string Ok = "OnClickTutorialOK";

    /// <summary>Steps until the tutorial's OK can be tapped; false when it did not come within the frames.</summary>
    private static bool TutorialShows(GameFixture game, int maxFrames = 30) => game.RunUntil(() => game.UI.IsTappable(Ok), maxFrames);

    private static string Shown(GameFixture game) => game.UI.GetText("UITutorial/m_labelMainTitle") ?? string.Empty;

    private static string TextOf(int step) => CTableDataManager.Get.GetText(CTableDataManager.Get.TutorialDataTable.GetData(step)!.DescTextKey);

    /// <summary>Opens a window from the kennel; with a step due, checks its text, confirms it and checks the window is on top and unlocked.</summary>
    private static void OpenWindow(GameFixture game, string button, E_PositionState state, int? step)
    {
        game.Tap(button);
        if (step is int code)
        {
            Assert.True(TutorialShows(game), $"{button} shows step {code}");
            Assert.Equal(TextOf(code), Shown(game));
            Assert.Equal([eLogo, eLobby, state, eTutorial], game.StateStack);
            game.Tap(Ok);
            Assert.True(game.Player.FindTutorialInfoByTypeCode(code)!.IsComplete);
            Assert.True(game.ReadSave().PlayerInfoData!.FindTutorialInfoByTypeCode(code)!.IsComplete, "confirming saves");
        }

        Assert.False(TutorialShows(game, 5), $"{button} shows no (further) step");
        Assert.Equal([eLogo, eLobby, state], game.StateStack);
    }

    private static void CloseWindow(GameFixture game, string screen)
    {
        game.RunUntil(() => CStateManager.Get.CheckComback, 300);
        game.Tap(screen + "/OnClickClose");
        Assert.Equal([eLogo, eLobby], game.StateStack);
    }

    [Fact]
    public void A_new_game_shows_each_step_once_where_it_belongs_and_a_restarted_game_remembers()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameFixture(folder))
            {
                game.EnterKennelFromTitle();
                Assert.True(TutorialShows(game));
                Assert.Equal(TextOf(60001), Shown(game));
                var lobby = (CUILobby)CUIManager.Get.GetUIUnit(CUIKey.UILobby)!;
                Assert.False(game.UI.IsTappable("OnClickPetStore"), "the step keeps taps off the kennel menu");
                game.Tap(Ok);
                Assert.Equal([eLogo, eLobby], game.StateStack);
                Assert.True(game.ReadSave().PlayerInfoData!.FindTutorialInfoByTypeCode(60001)!.IsComplete);

                // One kennel step per visit: the second waits for the next time the kennel opens.
                Assert.False(game.Player.FindTutorialInfoByTypeCode(60002)!.IsComplete);
                // An explanation-only step leaves no pointer.
                Assert.Equal(0, lobby.m_tutorialTown!.Transform.ChildCount);

                OpenWindow(game, "OnClickMyDog", eMyDogInfoManager, 60003);
                CloseWindow(game, CUIKey.UIMyDogInfoManager);
                OpenWindow(game, "OnClickPetStore", ePetStoreManager, 60004);
                CloseWindow(game, CUIKey.UIPetStoreManager);
                OpenWindow(game, "OnClickTraining", eDogTrainingCenterManager, 60005);
                CloseWindow(game, CUIKey.UIDogTrainingCenterManager);
                OpenWindow(game, "OnClickPetStore", ePetStoreManager, null);
                CloseWindow(game, CUIKey.UIPetStoreManager);
            }

            using (var game = new GameFixture(folder))
            {
                game.EnterKennelFromTitle();
                Assert.True(TutorialShows(game));
                Assert.Equal(TextOf(60002), Shown(game));
                game.Tap(Ok);

                // The town button's step leaves a pointer at the town button, gone after five seconds.
                var pointer = CUIManager.Get.GetUIUnit(CUIKey.UILobby) is CUILobby lobby ? lobby.m_tutorialTown!.FindChild(CUIKey.UITutorialNoticeSlot) : null;
                Assert.NotNull(pointer);
                Assert.True(game.UI.IsTappable("OnClickTown"), "the pointer leaves the town button in reach");
                var placed = game.Runtime.Time.Time;
                Assert.True(game.RunUntil(() => pointer.IsDestroyed, 600));
                Assert.InRange(game.Runtime.Time.Time - placed, CUITutorialNoticeSlot.NoticeSeconds - 0.1f, CUITutorialNoticeSlot.NoticeSeconds + 0.1f);

                OpenWindow(game, "OnClickMyDog", eMyDogInfoManager, null);
                CloseWindow(game, CUIKey.UIMyDogInfoManager);
                OpenWindow(game, "OnClickTraining", eDogTrainingCenterManager, null);
            }

            using (var game = new GameFixture(folder))
            {
                game.EnterKennelFromTitle();
                Assert.False(TutorialShows(game, 60));
                Assert.Equal([eLogo, eLobby], game.StateStack);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A fresh game in the kennel with every step done but <paramref name="code"/>, which is then shown.</summary>
    private static GameFixture WithStepShown(int code, Action<GameFixture>? before = null)
    {
        var game = new GameFixture();
        game.WaitForSceneLoaded();
        foreach (var step in game.Player.Tutorialnfo)
        {
            step.IsComplete = true;
        }

        game.EnterKennelFromTitle();
        before?.Invoke(game);
        game.Player.FindTutorialInfoByTypeCode(code)!.IsComplete = false;
        Assert.True(CUITutorial.StartTutorial(game.Player.FindTutorialInfoByTypeCode(code)!.ePositionState));
        Assert.True(TutorialShows(game));
        return game;
    }

    [Fact]
    public void A_two_finger_tap_on_ok_does_nothing()
    {
        using var game = WithStepShown(60001);
        game.Runtime.Input.BeginTouch(1, new Vector2(5f, 5f));
        game.Step();
        game.Tap(Ok);
        Assert.Equal(eTutorial, game.StateStack[^1]);
        Assert.False(game.Player.FindTutorialInfoByTypeCode(60001)!.IsComplete);

        game.Runtime.Input.EndTouch(1);
        game.Step();
        game.Tap(Ok);
        Assert.True(game.Player.FindTutorialInfoByTypeCode(60001)!.IsComplete);
    }

    [Fact]
    public void A_saved_step_whose_row_is_gone_still_completes_so_its_window_can_be_closed()
    {
        using var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(eLobby);
        game.EnterKennelFromTitle();
        game.CompleteTutorial(ePetStoreManager);
        game.Player.Tutorialnfo.Add(new CTutorialnfo { GeneralTypeCode = 69999, ePositionState = ePetStoreManager });
        game.Step();

        game.Tap("OnClickPetStore");
        Assert.True(TutorialShows(game));
        Assert.Equal(string.Empty, Shown(game));
        Assert.Contains("m_tutorialData == null", game.LogLines);
        game.Tap(Ok);
        Assert.True(game.Player.FindTutorialInfoByTypeCode(69999)!.IsComplete);
        CloseWindow(game, CUIKey.UIPetStoreManager);
    }

    [Fact]
    public void A_town_step_confirmed_with_the_town_screen_open_points_at_its_mission_button_for_five_seconds()
    {
        using var game = WithStepShown(60006, g =>
        {
            g.Runtime.Resources.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UITown, rt =>
            {
                var t = new UIScreenTemplate<CUITown>(rt, CUIKey.UITown);
                t.Screen.m_tutorialMission = t.Node("m_tutorialMission");
                return t.Build();
            });
            CUIManager.Get.SetVisible(CUIKey.UITown, true, true);
        });
        var town = (CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!;

        game.Tap(Ok);
        var pointer = town.m_tutorialMission!.FindChild(CUIKey.UITutorialNoticeSlot);
        Assert.NotNull(pointer);
        game.Step((int)(4.5f / game.Runtime.Time.DeltaTime));
        Assert.False(pointer.IsDestroyed);
        Assert.True(game.RunUntil(() => pointer.IsDestroyed, 60));
    }

    [Fact]
    public void A_pointer_step_confirmed_where_its_screen_is_not_open_places_nothing_and_still_completes()
    {
        using var game = WithStepShown(60006);
        game.Tap(Ok);
        Assert.Contains("pTownUI == null", game.LogLines);
        Assert.True(game.Player.FindTutorialInfoByTypeCode(60006)!.IsComplete);
        Assert.Equal([eLogo, eLobby], game.StateStack);
    }
}
