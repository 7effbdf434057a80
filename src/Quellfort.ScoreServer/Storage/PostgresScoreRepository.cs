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
    protected override string IdType => "TEXT COLLATE \"C\"";

    protected override string LongType => "BIGINT";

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
