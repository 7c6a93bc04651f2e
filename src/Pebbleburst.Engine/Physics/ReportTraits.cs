/*
 * Finds by reflection which report callbacks a component type overrides and keeps the answer per
 * type. For runs Build when the type is not cached yet, and Build asks Overrides about each
 * callback; the concurrent dictionary lets engines on different threads share the results.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pebbleburst.Engine.Physics;

/// <summary>Which contact and trigger callbacks a component type overrides, found once per type.</summary>
internal sealed class ReportTraits
{
    private static readonly ConcurrentDictionary<Type, ReportTraits> Cache = new();
    private static readonly Func<Type, ReportTraits> Build = t => new ReportTraits
    {
        ContactBegin = Overrides(t, nameof(Component.OnContactBegin), typeof(Contact)),
        TriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)),
        TriggerStay = Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider)),
        TriggerExit = Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider)),
    };

    public bool ContactBegin { get; private init; }
    public bool TriggerEnter { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool TriggerExit { get; private init; }
    public bool Any => ContactBegin || TriggerEnter || TriggerStay || TriggerExit;

    public static ReportTraits For(Type type) => Cache.GetOrAdd(type, Build);

    private static bool Overrides(Type t, string name, Type arg)
    {
        // GetMethod returns the most derived match, so a declaring type of Component means nothing
        // overrode the callback.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [arg]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
