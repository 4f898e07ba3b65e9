using Tundrel.Engine.Core;

namespace Tundrel.Engine.Hosting;

/// <summary>
/// Runs frames as fast as possible with a fixed frame time (1/70 s unless told otherwise).
/// Waits are bounded by frames, never by the wall clock, so tests are deterministic.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 70.0;

    public HeadlessHost(RuntimeOptions? options = null, double frameTime = DefaultFrameTime)
    {
        Runtime = new Runtime(options);
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    public double FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time, or of <paramref name="frameTime"/> when given.</summary>
    public void Step(int frames = 1, double? frameTime = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(frameTime ?? FrameTime);
        }
    }

    /// <summary>Steps frames until the condition holds (checked before each frame); false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame(FrameTime);
        }

        return condition();
    }

    /// <summary>Steps enough frames to cover the given seconds of frame time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds / FrameTime) - 1e-9));

    public void Dispose() => Runtime.Dispose();
}
