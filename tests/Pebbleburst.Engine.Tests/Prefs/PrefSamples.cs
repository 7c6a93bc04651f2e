/*
 * Supplies one table of awkward keys and values to the tests of the store. Apply sets it in a
 * store within this process, ProbeArguments flattens the same table into arguments for a separate
 * process, and AssertHeldBy checks that a store holds exactly that table, whichever way it was
 * filled.
 */
using Pebbleburst.Engine.Prefs;
using Pebbleburst.PrefsProbe;

namespace Pebbleburst.Engine.Tests.Prefs;

/// <summary>Values of every type whose text form is easy to get wrong.</summary>
public static class PrefSamples
{
    /// <summary>
    /// Keys must differ, or a later entry would overwrite an earlier one and AssertHeldBy would
    /// fail.
    /// </summary>
    public static readonly (string Key, PrefValue Value)[] All =
    [
        ("Stars", PrefValue.Of(12)),
        ("lowest", PrefValue.Of(int.MinValue)),
        ("highest", PrefValue.Of(int.MaxValue)),
        ("Music", PrefValue.Of(0.8f)),
        ("third", PrefValue.Of(1f / 3f)),
        ("negative zero", PrefValue.Of(-0f)),
        ("tiny", PrefValue.Of(float.Epsilon)),
        ("huge", PrefValue.Of(float.MaxValue)),
        ("not a number", PrefValue.Of(float.NaN)),
        ("below all", PrefValue.Of(float.NegativeInfinity)),
        ("Name", PrefValue.Of("Ann \"the\" \\ player\n\tline two")),
        ("Greeting", PrefValue.Of("héllo — 日本語 ✓ 😀")),
        ("empty", PrefValue.Of("")),
        ("Level.Forest_1 \"stars\"", PrefValue.Of(3)),
        ("", PrefValue.Of("the empty key")),
    ];

    public static void Apply(IPreferences prefs)
    {
        foreach (var (key, v) in All)
        {
            switch (v.Kind)
            {
                case PrefKind.Int: prefs.SetInt(key, v.Int); break;
                case PrefKind.Float: prefs.SetFloat(key, v.Float); break;
                default: prefs.SetString(key, v.String!); break;
            }
        }
    }

    /// <summary>The probe's "write" arguments for these values.</summary>
    public static IEnumerable<string> ProbeArguments()
    {
        foreach (var (key, v) in All)
        {
            // Each entry becomes three arguments in a row: the Stars entry gives int, Stars, 12.
            yield return v.Kind.ToString().ToLowerInvariant();
            yield return key;
            // The invariant culture keeps the minus sign of int.MinValue independent of the
            // machine's settings.
            yield return v.Kind switch
            {
                PrefKind.Int => v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
                PrefKind.Float => Wire.FloatToHex(v.Float),
                _ => v.String!,
            };
        }
    }

    public static void AssertHeldBy(MemoryPreferences prefs)
    {
        // Comparing the full key lists catches extra keys as well as missing ones.
        Assert.Equal(All.Select(s => s.Key).Order(StringComparer.Ordinal), prefs.All.Keys);
        foreach (var (key, v) in All) Assert.Equal(v, prefs.All[key]);
    }
}
