/*
 * Checks the text format of recorded games from both sides: a replay written and parsed again must
 * match, and broken text must raise ReplayFormatException with a message that names the source
 * and, where there is one, the line. Header and Body build a small valid file, and the rows of
 * BadFiles each spoil one part of it. Parse takes text and a name for messages, so most tests need
 * no disk; Load is tested apart, on a file over the size limit and on a device.
 */
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Tests.Hosting;

/// <summary>The replay file: what is written reads back the same, and damaged or hostile files are refused with the line.</summary>
public class ReplayFormatTests
{
    private const string Hash = "f4c7f1972602ac239bee44e4a5d0d3edc488b9fa2aeba2d608ee3133c76c04d1";

    private static string Header(string frames = "frames 4", string version = "1") =>
        $"pebbleburst-replay {version}\ngame V 0.42 (10)\nlevel Forest_1\ncontent {Hash}\nseeds 12345 28372\nscreen 1280 800\nstart 0\nresult WinState 61500 3\n{frames}\n";

    /// <summary>
    /// Adds up to the four frames of the default header: a wait of 2 and two single frames. A frame
    /// line carries its time, the step after @, then one or more inputs.
    /// </summary>
    private const string Body = "wait 2 0.016666668\nframe 0.016666668 @1 down 266.66663 480\nframe 0.016666668 @2 up 266.66663 480 key Left\nend\n";

    [Fact]
    public void A_written_replay_reads_back_frame_for_frame()
    {
        var replay = new Replay
        {
            GameVersion = "V 0.42 (10)", Level = "Forest_1", ContentHash = Hash, Seed = -7, CosmeticSeed = 99, Width = 1280, Height = 800, StartFrame = 1,
            Result = new ReplayResult("LossState", 150, 0),
        };
        replay.Frames.Add(new ReplayFrame(1f / 60f, 0, null));
        // The frames with events together cover pointer, focus, scroll, size and key inputs, so an
        // event kind that is written but not parsed would show up here.
        replay.Frames.Add(new ReplayFrame(0.0171234f, 0, [new(InputEventKind.Down, 10.5f, 20.25f), new(InputEventKind.Focus, 0)]));
        replay.Frames.Add(new ReplayFrame(0.3333333f, 1, [new(InputEventKind.Move, 11f, 21f), new(InputEventKind.Scroll, -1.5f), new(InputEventKind.Size, 800, 600)]));
        replay.Frames.Add(new ReplayFrame(0.0171234f, 18, [new(InputEventKind.Up, 11f, 21f), new(InputEventKind.Key, Key: Key.Escape), new(InputEventKind.KeyUp, Key: Key.F12)]));
        // Two equal frames without events in a row, which the format can hold as one wait with a
        // count; reading must still give two frames.
        replay.Frames.Add(new ReplayFrame(0.0171234f, 18, null));
        replay.Frames.Add(new ReplayFrame(0.0171234f, 18, null));

        var read = ReplayFormat.Parse(ReplayFormat.Write(replay), "r");

        Assert.Equal((replay.GameVersion, replay.Level, replay.ContentHash, replay.Seed, replay.CosmeticSeed, replay.Width, replay.Height, replay.StartFrame, replay.Result),
            (read.GameVersion, read.Level, read.ContentHash, read.Seed, read.CosmeticSeed, read.Width, read.Height, read.StartFrame, read.Result));
        Assert.Equal(replay.Frames.Count, read.Frames.Count);
        for (int i = 0; i < replay.Frames.Count; i++)
        {
            // Compared without a tolerance: a frame time has to survive the trip through text bit
            // for bit, or a replay would run with other times than were recorded.
            Assert.Equal(replay.Frames[i].Delta, read.Frames[i].Delta);
            // A frame with no events may come back as null or as an empty list; both count as the
            // same.
            Assert.Equal(replay.Frames[i].Events ?? [], read.Frames[i].Events ?? []);
            // A wait line holds a count and a time but no step, so the step is compared just for
            // frames that have events.
            if (replay.Frames[i].Events != null) Assert.Equal(replay.Frames[i].Step, read.Frames[i].Step);
        }
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "", "r: ends before the first line" },
        { "hello\n", "r line 1: not a replay" },
        { Header(version: "2") + Body, "r line 1: replay format 2; this game reads format 1" },
        { Header()[..Header().IndexOf("seeds", StringComparison.Ordinal)], "r: ends before the \"seeds\" line" },
        { Header().Replace("seeds 12345 28372", "seeds 12345") + Body, "r line 5: expected \"seeds\" and 2 values" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 down 266.66663 480\n", "r: ends before frame 4 of 4 (the file is cut short)" },
        { Header() + Body[..^4], "r: ends before \"end\" (the file is cut short)" },
        { Header(frames: "frames 2147483647") + Body, "r line 9: frame count 2147483647 is out of range (0 to 1080000)" },
        { Header(frames: "frames 1080000") + "wait 1080001 0.016666668\nend\n", "r line 10: wait count 1080001 is out of range" },
        { Header() + "wait 9 0.016666668\nend\n", "r line 10: wait 9 goes past the 4 frames the header says" },
        { Header(frames: "frames 3") + Body, "r line 12: more than the 3 frames the header says" },
        { Header(frames: "frames 5") + Body, "r line 13: 4 frames where the header says 5" },
        { Header() + "jump 3\n" + Body, "r line 10: unknown line 'jump'" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 teleport 1 2\n", "r line 11: unknown input 'teleport'" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 key Launch\n", "r line 11: 'Launch' is not a key" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 key 3\n", "r line 11: '3' is not a key" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 down 1\n", "r line 11: down is missing a value" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @1 down NaN 4\n", "r line 11: 'NaN' is not a number" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @5 down 1 2\nframe 0.016666668 @3 up 1 2\n", "r line 12: step 3 comes after step 5: steps never go back" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 @999999 down 1 2\n", "r line 11: step 999999 cannot be reached by frame 3" },
        { Header() + "wait 2 0.016666668\nframe 0.016666668 down 1 2\n", "r line 11: 'down' should be @STEP" },
        { Header() + "wait 2 -1\n", "r line 10: frame time -1 is out of range" },
        { Header() + "wait 2 1e30\n", "r line 10: '1e30' is not a number" },
        { Header() + Body + "wait 1 0.1\n", "r line 14: text after \"end\"" },
        { Header().Replace("level Forest_1", "level ../../etc/passwd") + Body, "r line 3: '../../etc/passwd' is not a level name" },
        { Header().Replace(Hash, "abc") + Body, "r line 4: the content hash should be 64 lower-case hex digits" },
        { Header().Replace("screen 1280 800", "screen 0 800") + Body, "r line 6: screen width 0 is out of range" },
        { Header().Replace("start 0", "start 9") + Body, "r line 9: start frame 9 is after the last frame (4)" },
        { Header() + "frame 0.01 @0" + string.Concat(Enumerable.Repeat(" scroll 1", 65)) + "\n", "r line 10: more than 64 inputs in one frame" },
        { Header() + new string('#', 5000) + "\n", "r line 10: a line longer than 4096 characters" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_hostile_file_is_refused_with_its_line(string text, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Parse(text, "r"));
        // Matching the start leaves the parser free to add detail after it.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shortest_file_is_a_header_with_no_frames()
    {
        var r = ReplayFormat.Parse(Header(frames: "frames 0") + "end\n", "r");
        Assert.Empty(r.Frames);
        Assert.Equal(new ReplayResult("WinState", 61500, 3), r.Result);
    }

    [Fact]
    public void A_file_too_big_for_a_replay_is_refused_unread()
    {
        var path = Path.Combine(Path.GetTempPath(), $"huge-{Guid.NewGuid():N}.replay");
        // SetLength gives the file its size without writing that much data; one byte over the
        // limit is the smallest size that must be refused.
        using (var f = File.Create(path)) f.SetLength(ReplayFormat.MaxFileBytes + 1);
        try
        {
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Load(path));
            Assert.Contains("is too big for a replay", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public async Task A_device_given_as_a_replay_is_refused_by_what_it_is_not_read_for_ever()
    {
        // /dev/zero never reaches an end, so a loader that simply read it would not return.
        // Running Load on another thread with a 20 second limit turns such a hang into a failed
        // test.
        var e = await Task.Run(() => Assert.Throws<ReplayFormatException>(() => ReplayFormat.Load("/dev/zero"))).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("/dev/zero: refused: /dev/zero is a device or pipe, not a file", e.Message);
    }
}
