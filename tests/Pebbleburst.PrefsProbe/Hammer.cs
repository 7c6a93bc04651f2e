using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.PrefsProbe;

/// <summary>
/// Store states that grow with a step number and tie every value to it, so a file holding parts
/// of two states (or a cut-off one) cannot pass <see cref="Check"/>.
/// </summary>
public static class Hammer
{
    /// <summary>Makes the store hold state <paramref name="n"/>: it only adds to or changes state n - 1.</summary>
    public static void Apply(IPreferences prefs, int n)
    {
        prefs.SetInt("step", n);
        prefs.SetFloat("half", n * 0.5f);
        prefs.SetString("text", Text(n));
        prefs.SetInt(EntryKey(n), n);
    }

    public static string Text(int n) => new((char)('a' + n % 26), 32 * (n + 1));

    public static string EntryKey(int n) => $"entry {n:D6}";

    /// <summary>The step these values are, or null when they are not exactly one whole state.</summary>
    public static int? Check(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (!values.TryGetValue("step", out var step) || step.Kind != PrefKind.Int || step.Int < 0) return null;
        var expected = new MemoryPreferences();
        for (int i = 0; i <= step.Int; i++) Apply(expected, i);
        return expected.All.Count == values.Count && expected.All.All(kv => values.TryGetValue(kv.Key, out var v) && v == kv.Value)
            ? step.Int
            : null;
    }
}
