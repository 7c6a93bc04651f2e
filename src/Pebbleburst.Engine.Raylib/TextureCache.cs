using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// One GPU texture per image, loaded ahead while a scene loads or on first use, repeating and
/// mipmapped (from the chain the art tool wrote, else built at upload). A missing image (the
/// engine has already reported it) or one that does not decode (reported here once, naming the
/// asset and the object) is drawn as a magenta and black checker.
/// </summary>
internal sealed unsafe class TextureCache(Logger log) : IDisposable
{
    private const int DecodeAhead = 4;

    private readonly Dictionary<TextureRef, Texture2D> _textures = new();
    private readonly Dictionary<TextureRef, Opacity> _opacity = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Texture2D _placeholder;

    /// <summary>About how many bytes the loaded pictures take (their pixels and mipmap levels).</summary>
    public long HeldBytes { get; private set; }

    public Texture2D Placeholder
    {
        get
        {
            if (_placeholder.Id == 0)
            {
                var image = RL.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(0, 0, 0, 255));
                _placeholder = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                RL.SetTextureWrap(_placeholder, TextureWrap.Repeat);
                RL.SetTextureFilter(_placeholder, TextureFilter.Point);
            }
            return _placeholder;
        }
    }

    /// <summary>The texture of an image; <paramref name="isPlaceholder"/> tells that the checker stands in for it.</summary>
    public Texture2D Get(TextureRef image, Renderer wanter, out bool isPlaceholder)
    {
        if (_textures.TryGetValue(image, out var t))
        {
            isPlaceholder = t.Id == Placeholder.Id;
            return t;
        }
        t = Load(image, wanter);
        _textures[image] = t;
        isPlaceholder = t.Id == Placeholder.Id;
        return t;
    }

    /// <summary>
    /// Loads images ahead of their first draw (while a scene loads): the files are decoded on
    /// several threads and each is uploaded here as soon as it is ready, while the others go on
    /// decoding. Returns how many were new.
    /// </summary>
    public int Preload(IReadOnlyList<TextureRef> images, string wanter)
    {
        StopWarming(upload: true);
        var fresh = NotLoaded(images);
        if (fresh.Count == 0) return 0;
        // Largest first: the last to decode is then a small one, not a sheet the uploads wait on alone
        // (each header read once).
        fresh = fresh.OrderByDescending(PixelsOf).ToList();
        // Only a few pictures decoded or being decoded at once, each let go once uploaded: decoded
        // pictures are the largest memory the game holds, and the C heap keeps its high-water mark.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, DecodeAhead);
        using var room = new SemaphoreSlim(workers);
        using var ready = new BlockingCollection<(int Index, Decoded Picture, ExceptionDispatchInfo? Failure)>();
        using var stop = new CancellationTokenSource();
        int next = -1;
        var decoders = new Task[Math.Min(workers, fresh.Count)];
        for (int w = 0; w < decoders.Length; w++)
            decoders[w] = Task.Run(() =>
            {
                for (int i; (i = Interlocked.Increment(ref next)) < fresh.Count;)
                {
                    room.Wait(stop.Token);
                    try
                    {
                        ready.Add((i, Decode(fresh[i]), null));
                    }
                    catch (Exception e)
                    {
                        ready.Add((i, default, ExceptionDispatchInfo.Capture(e)));
                    }
                }
            });
        try
        {
            for (int uploaded = 0; uploaded < fresh.Count; uploaded++)
            {
                var (i, picture, failure) = ready.Take();
                failure?.Throw();
                _textures[fresh[i]] = Upload(fresh[i], picture, wanter);
                room.Release();
            }
        }
        finally
        {
            stop.Cancel();
            try
            {
                Task.WaitAll(decoders);
            }
            catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException))
            {
            }
            // What was decoded after a failure is let go unused.
            while (ready.TryTake(out var left)) Free(left.Picture);
        }
        return fresh.Count;
    }

    private const int WarmAhead = 2;
    private readonly ConcurrentQueue<(TextureRef Image, Decoded Picture)> _warmed = new();
    private CancellationTokenSource? _warmStop;
    private Task? _warming;
    private string _warmWanter = "";
    private Exception? _warmFailure;

    /// <summary>
    /// Decodes pictures on a background thread, at most two ahead of the uploads; <see cref="UploadWarmed"/>
    /// hands them to the GL one a frame. A load ahead stops it (what is decoded is uploaded then).
    /// Returns how many are to come (those not loaded yet).
    /// </summary>
    public int Warm(IReadOnlyList<TextureRef> images, string wanter)
    {
        StopWarming(upload: true);
        var todo = NotLoaded(images);
        if (todo.Count == 0) return 0;
        var stop = _warmStop = new CancellationTokenSource();
        _warmWanter = wanter;
        _warming = Task.Run(() =>
        {
            try
            {
                foreach (var image in todo)
                {
                    while (_warmed.Count >= WarmAhead && !stop.IsCancellationRequested) Thread.Sleep(2);
                    if (stop.IsCancellationRequested) return;
                    _warmed.Enqueue((image, Decode(image)));
                }
            }
            catch (Exception e)
            {
                _warmFailure = e;
            }
        });
        return todo.Count;
    }

    /// <summary>Uploads one warmed picture if one is decoded; whether the warm-up still has work.</summary>
    public bool UploadWarmed()
    {
        if (_warming == null) return false;
        if (_warmed.TryDequeue(out var w))
        {
            HandOver(w.Image, w.Picture, upload: true);
            return true;
        }
        if (!_warming.IsCompleted) return true;
        // The decoder may have handed over its last picture since the look above.
        StopWarming(upload: true);
        return false;
    }

    /// <summary>Ends a warm-up: the pictures already decoded are uploaded (<paramref name="upload"/>) or let go, the rest are left to the loads that want them.</summary>
    public void StopWarming(bool upload)
    {
        if (_warming == null) return;
        _warmStop!.Cancel();
        _warming.Wait();
        while (_warmed.TryDequeue(out var w)) HandOver(w.Image, w.Picture, upload);
        _warming = null;
        _warmStop.Dispose();
        _warmStop = null;
        if (_warmFailure is { } e) log.Error($"Loading pictures for {_warmWanter} failed: {e.Message}", LogChannel.Content);
        _warmFailure = null;
    }

    /// <summary>The images not loaded yet, each once.</summary>
    private List<TextureRef> NotLoaded(IReadOnlyList<TextureRef> images)
    {
        var fresh = new List<TextureRef>();
        foreach (var image in images)
            if (!_textures.ContainsKey(image) && !fresh.Contains(image)) fresh.Add(image);
        return fresh;
    }

    /// <summary>A warmed picture uploaded, unless <paramref name="upload"/> is false or a load has brought it since; else let go.</summary>
    private void HandOver(TextureRef image, Decoded picture, bool upload)
    {
        if (upload && !_textures.ContainsKey(image)) _textures[image] = Upload(image, picture, _warmWanter);
        else Free(picture);
    }

    private static void Free(Decoded picture)
    {
        if (picture.Image.Data != null) RL.UnloadImage(picture.Image);
    }

    private static long PixelsOf(TextureRef image) =>
        image.ImagePath != null && ImageHeader.Size(image.ImagePath) is { } size ? (long)size.Width * size.Height : 0;

    private Texture2D Load(TextureRef image, Renderer wanter) => Upload(image, Decode(image), wanter.SceneObject.Path);

    private readonly record struct Decoded(Image Image, Opacity? Opacity);

    /// <summary>Whether the whole picture is opaque (a texture that fills shapes may then be drawn without blending).</summary>
    public bool IsOpaque(TextureRef image) => _opacity.TryGetValue(image, out var o) && o.Whole;

    /// <summary>Whether the pixels of <paramref name="source"/> are all opaque (a frame of the atlas found so when loaded).</summary>
    public bool IsOpaque(TextureRef image, ImageRect source) => _opacity.TryGetValue(image, out var o) && (o.Whole || o.Frames?.Contains(source) == true);

    /// <summary>Where the frame at <paramref name="source"/> has pixels, when that leaves out a good part of it; else null.</summary>
    public FrameColumns? ColumnsOf(TextureRef image, ImageRect source) =>
        _opacity.TryGetValue(image, out var o) && o.Columns != null && o.Columns.TryGetValue(source, out var c) ? c : null;

    /// <summary>
    /// The picture in RGBA with its whole mipmap chain when the art tool wrote one beside it
    /// (<c>NAME.mips.qoi</c> beside <c>NAME.qoi</c>, or the same in PNG: the levels below the full
    /// picture stacked at the left edge); without a usable chain, just the picture, and the
    /// graphics card builds the levels at upload.
    /// </summary>
    private static Decoded Decode(TextureRef texture)
    {
        var path = texture.ImagePath;
        if (path == null) return default;
        // Larger than any texture: not decoded at all (the upload says why, on the main thread).
        if (ImageHeader.Size(path) is { } size && Math.Max(size.Width, size.Height) > ImageHeader.LargestTexture) return default;
        var image = RL.LoadImage(path);
        var opacity = image.Data == null ? null : Opacity.Of(image, texture);
        return new Decoded(WithMipmaps(texture, image, path), opacity);
    }

    private static Image WithMipmaps(TextureRef texture, Image image, string path)
    {
        if (image.Data == null || !texture.Mipmaps) return image;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var chainPath = Path.ChangeExtension(path, null) + ".mips" + Path.GetExtension(path);
        if (!File.Exists(chainPath)) return image;
        var chain = RL.LoadImage(chainPath);
        if (chain.Data == null) return image;
        if (chain.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref chain, PixelFormat.UncompressedR8G8B8A8);
        var whole = WithChain(image, chain);
        RL.UnloadImage(chain);
        return whole;
    }

    /// <summary>
    /// One block of pixel data, full picture first and each level after it, as the upload reads it;
    /// the picture alone when the chain does not fit. The picture's own block is grown for the levels
    /// (a large block is its own mapping, which the C library grows without a copy), so a sheet is not
    /// held twice while its chain is put in.
    /// </summary>
    private static Image WithChain(Image image, Image chain)
    {
        int w = image.Width, h = image.Height;
        long total = (long)w * h * 4;
        int levels = 1, chainHeight = 0;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 4;
            chainHeight += lh;
        }
        if (levels == 1 || chain.Width != Math.Max(1, w / 2) || chain.Height != chainHeight || total > int.MaxValue) return image;
        var data = (byte*)RL.MemRealloc(image.Data, (uint)total);
        if (data == null) return image;
        long offset = (long)w * h * 4;
        int y = 0;
        for (int lw = w, lh = h, k = 1; k < levels; k++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            for (int row = 0; row < lh; row++)
            {
                Buffer.MemoryCopy((byte*)chain.Data + (long)(y + row) * chain.Width * 4, data + offset, total - offset, (long)lw * 4);
                offset += (long)lw * 4;
            }
            y += lh;
        }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private Texture2D Upload(TextureRef image, Decoded picture, string wanter)
    {
        var decoded = picture.Image;
        if (picture.Opacity is { } opacity) _opacity[image] = opacity;
        else _opacity.Remove(image);
        if (image.ImagePath == null) return Placeholder;
        if (ImageHeader.Size(image.ImagePath) is { } size && Math.Max(size.Width, size.Height) > GpuLimits.MaxTextureSize)
        {
            if (decoded.Data != null) RL.UnloadImage(decoded);
            if (_reported.Add(image.ImagePath))
                log.Error($"The image of sprite 'sprite:{image.AssetName}' ({SpriteAtlasReader.DisplayPath(image.ImagePath)}) is {size.Width}x{size.Height} pixels, larger than this GPU's texture limit of {GpuLimits.MaxTextureSize}; drawing a placeholder", LogChannel.Content);
            return Placeholder;
        }
        var t = decoded.Data == null ? default : ChainUpload.TryUpload(decoded, out var chained) ? chained : RL.LoadTextureFromImage(decoded);
        if (decoded.Data != null) RL.UnloadImage(decoded);
        if (t.Id == 0)
        {
            if (_reported.Add(image.ImagePath))
                log.Error($"The image of sprite 'sprite:{image.AssetName}' ({SpriteAtlasReader.DisplayPath(image.ImagePath)}), wanted by '{wanter}', could not be loaded; drawing a placeholder", LogChannel.Content);
            return Placeholder;
        }
        if (t.Mipmaps <= 1 && image.Mipmaps) RL.GenTextureMipmaps(ref t);
        // Linear within the nearest mipmap level: blending two levels as well costs a software
        // renderer about 30% of its frame and does not show at these sizes.
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        RL.SetTextureWrap(t, TextureWrap.Repeat);
        HeldBytes += BytesOf(t);
        return t;
    }

    private static long BytesOf(Texture2D t) => (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;

    /// <summary>
    /// Lets go of every picture not in <paramref name="keep"/> (a world's sheets once the game has
    /// moved to another world); one wanted again later loads on its first draw. Returns how many went.
    /// </summary>
    public int ReleaseAllBut(IReadOnlySet<TextureRef> keep)
    {
        List<TextureRef>? gone = null;
        foreach (var (image, t) in _textures)
            if (!keep.Contains(image)) (gone ??= []).Add(image);
        if (gone == null) return 0;
        foreach (var image in gone)
        {
            var t = _textures[image];
            _textures.Remove(image);
            _opacity.Remove(image);
            if (t.Id == 0 || t.Id == _placeholder.Id) continue;
            HeldBytes -= BytesOf(t);
            RL.UnloadTexture(t);
        }
        return gone.Count;
    }

    public void Dispose()
    {
        StopWarming(upload: false);
        foreach (var t in _textures.Values)
            if (t.Id != 0 && t.Id != _placeholder.Id) RL.UnloadTexture(t);
        _textures.Clear();
        _opacity.Clear();
        if (_placeholder.Id != 0) RL.UnloadTexture(_placeholder);
        _placeholder = default;
    }

    /// <summary>
    /// What of a picture has no transparent pixel: all of it, or some of its frames; and, for the
    /// other frames, where they have pixels (<see cref="FrameColumns"/>). Frames count only for
    /// pictures without mipmap levels: a level below blends a frame's border with its neighbours'
    /// pixels, which drawing without blending, or only where the frame has pixels, would show.
    /// </summary>
    private sealed class Opacity
    {
        public bool Whole { get; private init; }
        public HashSet<ImageRect>? Frames { get; private init; }
        public Dictionary<ImageRect, FrameColumns>? Columns { get; private init; }

        public static Opacity? Of(Image image, TextureRef texture)
        {
            switch (image.Format)
            {
                case PixelFormat.UncompressedR8G8B8:
                case PixelFormat.UncompressedGrayscale:
                case PixelFormat.UncompressedR5G6B5:
                    return new Opacity { Whole = true };
                case PixelFormat.UncompressedR8G8B8A8:
                    break;
                default:
                    return null;
            }
            var pixels = (byte*)image.Data;
            int w = image.Width, h = image.Height;
            if (Opaque(pixels, w, 0, 0, w, h)) return new Opacity { Whole = true };
            if (texture.Mipmaps || texture.Frames.Count == 0) return null;
            HashSet<ImageRect>? frames = null;
            Dictionary<ImageRect, FrameColumns>? columns = null;
            foreach (var f in texture.Frames)
            {
                int x0 = (int)MathF.Floor(f.X), y0 = (int)MathF.Floor(f.Y);
                int x1 = (int)MathF.Ceiling(f.XMax), y1 = (int)MathF.Ceiling(f.YMax);
                if (x0 < 0 || y0 < 0 || x1 > w || y1 > h || x1 <= x0 || y1 <= y0) continue;
                if (Opaque(pixels, w, x0, y0, x1, y1)) (frames ??= []).Add(f);
                else if (FrameColumns.Of(pixels, w, x0, y0, x1, y1) is { } c) (columns ??= [])[f] = c;
            }
            return frames == null && columns == null ? null : new Opacity { Frames = frames, Columns = columns };
        }

        private static bool Opaque(byte* pixels, int stride, int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y < y1; y++)
            {
                byte* row = pixels + ((long)y * stride + x0) * 4 + 3;
                for (int x = x0; x < x1; x++, row += 4)
                    if (*row != 255) return false;
            }
            return true;
        }
    }
}

/// <summary>
/// Where a wide frame has pixels, column by column: for each of a few columns across it, the
/// rows (fractions of its height from the top) between which something shows. A backdrop strip is
/// drawn as those columns only, and its empty sky above the hills costs nothing. Kept only for
/// frames where that leaves out a good part of the frame.
/// </summary>
internal sealed class FrameColumns
{
    public const int Count = 16;
    private const double WorthLeavingOut = 0.15;

    /// <summary>The first row that shows in each column and the row after the last (fractions from the frame's top); equal when nothing shows.</summary>
    public float[] Top { get; } = new float[Count];
    public float[] Bottom { get; } = new float[Count];

    public static unsafe FrameColumns? Of(byte* pixels, int stride, int x0, int y0, int x1, int y1)
    {
        int width = x1 - x0, height = y1 - y0;
        if (width < Count * 4 || height < 8) return null;
        var c = new FrameColumns();
        double kept = 0;
        for (int i = 0; i < Count; i++)
        {
            // A texel beside the column and a row beyond what shows: linear sampling reads them.
            int cx0 = Math.Max(x0, x0 + width * i / Count - 1), cx1 = Math.Min(x1, x0 + width * (i + 1) / Count + 1);
            int top = -1, bottom = -1;
            for (int y = y0; y < y1 && top < 0; y++)
                if (RowShows(pixels, stride, y, cx0, cx1)) top = y;
            for (int y = y1 - 1; y >= y0 && bottom < 0; y--)
                if (RowShows(pixels, stride, y, cx0, cx1)) bottom = y + 1;
            if (top < 0)
            {
                c.Top[i] = c.Bottom[i] = 0;
                continue;
            }
            top = Math.Max(y0, top - 1);
            bottom = Math.Min(y1, bottom + 1);
            c.Top[i] = (top - y0) / (float)height;
            c.Bottom[i] = (bottom - y0) / (float)height;
            kept += c.Bottom[i] - c.Top[i];
        }
        return kept / Count <= 1 - WorthLeavingOut ? c : null;
    }

    private static unsafe bool RowShows(byte* pixels, int stride, int y, int x0, int x1)
    {
        byte* a = pixels + ((long)y * stride + x0) * 4 + 3;
        for (int x = x0; x < x1; x++, a += 4)
            if (*a != 0) return true;
        return false;
    }
}
