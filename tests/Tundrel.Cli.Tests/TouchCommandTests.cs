using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.Core;
using Tundrel.Engine.Input;

namespace Tundrel.Cli.Tests;

public class TouchCommandTests
{
    // Frames of 1/70 s: 0.1 s is 7 frames.
    [Theory]
    [InlineData("touch 100 50", "touch at 100, 50 (on no widget)", "B@100,50 E@100,50")]
    [InlineData("hold 100 50 0.1", "finger down at 100, 50 for 0.1 s", "B@100,50 S@100,50 S@100,50 S@100,50 S@100,50 S@100,50 S@100,50 E@100,50")]
    [InlineData("drag 0 0 70 140 0.1", "finger down at 0, 0, moving to 70, 140 over 0.1 s", "B@0,0 M@10,20 M@20,40 M@30,60 M@40,80 M@50,100 M@60,120 E@70,140")]
    public void Touches_reach_the_engines_input_frame_by_frame_and_the_next_command_waits_for_the_lift(string line, string reply, string phases)
    {
        using var scene = new CliScene();
        var recorder = scene.Runtime.CreateObject("Recorder").AddComponent<TouchRecorder>();
        scene.Host.Step();
        recorder.Seen.Clear();

        var output = scene.Play(line, "look");

        Assert.Equal(phases, string.Join(' ', recorder.Seen));
        Assert.StartsWith($"> {line}\n{reply}\n  nothing changed\n> look\n", output);
        Assert.Equal(0, scene.FailedCommands);
    }

    [Theory]
    [InlineData("touch 100", "error: touch needs X Y: screen pixels from the bottom left, each within ±100,000 (got '100')")]
    [InlineData("hold 1 2", "error: hold needs X Y SECONDS: screen pixels from the bottom left, each within ±100,000 and seconds from 0 to 3600 (got '1 2')")]
    [InlineData("drag 1 2 3 4 -1", "error: drag needs X1 Y1 X2 Y2 SECONDS: screen pixels from the bottom left, each within ±100,000 and seconds from 0 to 3600 (got '1 2 3 4 -1')")]
    [InlineData("touch NaN 2", "error: touch needs X Y: screen pixels from the bottom left, each within ±100,000 (got 'NaN 2')")]
    public void A_touch_with_bad_numbers_gives_one_error_line(string line, string error)
    {
        using var scene = new CliScene();

        var output = scene.Play(line);

        Assert.Equal($"> {line}\n{error}\n", output);
        Assert.Equal(1, scene.FailedCommands);
        Assert.Equal(0, scene.Runtime.Time.FrameCount);
    }

    private sealed class TouchRecorder : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            foreach (var touch in Runtime.Input.Touches)
            {
                var phase = touch.Phase switch
                {
                    TouchPhase.Began => "B",
                    TouchPhase.Moved => "M",
                    TouchPhase.Stationary => "S",
                    TouchPhase.Ended => "E",
                    _ => "C",
                };
                Seen.Add(FormattableString.Invariant($"{phase}@{MathF.Round(touch.Position.X)},{MathF.Round(touch.Position.Y)}"));
            }
        }
    }
}
