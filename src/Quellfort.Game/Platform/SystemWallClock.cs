/*
 * Gives the services local time when the launch options carry no clock.
 */
namespace Quellfort.Game.Platform;

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    /// <summary>
    /// Can step backwards between reads.
    /// </summary>
    public DateTime Now => DateTime.Now;
}
