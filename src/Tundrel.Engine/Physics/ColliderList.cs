namespace Tundrel.Engine.Physics;

/// <summary>
/// The world's lists of colliders in the order they joined. A collider leaving one leaves a gap
/// at the slot it remembers, and the gaps are closed in one pass once they are half the list,
/// so taking any number of colliders out costs a constant amount each (no search, no shifting
/// per removal) and the order of the others stays as it was.
/// </summary>
internal sealed class ColliderList
{
    private const int MinGapsToClose = 32;

    private readonly List<Collider?> items = new();
    private readonly ColliderSlot slot;
    private int gaps;

    public ColliderList(ColliderSlot slot)
    {
        this.slot = slot;
    }

    /// <summary>Slots in use, gaps included: loops run to this and skip the gaps (null).</summary>
    public int SlotCount => items.Count;

    /// <summary>Colliders in the list.</summary>
    public int Count => items.Count - gaps;

    /// <summary>Colliders moved to close gaps since the list was made; the work removals cost.</summary>
    public long Moves { get; private set; }

    public Collider? this[int index] => items[index];

    public void Add(Collider c)
    {
        if (c.SlotOf(slot) >= 0)
        {
            return;
        }

        c.SetSlot(slot, items.Count);
        items.Add(c);
    }

    public void Remove(Collider c)
    {
        var at = c.SlotOf(slot);
        if (at < 0)
        {
            return;
        }

        c.SetSlot(slot, -1);
        items[at] = null;
        gaps++;
        if (gaps >= MinGapsToClose && gaps * 2 >= items.Count)
        {
            Close();
        }
    }

    private void Close()
    {
        var keep = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c is null)
            {
                continue;
            }

            if (keep != i)
            {
                items[keep] = c;
                c.SetSlot(slot, keep);
                Moves++;
            }

            keep++;
        }

        items.RemoveRange(keep, items.Count - keep);
        gaps = 0;
    }
}
