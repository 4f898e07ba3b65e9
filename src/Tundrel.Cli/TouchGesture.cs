using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>
/// One finger played over frames: down at the first point in the next frame, then, while less
/// than the gesture's time has passed since that frame began, moved along the line toward the
/// second point (a hold stands still); in the first frame that begins at or after that time it is
/// lifted at the second point. Time is the frames' own time, so a script repeats it exactly.
/// </summary>
public sealed class TouchGesture
{
    /// <summary>The finger the terminal plays with; it also moves the pointer.</summary>
    public const int FingerId = 0;

    private const double Epsilon = 1e-9;

    private readonly Runtime runtime;
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly double seconds;
    private readonly double pressedAt;
    private bool pressed;
    private bool lifting;

    public TouchGesture(Runtime runtime, Vector2 from, Vector2 to, double seconds)
    {
        this.runtime = runtime;
        this.from = from;
        this.to = to;
        this.seconds = seconds;
        pressedAt = runtime.Time.RealtimeExact;
        runtime.Input.BeginTouch(FingerId, from);
    }

    /// <summary>True once the frame that lifts the finger has run.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Feeds what the next frame is to see.</summary>
    public void BeforeFrame()
    {
        if (!pressed || lifting)
        {
            return;
        }

        var elapsed = runtime.Time.RealtimeExact - pressedAt;
        if (elapsed >= seconds - Epsilon)
        {
            if (to != from)
            {
                runtime.Input.MoveTouch(FingerId, to);
            }

            runtime.Input.EndTouch(FingerId);
            lifting = true;
        }
        else if (to != from)
        {
            runtime.Input.MoveTouch(FingerId, Vector2.Lerp(from, to, (float)(elapsed / seconds)));
        }
    }

    /// <summary>Notes that a frame has run.</summary>
    public void AfterFrame()
    {
        if (lifting)
        {
            IsDone = true;
        }

        pressed = true;
    }
}
