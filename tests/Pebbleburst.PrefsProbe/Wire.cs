using System.Globalization;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.PrefsProbe;

/// <summary>How the probe prints values: keys and strings percent-escaped, floats as their bits, so each value is one exact line.</summary>
public static class Wire
{
    public static string Line(string key, PrefValue v) => v.Kind switch
    {
        PrefKind.Int => $"int {Uri.EscapeDataString(key)} {v.Int.ToString(CultureInfo.InvariantCulture)}",
        PrefKind.Float => $"float {Uri.EscapeDataString(key)} {FloatToHex(v.Float)}",
        _ => $"string {Uri.EscapeDataString(key)} {Uri.EscapeDataString(v.String ?? "")}",
    };

    public static string FloatToHex(float f) => BitConverter.SingleToUInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    public static float FloatFromHex(string hex) =>
        BitConverter.UInt32BitsToSingle(uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
