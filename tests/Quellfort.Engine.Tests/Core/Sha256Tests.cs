/*
 * Compares the engine's own SHA-256 with the platform's, both fed piece by piece and in one call,
 * and checks that a hash object can be used again after giving its digest.
 */
using System.Text;
using Quellfort.Engine.Core;

namespace Quellfort.Engine.Tests.Core;

public sealed class Sha256Tests
{
    [Theory]
    // Lengths around the padding's edges (55, 56, 63, 64 bytes) and several blocks, appended in uneven pieces.
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 1)]
    [InlineData(56, 1)]
    [InlineData(63, 7)]
    [InlineData(64, 64)]
    [InlineData(65, 13)]
    [InlineData(1000, 333)]
    [InlineData(70_000, 4096)]
    public void Digests_match_the_platforms_sha256(int length, int piece)
    {
        var data = new byte[length];
        // Seeding with the length gives each case the same bytes on every run.
        new Random(length).NextBytes(data);
        var hash = new Sha256();

        // The last piece is cut to what is left: 1000 bytes in pieces of 333 end with a single
        // byte. For length 0 nothing is appended, which tests the empty message.
        for (int at = 0; at < length; at += piece)
        {
            hash.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        }

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), hash.GetHashAndReset());
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        // After a digest the same object starts a new message.
        hash.Append(Encoding.ASCII.GetBytes("abc"));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant());
    }
}
