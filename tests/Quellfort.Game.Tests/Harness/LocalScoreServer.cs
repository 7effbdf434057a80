using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Quellfort.Engine.Storage;
using Quellfort.Game.Services.Scores;
using Quellfort.ScoreServer;

namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// The real score server on a free loopback port with its SQLite file in a temporary folder, and the verbs to
/// post other players' scores to it and to point a game's data folder at it.
/// </summary>
public sealed class LocalScoreServer : IAsyncDisposable
{
    public const string Separator = "#q#";

    private readonly WebApplication app;
    private readonly string folder;
    private long lastTimeValue;

    private LocalScoreServer(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
        BaseAddress = new Uri(app.Urls.First() + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    /// <summary>Starts the server on <paramref name="url"/>, by default a free loopback port.</summary>
    public static async Task<LocalScoreServer> StartAsync(string url = "http://127.0.0.1:0")
    {
        var folder = TestPaths.NewTempFolder("scores");
        var app = await ScoreServerApp.BuildAsync(
            ["--urls=" + url.TrimEnd('/'), "--Scores:DataFolder=" + folder, "--Scores:Separator=" + Separator], TimeProvider.System);
        await app.StartAsync();
        return new LocalScoreServer(app, folder);
    }

    /// <summary>Writes the score settings into a data folder before the game reads it.</summary>
    public static void PointAt(TestGame game, string serverUrl)
    {
        var settings = new PreferenceStores(game.DataFolder).Settings;
        settings.SetString(NDatabase.ServerUrlKey, serverUrl);
        settings.SetString(NDatabase.SeparatorKey, Separator);
        settings.Save();
    }

    public void PointAt(TestGame game) => PointAt(game, BaseAddress.ToString());

    /// <summary>An address on this machine where nothing listens: the game sees it as a server it cannot reach.</summary>
    public static string UnreachableUrl()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public string AvatarOf(string id) => BaseAddress + "Avatar/" + id + ".png";

    /// <summary>Another player's total score, posted from that player's own device.</summary>
    public async Task PostPlayerAsync(string id, string name, int score)
    {
        var k = NextTimeValue();
        await ExpectDoneAsync("PostData.php", ("table", "user"), ("avatar", AvatarOf(id)), ("facebookID", id), ("score", Encoded(score, k)),
            ("k", k), ("name", name), ("email", "nomail"), ("idDevice", "device-" + id));
    }

    public async Task PostLevelScoreAsync(string id, string name, int level, int score)
    {
        var k = NextTimeValue();
        await ExpectDoneAsync("PostLevelScore.php", ("table", "hightscorelevel"), ("facebookID", id), ("avatar", AvatarOf(id)),
            ("name", name), ("score", Encoded(score, k)), ("k", k), ("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public async Task<string> PostAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await Http.PostAsync(endpoint, content);
        return await response.Content.ReadAsStringAsync();
    }

    public Task<string> WorldAsync() => PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "100"));

    public Task<string> LevelTopAsync(int level) =>
        PostAsync("GetLevelTopScore.php", ("table", "hightscorelevel"), ("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Steps the game's frames until the condition holds; answers arrive in real time, so this waits on the wall clock.</summary>
    public static void StepUntil(TestGame game, Func<bool> condition, string what)
    {
        // A bound on wall time, not a budget: a loaded test machine can take many seconds for the server's first
        // answers, and only a request that never completes should fail here.
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(60), "Not within 60 s: " + what);
            game.Host.Step();
            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private async Task ExpectDoneAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        var answer = await PostAsync(endpoint, fields);
        Assert.StartsWith("Done", answer);
    }

    // Each post its own time value, as a real clock gives them one after another.
    private string NextTimeValue()
    {
        long now = DateTime.UtcNow.Ticks;
        lastTimeValue = Math.Max(now, lastTimeValue + 1);
        return lastTimeValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Encoded(int score, string k) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(score.ToString(System.Globalization.CultureInfo.InvariantCulture) + Separator + k));
}
