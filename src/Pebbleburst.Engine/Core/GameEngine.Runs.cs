namespace Pebbleburst.Engine;

public sealed partial class GameEngine
{
    /// <summary>The seed the engine was made with (the random sources' seed unless a run reseeded them).</summary>
    public int Seed { get; }

    /// <summary>
    /// Replaces where a frame's clock, input and focus come from (a replay records or plays them);
    /// null reads the platform directly.
    /// </summary>
    public IFrameFeed? Feed { get; set; }

    /// <summary>The clock of the last frame (the one the next frame's delta is measured from).</summary>
    public double LastClock => _lastRealTime;

    /// <summary>The cosmetic source's seed that goes with a gameplay seed (as a new engine seeds them).</summary>
    public static int CosmeticSeedOf(int seed) => seed ^ 0x5EED;

    /// <summary>
    /// Starts a reproducible run: the gameplay and cosmetic random sources are seeded afresh, and
    /// the fixed-step clock and the frame-time smoothing start from nothing, so the same frames and
    /// input give the same play whatever ran before.
    /// </summary>
    public void BeginRun(int seed, int cosmeticSeed)
    {
        Random = new Random(seed);
        CosmeticRandom = new Random(cosmeticSeed);
        _fixedAccumulator = 0;
        Time.ResetSmoothing();
    }
}
