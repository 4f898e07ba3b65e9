using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;
using Race = Tundrel.Game.Vocabulary.CCharacterEnum.E_RacialType;
using WayPoint = Tundrel.Game.World.CWayPoint.E_WayPointType;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// Missions credited on the lead dog's steps in the town, accepted by tapping their offers: an
/// entity reached counts for every mission of its race, a lit target for every mission of its kind.
/// </summary>
public class MissionCreditTests
{
    private static readonly Vector2 StickAt = new(270f, 240f);

    /// <summary>The town with these missions offered, each accepted by its row's button, the window closed.</summary>
    private static (GameFixture Game, MissionInfo[] Missions) Accepted(params (int Code, int Goal, bool Accept)[] offers)
    {
        var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        player.MissionInfo.Clear();
        var missions = offers.Select(o => CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(o.Code)!, o.Goal)).ToArray();
        player.MissionInfo.AddRange(missions);
        game.Tap("OnClickMission");
        game.Step();
        for (var i = 0; i < offers.Length; i++)
        {
            if (offers[i].Accept)
            {
                TapAccept(game, missions[i]);
            }
        }

        game.Tap("OnClickClose");
        game.Step();
        return (game, missions);
    }

    /// <summary>Puts the lead dog on a point and lets it take a few steps on the stick there.</summary>
    private static void StepAt(GameFixture game, Vector3 at)
    {
        var dog = game.CurrentScene!.MainEntity!;
        dog.Position = at;
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickAt);
        game.Step();
        input.MoveTouch(0, StickAt + new Vector2(0f, 150f));
        game.Step(2);
        input.EndTouch(0);
        game.Step(2);
    }

    private static int[] Progress(MissionInfo[] missions) => missions.Select(m => m.CompleteMissionCount).ToArray();

    /// <summary>Two box hunts under way and a box hunt only offered: one box reached counts for both hunts under way, and is gone.</summary>
    [Fact]
    public void One_box_reached_counts_for_every_box_hunt_under_way()
    {
        var (game, missions) = Accepted((41006, 2, true), (41006, 3, true), (41006, 2, false));
        using var _ = game;
        var boxes = CEntityManager.Get.GetMissionEntity(Race.eBox);
        Assert.Equal(4, boxes.Count);
        var box = boxes[0];

        StepAt(game, box.Position);

        Assert.Equal([1, 1, 0], Progress(missions));
        Assert.True(box.IsDead);
        Assert.False(box.IsMissionTarget);
        Assert.Equal(3, CEntityManager.Get.GetMissionEntity(Race.eBox).Count);
    }

    /// <summary>
    /// Two mail deliveries and a letter delivery under way: the first mail reached lights a mail
    /// target for each mail delivery, and one lit target reached counts once for each of them,
    /// in list order; the letters' delivery gains nothing.
    /// </summary>
    [Fact]
    public void A_lit_mail_target_reached_counts_for_each_mail_delivery_under_way()
    {
        var (game, missions) = Accepted((41008, 2, true), (41009, 1, true), (41008, 1, true));
        using var _ = game;
        var map = game.CurrentScene!.GetMapEntity()!;
        var mail = CEntityManager.Get.GetMissionEntity(Race.eMail);
        Assert.Equal(3, mail.Count);

        StepAt(game, mail[0].Position);
        Assert.Equal([0, 0, 0], Progress(missions));
        var lit = map.GetTypeWayPointList(WayPoint.eMailTarget, false);
        Assert.Equal(2, lit.Count);
        Assert.Equal(2, CEntityManager.Get.GetMissionEntity(Race.eMail).Count);

        StepAt(game, lit[0].Position);
        Assert.Equal([1, 0, 1], Progress(missions));
        Assert.False(lit[0].IsUsed);
        Assert.True(lit[1].IsUsed);
    }
}
