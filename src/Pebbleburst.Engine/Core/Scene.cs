/*
 * Keeps one scene's root objects in order, without duplicates; loading and reparenting edit the
 * list.
 */
namespace Pebbleburst.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsLoaded { get; internal set; }

    internal void AddRoot(SceneObject o)
    {
        // The loader and a parent change may both add a root; a repeat keeps its first place,
        // which IndexOfRoot reports.
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => Name;
}

public enum SceneLoadMode { Replace, Additive }
