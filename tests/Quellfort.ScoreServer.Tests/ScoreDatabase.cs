/*
 * Provides the storage that a score-server test runs against and removes it afterwards. A factory
 * first creates the folder or the PostgreSQL database, then passes the private constructor the
 * server settings together with whatever clean-up will need. DisposeAsync works out from the
 * non-null fields which kind it holds, so a server using the database has to be stopped before it
 * is called.
 */
using Npgsql;

namespace Quellfort.ScoreServer.Tests;

/// <summary>
/// A throwaway database for one test: a SQLite file in a temporary folder, or a fresh database on
/// the PostgreSQL server named by QUELLFORT_TEST_POSTGRES (set by the CI script, which starts one).
/// </summary>
public sealed class ScoreDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "QUELLFORT_TEST_POSTGRES";

    private readonly string? folder;
    private readonly string? adminConnection;
    /// <summary>
    /// Set together with adminConnection by PostgresAsync; both stay null for SQLite, where only
    /// folder is set.
    /// </summary>
    private readonly string? databaseName;

    private ScoreDatabase(string[] settings, string? folder, string? adminConnection, string? databaseName)
    {
        Settings = settings;
        this.folder = folder;
        this.adminConnection = adminConnection;
        this.databaseName = databaseName;
    }

    /// <summary>The server's command-line settings that point it at this database.</summary>
    public string[] Settings { get; }

    public static ScoreDatabase Sqlite()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quellfort-scores-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return new ScoreDatabase(["--Scores:DataFolder=" + folder], folder, null, null);
    }

    /// <summary>
    /// An empty variable counts as unset, so PostgresAsync throws for it just as for a missing one.
    /// </summary>
    public static string? PostgresServer => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static async Task<ScoreDatabase> PostgresAsync()
    {
        var admin = PostgresServer ?? throw new InvalidOperationException(PostgresVariable + " is not set");
        var name = "quellfort_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            // A database name cannot be a command parameter. This one has only lower-case letters,
            // digits and underscores, so it needs no quoting.
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        var connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
        return new ScoreDatabase(["--Scores:Postgres=" + connectionString], null, admin, name);
    }

    public async ValueTask DisposeAsync()
    {
        if (folder is not null)
        {
            // Pooled connections keep the file open after they are closed, which can make the
            // folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
        if (adminConnection is not null && databaseName is not null)
        {
            // Idle pooled connections still count as sessions on the database; FORCE ends those
            // that remain.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(adminConnection);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
