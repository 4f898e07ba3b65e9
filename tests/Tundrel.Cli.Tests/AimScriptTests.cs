using System.Globalization;
using System.Text.RegularExpressions;
using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

/// <summary>The shipped plays that steer by the camera's facing and aim the remote view by ground points, played as their headers say.</summary>
public partial class AimScriptTests
{
    [Fact]
    public void The_town_steering_script_turns_the_dog_by_the_facing_and_runs_it_to_the_time_attack_start()
    {
        var output = Run("town-steer.txt", "--seed", "1");

        var looks = output.Split("> look\n")[1..];
        Assert.Equal(2, looks.Length);
        Assert.Contains("\n  Camera facing E (90 deg): screen up is E, screen right S\n", looks[0]);
        Assert.Matches(@"\n  Camera facing N \([\d.]+ deg\): screen up is N, screen right E\n", looks[1]);

        // TimeAttack1 stands at (0, 24): the dog ends within a metre and a half of it, having found the course.
        var (x, z) = Dog(output[output.LastIndexOf("> map", StringComparison.Ordinal)..]);
        Assert.True(MathF.Sqrt((x * x) + ((z - 24f) * (z - 24f))) < 1.5f, $"the dog ended at ({x}, {z})");
        Assert.Matches(@"\n  sounds: [^\n]*TimeAttackSearched at \(", output);
        Assert.Matches(@"\n  \[\d+\] Info: sound TimeAttackSearched played at \(", output);
    }

    [Fact]
    public void The_remote_view_aiming_script_sends_the_dog_to_each_ground_point_in_reach_of_the_ring()
    {
        var output = Run("remote-view-aim.txt", "--seed", "1", "--clock", "2026-12-18T10:00:00");

        Assert.Contains("  noty_range_01 (range ring) at (6, -4) facing N:", output);
        Assert.Matches(@"\n> touch ground -1 2\ntouch at \d+, \d+ \(on no widget, on the ground at \(-1, 2\)\)\n  nothing changed\n", output);
        Assert.Matches(@"\n> touch ground 4 0\.5\ntouch at \d+, \d+ \(on no widget, on the ground at \(4, 0\.5\)\)\n  Player 1: Idle1 → Run, behaviour TundrelIdle → RemoteControll, turned S \(169\.3 deg\)\n", output);
        var (x1, z1) = Dog(output[output.LastIndexOf("> look", StringComparison.Ordinal)..]);
        Assert.True(MathF.Abs(x1 - 4f) <= 0.2f && MathF.Abs(z1 - 0.5f) <= 0.2f, $"({x1}, {z1})");
        var (x2, z2) = Dog(output[output.LastIndexOf("> map", StringComparison.Ordinal)..]);
        Assert.True(MathF.Abs(x2 - 3f) <= 0.2f && MathF.Abs(z2 - 1f) <= 0.2f, $"({x2}, {z2})");
    }

    private static string Run(string name, params string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRun.Start(["--script", ShippedScript.PathOf(name), "--data-dir", folder, .. args]);
            Assert.Equal(0, run.ExitCode);
            Assert.DoesNotContain("\nerror:", run.Output, StringComparison.Ordinal);
            return run.Output;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (float X, float Z) Dog(string text)
    {
        var m = DogPosition().Match(text);
        Assert.True(m.Success, text);
        return (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"Player 1 \(entity Player\) at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex DogPosition();
}
