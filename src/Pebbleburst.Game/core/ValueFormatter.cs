using System.Globalization;

namespace Pebbleburst.Game.Core;

/// <summary>How scores are written on screen.</summary>
public static class ValueFormatter
{
    /// <summary>Plain decimal digits, no group separators, a leading minus when negative: 1234567 gives "1234567".</summary>
    public static string formatScore(int myValue) => myValue.ToString(CultureInfo.InvariantCulture);
}
