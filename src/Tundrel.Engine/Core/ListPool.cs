namespace Tundrel.Engine.Core;

/// <summary>
/// Scratch lists lent and given back. PERF: objects are switched on and off and taken away
/// during play, and each such walk needs a snapshot; hooks may start another walk inside one, so
/// each nesting level rents its own list, and once the pool has grown nothing is allocated.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
