namespace Tundrel.Engine.Physics;

/// <summary>Which of the world's collider lists a remembered slot belongs to.</summary>
internal enum ColliderSlot
{
    All,
    Trigger,
    Oversize,
}
