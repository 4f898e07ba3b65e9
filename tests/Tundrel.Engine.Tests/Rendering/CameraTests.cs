using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Tests.Physics;

namespace Tundrel.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.5f, 0.5f)] // straight ahead: the centre
    [InlineData(false, 0f, 5.7735f, 10f, 0.5f, 1f)] // on the top edge of a 60 degree view
    [InlineData(false, -10.2640f, 0f, 10f, 0f, 0.5f)] // on the left edge, 16:9
    [InlineData(true, 0f, 5f, 10f, 0.5f, 1f)] // orthographic: half height 5, whatever the depth
    [InlineData(true, 8.8889f, -5f, 50f, 1f, 0f)]
    public void World_points_map_to_viewport_points_and_back(bool ortho, float x, float y, float z, float vx, float vy)
    {
        var camera = MakeCamera(ortho);
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(z, v.Z, 3);
        RaycastTests.AssertNear(new Vector3(x, y, z), camera.ViewportToWorldPoint(v));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Round_trips_hold_for_a_turned_and_moved_camera(bool ortho)
    {
        var camera = MakeCamera(ortho);
        camera.Transform.Position = new Vector3(3f, 20f, -15f);
        camera.Transform.Rotation = MathEx.Euler(32f, 40f, 0f);
        var world = new Vector3(7f, 1f, 4f);
        var v = camera.WorldToViewportPoint(world);
        Assert.InRange(v.Z, 1f, 100f);
        RaycastTests.AssertNear(world, camera.ViewportToWorldPoint(v));

        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(v.X * 1920f, screen.X, 2);
        RaycastTests.AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_point_ray_passes_through_what_is_drawn_at_that_pixel(bool ortho)
    {
        var camera = MakeCamera(ortho);
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.Transform.Rotation = MathEx.Euler(45f, 0f, 0f);
        var ground = RaycastTests.Make(runtime, "flat");
        ((TerrainCollider)ground).SetFlat(200f, 200f);
        var target = new Vector3(6f, 0f, 3f);
        var pixel = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        Assert.True(PhysicsWorld.For(runtime).Raycast(ray, out var hit, 1000f, Layers.MaskOf(Layers.Terrain)));
        RaycastTests.AssertNear(target, hit.Point, 1e-2f);
        // The ray starts on the near plane, in front of the camera.
        Assert.Equal(camera.Near, camera.WorldToViewportPoint(ray.Origin).Z, 3);

        var centre = camera.ScreenPointToRay(new Vector2(960f, 540f));
        RaycastTests.AssertNear(camera.Transform.Forward, centre.Direction);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set_and_points_behind_are_out_of_view()
    {
        var camera = MakeCamera(false);
        Assert.Equal(16f / 9f, camera.Aspect, 4);
        runtime.Application.SetResolution(1000, 1000, false);
        Assert.Equal(1f, camera.Aspect, 4);
        camera.Aspect = 2f;
        runtime.Application.SetResolution(800, 600, false);
        Assert.Equal(2f, camera.Aspect, 4);
        camera.ResetAspect();
        Assert.Equal(4f / 3f, camera.Aspect, 4);

        Assert.True(camera.IsInView(new Vector3(0f, 0f, 10f)));
        Assert.False(camera.IsInView(new Vector3(0f, 0f, -10f)));
        Assert.False(camera.IsInView(new Vector3(0f, 0f, 2000f)));
        Assert.False(camera.IsInView(new Vector3(0f, 20f, 10f)));
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_and_switches_with_it()
    {
        var a = MakeCamera(false);
        var b = MakeCamera(true);
        b.GameObject.SetActive(false);
        var untagged = runtime.CreateObject("spare").AddComponent<Camera>();
        Assert.Same(a, Camera.FindMain(runtime));
        Assert.Same(a, Camera.Main);

        a.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Assert.Same(b, Camera.FindMain(runtime));
        b.Enabled = false;
        Assert.Null(Camera.FindMain(runtime));
        Assert.Equal([untagged], CameraRegistry.For(runtime).Cameras);
    }

    private Camera MakeCamera(bool ortho)
    {
        var go = runtime.CreateObject(ortho ? "ortho" : "persp");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = ortho;
        return camera;
    }
}
