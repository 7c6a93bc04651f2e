using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// The preferences while a replay is watched: reads see the player's store, writes stay in memory
/// and are dropped when the watching ends, so nothing a watched play does is ever stored.
/// </summary>
public sealed class OverlayPreferences(IPreferences under) : IPreferences
{
    private readonly MemoryPreferences _written = new();
    private readonly HashSet<string> _deleted = new();

    public IPreferences Under => under;

    private IPreferences For(string key) => _written.HasKey(key) || _deleted.Contains(key) ? _written : under;

    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => For(key).GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);
    public void SetInt(string key, int value) => Written(key).SetInt(key, value);
    public void SetFloat(string key, float value) => Written(key).SetFloat(key, value);
    public void SetString(string key, string value) => Written(key).SetString(key, value);
    public bool HasKey(string key) => For(key).HasKey(key);

    public void DeleteKey(string key)
    {
        _written.DeleteKey(key);
        _deleted.Add(key);
    }

    public void DeleteAll() { }

    public void Flush() { }

    private MemoryPreferences Written(string key)
    {
        _deleted.Remove(key);
        return _written;
    }
}
