using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.Storage;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Scenes;

public class LobbySceneTests
{
    private const int KennelMapCode = 101003;

    /// <summary>A fresh game whose kennel tutorial is done, walked from the title into the kennel.</summary>
    private static GameFixture InKennelWithoutTutorial(string? dataFolder = null)
    {
        var game = new GameFixture(dataFolder);
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(eLobby);
        game.EnterKennelFromTitle();
        return game;
    }

    private static CLobbyScene Kennel(GameFixture game) => Assert.IsType<CLobbyScene>(game.CurrentScene);

    [Fact]
    public void A_tap_on_the_title_loads_the_kennel_with_its_menu_and_music_and_no_advert_on_the_first_visit()
    {
        using var game = InKennelWithoutTutorial();
        var kennel = Kennel(game);

        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.True(CStateManager.Get.m_lstAllState[^1].m_bLockBeforeState);
        Assert.Equal("LobbyMap", game.Runtime.CurrentLevel);
        Assert.Equal(KennelMapCode, kennel.m_pMap!.GeneralTypeCode);
        Assert.Same(kennel.m_pLobby, CUIManager.Get.GetUIUnit(CUIKey.UILobby));
        Assert.Contains(CUIKey.UILobby, game.UI.VisibleScreenNames());
        Assert.Equal("My dogs", game.UI.GetText("UILobby/m_labelMyDog"));

        Assert.Equal(kennel.m_pMap.BgmIndex, CSoundManager.Get.m_nCurrentBGMIndex);
        Assert.Equal(0.6f, CSoundManager.Get.m_fBgmVolume);

        Assert.Equal(0, CAdsManager.Get.NowInterstitialIndex);
        Assert.Equal("True", game.Runtime.Preferences.GetString("eFirstPlay"));
        game.Step();
        Assert.Null(AdNetworkClient.FindPlaying(game.Runtime));
    }

    [Fact]
    public void The_loading_steps_lay_out_the_kennel_and_stand_the_one_dog_of_a_new_game_on_spawn_point_0()
    {
        using var game = InKennelWithoutTutorial();
        var kennel = Kennel(game);
        var from = game.LogIndexOf("CLobbyScene::BuildTasks()");
        Assert.True(from >= 0);
        string[] order =
        [
            "OnLoadingComplete()",
            "ProcessStart()",
        ];
        var at = from;
        foreach (var line in order)
        {
            var next = game.LogIndexOf(line, at);
            Assert.True(next > at, $"\"{line}\" not logged after line {at}");
            at = next;
        }

        Assert.IsType<Tundrel.Game.Screens.Hud.CUIDogInfo>(kennel.m_pDogInfo);
        Assert.Equal(E_LookTarget.ePosition, CCameraMng.Get!.m_eLookTarget);
        var map = kennel.GetMapEntity()!;
        Assert.Equal(CMapEntity.E_AreaStyle.eTrigger, map.AreaStyle);
        Assert.Equal(KennelMapCode, map.MapTrigger!.GeneralTypeCode);
        Assert.Equal("LobbyContent_01", map.MapAreaContent!.GameObject.Name);
        Assert.Same(map.ContentRoot, map.MapAreaContent.Transform.Parent);
        Assert.Equal(5, map.GetMaxSpwanPosition(Tundrel.Game.Entities.CEntity.E_Force.eBlue));
        Assert.Equal(0, map.GetMaxSpwanPosition(Tundrel.Game.Entities.CEntity.E_Force.eRed));

        var dog = Assert.Single(kennel.m_lstEntity);
        Assert.Equal(0, dog.m_nCreatePositionIndex);
        Assert.Same(dog, kennel.MainEntity);
        Assert.True(dog.m_bMainPlayer);
        Assert.Same(game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex), dog.m_pSlotData);
    }

    [Fact]
    public void The_menu_fades_in_over_a_second_and_then_the_start_sequence_ends()
    {
        using var game = InKennelWithoutTutorial();
        var kennel = Kennel(game);
        Assert.False(kennel.m_bStart);
        Assert.NotNull(game.UI.FindScreen(CUIKey.UILobby));

        game.Host.StepSeconds(0.5);
        Assert.False(kennel.m_bStart);
        Assert.True(game.RunUntil(() => kennel.m_bStart, 60));
        Assert.Contains("m_bStart = True", game.LogLines);
        Assert.All(kennel.m_pLobby!.panels!, p => Assert.Equal(1f, p.Alpha));
        Assert.DoesNotContain(CUIKey.UILoading, game.UI.VisibleScreenNames());
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("2027-01-17 10:00:00", false)]
    public void Coming_back_from_the_town_asks_for_a_full_screen_advert_unless_the_pass_is_set(string passStamp, bool asked)
    {
        using var game = InKennelWithoutTutorial();
        CGameDataManager.Get.PlayerInfo!.m_str30DayAdsPassSaveTime = passStamp;
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        game.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 2);
        var before = CAdsManager.Get.NowInterstitialIndex;

        // The mission list opens over the town with nothing under way; the back key closes it first.
        game.PressBack();
        game.Step();
        game.PressBack();
        game.WaitForKennelLoaded();
        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.False(CStateManager.Get.m_lstAllState[^1].m_bLockBeforeState);
        Assert.Equal(asked ? before + 1 : before, CAdsManager.Get.NowInterstitialIndex);
        game.Step();
        Assert.Equal(asked ? InterstitialAd.Format : null, AdNetworkClient.FindPlaying(game.Runtime)?.Format);
        Assert.Equal(!asked, game.LogLines.Contains("CGameDataManager.Get.PlayerInfo.str30DayAdsPassSaveTime = " + passStamp));
        Assert.Contains(CUIKey.UILobby, game.UI.VisibleScreenNames());
    }

    [Fact]
    public void A_kennel_visit_in_a_later_run_of_the_same_installation_asks_for_an_advert_at_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            new Preferences(folder).SetString("eFirstPlay", "True");
            using var game = InKennelWithoutTutorial(folder);
            Assert.Equal(1, CAdsManager.Get.NowInterstitialIndex);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
