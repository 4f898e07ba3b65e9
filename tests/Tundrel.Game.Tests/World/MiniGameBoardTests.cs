using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MiniGameKit;

namespace Tundrel.Game.Tests.World;

public class MiniGameBoardTests
{
    [Fact]
    public void The_runner_is_a_fresh_dog_on_a_board_of_a_start_plane_five_rows_and_a_full_pool()
    {
        using var game = InMiniGame();
        var dog = Dog(game);
        var board = Board(game);

        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, E_PositionState.eMiniGame], game.StateStack);
        Assert.Equal(CMiniGameScene.RunnerCharacterCode, dog.m_pCharacterInfo!.m_nPlayerGeneralTypeCode);
        Assert.Null(dog.m_pSlotData);
        Assert.Equal(0.7f, dog.m_pEntityAnimation!.m_fAttackSpeedRatio);
        Assert.Equal(System.Numerics.Vector3.Zero, dog.Position);
        Assert.Equal(0.3f, CSoundManager.Get.m_fBgmVolume);

        Assert.True(board.m_pFirstPosition!.IsShown);
        Assert.Equal([0, 1, 2, 3, 4], board.m_lstMiniGameGroup.Select(r => r.m_nLineIndex));
        Assert.Equal([5f, 10f, 15f, 20f, 25f], board.m_lstMiniGameGroup.Select(r => r.m_vParentPosition.Z));
        Assert.Equal(CMiniGameManager.PoolRowCount * CMiniGameManager.InstancesPerRow, board.m_dicPlane.Values.Sum(l => l.Count));
        Assert.All(board.m_lstMiniGameGroup, r => Assert.Equal(CLineGroup.PlaneCount, r.m_lstMiniGameInfo.Count));
        Assert.False(board.m_bGameStart);
        Assert.Same(board, Screen(game).m_pMiniGameManager);
        Assert.Same(Screen(game), board.m_pUIMiniGame);
    }

    [Fact]
    public void Rows_leave_at_depth_minus_5_and_come_back_at_20_in_line_order_with_harder_planes_and_speed_after_row_30()
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var board = Board(game);
        var seen = new List<(int Line, CModelEnum.E_PrefabType[] Levels)>();
        bool Track()
        {
            foreach (var row in board.m_lstMiniGameGroup)
            {
                if (!seen.Exists(s => s.Line == row.m_nLineIndex))
                {
                    seen.Add((row.m_nLineIndex, row.m_lstMiniGameInfo.Select(p => p.m_ePrefabType).ToArray()));
                }
            }

            var lines = board.m_lstMiniGameGroup.Select(r => r.m_nLineIndex).ToArray();
            Assert.Equal(Enumerable.Range(lines[0], 5), lines);
            Assert.Equal(board.m_nLineIndex, lines[^1] + 1);
            var inRows = board.m_lstMiniGameGroup.SelectMany(r => r.m_lstMiniGameInfo).ToHashSet();
            Assert.All(board.m_dicPlane.Values.SelectMany(l => l), p => Assert.Equal(inRows.Contains(p), p.m_bUsed && p.IsShown));
            return board.m_nLineIndex > CMiniGameManager.SpeedUpAfterRow;
        }

        Assert.True(RunInTheAir(game, Track, 6000));
        var depths = board.m_lstMiniGameGroup.Select(r => r.m_vParentPosition.Z).ToArray();
        for (var i = 1; i < depths.Length; i++)
        {
            // A row leaves on the first frame at or past -5, so the spacing is 5 within one frame's step.
            Assert.InRange(depths[i] - depths[i - 1], 4.96f, 5.04f);
        }

        Assert.All(seen.Where(s => s.Line < 2), s => Assert.All(s.Levels, l => Assert.Equal(CModelEnum.E_PrefabType.eLevel_1, l)));
        Assert.All(seen.Where(s => s.Line is 2 or 3), s => Assert.All(s.Levels, l => Assert.Equal(CModelEnum.E_PrefabType.eLevel_2, l)));
        Assert.All(seen.Where(s => s.Line >= 8).SelectMany(s => s.Levels), l => Assert.InRange(l, CModelEnum.E_PrefabType.eLevel_3, CModelEnum.E_PrefabType.eLevel_5));
        Assert.Equal(3, seen.Where(s => s.Line >= 8).SelectMany(s => s.Levels).Distinct().Count());
        Assert.False(board.m_pFirstPosition!.IsShown);

        var row = board.m_lstMiniGameGroup[^1];
        var z = row.m_vParentPosition.Z;
        var x = row.m_lstMiniGameInfo[0].TrCache.LocalPosition.X;
        Assert.True(RunInTheAir(game, () => row.m_vParentPosition.Z < z, 2));
        var frame = (float)game.Host.FrameTime;
        Assert.Equal(2f * 1.2f * frame, z - row.m_vParentPosition.Z, 4);
        Assert.Equal(row.m_fXMoveSpeed * 1.2f * frame, MathF.Abs(row.m_lstMiniGameInfo[0].TrCache.LocalPosition.X - x), 4);
    }

    [Fact]
    public void A_dog_over_a_gap_falls_when_its_jump_ends_and_the_run_ends_with_the_dog_idle_at_the_origin_and_a_new_board()
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var board = Board(game);
        var dog = Dog(game);
        var screen = Screen(game);

        // Between two rows, with the jump ending well before the next row comes under the dog.
        var speed = board.m_fZMoveSpeed;
        bool InDepthGapLongerThanTheJump()
        {
            var spans = board.m_lstMiniGameGroup.Select(r => FirstCollider(r).Bounds).ToArray();
            if (board.m_nLineIndex <= 8 || spans.Any(b => b.Min.Z <= 0f && b.Max.Z >= 0f))
            {
                return false;
            }

            var gapLeft = spans.Where(b => b.Min.Z > 0f).Min(b => b.Min.Z) / speed;
            return CUIMiniGame.JumpTime - screen.m_fJumpResetTime + (4 * (float)game.Host.FrameTime) < gapLeft;
        }

        Assert.True(RunInTheAir(game, InDepthGapLongerThanTheJump, 6000));
        var played = 0f;
        for (var i = 0; i < 70 && board.m_bGameStart; i++)
        {
            played = screen.m_fPlayTime;
            game.Step();
        }

        Assert.False(board.m_bGameStart);
        Assert.Equal(System.Numerics.Vector3.Zero, dog.Position);
        Assert.Equal(CEntity.E_State.eIdle1, (CEntity.E_State)dog.ActiveState);
        Assert.False(dog.m_bJumpState);
        Assert.False(dog.m_bMiniGameAble);
        Assert.Equal(0, dog.m_pEntityAnimation!.SkillAnimationIndex);
        Assert.Equal(5, board.m_nLineIndex);
        Assert.True(board.m_pFirstPosition!.IsShown);
        Assert.True(screen.m_pScreen!.ActiveSelf);
        Assert.Equal("00 : 00", game.UI.GetText("UIMiniGame/m_LabelTime"));
        Assert.Equal(CUIMiniGame.TimeText(played + (float)game.Host.FrameTime), game.UI.GetText("UIMiniGameResult/m_labelSurvivalTimeValue"));
    }

    [Fact]
    public void A_plane_carries_the_dog_sideways_at_its_row_speed_but_not_in_the_air_and_the_run_ends_past_the_edge()
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var board = Board(game);
        var dog = Dog(game);
        var row0 = board.m_lstMiniGameGroup[0];
        var frame = (float)game.Host.FrameTime;

        // On the start plane the dog stays put; row 0 takes over once the start plane has gone by.
        Assert.True(game.RunUntil(() => row0.m_lstMiniGameInfo.Any(p => p.m_bIsTundrelParent), 200));
        Assert.Equal(-row0.m_fXMoveSpeed * frame, dog.Position.X, 4);
        var x = dog.Position.X;
        game.Step();
        Assert.Equal(-row0.m_fXMoveSpeed * frame, dog.Position.X - x, 4);

        Screen(game).OnClick_Jump();
        x = dog.Position.X;
        game.Step(30);
        Assert.Equal(x, dog.Position.X);
        Assert.True(game.RunUntil(() => !dog.m_bJumpState, 40));

        // Row 0 covers the whole strip and slides left; near the edge it carries the dog out.
        dog.Position = new System.Numerics.Vector3(-3.5f, 0f, 0f);
        var last = dog.Position.X;
        while (board.m_bGameStart)
        {
            last = dog.Position.X;
            game.Step();
        }

        Assert.InRange(last, -CMiniGameManager.EdgeDistance, -CMiniGameManager.EdgeDistance + (row0.m_fXMoveSpeed * frame));
        Assert.Equal(0, board.m_lstMiniGameGroup[0].m_nLineIndex);
    }

    public static TheoryData<int?, bool> JumpsOverTheDepthGap => new()
    {
        { null, false },
        { 80, false },
        { 20, true },
        { 2, true },
    };

    /// <summary>
    /// With the rows held still sideways the dog stands where rows 0 to 2 all have ground, so the
    /// gap between row 1 and row 2 is its only one: a jump this many frames before the gap opens
    /// carries it over, a jump too early has ended before the gap, and no jump falls into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(JumpsOverTheDepthGap))]
    public void A_jump_started_at_the_right_frame_crosses_the_gap_between_two_rows(int? framesBeforeGap, bool crosses)
    {
        using var game = InMiniGame();
        var board = Board(game);
        var dog = Dog(game);
        foreach (var r in board.m_lstMiniGameGroup)
        {
            r.m_fXMoveSpeed = 0f;
        }

        var row1 = FirstCollider(board.m_lstMiniGameGroup[1]);
        var row2 = FirstCollider(board.m_lstMiniGameGroup[2]);
        Assert.True(row2.Bounds.Min.Z > row1.Bounds.Max.Z, "row 2 stands apart from row 1");
        dog.Position = new System.Numerics.Vector3(row2.Bounds.Center.X, 0f, 0f);

        game.Tap(StartButton);
        var step = board.m_fZMoveSpeed * (float)game.Host.FrameTime;
        var jumped = false;
        while (board.m_bGameStart && row2.Bounds.Min.Z > -0.5f)
        {
            if (framesBeforeGap is int n && !jumped && row1.Bounds.Max.Z - (n * step) <= 0f)
            {
                Screen(game).OnClick_Jump();
                jumped = true;
            }

            game.Step();
        }

        Assert.Equal(crosses, board.m_bGameStart);
    }

    private static Tundrel.Engine.Physics.Collider FirstCollider(CLineGroup row) =>
        row.m_lstMiniGameInfo[0].GameObject.GetComponentsInChildren<Tundrel.Engine.Physics.Collider>()[0];
}
