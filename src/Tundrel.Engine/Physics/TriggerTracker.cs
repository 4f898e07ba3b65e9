using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics;

/// <summary>
/// Keeps which trigger overlaps which collider from one physics step to the next and delivers
/// enter, stay and exit to the components of both objects. Overlaps are worked out first and
/// delivered after, so handlers may move, switch off or destroy anything.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private readonly Dictionary<long, int> index = new(PackedKeyComparer.Instance);
    private readonly List<Pair> pairs = new();
    private readonly List<Event> events = new();
    private readonly List<Collider> candidates = new();
    private int step;

    public TriggerTracker(PhysicsWorld world)
    {
        this.world = world;
    }

    public int PairCount => pairs.Count;

    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    public void Step()
    {
        step++;
        events.Clear();
        var triggers = world.Triggers;
        for (var i = 0; i < triggers.SlotCount; i++)
        {
            if (triggers[i] is not { } trigger)
            {
                continue;
            }

            var area = trigger.Bounds;
            world.Gather(area, candidates);
            foreach (var other in candidates)
            {
                // Two triggers make one pair, found from the one registered first.
                if (other == trigger || (other.IsTrigger && other.Id < trigger.Id)
                    || other.GameObject == trigger.GameObject || !other.Bounds.Intersects(area)
                    || !Overlap(trigger, other))
                {
                    continue;
                }

                var key = ((long)trigger.Id << 32) | (uint)other.Id;
                if (index.TryGetValue(key, out var at))
                {
                    pairs[at] = new Pair(trigger, other, trigger.Id, other.Id, step);
                    events.Add(new Event(Kind.Stay, trigger, other));
                }
                else
                {
                    index.Add(key, pairs.Count);
                    pairs.Add(new Pair(trigger, other, trigger.Id, other.Id, step));
                    events.Add(new Event(Kind.Enter, trigger, other));
                }
            }
        }

        Compact();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.Kind, e.A.GameObjectOrNull, e.B);
            Deliver(e.Kind, e.B.GameObjectOrNull, e.A);
        }

        events.Clear();
    }

    private static bool Overlap(Collider a, Collider b)
    {
        if (a.IsConvex && b.IsConvex)
        {
            return ShapeMath.Overlap(a.GetSupportShape(), b.GetSupportShape());
        }

        if (a.IsConvex)
        {
            return b.OverlapConvexPosed(a.GetSupportShape(), a.Bounds);
        }

        return b.IsConvex && a.OverlapConvexPosed(b.GetSupportShape(), b.Bounds);
    }

    // Pairs not seen this step end: with an exit while both still take part, silently otherwise.
    // A side switched off ended its pair for good, even when it was switched on again in the
    // same frame: it came back under a new id, and its new pair enters afresh.
    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            var key = ((long)p.TriggerId << 32) | (uint)p.OtherId;
            var alive = p.Trigger.Registered && p.Other.Registered && p.Trigger.IsTrigger
                && p.Trigger.Id == p.TriggerId && p.Other.Id == p.OtherId;
            if (p.Step == step && alive)
            {
                pairs[keep] = p;
                index[key] = keep;
                keep++;
                continue;
            }

            index.Remove(key);
            if (alive)
            {
                events.Add(new Event(Kind.Exit, p.Trigger, p.Other));
            }
        }

        pairs.RemoveRange(keep, pairs.Count - keep);
    }

    private static void Deliver(Kind kind, GameObject? target, Collider other)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var list = target.ComponentList;
        // A handler may add or remove components: the count is taken afresh on each turn.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAwake || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        c.InvokeTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        c.InvokeTriggerStay(other);
                        break;
                    default:
                        c.InvokeTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // One faulty handler must not stop the step for everybody else.
                target.Runtime.Log.Error($"{c.GetType().Name}.trigger {kind.ToString().ToLowerInvariant()} on {target.Name} failed: {ex}");
            }
        }
    }

    private readonly record struct Pair(Collider Trigger, Collider Other, int TriggerId, int OtherId, int Step);

    private readonly record struct Event(Kind Kind, Collider A, Collider B);
}
