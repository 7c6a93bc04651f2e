using System.Diagnostics;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// A small filesystem of the test's own (a tmpfs mounted on a fresh folder), to fill up or make
/// read-only without touching the machine's disks. Mounting needs root; <see cref="TryMount"/>
/// answers null where it is not allowed, and the test then relies on its in-process twin. Always
/// unmounted when disposed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempFolder _mountPoint;

    private SmallDisk(TempFolder mountPoint) => _mountPoint = mountPoint;

    public string Path => _mountPoint.Path;

    public static SmallDisk? TryMount(string size = "1m")
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = new TempFolder();
        if (Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", folder.Path) != 0)
        {
            folder.Dispose();
            return null;
        }
        return new SmallDisk(folder);
    }

    /// <summary>Fills every free byte with one file, so the next write fails with "No space left on device".</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try
        {
            filler.Flush();
        }
        catch (IOException)
        {
            // Whatever did not fit stays out.
        }
    }

    /// <summary>Remounts it read-only: writes fail with "Read-only file system", even for root.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Path) != 0) throw new InvalidOperationException($"could not remount {Path} read-only");
    }

    public void Dispose()
    {
        if (Run("umount", Path) != 0) Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
