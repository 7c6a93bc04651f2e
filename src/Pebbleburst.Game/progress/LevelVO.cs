using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// The player's progress in one adventure level, mirrored from the preferences keys
/// "lvl_" + <see cref="Name"/> + a suffix. Only <see cref="Unlock"/> and <see cref="SaveToPreferences"/> write.
/// </summary>
public sealed class LevelVO
{
    private const string KeyPrefix = "lvl_";
    private const string NormalKey = "_noeNormalCompleted";
    private const string KingsKey = "_noeKingsCompleted";
    private const string PrincesKey = "_noePrincesCompleted";
    private const string UnlockedKey = "_isUnlocked";
    private const string ScoreKey = "_score";
    private const string MedalKey = "_haveMedal";

    public LevelVO(string name)
    {
        Name = name;
        LevelId = ParseLevelId(name);
    }

    /// <summary>World name, underscore, level id as written in the level list (Forest_3).</summary>
    public string Name { get; }

    /// <summary>The number after the underscore; 0 when the name is not two parts joined by one underscore.</summary>
    public int LevelId { get; }

    public int NoeNormal { get; internal set; }
    public int NoePrinces { get; internal set; }
    public int NoeKings { get; internal set; }

    /// <summary>The most monsters of each type killed in one winning play.</summary>
    public int NoeNormalCompleted { get; internal set; }
    public int NoePrincesCompleted { get; internal set; }
    public int NoeKingsCompleted { get; internal set; }

    public bool IsUnlocked { get; internal set; }

    /// <summary>The best score of a winning play.</summary>
    public int Score { get; internal set; }

    /// <summary>A winning play killed every monster of the level.</summary>
    public bool haveMedal { get; internal set; }

    public int NumberOfEnemies => Totals.Add(Totals.Add(NoeNormal, NoeKings), NoePrinces);

    public int NumberOfEnemiesCompleted => Totals.Add(Totals.Add(NoeNormalCompleted, NoeKingsCompleted), NoePrincesCompleted);

    public void SetUp(LevelSetting setting)
    {
        NoeKings = setting.NumKings;
        NoePrinces = setting.NumPrinces;
        NoeNormal = setting.NumNormal;
    }

    public void LoadFromPreferences()
    {
        NoeNormalCompleted = ProgressStore.ReadInt(Key(NormalKey));
        NoeKingsCompleted = ProgressStore.ReadInt(Key(KingsKey));
        NoePrincesCompleted = ProgressStore.ReadInt(Key(PrincesKey));
        IsUnlocked = ProgressStore.ReadFlag(Key(UnlockedKey));
        Score = ProgressStore.ReadInt(Key(ScoreKey));
        haveMedal = ProgressStore.ReadFlag(Key(MedalKey));
    }

    public void SaveToPreferences()
    {
        ProgressStore.WriteInt(Key(NormalKey), NoeNormalCompleted);
        ProgressStore.WriteInt(Key(KingsKey), NoeKingsCompleted);
        ProgressStore.WriteInt(Key(PrincesKey), NoePrincesCompleted);
        ProgressStore.WriteFlag(Key(UnlockedKey), IsUnlocked);
        ProgressStore.WriteInt(Key(ScoreKey), Score);
        ProgressStore.WriteFlag(Key(MedalKey), haveMedal);
    }

    /// <summary>Opens the level and writes only its unlock key, at once.</summary>
    public void Unlock()
    {
        IsUnlocked = true;
        ProgressStore.WriteFlag(Key(UnlockedKey), true);
    }

    /// <summary>Merges a winning play: each count and the score only grow; a medal once earned stays.</summary>
    public void UpdateLevelStats(LevelState levelState)
    {
        var kills = levelState.NumMonstersKilled;
        NoeNormalCompleted = Math.Max(NoeNormalCompleted, kills.GetValueOrDefault(MonsterType.Normal));
        NoeKingsCompleted = Math.Max(NoeKingsCompleted, kills.GetValueOrDefault(MonsterType.King));
        NoePrincesCompleted = Math.Max(NoePrincesCompleted, kills.GetValueOrDefault(MonsterType.Prince));
        Score = Math.Max(Score, levelState.Score);
        if (!haveMedal) haveMedal = levelState.TotalNumberOfMonstersKilled == NumberOfEnemies;
    }

    /// <summary>Clears the progress in memory; writes nothing.</summary>
    public void Reset()
    {
        IsUnlocked = false;
        haveMedal = false;
        NoeNormalCompleted = 0;
        NoeKingsCompleted = 0;
        NoePrincesCompleted = 0;
        Score = 0;
    }

    public override string ToString() => Name;

    private string Key(string suffix) => KeyPrefix + Name + suffix;

    private static int ParseLevelId(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 2 && LevelFileReader.TryParseInt(parts[1], out int id) ? id : 0;
    }
}
