using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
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

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_wins_and_holds_the_file()
    {
        var prefs = FilePreferences.Open(Path.Combine("some", "where"));

        Assert.Equal(Path.GetFullPath(Path.Combine("some", "where")), DataFolder.Resolve(Path.Combine("some", "where")));
        Assert.Equal(Path.GetFullPath(Path.Combine("some", "where", "prefs.json")), prefs.FilePath);
    }
}
