using Tundrel.Engine.Routines;

namespace Tundrel.Engine.Core;

/// <summary>
/// Taking objects and components away: at once, or queued to the end of the frame in the order
/// asked for. An object goes with its children first, then its own components; a component that
/// goes is disabled (when it was enabled in an active tree) and then told it is destroyed.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly Runtime runtime;
    private readonly HookGuard guard;
    private readonly RoutineScheduler routines;
    private readonly ObjectRegistry objects;
    private readonly FrameLists frameLists;
    private readonly ListPool<GameObject> objectLists;
    private readonly ListPool<Component> componentLists;
    private readonly ListPool<EngineObject> batches = new();
    private readonly HashSet<EngineObject> queued = new();
    private readonly List<EngineObject> order = new();

    public DestroyQueue(Runtime runtime, HookGuard guard, ObjectRegistry objects, FrameLists frameLists, ListPool<GameObject> objectLists, ListPool<Component> componentLists)
    {
        this.runtime = runtime;
        this.guard = guard;
        routines = runtime.Routines;
        this.objects = objects;
        this.frameLists = frameLists;
        this.objectLists = objectLists;
        this.componentLists = componentLists;
    }

    public void Enqueue(EngineObject target)
    {
        if (queued.Add(target))
        {
            order.Add(target);
        }
    }

    public bool IsQueued(EngineObject target) => queued.Contains(target);

    public void DestroyImmediate(EngineObject target)
    {
        queued.Remove(target);
        order.Remove(target);
        DestroyNow(target);
        objects.Compact();
    }

    public void Flush()
    {
        // Destroying can queue more (OnDestroy handlers); keep going until the queue is empty.
        while (order.Count > 0)
        {
            var batch = batches.Rent();
            batch.AddRange(order);
            order.Clear();
            queued.Clear();
            foreach (var target in batch)
            {
                if (!target.IsDestroyed)
                {
                    DestroyNow(target);
                }
            }

            batches.Return(batch);
        }

        objects.Compact();
    }

    public void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.IsBeingDestroyed = true;

        // PERF: the snapshots come from the pools, so taking an object away (an animal's body
        // after its fall) allocates nothing; each level of the tree takes its own.
        var children = objectLists.Rent();
        var own = componentLists.Rent();
        try
        {
            var kids = go.Transform.Children;
            for (var i = 0; i < kids.Count; i++)
            {
                children.Add(kids[i].GameObject);
            }

            foreach (var child in children)
            {
                DestroyObjectNow(child);
            }

            own.AddRange(go.ComponentList);
            foreach (var c in own)
            {
                DestroyComponentNow(c);
            }
        }
        finally
        {
            objectLists.Return(children);
            componentLists.Return(own);
        }

        routines.StopAllOf(go);
        go.Transform.DetachFromParentInternal();
        go.IsDestroyed = true;
        runtime.OnHierarchyChanged();
        objects.MarkGap();
        frameLists.MarkDirty();
    }

    private void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.StopAllRoutines();
        // A component removed on its own must let go of what it registered on enable, as when its object goes.
        if (c.IsAwake && c.Enabled && c.GameObjectOrNull is { ActiveInHierarchy: true })
        {
            guard.Run(c, "disable", static x => x.InvokeOnDisable());
        }

        if (c.IsAwake)
        {
            guard.Run(c, "destroy", static x => x.InvokeOnDestroy());
        }

        c.IsDestroyed = true;
        c.GameObjectOrNull?.ComponentList.Remove(c);
        frameLists.MarkDirty();
    }
}
