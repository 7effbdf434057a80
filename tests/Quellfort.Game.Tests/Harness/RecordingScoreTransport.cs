/*
 * Forwards both calls to a real HTTP transport and logs a post's address before sending it, so a
 * post that fails is listed too.
 */
using Quellfort.Game.Platform;

namespace Quellfort.Game.Tests.Harness;

/// <summary>The game's real HTTP transport, keeping the address of every form post it sent.</summary>
public sealed class RecordingScoreTransport : IScoreTransport
{
    private readonly HttpScoreTransport inner = new();

    public List<string> Posted { get; } = [];

    /// <summary>
    /// The slash makes the whole last segment count: "Data.php" does not match ".../PostData.php".
    /// </summary>
    public bool Sent(string endpoint) => Posted.Exists(address => address.EndsWith("/" + endpoint, StringComparison.Ordinal));

    public Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        Posted.Add(address);
        return inner.PostFormAsync(address, fields);
    }

    public Task<byte[]> DownloadAsync(string address, int maxBytes) => inner.DownloadAsync(address, maxBytes);
}
