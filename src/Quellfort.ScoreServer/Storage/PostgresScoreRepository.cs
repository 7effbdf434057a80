using System.Data.Common;
using Npgsql;

namespace Quellfort.ScoreServer.Storage;

/// <summary>Scores in PostgreSQL, for several server instances behind one load balancer.</summary>
public sealed class PostgresScoreRepository : SqlScoreRepository, IAsyncDisposable
{
    // Any fixed number will do: every instance of this server takes the same lock while it migrates.
    private const long MigrationLockKey = 0x51_75_65_6C_6C_66;

    private readonly NpgsqlDataSource dataSource;

    public PostgresScoreRepository(string connectionString)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
    }

    // Player ids compare bytewise ("C"), as in SQLite, so equal scores rank the same everywhere.
    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        "CREATE TABLE players (player_id TEXT COLLATE \"C\" NOT NULL PRIMARY KEY, name TEXT NOT NULL, avatar TEXT NOT NULL, " +
            "email TEXT NOT NULL, score BIGINT NOT NULL, device TEXT NOT NULL, updated BIGINT NOT NULL)",
        "CREATE INDEX players_rank ON players (score DESC, player_id ASC)",
        "CREATE TABLE level_scores (player_id TEXT COLLATE \"C\" NOT NULL, level INTEGER NOT NULL, name TEXT NOT NULL, " +
            "avatar TEXT NOT NULL, score BIGINT NOT NULL, updated BIGINT NOT NULL, PRIMARY KEY (player_id, level))",
        "CREATE INDEX level_scores_rank ON level_scores (level, score DESC, player_id ASC)",
        "CREATE TABLE used_time_values (sender TEXT COLLATE \"C\" NOT NULL, time_value BIGINT NOT NULL, PRIMARY KEY (sender, time_value))",
        "CREATE INDEX used_time_values_age ON used_time_values (time_value)",
    ];

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await dataSource.OpenConnectionAsync(cancellation);

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancellation)
    {
        var transaction = await connection.BeginTransactionAsync(cancellation);
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(@key)";
        var key = command.CreateParameter();
        key.ParameterName = "@key";
        key.Value = MigrationLockKey;
        command.Parameters.Add(key);
        await command.ExecuteNonQueryAsync(cancellation);
        return transaction;
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
