namespace Tundrel.Engine.Core;

/// <summary>
/// The objects of one runtime in creation order, and the order numbers that objects and
/// components take from one counter, so a run repeats exactly.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new();
    private bool gaps;
    private long nextOrder;

    /// <summary>The objects as they stand: a destroyed one may still hold its place until <see cref="Compact"/>.</summary>
    public List<GameObject> All => objects;

    public long NextOrder() => nextOrder++;

    public void Register(GameObject go)
    {
        go.Order = NextOrder();
        objects.Add(go);
    }

    /// <summary>
    /// An object was destroyed. PERF: it leaves its place in the list until the batch ends;
    /// removing each one at once shifted the whole list, so destroying n objects cost n squared.
    /// </summary>
    public void MarkGap() => gaps = true;

    /// <summary>Closes the gaps destroyed objects left, keeping creation order.</summary>
    public void Compact()
    {
        if (gaps)
        {
            gaps = false;
            objects.RemoveAll(static o => o.IsDestroyed);
        }
    }

    /// <summary>An active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }
}
