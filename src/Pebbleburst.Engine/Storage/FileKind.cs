using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Storage;

/// <summary>What a path names, as the operating system sees it (links followed).</summary>
public enum FileKindOf { Missing, Regular, Directory, Other }

/// <summary>
/// Tells a regular file from a directory, a pipe or a device before anything opens it: opening a
/// named pipe for reading waits for a writer, and a device such as /dev/zero never ends. .NET shows
/// all of these as plain files, so the type comes from the system call.
/// </summary>
public static partial class FileKind
{
    private const int StatxMode = 0x2;
    private const int SIfmt = 0xF000;
    private const int SIfreg = 0x8000;
    private const int SIfdir = 0x4000;

    public static FileKindOf Of(string path)
    {
        if (Directory.Exists(path)) return FileKindOf.Directory;
        if (!File.Exists(path)) return FileKindOf.Missing;
        int? mode = OperatingSystem.IsLinux() ? LinuxMode(path) : OperatingSystem.IsMacOS() ? MacMode(path) : null;
        if (mode is not { } m) return FileKindOf.Regular;
        return (m & SIfmt) switch
        {
            SIfreg => FileKindOf.Regular,
            SIfdir => FileKindOf.Directory,
            _ => FileKindOf.Other,
        };
    }

    /// <summary>How a message names a kind that is not a regular file.</summary>
    public static string Describe(FileKindOf kind) => kind switch
    {
        FileKindOf.Directory => "a folder",
        FileKindOf.Other => "a device or pipe",
        FileKindOf.Missing => "missing",
        _ => "a file",
    };

    // struct statx has the same layout on every Linux architecture: stx_mode is a u16 at byte 28.
    private static unsafe int? LinuxMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(-100 /* AT_FDCWD */, path, 0, StatxMode, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return *(ushort*)(buffer + 28);
    }

    // 64-bit macOS struct stat: st_dev (4 bytes), then st_mode (u16).
    private static unsafe int? MacMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return *(ushort*)(buffer + 4);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, int mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Stat(string path, byte* buffer);
}
