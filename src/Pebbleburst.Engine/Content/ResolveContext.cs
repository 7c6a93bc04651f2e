namespace Pebbleburst.Engine.Content;

/// <summary>Where a value is being bound: the file, its built objects, and the object holding the field.</summary>
internal readonly record struct ResolveContext(string File, FileScope Scope, SceneObject Holder, string HolderPath)
{
    public ContentException Fail(string label, string problem) => new(File, HolderPath, label, problem);
}
