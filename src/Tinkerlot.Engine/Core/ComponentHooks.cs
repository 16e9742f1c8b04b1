/*
 * Tells the runtime which update lists a component belongs in. When a component awakes, its type
 * is looked up here and it joins only the lists whose flag is set, so the update loops never visit
 * types that override nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? ComponentHooks.Update : 0) |
        (Overrides(t, "FixedUpdate") ? ComponentHooks.FixedUpdate : 0) |
        (Overrides(t, "LateUpdate") ? ComponentHooks.LateUpdate : 0));

    private static readonly ConcurrentDictionary<Type, bool> MouseDownCache = new();

    public static bool HandlesMouseDown(Type type) => MouseDownCache.GetOrAdd(type, static t => Overrides(t, "OnMouseDown"));

    /// <summary>
    /// GetMethod finds the most derived version, so a declaring type other than Component means an
    /// override. Component must declare the parameterless method, or the lookup gives null and
    /// throws.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
