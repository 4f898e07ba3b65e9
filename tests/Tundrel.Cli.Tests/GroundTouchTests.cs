using System.Globalization;
using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>
/// A touch on the world says the ground point it lands on, and "touch ground X Z" touches the
/// pixel over a ground point, so the kennel's remote view (its ring given in metres) can be aimed.
/// </summary>
public partial class GroundTouchTests
{
    /// <summary>The kennel in the remote view; with seed 1 the ring stands on TownCenter2 at (6, -4), off the screen's lower right.</summary>
    private static readonly string[] IntoRemoteView =
        ["wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClick_CameraViewmode", "wait 1.5"];

    [Fact]
    public void A_ground_touch_within_six_metres_of_the_ring_sends_the_lead_dog_to_that_point()
    {
        // (4, 0.5) is 4.9 m from the ring at (6, -4).
        var output = PlayInRemoteView("touch ground 4 0.5", "wait 3", "look");

        Assert.Matches(@"\n> touch ground 4 0\.5\ntouch at \d+, \d+ \(on no widget, on the ground at \(4, 0\.5\)\)\n  Player 1: Idle1 → Run, behaviour TundrelIdle → RemoteControll, turned [NESW]+ \([\d.]+ deg\)\n", output);
        var dog = DogPosition().Match(output[output.LastIndexOf("> look", StringComparison.Ordinal)..]);
        Assert.True(dog.Success, output);
        var x = float.Parse(dog.Groups[1].Value, CultureInfo.InvariantCulture);
        var z = float.Parse(dog.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(MathF.Abs(x - 4f) <= 0.2f && MathF.Abs(z - 0.5f) <= 0.2f, output);
    }

    [Fact]
    public void A_ground_touch_beyond_six_metres_of_the_ring_lands_on_the_ground_and_changes_nothing()
    {
        // (-1, 2) is 9.2 m from the ring.
        var output = PlayInRemoteView("touch ground -1 2", "wait 1", "look");

        Assert.Matches(@"\n> touch ground -1 2\ntouch at \d+, \d+ \(on no widget, on the ground at \(-1, 2\)\)\n  nothing changed\n", output);
        Assert.Contains("behaviour TundrelIdle,", output[output.LastIndexOf("> look", StringComparison.Ordinal)..]);
    }

    /// <summary>
    /// The remote camera stands at about (0, 3.1, -3) looking north 27 deg down: (0, -10) lies
    /// behind it, and the ring's own centre (6, -4) in front but below and right of the screen.
    /// </summary>
    [Theory]
    [InlineData("touch ground 0 -10", "error: the ground point (0, -10) is behind the camera (it is facing N (0 deg): screen up is N, screen right E): no touch sent")]
    [InlineData("touch ground 6 -4", "error: the ground point (6, -4) is off the screen (it would show at * of 1280 x 720): no touch sent")]
    [InlineData("touch ground 40 2", "error: the ground point (40, 2) is off the screen (it would show at * of 1280 x 720): no touch sent")]
    public void A_ground_point_behind_the_camera_or_off_the_screen_is_refused_and_no_touch_is_sent(string line, string error)
    {
        using var game = new BootedGame();
        game.Play(IntoRemoteView);
        var frame = game.Runtime.Time.FrameCount;

        var output = game.Play(line);

        Assert.Matches("^> " + Regex.Escape(line) + "\n" + Regex.Escape(error).Replace("\\*", "-?\\d+, -?\\d+", StringComparison.Ordinal) + "\n$", output);
        Assert.Equal(1, game.FailedCommands);
        Assert.Equal(frame, game.Runtime.Time.FrameCount);
        Assert.Empty(game.Runtime.Input.Touches);
    }

    [Theory]
    [InlineData("touch ground 1")]
    [InlineData("touch ground 1 2 3")]
    [InlineData("touch ground a 2")]
    [InlineData("touch ground 1 NaN")]
    [InlineData("touch ground 100000.5 0")]
    [InlineData("touch ground 0 -100001")]
    public void A_ground_touch_with_bad_numbers_gives_one_error_line(string line)
    {
        using var scene = new CliScene();

        var output = scene.Play(line);

        var rest = line["touch ".Length..];
        Assert.Equal($"> {line}\nerror: touch ground needs X Z: a ground point in metres, +x east and +z north as map draws it, each within ±100,000 (got '{rest}')\n", output);
        Assert.Equal(1, scene.FailedCommands);
    }

    /// <summary>The ends of the range parse; with no level loaded there is no ground to touch.</summary>
    [Theory]
    [InlineData("touch ground 100000 -100000", "(100000, -100000)")]
    [InlineData("touch ground 0 0", "(0, 0)")]
    public void Without_a_level_a_ground_touch_is_refused_in_one_line(string line, string point)
    {
        using var scene = new CliScene();

        var output = scene.Play(line);

        Assert.Equal($"> {line}\nerror: no level is in view: no ground point {point} to touch\n", output);
        Assert.Equal(1, scene.FailedCommands);
    }

    /// <summary>Plays the lines in script mode after the way into the remote view, as the shipped scripts run, and checks the ring stands where this seed puts it.</summary>
    private static string PlayInRemoteView(params string[] lines)
    {
        var output = ScriptProgram.Play([.. IntoRemoteView, "look", .. lines]);
        Assert.Contains("  noty_range_01 (range ring) at (6, -4) facing N:", output);
        return output;
    }

    [GeneratedRegex(@"Player 1 \(entity Player\) at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex DogPosition();
}
