/*
 * Keeps typed values in one sorted dictionary shared with derived stores. The public setters all
 * go through the private Set, which raises Dirty only when the stored value differs, and deletions
 * raise it only when something was removed. Flush lowers the flag, so an override can test Dirty
 * to skip needless work.
 */
namespace Pebbleburst.Engine.Prefs;

/// <summary>A store kept in memory only: the headless host's default, and the base of the file store.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly SortedDictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    /// <summary>Set when a value changed since the last flush.</summary>
    protected bool Dirty { get; set; }

    /// <summary>
    /// A live view, not a snapshot: later sets and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> All => Values;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    /// <summary>
    /// Null is stored as "", which keeps GetString's null-forgiving read valid.
    /// </summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equality includes the kind, so SetFloat of 1 over an int 1 replaces it.
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        Dirty = true;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Dirty = true;
    }

    public virtual void Flush() => Dirty = false;
}
