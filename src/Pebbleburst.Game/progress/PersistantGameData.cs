using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// String values that one scene leaves for the next. Lives on the object "PERSISTANT_GAME_DATA",
/// which survives scene loads; nothing of it reaches the preferences store.
/// </summary>
public sealed class PersistantGameData : Component, IKept<PersistantGameData>
{
    public const string ObjectName = "PERSISTANT_GAME_DATA";

    /// <summary>"1" while an in-game screen pauses play, "0" once play resumes.</summary>
    public const string INGAME_PAUSE = "INGAME_PAUSE";

    /// <summary>The level scene being played, or empty.</summary>
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";

    /// <summary>The scene the loading scene loads next; removed when it is used.</summary>
    public const string SCENE_TO_LOAD = "SCENE_TO_LOAD";

    /// <summary>The panel the main menu shows first ("Start", "World", "Level" or "FlowerPark").</summary>
    public const string INITIAL_PANEL = "InitialPanel";

    private readonly Dictionary<string, string> storedValues = new(StringComparer.Ordinal);

    /// <summary>The store of the running engine, created on first use.</summary>
    public static PersistantGameData Instance => GameSession.Current.Kept<PersistantGameData>();

    static string IKept<PersistantGameData>.HolderName => ObjectName;

    public void SetValue(string key, string val) => storedValues[key] = val ?? "";

    /// <summary>True with the value when the key is present; false with the empty string otherwise.</summary>
    public bool GetValue(string key, out string val)
    {
        if (storedValues.TryGetValue(key, out var found))
        {
            val = found;
            return true;
        }
        val = "";
        return false;
    }

    public void RemoveValue(string key) => storedValues.Remove(key);

    /// <summary>True only when the key is present and holds exactly <paramref name="val"/>.</summary>
    public bool IsValueSet(string key, string val) => storedValues.TryGetValue(key, out var found) && found == val;
}
