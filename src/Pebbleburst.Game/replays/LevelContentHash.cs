using System.Text;
using System.Text.Json;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// What a replay checks before it plays: a SHA-256 over the level's scene file, every template it
/// names (and the templates those name), and the physics settings, each with its path, in path
/// order. A change to any of them changes the play, so a replay of the old level is refused.
/// </summary>
public static class LevelContentHash
{
    public static string Of(ContentStore content, string level)
    {
        var files = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        Collect(content, $"scenes/{level}.json", files);
        files["physics.json"] = content.Resolve("physics.json");
        var all = new MemoryStream();
        foreach (var (name, path) in files)
        {
            var head = Encoding.UTF8.GetBytes(name + "\n");
            all.Write(head);
            if (path != null && Read(path) is { } bytes) all.Write(bytes);
            all.WriteByte(0);
        }
        return Convert.ToHexStringLower(Sha256.Hash(all.GetBuffer().AsSpan(0, (int)all.Length)));
    }

    /// <summary>An unreadable file counts as missing: the hash still changes, and loading the level reports the file.</summary>
    private static byte[]? Read(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static void Collect(ContentStore content, string relative, SortedDictionary<string, string?> files)
    {
        if (files.ContainsKey(relative)) return;
        var path = content.Resolve(relative);
        files[relative] = path;
        if (path == null) return;
        var names = new List<string>();
        try
        {
            if (Read(path) is not { } bytes) return;
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Templates(doc.RootElement, names);
        }
        catch (JsonException) { return; }
        foreach (var name in names)
            if (ReplayFormat.IsSceneName(name)) Collect(content, $"templates/{name}.json", files);
    }

    private static void Templates(JsonElement e, List<string> names)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == "template" && p.Value.ValueKind == JsonValueKind.String) names.Add(p.Value.GetString()!);
                    else Templates(p.Value, names);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Templates(item, names);
                break;
        }
    }
}
