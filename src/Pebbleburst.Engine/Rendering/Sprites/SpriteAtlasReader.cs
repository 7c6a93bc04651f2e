/*
 * Turns a sprite atlas JSON file into a SpriteAtlas, checking each field as it goes. Read loads
 * the text and hands it to Parse, which walks the document top down: image, scale, frames, then
 * animations. That order matters, because the texture takes the frame rectangles and animations
 * look up frames by name. The small helpers check one value each and raise InvalidDataException
 * through Fail, carrying the dotted path of the field, so the first fault ends the read and no
 * partial atlas is returned. The only shared state is constant tables.
 */
using System.Numerics;
using System.Text.Json;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Reads a sprite set file (<c>sprites/NAME.atlas.json</c>). Problems are reported as one message
/// naming the file and the field; unknown fields are errors like any other.
/// </summary>
public static class SpriteAtlasReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// These lists are both the check and the text of the error message. A new field must be added
    /// here as well as read below, or files that use it are rejected. Names match by exact case.
    /// </summary>
    private static readonly string[] TopFields = ["image", "pixelsPerUnit", "mipmaps", "frames", "animations"];
    private static readonly string[] FrameFields = ["x", "y", "w", "h", "pivot"];
    private static readonly string[] AnimationFields = ["frames", "fps", "loop"];

    public const float DefaultFramesPerSecond = 12f;

    /// <summary>Reads an atlas file; throws <see cref="InvalidDataException"/> with the file and field on a fault.</summary>
    public static SpriteAtlas Read(string name, string path)
    {
        string label = DisplayPath(path);
        string text;
        // Only I/O and access errors are reworded to name the file; other exception types pass
        // through unchanged.
        try { text = Storage.BoundedFile.ReadAllText(path, Content.ContentLoader.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{label}: cannot be read ({e.Message})"); }
        return Parse(name, text, path, label);
    }

    /// <summary>
    /// Takes text already read; path serves only to find the image beside the atlas, and label only
    /// to word messages. It still touches the disk to look for the image and read its header.
    /// </summary>
    public static SpriteAtlas Parse(string name, string json, string path, string label)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new InvalidDataException($"{label}: not valid JSON ({e.Message})"); }
        // Elements are views into the document and stop working once it is disposed, so names and
        // numbers are copied into frames and animations inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(label, "", "expected an object");
            CheckFields(root, TopFields, label, "");

            if (!root.TryGetProperty("image", out var imageEl) || imageEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(imageEl.GetString()))
                throw Fail(label, "image", "expected the image file name");
            string image = imageEl.GetString()!;
            // Path.Combine drops the folder when its second part is rooted, and ".." would climb
            // out of it. Both slashes are split on whatever the platform: "img/a.png" passes,
            // "..\a.png" does not.
            if (Path.IsPathRooted(image) || image.Split('/', '\\').Contains(".."))
                throw Fail(label, "image", $"\"{image}\" must name a file beside the atlas");
            var imagePath = Path.Combine(Path.GetDirectoryName(path) ?? ".", image);
            // A missing image, or one whose header gives no size, is not an error here. The limit
            // is inclusive: a side of 16384 passes and 16385 fails.
            if (File.Exists(imagePath) && ImageHeader.Size(imagePath) is { } size && Math.Max(size.Width, size.Height) > ImageHeader.LargestTexture)
                throw Fail(label, "image", $"{DisplayPath(imagePath)} is {size.Width}x{size.Height} pixels, larger than the {ImageHeader.LargestTexture} a texture may be");
            bool mipmaps = true;
            if (root.TryGetProperty("mipmaps", out var mipEl))
            {
                if (mipEl.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(label, "mipmaps", "expected true or false");
                mipmaps = mipEl.GetBoolean();
            }
            float ppu = root.TryGetProperty("pixelsPerUnit", out var ppuEl) ? Positive(ppuEl, label, "pixelsPerUnit") : 100f;

            var frames = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
            if (root.TryGetProperty("frames", out var framesEl))
            {
                if (framesEl.ValueKind != JsonValueKind.Object) throw Fail(label, "frames", "expected an object of frames");
                // The indexer lets a repeated frame name replace the earlier one, where Add would
                // throw.
                foreach (var f in framesEl.EnumerateObject()) frames[f.Name] = ReadFrame(f.Name, f.Value, label);
            }

            // A missing image file gives a texture with a null path, so the frames and animations
            // still load.
            var texture = new TextureRef(name, File.Exists(imagePath) ? imagePath : null)
            {
                Mipmaps = mipmaps,
                Frames = frames.Values.Select(f => f.Source).ToArray(),
            };

            var animations = new List<SpriteAnimation>();
            if (root.TryGetProperty("animations", out var animsEl))
            {
                if (animsEl.ValueKind != JsonValueKind.Object) throw Fail(label, "animations", "expected an object of animations");
                foreach (var a in animsEl.EnumerateObject()) animations.Add(ReadAnimation(a.Name, a.Value, frames, label));
            }
            return new SpriteAtlas(name, texture, ppu, frames.Values, animations);
        }
    }

    private static SpriteFrame ReadFrame(string name, JsonElement e, string label)
    {
        string at = $"frames.{name}";
        if (e.ValueKind != JsonValueKind.Object) throw Fail(label, at, "expected an object with x, y, w, h");
        CheckFields(e, FrameFields, label, at);
        float x = NonNegative(Required(e, "x", label, at), label, at + ".x");
        float y = NonNegative(Required(e, "y", label, at), label, at + ".y");
        float w = Positive(Required(e, "w", label, at), label, at + ".w");
        float h = Positive(Required(e, "h", label, at), label, at + ".h");
        // Kept when the field is absent. A given pivot only has to be two finite numbers, so
        // negatives and values above 1 are accepted.
        var pivot = new Vector2(0.5f, 0.5f);
        if (e.TryGetProperty("pivot", out var p))
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number)
                throw Fail(label, at + ".pivot", "expected [x, y]");
            pivot = new Vector2(Number(p[0], label, at + ".pivot[0]"), Number(p[1], label, at + ".pivot[1]"));
        }
        return new SpriteFrame(name, new ImageRect(x, y, w, h), pivot);
    }

    private static SpriteAnimation ReadAnimation(string name, JsonElement e, Dictionary<string, SpriteFrame> frames, string label)
    {
        string at = $"animations.{name}";
        if (e.ValueKind != JsonValueKind.Object) throw Fail(label, at, "expected an object with frames");
        CheckFields(e, AnimationFields, label, at);
        var list = Required(e, "frames", label, at);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw Fail(label, at + ".frames", "expected a list of frame names");
        var seq = new List<SpriteFrame>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw Fail(label, $"{at}.frames[{i}]", "expected a frame name");
            var frameName = item.GetString()!;
            if (!frames.TryGetValue(frameName, out var frame)) throw Fail(label, $"{at}.frames[{i}]", $"no frame \"{frameName}\"");
            // The same frame may be listed repeatedly; each entry refers to the one SpriteFrame
            // read earlier.
            seq.Add(frame);
            i++;
        }
        // Zero is allowed, unlike for pixelsPerUnit; SpriteAtlas gives its one-frame stills a rate
        // of 0 too.
        float fps = e.TryGetProperty("fps", out var fpsEl) ? NonNegative(fpsEl, label, at + ".fps") : DefaultFramesPerSecond;
        bool loop = true;
        if (e.TryGetProperty("loop", out var loopEl))
        {
            if (loopEl.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(label, at + ".loop", "expected true or false");
            loop = loopEl.GetBoolean();
        }
        return new SpriteAnimation(name, seq, fps, loop);
    }

    /// <summary>
    /// Run before an object's values are read, so a misspelt optional field such as "pivto" is
    /// reported instead of silently leaving the default.
    /// </summary>
    private static void CheckFields(JsonElement e, string[] known, string label, string at)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw Fail(label, at.Length == 0 ? p.Name : $"{at}.{p.Name}", $"unknown field (expected one of {string.Join(", ", known)})");
    }

    private static JsonElement Required(JsonElement e, string field, string label, string at)
    {
        // A field written as null counts as present and fails later, in the caller's check of its
        // kind.
        if (!e.TryGetProperty(field, out var v)) throw Fail(label, $"{at}.{field}", "missing");
        return v;
    }

    private static float Positive(JsonElement e, string label, string at)
    {
        float v = Number(e, label, at);
        // Zero is refused because sizes are divided by pixelsPerUnit, as in the strip width of
        // ShapeRenderer, and a frame needs some area.
        if (!(v > 0)) throw Fail(label, at, $"expected a positive number, got {e.GetRawText()}");
        return v;
    }

    private static float NonNegative(JsonElement e, string label, string at)
    {
        float v = Number(e, label, at);
        if (v < 0) throw Fail(label, at, $"expected zero or more, got {e.GetRawText()}");
        return v;
    }

    private static float Number(JsonElement e, string label, string at)
    {
        // The kind is tested first because TryGetSingle throws on an element that is not a number.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var v))
            throw Fail(label, at, $"expected a number, got {e.GetRawText()}");
        // A literal beyond float range, such as 1e39, can parse as infinity instead of failing, so
        // it is caught here.
        if (!float.IsFinite(v)) throw Fail(label, at, $"{e.GetRawText()} is not a finite number (floats reach ±3.4e38)");
        return v;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there. With at "frames.idle.w" and problem "missing" the message ends "frames.idle.w:
    /// missing"; an empty at leaves that part out.
    /// </summary>
    private static InvalidDataException Fail(string label, string at, string problem) =>
        new(at.Length == 0 ? $"{label}: {problem}" : $"{label}: {at}: {problem}");

    /// <summary>A path as the messages show it: from "content/" on when it lies in a content folder.</summary>
    public static string DisplayPath(string path)
    {
        if (GameEngine.Current?.Content is { } content) return content.DisplayPath(path);
        var p = path.Replace('\\', '/');
        // The last match wins when folders nest, and i + 1 drops the leading slash:
        // "/game/content/sprites/a.atlas.json" becomes "content/sprites/a.atlas.json". Without a
        // match the whole path is shown, with forward slashes.
        int i = p.LastIndexOf("/content/", StringComparison.Ordinal);
        return i >= 0 ? p[(i + 1)..] : p;
    }
}
