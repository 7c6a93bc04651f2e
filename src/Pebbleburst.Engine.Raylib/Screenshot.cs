/*
 * Creates the target folder, reads the framebuffer into an image and exports it, reporting folder
 * and export failures through the log and a false result.
 */
using Pebbleburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>Saves the frame being drawn (read back before it is presented) as an image file.</summary>
public static class Screenshot
{
    public static bool Save(string path, Logger log)
    {
        // Outside the try, so an empty path throws to the caller instead of returning false.
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            // Null when the path is a root.
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot write the screenshot {full}: {e.Message}", LogChannel.Engine);
            return false;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        // Unmanaged memory, freed whether or not the export worked.
        RL.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}", LogChannel.Engine);
        else log.Error($"Cannot write the screenshot {full}", LogChannel.Engine);
        return ok;
    }
}
