namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>
/// One recorded play: what it was played in (level, game version, content hash, seed, screen size)
/// and every frame from the frame its level was loaded: the frame's clock step and the input that
/// changed in it, with the physics step the input was first seen before. Frames before
/// <see cref="StartFrame"/> are earlier tries of the same load (the level was restarted in place).
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the file format this game writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>About 5 hours at 60 frames a second: a longer file is refused, a longer play is cut.</summary>
    public const int MaxFrames = 1_080_000;

    public required string GameVersion { get; init; }
    public required string Level { get; init; }
    public required string ContentHash { get; init; }
    /// <summary>The gameplay random source's seed at the level's load.</summary>
    public required int Seed { get; init; }

    /// <summary>The cosmetic random source's seed at the level's load.</summary>
    public required int CosmeticSeed { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public int StartFrame { get; set; }
    public ReplayResult? Result { get; set; }
    public List<ReplayFrame> Frames { get; init; } = new();

    /// <summary>A copy holding the first <paramref name="frames"/> frames (the recording goes on in the original).</summary>
    public Replay Cut(int frames) => new()
    {
        GameVersion = GameVersion,
        Level = Level,
        ContentHash = ContentHash,
        Seed = Seed,
        CosmeticSeed = CosmeticSeed,
        Width = Width,
        Height = Height,
        StartFrame = Math.Min(StartFrame, frames),
        Result = Result,
        Frames = Frames.GetRange(0, Math.Min(frames, Frames.Count)),
    };
}
