using System.Collections;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Routines;

/// <summary>Keeps every running routine and resumes them once per frame, in start order.</summary>
public sealed class RoutineScheduler
{
    // PERF: room from the start, so the first pooled routine to end (a race's first lap, minutes
    // in) does not grow the spare stack in play.
    private readonly List<Routine> routines = new(64);
    private readonly Stack<Routine> spare = new(64);
    private readonly Runtime runtime;

    internal RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Begin(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine as <see cref="Start"/> does, giving out no handle. PERF: its record is
    /// reused after it ends, so a routine started often (a camera shake) allocates nothing
    /// when its body is reused too.
    /// </summary>
    public void Run(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Reuse(owner, body);
        }
        else
        {
            routine = new Routine(owner, body) { IsPooled = true };
        }

        if (!Begin(routine))
        {
            spare.Push(routine);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (var r in routines)
        {
            if (r.Owner.GameObjectOrNull == obj)
            {
                r.Stop();
            }
        }
    }

    internal void Tick()
    {
        var frame = runtime.Time.FrameCount;
        var scaled = runtime.Time.DeltaTimeExact;
        var unscaled = runtime.Time.UnscaledDeltaTimeExact;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            r.Tick(frame, scaled, unscaled);
        }

        // Ended routines leave the list in one pass; pooled records wait for their next use.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[kept++] = r;
            }
            else if (r.IsPooled)
            {
                spare.Push(r);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    /// <summary>Adds the routine and runs it up to its first yield; false when its owner cannot run it (the routine is stopped).</summary>
    private bool Begin(Routine routine)
    {
        var owner = routine.Owner;
        // A destroyed component keeps its object reference, so its object can still look active.
        if (owner.IsDestroyed || owner.GameObjectOrNull is not { } obj || !obj.ActiveInHierarchy)
        {
            var state = owner.IsDestroyed ? "destroyed" : "inactive";
            runtime.Log.Warning($"routine not started: {owner.GetType().Name} on {owner.GameObjectOrNull?.Name} is {state}");
            routine.Stop();
            return false;
        }

        routines.Add(routine);
        routine.Advance(runtime.Time.FrameCount);
        return true;
    }
}
