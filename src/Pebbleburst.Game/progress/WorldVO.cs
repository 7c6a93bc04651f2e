using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// The player's progress in one adventure world: its levels, its unlock key
/// "world_" + <see cref="Name"/> + "_isUnlocked", and totals as of the last <see cref="UpdateScores"/>.
/// </summary>
public sealed class WorldVO
{
    private const string KeyPrefix = "world_";
    private const string UnlockedKey = "_isUnlocked";

    private readonly List<LevelVO> _levels = new();

    public WorldVO(WorldName worldName, List<LevelSetting> settings)
    {
        WorldName = worldName;
        this.settings = settings;
    }

    public WorldName WorldName { get; }

    public string Name => WorldName.ToString();

    /// <summary>1, 2 and 3 for Forest, Cave and Industry; -1 otherwise. Picks per-world visuals.</summary>
    public int WorldId => WorldName switch
    {
        WorldName.Forest => 1,
        WorldName.Cave => 2,
        WorldName.Industry => 3,
        _ => -1,
    };

    /// <summary>The world's levels in ascending level number.</summary>
    public IReadOnlyList<LevelVO> Levels => _levels;

    /// <summary>The world's level settings, shared with the game save.</summary>
    public readonly List<LevelSetting> settings;

    public bool IsUnlocked { get; internal set; }

    public int Score { get; private set; }
    public int Medals { get; private set; }
    public int NumberOfEnemies { get; private set; }
    public int NumberOfEnemiesCompleted { get; private set; }

    public int NumOfLevels => _levels.Count;

    public int NumOfUnlockedLevels => _levels.Count(l => l.IsUnlocked);

    /// <summary>Builds one level record per setting, named after the id as written, with its stored progress.</summary>
    public void CreateLevels()
    {
        _levels.Clear();
        foreach (var setting in settings)
        {
            var level = new LevelVO(Name + "_" + setting.Id);
            level.LoadFromPreferences();
            level.SetUp(setting);
            _levels.Add(level);
        }
        UpdateScores();
    }

    public void UpdateScores()
    {
        int score = 0, medals = 0, enemies = 0, completed = 0;
        foreach (var level in _levels)
        {
            score = Totals.Add(score, level.Score);
            if (level.haveMedal) medals++;
            enemies = Totals.Add(enemies, level.NumberOfEnemies);
            completed = Totals.Add(completed, level.NumberOfEnemiesCompleted);
        }
        Score = score;
        Medals = medals;
        NumberOfEnemies = enemies;
        NumberOfEnemiesCompleted = completed;
    }

    public void LoadFromPreferences() => IsUnlocked = ProgressStore.ReadFlag(Key);

    public void SaveToPreferences()
    {
        ProgressStore.WriteFlag(Key, IsUnlocked);
        foreach (var level in _levels) level.SaveToPreferences();
    }

    /// <summary>Opens the world and writes its key at once.</summary>
    public void Unlock()
    {
        IsUnlocked = true;
        ProgressStore.WriteFlag(Key, true);
    }

    /// <summary>Opens every level in memory only.</summary>
    public void UnlockAllLevels()
    {
        foreach (var level in _levels) level.IsUnlocked = true;
    }

    public void ResetAllLevels()
    {
        foreach (var level in _levels) level.Reset();
    }

    /// <summary>The first level with this <see cref="LevelVO.LevelId"/>, or null.</summary>
    public LevelVO? GetLevel(int id) => _levels.FirstOrDefault(l => l.LevelId == id);

    /// <summary>The first level with exactly this full name (Cave_2), or null.</summary>
    public LevelVO? GetLevel(string id) => _levels.FirstOrDefault(l => l.Name == id);

    /// <summary>The level after this one in the world; null after the last level or for a level of another world.</summary>
    public LevelVO? GetNextLevel(LevelVO? level)
    {
        for (int i = 0; i < _levels.Count - 1; i++)
            if (ReferenceEquals(_levels[i], level)) return _levels[i + 1];
        return null;
    }

    public override string ToString() => Name;

    private string Key => KeyPrefix + Name + UnlockedKey;
}
