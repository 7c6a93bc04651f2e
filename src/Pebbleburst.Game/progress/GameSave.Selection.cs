namespace Pebbleburst.Game.Progress;

public sealed partial class GameSave
{
    public void SetCurrentWorld(WorldVO? world)
    {
        Log.Info((selectedWorld?.Name ?? "none") + " -> " + (world?.Name ?? "none"));
        previousWorld = selectedWorld;
        selectedWorld = world;
    }

    /// <summary>Selects a level record; the selected world stays.</summary>
    public void SetCurrentLevel(LevelVO level) => selectedLevel = level;

    /// <summary>Leaves no level selected (a flower park level was chosen); the selected world stays.</summary>
    public void ClearSelectedLevel() => selectedLevel = null;

    /// <summary>
    /// Selects world and level from a level scene name (Cave_2). Throws <see cref="LevelNameException"/>
    /// when the name does not split into a world and a number, names no world, or names no level of
    /// that world. The world selection follows the name even then, and the level selection is cleared,
    /// so a failed call never leaves a level of one world selected in another.
    /// </summary>
    public void SetCurrentLevel(string lvlName)
    {
        var parts = lvlName.Split('_');
        if (parts.Length != 2)
            throw new LevelNameException("Cant parse lvl name in correct format. Scene name: " + lvlName);

        var world = GetWorld(parts[0]);
        SetCurrentWorld(world);
        if (world == null)
        {
            selectedLevel = null;
            throw new LevelNameException("Cant find world for current lvl with name: " + lvlName + ". World should be named: " + parts[0]);
        }

        selectedLevel = world.GetLevel(lvlName);
        if (selectedLevel == null)
            throw new LevelNameException("Cant find lvl id in current world. World: " + parts[0] + " Lvl id: " + parts[1]);
    }

    /// <summary><see cref="SetCurrentLevel(string)"/> that answers false with the message instead of throwing.</summary>
    public bool TrySetCurrentLevel(string lvlName, out string? error)
    {
        try
        {
            SetCurrentLevel(lvlName);
            error = null;
            return true;
        }
        catch (LevelNameException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The first world with exactly this name ("Cave"), or null.</summary>
    public WorldVO? GetWorld(string id) => worlds.FirstOrDefault(w => w.Name == id);

    public IReadOnlyList<LevelVO> GetLevelsForSelectedWorld() => selectedWorld?.Levels ?? [];
}
