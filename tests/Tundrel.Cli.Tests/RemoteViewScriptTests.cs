using Tundrel.Cli.Tests.Support;

namespace Tundrel.Cli.Tests;

public class RemoteViewScriptTests
{
    /// <summary>
    /// Played as its header says: the ring's centre point is drawn at random, and the script's
    /// touches are aimed at the one this seed gives.
    /// </summary>
    [Fact]
    public void The_shipped_remote_view_script_shows_the_blend_the_ring_and_the_lead_dog_walking_to_the_near_tap()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRun.Start(["--script", ShippedScript.PathOf("remote-view.txt"), "--data-dir", folder, "--seed", "1", "--clock", "2026-12-18T10:00:00"]);

            Assert.Equal(0, run.ExitCode);
            var looks = run.Output.Split("> look\n")[1..];
            Assert.Equal(7, looks.Length);

            // Half way up, then in the remote view with the ring, in look and on the map.
            Assert.Contains("Camera: blending from the original view to the remote view, 0.5", looks[0]);
            Assert.DoesNotContain("noty_range_01", looks[0]);
            Assert.Contains("Camera: remote view", looks[1]);
            Assert.Equal(2, Lines(looks[1], "noty_range_01", "(6, -4)"));

            // The far tap leaves the dog alone; the near one sends it to (2.5, 0.5), seen in look and on the map.
            Assert.DoesNotContain("behaviour RemoteControll", looks[2]);
            Assert.Contains("behaviour RemoteControll", looks[3]);
            Assert.Equal(2, Lines(looks[4], "Player 1", "(2.4, 0.5)"));

            // Back down: the ring stays while the camera blends and goes when it ends.
            Assert.Contains("Camera: blending from the remote view to the original view, 0.5", looks[5]);
            Assert.Equal(1, Lines(looks[5], "noty_range_01", "(6, -4)"));
            Assert.Contains("Camera: original view", looks[6]);
            Assert.DoesNotContain("noty_range_01", looks[6]);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>How many lines of a block hold every one of the texts.</summary>
    private static int Lines(string block, params string[] texts) =>
        block.Split('\n').Count(l => texts.All(t => l.Contains(t, StringComparison.Ordinal)));
}
