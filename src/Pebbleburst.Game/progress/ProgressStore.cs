using Pebbleburst.Engine;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// The preferences store of the running engine, with the game's flag convention: flags are written
/// as 1 and 0 and count as set only when exactly 1; an absent key reads as 0.
/// </summary>
internal static class ProgressStore
{
    public static IPreferences Prefs =>
        (GameEngine.Current ?? throw new InvalidOperationException("progress is stored through a running engine")).Prefs;

    public static int ReadInt(string key) => Prefs.GetInt(key);

    public static void WriteInt(string key, int value) => Prefs.SetInt(key, value);

    public static bool ReadFlag(string key) => Prefs.GetInt(key) == 1;

    public static void WriteFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
