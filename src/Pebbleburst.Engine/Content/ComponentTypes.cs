/*
 * Indexes the component classes of the given assemblies and of the engine's own once, in the
 * constructor, so that a lookup needs no reflection over assemblies. Find tries the full name
 * first, then the simple one, and reports a shared simple name instead of picking a class. It then
 * refuses classes that cannot be created without arguments, so a type it returns has a usable
 * constructor.
 */
using System.Reflection;

namespace Pebbleburst.Engine.Content;

/// <summary>The component classes content may name, by simple name or by full name.</summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        // Distinct matters when a caller passes the engine's assembly too: scanned twice, its
        // classes would clash with themselves by simple name.
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
            foreach (var t in LoadableTypes(assembly))
            {
                // Abstract classes are indexed as well, so that Find can say why one is refused.
                if (t == typeof(Component) || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
                if (!_bySimpleName.TryGetValue(t.Name, out var list)) _bySimpleName[t.Name] = list = new List<Type>(1);
                list.Add(t);
                if (t.FullName != null) _byFullName[t.FullName] = t;
            }
    }

    /// <summary>The class named, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (!_byFullName.TryGetValue(name, out var type))
        {
            if (!_bySimpleName.TryGetValue(name, out var list))
            {
                problem = $"unknown component \"{name}\"";
                return null;
            }
            if (list.Count > 1)
            {
                problem = $"\"{name}\" names {string.Join(" and ", list.Select(t => t.FullName).Order(StringComparer.Ordinal))}; write the full name";
                return null;
            }
            type = list[0];
        }
        if (type.IsAbstract)
        {
            problem = $"{type.Name} is abstract";
            return null;
        }
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            problem = $"{type.Name} has no public constructor without parameters";
            return null;
        }
        return type;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null here; OfType drops them and keeps the rest.
            return e.Types.OfType<Type>();
        }
    }
}
