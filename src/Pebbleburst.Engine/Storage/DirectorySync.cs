using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Storage;

/// <summary>
/// Makes a rename in a folder durable: after <c>rename(2)</c> the new name is only on the disk once
/// the folder itself is synced, and .NET has no call that opens a folder, so this goes to the system.
/// On Windows a replacing move is already written through; there is nothing to do.
/// </summary>
public static partial class DirectorySync
{
    private const int ORdonly = 0;
    private const int OLinuxDirectory = 0x10000;
    private const int OMacDirectory = 0x100000;
    private const int EInval = 22;
    private const int ENotSup = 95;
    private const int EOpNotSupMac = 45;

    /// <summary>Syncs the folder; throws an <see cref="IOException"/> naming the system error when it fails.</summary>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int flags = ORdonly | (OperatingSystem.IsMacOS() ? OMacDirectory : OLinuxDirectory);
        int fd = Open(folder, flags);
        if (fd < 0) throw Error("open", folder);
        try
        {
            // Some filesystems (network and FUSE ones) cannot sync a folder at all; the rename is
            // then as durable as that filesystem makes it, and refusing every save would lose more.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (EInval or ENotSup or EOpNotSupMac)) throw Error("fsync", folder);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static IOException Error(string call, string folder)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{call} of folder {folder} failed: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
