namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>Seeded white noise and random numbers (xorshift), so every run writes the same bytes.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x2545F491u : seed;

    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    public float White() => (Next01() * 2f) - 1f;

    public float Range(float min, float max) => min + ((max - min) * Next01());
}
