namespace Pebbleburst.Engine.Content;

/// <summary>A scene or template file, read once and kept: its objects and what it points at.</summary>
internal sealed class ContentFile(string name, IReadOnlyList<ObjectDef> roots, IReadOnlyList<string> templates, IReadOnlyList<string> problems)
{
    /// <summary>The file as named in messages ("content/scenes/Forest_1.json").</summary>
    public string Name { get; } = name;

    /// <summary>The scene's top objects, or the template's one root.</summary>
    public IReadOnlyList<ObjectDef> Roots { get; } = roots;

    /// <summary>Templates this file places or refers to, read ahead so that instantiating never parses.</summary>
    public IReadOnlyList<string> Templates { get; } = templates;

    /// <summary>Faults that do not stop a load (missing asset files), already logged once.</summary>
    public IReadOnlyList<string> Problems { get; } = problems;

    /// <summary>Set once every template reachable from this file has been read.</summary>
    public bool TemplatesRead { get; set; }
}
