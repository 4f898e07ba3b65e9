namespace Tundrel.Engine.Core;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object, and every reference to it,
/// tests as missing through <see cref="EngineObjectExtensions.IsAlive"/>; there is no operator
/// trickery, so a plain null test does not see destruction.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per process, rising in creation order.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }
}
