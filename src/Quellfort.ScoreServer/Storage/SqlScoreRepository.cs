/*
 * Stores and ranks scores through ADO.NET's abstract types, so the same statements run on either
 * database; a subclass supplies the open connection, the column types and the migration
 * transaction. MigrateAsync has to finish before the other methods run, because they expect its
 * tables. Both saves go through SaveClaimedAsync, which claims the post's time value and writes
 * the score in one transaction. The reads run without an explicit transaction and turn their rows
 * into ScoreRow records through ReadRowsAsync.
 */
using System.Data.Common;

namespace Quellfort.ScoreServer.Storage;

/// <summary>
/// The repository in portable SQL: every value travels as a parameter, never inside the statement
/// text. The two databases differ only in how a connection opens, the schema's column types and how
/// concurrent migrations are kept apart.
/// </summary>
public abstract class SqlScoreRepository : IScoreRepository
{
    /// <summary>
    /// The highest schema version this code accepts; MigrateAsync refuses a database above it.
    /// Raising the number creates nothing by itself: a new version also needs its own step in
    /// MigrateAsync that runs its statements and inserts its version row.
    /// </summary>
    private const int CurrentSchemaVersion = 1;

    // Rank order: higher score first; equal scores by player id, so every instance and both databases
    // agree on the order (text columns compare bytewise).
    private const string RankOrder = "score DESC, player_id ASC";

    /// <summary>
    /// Gives an open connection that the calling method owns and disposes. Settings that hold per
    /// connection belong in the override, since each operation opens its own.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>The column type of player ids and senders: one that compares bytewise, so both databases rank alike.</summary>
    protected abstract string IdType { get; }

    /// <summary>The column type of scores and time values (64-bit).</summary>
    protected abstract string LongType { get; }

    /// <summary>Statements that create version 1 of the schema.</summary>
    private IEnumerable<string> SchemaStatements =>
    [
        $"CREATE TABLE players (player_id {IdType} NOT NULL PRIMARY KEY, name TEXT NOT NULL, avatar TEXT NOT NULL, " +
            $"email TEXT NOT NULL, score {LongType} NOT NULL, device TEXT NOT NULL, updated {LongType} NOT NULL)",
        "CREATE INDEX players_rank ON players (score DESC, player_id ASC)",
        $"CREATE TABLE level_scores (player_id {IdType} NOT NULL, level INTEGER NOT NULL, name TEXT NOT NULL, " +
            $"avatar TEXT NOT NULL, score {LongType} NOT NULL, updated {LongType} NOT NULL, PRIMARY KEY (player_id, level))",
        "CREATE INDEX level_scores_rank ON level_scores (level, score DESC, player_id ASC)",
        $"CREATE TABLE used_time_values (sender {IdType} NOT NULL, time_value {LongType} NOT NULL, PRIMARY KEY (sender, time_value))",
        "CREATE INDEX used_time_values_age ON used_time_values (time_value)",
    ];

    /// <summary>Begins the transaction in which the schema is checked and created, exclusive across instances.</summary>
    protected abstract Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancellation);

    /// <summary>
    /// Creates the tables when the recorded version is below 1 and leaves a current schema alone,
    /// so it can run at every start. The check and the creation share one transaction: if a
    /// statement fails, nothing is committed and the next start tries again from the same state.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        // The override returns once this instance holds the migration lock, so the version must be
        // read after this line. An instance that had to wait then sees the version the other one
        // committed and skips the creation.
        await using var transaction = await BeginMigrationAsync(connection, cancellation);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellation);
        var version = await ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version", cancellation);
        // MAX over an empty table still yields one row holding NULL, which arrives as DBNull and
        // counts as version 0. Convert copes with the integer width of either provider.
        var current = version is null or DBNull ? 0 : Convert.ToInt32(version, System.Globalization.CultureInfo.InvariantCulture);
        if (current > CurrentSchemaVersion)
        {
            // Leaving by exception disposes the transaction uncommitted, so a server that doesn't
            // know the newer schema changes nothing in it.
            throw new InvalidOperationException(
                $"the score database has schema version {current}, newer than this server's {CurrentSchemaVersion}");
        }
        if (current < 1)
        {
            // These statements have no IF NOT EXISTS and would fail on a second run; the version
            // check is what keeps them to one.
            foreach (var statement in SchemaStatements)
            {
                await ExecuteAsync(connection, transaction, statement, cancellation);
            }
            // Written in the same transaction as the tables, so version 1 is only ever visible
            // together with all of them.
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (1)", cancellation);
        }
        // The commit also ends the migration lock and lets a waiting instance go on.
        await transaction.CommitAsync(cancellation);
    }

    /// <summary>
    /// The prefix keeps devices and player ids apart: device "x" claims as "device:x", while a
    /// level post of player "x" claims as "player:x", so equal time values don't clash. For a known
    /// player the upsert replaces the profile but keeps the larger score: with 1200 stored, a post
    /// of 900 may change the name and leaves 1200.
    /// </summary>
    public Task<bool> SavePlayerAsync(PlayerPost post, long expiredBefore, CancellationToken cancellation) =>
        SaveClaimedAsync("device:" + post.Device, post.TimeValue, expiredBefore,
            "INSERT INTO players (player_id, name, avatar, email, score, device, updated) " +
            "VALUES (@id, @name, @avatar, @email, @score, @device, @updated) " +
            "ON CONFLICT (player_id) DO UPDATE SET name = excluded.name, avatar = excluded.avatar, " +
            "email = excluded.email, device = excluded.device, updated = excluded.updated, " +
            "score = CASE WHEN excluded.score > players.score THEN excluded.score ELSE players.score END",
            [("@id", post.PlayerId), ("@name", post.Name), ("@avatar", post.Avatar), ("@email", post.Email),
             ("@score", post.Score), ("@device", post.Device), ("@updated", post.TimeValue)],
            cancellation);

    /// <summary>
    /// There is one row per player and level, so the conflict is on both columns. The sender holds
    /// no level: if a player posts levels 3 and 4 with the same time value, the first is stored and
    /// the second returns false.
    /// </summary>
    public Task<bool> SaveLevelScoreAsync(LevelScorePost post, long expiredBefore, CancellationToken cancellation) =>
        SaveClaimedAsync("player:" + post.PlayerId, post.TimeValue, expiredBefore,
            "INSERT INTO level_scores (player_id, level, name, avatar, score, updated) " +
            "VALUES (@id, @level, @name, @avatar, @score, @updated) " +
            "ON CONFLICT (player_id, level) DO UPDATE SET name = excluded.name, avatar = excluded.avatar, " +
            "updated = excluded.updated, " +
            "score = CASE WHEN excluded.score > level_scores.score THEN excluded.score ELSE level_scores.score END",
            [("@id", post.PlayerId), ("@level", post.Level), ("@name", post.Name), ("@avatar", post.Avatar),
             ("@score", post.Score), ("@updated", post.TimeValue)],
            cancellation);

    /// <summary>Claims the sender's time value and runs the upsert in one transaction; false for a replay.</summary>
    private async Task<bool> SaveClaimedAsync(string sender, long timeValue, long expiredBefore, string upsert,
        (string Name, object Value)[] parameters, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        // The claim shares the transaction with the upsert. Should the upsert fail, the claim is
        // rolled back too, and the same post can be sent again.
        if (!await ClaimTimeValueAsync(connection, transaction, sender, timeValue, expiredBefore, cancellation))
        {
            // Without a commit the transaction rolls back, which also undoes the pruning done
            // during the claim.
            return false;
        }
        await using (var command = Command(connection, transaction, upsert))
        {
            foreach (var (name, value) in parameters)
            {
                Add(command, name, value);
            }
            await command.ExecuteNonQueryAsync(cancellation);
        }
        await transaction.CommitAsync(cancellation);
        return true;
    }

    /// <summary>
    /// The index players_rank has the same order as RankOrder, so the database can take the first
    /// rows from it instead of sorting the table. Change the two together.
    /// </summary>
    public async Task<IReadOnlyList<ScoreRow>> TopPlayersAsync(int limit, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, null,
            $"SELECT name, avatar, score, player_id FROM players ORDER BY {RankOrder} LIMIT @limit");
        Add(command, "@limit", limit);
        return await ReadRowsAsync(command, cancellation);
    }

    /// <summary>
    /// Ranks only the given players. An id without a stored row is left out, and a repeated id
    /// still gives one row, because IN tests each row once.
    /// </summary>
    public async Task<IReadOnlyList<ScoreRow>> TopPlayersAmongAsync(IReadOnlyCollection<string> playerIds, int limit, CancellationToken cancellation)
    {
        // An empty list would produce "IN ()", which PostgreSQL rejects as a syntax error.
        if (playerIds.Count == 0)
        {
            return [];
        }
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, null, "");
        var names = new List<string>(playerIds.Count);
        var index = 0;
        foreach (var id in playerIds)
        {
            var name = "@p" + index++;
            names.Add(name);
            Add(command, name, id);
        }
        command.CommandText = "SELECT name, avatar, score, player_id FROM players WHERE player_id IN (" +
            string.Join(", ", names) + $") ORDER BY {RankOrder} LIMIT @limit";
        Add(command, "@limit", limit);
        return await ReadRowsAsync(command, cancellation);
    }

    /// <summary>
    /// The rank is one more than the number of players ahead, so the WHERE clause must express the
    /// same order as RankOrder. With a and b at 500 and c at 300, b has one player ahead and gets
    /// rank 2, c has two and gets rank 3. A player without a stored total gives null.
    /// </summary>
    public async Task<RankedRow?> RankOfAsync(string playerId, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        var player = await PlayerAsync(connection, playerId, cancellation);
        if (player is null)
        {
            return null;
        }
        await using var command = Command(connection, null,
            "SELECT COUNT(*) FROM players WHERE score > @score OR (score = @score AND player_id < @id)");
        Add(command, "@score", player.Score);
        Add(command, "@id", playerId);
        var ahead = Convert.ToInt64(await command.ExecuteScalarAsync(cancellation), System.Globalization.CultureInfo.InvariantCulture);
        return new RankedRow(ahead + 1, player);
    }

    public async Task<ScoreRow?> PlayerAsync(string playerId, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        return await PlayerAsync(connection, playerId, cancellation);
    }

    /// <summary>
    /// Each level row carries the name and avatar of the player's latest stored post for that
    /// level, so no join with players is needed. A level without scores gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<ScoreRow>> TopOfLevelAsync(int level, int limit, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, null,
            $"SELECT name, avatar, score, player_id FROM level_scores WHERE level = @level ORDER BY {RankOrder} LIMIT @limit");
        Add(command, "@level", level);
        Add(command, "@limit", limit);
        return await ReadRowsAsync(command, cancellation);
    }

    /// <summary>
    /// Takes an open connection so that RankOfAsync can look up the player and count on the same
    /// one. The id is the primary key, so there is at most one row.
    /// </summary>
    private static async Task<ScoreRow?> PlayerAsync(DbConnection connection, string playerId, CancellationToken cancellation)
    {
        await using var command = Command(connection, null,
            "SELECT name, avatar, score, player_id FROM players WHERE player_id = @id");
        Add(command, "@id", playerId);
        var rows = await ReadRowsAsync(command, cancellation);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// Records that a time value was used by this sender; false when it already was (a replay).
    /// Values older than the freshness window can never be accepted again, so they are dropped here.
    /// </summary>
    private static async Task<bool> ClaimTimeValueAsync(DbConnection connection, DbTransaction transaction, string sender,
        long timeValue, long expiredBefore, CancellationToken cancellation)
    {
        // Deletes the expired values of all senders, not just this one. The comparison is strict:
        // a value equal to expiredBefore stays claimed.
        await using (var prune = Command(connection, transaction, "DELETE FROM used_time_values WHERE time_value < @expired"))
        {
            Add(prune, "@expired", expiredBefore);
            await prune.ExecuteNonQueryAsync(cancellation);
        }
        // The primary key decides: a new pair inserts one row, a known pair inserts none, so the
        // count is 1 or 0. If the same pair arrives twice at once, only one insert succeeds, which
        // a separate lookup before the insert could not guarantee.
        await using var claim = Command(connection, transaction,
            "INSERT INTO used_time_values (sender, time_value) VALUES (@sender, @value) ON CONFLICT DO NOTHING");
        Add(claim, "@sender", sender);
        Add(claim, "@value", timeValue);
        return await claim.ExecuteNonQueryAsync(cancellation) == 1;
    }

    /// <summary>
    /// Reads by position, so every SELECT passed here must list name, avatar, score and player_id
    /// in that order. The getters rely on these columns being NOT NULL.
    /// </summary>
    private static async Task<IReadOnlyList<ScoreRow>> ReadRowsAsync(DbCommand command, CancellationToken cancellation)
    {
        var rows = new List<ScoreRow>();
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            rows.Add(new ScoreRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3)));
        }
        return rows;
    }

    /// <summary>
    /// Open to subclasses for their connection and migration set-up; the transaction is null for
    /// statements that run outside one.
    /// </summary>
    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancellation);
    }

    /// <summary>
    /// No row gives null and a NULL value gives DBNull, so callers must handle both.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql);
        return await command.ExecuteScalarAsync(cancellation);
    }

    /// <summary>
    /// The caller disposes the command. While a transaction is open it must be passed in, because
    /// the SQLite provider refuses a command that lacks it.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// No database type is set, so the provider infers it from the value's runtime type.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
