using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class MissionGoalDrawTests
{
    /// <summary>
    /// The essential walk's row holds the goal range 50,80: over many seeded first visits every
    /// goal lies in it and both ends come up (31 values, 600 draws).
    /// </summary>
    [Fact]
    public void The_essential_missions_goal_is_drawn_from_its_whole_range_top_value_included()
    {
        using var game = new GameFixture();
        game.Step();
        var player = game.Player;
        var table = CTableDataManager.Get.MissionInfoTable;
        var goals = new HashSet<int>();
        for (var i = 0; i < 600; i++)
        {
            player.MissionInfo.Clear();
            CMissionOffer.TopUp(player, table);
            var essential = player.MissionInfo[0];
            Assert.Equal(E_MissionCondition.eEssential, essential.MissionCondition);
            goals.Add(essential.ConditionCount);
        }

        Assert.Equal(50, goals.Min());
        Assert.Equal(80, goals.Max());
        Assert.Equal(31, goals.Count);
    }
}
