using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// Owner of the player's progress and of the selected world and level.
///
/// The world and level records are built from the level list and the preferences store; the first
/// world and its first level are always open, in memory only, so a fresh install writes nothing
/// until a level is won. Writes happen only where a record is unlocked or saved. The selection is
/// what the loading scene turns into a scene name: the selected world's name, an underscore and the
/// selected level's number (Cave_4); with no level selected the game goes back to the main menu.
///
/// A broken level list does not stop the game: the error is logged and kept in <see cref="LoadError"/>
/// for an error screen, and the levels read before the faulty block stay playable.
/// </summary>
public sealed partial class GameSave : Component, IKept<GameSave>
{
    public const string ObjectName = "GAME_SAVE";
    public const string MainMenuScene = "MainMenu";

    /// <summary>Tickets locked by <see cref="Reset"/> (and opened by the force-unlock switch) besides the listed flower park levels.</summary>
    public const int FirstResetTicket = 1;
    public const int LastResetTicket = 9;

    private static readonly WorldName[] AdventureWorlds = [WorldName.Forest, WorldName.Cave, WorldName.Industry];

    private readonly List<WorldVO> worlds = new();
    private List<FunParkLevelSetting> funPaks = new();
    private WorldVO? selectedWorld;
    private LevelVO? selectedLevel;
    private WorldVO? previousWorld;

    /// <summary>Debug switch: open every world and level in memory when the records are built.</summary>
    internal bool forceUnlockLevels = Settings.ForceUnlockLevels;

    /// <summary>The save of the running engine; on first use it is created, loaded and set to the first level.</summary>
    public static GameSave Instance => GameSession.Current.Kept<GameSave>();

    static string IKept<GameSave>.HolderName => ObjectName;

    static void IKept<GameSave>.Ready(GameSave made)
    {
        made.LoadData();
        made.SetDefaultWorldAndLevel();
    }

    /// <summary>Raised by <see cref="SaveLevel"/> with the world's name and new score, for the leaderboard.</summary>
    public event Action<string, int>? onWorldScoreSaved;

    /// <summary>The adventure worlds in the order Forest, Cave, Industry; a world without levels is left out.</summary>
    public IReadOnlyList<WorldVO> Worlds => worlds;

    /// <summary>The flower park levels in level list order.</summary>
    public IReadOnlyList<FunParkLevelSetting> FunParks => funPaks;

    /// <summary>All world scores plus the best score of every listed flower park level, as of <see cref="UpdateItems"/>.</summary>
    public int TotalScore { get; private set; }

    /// <summary>Why the last load of the level list failed, or null when it was read whole.</summary>
    public LevelFileException? LoadError { get; private set; }

    public WorldVO? SelectedWorld => selectedWorld;
    public WorldVO? CurrentWorld => selectedWorld;

    /// <summary>The level to play; null while a flower park level is chosen or after the last level of a world.</summary>
    public LevelVO? SelectedLevel => selectedLevel;
    public LevelVO? CurrentLevel => selectedLevel;

    public WorldVO? PreviousWorld => previousWorld;

    /// <summary>The scene of the selected level (Cave_4), or null when no level is selected.</summary>
    public string? CurrentLevelSceneName =>
        selectedWorld != null && selectedLevel != null ? selectedWorld.Name + "_" + selectedLevel.LevelId : null;

    /// <summary>The selected world has a level after the selected one, and it is open.</summary>
    public bool NextLevelUnlocked =>
        selectedWorld != null && selectedLevel != null && selectedWorld.GetNextLevel(selectedLevel) is { IsUnlocked: true };

    public void LoadData()
    {
        var settings = new Dictionary<string, List<LevelSetting>>(StringComparer.Ordinal);
        var parks = new List<FunParkLevelSetting>();
        LoadError = null;
        try
        {
            LevelFileParser.ReadResource(settings, parks);
        }
        catch (LevelFileException e)
        {
            LoadError = e;
            Log.Error(e.Message, LogChannel.Content);
        }
        funPaks = parks;

        if (worlds.Count == 0)
        {
            foreach (var name in AdventureWorlds)
                if (settings.TryGetValue(name.ToString(), out var list)) worlds.Add(new WorldVO(name, list));
            WarnAboutUnusedWorlds(settings);

            foreach (var world in worlds)
            {
                world.CreateLevels();
                world.LoadFromPreferences();
                if (forceUnlockLevels)
                {
                    world.IsUnlocked = true;
                    world.UnlockAllLevels();
                }
            }
            if (worlds.Count > 0)
            {
                worlds[0].IsUnlocked = true;
                if (worlds[0].Levels.Count > 0) worlds[0].Levels[0].IsUnlocked = true;
            }
            if (forceUnlockLevels)
                foreach (int id in ResetTickets()) TicketVO.UnlockTicket(id);
        }
        UpdateItems();
    }

    public void SetDefaultWorldAndLevel()
    {
        selectedWorld = worlds.Count > 0 ? worlds[0] : null;
        selectedLevel = selectedWorld?.Levels.FirstOrDefault();
    }

    /// <summary>Writes every world and level back locked and empty, locks the tickets, and rebuilds the records.</summary>
    public void Reset()
    {
        foreach (var world in worlds)
        {
            world.IsUnlocked = false;
            world.ResetAllLevels();
            world.UpdateScores();
            world.SaveToPreferences();
        }
        foreach (int id in ResetTickets()) TicketVO.LockTicket(id);
        worlds.Clear();
        LoadData();
        SetDefaultWorldAndLevel();
    }

    public void UpdateItems()
    {
        int total = 0;
        foreach (var world in worlds)
        {
            world.UpdateScores();
            total = Totals.Add(total, world.Score);
        }
        foreach (var park in funPaks) total = Totals.Add(total, TicketVO.Score(park.numericId));
        TotalScore = total;
    }

    /// <summary>Builds the records again from the preferences (after an import wrote them); the selection goes back to the first level.</summary>
    public void ReloadFromPreferences()
    {
        worlds.Clear();
        LoadData();
        SetDefaultWorldAndLevel();
    }

    /// <summary>The tickets the progress knows: 1 to 9 and every listed flower park level's ticket.</summary>
    public IReadOnlyList<int> TicketIds => ResetTickets().Distinct().ToList();

    /// <summary>Tickets 1 to 9 and every listed flower park level's ticket.</summary>
    private IEnumerable<int> ResetTickets() =>
        Enumerable.Range(FirstResetTicket, LastResetTicket - FirstResetTicket + 1)
            .Concat(funPaks.Select(p => p.numericId))
            .Where(id => id != TicketVO.NoTicket)
            .Distinct();

    private void WarnAboutUnusedWorlds(Dictionary<string, List<LevelSetting>> settings)
    {
        foreach (var (name, list) in settings)
            if (!AdventureWorlds.Any(w => w.ToString() == name))
                Log.Warning($"{LevelFileParser.ResourceName}: world \"{name}\" is not Forest, Cave or Industry; its {list.Count} level(s) are not used", LogChannel.Content);
    }
}
