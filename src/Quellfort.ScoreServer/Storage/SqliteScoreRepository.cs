using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quellfort.ScoreServer.Storage;

/// <summary>The embedded default: one SQLite file, written ahead-logged so readers never wait for a writer.</summary>
public sealed class SqliteScoreRepository : SqlScoreRepository
{
    private readonly string connectionString;

    public SqliteScoreRepository(string path)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    protected override string IdType => "TEXT";

    protected override string LongType => "INTEGER";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellation);
        // The journal mode is kept in the file (set at migration); these two hold per connection.
        await ExecuteAsync(connection, null, "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000", cancellation);
        return connection;
    }

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancellation)
    {
        // A deferred transaction would let two starting servers both see no schema; take the write lock first.
        // Write-ahead logging lets rankings be read while a post is written; it cannot change inside a transaction.
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancellation);
        var transaction = await connection.BeginTransactionAsync(cancellation);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS migration_lock (id INTEGER)", cancellation);
        await ExecuteAsync(connection, transaction, "DELETE FROM migration_lock", cancellation);
        return transaction;
    }
}
