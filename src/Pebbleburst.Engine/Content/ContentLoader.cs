using System.Reflection;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Storage;

namespace Pebbleburst.Engine.Content;

/// <summary>
/// Scenes and templates from the JSON files under content/ (docs/content-format.md).
///
/// Each file is read once, when first needed, into checked definitions: component classes found,
/// fields matched, values converted to their field's type, asset paths resolved. Reading a file also
/// reads every template it places or refers to, so instantiating a template during play never parses.
/// Building from a definition makes dormant objects (no callbacks), adds components, and binds the
/// authored values after the whole tree exists, so that paths to objects and components resolve;
/// template values go first, then the placing file's overrides. The engine wakes the tree afterwards.
/// A fault is a <see cref="ContentException"/> naming the file, the object path and the field; a
/// missing asset file is only logged, and its handle has no path. Not thread-safe, like the engine.
/// </summary>
public sealed class ContentLoader : ISceneSource, ISceneAssets
{
    /// <summary>Prefix of a sound name in content ("sound:pebble/ready").</summary>
    public const string SoundPrefix = "sound:";

    /// <summary>Prefix of a sprite set name in content ("sprite:pebble_normal").</summary>
    public const string SpritePrefix = "sprite:";

    /// <summary>Prefix of a font name in content ("font:DejaVuSans").</summary>
    public const string FontPrefix = "font:";

    /// <summary>Prefix of a template name in content ("template:NormalPebble").</summary>
    public const string TemplatePrefix = "template:";

    /// <summary>Largest scene or template file read; the biggest shipped level is well under a megabyte.</summary>
    public const int MaxFileBytes = 16 << 20;

    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".qoa", ".mp3"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly Dictionary<string, ContentFile> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentFile> _templates = new(StringComparer.Ordinal);

    /// <summary>A loader over <paramref name="content"/> that knows the engine's components and those of the given assemblies.</summary>
    public ContentLoader(ContentStore content, params Assembly[] componentAssemblies)
    {
        Content = content;
        Types = new ComponentTypes(componentAssemblies);
    }

    /// <summary>The loader for the game: the engine's components and the game's.</summary>
    public static ContentLoader ForGame(ContentStore content, params Assembly[] gameAssemblies) => new(content, gameAssemblies);

    /// <summary>Makes a loader over the engine's content folders and sets it as the engine's scene source.</summary>
    public static ContentLoader Attach(GameEngine engine, params Assembly[] gameAssemblies)
    {
        var loader = new ContentLoader(engine.Content, gameAssemblies);
        engine.SceneSource = loader;
        return loader;
    }

    /// <summary>The content folders files are read from.</summary>
    public ContentStore Content { get; }

    internal ComponentTypes Types { get; }

    public bool SceneExists(string name) => IsSafeName(name) && Content.Exists(SceneFile(name));

    public bool TemplateExists(string name) => IsSafeName(name) && Content.Exists(TemplateFile(name));

    /// <summary>Every scene under content/scenes, by name ("Forest_1", "Menus/Title").</summary>
    public IReadOnlyList<string> SceneNames() => Names("scenes");

    /// <summary>Every template under content/templates, by name.</summary>
    public IReadOnlyList<string> TemplateNames() => Names("templates");

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene) =>
        new SceneBuilder(this, engine).BuildScene(ReadScene(name, engine.Log));

    public SceneObject BuildTemplate(GameEngine engine, string name)
    {
        ReadTemplate(name, engine.Log);
        return new SceneBuilder(this, engine).BuildTemplate(name);
    }

    /// <summary>
    /// Reads and builds (dormant, then dropped) every scene and template, and returns every fault
    /// found, missing asset files included. Empty when all content is sound.
    /// </summary>
    public IReadOnlyList<string> CheckAll(GameEngine engine)
    {
        var problems = new List<string>();
        foreach (var name in SceneNames())
            Check(problems, () => ReadScene(name, engine.Log), f => new SceneBuilder(this, engine).BuildScene(f));
        foreach (var name in TemplateNames())
            Check(problems, () => ReadTemplate(name, engine.Log), _ => new SceneBuilder(this, engine).BuildTemplate(name));
        return problems.Distinct().ToList();
    }

    private static void Check(List<string> problems, Func<ContentFile> read, Action<ContentFile> build)
    {
        try
        {
            var file = read();
            problems.AddRange(file.Problems);
            build(file);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    public IReadOnlyList<AssetRef> AssetsOf(GameEngine engine, string scene)
    {
        var found = new List<AssetRef>();
        if (!SceneExists(scene)) return found;
        ContentFile file;
        try { file = ReadScene(scene, engine.Log); }
        catch (ContentException) { return found; }
        var choice = engine.TryGetService<LoadAheadChoice>(out var made) && made != null ? new Choice(made.Current, made.Unmade) : default;
        // Templates are followed from where they are placed or named, so one named only by an
        // object or field that is left out (see the load-ahead marks) is left out with it.
        var reached = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<ContentFile>();
        queue.Enqueue(file);
        while (queue.Count > 0)
        {
            var f = queue.Dequeue();
            reached.Clear();
            foreach (var root in f.Roots) CollectAssets(engine, root, found, reached, choice);
            foreach (var name in reached)
                if (seen.Add(name) && _templates.TryGetValue(name, out var t)) queue.Enqueue(t);
        }
        var distinct = new List<AssetRef>();
        var paths = new HashSet<(Type, string)>();
        foreach (var a in found)
            if (a.Path != null && paths.Add((a.GetType(), a.Path))) distinct.Add(a);
        return distinct;
    }

    private static void CollectAssets(GameEngine engine, ObjectDef o, List<AssetRef> into, List<string> templates, Choice choice)
    {
        foreach (var c in o.Components)
            if (!MayBeDrawn(engine, c, choice)) return;
        if (o.Template != null) templates.Add(o.Template);
        foreach (var c in o.Components)
            foreach (var f in c.Fields)
                if (Wanted(f, choice) && Passes(engine, c, f.Field.GetCustomAttribute<LoadAheadIfAttribute>(), choice)) f.Value.CollectAssets(into, templates);
        foreach (var ov in o.Overrides)
            if (ov.Field is { } f && Wanted(f, choice)) f.Value.CollectAssets(into, templates);
        foreach (var child in o.Children) CollectAssets(engine, child, into, templates, choice);
    }

    /// <summary>The game's choice for the load-ahead marks as a listing reads it (none: every mark passes).</summary>
    private readonly record struct Choice(string? Current, bool Unmade);

    /// <summary>False when the component's <see cref="LoadAheadIfAttribute"/> test says its object will not be drawn.</summary>
    private static bool MayBeDrawn(GameEngine engine, ComponentDef c, Choice choice) => Passes(engine, c, c.Type.GetCustomAttribute<LoadAheadIfAttribute>(), choice);

    /// <summary>Runs a <see cref="LoadAheadIfAttribute"/> test (the component's method) over the component's authored values; true without one, false while no choice is made.</summary>
    private static bool Passes(GameEngine engine, ComponentDef c, LoadAheadIfAttribute? gate, Choice choice)
    {
        if (gate == null) return true;
        if (choice.Unmade) return false;
        var test = c.Type.GetMethod(gate.Method, BindingFlags.Public | BindingFlags.Static, [typeof(GameEngine), typeof(Func<string, object?>)]);
        if (test == null || test.ReturnType != typeof(bool))
            throw new InvalidOperationException($"{c.Type.Name} names '{gate.Method}' for loading ahead, but has no public static bool {gate.Method}(GameEngine, Func<string, object?>)");
        object? Authored(string name)
        {
            foreach (var f in c.Fields)
                if (f.Field.Name == name) return f.Value.ConstantValue;
            return null;
        }
        return (bool)test.Invoke(null, [engine, (Func<string, object?>)Authored])!;
    }

    /// <summary>False for a field drawn only under another choice than the one made (see <see cref="LoadAheadWhenAttribute"/>).</summary>
    private static bool Wanted(FieldBinding f, Choice choice) =>
        f.Field.GetCustomAttribute<LoadAheadWhenAttribute>() is not { } when
        || (!choice.Unmade && (choice.Current == null || when.Choice == choice.Current));

    internal ContentFile ReadScene(string name, Logger log)
    {
        var file = Read(_scenes, SceneFile(name), name, log, isScene: true);
        ReadTemplatesOf(file, log);
        return file;
    }

    internal ContentFile ReadTemplate(string name, Logger log)
    {
        var file = Read(_templates, TemplateFile(name), name, log, isScene: false);
        ReadTemplatesOf(file, log);
        return file;
    }

    /// <summary>Reads every template reachable from <paramref name="file"/>; faults surface now, not in play.</summary>
    private void ReadTemplatesOf(ContentFile file, Logger log)
    {
        if (file.TemplatesRead) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(file.Templates);
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (!seen.Add(name)) continue;
            var t = Read(_templates, TemplateFile(name), name, log, isScene: false);
            if (t.TemplatesRead) continue;
            foreach (var next in t.Templates) queue.Enqueue(next);
        }
        file.TemplatesRead = true;
    }

    private ContentFile Read(Dictionary<string, ContentFile> cache, string relative, string name, Logger log, bool isScene)
    {
        if (cache.TryGetValue(name, out var cached)) return cached;
        var path = IsSafeName(name) ? Content.Resolve(relative) : null;
        if (path == null) throw new ContentException(DisplayName(relative), null, null, "file not found");
        var display = Content.DisplayPath(path);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, null, null, $"cannot be read: {e.Message}");
        }
        var file = FileReader.Read(this, log, display, text, isScene);
        cache[name] = file;
        return file;
    }

    private IReadOnlyList<string> Names(string folder) =>
        Content.List(folder, ".json").Select(p => p[(folder.Length + 1)..^".json".Length]).ToList();

    internal static string SceneFile(string name) => $"scenes/{name}.json";

    internal static string TemplateFile(string name) => $"templates/{name}.json";

    /// <summary>The files an asset name may be, in the order they are tried.</summary>
    internal static string[] AssetFiles(string prefix, string name) => prefix switch
    {
        SoundPrefix => SoundExtensions.Select(e => $"sounds/{name}{e}").ToArray(),
        SpritePrefix => [$"sprites/{name}.atlas.json"],
        _ => FontExtensions.Select(e => $"fonts/{name}{e}").ToArray(),
    };

    /// <summary>How messages name a file under the content folders.</summary>
    internal static string DisplayName(string relative) => "content/" + relative;

    /// <summary>Names from content stay inside the content folders.</summary>
    internal static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\') && !name.Split('/').Any(s => s is "" or "." or "..");
}
