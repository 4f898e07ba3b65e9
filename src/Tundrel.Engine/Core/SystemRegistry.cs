namespace Tundrel.Engine.Core;

/// <summary>
/// The frame systems of one runtime in the order added, and its slot table: one entry per slot
/// number (<see cref="RuntimeSlots"/>), holding a system found by its type or a
/// <see cref="RuntimeLocal{T}"/>'s value, so either is found with one array read.
/// </summary>
internal sealed class SystemRegistry
{
    private readonly List<IFrameSystem> systems = new();
    // Room for every slot number handed out so far and as many again, so that a table never
    // grows during play (a type first used mid-game takes a new number).
    private object?[] slots = new object?[Math.Max(64, 2 * RuntimeSlots.Count)];
    private IFrameSystem[] snapshot = [];

    public void Add(IFrameSystem system) => systems.Add(system);

    /// <summary>Adds a system and keeps it in its type's slot.</summary>
    public void AddInSlot<T>(T system)
        where T : class, IFrameSystem
    {
        systems.Add(system);
        Slot(SystemSlot<T>.Id) = system;
    }

    /// <summary>The first system of this type (or one derived from it), or null; a hit is kept in the type's slot.</summary>
    public T? Find<T>()
        where T : class, IFrameSystem
    {
        ref var held = ref Slot(SystemSlot<T>.Id);
        if (held is T known)
        {
            return known;
        }

        foreach (var s in systems)
        {
            if (s is T found)
            {
                held = found;
                return found;
            }
        }

        return null;
    }

    /// <summary>The entry of a slot number; the table grows when a new number is first used.</summary>
    public ref object? Slot(int id)
    {
        if (id >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        }

        return ref slots[id];
    }

    /// <summary>The systems as an array, taken again only when one was added, so a frame walks it without allocating.</summary>
    public IFrameSystem[] Snapshot()
    {
        if (snapshot.Length != systems.Count)
        {
            snapshot = systems.ToArray();
        }

        return snapshot;
    }
}
