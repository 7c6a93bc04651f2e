namespace Pebbleburst.Engine.Content;

/// <summary>
/// The built top objects of one file (a scene's roots, or one template instance's root) under the
/// names that file gave them, so paths in the file resolve even after a placing file renames the root.
/// </summary>
internal sealed class FileScope
{
    private readonly List<(string Name, SceneObject Object)> _roots = new();

    public void Add(SceneObject root) => _roots.Add((root.Name, root));

    public SceneObject? Root(string name)
    {
        foreach (var (n, o) in _roots)
            if (n == name) return o;
        return null;
    }

    public bool IsRoot(SceneObject o)
    {
        foreach (var (_, r) in _roots)
            if (r == o) return true;
        return false;
    }
}
