namespace Quellfort.ScoreServer.Tests;

/// <summary>The same contract on PostgreSQL; the CI script starts a server and names it in QUELLFORT_TEST_POSTGRES.</summary>
public sealed class PostgresScoreServerTests : ScoreServerContract
{
    protected override Task<ScoreDatabase> CreateDatabaseAsync() => ScoreDatabase.PostgresAsync();

    protected override void SkipUnlessAvailable() =>
        Skip.If(ScoreDatabase.PostgresServer is null, ScoreDatabase.PostgresVariable + " names no PostgreSQL server");
}
