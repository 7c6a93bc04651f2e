using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>Collects the frames and animations of one sprite set and writes its image and atlas file.</summary>
internal sealed class SpriteSetBuilder(string name, float pixelsPerUnit)
{
    private const int Padding = 2;

    /// <summary>
    /// A sheet whose long side would pass this is written at half its drawing density (again while it
    /// would, down to <see cref="SmallestDensity"/>): the levels never show a sprite at more than
    /// about 18 pixels a unit (a 1080-line screen at the closest camera), so 32 pixels a unit only
    /// costs memory and loading there. Sets of the interface camera say <see cref="ShrinkWhenLarge"/> false.
    /// </summary>
    public const int LargestSheet = 1024;

    /// <summary>Never below this many pixels a unit, about what the closest camera shows on a 1080-line screen.</summary>
    public const float SmallestDensity = 16;

    private readonly List<Frame> _frames = [];
    private readonly List<AnimationDef> _animations = [];
    private readonly Dictionary<string, string> _descriptions = [];

    public string Name { get; } = name;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public IReadOnlyList<Frame> Frames => _frames;

    public IReadOnlyList<AnimationDef> Animations => _animations;

    public IReadOnlyDictionary<string, string> Descriptions => _descriptions;

    public string Summary { get; set; } = "";

    /// <summary>
    /// False for a set the interface camera draws (menus, HUD): that camera shows 40 pixels a unit
    /// and more, so its sheets keep their density whatever their size.
    /// </summary>
    public bool ShrinkWhenLarge { get; init; } = true;

    /// <summary>
    /// The largest share of its density the sheet is written at, halved until it is no more (the win
    /// panel's pebbles at the density of the play sheets they copy, which their size halved).
    /// </summary>
    public float WrittenAtMost { get; init; } = 1f;

    /// <summary>For strips pivoted on their bottom or top edge (the backdrops): frames lose their empty rows on the other side.</summary>
    public bool TrimTransparentRows { get; init; }

    /// <summary>Rows the first frame lost at its top (for pictures that place the strip by its top edge).</summary>
    public int TrimmedRowsAbove { get; private set; }

    /// <summary>False for a set drawn at about its own density (the backdrops): no mipmap chain, and the game samples it without levels.</summary>
    public bool Mipmaps { get; init; } = true;

    /// <summary>The sheet at the drawing density (for the contact sheet), whatever density was written.</summary>
    public SKBitmap? PackedImage { get; private set; }

    /// <summary>The size of the sheet as written, and its density relative to <see cref="PixelsPerUnit"/>.</summary>
    public SKSizeI WrittenSize { get; private set; }

    public float WrittenScale { get; private set; } = 1f;

    public Frame Frame(string frameName) => _frames.FirstOrDefault(f => f.Name == frameName) ?? throw new InvalidOperationException($"{Name}: no frame {frameName}");

    public void Add(string frameName, SKBitmap bitmap, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        if (_frames.Any(f => f.Name == frameName))
        {
            throw new InvalidOperationException($"{Name}: frame {frameName} added twice");
        }

        if (TrimTransparentRows && pivotY is 0f or 1f)
        {
            int before = bitmap.Height;
            bitmap = TrimRows(bitmap, fromTop: pivotY == 0f);
            if (_frames.Count == 0)
            {
                TrimmedRowsAbove = pivotY == 0f ? before - bitmap.Height : 0;
            }
        }

        _frames.Add(new Frame(frameName, bitmap, pivotX, pivotY));
    }

    /// <summary>
    /// The frame without its fully transparent rows on the side away from its pivot edge: a strip
    /// standing on its bottom edge loses the empty sky above it, one hanging from its top the empty
    /// rows below. The pivot stays on its edge, so the strip stands where it stood, and the game
    /// draws (and a software renderer fills) that much less.
    /// </summary>
    private static SKBitmap TrimRows(SKBitmap bitmap, bool fromTop)
    {
        int h = bitmap.Height, w = bitmap.Width;
        bool Empty(int y)
        {
            for (int x = 0; x < w; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha != 0)
                {
                    return false;
                }
            }

            return true;
        }

        int keepFrom = 0, keepTo = h;
        if (fromTop)
        {
            while (keepFrom < h - 1 && Empty(keepFrom))
            {
                keepFrom++;
            }
        }
        else
        {
            while (keepTo > 1 && Empty(keepTo - 1))
            {
                keepTo--;
            }
        }

        if (keepFrom == 0 && keepTo == h)
        {
            return bitmap;
        }

        var trimmed = new SKBitmap(new SKImageInfo(w, keepTo - keepFrom, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(trimmed);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawBitmap(bitmap, 0, -keepFrom);
        return trimmed;
    }

    public void Animate(string animationName, IEnumerable<string> frameNames, float fps, bool loop, string description)
    {
        var list = frameNames.ToList();
        foreach (var f in list)
        {
            if (_frames.All(x => x.Name != f))
            {
                throw new InvalidOperationException($"{Name}: animation {animationName} names unknown frame {f}");
            }
        }

        _animations.Add(new AnimationDef(animationName, list, fps, loop));
        _descriptions[animationName] = description;
    }

    public void Describe(string key, string description) => _descriptions[key] = description;

    /// <summary>Packs the frames (identical pictures share one place) and writes NAME.qoi and NAME.atlas.json.</summary>
    public void Write(string directory)
    {
        var unique = new List<SKBitmap>();
        var byHash = new Dictionary<string, int>();
        var slotOf = new int[_frames.Count];
        for (var i = 0; i < _frames.Count; i++)
        {
            var bmp = _frames[i].Bitmap;
            var key = $"{bmp.Width}x{bmp.Height}:{Convert.ToHexString(SHA256.HashData(bmp.GetPixelSpan()))}";
            if (!byHash.TryGetValue(key, out var slot))
            {
                slot = unique.Count;
                unique.Add(bmp);
                byHash[key] = slot;
            }

            slotOf[i] = slot;
        }

        PackedImage = Pack(unique, out _);
        var scale = 1f;
        var written = unique;
        var image = Pack(written, out var places);
        while (scale > WrittenAtMost || (ShrinkWhenLarge && Math.Max(image.Width, image.Height) > LargestSheet && PixelsPerUnit * scale / 2 >= SmallestDensity))
        {
            written = written.Select(Atlas.Mipmaps.HalfRoundedUp).ToList();
            scale /= 2;
            image = Pack(written, out places);
        }

        WrittenScale = scale;
        WrittenSize = new SKSizeI(image.Width, image.Height);
        Qoi.Save(image, Path.Combine(directory, Name + ".qoi"));
        // Sheets were PNG files once; the atlas no longer names them, so they would only ship as dead weight.
        foreach (var old in new[] { Name + ".png", Name + ".mips.png" })
        {
            File.Delete(Path.Combine(directory, old));
        }

        var chainFile = Path.Combine(directory, Name + ".mips.qoi");
        using (var chain = Mipmaps ? Atlas.Mipmaps.Chain(image) : null)
        {
            if (chain != null)
            {
                Qoi.Save(chain, chainFile);
            }
            else if (File.Exists(chainFile))
            {
                File.Delete(chainFile);
            }
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("image", Name + ".qoi");
            w.WriteNumber("pixelsPerUnit", Num(PixelsPerUnit * WrittenScale));
            if (!Mipmaps)
            {
                w.WriteBoolean("mipmaps", false);
            }
            w.WriteStartObject("frames");
            for (var i = 0; i < _frames.Count; i++)
            {
                var r = places[slotOf[i]];
                w.WriteStartObject(_frames[i].Name);
                w.WriteNumber("x", r.Left);
                w.WriteNumber("y", r.Top);
                w.WriteNumber("w", r.Width);
                w.WriteNumber("h", r.Height);
                w.WriteStartArray("pivot");
                w.WriteNumberValue(Num(_frames[i].PivotX));
                w.WriteNumberValue(Num(_frames[i].PivotY));
                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteStartObject("animations");
            foreach (var a in _animations)
            {
                w.WriteStartObject(a.Name);
                w.WriteStartArray("frames");
                foreach (var f in a.Frames)
                {
                    w.WriteStringValue(f);
                }

                w.WriteEndArray();
                w.WriteNumber("fps", Num(a.Fps));
                w.WriteBoolean("loop", a.Loop);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        File.WriteAllText(Path.Combine(directory, Name + ".atlas.json"), Encoding.UTF8.GetString(stream.ToArray()) + "\n");
    }

    private static decimal Num(float v) => Math.Round((decimal)v, 4);

    private static SKBitmap Pack(List<SKBitmap> pictures, out SKRectI[] places)
    {
        var (size, at) = ShelfPacker.Pack(pictures.Select(b => new SKSizeI(b.Width, b.Height)).ToList(), Padding);
        places = at;
        var image = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(image);
        canvas.Clear(SKColors.Transparent);
        for (var i = 0; i < pictures.Count; i++)
        {
            canvas.DrawBitmap(pictures[i], places[i].Left, places[i].Top);
        }

        return image;
    }
}
