using System.Globalization;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// A shipped solution (Forest_1 unless named), played on for longer: its own lines in order, with its <c>end</c>
/// moved to a later time, so a run can be watched past the win (the win comes about five quiet seconds
/// after the last roll, which the solution's own end may not wait for).
/// </summary>
internal static class SolutionScript
{
    public static string Forest1 => Of("Forest_1");

    public static string Of(string level) => Path.Combine(RealWindowTests.RepositoryRoot(), "content", "solutions", level + ".script");

    /// <summary>Writes the solution into <paramref name="folder"/>, ending at <paramref name="endAt"/> seconds or at its own end if that is later.</summary>
    public static string PlayedUntil(TempFolder folder, double endAt, string level = "Forest_1")
    {
        var kept = new List<string>();
        double end = endAt;
        foreach (var line in File.ReadAllLines(Of(level)))
        {
            var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && !parts[0].StartsWith('#') && parts[1].Equals("end", StringComparison.OrdinalIgnoreCase))
                end = Math.Max(end, double.Parse(parts[0], CultureInfo.InvariantCulture));
            else kept.Add(line);
        }
        kept.Add(end.ToString(CultureInfo.InvariantCulture) + " end");
        return folder.File(level + ".played-on.script", string.Join('\n', kept) + "\n");
    }

    /// <summary>
    /// The solution's lines played twice, the second time from <paramref name="period"/> seconds on; each
    /// play is followed by a tap on the win panel's replay button at the end of its period.
    /// </summary>
    public static string Twice(double period)
    {
        var lines = new List<string>();
        for (int play = 0; play < 2; play++)
        {
            double offset = play * period;
            foreach (var line in File.ReadAllLines(Forest1))
            {
                var parts = line.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || parts[0].StartsWith('#') || parts[1].Equals("end", StringComparison.OrdinalIgnoreCase)) continue;
                var at = double.Parse(parts[0], CultureInfo.InvariantCulture) + offset;
                lines.Add(at.ToString(CultureInfo.InvariantCulture) + " " + parts[1]);
            }
            lines.Add((offset + period).ToString(CultureInfo.InvariantCulture) + " tapobject HUD/Win/Replay");
        }
        return string.Join('\n', lines) + "\n";
    }
}
