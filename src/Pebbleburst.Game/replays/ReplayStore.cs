using System.Globalization;
using Pebbleburst.Engine.Hosting.Replays;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// The replays of the data folder: every play of a level as <c>replays/&lt;Level&gt;/play-&lt;time&gt;.replay</c>
/// (UTC), the oldest dropped so that with <c>best.replay</c>, a copy of the level's best play (a
/// win beats a loss, then the higher score; a tie keeps the older), at most
/// <see cref="KeptPerLevel"/> files stay per level. Files are written whole (a temporary file
/// renamed over the old one).
/// </summary>
public sealed class ReplayStore(string dataFolder)
{
    public const string FolderName = "replays";
    public const string BestName = "best.replay";
    public const int KeptPerLevel = 20;

    public string LevelFolder(string level) => Path.Combine(dataFolder, FolderName, level);

    /// <summary>Stores a finished play: its file, and whether it is the level's best now (then best.replay is a copy).</summary>
    public (string Path, bool Best) Save(Replay replay, DateTime when)
    {
        var dir = LevelFolder(replay.Level);
        Directory.CreateDirectory(dir);
        var path = NewPlayPath(dir, when);
        Write(path, replay);
        var bestPath = Path.Combine(dir, BestName);
        bool best = Better(replay.Result, ReadResult(bestPath));
        if (best) Write(bestPath, replay);
        Rotate(dir);
        return (path, best);
    }

    /// <summary>Writes a longer recording of the same play over its file (and the best's copy when it is the best).</summary>
    public static void Rewrite(string path, bool best, Replay replay)
    {
        if (File.Exists(path)) Write(path, replay);
        if (best) Write(Path.Combine(Path.GetDirectoryName(path)!, BestName), replay);
    }

    private static void Write(string path, Replay replay)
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
        int keep = KeptPerLevel - 1;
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
