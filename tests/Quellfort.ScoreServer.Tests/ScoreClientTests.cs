/*
 * Drives the game's NDatabase client against a running score server and checks what is sent and
 * which callbacks run. InitializeAsync starts the server on a SQLite database, stores its address
 * and separator in the settings, then adds the client and the profile manager to a headless world.
 * Requests finish on real time while the client lives on game frames, so StepUntil advances both
 * until an answer is in. RecordingTransport shows the forms that went out.
 */
using System.Diagnostics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;

namespace Quellfort.ScoreServer.Tests;

/// <summary>The game's score client against the real server on loopback, stepped like the game's frames.</summary>
public sealed class ScoreClientTests : IAsyncLifetime
{
    /// <summary>
    /// A fresh name for each test, so saved settings and scores do not leak from one to the next.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "quellfort-client-test-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly RecordingTransport transport = new();
    private ScoreDatabase? database;
    private RunningScoreServer? server;
    private NDatabase client = null!;
    private GameObject? hub;

    public async Task InitializeAsync()
    {
        database = ScoreDatabase.Sqlite();
        server = await RunningScoreServer.StartAsync(database);
        Directory.CreateDirectory(dataFolder);
        GameStores.Open(dataFolder);
        // Address and separator are stored before the client is added, so they are in place when
        // it starts.
        GameStores.Settings.SetString(NDatabase.ServerUrlKey, server.BaseAddress.ToString());
        GameStores.Settings.SetString(NDatabase.SeparatorKey, RunningScoreServer.Separator);
        // These profile fields are static and outlive a test, so a player left by an earlier one
        // has to be cleared.
        NProfileManager.id = "";
        NProfileManager.name = "";
        NProfileManager.email = "";
        NProfileManager.avatarUrl = "";
        // The server's clock is the test's; keep it on real time, as the game's time values are.
        server.Clock.Now = DateTimeOffset.UtcNow;
        hub = new GameObject(host.World, "Score Service");
        client = hub.AddBehaviour<NDatabase>(database => database.transport = transport);
        hub.AddBehaviour<NProfileManager>();
        // One frame lets the two new behaviours start before a test uses them.
        host.RunFrames(1);
    }

    /// <summary>
    /// The client's object goes first, with a frame to carry out the removal, then the server, then
    /// its database. The data folder is deleted last, when nothing here still works with it.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (hub is not null)
        {
            host.World.Destroy(hub);
            host.RunFrames(1);
        }
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        if (database is not null)
        {
            await database.DisposeAsync();
        }
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void A_post_without_a_profile_id_sends_nothing_and_never_calls_back()
    {
        var called = false;
        client.PostData(() => called = true);
        // Two seconds of frames give a wrongly started post the chance to show up.
        host.RunSeconds(2);
        Assert.Empty(transport.Sent);
        Assert.False(called);
    }

    [Fact]
    public async Task Scores_posted_by_the_game_come_back_in_the_rankings()
    {
        NProfileManager.SetProfile("player-1", "Ada", null);
        // The score reaches the server through the profile: PostData takes no score argument.
        NProfileManager.Instance!.SaveScore(1234);
        var posted = false;
        client.PostData(() => posted = true);
        StepUntil(() => posted);

        var sent = transport.Sent.Single().Fields;
        // Compares the order of the fields as well as their names.
        Assert.Equal(["table", "avatar", "facebookID", "score", "k", "name", "email", "idDevice"], sent.Keys);
        // The profile was set without an email, and the form carries this word in its place.
        Assert.Equal("nomail", sent["email"]);
        Assert.Equal(GameStores.Settings.GetString(NDatabase.DeviceIdentifierKey), sent["idDevice"]);

        string? world = null;
        client.GetData(answer => world = answer, 10);
        StepUntil(() => world is not null);
        // A ranking line is name, avatar, score and id, closed by a line break.
        Assert.Equal($"Ada;{NProfileManager.avatarUrl};1234;player-1\n", world);

        string? rank = null;
        client.GetDataMyRank(answer => rank = answer);
        StepUntil(() => rank is not null);
        // The player's own rank has another layout: the place comes first, and there is no id or
        // line break at the end.
        Assert.Equal($"1;Ada;{NProfileManager.avatarUrl};1234", rank);

        var levelPosted = false;
        client.PostScoreLevel(7, 3120, () => levelPosted = true);
        StepUntil(() => levelPosted);
        string? top = null;
        client.GetLevelTopScore(7, answer => top = answer);
        StepUntil(() => top is not null);
        // The level table is separate from the totals, so it shows 3120 and not 1234.
        Assert.Equal($"Ada;{NProfileManager.avatarUrl};3120;player-1\n", top);

        // The avatar address the game posts is one the server answers.
        var picture = await server!.Http.GetByteArrayAsync(NProfileManager.avatarUrl);
        // PNG files begin with the byte 0x89, so this tells a picture from an error page.
        Assert.Equal(0x89, picture[0]);
    }

    [Fact]
    public void A_first_friends_request_without_friends_sends_the_players_own_id_only()
    {
        NProfileManager.SetProfile("player-1", "Ada", "ada@example.com");
        client.socialGraph = new FakeSocialGraph("""{"friends":{"data":[]}}""");
        var posted = false;
        // The player is posted first, because the friends ranking can only return someone the
        // server already knows.
        client.PostData(() => posted = true);
        StepUntil(() => posted);

        string? friends = null;
        client.GetDataFriend(answer => friends = answer);
        StepUntil(() => friends is not null);
        Assert.Equal("player-1", transport.Sent.Last().Fields["fb_list"]);
        Assert.Equal("50", transport.Sent.Last().Fields["limit"]);
        Assert.StartsWith("Ada;", friends);

        // Friends come after the player; a friend without an id is an empty entry; the list is never emptied.
        client.socialGraph = new FakeSocialGraph("""{"friends":{"data":[{"id":"f1"},{"name":"no id"}]}}""");
        client.GetDataFriend(_ => { });
        // The third form: the profile post, the first friends request and this one.
        StepUntil(() => transport.Sent.Count == 3);
        // Traced: the first request left "player-1", this one adds "player-1" again, then "f1",
        // then the empty entry after the last comma.
        Assert.Equal("player-1,player-1,f1,", transport.Sent.Last().Fields["fb_list"]);

        // An answer without "friends" aborts the request.
        client.socialGraph = new FakeSocialGraph("""{"error":"expired"}""");
        client.GetDataFriend(_ => { });
        host.RunFrames(10);
        Assert.Equal(3, transport.Sent.Count);
    }

    [Fact]
    public void A_level_score_while_logged_out_calls_back_at_once_and_sends_nothing()
    {
        client.socialGraph = new FakeSocialGraph(null, loggedIn: false);
        var called = false;
        client.PostScoreLevel(3, 1000, () => called = true);
        // No frame has been stepped, so the callback must have run inside the call.
        Assert.True(called);
        Assert.Empty(transport.Sent);
    }

    [Fact]
    public void An_absent_server_is_only_logged_and_the_post_callback_still_runs()
    {
        NProfileManager.SetProfile("player-1", "Ada", null);
        // Nothing is expected to listen on port 1, so the connection fails. The two addresses are
        // replaced on the client after it has started.
        client.linkPost = "http://127.0.0.1:1/PostData.php";
        client.linkGet = "http://127.0.0.1:1/GetDataWorld.php";
        var posted = false;
        string? world = null;
        client.PostData(() => posted = true);
        client.GetData(answer => world = answer, 10);
        StepUntil(() => posted);
        // Further frames let the failed ranking request finish too. Unlike the post, it must not
        // call back, so a caller cannot count on an answer.
        host.RunFrames(30);
        Assert.Null(world);
    }

    [Fact]
    public void A_second_request_of_a_kind_takes_over_the_waiting_callback()
    {
        var first = 0;
        var second = 0;
        client.GetLevelTopScore(1, _ => first++);
        client.GetLevelTopScore(2, _ => second++);
        // Both forms must have gone out; the first request is not cancelled, it only loses its
        // callback.
        StepUntil(() => transport.Sent.Count == 2 && second > 0);
        // Leaves time for the other answer, which must neither revive the first callback nor run
        // the second one twice.
        host.RunFrames(30);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    /// <summary>Steps game frames until the condition holds; the answers arrive on real time, so this waits on the wall clock.</summary>
    private void StepUntil(Func<bool> condition)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            // Turns a missing answer into a failed test after 20 seconds instead of an endless
            // loop.
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(20), "the score service did not answer in time");
            host.Step();
            // Without the pause the loop would spin through frames much faster than the network
            // can answer.
            Thread.Sleep(1);
        }
    }
}
