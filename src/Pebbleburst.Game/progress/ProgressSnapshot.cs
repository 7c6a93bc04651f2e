namespace Pebbleburst.Game.Progress;

/// <summary>
/// The player's progress as the game save holds it, frozen for a report: each world and level with
/// its unlock flag, best score, medal and best kills, plus the selection and the total.
/// </summary>
public sealed record ProgressSnapshot(string? SelectedLevel, int TotalScore, IReadOnlyList<ProgressSnapshot.World> Worlds)
{
    public sealed record World(string Name, bool Unlocked, int Score, IReadOnlyList<Level> Levels);

    public sealed record Level(string Name, bool Unlocked, int Score, bool Medal, int Normal, int Princes, int Kings);

    public static ProgressSnapshot Of(GameSave save) => new(
        save.SelectedLevel?.Name,
        save.TotalScore,
        save.Worlds.Select(w => new World(w.Name, w.IsUnlocked, w.Score,
            w.Levels.Select(l => new Level(l.Name, l.IsUnlocked, l.Score, l.haveMedal, l.NoeNormalCompleted, l.NoePrincesCompleted, l.NoeKingsCompleted)).ToList())).ToList());
}
