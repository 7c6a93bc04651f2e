/*
 * Runs the game once on a virtual display, with HOME and the three XDG variables pointed at
 * separate subfolders of one temporary folder, and once it has exited with code 0 looks on disk
 * for which file landed in which subfolder.
 */
using Pebbleburst.Window.Tests.Harness;
using Pebbleburst.Window.Tests;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>Where a window run keeps its files without --data-dir: progress, settings and log each in their XDG folder.</summary>
[Collection(DesktopWindowCollection.Name)]
public class SaveFolderRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Progress_settings_and_the_log_go_to_the_data_config_and_state_folders()
    {
        WindowTools.Require();
        using var folder = new TempFolder();
        var env = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(folder.Path, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(folder.Path, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(folder.Path, "state"),
            ["HOME"] = Path.Combine(folder.Path, "home"),
        };
        using var display = VirtualDisplay.Start();
        using (var game = GameProcess.Start(display, env, "--windowed", "--size", "640x400", "--after", "5"))
            Assert.Equal(0, game.WaitForExit(Patience));

        Assert.True(File.Exists(Path.Combine(folder.Path, "data", "Pebbleburst", "prefs.json")), "no progress file in XDG_DATA_HOME");
        Assert.Contains("Window_Width", File.ReadAllText(Path.Combine(folder.Path, "config", "Pebbleburst", "settings.json")));
        Assert.Contains("Window open at 640x400", File.ReadAllText(Path.Combine(folder.Path, "state", "Pebbleburst", "pebbleburst.log")));
        // The test only names this folder in HOME and does not create it, so its mere existence
        // means the run made it; a file that fell back to a path under HOME would show up here.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "home")), "something was written under the home folder");
    }
}
