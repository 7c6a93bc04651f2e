using System.Runtime.InteropServices;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Raylib;

/// <summary>What the GPU of the open window accepts, asked of OpenGL once (its context is current on the game's thread).</summary>
internal static partial class GpuLimits
{
    private const int GlMaxTextureSize = 0x0D33;
    private static int _maxTextureSize;

    /// <summary>The widest and highest texture the GPU takes; <see cref="ImageHeader.LargestTexture"/> when OpenGL cannot be asked.</summary>
    public static int MaxTextureSize
    {
        get
        {
            if (_maxTextureSize == 0) _maxTextureSize = Ask();
            return _maxTextureSize;
        }
    }

    private static int Ask()
    {
        try
        {
            int size = 0;
            if (OperatingSystem.IsLinux()) LinuxGetIntegerv(GlMaxTextureSize, ref size);
            else if (OperatingSystem.IsWindows()) WindowsGetIntegerv(GlMaxTextureSize, ref size);
            return size > 0 ? Math.Min(size, ImageHeader.LargestTexture) : ImageHeader.LargestTexture;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ImageHeader.LargestTexture;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void LinuxGetIntegerv(int name, ref int value);

    [LibraryImport("opengl32", EntryPoint = "glGetIntegerv")]
    private static partial void WindowsGetIntegerv(int name, ref int value);
}
