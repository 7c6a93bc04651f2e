using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Hands a picture with its whole mipmap chain to the GL in storage made once for every level
/// (<c>glTexStorage2D</c>), then fills it level by level. Raylib gives each level its own
/// <c>glTexImage2D</c>, and Mesa then stores the full-size level alone, makes storage for the whole
/// chain when the second level comes, and copies the first level over at the picture's first draw:
/// every sheet's largest level was held twice until the scene drew, and written twice, which was a
/// scene load's peak of memory and a good part of its time.
/// Uses the GL entry points Raylib itself has loaded; on a GL without <c>glTexStorage2D</c> (before
/// 4.2, without the extension) it is not used, and the pictures go through Raylib as before.
/// </summary>
internal static unsafe class ChainUpload
{
    private const int Texture2D = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;

    private sealed class Calls
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, int, int, int, void> TexStorage2D;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
        public delegate* unmanaged<int, int, void> PixelStorei;
        public delegate* unmanaged<int> GetError;
    }

    private static readonly Lazy<Calls?> Gl = new(Load);

    /// <summary>Whether the GL has what this needs (known once the window is open).</summary>
    public static bool Available => Gl.Value != null;

    /// <summary>
    /// Uploads an RGBA picture holding its whole chain (as the texture cache lays it out: each level
    /// after the one above it); false, with nothing made, for any other picture or when the GL
    /// refuses, and the caller uploads it the usual way.
    /// </summary>
    public static bool TryUpload(Image image, out Texture2D texture)
    {
        texture = default;
        var gl = Gl.Value;
        if (gl == null || image.Data == null || image.Mipmaps < 2 || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        // Errors left by earlier calls are not this upload's.
        for (int i = 0; i < 8 && gl.GetError() != 0; i++)
        {
        }
        uint id;
        gl.GenTextures(1, &id);
        if (id == 0) return false;
        gl.BindTexture(Texture2D, id);
        gl.PixelStorei(UnpackAlignment, 1);
        gl.TexStorage2D(Texture2D, image.Mipmaps, Rgba8, image.Width, image.Height);
        var data = (byte*)image.Data;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++)
        {
            gl.TexSubImage2D(Texture2D, level, 0, 0, w, h, Rgba, UnsignedByte, data);
            data += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        bool failed = gl.GetError() != 0;
        gl.BindTexture(Texture2D, 0);
        if (failed)
        {
            gl.DeleteTextures(1, &id);
            return false;
        }
        texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
        return true;
    }

    /// <summary>The entry points from Raylib's own loader (its exported pointer variables), or null if any is missing.</summary>
    private static Calls? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)) return null;
        nint Entry(string name) =>
            NativeLibrary.TryGetExport(raylib, "glad_" + name, out var variable) ? *(nint*)variable : 0;
        nint gen = Entry("glGenTextures"), delete = Entry("glDeleteTextures"), bind = Entry("glBindTexture"),
            storage = Entry("glTexStorage2D"), sub = Entry("glTexSubImage2D"), store = Entry("glPixelStorei"), error = Entry("glGetError");
        if (gen == 0 || delete == 0 || bind == 0 || storage == 0 || sub == 0 || store == 0 || error == 0) return null;
        return new Calls
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)gen,
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)delete,
            BindTexture = (delegate* unmanaged<int, uint, void>)bind,
            TexStorage2D = (delegate* unmanaged<int, int, int, int, int, void>)storage,
            TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)sub,
            PixelStorei = (delegate* unmanaged<int, int, void>)store,
            GetError = (delegate* unmanaged<int>)error,
        };
    }
}
