namespace Tundrel.Engine.Routines;

/// <summary>
/// Yield this to wait the given seconds of scaled frame time. PERF: a routine started often may
/// keep one and set its seconds again before yielding it anew, so its waits allocate nothing.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
