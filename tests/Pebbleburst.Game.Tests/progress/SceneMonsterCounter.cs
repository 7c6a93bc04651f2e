/*
 * Works out which monsters a scene would hold without building it in the engine. CountScene loads
 * the file and calls Collect for each top object; Collect recurses through children and, by way of
 * CollectTemplate, into template files. Monsters travel up as FoundMonster objects whose paths
 * grow at each level, so that ApplyOverrides can match them by path. Faults go to the caller's
 * problems list and the count carries on without the affected part.
 */
using System.Text.Json;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>
/// Counts the components with "$type" "Monster" in a scene file by type, following placed templates
/// into their files (nested ones too) and applying the placement's "Monster.type" overrides. A
/// Monster without a "type" is Normal, the field's default.
/// </summary>
internal sealed class SceneMonsterCounter(string contentRoot, List<string> problems)
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Template files being expanded at the moment, used to stop a template that contains itself.
    /// </summary>
    private readonly Stack<string> _openTemplates = new();

    public Dictionary<MonsterType, int> CountScene(string file)
    {
        // Starts with the three types at zero, so callers can index the result even when the file
        // can't be read.
        var counts = new Dictionary<MonsterType, int> { [MonsterType.Normal] = 0, [MonsterType.Prince] = 0, [MonsterType.King] = 0 };
        if (Load(file) is not { } root) return counts;
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: no \"objects\" array");
            return counts;
        }
        foreach (var obj in objects.EnumerateArray())
            foreach (var monster in Collect(obj, file).Monsters)
                if (monster.Type is { } type) counts[type]++;
        return counts;
    }

    private (string Name, List<FoundMonster> Monsters) Collect(JsonElement node, string file)
    {
        string? ownName = node.TryGetProperty("name", out var n) ? n.GetString() : null;
        List<FoundMonster> monsters;
        if (node.TryGetProperty("template", out var t) && t.GetString() is { } template)
        {
            var (templateRootName, placed) = CollectTemplate(template, file);
            // Has to run before the placement's own children are added: at this point the paths
            // are relative to the template root, as the override keys are, and monsters outside
            // the template are not yet in the list.
            ApplyOverrides(node, placed, file);
            // A placement without a name takes the template root's name, which then becomes part
            // of its monsters' paths.
            ownName ??= templateRootName;
            monsters = placed;
        }
        else
        {
            monsters = new List<FoundMonster>();
            if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
                foreach (var component in components.EnumerateArray())
                    if (component.TryGetProperty("$type", out var kind) && kind.GetString() == "Monster")
                        monsters.Add(new FoundMonster("",
                            component.TryGetProperty("type", out var type) ? ReadType(type, file, "Monster.type") : MonsterType.Normal));
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray())
            {
                var (childName, found) = Collect(child, file);
                // A monster on child "Left" goes from "" to "Left", and one level higher, under
                // "Nest", to "Nest/Left". The node's own name is not included, so paths are
                // relative to it.
                foreach (var m in found) m.Path = m.Path.Length == 0 ? childName : childName + "/" + m.Path;
                monsters.AddRange(found);
            }
        return (ownName ?? "", monsters);
    }

    private (string RootName, List<FoundMonster> Monsters) CollectTemplate(string template, string placedIn)
    {
        var file = $"templates/{template}.json";
        if (template.Split('/', '\\').Contains("..") || !File.Exists(Path.Combine(contentRoot, file)))
        {
            problems.Add($"{placedIn}: template \"{template}\" not found ({file})");
            return (template, new List<FoundMonster>());
        }
        // If A places B and B places A, A is still on the stack when it is reached again, and the
        // recursion ends with a problem. Placing one template twice side by side is fine, since it
        // is popped in between.
        if (_openTemplates.Contains(file))
        {
            problems.Add($"{placedIn}: template \"{template}\" places itself");
            return (template, new List<FoundMonster>());
        }
        if (Load(file) is not { } root) return (template, new List<FoundMonster>());
        _openTemplates.Push(file);
        var collected = Collect(root, file);
        _openTemplates.Pop();
        return collected;
    }

    private void ApplyOverrides(JsonElement placement, List<FoundMonster> monsters, string file)
    {
        if (!placement.TryGetProperty("overrides", out var overrides) || overrides.ValueKind != JsonValueKind.Object) return;
        foreach (var m in monsters)
        {
            // The key is "Monster.type" for the template root and, for example,
            // "Nest/Left:Monster.type" below it. Inner placements are collected first, so an outer
            // override replaces an inner one.
            var key = m.Path.Length == 0 ? "Monster.type" : m.Path + ":Monster.type";
            if (overrides.TryGetProperty(key, out var value)) m.Type = ReadType(value, file, key);
        }
    }

    private MonsterType? ReadType(JsonElement value, string file, string field)
    {
        // Enum.TryParse also accepts numbers, so "1" would pass without the digit check, and
        // IsDefined rejects undefined values. An empty string fails the parse first, so the [0] is
        // not reached for it.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<MonsterType>(value.GetString(), ignoreCase: false, out var type)
            && Enum.IsDefined(type) && !char.IsDigit(value.GetString()![0]))
            return type;
        problems.Add($"{file}: {field}: expected Normal, Prince or King, got {value.GetRawText()}");
        // Null keeps the monster in the list but out of the count, unless an outer override gives
        // it a valid type.
        return null;
    }

    private JsonElement? Load(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, file)), JsonOptions);
            // Cloned because the document is disposed on return, and its elements can't be read
            // after that.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not readable JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A class and not a struct, so that path and type changes made while looping over a list reach
    /// the stored items.
    /// </summary>
    private sealed class FoundMonster(string path, MonsterType? type)
    {
        public string Path { get; set; } = path;
        public MonsterType? Type { get; set; } = type;
    }
}
