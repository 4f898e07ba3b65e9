namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// Answers of the service wait here until enough frame time has passed and are delivered on the
/// main thread, never in the frame that asked and never by the wall clock, so runs repeat exactly.
/// </summary>
internal sealed class DeferredCallbacks
{
    private readonly List<Pending> pending = new();
    private long sequence;

    public int Count => pending.Count;

    public void Add(double due, int frame, Action action) => pending.Add(new Pending(due, frame, sequence++, action));

    /// <summary>The earliest answer that is due in <paramref name="frame"/> at <paramref name="now"/>, taken off the list.</summary>
    public bool TakeDue(double now, int frame, out Action action)
    {
        var best = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Frame >= frame || p.Due > now + 1e-9)
            {
                continue;
            }

            if (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Sequence < pending[best].Sequence))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            action = static () => { };
            return false;
        }

        action = pending[best].Action;
        pending.RemoveAt(best);
        return true;
    }

    private readonly record struct Pending(double Due, int Frame, long Sequence, Action Action);
}
