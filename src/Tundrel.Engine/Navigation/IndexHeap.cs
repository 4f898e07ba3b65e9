namespace Tundrel.Engine.Navigation;

/// <summary>
/// A binary min-heap of ints by a key, for the path searches. Its arrays grow only when a
/// search holds more entries than any before, so steady queries allocate nothing.
/// </summary>
internal sealed class IndexHeap
{
    private int[] items;
    private double[] keys;

    public IndexHeap(int capacity)
    {
        items = new int[Math.Max(4, capacity)];
        keys = new double[items.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, double key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (keys[up] <= key)
            {
                break;
            }

            keys[i] = keys[up];
            items[i] = items[up];
            i = up;
        }

        keys[i] = key;
        items[i] = item;
    }

    public int Pop()
    {
        var top = items[0];
        var lastKey = keys[--Count];
        var last = items[Count];
        var i = 0;
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= lastKey)
            {
                break;
            }

            keys[i] = keys[child];
            items[i] = items[child];
            i = child;
        }

        keys[i] = lastKey;
        items[i] = last;
        return top;
    }
}
