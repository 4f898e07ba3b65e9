using System.Collections.Concurrent;
using System.Reflection;

namespace Tundrel.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides. Most components only react to events, so
/// the frame's update and late-update passes visit only the ones that override the hook; calling
/// an empty hook does nothing anyway, so skipping it changes no result.
/// </summary>
internal static class ComponentHooks
{
    private static readonly MethodInfo BaseUpdate = Declared(typeof(Component), "Update")!;
    private static readonly MethodInfo BaseLateUpdate = Declared(typeof(Component), "LateUpdate")!;
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Known = new();

    public static bool HasUpdate(Component c) => Of(c.GetType()).Update;

    public static bool HasLateUpdate(Component c) => Of(c.GetType()).LateUpdate;

    private static (bool Update, bool LateUpdate) Of(Type type) =>
        Known.GetOrAdd(type, static t => (Overrides(t, BaseUpdate), Overrides(t, BaseLateUpdate)));

    private static bool Overrides(Type type, MethodInfo baseHook)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = Declared(t, baseHook.Name);
            if (m is not null && m.GetBaseDefinition() == baseHook)
            {
                return true;
            }
        }

        return false;
    }

    private static MethodInfo? Declared(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
}
