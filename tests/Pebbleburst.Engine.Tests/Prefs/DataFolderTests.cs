/*
 * Pins down which folder preferences and the other saved files go in. DataFolder.Default takes the
 * system, the environment lookup, the home folder and the roaming folder as arguments, so the
 * rules of all three platforms can be checked on whichever machine runs the tests. The Resolve
 * methods are given an explicit folder instead, which must win over those rules.
 */
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path: null, an empty string and
    /// relative/xdg all fall back to .local/share under home.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.Os.Linux, "/data/xdg", "/data/xdg/Pebbleburst")]
    [InlineData(DataFolder.Os.Linux, null, "/home/ann/.local/share/Pebbleburst")]
    [InlineData(DataFolder.Os.Linux, "", "/home/ann/.local/share/Pebbleburst")]
    [InlineData(DataFolder.Os.Linux, "relative/xdg", "/home/ann/.local/share/Pebbleburst")]
    [InlineData(DataFolder.Os.MacOS, "/data/xdg", "/home/ann/Library/Application Support/Pebbleburst")]
    [InlineData(DataFolder.Os.Windows, "/data/xdg", "/roaming/Pebbleburst")]
    public void The_default_folder_follows_the_platform(DataFolder.Os os, string? xdgDataHome, string expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdgDataHome : null;

        var folder = DataFolder.Default(os, Env, "/home/ann", "/roaming");

        // The folder may be joined with the separator of the machine running the test, so both
        // sides are brought to that one before comparing.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    // Progress, settings and the log each follow their own XDG variable on Linux, with its own fallback.
    [Theory]
    [InlineData(DataFolder.Os.Linux, DataFolder.Kind.Data, "/home/ann/.local/share/Pebbleburst")]
    [InlineData(DataFolder.Os.Linux, DataFolder.Kind.Config, "/xdg/config/Pebbleburst")]
    [InlineData(DataFolder.Os.Linux, DataFolder.Kind.State, "/home/ann/.local/state/Pebbleburst")]
    [InlineData(DataFolder.Os.Windows, DataFolder.Kind.Config, "/roaming/Pebbleburst")]
    [InlineData(DataFolder.Os.MacOS, DataFolder.Kind.State, "/home/ann/Library/Application Support/Pebbleburst")]
    public void Each_kind_of_file_has_its_folder(DataFolder.Os os, DataFolder.Kind kind, string expected)
    {
        // Only XDG_CONFIG_HOME is set (the others fall back); a relative XDG_STATE_HOME is ignored.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => "/xdg/config", "XDG_STATE_HOME" => "relative/state", _ => null };

        var folder = DataFolder.Default(os, Env, "/home/ann", "/roaming", kind);

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_holds_progress_settings_and_log_alike()
    {
        // Already a full path, so the three results can be compared with it unchanged.
        var dir = Path.GetFullPath(Path.Combine("some", "where"));
        Assert.Equal((dir, dir, dir), (DataFolder.Resolve(dir), DataFolder.ResolveConfig(dir), DataFolder.ResolveState(dir)));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_wins_and_holds_the_file()
    {
        // The folder is relative here, so both Open and Resolve have to expand it against the
        // current directory.
        var prefs = FilePreferences.Open(Path.Combine("some", "where"));

        Assert.Equal(Path.GetFullPath(Path.Combine("some", "where")), DataFolder.Resolve(Path.Combine("some", "where")));
        Assert.Equal(Path.GetFullPath(Path.Combine("some", "where", "prefs.json")), prefs.FilePath);
    }
}
