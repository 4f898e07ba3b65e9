using System.Globalization;
using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// The stick pushes the lead dog the way the screen points, turned by the camera: what look and
/// map say of the camera's facing is where a drag up on the real town's stick sends the dog.
/// </summary>
public partial class CameraFacingTests
{
    private static readonly string[] IntoTown =
        ["wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickTown", "wait 5", "tap OnClickTutorialOK", "wait 1"];

    /// <summary>
    /// The dog starts on Spawn0 facing east (90 deg) with the camera behind it, so screen up is
    /// east and screen right south. A short push left (north, on that screen) turns the dog, the
    /// camera swings round behind it, and then up is north. Each time look and map tell the same
    /// facing, and a one-second drag up moves the dog within a compass point of it.
    /// </summary>
    [Fact]
    public void A_drag_up_on_the_town_stick_sends_the_dog_the_way_look_and_map_say_the_camera_faces()
    {
        using var game = new BootedGame();
        game.Play(IntoTown);

        var first = Facing(game, "E", "S");
        Assert.Equal(90f, first, 1f);
        AssertRunsToward(game, first);

        game.Play("drag 270 240 170 240 0.65", "wait 3");
        var second = Facing(game, "N", "E");
        Assert.True(MathF.Abs(Turn(second - 0f)) < 22.5f, "facing " + second);
        AssertRunsToward(game, second);
        Assert.Equal(0, game.FailedCommands);
    }

    [Fact]
    public void The_maps_legend_says_north_is_up_and_east_right_and_without_a_camera_no_facing()
    {
        using var scene = new CliScene();

        var output = scene.Play("look", "map");

        Assert.DoesNotContain("Camera facing", output);
        Assert.Equal(0, scene.FailedCommands);

        using var game = new BootedGame();
        var town = game.Play([.. IntoTown, "map"]);
        Assert.Contains("\n  north (+z) is up, east (+x) to the right; the camera is facing E (90 deg): screen up is E, screen right S\n", town);
        Assert.Contains("== Map: TownMap - x -38 to 38, z 38 (top) to -38;", town);
    }

    /// <summary>Reads the facing from look and map, checks they agree and name the expected compass points, and gives its degrees.</summary>
    private static float Facing(BootedGame game, string up, string right)
    {
        var output = game.Play("look", "map");
        var look = LookFacing().Match(output);
        var map = MapFacing().Match(output);
        Assert.True(look.Success, output);
        Assert.True(map.Success, output);
        Assert.Equal(up, look.Groups[1].Value);
        Assert.Equal(up, look.Groups[3].Value);
        Assert.Equal(right, look.Groups[4].Value);
        Assert.Equal(look.Groups[2].Value, map.Groups[2].Value);
        return float.Parse(look.Groups[2].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>A one-second push straight up moves the lead dog at least a metre, within 22.5 deg of the facing.</summary>
    private static void AssertRunsToward(BootedGame game, float facing)
    {
        var before = DogAt(game.Play("look"));
        game.Play("drag 270 240 270 400 1");
        var after = DogAt(game.Play("look"));
        var dx = after.X - before.X;
        var dz = after.Z - before.Z;
        Assert.True(MathF.Sqrt((dx * dx) + (dz * dz)) > 1f, $"the dog went from {before} to {after}");
        var bearing = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        Assert.True(MathF.Abs(Turn(bearing - facing)) < 22.5f, $"the dog went from {before} to {after} (bearing {bearing}), the camera faces {facing}");
    }

    /// <summary>An angle brought within (-180, 180].</summary>
    private static float Turn(float degrees)
    {
        var d = ((degrees % 360f) + 360f) % 360f;
        return d > 180f ? d - 360f : d;
    }

    private static (float X, float Z) DogAt(string look)
    {
        var m = DogPosition().Match(look);
        Assert.True(m.Success, look);
        return (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"\n  Camera facing (\w+) \(([\d.]+) deg\): screen up is (\w+), screen right (\w+)\n")]
    private static partial Regex LookFacing();

    [GeneratedRegex(@"\n  north \(\+z\) is up, east \(\+x\) to the right; the camera is facing (\w+) \(([\d.]+) deg\)")]
    private static partial Regex MapFacing();

    [GeneratedRegex(@"Player 1 \(entity Player\) at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex DogPosition();
}
