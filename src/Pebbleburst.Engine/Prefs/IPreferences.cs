namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// The persistent key-value store: integers, floats and strings by key. An absent key reads as the
/// given default (0, 0 or ""). Reading a key with the other type also gives the default.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes now; the engine calls it at the end of every frame.</summary>
    void Flush();
}
