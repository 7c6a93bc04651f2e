/*
 * Turns the game's progress into JSON text and back into integer preferences. Export walks the
 * save's worlds, levels and tickets and builds the text by hand, and ExportTo puts it on disk. In
 * the other direction ImportFrom reads a file and passes its text to Import, which has Check
 * translate it into a dictionary of preference keys and values. Only when Check returns that
 * dictionary does Import reset the save, write the values, reload and flush. A fault found by
 * Check travels as a TransferException and comes back to the caller as a message, where null means
 * success.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// Progress as one readable JSON file, to move it to another computer or keep a copy:
/// <code>
/// {
///   "format": "pebbleburst-progress",
///   "version": 1,
///   "worlds": { "Forest": { "unlocked": true } },
///   "levels": { "Forest_1": { "unlocked": true, "score": 1200, "medal": true, "normal": 2, "princes": 1, "kings": 0 } },
///   "tickets": { "1": { "unlocked": false, "score": 0, "picked": 0, "specialPicked": 0 } }
/// }
/// </code>
/// Import reads and checks the whole file before it writes anything: the format and version, every
/// field's name and type, every world, level and ticket known to this game, counts never above
/// what the level holds, nothing negative. A file with any fault is refused with one message naming
/// the field and the problem, and the current progress stays as it was. A good file replaces the
/// progress: what it leaves out starts locked and empty, as after a reset.
/// </summary>
public static class ProgressTransfer
{
    /// <summary>
    /// Import compares this text exactly, casing included, so changing it makes files already
    /// exported unreadable.
    /// </summary>
    public const string Format = "pebbleburst-progress";
    /// <summary>
    /// Import tests for equality, not for a minimum: raising this number refuses files that carry
    /// the old one.
    /// </summary>
    public const int Version = 1;
    public const string FileName = "pebbleburst-progress.json";

    /// <summary>The progress of the running game as the file's text.</summary>
    public static string Export(GameEngine engine)
    {
        // The engine is not needed here: the values come from GameSave.Instance and the static
        // TicketVO methods.
        _ = engine;
        var save = GameSave.Instance;
        var sb = new StringBuilder();
        sb.Append("{\n  \"format\": \"").Append(Format).Append("\",\n  \"version\": ").Append(Version).Append(",\n");
        sb.Append("  \"worlds\": {");
        // Puts a bare line break before the first entry and a comma before each later one, so no
        // section ends in a trailing comma. It is set again before each section.
        bool first = true;
        foreach (var w in save.Worlds)
        {
            sb.Append(first ? "\n" : ",\n").Append("    \"").Append(w.Name).Append("\": { \"unlocked\": ").Append(Bool(w.IsUnlocked)).Append(" }");
            first = false;
        }
        sb.Append("\n  },\n  \"levels\": {");
        first = true;
        foreach (var w in save.Worlds)
            foreach (var l in w.Levels)
            {
                sb.Append(first ? "\n" : ",\n").Append("    \"").Append(l.Name).Append("\": { ")
                    .Append("\"unlocked\": ").Append(Bool(l.IsUnlocked))
                    .Append(", \"score\": ").Append(Int(l.Score))
                    .Append(", \"medal\": ").Append(Bool(l.haveMedal))
                    .Append(", \"normal\": ").Append(Int(l.NoeNormalCompleted))
                    .Append(", \"princes\": ").Append(Int(l.NoePrincesCompleted))
                    .Append(", \"kings\": ").Append(Int(l.NoeKingsCompleted)).Append(" }");
                first = false;
            }
        sb.Append("\n  },\n  \"tickets\": {");
        first = true;
        foreach (int id in save.TicketIds)
        {
            sb.Append(first ? "\n" : ",\n").Append("    \"").Append(Int(id)).Append("\": { ")
                .Append("\"unlocked\": ").Append(Bool(TicketVO.IsTicketUnlocked(id)))
                .Append(", \"score\": ").Append(Int(TicketVO.Score(id)))
                .Append(", \"picked\": ").Append(Int(TicketVO.NumPickedUp(id)))
                .Append(", \"specialPicked\": ").Append(Int(TicketVO.NumSpecialPickedUp(id))).Append(" }");
            first = false;
        }
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>Writes the export to a file (through a temporary file, so a failure leaves no half file); the problem, or null.</summary>
    public static string? ExportTo(GameEngine engine, string path)
    {
        // I/O and access failures become the returned message; other exceptions pass through to
        // the caller.
        try
        {
            // The full path gives even a bare file name a folder; for a root path the folder is
            // null and nothing is created.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The temporary file lies beside the target, so the move stays in one folder and an
            // earlier export is replaced only after the new text is completely written.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, Export(engine), new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: true);
            engine.Log.Info($"Progress exported to {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Progress not exported to {path}: {e.Message}");
            return e.Message;
        }
    }

    /// <summary>Reads a file and, when every part of it is sound, makes it the progress; the problem, or null.</summary>
    public static string? ImportFrom(GameEngine engine, string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(engine, path, "there is no such file");
            // The limit is 1 << 20 = 1,048,576 bytes, and a file of exactly that size still
            // passes. Testing the length first keeps a larger file from being loaded into memory.
            if (info.Length > 1 << 20) return Refuse(engine, path, "the file is larger than a progress file can be (1 MB)");
            // Malformed bytes raise DecoderFallbackException, caught below, instead of quietly
            // turning into replacement characters.
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Refuse(engine, path, e.Message);
        }
        return Import(engine, text, path);
    }

    /// <summary>Checks the text and, when sound, writes it as the progress; the problem (and nothing written), or null.</summary>
    public static string? Import(GameEngine engine, string text, string source = "progress file")
    {
        var save = GameSave.Instance;
        Dictionary<string, int> writes;
        try
        {
            // Has to finish before Reset below: up to this point the current progress has only
            // been read.
            writes = Check(save, text);
        }
        catch (TransferException e)
        {
            return Refuse(engine, source, e.Message);
        }
        var prefs = engine.Prefs;
        // The order matters: resetting after the writes would wipe them, and reloading before them
        // would miss the imported values. A key that the dictionary lacks keeps what the reset
        // left.
        save.Reset();
        foreach (var (key, value) in writes) prefs.SetInt(key, value);
        save.ReloadFromPreferences();
        prefs.Flush();
        engine.Log.Info($"Progress imported from {source}");
        return null;
    }

    /// <summary>
    /// Logs the problem and returns the text for the caller to show. Its promise that progress is
    /// unchanged holds because it is called only before Import reaches the reset.
    /// </summary>
    private static string Refuse(GameEngine engine, string source, string problem)
    {
        var message = $"{source}: {problem}; the progress is unchanged";
        engine.Log.Warning("Progress not imported: " + message);
        return message;
    }

    /// <summary>
    /// A type of its own lets Import catch the faults Check reports without also swallowing
    /// unrelated exceptions.
    /// </summary>
    private sealed class TransferException(string message) : Exception(message);

    /// <summary>The preference writes the text stands for, or a <see cref="TransferException"/> naming the first fault.</summary>
    private static Dictionary<string, int> Check(GameSave save, string text)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are tolerated, though Export writes neither. An
            // exported file nests three objects deep (root, section, entry); nesting beyond 8
            // raises JsonException and is refused as not JSON.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new TransferException("not JSON (" + FirstLine(e.Message) + ")");
        }
        // The elements are readable only until the document is disposed, so all checking happens
        // inside this block; the returned dictionary holds just strings and integers and outlives
        // it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TransferException("the file is not a JSON object");
            var fields = Fields(root, "the file", ["format", "version", "worlds", "levels", "tickets"], required: ["format", "version"]);
            // The kind is tested first because GetString throws on a number, object or boolean.
            if (fields["format"].ValueKind != JsonValueKind.String || fields["format"].GetString() != Format)
                throw new TransferException($"format: expected \"{Format}\"");
            if (!fields["version"].TryGetInt32(out int version) || version != Version)
                throw new TransferException($"version: expected {Version}, this game reads no other");

            // Maps preference keys to values. For example, level "Forest_1" with score 1200
            // becomes "lvl_Forest_1_score" = 1200, and true flags become 1. The key spellings must
            // stay in step with those the save uses.
            var writes = new Dictionary<string, int>(StringComparer.Ordinal);
            if (fields.TryGetValue("worlds", out var worlds))
                foreach (var w in Entries(worlds, "worlds"))
                {
                    var world = save.Worlds.FirstOrDefault(x => x.Name == w.Name)
                        ?? throw new TransferException($"worlds: \"{w.Name}\" is not a world of this game");
                    var f = Fields(w.Value, "worlds." + w.Name, ["unlocked"], required: ["unlocked"]);
                    writes["world_" + world.Name + "_isUnlocked"] = Flag(f["unlocked"], $"worlds.{w.Name}.unlocked");
                }
            if (fields.TryGetValue("levels", out var levels))
                foreach (var l in Entries(levels, "levels"))
                {
                    var level = save.Worlds.SelectMany(x => x.Levels).FirstOrDefault(x => x.Name == l.Name)
                        ?? throw new TransferException($"levels: \"{l.Name}\" is not a level of this game");
                    string at = "levels." + l.Name;
                    // Only "unlocked" is required; another field left out adds no write and so
                    // keeps its reset value.
                    var f = Fields(l.Value, at, ["unlocked", "score", "medal", "normal", "princes", "kings"], required: ["unlocked"]);
                    string key = "lvl_" + level.Name;
                    writes[key + "_isUnlocked"] = Flag(f["unlocked"], at + ".unlocked");
                    if (f.TryGetValue("score", out var score)) writes[key + "_score"] = Count(score, at + ".score", int.MaxValue);
                    if (f.TryGetValue("medal", out var medal)) writes[key + "_haveMedal"] = Flag(medal, at + ".medal");
                    // The ceiling is the level's own number: if NoeNormal is 5, then 5 is accepted
                    // and 6 refused.
                    if (f.TryGetValue("normal", out var n)) writes[key + "_noeNormalCompleted"] = Count(n, at + ".normal", level.NoeNormal);
                    if (f.TryGetValue("princes", out var p)) writes[key + "_noePrincesCompleted"] = Count(p, at + ".princes", level.NoePrinces);
                    if (f.TryGetValue("kings", out var k)) writes[key + "_noeKingsCompleted"] = Count(k, at + ".kings", level.NoeKings);
                }
            if (fields.TryGetValue("tickets", out var tickets))
            {
                var known = save.TicketIds;
                foreach (var t in Entries(tickets, "tickets"))
                {
                    // NumberStyles.None accepts digits only, so "-1", "+1" and " 1" are refused
                    // before the lookup among known ids.
                    if (!int.TryParse(t.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || !known.Contains(id))
                        throw new TransferException($"tickets: \"{t.Name}\" is not a ticket of this game");
                    string at = "tickets." + t.Name, key = "Tickets_" + Int(id);
                    var f = Fields(t.Value, at, ["unlocked", "score", "picked", "specialPicked"], required: ["unlocked"]);
                    writes[key + "_Unlocked"] = Flag(f["unlocked"], at + ".unlocked");
                    if (f.TryGetValue("score", out var s)) writes[key + "_Score"] = Count(s, at + ".score", int.MaxValue);
                    if (f.TryGetValue("picked", out var pk)) writes[key + "_NumPickedUp"] = Count(pk, at + ".picked", int.MaxValue);
                    if (f.TryGetValue("specialPicked", out var sp)) writes[key + "_NumSpecialPickedUp"] = Count(sp, at + ".specialPicked", int.MaxValue);
                }
            }
            return writes;
        }
    }

    /// <summary>
    /// Collects an object's fields by name after refusing unknown, repeated and missing ones.
    /// Optional fields that are absent are simply not in the result, so callers look them up with
    /// TryGetValue.
    /// </summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement obj, string at, string[] allowed, string[] required)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new TransferException($"{at}: expected an object");
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw new TransferException($"{at}: unknown field \"{p.Name}\"");
            // JsonDocument keeps repeated names, so a duplicate has to be caught here or one value
            // would silently win.
            if (!found.TryAdd(p.Name, p.Value)) throw new TransferException($"{at}: \"{p.Name}\" given twice");
        }
        foreach (var r in required)
            if (!found.ContainsKey(r)) throw new TransferException($"{at}: \"{r}\" is missing");
        return found;
    }

    /// <summary>
    /// Runs lazily: each check happens as the caller's loop advances, so entries before a faulty
    /// one have already been processed, which touches only the dictionary being built.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Value)> Entries(JsonElement obj, string at)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new TransferException($"{at}: expected an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new TransferException($"{at}: \"{p.Name}\" given twice");
            yield return (p.Name, p.Value);
        }
    }

    /// <summary>
    /// Strict about type: 1, "true" and null are all refused.
    /// </summary>
    private static int Flag(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        _ => throw new TransferException($"{at}: expected true or false"),
    };

    /// <summary>
    /// Accepts 0 to max inclusive. TryGetInt32 fails on 1.5 and on 3000000000, so both are reported
    /// as not whole numbers; with max at int.MaxValue the upper test cannot fire.
    /// </summary>
    private static int Count(JsonElement v, string at, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new TransferException($"{at}: expected a whole number");
        if (n < 0) throw new TransferException($"{at}: {n} is negative");
        if (n > max) throw new TransferException($"{at}: {n} is more than the level holds ({max})");
        return n;
    }

    /// <summary>
    /// JSON needs lower case, whereas bool.ToString gives "True" and "False".
    /// </summary>
    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>
    /// The invariant culture keeps the digits and sign independent of the player's regional
    /// settings.
    /// </summary>
    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps a parser message to one line inside the refusal; text without a line break is returned
    /// whole.
    /// </summary>
    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        return nl < 0 ? s : s[..nl];
    }
}
