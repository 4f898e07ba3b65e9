namespace Tundrel.Engine.Levels;

/// <summary>
/// Tells a front end what is in the world. Components that implement it are asked while their
/// object is active; other code registers with <see cref="WorldDescribers"/>. Front ends call it
/// only when the player looks, never per frame.
/// </summary>
public interface IWorldDescriber
{
    void DescribeWorld(WorldDescription into);
}
