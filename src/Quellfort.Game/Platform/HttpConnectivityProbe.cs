using System.Net.NetworkInformation;
using Quellfort.Engine.Core;

namespace Quellfort.Game.Platform;

/// <summary>
/// Fires a GET at the address and returns at once; the answer is never awaited, so the frame is not held.
/// No network interface, an address that is not http(s), or a request that throws on start count as offline.
/// </summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe
{
    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public bool BeginCheck(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Connectivity check address '{address}' is not an http(s) address.");
            return false;
        }
        if (!NetworkInterface.GetIsNetworkAvailable())
        {
            return false;
        }
        try
        {
            var request = client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
            // Observe the outcome off the main thread so a late failure is neither unobserved nor leaked.
            _ = request.ContinueWith(static t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    t.Result.Dispose();
                }
                else
                {
                    _ = t.Exception;
                }
            }, TaskScheduler.Default);
            return !request.IsFaulted;
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException)
        {
            return false;
        }
    }
}
