/*
 * Passes each call on to a real HttpScoreTransport and keeps the posted forms for tests to
 * inspect.
 */
using Quellfort.Game.Platform;

namespace Quellfort.ScoreServer.Tests;

/// <summary>The game's real HTTP transport, with a record of every form it sent.</summary>
public sealed class RecordingTransport : IScoreTransport
{
    private readonly HttpScoreTransport inner = new();

    public List<(string Address, Dictionary<string, string> Fields)> Sent { get; } = [];

    public Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        // Recorded before sending, so a failed post still counts. ToDictionary throws if a field
        // name occurs twice.
        Sent.Add((address, fields.ToDictionary(field => field.Key, field => field.Value)));
        return inner.PostFormAsync(address, fields);
    }

    public Task<byte[]> DownloadAsync(string address, int maxBytes) => inner.DownloadAsync(address, maxBytes);
}
