using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>The kennel's remote view as a player meets it: the view button, the ring, and ground taps that send the lead dog.</summary>
public class RemoteViewTests
{
    private const string ViewButton = "OnClick_CameraViewmode";

    private static readonly Vector3 OriginalView = new(0.6f, 2.65f, 2f);
    private static readonly Vector3 RemoteView = new(1.6f, 27f, 3.34f);

    private static Vector3 View(CCameraMng rig) => new(rig.m_vObjectTarget.Y, rig.m_vCameraViewAngles.X, rig.m_fCameraDistanceMax);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>About half a second in (the tap's own frame counts), the view lies that far along the line between the two.</summary>
    private static void HalfWay(CCameraMng rig, Vector3 from, Vector3 to)
    {
        var t = rig.m_fCameraChangeTime;
        Assert.InRange(t, 0.5f, 0.5f + (3f / 70f));
        Near(Vector3.Lerp(from, to, t), View(rig), 1e-3f);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void The_view_button_opens_the_remote_view_where_ground_taps_near_the_ring_send_the_lead_dog_and_closes_it_again()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var hud = CUIDogInfo.Find()!;
        var dog = Kennel(game).MainEntity!;

        var centre = OnlyNorthEastCentreFree(game);

        // Tap: the blend runs a second, half way after half a second, no ring until it ends.
        game.Tap(ViewButton);
        Assert.True(rig.m_bCameraChanging);
        game.Host.StepSeconds(0.5);
        Assert.Equal(CCameraMng.E_CameraViewMode.eOriginal, rig.m_eCameraViewMode);
        HalfWay(rig, OriginalView, RemoteView);
        Assert.Null(hud.m_pEffectRound);
        game.Host.StepSeconds(0.5);
        Assert.False(rig.m_bCameraChanging);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, rig.m_eCameraViewMode);
        Near(RemoteView, View(rig), 1e-4f);

        // The ring stands on the centre, twice the way point's radius (1.5 m) across.
        var ring = hud.m_pEffectRound;
        Assert.NotNull(ring);
        Assert.True(ring.IsShown);
        Assert.Equal(CUIDogInfo.RoundEffect, ring.EffectName);
        Assert.Equal(0f, Flat(centre.Position, ring.TrCached.Position), 3);
        Assert.Equal(new Vector3(3f, 1f, 3f), ring.TrCached.LocalScale);
        Assert.True(game.UI.IsVisible("m_ObjRemoteBackIMage"));
        Assert.False(game.UI.IsVisible("m_ObjRemoteBackIMageScale"));

        // Ground points from the centre toward the middle of the view, where nothing covers them.
        var toMiddle = Vector3.Normalize(new Vector3(rig.LookTarget.X - centre.Position.X, 0f, rig.LookTarget.Z - centre.Position.Z));
        var far = centre.Position + (toMiddle * 6.5f);
        var near = centre.Position + (toMiddle * 5f);
        var before = hud.m_vRemoteTarget;

        WaitUntilTheLeadDogTakesOrders(game, dog);
        TouchGround(game, rig, far);
        Assert.NotEqual(E_FsmState.eRemoteControll, dog.m_pEntityAI!.NowFsm);
        Assert.Equal(before, hud.m_vRemoteTarget);

        WaitUntilTheLeadDogTakesOrders(game, dog);
        TouchGround(game, rig, near);
        Assert.Equal(E_FsmState.eRemoteControll, dog.m_pEntityAI!.NowFsm);
        Assert.True(Flat(near, hud.m_vRemoteTarget) < 0.05f, $"picked {hud.m_vRemoteTarget}, touched {near}");
        Assert.True(game.RunUntil(() => Flat(dog.Position, near) < 0.3f, 70 * 5), $"the dog stopped at {dog.Position}, short of {near}");

        // Tap again: back over a second, the ring kept until the blend ends.
        game.Tap(ViewButton);
        game.Host.StepSeconds(0.5);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, rig.m_eCameraViewMode);
        HalfWay(rig, RemoteView, OriginalView);
        Assert.True(ring.IsShown);
        game.Host.StepSeconds(0.5);
        Assert.Equal(CCameraMng.E_CameraViewMode.eOriginal, rig.m_eCameraViewMode);
        Near(OriginalView, View(rig), 1e-4f);
        Assert.False(ring.IsShown);
        Assert.Null(hud.m_pEffectRound);
    }

    /// <summary>
    /// The kennel has four centre points and every request draws one; picks are measured from
    /// the one the ring stands on, so taps beside the ring that no other centre reaches all count.
    /// </summary>
    [Fact]
    public void With_every_centre_free_taps_near_the_ring_all_send_the_dog()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var hud = CUIDogInfo.Find()!;
        var dog = Kennel(game).MainEntity!;
        var centres = Map(game).GetTypeWayPointList(CWayPoint.E_WayPointType.eTownCenter, true);
        Assert.Equal(4, centres.Count);

        // As a player would, close and reopen the view until the ring stands north of the camera.
        game.Tap(ViewButton);
        game.Host.StepSeconds(1.0);
        for (var i = 0; i < 12 && hud.m_pEffectRound!.TrCached.Position.Z < 0f; i++)
        {
            game.Tap(ViewButton);
            game.Host.StepSeconds(1.0);
            game.Tap(ViewButton);
            game.Host.StepSeconds(1.0);
        }

        var centre = centres.Single(c => Flat(c.Position, hud.m_pEffectRound!.TrCached.Position) < 0.01f);
        Assert.True(centre.Position.Z > 0f);
        var toMiddle = Vector3.Normalize(new Vector3(rig.LookTarget.X - centre.Position.X, 0f, rig.LookTarget.Z - centre.Position.Z));
        (float Turn, float Metres)[] taps = [(0f, 5f), (15f, 4.5f), (-15f, 4f)];

        WaitUntilTheLeadDogTakesOrders(game, dog);
        foreach (var (turn, metres) in taps)
        {
            var point = centre.Position + (Vector3.Transform(toMiddle, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)) * metres);
            Assert.All(centres.Where(c => c != centre), c => Assert.True(Flat(c.Position, point) > 6f));
            TouchGround(game, rig, point);
            Assert.Equal(E_FsmState.eRemoteControll, dog.m_pEntityAI!.NowFsm);
            Assert.True(Flat(point, hud.m_vRemoteTarget) < 0.05f, $"picked {hud.m_vRemoteTarget}, touched {point}");
            game.Host.StepSeconds(0.3);
        }
    }

    [Fact]
    public void A_gold_drop_in_the_normal_view_enlarges_the_view_button_until_the_remote_view_opens()
    {
        using var game = InKennel();
        Assert.True(game.UI.IsVisible("m_ObjRemoteBackIMage"));
        Assert.False(game.UI.IsVisible("m_ObjRemoteBackIMageScale"));

        // The gold drops every two minutes.
        Assert.True(game.RunUntil(() => game.UI.IsVisible("m_ObjRemoteBackIMageScale"), 70 * 125));
        Assert.False(game.UI.IsVisible("m_ObjRemoteBackIMage"));

        game.Tap(ViewButton);
        game.Host.StepSeconds(1.0);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, CCameraMng.Get!.m_eCameraViewMode);
        Assert.True(game.UI.IsVisible("m_ObjRemoteBackIMage"));
        Assert.False(game.UI.IsVisible("m_ObjRemoteBackIMageScale"));

        // A drop while the remote view is open leaves the normal background.
        var hud = CUIDogInfo.Find()!;
        var last = hud.m_fGoldCreatecheckTick;
        Assert.True(game.RunUntil(
            () =>
            {
                var dropped = hud.m_fGoldCreatecheckTick < last;
                last = hud.m_fGoldCreatecheckTick;
                return dropped;
            },
            70 * 125));
        Assert.True(game.UI.IsVisible("m_ObjRemoteBackIMage"));
    }

    [Fact]
    public void The_view_button_is_the_kennels_only()
    {
        using var game = InKennel();
        Assert.True(game.UI.IsTappable(ViewButton));
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        game.Step();
        Assert.True(game.UI.IsVisible("m_labelGold"));
        Assert.False(game.UI.IsVisible(ViewButton));
    }

    /// <summary>A ground tap near the ring takes the lead dog whether it stands or is on the run.</summary>
    [Theory]
    [InlineData(CEntity.E_State.eIdle1)]
    [InlineData(CEntity.E_State.eRun)]
    public void A_ground_tap_in_the_remote_view_takes_a_lead_dog_that_stands_or_runs(CEntity.E_State state)
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var hud = CUIDogInfo.Find()!;
        var dog = Kennel(game).MainEntity!;
        var centre = OnlyNorthEastCentreFree(game);

        game.Tap(ViewButton);
        game.Host.StepSeconds(1.0);
        var toMiddle = Vector3.Normalize(new Vector3(rig.LookTarget.X - centre.Position.X, 0f, rig.LookTarget.Z - centre.Position.Z));
        var near = centre.Position + (toMiddle * 5f);
        Assert.True(game.RunUntil(() => dog.IsState == state && dog.m_pEntityAI!.NowFsm is not (E_FsmState.eEat or E_FsmState.eMeatEat or E_FsmState.eRemoteControll), 70 * 120), $"the lead dog was never {state}");

        TouchGround(game, rig, near);

        Assert.Equal(E_FsmState.eRemoteControll, dog.m_pEntityAI!.NowFsm);
    }

    /// <summary>Ground orders reach a dog that stands or walks and is not eating.</summary>
    /// <summary>
    /// The kennel has four centre points and the ring stands on one drawn at random: only the one
    /// north-east of the yard's middle, which the remote view looks toward, is left free.
    /// </summary>
    private static CWayPoint OnlyNorthEastCentreFree(Tundrel.Game.Tests.Support.GameFixture game)
    {
        var centres = Map(game).GetTypeWayPointList(CWayPoint.E_WayPointType.eTownCenter, true);
        var centre = centres.Single(w => w.GameObject.Name == "TownCenter4");
        foreach (var other in centres.Where(w => w != centre))
        {
            other.IsUsed = true;
        }

        return centre;
    }

    private static void WaitUntilTheLeadDogTakesOrders(Tundrel.Game.Tests.Support.GameFixture game, CEntity dog) =>
        Assert.True(game.RunUntil(() => dog.IsState is CEntity.E_State.eIdle1 or CEntity.E_State.eRun && dog.m_pEntityAI!.NowFsm is not (E_FsmState.eEat or E_FsmState.eMeatEat or E_FsmState.eRemoteControll), 70 * 30));

    /// <summary>A finger down and up on the screen point the camera shows the ground point at.</summary>
    private static void TouchGround(Tundrel.Game.Tests.Support.GameFixture game, CCameraMng rig, Vector3 ground)
    {
        var screen = rig.m_MainCamera!.WorldToScreenPoint(ground);
        Assert.InRange(screen.X, 0f, game.Runtime.Application.ScreenWidth);
        Assert.InRange(screen.Y, 0f, game.Runtime.Application.ScreenHeight);
        var input = game.Runtime.Input;
        input.BeginTouch(0, new Vector2(screen.X, screen.Y));
        game.Step();
        input.EndTouch(0);
        game.Step();
    }
}
