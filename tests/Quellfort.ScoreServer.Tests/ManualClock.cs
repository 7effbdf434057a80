namespace Quellfort.ScoreServer.Tests;

/// <summary>The server's clock under the test's hand, so freshness can be tested without waiting.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
