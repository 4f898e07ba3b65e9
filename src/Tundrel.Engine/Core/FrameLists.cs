namespace Tundrel.Engine.Core;

/// <summary>
/// Every live component of a runtime in frame order (objects in creation order, each object's
/// components in the order added), with the ones that have an update and a late update picked
/// out. PERF: the lists are rebuilt in place after components come or go, so a frame that
/// creates or destroys an object allocates nothing for them once they have grown to the scene's
/// size; only a rebuild during a walk over them takes fresh arrays, so the walk goes on over the
/// list it started with.
/// </summary>
internal sealed class FrameLists
{
    private static readonly Comparison<Component> FrameOrder = static (a, b) => a.GameObject.Order != b.GameObject.Order
        ? a.GameObject.Order.CompareTo(b.GameObject.Order)
        : a.Sequence.CompareTo(b.Sequence);

    private readonly List<Component> components = new();
    private Component[] frameList = [];
    private Component[] updateList = [];
    private Component[] lateUpdateList = [];
    private int frameCount;
    private int updateCount;
    private int lateUpdateCount;
    private int walks;
    private bool dirty = true;

    /// <summary>The components with an update, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Component> Updates => updateList.AsSpan(0, updateCount);

    /// <summary>The components with a late update, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Component> LateUpdates => lateUpdateList.AsSpan(0, lateUpdateCount);

    public void Add(Component c)
    {
        components.Add(c);
        dirty = true;
    }

    /// <summary>A component went: the lists are worked out again when next asked for. The order does not follow the tree, so a move in it leaves them as they are.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>A walk over the lists begins: a rebuild until it ends leaves them as they are.</summary>
    public void BeginWalk() => walks++;

    public void EndWalk() => walks--;

    /// <summary>Every component in frame order, rebuilt first when components came or went.</summary>
    public ReadOnlySpan<Component> Refresh()
    {
        if (dirty)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            var n = components.Count;
            frameList = Room(frameList, n);
            updateList = Room(updateList, n);
            lateUpdateList = Room(lateUpdateList, n);
            components.CopyTo(frameList);
            Array.Clear(frameList, n, frameList.Length - n);
            // Every component has its own sequence number, so this order is total and any sort gives it.
            frameList.AsSpan(0, n).Sort(FrameOrder);
            updateCount = 0;
            lateUpdateCount = 0;
            for (var i = 0; i < n; i++)
            {
                var c = frameList[i];
                if (ComponentHooks.HasUpdate(c))
                {
                    updateList[updateCount++] = c;
                }

                if (ComponentHooks.HasLateUpdate(c))
                {
                    lateUpdateList[lateUpdateCount++] = c;
                }
            }

            Array.Clear(updateList, updateCount, updateList.Length - updateCount);
            Array.Clear(lateUpdateList, lateUpdateCount, lateUpdateList.Length - lateUpdateCount);
            frameCount = n;
            dirty = false;
        }

        return frameList.AsSpan(0, frameCount);
    }

    /// <summary>The list itself when it holds n and no walk is using it, else a fresh one with room to grow.</summary>
    private Component[] Room(Component[] list, int n)
    {
        if (walks == 0 && list.Length >= n)
        {
            return list;
        }

        return new Component[Math.Max(n, Math.Min(list.Length * 2, n + 1024))];
    }
}
