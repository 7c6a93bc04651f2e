using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The C library's heap under the window. Mesa's software renderer draws on one thread per core and
/// the C library gives each thread that allocates its own heap arena, which keeps what it once held:
/// at 1280 × 800 with multisampling that was about 20 MB of resident memory for nothing. Two arenas
/// are enough for the game's few allocating threads. Large blocks (decoded pictures, textures, the
/// renderer's buffers) stay in their own mappings, which go back to the system when freed: by
/// default the C library raises that threshold after the first large block is freed, and every
/// picture decoded after it landed in the heap, whose high-water mark stays resident (about 25 MB
/// more in a level). Set before the window and the sound device start their threads; Linux with the
/// GNU C library only, nothing elsewhere.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaxParameter = -8;
    private const int MmapThresholdParameter = -3;
    private const int Arenas = 2;
    private const int LargeBlockBytes = 128 * 1024;
    private static bool _done;

    public static void LimitArenas()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            MallOpt(ArenaMaxParameter, Arenas);
            // Setting it also stops the C library from moving it.
            MallOpt(MmapThresholdParameter, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has one heap and no such setting).
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
