using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;
using WayPointType = Tundrel.Game.World.CWayPoint.E_WayPointType;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>The used flags of the kennel's way points and how the map hands points out.</summary>
public class WayPointTests
{
    private static List<CWayPoint> OfType(GameFixture game, WayPointType type) =>
        Map(game).MapAreaContent!.WayPoints.Where(p => p.WayPointType == type).ToList();

    [Fact]
    public void The_kennel_has_every_way_point_type_its_furniture_and_walks_use()
    {
        using var game = InKennel();
        Assert.Equal(4, OfType(game, WayPointType.eTownCenter).Count);
        for (var slot = 0; slot < 5; slot++)
        {
            Assert.Single(OfType(game, WayPointType.eHouse1 + slot));
            Assert.Single(OfType(game, WayPointType.eInstallItem_1 + slot));
        }

        Assert.All(Map(game).MapAreaContent!.WayPoints, p => Assert.False(p.IsUsed));
    }

    [Theory]
    [InlineData(WayPointType.eTownCenter, 0, true)]
    [InlineData(WayPointType.eTownCenter, 3, true)]
    [InlineData(WayPointType.eTownCenter, 4, false)]
    [InlineData(WayPointType.eHouse2, 0, true)]
    [InlineData(WayPointType.eHouse2, 1, false)]
    [InlineData(WayPointType.eTimeAttack, 0, false)] // the kennel has none
    public void Only_free_points_are_handed_out(WayPointType type, int taken, bool found)
    {
        using var game = InKennel();
        var points = OfType(game, type);
        for (var i = 0; i < taken; i++)
        {
            points[i].IsUsed = true;
        }

        var map = Map(game);
        for (var draw = 0; draw < 20; draw++)
        {
            var point = map.GetWayPoint(type);
            Assert.Equal(found, point is not null);
            Assert.True(point is null || (point.WayPointType == type && !point.IsUsed));
        }

        Assert.Equal(points.Count - taken, map.GetTypeWayPointList(type, true).Count);
        Assert.Equal(points.Take(taken), map.GetTypeWayPointList(type, false));
        var buffer = new List<CWayPoint>(points);
        Assert.Equal(points.Count - taken, map.GetTypeWayPointList(type, true, buffer));
        Assert.Equal(points.Count - taken, buffer.Count);
    }

    /// <summary>A hold with a delay; optionally given up early; the flag after some seconds.</summary>
    [Theory]
    [InlineData(60f, -1f, 59.5f, true)]
    [InlineData(60f, -1f, 60.5f, false)]
    [InlineData(600f, 10f, 10.5f, false)] // given up after 10 s: free at once, and stays free
    [InlineData(600f, 10f, 650f, false)]
    public void A_delayed_hold_frees_the_point_when_its_time_is_up(float hold, float giveUpAt, float after, bool used)
    {
        using var game = InKennel();
        var point = OfType(game, WayPointType.eTownCenter)[0];
        point.SetDelayResetUsed(true, hold);
        Assert.True(point.IsUsed);

        if (giveUpAt >= 0f)
        {
            game.Host.StepSeconds(giveUpAt);
            point.SetDelayResetUsed(false, hold);
            Assert.False(point.IsUsed);
            game.Host.StepSeconds(after - giveUpAt);
        }
        else
        {
            game.Host.StepSeconds(after);
        }

        Assert.Equal(used, point.IsUsed);
        Assert.Equal(used, point.m_bDelayUsedResetCheck);
    }

    [Fact]
    public void Giving_up_a_mission_puts_out_only_its_own_targets()
    {
        using var game = InKennel();
        var points = OfType(game, WayPointType.eTownCenter);
        for (var i = 0; i < 3; i++)
        {
            points[i].SetMissionTarget(true);
        }

        points[0].MissionGeneralTypeCode = 7;
        points[1].MissionGeneralTypeCode = 7;
        points[2].MissionGeneralTypeCode = 8;
        points[3].IsUsed = true; // taken by something that is no mission

        Map(game).ReSetMissionWayPoint(0);
        Assert.Equal([true, true, true, true], points.Select(p => p.IsUsed));
        Map(game).ReSetMissionWayPoint(7);
        Assert.Equal([false, false, true, true], points.Select(p => p.IsUsed));
        Assert.Equal([0, 0, 8, 0], points.Select(p => p.MissionGeneralTypeCode));
        Assert.Equal([false, false, true, false], points.Select(p => p.m_pHUD2DNavy is not null));
    }

    [Theory]
    [InlineData(0f, -4f, "TownCenter2")] // half way between the two southern spots: the later one
    [InlineData(-5.5f, -3.9f, "TownCenter1")]
    [InlineData(5f, 6f, "TownCenter4")]
    public void The_nearest_point_ignores_its_flag_and_a_tie_goes_to_the_later_point(float x, float z, string nearest)
    {
        using var game = InKennel();
        foreach (var p in OfType(game, WayPointType.eTownCenter))
        {
            p.IsUsed = true;
        }

        Assert.Equal(nearest, Map(game).GetNearWayPoint(WayPointType.eTownCenter, new Vector3(x, 0f, z))!.GameObject.Name);
        Assert.Null(Map(game).GetNearWayPoint(WayPointType.eBox, Vector3.Zero));
    }

    [Fact]
    public void Spawn_points_are_numbered_per_side_in_hierarchy_order()
    {
        using var game = InKennel();
        var content = game.Runtime.CreateObject("TestContent");
        var players = game.Runtime.CreateObject("Players", content.Transform);
        CEntity.E_Force[] sides = [CEntity.E_Force.eBlue, CEntity.E_Force.eRed, CEntity.E_Force.eBlue, CEntity.E_Force.eRed, CEntity.E_Force.eNone];
        var gens = new List<CPlayerGenInfo>();
        game.Runtime.Build(() =>
        {
            foreach (var side in sides)
            {
                var gen = game.Runtime.CreateObject("Gen", players.Transform).AddComponent<CPlayerGenInfo>();
                gen.m_eCreateTeam = side;
                gen.m_nIndex = 9;
                gens.Add(gen);
            }

            return content.AddComponent<CMapAreaContent>();
        });
        var area = content.GetComponent<CMapAreaContent>()!;

        Assert.Equal([0, 0, 1, 1, 9], gens.Select(g => g.m_nIndex));
        Assert.Same(gens[0], area.GetPlayerGenInfo(0));
        Assert.Same(gens[2], area.GetPlayerGenInfo(1));
        Assert.Equal(2, area.GetMaxSpwanPositionCount(CEntity.E_Force.eRed));
        Assert.Contains("m_trWayPointRoot Node not found", game.LogLines);
    }
}
