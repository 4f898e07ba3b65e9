using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MiniGameKit;

namespace Tundrel.Game.Tests.World;

public class MiniGameRowRulesTests
{
    /// <summary>
    /// From row 8 on a place rolls 0..99: up to 32 a level 3 plane, up to 65 level 4, else level 5.
    /// The roll is read from the same seeded generator first, so each bound is met on both sides.
    /// </summary>
    [Theory]
    [InlineData(32, CModelEnum.E_PrefabType.eLevel_3)]
    [InlineData(33, CModelEnum.E_PrefabType.eLevel_4)]
    [InlineData(65, CModelEnum.E_PrefabType.eLevel_4)]
    [InlineData(66, CModelEnum.E_PrefabType.eLevel_5)]
    [InlineData(0, CModelEnum.E_PrefabType.eLevel_3)]
    [InlineData(99, CModelEnum.E_PrefabType.eLevel_5)]
    public void A_late_rows_roll_sets_its_plane_level_by_the_bounds_32_and_65(int roll, CModelEnum.E_PrefabType level)
    {
        using var game = new GameFixture();
        var random = game.Runtime.Random;
        var seed = Enumerable.Range(1, 100_000).First(s =>
        {
            random.InitState(s);
            return random.Range(0, 100) == roll;
        });

        random.InitState(seed);
        Assert.Equal(level, CMiniGameManager.DrawLevel(12));
    }

    /// <summary>
    /// Rows come on at 2 units a second; once the board has laid out more than 30 rows they come
    /// 1.2 times as fast, so row 30 still moves at the plain speed.
    /// </summary>
    [Theory]
    [InlineData(30, 1f)]
    [InlineData(31, 1.2f)]
    public void Rows_speed_up_by_1_2_only_once_the_line_index_is_past_30(int lineIndex, float factor)
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var board = Board(game);
        Assert.True(RunInTheAir(game, () => board.m_nLineIndex == lineIndex, 6000));

        var row = board.m_lstMiniGameGroup[^1];
        var z = row.m_vParentPosition.Z;
        game.Step();

        Assert.Equal(lineIndex, board.m_nLineIndex);
        Assert.Equal(2f * factor * (float)game.Host.FrameTime, z - row.m_vParentPosition.Z, 4);
    }

    /// <summary>A plane sliding right that reaches x = 8 jumps to x = -16; one sliding left that reaches -8 jumps to 16.</summary>
    [Theory]
    [InlineData(CLineGroup.E_Direction.eRight, 7.999f, -16f)]
    [InlineData(CLineGroup.E_Direction.eLeft, -7.999f, 16f)]
    public void A_plane_sliding_off_one_end_of_its_row_comes_back_at_the_other(CLineGroup.E_Direction direction, float from, float to)
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var board = Board(game);
        var row = board.m_lstMiniGameGroup.First(r => r.m_eDirection == direction);
        var plane = row.m_lstMiniGameInfo[0].TrCache;
        plane.LocalPosition = plane.LocalPosition with { X = from };
        game.Step();

        Assert.Equal(to, plane.LocalPosition.X);
    }
}
