namespace Tundrel.Engine.Core;

/// <summary>
/// A value that each runtime keeps for itself, as a thread-local one is kept per thread: what
/// would be a static field of a game is held here, so two games can run side by side in one
/// process. Reading it costs one array read on the runtime; a runtime that never set it reads
/// the initial value. The value lives on the runtime and goes with it.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeSlots.Allocate();
    private readonly T initial;
    private readonly Func<T>? create;

    public RuntimeLocal(T initial = default!)
    {
        this.initial = initial;
    }

    /// <summary>Each runtime makes its own value on first read (a buffer, a table of its own).</summary>
    public RuntimeLocal(Func<T> create)
    {
        initial = default!;
        this.create = create;
    }

    /// <summary>The value of this thread's runtime; the initial value when no runtime is running (a value made on first read needs one). Setting needs a runtime.</summary>
    public T Value
    {
        get => Runtime.CurrentOrNull is { } runtime ? Get(runtime) : create is null ? initial : Get(Runtime.Current);
        set => Set(Runtime.Current, value);
    }

    public T Get(Runtime runtime)
    {
        ref var held = ref runtime.Slot(slot);
        if (held is Cell cell)
        {
            return cell.Value;
        }

        if (create is null)
        {
            return initial;
        }

        var made = create();
        held = new Cell { Value = made };
        return made;
    }

    public void Set(Runtime runtime, T value)
    {
        ref var held = ref runtime.Slot(slot);
        if (held is Cell cell)
        {
            cell.Value = value;
        }
        else
        {
            held = new Cell { Value = value };
        }
    }

    /// <summary>Boxes the value once per runtime, so later writes of a value type allocate nothing.</summary>
    private sealed class Cell
    {
        public T Value = default!;
    }
}
