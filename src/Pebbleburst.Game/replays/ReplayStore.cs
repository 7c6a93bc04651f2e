using System.Globalization;
using Pebbleburst.Engine.Hosting.Replays;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// The replays of the data folder: <c>replays/&lt;Level&gt;/best.replay</c>, the best play of the
/// level (a win beats a loss, then the higher score; a tie keeps the older), and the other plays as
/// <c>play-&lt;time&gt;.replay</c>, the oldest dropped so that at most <see cref="KeptPerLevel"/>
/// files stay per level. Files are written whole (a temporary file renamed over the old one).
/// </summary>
public sealed class ReplayStore(string dataFolder)
{
    public const string FolderName = "replays";
    public const string BestName = "best.replay";
    public const int KeptPerLevel = 20;

    public string LevelFolder(string level) => Path.Combine(dataFolder, FolderName, level);

    /// <summary>Stores a finished play and returns the file it is in now.</summary>
    public string Save(Replay replay, DateTime when)
    {
        var dir = LevelFolder(replay.Level);
        Directory.CreateDirectory(dir);
        var path = NewPlayPath(dir, when);
        Write(path, replay);
        var best = Path.Combine(dir, BestName);
        if (Better(replay.Result, ReadResult(best)))
        {
            if (File.Exists(best)) File.Move(best, NewPlayPath(dir, File.GetLastWriteTimeUtc(best)));
            File.Move(path, best);
            path = best;
        }
        Rotate(dir);
        return path;
    }

    /// <summary>Writes a longer recording of the same play over its file.</summary>
    public static void Write(string path, Replay replay)
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, ReplayFormat.Write(replay));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>The plays kept besides the best, oldest first.</summary>
    public IReadOnlyList<string> Plays(string level)
    {
        var dir = LevelFolder(level);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "play-*.replay").Order(StringComparer.Ordinal).ToList();
    }

    private void Rotate(string dir)
    {
        var plays = Directory.GetFiles(dir, "play-*.replay").Order(StringComparer.Ordinal).ToList();
        int keep = KeptPerLevel - (File.Exists(Path.Combine(dir, BestName)) ? 1 : 0);
        for (int i = 0; i < plays.Count - keep; i++) File.Delete(plays[i]);
    }

    private static string NewPlayPath(string dir, DateTime when)
    {
        var stamp = when.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"play-{stamp}.replay");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"play-{stamp}-{n:D3}.replay");
        return path;
    }

    /// <summary>A damaged best file counts as no best, so a new play replaces it.</summary>
    private static ReplayResult? ReadResult(string path)
    {
        if (!File.Exists(path)) return null;
        try { return ReplayFormat.Load(path).Result; }
        catch (ReplayFormatException) { return null; }
    }

    public static bool Better(ReplayResult? a, ReplayResult? b)
    {
        if (a == null) return false;
        if (b == null) return true;
        bool aWon = a.End != LossStateName, bWon = b.End != LossStateName;
        if (aWon != bWon) return aWon;
        return a.Score > b.Score;
    }

    private const string LossStateName = "LossState";
}
