/*
 * Checks the score server's HTTP answers down to the exact text, so that each storage backend has
 * to give the same ones. A subclass supplies the database, and WithServerAsync wraps a test body
 * with a fresh database and a running server. The tests post form fields to the PHP-style
 * endpoints and compare status and body, where a row is fields joined by semicolons and ended by a
 * line break, and "null" means nothing was found. The restart test manages its servers itself
 * because it needs more than one on the same database.
 */
namespace Quellfort.ScoreServer.Tests;

/// <summary>
/// What every storage of the server must answer alike. Each test runs against a fresh database of
/// the backend chosen by the subclass, through the real server on a loopback port.
/// </summary>
public abstract class ScoreServerContract
{
    protected abstract Task<ScoreDatabase> CreateDatabaseAsync();

    /// <summary>
    /// Does nothing by default, so the tests run. A subclass whose backend may be absent overrides
    /// it and skips by throwing the skip exception, which is why the tests carry the Skippable
    /// attributes.
    /// </summary>
    protected virtual void SkipUnlessAvailable()
    {
    }

    /// <summary>
    /// The availability check comes first so that a skipped test never tries to create a database.
    /// The two await using variables are disposed in reverse order: the server stops before its
    /// database is removed, also when the test body throws.
    /// </summary>
    private async Task WithServerAsync(Func<RunningScoreServer, Task> test, params string[] settings)
    {
        SkipUnlessAvailable();
        await using var database = await CreateDatabaseAsync();
        await using var server = await RunningScoreServer.StartAsync(database, null, settings);
        await test(server);
    }

    [SkippableFact]
    public Task World_ranking_lists_rows_in_rank_order_each_ended_by_a_line_break() => WithServerAsync(async server =>
    {
        Assert.Equal((200, "Done"), await server.PostPlayerAsync("p1", "Ada", 120, "d1", avatar: "http://a/1.png"));
        Assert.Equal((200, "Done"), await server.PostPlayerAsync("p2", "Bo", 300, "d2"));
        Assert.Equal((200, "Done"), await server.PostPlayerAsync("p3", "Cy", 120, "d3"));

        var (status, text) = await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "10"));
        Assert.Equal(200, status);
        // Ada and Cy tie at 120 and Ada is expected first; she has both the earlier post and the
        // lower id. A player without an avatar keeps the empty field, hence the two semicolons in
        // a row.
        Assert.Equal("Bo;;300;p2\nAda;http://a/1.png;120;p1\nCy;;120;p3\n", text);

        // The limit is applied after ranking: Bo was posted second but is the one row left.
        Assert.Equal("Bo;;300;p2\n", (await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "1"))).Text);
    });

    [SkippableFact]
    public Task A_stored_score_only_grows_while_the_profile_follows_the_latest_post() => WithServerAsync(async server =>
    {
        await server.PostPlayerAsync("p1", "Ada", 500);
        await server.PostPlayerAsync("p1", "Ada Lovelace", 200, avatar: "http://new");
        // The second post brings 200 against the stored 500, so the score stays at 500 while name
        // and avatar are taken from that same post.
        Assert.Equal("Ada Lovelace;http://new;500;p1\n",
            (await server.PostAsync("GetLoadData.php", ("table", "user"), ("facebookID", "p1"))).Text);
    });

    [SkippableFact]
    public Task Friends_ranking_own_rank_and_stored_record() => WithServerAsync(async server =>
    {
        for (var i = 1; i <= 5; i++)
        {
            await server.PostPlayerAsync("p" + i, "N" + i, i * 10, "d" + i);
        }
        // The list holds an empty entry, p4 twice and an unknown id. Only two rows may come back,
        // ordered by score and not by their place in the list.
        var friends = await server.PostAsync("GetDataFriend.php", ("table", "user"), ("limit", "50"), ("fb_list", "p2,p4,,p4,unknown"));
        Assert.Equal((200, "N4;;40;p4\nN2;;20;p2\n"), friends);
        Assert.Equal("null", (await server.PostAsync("GetDataFriend.php", ("table", "user"), ("limit", "50"), ("fb_list", "nobody"))).Text);

        // The scores are 10 to 50 and p2 has 20, so three players (30, 40 and 50) are ahead and
        // the rank is 4. This answer starts with the rank, leaves out the id and has no line break
        // at the end.
        Assert.Equal("4;N2;;20", (await server.PostAsync("GetMyRank.php", ("table", "user"), ("facebookID", "p2"))).Text);
        Assert.Equal("null", (await server.PostAsync("GetMyRank.php", ("table", "user"), ("facebookID", "nobody"))).Text);
        Assert.Equal("null", (await server.PostAsync("GetLoadData.php", ("table", "user"), ("facebookID", "nobody"))).Text);
    });

    [SkippableFact]
    public Task Level_top_scores_keep_each_players_best_and_are_limited() => WithServerAsync(async server =>
    {
        for (var i = 0; i < 12; i++)
        {
            // The twelve players get 1000 to 1011 on level 3, so the top ten run from 1011 down to
            // 1002.
            Assert.Equal((200, "Done"), await server.PostLevelScoreAsync("p" + i.ToString("D2"), "N" + i, 3, 1000 + i));
        }
        await server.PostLevelScoreAsync("p00", "N0", 3, 900);
        // This is the highest score of the test but belongs to level 4. If levels were mixed, N0
        // would take the first row of level 3 instead of N11.
        await server.PostLevelScoreAsync("p00", "N0", 4, 3999);

        var rows = (await server.PostAsync("GetLevelTopScore.php", ("table", "hightscorelevel"), ("level", "3"))).Text.Split('\n');
        Assert.Equal(11, rows.Length); // ten rows and the empty text after the last line break
        Assert.Equal("N11;;1011;p11", rows[0]);
        // Row 9 is nine points below the first: 1011 - 9 = 1002, which is player p02.
        Assert.Equal("N2;;1002;p02", rows[9]);
        Assert.Equal("N0;;3999;p00\n", (await server.PostAsync("GetLevelTopScore.php", ("table", "hightscorelevel"), ("level", "4"))).Text);
        Assert.Equal("null", (await server.PostAsync("GetLevelTopScore.php", ("table", "hightscorelevel"), ("level", "5"))).Text);
    });

    [SkippableFact]
    public Task Replayed_stale_and_lifted_posts_are_refused() => WithServerAsync(async server =>
    {
        var k = server.NextTimeValue();
        Assert.Equal((200, "Done"), await server.PostPlayerAsync("p1", "Ada", 100, "d1", k));
        // The replay is recognised by device and time value, not by content: the score differs
        // from the first post and it is refused all the same.
        Assert.Equal((409, "Error:k was already used"), await server.PostPlayerAsync("p1", "Ada", 900, "d1", k));
        // Another device may use the same instant.
        Assert.Equal((200, "Done"), await server.PostPlayerAsync("p2", "Bo", 100, "d2", k));

        // The time value is a UTC tick count that is compared with the server's clock. Six minutes
        // is too far in either direction, so the same distance is tried behind and ahead.
        var stale = server.Clock.Now.AddMinutes(-6).UtcTicks;
        Assert.Equal(400, (await server.PostPlayerAsync("p1", "Ada", 900, "d1", stale)).Status);
        var future = server.Clock.Now.AddMinutes(6).UtcTicks;
        Assert.Equal(400, (await server.PostPlayerAsync("p1", "Ada", 900, "d1", future)).Status);

        // A score encoded for one post cannot be sent with another time value.
        var lifted = RunningScoreServer.EncodedScore(5000, k);
        // A fresh time value keeps the replay check out of the way. The score was encoded with k,
        // so the mismatch alone must cause the 400, where a reused value would give 409.
        var other = server.NextTimeValue();
        var answer = await server.PostAsync("PostData.php", ("table", "user"), ("avatar", ""), ("facebookID", "p1"),
            ("score", lifted), ("k", other.ToString()), ("name", "Ada"), ("email", ""), ("idDevice", "d1"));
        Assert.Equal((400, "Error:score does not belong to this post"), answer);

        var level = server.NextTimeValue();
        Assert.Equal((200, "Done"), await server.PostLevelScoreAsync("p1", "Ada", 1, 10, level));
        Assert.Equal(409, (await server.PostLevelScoreAsync("p1", "Ada", 1, 20, level)).Status);

        // None of the refused posts may leave a trace: the score is still 100, not 900 or 5000.
        Assert.Equal("Ada;;100;p1\n", (await server.PostAsync("GetLoadData.php", ("table", "user"), ("facebookID", "p1"))).Text);
    });

    /// <summary>
    /// Each row names an endpoint, the one field to spoil and the bad value for it. ABOVE-MAX is
    /// only a marker, because an encoded score depends on a time value that exists only once the
    /// server runs; the theory replaces it. A new endpoint in this table also needs a case in
    /// ValidForm.
    /// </summary>
    public static TheoryData<string, string, string> MalformedPosts => new()
    {
        { "PostData.php", "name", new string('x', 33) },
        { "PostData.php", "name", "semi;colon" },
        { "PostData.php", "name", "line\nbreak" },
        { "PostData.php", "name", "" },
        { "PostData.php", "facebookID", new string('i', 65) },
        { "PostData.php", "facebookID", "a,b" },
        { "PostData.php", "avatar", "http://" + new string('a', 260) },
        { "PostData.php", "email", new string('e', 129) + "@x" },
        { "PostData.php", "idDevice", "Null" },
        { "PostData.php", "idDevice", "" },
        { "PostData.php", "score", "not base64!" },
        { "PostData.php", "score", "MTIz" }, // "123" without separator and time value
        { "PostData.php", "score", "ABOVE-MAX" },
        { "PostData.php", "k", "-5" },
        { "PostData.php", "k", "12abc" },
        { "PostData.php", "table", "hightscorelevel" },
        { "PostData.php", "table", "" },
        { "PostLevelScore.php", "level", "0" },
        { "PostLevelScore.php", "level", "41" },
        { "PostLevelScore.php", "level", "two" },
        { "PostLevelScore.php", "score", "ABOVE-MAX" },
        { "GetDataWorld.php", "limit", "0" },
        { "GetDataWorld.php", "limit", "100000" },
        { "GetDataWorld.php", "limit", "1 OR 1=1" },
        { "GetDataFriend.php", "fb_list", string.Join(',', Enumerable.Range(0, 600).Select(i => "f" + i)) },
        { "GetMyRank.php", "facebookID", "" },
        { "GetLevelTopScore.php", "level", "-1" },
    };

    [SkippableTheory]
    [MemberData(nameof(MalformedPosts))]
    public Task Malformed_fields_are_refused_with_a_clear_4xx_text(string endpoint, string field, string value) => WithServerAsync(async server =>
    {
        // The form and the replaced score share this time value, so an ABOVE-MAX score is
        // correctly encoded and can be refused only for its size.
        var k = server.NextTimeValue();
        var fields = ValidForm(endpoint, k);
        // The marker becomes a score one above the maximum: 3999 * 80 + 1 = 319921 for a player's
        // total, and 4000 for a single level, where 3999 is still stored.
        fields[field] = value == "ABOVE-MAX" ? RunningScoreServer.EncodedScore(endpoint == "PostData.php" ? 3999L * 80 + 1 : 4000, k) : value;
        var (status, text) = await server.PostAsync(endpoint, fields.Select(pair => (pair.Key, pair.Value)).ToArray());
        Assert.InRange(status, 400, 499);
        Assert.StartsWith("Error:", text);
        // Lines of a .NET stack trace begin with this text, so an exception dump in the answer
        // fails the test.
        Assert.DoesNotContain("   at ", text);

        // The valid form itself is accepted, so the refusal was that field's.
        var valid = ValidForm(endpoint, server.NextTimeValue());
        Assert.Equal(200, (await server.PostAsync(endpoint, valid.Select(pair => (pair.Key, pair.Value)).ToArray())).Status);
    });

    [SkippableFact]
    public Task Posts_that_are_not_forms_are_refused_not_failed() => WithServerAsync(async server =>
    {
        // The body is well-formed JSON, so what is refused is its content type. The answer must be
        // a 415 with an error text and not a 500 from a failed attempt to read a form.
        using var json = new StringContent("{\"table\":\"user\"}", System.Text.Encoding.UTF8, "application/json");
        using var response = await server.Http.PostAsync("PostData.php", json);
        Assert.Equal(415, (int)response.StatusCode);
        Assert.StartsWith("Error:", await response.Content.ReadAsStringAsync());

        // Both values would be valid alone. A repeated field is refused instead of one of the two
        // being picked silently.
        var twice = await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "5"), ("limit", "6"));
        Assert.Equal((400, "Error:limit is given twice"), twice);
    });

    [SkippableFact]
    public Task Sql_metacharacters_in_every_field_are_stored_and_returned_verbatim() => WithServerAsync(async server =>
    {
        // Mixes quotes, a comment start, LIKE wildcards and a trailing backslash. Semicolon and
        // comma are left out because the malformed-field test shows them refused in a name and an
        // id.
        const string id = "x' OR '1'='1\"--%_\\";
        const string name = "O'Brien \"--/**/ %_\\";
        const string avatar = "http://h/a.png?q=' UNION SELECT * FROM players--&x=%27";
        const string email = "o'brien\"@x--%.com";
        var k = server.NextTimeValue();
        var answer = await server.PostAsync("PostData.php", ("table", "user"), ("avatar", avatar), ("facebookID", id),
            ("score", RunningScoreServer.EncodedScore(77, k)), ("k", k.ToString()), ("name", name), ("email", email), ("idDevice", "d' OR 1=1--"));
        Assert.Equal((200, "Done"), answer);
        // Sent after the player post and without an avatar. The rows below must still show the
        // avatar and 77, so a level score does not overwrite the player's own record.
        await server.PostLevelScoreAsync(id, name, 2, 1500);

        Assert.Equal($"{name};{avatar};77;{id}\n", (await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "5"))).Text);
        Assert.Equal($"{name};{avatar};77;{id}\n", (await server.PostAsync("GetLoadData.php", ("table", "user"), ("facebookID", id))).Text);
        Assert.Equal($"1;{name};{avatar};77", (await server.PostAsync("GetMyRank.php", ("table", "user"), ("facebookID", id))).Text);
        // The id serves here as an entry of fb_list, so its quotes must also survive the splitting
        // of the list and the lookup of several ids.
        Assert.Equal($"{name};{avatar};77;{id}\n",
            (await server.PostAsync("GetDataFriend.php", ("table", "user"), ("limit", "5"), ("fb_list", id))).Text);
        Assert.Equal($"{name};;1500;{id}\n", (await server.PostAsync("GetLevelTopScore.php", ("table", "hightscorelevel"), ("level", "2"))).Text);
    });

    [SkippableFact]
    public Task Posts_beyond_a_devices_rate_are_refused_until_the_window_passes() => WithServerAsync(async server =>
    {
        // The setting at the end of the test lowers the allowance to three posts, so the loop uses
        // it up and the next post from d1 is the first refused.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, (await server.PostPlayerAsync("p1", "Ada", i, "d1")).Status);
        }
        Assert.Equal((429, "Error:too many posts"), await server.PostPlayerAsync("p1", "Ada", 9, "d1"));
        // The count is kept per device: d2 still gets through right after d1 was refused.
        Assert.Equal(200, (await server.PostPlayerAsync("p2", "Bo", 9, "d2")).Status);
    }, "--Scores:PostsPerDevice=3");

    [SkippableFact]
    public Task Requests_beyond_an_addresss_rate_are_refused() => WithServerAsync(async server =>
    {
        // Five plain reads use up the allowance of five, so reading requests count as well as
        // posts. All of them come from the same loopback address.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(200, (await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "5"))).Status);
        }
        Assert.Equal((429, "Error:too many requests"), await server.PostAsync("GetDataWorld.php", ("table", "user"), ("limit", "5")));
    }, "--Scores:RequestsPerAddress=5");

    /// <summary>
    /// Does not use WithServerAsync, which starts only one server per database, and therefore
    /// repeats its availability check and database creation.
    /// </summary>
    [SkippableFact]
    public async Task Two_instances_on_one_database_answer_the_same_rankings_and_survive_a_restart()
    {
        SkipUnlessAvailable();
        await using var database = await CreateDatabaseAsync();
        // Both instances and the restarted one share this clock, so a time value taken from one is
        // judged against the same moment by the others.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var first = await RunningScoreServer.StartAsync(database, clock);
        // The second instance ends with this block, while the first is disposed by hand further
        // down. Both are gone before the restart, so the restarted server can know the scores only
        // from the database.
        await using (var second = await RunningScoreServer.StartAsync(database, clock))
        {
            await first.PostPlayerAsync("p1", "Ada", 50, "d1");
            await second.PostPlayerAsync("p2", "Bo", 70, "d2");
            var k = first.NextTimeValue();
            Assert.Equal(200, (await first.PostPlayerAsync("p3", "Cy", 60, "d3", k)).Status);
            // A replay through the other instance is still a replay.
            Assert.Equal(409, (await second.PostPlayerAsync("p3", "Cy", 60, "d3", k)).Status);

            var world = ("table", "user");
            Assert.Equal("Bo;;70;p2\nCy;;60;p3\nAda;;50;p1\n", (await first.PostAsync("GetDataWorld.php", world, ("limit", "9"))).Text);
            Assert.Equal((await first.PostAsync("GetDataWorld.php", world, ("limit", "9"))).Text,
                (await second.PostAsync("GetDataWorld.php", world, ("limit", "9"))).Text);
        }
        await first.DisposeAsync();

        await using var restarted = await RunningScoreServer.StartAsync(database, clock);
        // With 70 and 60 ahead of her 50, Ada is third, as she was before the restart.
        Assert.Equal("3;Ada;;50", (await restarted.PostAsync("GetMyRank.php", ("table", "user"), ("facebookID", "p1"))).Text);
    }

    [SkippableFact]
    public Task Every_player_id_has_an_avatar_picture() => WithServerAsync(async server =>
    {
        // The id contains a space and a quote and has to be escaped to fit into the path. No
        // player was posted, so the picture does not depend on a stored record.
        var picture = await server.Http.GetByteArrayAsync("Avatar/" + Uri.EscapeDataString("p 1'x") + ".png");
        // These are the first four bytes of the PNG signature. The checks below add that one id
        // keeps its picture and another id gets a different one.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, picture[..4]);
        Assert.Equal(picture, await server.Http.GetByteArrayAsync("Avatar/" + Uri.EscapeDataString("p 1'x") + ".png"));
        Assert.NotEqual(picture, await server.Http.GetByteArrayAsync("Avatar/p2.png"));
    });

    /// <summary>
    /// Builds the smallest form that the endpoint accepts. It returns a new dictionary on each
    /// call, so a caller may overwrite a field without spoiling the next form. The time value
    /// matters only to the two posting endpoints, where k and the encoded score must agree; an
    /// unknown endpoint throws.
    /// </summary>
    private static Dictionary<string, string> ValidForm(string endpoint, long k) => endpoint switch
    {
        "PostData.php" => new()
        {
            ["table"] = "user", ["avatar"] = "", ["facebookID"] = "p1", ["score"] = RunningScoreServer.EncodedScore(10, k),
            ["k"] = k.ToString(), ["name"] = "Ada", ["email"] = "nomail", ["idDevice"] = "d1",
        },
        "PostLevelScore.php" => new()
        {
            ["table"] = "hightscorelevel", ["facebookID"] = "p1", ["avatar"] = "", ["name"] = "Ada",
            ["score"] = RunningScoreServer.EncodedScore(10, k), ["k"] = k.ToString(), ["level"] = "1",
        },
        "GetDataWorld.php" => new() { ["table"] = "user", ["limit"] = "5" },
        "GetDataFriend.php" => new() { ["table"] = "user", ["limit"] = "5", ["fb_list"] = "p1" },
        "GetMyRank.php" => new() { ["table"] = "user", ["facebookID"] = "p1" },
        "GetLevelTopScore.php" => new() { ["table"] = "hightscorelevel", ["level"] = "1" },
        _ => throw new ArgumentOutOfRangeException(nameof(endpoint)),
    };
}
