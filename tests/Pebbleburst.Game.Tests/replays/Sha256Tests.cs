using System.Security.Cryptography;
using Pebbleburst.Game.Replays;

namespace Pebbleburst.Game.Tests.Replays;

/// <summary>
/// The replay content hash is written into every saved replay, so the game's own SHA-256 must give
/// the platform's digest to the bit: lengths either side of the padding's one-or-two block split
/// (55/56 bytes in the last block) and of whole blocks, and a level-sized input.
/// </summary>
public class Sha256Tests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(300_001)]
    public void The_digest_is_the_platforms(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);

        Assert.Equal(Convert.ToHexString(SHA256.HashData(data)), Convert.ToHexString(Sha256.Hash(data)));
    }
}
