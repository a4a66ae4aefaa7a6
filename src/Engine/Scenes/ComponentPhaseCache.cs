/*
 * Finds by reflection which stepping moments a component type overrides and remembers the answer
 * per type, so registering another component of that type costs only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Arenum.Engine;

internal static class ComponentPhaseCache
{
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnFixedUpdate") ? ComponentPhases.FixedUpdate : 0)
        | (Overrides(t, "OnUpdate") ? ComponentPhases.Update : 0)
        | (Overrides(t, "OnLateUpdate") ? ComponentPhases.LateUpdate : 0));

    /// <summary>
    /// GetMethod returns the most derived parameterless version; one inherited untouched still
    /// reports Component as its declaring type.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
