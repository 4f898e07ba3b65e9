using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;
using static Tundrel.Game.Vocabulary.CCharacterEnum.E_RacialType;
using static Tundrel.Game.Vocabulary.E_MissionType;

namespace Tundrel.Game.Tests.World;

public class MissionRuleTests
{
    private static GameFixture Booted()
    {
        var game = new GameFixture();
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    public void The_window_tops_the_missions_up_to_four_and_the_first_visit_brings_the_essential_one_first(int held, int after)
    {
        using var game = Booted();
        var player = game.Player;
        var table = CTableDataManager.Get.MissionInfoTable;
        player.MissionInfo.Clear();
        for (var i = 0; i < held; i++)
        {
            player.MissionInfo.Add(Mission(41001, eWalk, 80));
        }

        CMissionOffer.TopUp(player, table);

        Assert.Equal(after, player.MissionInfo.Count);
        if (held == 0)
        {
            Assert.Equal(E_MissionCondition.eEssential, player.MissionInfo[0].MissionCondition);
            Assert.All(player.MissionInfo.Skip(1), m => Assert.Equal(E_MissionCondition.eRandom, m.MissionCondition));
            Assert.Equal(3, player.MissionInfo.Skip(1).Select(m => m.GeneralTypeCode).Distinct().Count());
        }

        foreach (var m in player.MissionInfo.Skip(held))
        {
            var row = table.GetData(m.GeneralTypeCode)!;
            Assert.False(m.IsMissionProgress);
            Assert.Equal((row.MissionType, row.RacialType, row.LimitedTime), (m.MissionType, m.RacialType, m.LimitedTime));
        }
    }

    /// <summary>The goal's range follows the lead dog's level: at level 10 the bounds move up by 1 and 2; the essential one never moves.</summary>
    [Theory]
    [InlineData(1, 50, 80, 80, 120)]
    [InlineData(10, 50, 80, 81, 122)]
    public void Goals_are_drawn_from_the_row_range_shifted_by_the_lead_dogs_level_for_random_missions(int level, int essLo, int essHi, int lo, int hi)
    {
        using var game = Booted();
        var player = game.Player;
        var table = CTableDataManager.Get.MissionInfoTable;
        player.FindLeaderDogSlot()!.m_NowLevel = level;
        var goals = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            player.MissionInfo.Clear();
            CMissionOffer.TopUp(player, table);
            var essential = player.MissionInfo[0];
            Assert.InRange(essential.ConditionCount, essLo, essHi);
            player.MissionInfo.Clear();
            player.MissionInfo.Add(essential);
            player.MissionInfo.Add(essential);
            player.MissionInfo.Add(essential);
            CMissionOffer.SetRandomMisionInfo(player, table, 12, (int)E_MissionCondition.eRandom);
            var walk = player.MissionInfo.First(m => m.GeneralTypeCode == 41001);
            Assert.InRange(walk.ConditionCount, lo, hi);
            goals.Add(walk.ConditionCount);
        }

        Assert.True(goals.Count > 10);
    }

    /// <summary>Walking sets the walked total (never lowering it); hunting adds to the first unfinished mission of the race.</summary>
    [Theory]
    [InlineData(eWalk, CCharacterEnum.E_RacialType.eNone, 120, 0, 0, 50, 120)]
    [InlineData(eWalk, CCharacterEnum.E_RacialType.eNone, 30, 40, 10, 40, 10)]
    [InlineData(eHunting, eCat, 1, 0, 0, 1, 0)]
    [InlineData(eHunting, eCat, 1, 1, 0, 1, 1)]
    [InlineData(eHunting, eChicken, 1, 0, 0, 0, 0)]
    public void Walking_and_hunting_credit_the_first_unfinished_mission_and_pass_the_rest_on(
        E_MissionType type, CCharacterEnum.E_RacialType race, int count, int firstBefore, int secondBefore, int first, int second)
    {
        using var game = Booted();
        var player = game.Player;
        var goals = type == eWalk ? (50, 200) : (1, 5);
        player.MissionInfo.Clear();
        player.MissionInfo.Add(Mission(1, type, goals.Item1, eCat, firstBefore));
        player.MissionInfo.Add(Mission(2, type, goals.Item2, eCat, secondBefore));

        player.SuccessCheckMission(type, count, race);

        Assert.Equal((first, second), (player.MissionInfo[0].CompleteMissionCount, player.MissionInfo[1].CompleteMissionCount));
    }

    [Theory]
    [InlineData(eWalk)]
    [InlineData(eHunting)]
    public void A_mission_whose_time_ran_out_takes_no_more_walking_or_hunting(E_MissionType type)
    {
        using var game = Booted();
        var player = game.Player;
        player.MissionInfo.Clear();
        player.MissionInfo.Add(Mission(1, type, 100, eCat, 3, ended: true));

        player.SuccessCheckMission(type, 20, eCat);

        Assert.Equal(3, player.MissionInfo[0].CompleteMissionCount);
    }

    [Theory]
    [InlineData(499, 500, 0, true)]
    [InlineData(499, 13, 499, false)]
    [InlineData(20, 30, 21, false)]
    public void The_walking_counter_moves_on_steps_at_whole_tens_and_wraps_at_500(int before, int walked, int after, bool bonus)
    {
        using var game = Booted();
        var player = game.Player;
        player.m_missionProressLength = before;
        var from = game.Runtime.Log.Entries.Count;

        player.SetMissionProgressLength(walked);

        Assert.Equal(after, player.m_missionProressLength);
        Assert.Equal(bonus, game.LogIndexOf("pDogInfoUI == null", from) >= 0);
    }

    /// <summary>
    /// Two mail deliveries and a letter delivery under way, one lit mail target reached within 1
    /// unit: each mail delivery counts it once, in list order, whichever lit it; the letter's does not.
    /// </summary>
    [Fact]
    public void A_lit_delivery_target_reached_counts_once_for_each_mission_of_its_kind()
    {
        using var game = Booted();
        var player = game.Player;
        player.MissionInfo.Clear();
        player.MissionInfo.Add(Mission(41008, eDelivery, 3, eMail));
        player.MissionInfo.Add(Mission(41009, eDelivery, 3, eLetter));
        player.MissionInfo.Add(Mission(41018, eDelivery, 3, eMail, ended: true));
        var point = game.Runtime.CreateObject("MailTarget").AddComponent<CWayPoint>();
        point.WayPointType = CWayPoint.E_WayPointType.eMailTarget;
        point.SetMissionTarget(true);
        point.m_nMissionGeneralTypeCode = 41018;

        player.SuccessCheckMailDeliveryMission([point], point.Position + new System.Numerics.Vector3(0.9f, 0f, 0f));

        Assert.Equal([1, 0, 1], player.MissionInfo.Select(m => m.CompleteMissionCount));
        Assert.False(point.IsUsed);
        Assert.Equal(0, point.m_nMissionGeneralTypeCode);
    }
}
