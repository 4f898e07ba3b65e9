namespace Tundrel.Game.Tests.Support;

/// <summary>A test on a real small or read-only file system: skipped where <see cref="Mounts"/> cannot make one.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Mounts.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
