using System.Collections.Concurrent;
using System.Reflection;

namespace Pebbleburst.Engine.Content;

/// <summary>
/// The fields of a type that content may set: public instance fields that are not read-only, and
/// fields marked <see cref="AuthoredAttribute"/> (read-only ones too, so code can keep them so),
/// including those of base classes. A key matches a
/// field's content name exactly, or else ignoring case when only one field matches.
/// </summary>
internal sealed class BindableFields
{
    private static readonly ConcurrentDictionary<Type, BindableFields> Cache = new();

    private readonly Dictionary<string, FieldInfo> _exact = new(StringComparer.Ordinal);

    private BindableFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsLiteral) continue;
                var authored = f.GetCustomAttribute<AuthoredAttribute>();
                if (authored == null && (!f.IsPublic || f.IsInitOnly)) continue;
                var key = authored?.Name ?? (f.Name.StartsWith('_') && f.Name.Length > 1 ? f.Name[1..] : f.Name);
                _exact.TryAdd(key, f);
            }
    }

    public static BindableFields For(Type type) => Cache.GetOrAdd(type, static t => new BindableFields(t));

    public FieldInfo? Find(string key, out string problem)
    {
        problem = "";
        if (_exact.TryGetValue(key, out var field)) return field;
        var loose = _exact.Where(p => string.Equals(p.Key, key, StringComparison.OrdinalIgnoreCase)).ToList();
        if (loose.Count == 1) return loose[0].Value;
        problem = loose.Count > 1
            ? $"ambiguous field: {string.Join(" or ", loose.Select(p => p.Key))}"
            : _exact.Count == 0 ? "unknown field (it has no authored fields)" : $"unknown field (known: {string.Join(", ", _exact.Keys)})";
        return null;
    }
}
