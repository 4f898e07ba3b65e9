namespace Tundrel.Engine.Core;

/// <summary>The slot of the per-runtime table that holds the frame system of type <typeparamref name="T"/>.</summary>
internal static class SystemSlot<T>
    where T : class, IFrameSystem
{
    public static readonly int Id = RuntimeSlots.Allocate();
}
