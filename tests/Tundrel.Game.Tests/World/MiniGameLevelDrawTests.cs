using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class MiniGameLevelDrawTests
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
}
