using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Resources;

/// <summary>
/// The content folders, searched in order: an extra folder given on the command line first, then
/// the game's own <c>content/</c>. Built-in text resources are read here by name
/// ("Settings/settings", "Locale/en"), with or without an extension on disk.
/// </summary>
public sealed class ContentStore
{
    private static readonly string[] TextExtensions = ["", ".txt", ".xml", ".json"];
    private readonly List<string> _roots;

    public ContentStore(IEnumerable<string> roots) => _roots = roots.Select(Path.GetFullPath).ToList();

    public IReadOnlyList<string> Roots => _roots;

    /// <summary>The game's content folder: next to the program, or found walking up from it.</summary>
    public static ContentStore Default(string? extraFirst = null)
    {
        var roots = new List<string>();
        if (extraFirst != null) roots.Add(extraFirst);
        var found = FindContentRoot();
        if (found != null) roots.Add(found);
        return new ContentStore(roots);
    }

    public static string? FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("PEBBLEBURST_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "physics.json"))) return candidate;
        }
        return null;
    }

    /// <summary>
    /// How messages name a file read from these folders: a file of the game's own folder (the last
    /// one) as "content/…", a file of an extra folder (a <c>--content</c> copy) by its full path, so
    /// a message always names the file that was actually read.
    /// </summary>
    public string DisplayPath(string fullPath)
    {
        var full = Path.GetFullPath(fullPath);
        if (_roots.Count > 0)
        {
            var own = _roots[^1].TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            if (full.StartsWith(own, StringComparison.Ordinal)) return "content/" + full[own.Length..].Replace('\\', '/');
        }
        return full;
    }

    /// <summary>The full path of a content file, or null when no folder has it.</summary>
    public string? Resolve(string relativePath)
    {
        if (!IsSafeRelative(relativePath)) return null;
        foreach (var root in _roots)
        {
            var full = Path.Combine(root, relativePath);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string relativePath) => Resolve(relativePath) != null;

    /// <summary>Reads a built-in text resource by name; null (and an error in the log) when absent.</summary>
    public string? LoadText(string name)
    {
        if (!IsSafeRelative(name))
        {
            Log.Error($"Text resource name '{name}' refused: names stay inside the content folders", LogChannel.Content);
            return null;
        }
        var path = ResolveText(name);
        if (path == null)
        {
            Log.Error($"Text resource '{name}' not found", LogChannel.Content);
            return null;
        }
        try
        {
            return Storage.BoundedFile.ReadAllText(path, MaxTextBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text resource '{name}' ({DisplayPath(path)}) cannot be read: {e.Message}", LogChannel.Content);
            return null;
        }
    }

    /// <summary>Largest text resource read (level list, phrase tables).</summary>
    public const int MaxTextBytes = 16 << 20;

    /// <summary>The file a text resource name stands for: the first folder that has it under any extension wins.</summary>
    public string? ResolveText(string name)
    {
        if (!IsSafeRelative(name)) return null;
        foreach (var root in _roots)
        {
            foreach (var ext in TextExtensions)
            {
                var full = Path.Combine(root, name + ext);
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    /// <summary>Every file under a content subfolder with an extension, by path relative to its root; earlier roots win.</summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        var seen = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in _roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                seen.TryAdd(rel, f);
            }
        }
        return seen.Keys.ToList();
    }

    /// <summary>Names from content never climb out of the content folders.</summary>
    private static bool IsSafeRelative(string p) =>
        !string.IsNullOrEmpty(p) && !Path.IsPathRooted(p) && !p.Split('/', '\\').Contains("..");
}
