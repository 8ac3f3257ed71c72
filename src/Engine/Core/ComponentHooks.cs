/*
 * Lets Lifecycle put a component only in the hook lists its type needs, by finding the hook
 * methods through reflection and caching the resulting flags per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace NorthPole.Engine.Core;

/// <summary>Which frame hooks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    private ComponentHooks(Type type)
    {
        Start = Overrides(type, "OnStart");
        Update = Overrides(type, "OnUpdate");
        FixedUpdate = Overrides(type, "OnFixedUpdate");
        LateUpdate = Overrides(type, "OnLateUpdate");
    }

    public bool Start { get; }
    public bool Update { get; }
    public bool FixedUpdate { get; }
    public bool LateUpdate { get; }

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, static t => new ComponentHooks(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived version, so an override inherited from a class
        // between this type and Component still counts; only the base's own method gives false.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
