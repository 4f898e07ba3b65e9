namespace Tundrel.Engine.Routines;

/// <summary>Yield this to wait the given seconds of scaled frame time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
