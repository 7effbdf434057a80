namespace Quellfort.Game.Platform;

/// <summary>The player's local clock, behind a seam so tests can move it.</summary>
public interface IWallClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
