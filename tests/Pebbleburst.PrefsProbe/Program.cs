using System.Globalization;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.PrefsProbe;

/// <summary>
/// A child process for the preferences tests: writes or reads a store in a data folder so a test
/// can check what survives a new process or a kill.
/// <code>
/// write DIR (int|float|string KEY VALUE)...   floats as 8 hex digits of their bits
/// read DIR                                     prints "TYPE KEY VALUE" lines, see <see cref="Wire"/>
/// hammer DIR COUNT                             saves <see cref="Hammer"/> states 0..COUNT-1, printing "saving N" before each
/// </code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Logger { EchoToStandardError = true };
        if (args.Length < 2) return Usage();
        var prefs = FilePreferences.Open(args[1], log);
        switch (args[0])
        {
            case "write" when (args.Length - 2) % 3 == 0:
                for (int i = 2; i < args.Length; i += 3) Set(prefs, args[i], args[i + 1], args[i + 2]);
                prefs.Flush();
                Console.WriteLine("written");
                return log.Errors.Any() ? 1 : 0;
            case "read":
                foreach (var (key, value) in prefs.All) Console.WriteLine(Wire.Line(key, value));
                return 0;
            case "hammer" when args.Length == 3 && int.TryParse(args[2], out var count):
                for (int n = 0; n < count; n++)
                {
                    Hammer.Apply(prefs, n);
                    Console.WriteLine($"saving {n}");
                    prefs.Flush();
                }
                return 0;
            default:
                return Usage();
        }
    }

    private static void Set(FilePreferences prefs, string type, string key, string value)
    {
        switch (type)
        {
            case "int": prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": prefs.SetFloat(key, Wire.FloatFromHex(value)); break;
            case "string": prefs.SetString(key, value); break;
            default: throw new ArgumentException($"unknown type '{type}'");
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: write DIR (int|float|string KEY VALUE)... | read DIR | hammer DIR COUNT");
        return 2;
    }
}
