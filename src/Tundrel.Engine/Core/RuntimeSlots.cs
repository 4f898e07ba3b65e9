namespace Tundrel.Engine.Core;

/// <summary>
/// Hands out the slot numbers of the per-runtime table: one per frame-system type and one per
/// <see cref="RuntimeLocal{T}"/>. A number means the same thing in every runtime, so a lookup is
/// one array read.
/// </summary>
internal static class RuntimeSlots
{
    // The only process-wide counter here: slot numbers, never state of a game.
    private static int next = -1;

    /// <summary>How many numbers have been handed out.</summary>
    public static int Count => Volatile.Read(ref next) + 1;

    public static int Allocate() => Interlocked.Increment(ref next);
}
