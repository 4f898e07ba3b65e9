using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class CameraRigTests
{
    private static Vector3 View(CCameraMng rig) => new(rig.m_vObjectTarget.Y, rig.m_vCameraViewAngles.X, rig.m_fCameraDistanceMax);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_kennel_view_button_blends_to_the_remote_view_over_a_second_and_back_on_the_next_press()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var original = new Vector3(0.6f, 2.65f, 2f);
        var remote = new Vector3(1.6f, 27f, 3.34f);
        Near(original, View(rig), 1e-4f);

        rig.ChangeModeCamera();
        game.Host.StepSeconds(0.5);
        Near(Vector3.Lerp(original, remote, 0.5f), View(rig), 0.3f);
        rig.ChangeModeCamera(); // ignored while the blend runs
        game.Host.StepSeconds(0.55);
        Assert.False(rig.m_bCameraChanging);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, rig.m_eCameraViewMode);
        Near(remote, View(rig), 1e-4f);
        game.Step();
        Assert.Equal(3.34f, rig.DistanceToFollowingTarget, 4);
        Assert.Equal(3.34f, Vector3.Distance(rig.LookTarget, rig.CameraPosition), 2);
        Assert.Equal(27f, MathEx.ToEuler(rig.Transform.Rotation).X, 1);

        rig.ChangeModeCamera();
        game.Host.StepSeconds(1.05);
        Assert.Equal(CCameraMng.E_CameraViewMode.eOriginal, rig.m_eCameraViewMode);
        Near(original, View(rig), 1e-4f);
    }

    [Fact]
    public void A_view_blend_running_when_the_scene_changes_does_not_carry_into_the_next_scene()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        rig.ChangeModeCamera();
        game.Host.StepSeconds(0.3);

        game.PressBack();
        game.WaitForKennelLoaded();
        game.Host.StepSeconds(1.5);
        Assert.False(rig.m_bCameraChanging);
        Assert.Equal(CCameraMng.E_CameraViewMode.eOriginal, rig.m_eCameraViewMode);
        Near(new Vector3(0.6f, 2.65f, 2f), View(rig), 1e-4f);
    }

    [Fact]
    public void Following_a_dog_that_turns_the_rig_yaw_closes_in_without_overshooting_and_keeps_its_pitch()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var dog = Kennel(game).MainEntity!;
        rig.TrFollowingTarget = dog.Transform;
        Assert.Equal(E_LookTarget.eTransform, rig.m_eLookTarget);
        dog.RotateByAxisUp(0f);
        game.Host.StepSeconds(4);
        var before = WorldYaw(rig.Transform.Forward);
        Assert.InRange(before, -1f, 1f);

        dog.RotateByAxisUp(90f);
        var previous = before;
        for (var frame = 0; frame < 140; frame++)
        {
            game.Step();
            var yaw = WorldYaw(rig.Transform.Forward);
            Assert.True(yaw >= previous - 1e-3f && yaw <= 90f + 1e-3f, $"frame {frame}: yaw {yaw} after {previous}");
            Assert.Equal(2.65f, MathEx.ToEuler(rig.Transform.Rotation).X, 2);
            previous = yaw;
        }

        Assert.InRange(previous, 80f, 90f);
        Assert.Equal(dog.Position, rig.LookTarget);

        // A followed transform that goes leaves the rig on its fixed point.
        DestroyFollowed(dog);
        game.Step();
        Assert.Equal(rig.m_vObjectTarget, rig.LookTarget);
        Assert.Equal(E_LookTarget.ePosition, rig.m_eLookTarget);
    }

    [Theory]
    [InlineData(0, 0.5f, 0.1f, 1)]
    [InlineData(2, 0.3f, 0.03f, 2)]
    public void A_shake_runs_its_loops_then_leaves_no_offset(int loopCount, float duration, float tick, int loops)
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var row = new DCameraShake { Direction = CActionEnum.E_Direction.eRight, ShakeIn = 0.05f, Shake = 0.1f, Duration = duration, LoopCount = loopCount, ShakeTick = tick };
        rig.ShakeCamera(row);
        var moved = 0;
        var frames = 0;
        while (rig.CameraShaking && frames < 400)
        {
            game.Step();
            frames++;
            moved += rig.ShakeOffset == Vector3.Zero ? 0 : 1;
        }

        Assert.False(rig.CameraShaking);
        Assert.Equal(Vector3.Zero, rig.ShakeOffset);
        Assert.True(moved > 0);
        var seconds = frames * game.Host.FrameTime;
        Assert.InRange(seconds, loops * duration, (loops * duration) + (loops * 3 * game.Host.FrameTime) + 0.02);
    }

    [Fact]
    public void A_shake_that_may_not_be_interrupted_refuses_a_second_one()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        var howl = CTableDataManager.Get.CameraShakeTable.GetData("shake_howl")!;
        var small = CTableDataManager.Get.CameraShakeTable.GetData("shake_hit_small")!;
        Assert.True(howl.ContinueShake);
        rig.ShakeCamera(null);
        Assert.False(rig.CameraShaking);

        rig.ShakeCamera(howl);
        game.Step();
        rig.ShakeCamera(small);
        Assert.Contains("Already ShakeCamera!", game.LogLines);
        game.Host.StepSeconds(howl.Duration * Math.Max(1, howl.LoopCount) + 0.1);
        Assert.False(rig.CameraShaking);

        rig.ShakeCamera(small);
        game.Step();
        var refusals = game.LogLines.Count(l => l == "Already ShakeCamera!");
        rig.ShakeCamera(small);
        Assert.Equal(refusals, game.LogLines.Count(l => l == "Already ShakeCamera!"));
    }

    [Fact]
    public void Points_behind_the_camera_are_off_screen_and_the_distance_keeps_to_its_range()
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        Assert.True(rig.IsInFrustum(rig.LookTarget));
        Assert.False(rig.IsInFrustum(rig.CameraPosition - (rig.Transform.Forward * 3f)));
        Assert.False(rig.IsInFrustum(rig.LookTarget + (rig.Transform.Right * 50f)));

        rig.DistanceToFollowingTarget = 0.2f;
        Assert.Equal(rig.m_fCameraDistanceMin, rig.DistanceToFollowingTarget);
        rig.DistanceToFollowingTarget = 99f;
        Assert.Equal(rig.m_fCameraDistanceMax, rig.DistanceToFollowingTarget);
    }

    [Theory]
    [InlineData(E_SceneType.eMiniGame, true)]
    [InlineData(E_SceneType.eLobby, false)]
    [InlineData(E_SceneType.eInGame, false)]
    public void The_runner_has_its_own_camera(E_SceneType scene, bool gameCamera)
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        rig.ChangeCamera(scene);
        var main = gameCamera ? rig.m_GameCamera! : rig.m_BaseCamera!;
        var other = gameCamera ? rig.m_BaseCamera! : rig.m_GameCamera!;

        Assert.Same(main, rig.MainCamera);
        Assert.Same(main, Camera.FindMain(game.Runtime));
        Assert.True(main.GameObject.ActiveInHierarchy);
        Assert.False(other.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each frame the rig's yaw blends toward the followed dog's by 2.3 times the frame time
    /// (a normalised blend of the two turns): from yaw a toward yaw b with t = 2.3 / 70 the new
    /// yaw is a + 2 atan2(t sin((b - a) / 2), 1 - t + t cos((b - a) / 2)), 2.69 degrees for a
    /// quarter turn at 70 frames a second; a frame twice as long turns about twice as far.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 70)]
    [InlineData(1.0 / 35)]
    public void Following_a_turned_dog_the_rig_turns_by_2_3_times_the_frame_time_each_frame(double frameTime)
    {
        using var game = InKennel();
        HoldDogs(game);
        var rig = CCameraMng.Get!;
        var dog = Kennel(game).MainEntity!;
        rig.TrFollowingTarget = dog.Transform;
        dog.RotateByAxisUp(0f);
        game.Host.StepSeconds(4);
        var before = WorldYaw(rig.Transform.Forward);

        dog.RotateByAxisUp(90f);
        game.Runtime.RunFrame(frameTime);

        var t = 2.3f * (float)frameTime;
        var half = (90f - before) / 2f * MathEx.Deg2Rad;
        var expected = before + (2f * MathF.Atan2(t * MathF.Sin(half), 1f - t + (t * MathF.Cos(half))) * MathEx.Rad2Deg);
        Assert.Equal(expected, WorldYaw(rig.Transform.Forward), 2);
    }

    private static float WorldYaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;

    private static void DestroyFollowed(Tundrel.Game.Entities.CEntity dog) => Tundrel.Engine.Core.GameObject.Destroy(dog.GameObject);
}
