namespace Quellfort.Game.Platform;

/// <summary>Form posts and downloads through one shared <see cref="HttpClient"/>, run on the thread pool.</summary>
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

    public Task<byte[]> DownloadAsync(string address, int maxBytes) =>
        Task.Run(async () =>
        {
            // Addresses come from ranking rows the server hands out: only web addresses are fetched.
            var uri = new Uri(address, UriKind.Absolute);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new InvalidOperationException("not a web address: " + address);
            }
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw new InvalidOperationException($"picture larger than {maxBytes} bytes: {address}");
            }
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var bytes = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > maxBytes)
                {
                    throw new InvalidOperationException($"picture larger than {maxBytes} bytes: {address}");
                }
                bytes.Write(buffer, 0, read);
            }
            return bytes.ToArray();
        });
}
