namespace Quellfort.Game.Platform;

/// <summary>Form posts through one shared <see cref="HttpClient"/>, run on the thread pool.</summary>
public sealed class HttpScoreTransport : IScoreTransport
{
    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(30) };

    public Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Task.Run(async () =>
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await client.PostAsync(address, content).ConfigureAwait(false);
            // Refusals come back as "Error:reason" texts with a 4xx status; the client reads them like any answer.
            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        });
}
