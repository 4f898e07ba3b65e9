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

    /// <summary>
    /// A random row with the goal range 3,5, drawn 300 times for a lead dog of each level: the
    /// level's bonus moves both ends (level 6 to 20: +1 below, +2 above; 21 to 40: +2 below, +4
    /// above, +1 for a delivery), and both ends come up.
    /// </summary>
    [Theory]
    [InlineData(1, E_MissionType.eWalk, 3, 5)]
    [InlineData(5, E_MissionType.eWalk, 3, 5)]
    [InlineData(6, E_MissionType.eWalk, 4, 7)]
    [InlineData(21, E_MissionType.eHunting, 5, 9)]
    [InlineData(21, E_MissionType.eDelivery, 5, 6)]
    public void A_random_missions_goal_reaches_both_ends_of_its_range_after_the_level_bonus(int level, E_MissionType type, int min, int max)
    {
        using var game = new GameFixture();
        game.Step();
        var player = game.Player;
        player.FindLeaderDogSlot()!.m_NowLevel = level;
        var table = new DMissionInfoTable();
        table.m_dicTable.Add(1, new DMissionInfo { GeneralTypeCode = 1, MissionCondition = E_MissionCondition.eRandom, MissionType = type, SuccessCondition = [3, 5] });
        var goals = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            player.MissionInfo.Clear();
            CMissionOffer.SetRandomMisionInfo(player, table, 1, (int)E_MissionCondition.eRandom);
            goals.Add(Assert.Single(player.MissionInfo).ConditionCount);
        }

        Assert.Equal((min, max, max - min + 1), (goals.Min(), goals.Max(), goals.Count));
    }
}
