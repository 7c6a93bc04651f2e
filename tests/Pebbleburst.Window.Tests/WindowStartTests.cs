using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// Starting the window again and again on a fresh X server that resets whenever its last client
/// leaves, as a plain Xvfb does. A display check that opened and closed its own connection before
/// the window made the server reset just as GLFW connected: about one start in nine died in GLFW's
/// start-up with a segmentation fault.
/// </summary>
public class WindowStartTests
{
    private const int Starts = 30;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static string Fixtures => Path.Combine(RealWindowTests.RepositoryRoot(), "tests", "Pebbleburst.Window.Tests", "Fixtures");

    [Fact]
    public void The_window_starts_thirty_times_on_a_fresh_display_that_resets_without_one_failure()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(640, 480, noReset: false);
        var failures = new List<string>();
        for (int i = 0; i < Starts; i++)
        {
            using var game = GameProcess.Start(display, "--windowed", "--size", "320x200", "--level", "RenderCheck", "--content", Fixtures,
                "--data-dir", data.Path, "--after", "0.05");
            int code = game.WaitForExit(Patience);
            if (code != 0 || !game.Output.Contains("Window open at")) failures.Add($"start {i + 1}: exit {code}\n{game.Output}");
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {Starts} starts failed:\n{string.Join("\n", failures)}");
    }
}
