/*
 * Starts the score server inside the test process and posts to it over real HTTP. StartAsync
 * builds the app from command-line style settings and a manual clock, starts it and only then
 * wraps it, because the constructor reads the address the app is bound to. The posting helpers
 * take their time values from that same clock, so the test and the server agree on what now means.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;

namespace Quellfort.ScoreServer.Tests;

/// <summary>The real server on a free loopback port, with an HTTP client that posts forms to it.</summary>
public sealed class RunningScoreServer : IAsyncDisposable
{
    public const string Separator = "#q#";

    private readonly WebApplication app;

    private RunningScoreServer(WebApplication app, ManualClock clock)
    {
        this.app = app;
        Clock = clock;
        // The real port is known only once the app has started, so the constructor must not run
        // earlier.
        BaseAddress = new Uri(app.Urls.First() + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public ManualClock Clock { get; }

    public static async Task<RunningScoreServer> StartAsync(ScoreDatabase database, ManualClock? clock = null, params string[] settings)
    {
        clock ??= new ManualClock(DateTimeOffset.UtcNow);
        // Port 0 lets the system choose a free port, so servers running side by side do not
        // collide.
        var arguments = new List<string> { "--urls=http://127.0.0.1:0", "--Scores:Separator=" + Separator };
        arguments.AddRange(database.Settings);
        arguments.AddRange(settings);
        var app = await ScoreServerApp.BuildAsync([.. arguments], clock);
        await app.StartAsync();
        return new RunningScoreServer(app, clock);
    }

    /// <summary>
    /// Returns the status with the text instead of throwing, so refusals can be tested as well.
    /// </summary>
    public async Task<(int Status, string Text)> PostAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value)));
        using var response = await Http.PostAsync(endpoint, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A total-score post as the game sends it, with the given time value (now when omitted).</summary>
    public Task<(int Status, string Text)> PostPlayerAsync(string id, string name, long score, string device = "device-1",
        long? timeValue = null, string avatar = "", string email = "nomail")
    {
        // One value goes into both the encoded score and the field k, so the two match.
        var k = timeValue ?? NextTimeValue();
        return PostAsync("PostData.php", ("table", "user"), ("avatar", avatar), ("facebookID", id),
            ("score", EncodedScore(score, k)), ("k", k.ToString()), ("name", name), ("email", email), ("idDevice", device));
    }

    public Task<(int Status, string Text)> PostLevelScoreAsync(string id, string name, int level, long score, long? timeValue = null)
    {
        var k = timeValue ?? NextTimeValue();
        return PostAsync("PostLevelScore.php", ("table", "hightscorelevel"), ("facebookID", id), ("avatar", ""),
            ("name", name), ("score", EncodedScore(score, k)), ("k", k.ToString()), ("level", level.ToString()));
    }

    /// <summary>Now, one tick later than the last post, as a real clock would give between two posts.</summary>
    public long NextTimeValue()
    {
        // Moving the shared clock gives two posts in a row different, rising time values.
        Clock.Now = Clock.Now.AddTicks(1);
        return Clock.Now.UtcTicks;
    }

    /// <summary>
    /// The text is score, separator, time value, then Base64 over its UTF-8 bytes: score 5 at time
    /// 9 encodes "5#q#9".
    /// </summary>
    public static string EncodedScore(long score, long timeValue) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(score + Separator + timeValue));

    public async ValueTask DisposeAsync()
    {
        // The client closes first, so it holds no connections while the server stops.
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
