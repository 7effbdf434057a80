/*
 * Hosts the score server in this process on loopback and drives it over HTTP, first on SQLite in a
 * temporary folder, then on a throwaway PostgreSQL database when a connection string is given. Run
 * parses the options and removes both stores afterwards; Measure starts one server per backend,
 * warms it and prints its figures; RunLoad shares the requests among concurrent workers. A
 * request's index picks its endpoint in Endpoint and its form fields in Request, so the two must
 * keep the same index % 6 cases.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quellfort.ScoreServer;

namespace Quellfort.Bench.Scores;

/// <summary>
/// The score server under a bounded load on loopback: concurrent clients posting total and level
/// scores and reading rankings, as a busy evening of players would. Prints requests per second and
/// latency for SQLite, and for PostgreSQL when a server is named (--postgres or QUELLFORT_TEST_POSTGRES).
/// </summary>
public static class ScoresBenchmark
{
    /// <summary>
    /// Given to the server as a setting and used by Encode, so both sides join score and k with the
    /// same text.
    /// </summary>
    private const string Separator = "#q#";

    public static int Run(string[] args)
    {
        var requests = 20_000;
        var clients = 32;
        string? postgres = Environment.GetEnvironmentVariable("QUELLFORT_TEST_POSTGRES");
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A missing, non-numeric, zero or negative value fails the guard and lands in
                // default, which names the option and returns 2. Later code relies on both counts
                // being at least 1.
                case "--requests" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
                    requests = n;
                    i++;
                    break;
                case "--clients" when i + 1 < args.Length && int.TryParse(args[i + 1], out var c) && c > 0:
                    clients = c;
                    i++;
                    break;
                case "--postgres" when i + 1 < args.Length:
                    postgres = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"quellfort-bench: scores: unknown option '{args[i]}' (expected --requests N, --clients N, --postgres CONNECTION)");
                    return 2;
            }
        }

        Console.WriteLine($"scores_requests={requests}");
        Console.WriteLine($"scores_clients={clients}");
        // Only a name at this point: nothing here creates the folder, so the cleanup checks that
        // it exists.
        var folder = Path.Combine(Path.GetTempPath(), "quellfort-scores-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure("sqlite", ["--Scores:DataFolder=" + folder], requests, clients).GetAwaiter().GetResult();
            if (!string.IsNullOrEmpty(postgres))
            {
                // The GUID's N format is hex digits only, so the name works as an unquoted
                // identifier; a database name cannot be passed as an SQL parameter.
                var database = "quellfort_bench_" + Guid.NewGuid().ToString("N");
                Admin(postgres, $"CREATE DATABASE {database}");
                try
                {
                    var connection = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { Database = database }.ConnectionString;
                    Measure("postgres", ["--Scores:Postgres=" + connection], requests, clients).GetAwaiter().GetResult();
                }
                finally
                {
                    // Pooled connections would keep sessions open on the database, and PostgreSQL
                    // refuses to drop one in use; FORCE ends any session that remains.
                    Npgsql.NpgsqlConnection.ClearAllPools();
                    Admin(postgres, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
                }
            }
            else
            {
                Console.WriteLine("scores_postgres=skipped (no --postgres and no QUELLFORT_TEST_POSTGRES)");
            }
        }
        finally
        {
            // Pooled connections hold the database file open, which on Windows would make the
            // delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        // Failed requests are printed but not judged, so a completed load returns 0.
        return 0;
    }

    private static async Task Measure(string backend, string[] storage, int requests, int clients)
    {
        string[] arguments =
        [
            "--urls=http://127.0.0.1:0", "--Scores:Separator=" + Separator,
            // Every client shares the loopback address; the per-address limit is for the internet.
            "--Scores:RequestsPerAddress=100000000", "--Scores:PostsPerDevice=100000000",
            "--Logging:LogLevel:Default=Warning",
            .. storage,
        ];
        var app = await ScoreServerApp.BuildAsync(arguments, TimeProvider.System);
        await app.StartAsync();
        try
        {
            // Port 0 lets the system choose a free port, so the address is known only after
            // StartAsync.
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First() + "/") };
            // Warm the server's paths (and the JIT) before timing.
            await RunLoad(http, Math.Min(500, requests), clients, players: 200);
            // One slot per request index, written only by the worker that claimed that index, so
            // the array needs no lock.
            var latencies = new double[requests];
            var wall = Stopwatch.StartNew();
            var failures = await RunLoad(http, requests, clients, players: 2000, latencies);
            wall.Stop();
            Array.Sort(latencies);
            Console.WriteLine(FormattableString.Invariant($"scores_{backend}_rps={requests / wall.Elapsed.TotalSeconds:F0}"));
            Console.WriteLine(FormattableString.Invariant($"scores_{backend}_p50_ms={latencies[requests / 2]:F2}"));
            // With 20,000 requests this reads index 19,800 of the sorted array; with one request
            // it reads index 0.
            Console.WriteLine(FormattableString.Invariant($"scores_{backend}_p99_ms={latencies[(int)(requests * 0.99)]:F2}"));
            Console.WriteLine(FormattableString.Invariant($"scores_{backend}_failures={failures}"));
        }
        finally
        {
            // The server is down before Measure returns, so Run can then remove its storage.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>Half posts (total and level scores), half reads (world, own rank, level top); returns the failed count.</summary>
    private static async Task<int> RunLoad(HttpClient http, int requests, int clients, int players, double[]? latencies = null)
    {
        // Increment returns the new value, so starting at -1 makes the first claimed index 0.
        var next = -1;
        var failures = 0;
        var workers = new Task[clients];
        for (var w = 0; w < clients; w++)
        {
            workers[w] = Task.Run(async () =>
            {
                int index;
                // Workers share this counter, so each index is sent once; a worker claims another
                // only after finishing its last response, which keeps at most one request per
                // client in flight.
                while ((index = Interlocked.Increment(ref next)) < requests)
                {
                    // 7919 shares no factor with 200 or 2000, so neighbouring indexes scatter over
                    // the players: with 2000, index 1 gives bench-1919 and index 2 gives
                    // bench-1838.
                    var player = "bench-" + (index * 7919 % players).ToString(CultureInfo.InvariantCulture);
                    using var form = new FormUrlEncodedContent(Request(index, player));
                    var started = Stopwatch.GetTimestamp();
                    using var response = await http.PostAsync(Endpoint(index), form);
                    await response.Content.ReadAsStringAsync();
                    if (latencies is not null)
                    {
                        latencies[index] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    }
                    // An error status is counted and its latency kept, while an exception faults
                    // the worker and surfaces from WhenAll.
                    if (!response.IsSuccessStatusCode)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
            });
        }
        await Task.WhenAll(workers);
        return failures;
    }

    /// <summary>
    /// Index 20 gives remainder 2, a level score post.
    /// </summary>
    private static string Endpoint(int index) => (index % 6) switch
    {
        0 or 1 => "PostData.php",
        2 => "PostLevelScore.php",
        3 => "GetDataWorld.php",
        4 => "GetMyRank.php",
        _ => "GetLevelTopScore.php",
    };

    /// <summary>
    /// Index 20 builds level 21 with score 20, the fields for PostLevelScore.php.
    /// </summary>
    private static KeyValuePair<string, string>[] Request(int index, string player)
    {
        // Each request its own instant: a player's time values never repeat, as on a real clock.
        var k = (DateTime.UtcNow.Ticks + index).ToString(CultureInfo.InvariantCulture);
        var level = (1 + index % 40).ToString(CultureInfo.InvariantCulture);
        return (index % 6) switch
        {
            0 or 1 =>
            [
                new("table", "user"), new("avatar", ""), new("facebookID", player),
                new("score", Encode(index % 100_000, k)), new("k", k), new("name", player), new("email", "nomail"),
                new("idDevice", player + "-device"),
            ],
            2 =>
            [
                new("table", "hightscorelevel"), new("facebookID", player), new("avatar", ""), new("name", player),
                new("score", Encode(index % 3999, k)), new("k", k), new("level", level),
            ],
            3 => [new("table", "user"), new("limit", "50")],
            4 => [new("table", "user"), new("facebookID", player)],
            _ => [new("table", "hightscorelevel"), new("level", level)],
        };
    }

    /// <summary>
    /// Score 20 with k 638 becomes the Base64 of "20#q#638"; the same k also travels as its own
    /// field.
    /// </summary>
    private static string Encode(int score, string k) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(score.ToString(CultureInfo.InvariantCulture) + Separator + k));

    /// <summary>
    /// Runs the statement alone, outside a transaction, because PostgreSQL rejects CREATE DATABASE
    /// and DROP DATABASE inside one.
    /// </summary>
    private static void Admin(string connectionString, string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new Npgsql.NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
