using Pebbleburst.Game.Core;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Progress;

public sealed partial class GameSave
{
    /// <summary>Merges a won play into the selected level and writes that level's keys.</summary>
    public void SaveLevel(LevelState levelState)
    {
        if (selectedLevel == null)
        {
            Log.Info("Don't save level editor play");
            return;
        }
        // A won level is open, even one started locked from the command line.
        selectedLevel.IsUnlocked = true;
        selectedLevel.UpdateLevelStats(levelState);
        UpdateItems();
        selectedLevel.SaveToPreferences();
        Log.Info($"Saved {selectedLevel.Name}: score {levelState.Score}, best {selectedLevel.Score}, "
            + $"{levelState.TotalNumberOfMonstersKilled} of {selectedLevel.NumberOfEnemies} monsters{(selectedLevel.haveMedal ? ", medal" : "")}");
        if (selectedWorld == null) return;
        GameAPI.Instance.SaveWorldScore(selectedWorld.Name, selectedWorld.Score);
        onWorldScoreSaved?.Invoke(selectedWorld.Name, selectedWorld.Score);
    }

    /// <summary>Loads the selected level's scene, or the main menu when no level is selected.</summary>
    public void LoadCurrentLevel()
    {
        var scene = CurrentLevelSceneName;
        if (scene == null)
        {
            Log.Info("Editor single level reload");
            Engine.Scenes.LoadScene(MainMenuScene);
            return;
        }
        Log.Info("Load Level: " + scene);
        Engine.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// The world after <paramref name="current"/>, unlocked together with its level 1 (both written
    /// at once); <paramref name="current"/> itself when it is the last world or not in the list. The
    /// selection is left alone, so a replay of the level on screen is still saved against that level.
    /// </summary>
    public WorldVO GetNextWorld(WorldVO current)
    {
        int index = worlds.IndexOf(current);
        if (index < 0 || index == worlds.Count - 1) return current;
        var next = worlds[index + 1];
        next.Unlock();
        next.GetLevel(1)?.Unlock();
        return next;
    }

    /// <summary>Selects the next level of the world, or moves to the next world with no level selected.</summary>
    public void LoadNextLevel()
    {
        if (selectedWorld == null)
        {
            Log.Warning("No selected world to move on from");
            return;
        }
        var next = selectedWorld.GetNextLevel(selectedLevel);
        if (next != null)
        {
            selectedLevel = next;
            return;
        }
        // The selection moves on directly: the previous world stays the one the player last chose away from.
        selectedWorld = GetNextWorld(selectedWorld);
        Log.Info("No more levels in this world, next world is " + selectedWorld.Name);
        selectedLevel = null;
    }
}
