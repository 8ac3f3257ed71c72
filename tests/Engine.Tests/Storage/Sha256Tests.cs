/*
 * Checks Sha256.HashData, which fills a 32-byte buffer supplied by the caller, against one
 * published digest and then against the runtime's own SHA256.
 */
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Tests.Storage;

public sealed class Sha256Tests
{
    [Fact]
    public void The_standard_short_message_gives_its_published_digest()
    {
        var digest = new byte[32];
        Sha256.HashData("abc"u8, digest);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(digest));
    }

    // Lengths either side of where the padding needs a second last block, and several blocks.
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
    [InlineData(4099)]
    public void Every_length_digests_as_the_runtime_does(int length)
    {
        // Padding adds a marker byte and 8 length bytes: 55 + 9 fills one 64-byte block exactly,
        // 56 needs another, and 119 and 120 do the same one block on.
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var ours = new byte[32];
        Sha256.HashData(data, ours);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), ours);
    }
}
