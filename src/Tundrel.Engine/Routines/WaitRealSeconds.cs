namespace Tundrel.Engine.Routines;

/// <summary>Yield this to wait the given seconds of unscaled frame time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
