using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.World;

namespace Tundrel.Cli;

/// <summary>
/// The camera the player looks through, as the terminal tells it: which way the screen's up
/// points on the ground (the stick turns its push by that facing), the ground point under a
/// screen pixel (as the game picks the ground for a tap), and the pixel a ground point shows at.
/// North is +z and east +x, as <c>map</c> draws them.
/// </summary>
public static class ScreenCamera
{
    /// <summary>The layer the game picks the ground on.</summary>
    public const string GroundLayer = "Terrain";

    /// <summary>The camera the game steers and picks with: the rig's active one, else the engine's main camera.</summary>
    public static Camera? Active(Runtime runtime)
    {
        var rig = runtime.FindComponent<CCameraMng>()?.MainCamera;
        return rig is not null && rig.IsActiveAndEnabled ? rig : Camera.FindMain(runtime);
    }

    /// <summary>
    /// The yaw (degrees, 0 north, 90 east) that the screen's up points to on the ground: the
    /// camera's forward laid flat, or its up when it looks straight down; null without a camera.
    /// </summary>
    public static float? Facing(Runtime runtime)
    {
        var camera = Active(runtime);
        if (camera is null)
        {
            return null;
        }

        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        return WorldDescription.Yaw(flat.LengthSquared() > 1e-8f ? forward : t.Up);
    }

    /// <summary>"Camera facing E (90 deg): screen up is E, screen right S", or null without a camera.</summary>
    public static string? FacingLine(Runtime runtime) => Facing(runtime) is { } yaw ? "Camera " + FacingText(yaw) : null;

    /// <summary>"facing E (90 deg): screen up is E, screen right S".</summary>
    public static string FacingText(float yaw) =>
        $"facing {Heading(yaw)}: screen up is {WorldMap.Compass(yaw)}, screen right {WorldMap.Compass(yaw + 90f)}";

    /// <summary>A heading by the nearest compass point and its degrees from north toward east: "N (357.5 deg)".</summary>
    public static string Heading(float yaw) => $"{WorldMap.Compass(yaw)} ({Degrees(yaw)} deg)";

    /// <summary>The ground point a touch at the pixel lands on, as the game's own ground pick finds it; null when it meets no ground.</summary>
    public static Vector3? GroundUnder(Runtime runtime, Vector2 pixel)
    {
        var camera = Active(runtime);
        var mask = Layers.GetMask(GroundLayer);
        if (camera is null || mask == 0)
        {
            return null;
        }

        return PhysicsWorld.For(runtime).Raycast(camera.ScreenPointToRay(pixel), out var hit, CMapEntity.PickingDistance, mask) ? hit.Point : null;
    }

    /// <summary>
    /// The whole pixel at which the ground point (x, z), at the level's ground height, shows now;
    /// false with the reason when no camera shows it, it lies behind the camera or off the screen.
    /// </summary>
    public static bool TryPixelOf(Runtime runtime, Vector2 ground, out Vector2 pixel, out string error)
    {
        pixel = default;
        var at = WorldMap.Where(new Vector3(ground.X, 0f, ground.Y));
        var camera = Active(runtime);
        var level = LevelInfo.Find(runtime);
        if (camera is null || level is null)
        {
            error = $"no level is in view: no ground point {at} to touch";
            return false;
        }

        var point = new Vector3(ground.X, level.HeightAt(ground.X, ground.Y), ground.Y);
        var screen = camera.WorldToScreenPoint(point);
        if (!(screen.Z > camera.Near))
        {
            error = $"the ground point {at} is behind the camera (it is {FacingText(Facing(runtime) ?? 0f)}): no touch sent";
            return false;
        }

        var width = camera.PixelWidth;
        var height = camera.PixelHeight;
        if (!(screen.X >= 0f && screen.X < width && screen.Y >= 0f && screen.Y < height))
        {
            error = string.Create(CultureInfo.InvariantCulture, $"the ground point {at} is off the screen (it would show at {Pixel(screen.X)}, {Pixel(screen.Y)} of {width} x {height}): no touch sent");
            return false;
        }

        pixel = new Vector2(MathF.Min(MathF.Round(screen.X), width - 1), MathF.Min(MathF.Round(screen.Y), height - 1));
        error = string.Empty;
        return true;
    }

    /// <summary>Degrees from 0 to 359.9: a yaw that rounds up to a whole turn reads 0.</summary>
    private static string Degrees(float yaw)
    {
        var deg = MathF.Round(((yaw % 360f) + 360f) % 360f, 1);
        return (deg >= 360f ? 0f : deg).ToString("0.#", CultureInfo.InvariantCulture);
    }

    private static string Pixel(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
