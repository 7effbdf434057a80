using Quellfort.Game.Platform;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// The local clock of a headless campaign: it starts at a fixed date and moves with the simulated frames, so
/// timers that run on the clock (free rewards, the wheel, the boost) pass as the run plays, the same way every run.
/// </summary>
public sealed class SimulatedClock(DateTime start) : IWallClock
{
    public DateTime Now { get; private set; } = start;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
