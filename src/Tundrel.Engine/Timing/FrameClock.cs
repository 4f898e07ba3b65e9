namespace Tundrel.Engine.Timing;

/// <summary>
/// Frame time as the game sees it. The host decides how long each frame is (fixed steps
/// headless, measured steps in real time), so runs are repeatable.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime => (float)DeltaTimeExact;

    public float UnscaledDeltaTime => (float)UnscaledDeltaTimeExact;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeExact;

    public float RealtimeSinceStartup => (float)RealtimeExact;

    public int FrameCount { get; private set; }

    public double DeltaTimeExact { get; private set; }

    public double UnscaledDeltaTimeExact { get; private set; }

    public double TimeExact { get; private set; }

    public double RealtimeExact { get; private set; }

    internal void BeginFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTimeExact = Math.Max(0, unscaledDelta);
        DeltaTimeExact = UnscaledDeltaTimeExact * timeScale;
        TimeExact += DeltaTimeExact;
        RealtimeExact += UnscaledDeltaTimeExact;
    }
}
