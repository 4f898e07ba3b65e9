using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.UI;
using static Tundrel.Game.Tests.World.MiniGameKit;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

public class MiniGameFlowTests
{
    [Fact]
    public void A_round_from_the_kennel_pays_its_gold_plays_again_from_zero_and_quits_to_the_kennel()
    {
        using var game = InMiniGame();
        var ownDogs = game.Player.TundrelSlot.Count;
        var gold = game.Player.Gold;
        Assert.Equal("00 : 00", game.UI.GetText("UIMiniGame/m_LabelTime"));

        game.Tap(StartButton);
        Assert.False(game.UI.IsVisible(StartButton));
        Assert.True(RunInTheAir(game, () => Screen(game).m_fPlayTime >= 12.2f, 2000));
        Assert.Equal("00 : 12", game.UI.GetText("UIMiniGame/m_LabelTime"));

        // Back on its feet far from the centre line, the dog is out.
        Dog(game).Position = new System.Numerics.Vector3(-4.5f, 0f, 0f);
        game.Step();
        Assert.Equal("00 : 12", game.UI.GetText("UIMiniGameResult/m_labelSurvivalTimeValue"));
        Assert.Equal("2", game.UI.GetText("UIMiniGameResult/m_labelRewardGoldValue"));
        Assert.Equal(gold + 2, game.Player.Gold);
        Assert.Equal(gold + 2, game.ReadSave().PlayerInfoData!.Gold);

        game.Tap("UIMiniGameResult/OnClickReplay");
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIMiniGameResult));
        game.Tap(StartButton);
        game.Host.StepSeconds(1.05);
        Assert.Equal("00 : 01", game.UI.GetText("UIMiniGame/m_LabelTime"));

        // Standing still, the dog rides row 0 off the strip or falls at a gap within a few seconds.
        Assert.True(game.RunUntil(() => game.UI.IsVisible("UIMiniGameResult/OnClickQuit"), 700));
        game.Tap("UIMiniGameResult/OnClickQuit");
        game.WaitForKennelLoaded();

        Assert.Equal([eLogo, eLobby], game.StateStack);
        Assert.False(CStateManager.Get.m_lstAllState[^1].m_bLockBeforeState);
        Assert.Equal(ownDogs, KennelKit.Kennel(game).m_lstEntity.Count);
        Assert.False(CUIManager.Get.ExistUIUnit(CUIKey.UIMiniGame));
    }

    [Fact]
    public void The_back_key_leaves_the_runner_for_the_kennel_even_mid_run()
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        game.Step(30);
        game.PressBack();
        game.WaitForKennelLoaded();

        Assert.Equal([eLogo, eLobby], game.StateStack);
    }

    [Fact]
    public void A_mini_game_map_row_without_a_level_logs_the_row_its_file_and_its_code_and_loads_no_map()
    {
        using var game = KennelKit.InKennel();
        var row = CTableDataManager.Get.MapTable.GetData(301001)!;
        var file = row.FileName;
        try
        {
            row.FileName = string.Empty;
            var from = game.Runtime.Log.Entries.Count;
            game.Tap("UILobby/OnClickMiniGame");
            Assert.True(game.RunUntil(() => game.CurrentScene is CMiniGameScene { IsLoadingDone: true }, 600));
            game.Step(100);

            Assert.True(game.LogIndexOf("m_pMap = ", from) >= 0);
            Assert.True(game.LogIndexOf("m_pMap.FileName = ", from) >= 0);
            Assert.True(game.LogIndexOf("MapGeneralTypeCode = 301001", from) >= 0);
            Assert.Null(Scene(game).GetMapEntity());
            Assert.NotEqual(MiniGameLevel, game.Runtime.CurrentLevel);
        }
        finally
        {
            row.FileName = file;
        }
    }

    [Fact]
    public void A_steady_frame_of_a_second_run_allocates_nothing()
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        Assert.True(RunInTheAir(game, () => Screen(game).m_fPlayTime >= 16f, 2000));
        Dog(game).Position = new System.Numerics.Vector3(5f, 0f, 0f);
        game.Step();
        game.Tap("UIMiniGameResult/OnClickReplay");
        game.Tap(StartButton);

        var board = Board(game);
        var screen = Screen(game);
        var dog = Dog(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000 && board.m_bGameStart; i++)
        {
            if (!dog.m_bJumpState || screen.m_fJumpResetTime >= CUIMiniGame.JumpAgainAfter)
            {
                screen.OnClick_Jump();
            }

            game.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(board.m_bGameStart);
        Assert.Equal(0, allocated);
    }

    private const string MiniGameLevel = "MiniGameMap";
}
