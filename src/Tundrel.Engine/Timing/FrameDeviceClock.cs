namespace Tundrel.Engine.Timing;

/// <summary>
/// A device clock that starts at a given moment and moves on with the frames' unscaled time,
/// so a run played twice sees the same dates and times whatever the wall clock says.
/// </summary>
public sealed class FrameDeviceClock : IDeviceClock
{
    private readonly DateTime start;
    private readonly FrameClock frames;

    public FrameDeviceClock(DateTime start, FrameClock frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        this.start = start;
        this.frames = frames;
    }

    public DateTime Now => start.AddTicks((long)(frames.RealtimeExact * TimeSpan.TicksPerSecond));
}
