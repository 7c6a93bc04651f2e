/*
 * Finds by reflection which per-tick callbacks a component type overrides and keeps the answer per
 * type, so that GoLive enters a component only in the phase lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pebbleburst.Engine;

/// <summary>Which per-tick callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTraits For(Type type) => Cache.GetOrAdd(type, t => new ComponentTraits
    {
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived declaration, so an override inherited from an
        // intermediate base class counts too; only Component's own empty body gives false.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
