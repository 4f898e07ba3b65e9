using System.Diagnostics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Hosting;

/// <summary>
/// Runs frames at the application's target frame rate (70 when unset), with the measured frame
/// time. Very long frames (a paused terminal, a debugger) count as at most a third of a second.
/// </summary>
public sealed class RealtimeHost : IDisposable
{
    public const double MaxFrameTime = 1.0 / 3.0;

    public RealtimeHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }

    /// <summary>Runs until the application asks to quit or <paramref name="betweenFrames"/> returns false.</summary>
    public void Run(Func<bool> betweenFrames, CancellationToken cancel = default)
    {
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        while (!cancel.IsCancellationRequested && !Runtime.Application.QuitRequested)
        {
            if (!betweenFrames())
            {
                break;
            }

            var rate = Runtime.Application.TargetFrameRate > 0 ? Runtime.Application.TargetFrameRate : 70;
            var target = 1.0 / rate;
            var now = watch.Elapsed.TotalSeconds;
            var wait = target - (now - last);
            if (wait > 0.001)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }

            now = watch.Elapsed.TotalSeconds;
            var delta = Math.Min(now - last, MaxFrameTime);
            last = now;
            Runtime.RunFrame(delta);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
