/*
 * Turns the argument list into launch options in two passes. Parse splits names from values and
 * collects them in a dictionary, stopping at the first error or help request; Build then checks
 * each value's form and which options may be combined. Because Build runs only after every
 * argument is read, the order of options does not affect those checks. Failures come back as
 * results with a message, not as exceptions.
 */
using System.Globalization;

namespace Pebbleburst.Cli;

/// <summary>
/// Reads the executable's options (<c>--name value</c> or <c>--name=value</c>). Pure: it checks the
/// form of every value but touches no file; the program checks that named files exist.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately: 64 passes, 63 does not.
    /// </summary>
    public const int SmallestSide = 64;
    public const int LargestSide = 16384;

    public const string Usage = """
        Usage: pebbleburst [options]

          --level NAME          start in this level (default: the splash, then the menus)
          --scene NAME          developers: start in any scene (Demo, RenderCheck, MainMenu, ...)
          --lang CODE           language code (en, de, dk, fi, fr, is, it, jp, no, se, sp)
          --windowed            open in a window (the default)
          --fullscreen          open full screen (F11 switches while running)
          --size WxH            window size in pixels (default 1280x800)
          --msaa                smooth edges with 4x multisampling (costs frame rate on software GL)
          --data-dir DIR        folder for preferences and the log
          --content DIR         an extra content folder, searched before the game's own
          --screenshot FILE     save a PNG of the window ...
          --after SECONDS       ... after this many seconds, then exit (alone: exit after them)
          --headless            run without a window:
          --script FILE           the input script to play (lines: <seconds> <action> <arguments>)
          --report FILE           where to write the JSON report (default: standard output)
          --replay FILE         play a recorded replay back (in the window, or headless with --report)
          --help                show this text
        """;

    /// <summary>
    /// Parse accepts only names in these two lists. A new option also needs handling in Build and a
    /// line in Usage, and a valued one may need its own wording in What.
    /// </summary>
    private static readonly string[] Flags = ["--windowed", "--fullscreen", "--msaa", "--headless", "--help", "-h"];
    private static readonly string[] Valued = ["--level", "--scene", "--lang", "--size", "--data-dir", "--content", "--screenshot", "--after", "--script", "--report", "--replay"];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Flags are stored with a null value and valued options with a non-empty one, so Build
        // tests flags by key and the others by value.
        var seen = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". Requiring eq
            // above 2 means a name must follow the dashes; "--=x" stays whole and is refused as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (Array.IndexOf(Flags, name) >= 0)
            {
                if (value != null) return CommandLineResult.Fail($"{name} takes no value");
                // Help wins over whatever follows it, but an error earlier in the list is still
                // reported first.
                if (name is "--help" or "-h") return CommandLineResult.ShowHelp();
            }
            else if (Array.IndexOf(Valued, name) >= 0)
            {
                if (value == null)
                {
                    // Refuses to take the next option as a value, so "--level --windowed" fails
                    // here. A single dash is let through: "--after -5" reaches the range check in
                    // Build. A value that starts with two dashes can still be given after '='.
                    if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                        return CommandLineResult.Fail($"{name} needs {What(name)}");
                    // Advancing i consumes the value, or the loop would read it again as an
                    // argument of its own.
                    value = args[++i];
                }
                // Catches "--lang=" as well as an empty argument after the name.
                if (value.Length == 0) return CommandLineResult.Fail($"{name} needs {What(name)}");
            }
            else if (arg.StartsWith('-')) return CommandLineResult.Fail($"unknown option '{name}'");
            else return CommandLineResult.Fail($"unexpected argument '{arg}'");
            // The key is the name without its value, so "--size 800x600" and "--size=800x600"
            // count as the same option.
            if (!seen.TryAdd(name, value)) return CommandLineResult.Fail($"{name} is given twice");
        }
        return Build(seen);
    }

    private static CommandLineResult Build(Dictionary<string, string?> o)
    {
        var options = new LaunchOptions
        {
            Windowed = o.ContainsKey("--windowed"),
            Fullscreen = o.ContainsKey("--fullscreen"),
            Antialias = o.ContainsKey("--msaa"),
            Headless = o.ContainsKey("--headless"),
            DataDir = o.GetValueOrDefault("--data-dir"),
            ContentDir = o.GetValueOrDefault("--content"),
            Screenshot = o.GetValueOrDefault("--screenshot"),
            Script = o.GetValueOrDefault("--script"),
            Report = o.GetValueOrDefault("--report"),
            Replay = o.GetValueOrDefault("--replay"),
        };
        if (options.Windowed && options.Fullscreen) return CommandLineResult.Fail("--windowed and --fullscreen cannot both be given");

        // With at most one of the two present, the loop below sets Level no more than once, and
        // LevelOption records which was used.
        if (o.ContainsKey("--level") && o.ContainsKey("--scene")) return CommandLineResult.Fail("--level and --scene cannot both be given");
        foreach (var option in new[] { "--level", "--scene" })
        {
            if (o.GetValueOrDefault(option) is not { } level) continue;
            // Path separators, ".." and outer spaces are refused, so the value stays a plain name
            // and not a path.
            if (level.Contains('/') || level.Contains('\\') || level.Contains("..") || level.Trim() != level)
                return CommandLineResult.Fail($"{option}: '{level}' is not a scene name");
            options = options with { Level = level, LevelOption = option };
        }
        if (o.GetValueOrDefault("--lang") is { } lang)
        {
            // Checks the form only: "EN" and "e" fail, while an unlisted code such as "xx" passes.
            if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetterLower))
                return CommandLineResult.Fail($"--lang: '{lang}' is not a language code (two or three lower-case letters, such as en or jp)");
            options = options with { Language = lang };
        }
        if (o.GetValueOrDefault("--size") is { } size)
        {
            if (!TryParseSize(size, out var wh))
                return CommandLineResult.Fail($"--size: '{size}' is not WIDTHxHEIGHT in pixels ({SmallestSide} to {LargestSide} each), such as 1280x800");
            options = options with { Size = wh };
        }
        if (o.GetValueOrDefault("--after") is { } after)
        {
            // The invariant culture makes "2.5" mean the same on every system. Zero is allowed;
            // the finite check stops NaN and infinity, and NaN would slip past the comparison with
            // zero.
            if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
                return CommandLineResult.Fail($"--after: '{after}' is not a number of seconds");
            options = options with { After = seconds };
        }

        // Level is filled by --scene too, so this covers both options.
        if (options.Replay != null && options.Level != null) return CommandLineResult.Fail("--replay plays the level it was recorded in; leave out --level");
        // The reverse is allowed: --after alone sets a time without a picture.
        if (options.Screenshot != null && options.After == null) return CommandLineResult.Fail("--screenshot needs --after SECONDS");
        if (options.Headless)
        {
            // Together with the next check, a headless run has exactly one source of input, a
            // script or a replay.
            if (options.Script == null && options.Replay == null) return CommandLineResult.Fail("--headless needs --script FILE (or --replay FILE)");
            if (options.Script != null && options.Replay != null) return CommandLineResult.Fail("--script and --replay cannot both be given");
            if (options.Screenshot != null) return CommandLineResult.Fail("--screenshot needs a window; it cannot be used with --headless");
            if (options.Fullscreen) return CommandLineResult.Fail("--fullscreen cannot be used with --headless");
        }
        else
        {
            // A replay is not refused here, since it can also play in a window.
            if (options.Script != null) return CommandLineResult.Fail("--script is for headless runs: add --headless");
            if (options.Report != null) return CommandLineResult.Fail("--report is for headless runs: add --headless");
        }
        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Returns false with size left at (0, 0) unless the text is two in-range whole numbers around
    /// one 'x' or 'X'.
    /// </summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // "800" gives one part and "1x2x3" gives three, so both fail.
        if (parts.Length != 2) return false;
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too
        // large for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w is < SmallestSide or > LargestSide || h is < SmallestSide or > LargestSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Words the "needs ..." message for a missing value. The last arm serves the options that name
    /// a file, so a new valued option of another kind needs its own arm.
    /// </summary>
    private static string What(string option) => option switch
    {
        "--level" or "--scene" => "a scene name",
        "--lang" => "a language code",
        "--size" => "WIDTHxHEIGHT",
        "--after" => "a number of seconds",
        "--data-dir" or "--content" => "a folder",
        _ => "a file name",
    };
}
