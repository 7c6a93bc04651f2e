/*
 * Turns a replay into text and back. Write emits the header and then the frames, folding runs of
 * equal quiet frames into one line; Load checks the file and passes its text to Parse, which
 * rebuilds the replay in a single forward pass. Parse and ReadEvents pull words through a Reader
 * that holds the position and line number, so errors can name the line last read. Header lines
 * have a fixed order and each event has fixed words, so Write and Parse, and AppendEvent and
 * ReadEvents, have to change together.
 */
using System.Globalization;
using System.Text;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>
/// The replay file: UTF-8 text, one item a line, words split by spaces. A header
/// (<c>pebbleburst-replay 1</c>, then <c>game</c>, <c>level</c>, <c>content</c>, <c>seeds</c>,
/// <c>screen</c>, <c>start</c>, an optional <c>result</c>, and <c>frames N</c>), then the frames:
/// <c>wait COUNT DELTA</c> for frames without input and <c>frame DELTA @STEP EVENT…</c> for a frame
/// with input, and last <c>end</c>. Everything is checked while reading: a file that is cut short,
/// claims more than <see cref="Replay.MaxFrames"/> frames, names an unknown action or key, or has
/// its physics steps going back is refused with the file and line, never half played.
/// docs/content-format.md describes every line.
/// </summary>
public static class ReplayFormat
{
    public const string Magic = "pebbleburst-replay";

    /// <summary>Files above this size are refused unread (a full-length replay is a few megabytes).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The longest a frame may claim; the engine simulates at most a third of a second a frame anyway.</summary>
    public const float MaxDelta = 10f;

    /// <summary>
    /// Longest line the reader takes, counted before trimming. Together with MaxEventsPerFrame it
    /// bounds the work one frame line can cause.
    /// </summary>
    private const int MaxLineLength = 4096;
    private const int MaxEventsPerFrame = 64;
    /// <summary>
    /// Bounds how fast step numbers may climb: frame N may claim at most step N * 64, so the first
    /// frame can reach 64 and the tenth 640.
    /// </summary>
    private const int MaxStepsPerFrame = 64;

    /// <summary>
    /// Numbers are written and read with this culture, so a machine that uses a decimal comma still
    /// produces and accepts "0.016".
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Failures to name, find, open or read the file are rethrown as ReplayFormatException, the
    /// type Parse throws too, so a caller handles one kind of error. The path doubles as the label
    /// in Parse's messages.
    /// </summary>
    public static Replay Load(string path)
    {
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReplayFormatException($"{path}: not a file name ({e.Message})");
        }
        if (!info.Exists) throw new ReplayFormatException($"{path}: no such file");
        // Checked before reading so the message can give the real size; the bounded read below
        // applies the same limit again while it reads.
        if (info.Length > MaxFileBytes) throw new ReplayFormatException($"{path}: {info.Length} bytes is too big for a replay (at most {MaxFileBytes})");
        string text;
        // A pipe or a device reports no length: it is refused by what it is, not read until memory runs out.
        try { text = Storage.BoundedFile.ReadAllText(path, (int)MaxFileBytes); }
        catch (Storage.FileRefusedException e)
        {
            throw new ReplayFormatException($"{path}: refused: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Lines end in a bare \n on each platform. Ranges are not checked here; Parse enforces them
    /// when the text is read back.
    /// </summary>
    public static string Write(Replay r)
    {
        var b = new StringBuilder();
        b.Append(Magic).Append(' ').Append(Replay.FormatVersion).Append('\n');
        b.Append("game ").Append(r.GameVersion).Append('\n');
        b.Append("level ").Append(r.Level).Append('\n');
        b.Append("content ").Append(r.ContentHash).Append('\n');
        b.Append("seeds ").Append(r.Seed.ToString(Inv)).Append(' ').Append(r.CosmeticSeed.ToString(Inv)).Append('\n');
        b.Append("screen ").Append(r.Width.ToString(Inv)).Append(' ').Append(r.Height.ToString(Inv)).Append('\n');
        b.Append("start ").Append(r.StartFrame.ToString(Inv)).Append('\n');
        // The line is left out when there is no result, and Parse tells the two cases apart by the
        // first word of the line after "start".
        if (r.Result is { } res)
            b.Append("result ").Append(res.End).Append(' ').Append(res.Score.ToString(Inv)).Append(' ').Append(res.Kills.ToString(Inv)).Append('\n');
        // This counts frames, not lines: a "wait 3" line stands for three of them. Parse compares
        // the total with it at "end".
        b.Append("frames ").Append(r.Frames.Count.ToString(Inv)).Append('\n');
        int i = 0;
        while (i < r.Frames.Count)
        {
            var f = r.Frames[i];
            if (f.Events == null)
            {
                // Equal neighbours fold into one line: three quiet frames of 0.016 become "wait 3
                // 0.016". A different delta or a frame with input ends the run. Starting at 1
                // counts the frame itself, so the outer loop always moves on. The deltas are
                // compared exactly, so folding loses no timing.
                int run = 1;
                while (i + run < r.Frames.Count && r.Frames[i + run].Events == null && r.Frames[i + run].Delta == f.Delta) run++;
                // The step of a quiet frame is not written. Parse gives it the step of the last
                // frame that had input, or 0 before the first one, so a quiet frame's Step may
                // differ after a round trip.
                b.Append("wait ").Append(run.ToString(Inv)).Append(' ').Append(Num(f.Delta)).Append('\n');
                i += run;
                continue;
            }
            b.Append("frame ").Append(Num(f.Delta)).Append(" @").Append(f.Step.ToString(Inv));
            foreach (var e in f.Events) AppendEvent(b, e);
            b.Append('\n');
            i++;
        }
        b.Append("end\n");
        return b.ToString();
    }

    private static void AppendEvent(StringBuilder b, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Down: b.Append(" down ").Append(Num(e.X)).Append(' ').Append(Num(e.Y)); break;
            case InputEventKind.Move: b.Append(" move ").Append(Num(e.X)).Append(' ').Append(Num(e.Y)); break;
            case InputEventKind.Up: b.Append(" up ").Append(Num(e.X)).Append(' ').Append(Num(e.Y)); break;
            case InputEventKind.Key: b.Append(" key ").Append(e.Key); break;
            case InputEventKind.KeyUp: b.Append(" keyup ").Append(e.Key); break;
            case InputEventKind.Scroll: b.Append(" scroll ").Append(Num(e.X)); break;
            // Focus and scroll carry their value in X; any X other than zero is written as 1.
            case InputEventKind.Focus: b.Append(" focus ").Append(e.X != 0 ? '1' : '0'); break;
            // The size travels as floats in X and Y but is written as whole numbers, because
            // ReadEvents reads it back with Int.
            case InputEventKind.Size: b.Append(" size ").Append(((int)e.X).ToString(Inv)).Append(' ').Append(((int)e.Y).ToString(Inv)); break;
        }
    }

    // "R" is the shortest text that reads back to the very same float.
    private static string Num(float v) => v.ToString("R", Inv);

    /// <summary>
    /// Reads the header lines in the order Write puts them, then frame lines until "end". The
    /// replay is built only after the last check has passed, so a caller gets a whole one or an
    /// exception.
    /// </summary>
    public static Replay Parse(string text, string label)
    {
        var reader = new Reader(text, label);
        var magic = reader.Next("the first line");
        if (magic.Length != 2 || magic[0] != Magic) throw reader.Fail($"not a replay (the first line should be \"{Magic} {Replay.FormatVersion}\")");
        // NumberStyles.None takes digits only, so a sign is refused. The version must then match
        // exactly; older and newer numbers are both turned away.
        if (!int.TryParse(magic[1], NumberStyles.None, Inv, out var version)) throw reader.Fail($"'{magic[1]}' is not a format version");
        if (version != Replay.FormatVersion) throw reader.Fail($"replay format {version}; this game reads format {Replay.FormatVersion}");

        string game = reader.Rest("game");
        string level = reader.Word("level");
        if (!IsSceneName(level)) throw reader.Fail($"'{level}' is not a level name");
        string hash = reader.Word("content");
        if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower)) throw reader.Fail("the content hash should be 64 lower-case hex digits");
        var seeds = reader.Words("seeds", 2);
        int seed = reader.Int(seeds[0], int.MinValue, int.MaxValue, "gameplay seed");
        int cosmetic = reader.Int(seeds[1], int.MinValue, int.MaxValue, "cosmetic seed");
        var screen = reader.Words("screen", 2);
        int width = reader.Int(screen[0], 1, 16384, "screen width");
        int height = reader.Int(screen[1], 1, 16384, "screen height");
        int start = reader.Int(reader.Words("start", 1)[0], 0, Replay.MaxFrames, "start frame");

        // The result is optional, so one line is read ahead: if it is not "result", the same line
        // is checked as the frame count below.
        ReplayResult? result = null;
        var line = reader.Next("the frame count");
        if (line[0] == "result")
        {
            if (line.Length != 4) throw reader.Fail("result needs the end state, the score and the kills");
            if (!IsSceneName(line[1])) throw reader.Fail($"'{line[1]}' is not a state name");
            if (!long.TryParse(line[2], NumberStyles.AllowLeadingSign, Inv, out var score)) throw reader.Fail($"'{line[2]}' is not a score");
            result = new ReplayResult(line[1], score, reader.Int(line[3], 0, 1_000_000, "kills"));
            line = reader.Next("the frame count");
        }
        if (line[0] != "frames" || line.Length != 2) throw reader.Fail("expected \"frames COUNT\"");
        int count = reader.Int(line[1], 0, Replay.MaxFrames, "frame count");
        // A start equal to the count is accepted, and Replay.Cut can produce it by lowering
        // StartFrame to the number of frames kept.
        if (start > count) throw reader.Fail($"start frame {start} is after the last frame ({count})");

        // The list grows with the frames actually read, so a huge claimed count costs nothing.
        var frames = new List<ReplayFrame>();
        int lastStep = 0;
        while (true)
        {
            var words = reader.Next(frames.Count < count ? $"frame {frames.Count + 1} of {count} (the file is cut short)" : "\"end\" (the file is cut short)");
            switch (words[0])
            {
                case "end":
                    if (words.Length != 1) throw reader.Fail("end takes nothing after it");
                    if (frames.Count != count) throw reader.Fail($"{frames.Count} frames where the header says {count}");
                    if (reader.HasMore()) throw reader.Fail("text after \"end\"");
                    return new Replay { GameVersion = game, Level = level, ContentHash = hash, Seed = seed, CosmeticSeed = cosmetic, Width = width, Height = height, StartFrame = start, Result = result, Frames = frames };
                case "wait":
                {
                    if (words.Length != 3) throw reader.Fail("wait needs a frame count and a delta");
                    int run = reader.Int(words[1], 1, Replay.MaxFrames, "wait count");
                    // Checked before any frame is added: with 100 frames claimed and 90 read,
                    // "wait 11" is refused and "wait 10" fits.
                    if (run > count - frames.Count) throw reader.Fail($"wait {run} goes past the {count} frames the header says");
                    float delta = reader.Delta(words[2]);
                    for (int k = 0; k < run; k++) frames.Add(new ReplayFrame(delta, lastStep, null));
                    break;
                }
                case "frame":
                {
                    if (frames.Count >= count) throw reader.Fail($"more than the {count} frames the header says");
                    if (words.Length < 3) throw reader.Fail("frame needs a delta, @STEP and at least one input");
                    float delta = reader.Delta(words[1]);
                    if (words[2].Length < 2 || words[2][0] != '@') throw reader.Fail($"'{words[2]}' should be @STEP, the physics step the input came before");
                    int step = reader.Int(words[2][1..], 0, int.MaxValue, "step");
                    // An equal step is fine, since several frames can pass before the next physics
                    // step runs.
                    if (step < lastStep) throw reader.Fail($"step {step} comes after step {lastStep}: steps never go back");
                    // frames.Count does not yet include this frame, so adding 1 gives its number
                    // counted from one.
                    if ((long)step > (long)(frames.Count + 1) * MaxStepsPerFrame) throw reader.Fail($"step {step} cannot be reached by frame {frames.Count + 1}");
                    lastStep = step;
                    frames.Add(new ReplayFrame(delta, step, ReadEvents(reader, words)));
                    break;
                }
                default:
                    throw reader.Fail($"unknown line '{words[0]}' (expected wait, frame or end)");
            }
        }
    }

    private static InputEvent[] ReadEvents(Reader reader, string[] words)
    {
        var events = new List<InputEvent>();
        int i = 3;
        while (i < words.Length)
        {
            if (events.Count >= MaxEventsPerFrame) throw reader.Fail($"more than {MaxEventsPerFrame} inputs in one frame");
            var verb = words[i++];
            switch (verb)
            {
                case "down" or "move" or "up":
                    var (x, y) = (reader.Float(Arg(reader, words, i, verb)), reader.Float(Arg(reader, words, i + 1, verb)));
                    i += 2;
                    events.Add(new InputEvent(verb == "down" ? InputEventKind.Down : verb == "move" ? InputEventKind.Move : InputEventKind.Up, x, y));
                    break;
                case "key" or "keyup":
                    var name = Arg(reader, words, i++, verb);
                    // Enum parsing also accepts numbers such as "65", so the name must begin with
                    // a letter and give a defined key. Case matters here, which matches the names
                    // AppendEvent writes.
                    if (!Enum.TryParse<Key>(name, out var key) || key == Key.None || !Enum.IsDefined(key) || !char.IsAsciiLetter(name[0]))
                        throw reader.Fail($"'{name}' is not a key");
                    events.Add(new InputEvent(verb == "key" ? InputEventKind.Key : InputEventKind.KeyUp, Key: key));
                    break;
                case "scroll":
                    events.Add(new InputEvent(InputEventKind.Scroll, reader.Float(Arg(reader, words, i++, verb))));
                    break;
                case "focus":
                    var flag = Arg(reader, words, i++, verb);
                    if (flag != "0" && flag != "1") throw reader.Fail("focus is 0 or 1");
                    events.Add(new InputEvent(InputEventKind.Focus, flag == "1" ? 1 : 0));
                    break;
                case "size":
                    int w = reader.Int(Arg(reader, words, i, verb), 1, 16384, "screen width");
                    int h = reader.Int(Arg(reader, words, i + 1, verb), 1, 16384, "screen height");
                    i += 2;
                    events.Add(new InputEvent(InputEventKind.Size, w, h));
                    break;
                default:
                    throw reader.Fail($"unknown input '{verb}' (expected down, move, up, key, keyup, scroll, focus or size)");
            }
        }
        return events.ToArray();
    }

    /// <summary>
    /// Reports a line that stops in the middle of an event, such as "down 12" without its Y,
    /// instead of indexing past the end of the words.
    /// </summary>
    private static string Arg(Reader reader, string[] words, int i, string verb) =>
        i < words.Length ? words[i] : throw reader.Fail($"{verb} is missing a value");

    /// <summary>Scene names are letters, digits and underscores: a replay's level never reaches a path unchecked.</summary>
    public static bool IsSceneName(string s) => s.Length is > 0 and <= 64 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// A forward-only cursor over the text. _at is where the next unread line starts and _line the
    /// number of the last line taken, counted from 1. Fail reports _line, so a problem has to be
    /// raised before the next line is read.
    /// </summary>
    private sealed class Reader(string text, string label)
    {
        private int _at;
        private int _line;

        /// <summary>
        /// Lets Parse insist that only blank lines follow "end"; unlike in Next, a line starting
        /// with # counts as text here. On a hit the line is counted but not consumed, so Fail names
        /// the line that holds the extra text.
        /// </summary>
        public bool HasMore()
        {
            while (_at < text.Length)
            {
                int end = text.IndexOf('\n', _at);
                if (end < 0) end = text.Length;
                _line++;
                if (text.AsSpan(_at, end - _at).Trim().Length > 0) return true;
                _at = end + 1;
            }
            return false;
        }

        /// <summary>The next non-blank line's words; blank lines and lines starting with # are skipped.</summary>
        public string[] Next(string expected)
        {
            while (_at < text.Length)
            {
                int end = text.IndexOf('\n', _at);
                if (end < 0) end = text.Length;
                _line++;
                if (end - _at > MaxLineLength) throw Fail($"a line longer than {MaxLineLength} characters");
                var line = text.AsSpan(_at, end - _at).Trim();
                _at = end + 1;
                if (line.Length == 0 || line[0] == '#') continue;
                // The trimmed line is not empty, so there is at least one word and callers can
                // read word 0 without a check. Trimming also drops the \r of Windows line ends.
                return line.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            }
            // Thrown without a line number, because what is missing has no line to point at.
            throw new ReplayFormatException($"{label}: ends before {expected}");
        }

        /// <summary>
        /// Demands the named line next with exactly count values and returns them without the name:
        /// "seeds 12 34" gives "12" and "34".
        /// </summary>
        public string[] Words(string name, int count)
        {
            var w = Next($"the \"{name}\" line");
            if (w[0] != name || w.Length != count + 1) throw Fail($"expected \"{name}\" and {count} value{(count == 1 ? "" : "s")}");
            return w[1..];
        }

        public string Word(string name) => Words(name, 1)[0];

        /// <summary>
        /// For a value that may hold spaces. The words are joined again with single spaces, so a
        /// run of spaces inside the value shrinks to one.
        /// </summary>
        public string Rest(string name)
        {
            var w = Next($"the \"{name}\" line");
            if (w[0] != name || w.Length < 2) throw Fail($"expected \"{name}\" and a value");
            return string.Join(' ', w[1..]);
        }

        /// <summary>
        /// Parsing as long first lets a value like 3000000000 be reported as out of range rather
        /// than as no number. The cast is exact because the bounds are ints.
        /// </summary>
        public int Int(string s, int min, int max, string what)
        {
            if (!long.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out var v)) throw Fail($"'{s}' is not a whole number ({what})");
            if (v < min || v > max) throw Fail($"{what} {s} is out of range ({min} to {max})");
            return (int)v;
        }

        /// <summary>
        /// "NaN" parses as a float and fails every comparison, so the finite test is needed beside
        /// the limit of a million either way.
        /// </summary>
        public float Float(string s)
        {
            if (!float.TryParse(s, NumberStyles.Float, Inv, out var v) || !float.IsFinite(v) || Math.Abs(v) > 1e6f)
                throw Fail($"'{s}' is not a number");
            return v;
        }

        public float Delta(string s)
        {
            var v = Float(s);
            if (v < 0 || v > MaxDelta) throw Fail($"frame time {s} is out of range (0 to {MaxDelta} s)");
            return v;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw" themselves and
        /// can use it inside expressions, as Arg does.
        /// </summary>
        public ReplayFormatException Fail(string problem) => new($"{label} line {_line}: {problem}");
    }
}
