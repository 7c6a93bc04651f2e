using System.Text;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.PrefsProbe;

namespace Pebbleburst.Engine.Tests.Prefs;

/// <summary>The store across processes: what one process saves, the next reads, even after a kill.</summary>
public sealed class PrefsProcessTests : IDisposable
{
    // Far more states than any kill point below, so the probe is still saving when it is killed.
    private const int HammerStates = 5000;

    private readonly TempFolder _dir = new();
    private readonly Logger _log = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir[FilePreferences.FileName];

    [Fact]
    public void Values_written_by_another_process_are_read_here()
    {
        var run = ProbeProcess.Run(["write", _dir.Path, .. PrefSamples.ProbeArguments()]);
        Assert.True(run.ExitCode == 0, run.Errors);

        PrefSamples.AssertHeldBy(new FilePreferences(PrefsPath, _log));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_written_here_are_read_by_another_process()
    {
        var prefs = FilePreferences.Open(_dir.Path, _log);
        PrefSamples.Apply(prefs);
        prefs.Flush();

        var run = ProbeProcess.Run("read", _dir.Path);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(prefs.All.Select(kv => Wire.Line(kv.Key, kv.Value)), run.Lines);
        Assert.Equal(PrefSamples.All.Length, run.Lines.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(38)]
    [InlineData(400)]
    [InlineData(401)]
    public void A_process_killed_while_saving_leaves_one_whole_earlier_state(int killAt)
    {
        int saving = -1;
        var errors = new StringBuilder();
        using (var probe = ProbeProcess.Start("hammer", _dir.Path, HammerStates.ToString()))
        {
            probe.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
            probe.BeginErrorReadLine();
            try
            {
                while (saving < killAt && probe.StandardOutput.ReadLine() is { } line)
                    saving = int.Parse(line["saving ".Length..]);

                // Reading the file while the probe saves must always find a whole state. The reads
                // also move the kill off the moment the probe printed, into the write itself: about
                // seven kills in ten left a temporary file behind when measured.
                for (int i = 0; i <= killAt % 4; i++) Assert.NotNull(Hammer.Check(ReadWhole(PrefsPath)));
            }
            finally
            {
                probe.Kill();
                probe.WaitForExit();
            }
        }
        Assert.True(saving == killAt, $"the probe stopped at state {saving}: {errors}");

        var prefs = new FilePreferences(PrefsPath, _log);

        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Null(prefs.SetAsidePath);
        Assert.False(File.Exists(prefs.TempPath));
        var held = Hammer.Check(prefs.All);
        Assert.NotNull(held);
        Assert.InRange(held.Value, killAt - 1, HammerStates - 1);
    }

    private static SortedDictionary<string, PrefValue> ReadWhole(string path)
    {
        Assert.True(PrefsFile.TryRead(File.ReadAllBytes(path), out var values, out var reason), reason);
        return values;
    }
}
