using Tundrel.Engine.Routines;

namespace Tundrel.Engine.Core;

/// <summary>
/// Wakes, enables and disables components as they land on objects and as objects are switched
/// on and off or moved in the tree. Inside a build block (a template or a level being built)
/// awakes wait until the whole block is built, so a component wakes with its tree complete.
/// </summary>
internal sealed class ComponentActivation
{
    private readonly HookGuard guard;
    private readonly RoutineScheduler routines;
    private readonly ListPool<GameObject> objectLists;
    private readonly ListPool<Component> componentLists;
    private readonly List<Component> pendingAwake = new();
    private int buildDepth;

    public ComponentActivation(HookGuard guard, RoutineScheduler routines, ListPool<GameObject> objectLists, ListPool<Component> componentLists)
    {
        this.guard = guard;
        this.routines = routines;
        this.objectLists = objectLists;
        this.componentLists = componentLists;
    }

    public void EnterBuild() => buildDepth++;

    public void LeaveBuild() => buildDepth--;

    /// <summary>Once the outermost build block is done, wakes what waited for it.</summary>
    public void AwakeIfBuilt()
    {
        if (buildDepth == 0)
        {
            FlushAwake();
        }
    }

    public void Added(Component c)
    {
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            AwakeNow(c);
        }
    }

    /// <summary>The object's active-in-hierarchy answer went from <paramref name="wasActive"/> to <paramref name="now"/>.</summary>
    public void ActiveChanged(GameObject go, bool wasActive, bool now)
    {
        // PERF: objects are switched on and off during play (pooled planes, effects, gauges), so
        // the subtree and component snapshots come from pools; hooks may switch other objects
        // inside this call, so each nesting level takes its own buffers.
        var subtree = objectLists.Rent();
        var snapshot = componentLists.Rent();
        try
        {
            Collect(go, subtree);
            if (now)
            {
                for (var i = 0; i < subtree.Count; i++)
                {
                    var o = subtree[i];
                    if (!o.ActiveInHierarchy)
                    {
                        continue;
                    }

                    snapshot.Clear();
                    snapshot.AddRange(o.ComponentList);
                    for (var k = 0; k < snapshot.Count; k++)
                    {
                        var c = snapshot[k];
                        if (c.IsDestroyed)
                        {
                            continue;
                        }

                        if (!c.IsAwake)
                        {
                            // Inside a build block awakes wait for the whole tree; enables of awake components do not.
                            if (buildDepth > 0)
                            {
                                if (!pendingAwake.Contains(c))
                                {
                                    pendingAwake.Add(c);
                                }
                            }
                            else
                            {
                                AwakeNow(c);
                            }
                        }
                        else if (c.Enabled)
                        {
                            guard.Run(c, "enable", static x => x.InvokeOnEnable());
                        }
                    }
                }
            }
            else
            {
                for (var i = 0; i < subtree.Count; i++)
                {
                    var o = subtree[i];
                    routines.StopAllOf(o);
                    snapshot.Clear();
                    snapshot.AddRange(o.ComponentList);
                    for (var k = 0; k < snapshot.Count; k++)
                    {
                        var c = snapshot[k];
                        if (!c.IsDestroyed && c.IsAwake && c.Enabled && WasActiveBefore(o, go, wasActive))
                        {
                            guard.Run(c, "disable", static x => x.InvokeOnDisable());
                        }
                    }
                }
            }
        }
        finally
        {
            objectLists.Return(subtree);
            componentLists.Return(snapshot);
        }
    }

    private static bool WasActiveBefore(GameObject o, GameObject changed, bool changedWasActive)
    {
        if (!changedWasActive)
        {
            return false;
        }

        // Below the changed object, an object was active if its own chain up to the changed object was.
        for (var t = o.Transform; t is not null && t.GameObject != changed; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private void AwakeNow(Component c)
    {
        guard.Run(c, "awake", static x => x.InvokeAwake());
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            guard.Run(c, "enable", static x => x.InvokeOnEnable());
        }
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = componentLists.Rent();
            batch.AddRange(pendingAwake);
            pendingAwake.Clear();
            foreach (var c in batch)
            {
                if (!c.IsDestroyed && !c.IsAwake && c.GameObject.ActiveInHierarchy)
                {
                    AwakeNow(c);
                }
            }

            componentLists.Return(batch);
        }
    }
}
