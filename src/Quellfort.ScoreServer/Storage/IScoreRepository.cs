namespace Quellfort.ScoreServer.Storage;

/// <summary>
/// Where scores live. Implementations keep no state of their own beyond the database, so several
/// server instances can share one.
/// </summary>
public interface IScoreRepository
{
    /// <summary>Creates the schema or brings it to the current version; safe when instances start together.</summary>
    Task MigrateAsync(CancellationToken cancellation);

    /// <summary>
    /// Stores the post unless its time value was already used by the same device (then false and nothing changes).
    /// A player's stored score only grows.
    /// </summary>
    Task<bool> SavePlayerAsync(PlayerPost post, long expiredBefore, CancellationToken cancellation);

    /// <summary>As <see cref="SavePlayerAsync"/> for a level score; the time value is tied to the player id.</summary>
    Task<bool> SaveLevelScoreAsync(LevelScorePost post, long expiredBefore, CancellationToken cancellation);

    Task<IReadOnlyList<ScoreRow>> TopPlayersAsync(int limit, CancellationToken cancellation);

    Task<IReadOnlyList<ScoreRow>> TopPlayersAmongAsync(IReadOnlyCollection<string> playerIds, int limit, CancellationToken cancellation);

    Task<RankedRow?> RankOfAsync(string playerId, CancellationToken cancellation);

    Task<ScoreRow?> PlayerAsync(string playerId, CancellationToken cancellation);

    Task<IReadOnlyList<ScoreRow>> TopOfLevelAsync(int level, int limit, CancellationToken cancellation);
}
