namespace Quellfort.Game.Tests.Harness;

/// <summary>A test class whose every test has its own real score server; each game it installs starts without a profile.</summary>
public abstract class ScoreServerTest : IAsyncLifetime
{
    protected LocalScoreServer server = null!;

    public async Task InitializeAsync() => server = await LocalScoreServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();
}
