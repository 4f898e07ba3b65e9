using System.Numerics;
using Tundrel.Engine.Navigation;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

public class MissionPlayTests
{
    private static readonly Vector2 StickAt = new(270f, 240f);

    /// <summary>
    /// Steers the lead dog with the stick along the navigation path to a point until the condition
    /// holds: every frame the finger sits 150 pixels from the stick's centre toward the next corner,
    /// as the camera sees it.
    /// </summary>
    private static bool StickTo(GameFixture game, CEntity dog, Func<Vector3> target, Func<bool> until, int maxFrames)
    {
        var input = game.Runtime.Input;
        var path = new NavMeshPath();
        input.BeginTouch(0, StickAt);
        game.Step();
        for (var i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                input.EndTouch(0);
                game.Step(2);
                return true;
            }

            var to = target();
            var next = to;
            if (NavMeshWorld.For(game.Runtime).CalculatePath(dog.Position, to, path))
            {
                foreach (var c in path.Corners)
                {
                    next = c;
                    if (Vector3.Distance(new Vector3(c.X, 0f, c.Z), new Vector3(dog.Position.X, 0f, dog.Position.Z)) > 0.6f)
                    {
                        break;
                    }
                }
            }

            var d = next - dog.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f)
            {
                var forward = CCameraMng.Get!.m_MainCamera!.Transform.Forward;
                var yaw = MathF.Atan2(forward.X, forward.Z);
                var local = Vector3.Transform(Vector3.Normalize(d), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
                input.MoveTouch(0, StickAt + (new Vector2(local.X, local.Z) * 150f));
            }

            game.Step();
        }

        input.EndTouch(0);
        game.Step(2);
        return until();
    }

    /// <summary>
    /// A walk and a mail delivery, from the offer in the mission window to the reward window,
    /// played with the stick; the mail's arrow sits on the screen edge while the mail is out of sight.
    /// </summary>
    [Fact]
    public void A_walk_and_a_mail_delivery_are_played_from_offer_to_reward_with_the_stick()
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        var table = CTableDataManager.Get.MissionInfoTable;
        player.MissionInfo.Clear();
        var walk = CMissionOffer.NewMission(table.GetData(41001)!, 8);
        var mail = CMissionOffer.NewMission(table.GetData(41008)!, 1);
        player.MissionInfo.Add(walk);
        player.MissionInfo.Add(mail);
        game.Tap("OnClickMission");
        game.Step();
        var window = Assert.IsType<CUIMissionListWindow>(CUIManager.Get.GetUIUnit(CUIKey.UIMissionListWindow));
        Assert.Equal(4, window.m_listMissionListSlot.Count);

        // The mail goes to a free mail point: only those out of the camera's sight are left free.
        var camera = CCameraMng.Get!.m_MainCamera!;
        var mailPoints = ((CTownScene)game.CurrentScene!).GetMapEntity()!.GetTypeWayPointList(CWayPoint.E_WayPointType.eMail, true);
        foreach (var point in mailPoints)
        {
            var v = camera.WorldToViewportPoint(point.Position);
            point.IsUsed = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z > 0f;
        }

        Assert.Contains(mailPoints, point => !point.IsUsed);
        TapAccept(game, walk);
        TapAccept(game, mail);
        game.Tap("OnClickClose");
        game.Step();
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);

        var town = (CTownScene)game.CurrentScene!;
        var dog = town.MainEntity!;
        var item = CEntityManager.Get.GetMissionEntity(CCharacterEnum.E_RacialType.eMail).Single();
        var arrow = item.m_pHUD2DNavy!;
        Assert.NotNull(arrow);
        game.Step();

        // The mail is far off: its arrow stands 10 units inside the screen edge.
        var w = game.Runtime.Application.ScreenWidth * CUIManager.Get.uiRoot!.UnitsPerPixel;
        var h = game.Runtime.Application.ScreenHeight * CUIManager.Get.uiRoot!.UnitsPerPixel;
        var p = arrow.Transform.LocalPosition;
        Assert.True(MathF.Abs(MathF.Abs(p.X) - ((w / 2f) - 10f)) < 0.5f || MathF.Abs(MathF.Abs(p.Y) - ((h / 2f) - 10f)) < 0.5f, $"arrow at {p}");

        // To the mail: it is picked up and a mail target lights with its own arrow.
        Assert.True(StickTo(game, dog, () => item.Position, () => !item.IsMissionTarget, 60 * 90));
        Assert.True(walk.CompleteMissionCount > 0);
        var targets = town.GetMapEntity()!.GetTypeWayPointList(CWayPoint.E_WayPointType.eMailTarget, false);
        var lit = Assert.Single(targets);
        Assert.NotNull(lit.m_pHUD2DNavy);

        // To the target: the delivery is done and its reward button shows within a second.
        Assert.True(StickTo(game, dog, () => lit.Position, () => mail.CompleteMissionCount == 1, 60 * 90));
        Assert.False(lit.IsUsed);
        game.Host.StepSeconds(1.1);
        Assert.True(TownRow(mail).m_btnGetReward!.ActiveSelf);

        var (gold0, dia0) = (player.Gold, player.Dia);
        TapGetReward(game, mail);
        game.Step();
        Assert.Contains(eMissionRewardWindow, game.StateStack);
        game.Tap("OnClickGetReward");
        game.Host.StepSeconds(3.2);
        Assert.DoesNotContain(eMissionRewardWindow, game.StateStack);
        var row = table.GetData(41008)!;
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((gold0 + row.RewardGold, dia0 + row.RewardDia), (saved.Gold, saved.Dia));
        Assert.DoesNotContain(saved.MissionInfo, m => m.GeneralTypeCode == 41008);

        // The walk finishes too and pays.
        Assert.True(StickTo(game, dog, () => new Vector3(0f, 0f, 0f), () => walk.CompleteMissionCount >= walk.ConditionCount, 60 * 60)
            || StickTo(game, dog, () => new Vector3(0f, 0f, 20f), () => walk.CompleteMissionCount >= walk.ConditionCount, 60 * 60));
        game.Host.StepSeconds(1.1);
        var gold1 = player.Gold;
        TapGetReward(game, walk);
        game.Step();
        game.Tap("OnClickGetReward");
        game.Host.StepSeconds(3.2);
        Assert.Equal(gold1 + table.GetData(41001)!.RewardGold, game.ReadSave().PlayerInfoData!.Gold);
        Assert.Empty(player.FindProressMission());
    }

    /// <summary>The mission checks on every step of a running dog allocate nothing, with every offered mission under way.</summary>
    [Fact]
    public void The_checks_on_every_step_allocate_nothing()
    {
        using var game = InTown();
        game.PressBack();
        game.Host.StepSeconds(Tundrel.Engine.Services.Ads.AdScript.DefaultAdvertSeconds + 60);
        var player = game.Player;
        foreach (var m in player.MissionInfo)
        {
            m.IsMissionProgress = true;
            m.strMissionSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime;
        }

        var dog = game.CurrentScene!.MainEntity!;
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickAt);
        game.Step();
        input.MoveTouch(0, StickAt + new Vector2(0f, 150f));
        game.Step(70);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 70; i++)
        {
            CMissionChecks.OnWalked(dog);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        input.EndTouch(0);
    }
}
