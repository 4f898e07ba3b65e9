using System.Collections;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Routines;

/// <summary>Keeps every running routine and resumes them once per frame, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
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
        // A destroyed component keeps its object reference, so its object can still look active.
        if (owner.IsDestroyed || owner.GameObjectOrNull is not { } obj || !obj.ActiveInHierarchy)
        {
            var state = owner.IsDestroyed ? "destroyed" : "inactive";
            runtime.Log.Warning($"routine not started: {owner.GetType().Name} on {owner.GameObjectOrNull?.Name} is {state}");
            routine.Stop();
            return routine;
        }

        routines.Add(routine);
        routine.Advance(runtime.Time.FrameCount);
        return routine;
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

        routines.RemoveAll(r => !r.IsRunning);
    }
}
