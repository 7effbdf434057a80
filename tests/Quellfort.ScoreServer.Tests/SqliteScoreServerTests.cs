/*
 * Runs the inherited contract tests against a temporary SQLite database.
 */
namespace Quellfort.ScoreServer.Tests;

public sealed class SqliteScoreServerTests : ScoreServerContract
{
    protected override Task<ScoreDatabase> CreateDatabaseAsync() => Task.FromResult(ScoreDatabase.Sqlite());
}
