using Quellfort.Game.Platform;

namespace Quellfort.Game.Tests.Harness;

/// <summary>A local clock the test moves by hand.</summary>
public sealed class FakeClock : IWallClock
{
    public FakeClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
