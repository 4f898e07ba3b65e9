using Tundrel.Engine.Core;

namespace Tundrel.Engine.Levels;

/// <summary>The describers of one runtime that are not components (services, managers).</summary>
public sealed class WorldDescribers : IFrameSystem
{
    private readonly List<IWorldDescriber> describers = new();

    public IReadOnlyList<IWorldDescriber> All => describers;

    public static WorldDescribers For(Runtime runtime) => runtime.GetOrAddSystem(() => new WorldDescribers());

    public void Add(IWorldDescriber describer)
    {
        if (!describers.Contains(describer))
        {
            describers.Add(describer);
        }
    }

    public void Remove(IWorldDescriber describer) => describers.Remove(describer);
}
