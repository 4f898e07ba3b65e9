using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

public class MissionTargetTests
{
    /// <summary>
    /// A box hunt with goal 3 when only two box points are free: two boxes stand on them, each
    /// point tagged with the mission; giving the mission up takes the boxes away and frees the points.
    /// </summary>
    [Fact]
    public void Accepted_items_take_free_points_tagged_with_their_mission_and_giving_up_frees_them()
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var town = (CTownScene)game.CurrentScene!;
        var map = town.GetMapEntity()!;
        var boxes = map.GetTypeWayPointList(CWayPoint.E_WayPointType.eBox, true);
        Assert.Equal(4, boxes.Count);
        boxes[0].IsUsed = true;
        boxes[1].IsUsed = true;
        var player = game.Player;
        player.MissionInfo.Clear();
        var hunt = CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(41006)!, 3);
        player.MissionInfo.Add(hunt);
        game.Tap("OnClickMission");
        game.Step();
        TapAccept(game, hunt);

        var placed = CEntityManager.Get.GetMissionEntity(CCharacterEnum.E_RacialType.eBox);
        Assert.Equal(2, placed.Count);
        Assert.All(placed, b => Assert.Equal(41006, b.MissionGeneralTypeCode));
        Assert.Equal([41006, 41006], new[] { boxes[2].m_nMissionGeneralTypeCode, boxes[3].m_nMissionGeneralTypeCode });
        Assert.True(boxes[2].IsUsed && boxes[3].IsUsed);
        Assert.All(placed, b => Assert.Contains(boxes, p => Vector3.Distance(new Vector3(p.Position.X, 0f, p.Position.Z), new Vector3(b.Position.X, 0f, b.Position.Z)) < 0.01f));

        game.Tap("OnClickClose");
        game.Step();
        game.Host.StepSeconds(hunt.LimitedTime + 2);
        TapGiveUp(game, hunt);

        Assert.DoesNotContain(hunt, player.MissionInfo);
        Assert.All(placed, b => Assert.True(b.IsDead));
        Assert.False(boxes[2].IsUsed || boxes[3].IsUsed);
        Assert.Equal(0, boxes[2].m_nMissionGeneralTypeCode + boxes[3].m_nMissionGeneralTypeCode);
        Assert.True(boxes[0].IsUsed && boxes[1].IsUsed);
    }

    /// <summary>A penguin herded home counts at 2.0 units from where it first stood, not at 2.01.</summary>
    [Theory]
    [InlineData(2.0f, 1)]
    [InlineData(2.01f, 0)]
    public void A_herded_penguin_counts_within_two_units_of_its_first_place(float away, int progress)
    {
        using var game = InTown();
        var player = game.Player;
        player.MissionInfo.Clear();
        var herd = Mission(41011, E_MissionType.eInGroup, 2, CCharacterEnum.E_RacialType.ePenguin);
        player.MissionInfo.Add(herd);
        var penguin = Entities.EntityKit.Animal(Entities.EntityKit.CatCode, new Vector3(4f, 0f, 4f));
        penguin.m_eRacialType = CCharacterEnum.E_RacialType.ePenguin;
        penguin.SetMissionTarget(true);
        penguin.FirstCreatePos = new Vector3(4f, 0f, 4f);
        penguin.Position = new Vector3(4f + away, 0f, 4f);

        player.SuccessCheckPenguinGroupInMission([penguin]);

        Assert.Equal(progress, herd.CompleteMissionCount);
        Assert.Equal(progress == 0, penguin.IsMissionTarget);
    }

    /// <summary>Two herds under way: a penguin of the step's list that is home counts for both, in list order, and is let go once.</summary>
    [Fact]
    public void A_penguin_home_counts_for_each_herd_under_way()
    {
        using var game = InTown();
        var player = game.Player;
        player.MissionInfo.Clear();
        player.MissionInfo.Add(Mission(41011, E_MissionType.eInGroup, 2, CCharacterEnum.E_RacialType.ePenguin));
        player.MissionInfo.Add(Mission(41012, E_MissionType.eInGroup, 4, CCharacterEnum.E_RacialType.ePenguin));
        var penguin = Entities.EntityKit.Animal(2008, new Vector3(4f, 0f, 4f));
        penguin.SetMissionTarget(true);
        penguin.FirstCreatePos = new Vector3(4f, 0f, 4f);

        player.SuccessCheckPenguinGroupInMission([penguin]);

        Assert.Equal([1, 1], player.MissionInfo.Select(m => m.CompleteMissionCount));
        Assert.False(penguin.IsMissionTarget);
    }

    /// <summary>
    /// Reached within 1 unit, a found box dies and counts, a found cat counts and goes back to where
    /// it first stood, a picked-up letter counts nothing yet but lights a letter target.
    /// </summary>
    [Theory]
    [InlineData(E_MissionType.eFind, CCharacterEnum.E_RacialType.eBox, 1.0f, 1, true)]
    [InlineData(E_MissionType.eFind, CCharacterEnum.E_RacialType.eBox, 1.05f, 0, false)]
    [InlineData(E_MissionType.eFind, CCharacterEnum.E_RacialType.eCat, 0.5f, 1, false)]
    [InlineData(E_MissionType.eDelivery, CCharacterEnum.E_RacialType.eLetter, 0.5f, 0, true)]
    public void Reaching_a_find_or_delivery_target_counts_or_lights_its_target(E_MissionType type, CCharacterEnum.E_RacialType race, float away, int progress, bool dies)
    {
        using var game = InTown();
        var player = game.Player;
        player.MissionInfo.Clear();
        var mission = Mission(41009, type, 3, race);
        player.MissionInfo.Add(mission);
        var at = new Vector3(6f, 0f, 6f);
        var target = race == CCharacterEnum.E_RacialType.eCat ? Entities.EntityKit.Animal(Entities.EntityKit.CatCode, at) : Entities.EntityKit.Item(Entities.EntityKit.CatCode, at);
        target.m_eRacialType = race;
        target.FirstCreatePos = new Vector3(-6f, 0f, -6f);
        target.Position = at;
        target.SetMissionTarget(true);
        var map = ((CTownScene)game.CurrentScene!).GetMapEntity()!;

        player.SuccessCheckFindMission([target], at + new Vector3(away, 0f, 0f), map);

        var reached = away <= 1f;
        Assert.Equal(progress, mission.CompleteMissionCount);
        Assert.Equal(!reached, target.IsMissionTarget);
        Assert.Equal(dies && reached, target.IsDead);
        if (race == CCharacterEnum.E_RacialType.eCat)
        {
            Assert.Equal(new Vector3(-6f, 0f, -6f), target.Position);
        }

        var lit = map.GetTypeWayPointList(CWayPoint.E_WayPointType.eLetterTarget, false);
        Assert.Equal(type == E_MissionType.eDelivery ? 1 : 0, lit.Count);
        Assert.All(lit, p => Assert.Equal(41009, p.m_nMissionGeneralTypeCode));
    }

    /// <summary>
    /// A picked-up item lights the target its mission names, and no other: mail and letter
    /// deliveries their own targets, a town delivery's mail a town target; a town delivery's letter lights nothing.
    /// </summary>
    [Theory]
    [InlineData(E_MissionType.eDelivery, CCharacterEnum.E_RacialType.eMail, CWayPoint.E_WayPointType.eMailTarget)]
    [InlineData(E_MissionType.eDelivery, CCharacterEnum.E_RacialType.eLetter, CWayPoint.E_WayPointType.eLetterTarget)]
    [InlineData(E_MissionType.eTownDelivery, CCharacterEnum.E_RacialType.eMail, CWayPoint.E_WayPointType.eTownTarget)]
    [InlineData(E_MissionType.eTownDelivery, CCharacterEnum.E_RacialType.eLetter, CWayPoint.E_WayPointType.eNone)]
    public void A_delivery_pick_up_lights_the_target_of_its_mission(E_MissionType type, CCharacterEnum.E_RacialType race, CWayPoint.E_WayPointType lights)
    {
        using var game = InTown();
        var player = game.Player;
        player.MissionInfo.Clear();
        var mission = Mission(41009, type, 3, race);
        player.MissionInfo.Add(mission);
        var at = new Vector3(6f, 0f, 6f);
        var item = Entities.EntityKit.Item(Entities.EntityKit.CatCode, at);
        item.m_eRacialType = race;
        item.Position = at;
        item.SetMissionTarget(true);
        var map = ((CTownScene)game.CurrentScene!).GetMapEntity()!;
        CWayPoint.E_WayPointType[] targets = [CWayPoint.E_WayPointType.eMailTarget, CWayPoint.E_WayPointType.eLetterTarget, CWayPoint.E_WayPointType.eTownTarget];
        Assert.All(targets, t => Assert.NotEmpty(map.GetTypeWayPointList(t, true)));

        player.SuccessCheckFindMission([item], at, map);

        Assert.True(item.IsDead);
        Assert.Equal(0, mission.CompleteMissionCount);
        foreach (var t in targets)
        {
            var lit = map.GetTypeWayPointList(t, false);
            Assert.Equal(t == lights ? 1 : 0, lit.Count);
            Assert.All(lit, p => Assert.Equal(41009, p.m_nMissionGeneralTypeCode));
        }
    }
}
