using System.Collections.Concurrent;

namespace Tundrel.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides. Most components only react to events, so
/// the frame's update and late-update passes visit only the ones that override the hook; calling
/// an empty hook does nothing anyway, so skipping it changes no result.
/// </summary>
internal static class ComponentHooks
{
    // A class as the value keeps the dictionary on code shared by reference types, which start-up
    // finds compiled ahead of time; a struct value would need compiling at run time.
    private static readonly ConcurrentDictionary<Type, HookSet> Known = new();

    public static bool HasUpdate(Component c) => Of(c).Update;

    public static bool HasLateUpdate(Component c) => Of(c).LateUpdate;

    private static HookSet Of(Component c) => Known.TryGetValue(c.GetType(), out var known)
        ? known
        : Known.GetOrAdd(c.GetType(), new HookSet(c.OverridesUpdate(), c.OverridesLateUpdate()));

    private sealed class HookSet(bool update, bool lateUpdate)
    {
        public bool Update { get; } = update;

        public bool LateUpdate { get; } = lateUpdate;
    }
}
