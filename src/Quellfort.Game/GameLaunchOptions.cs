using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Platform;

namespace Quellfort.Game;

/// <summary>How the game was asked to start (from the command line or a test).</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Folder holding the stores and the log.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Scene to open first; null means the title screen.</summary>
    public string? Scene { get; init; }

    /// <summary>Battle level to open directly (1-based); null when not asked.</summary>
    public int? Level { get; init; }

    /// <summary>Open the battle in hard mode.</summary>
    public bool Hard { get; init; }

    /// <summary>Fixed randomness for replays; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Rewarded videos are never ready in this run (as with the setting "videosAvailable" at 0).</summary>
    public bool NoVideos { get; init; }

    /// <summary>The local clock energy refills by; null uses the machine's.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>How the connectivity check reaches the network; null uses a real HTTP request.</summary>
    public IConnectivityProbe? ConnectivityProbe { get; init; }

    /// <summary>The page the connectivity check asks for; null keeps the built-in address.</summary>
    public string? ConnectivityCheckAddress { get; init; }

    /// <summary>The desktop's notification service; null shows reminders as in-game notices.</summary>
    public IDesktopNotifier? Notifier { get; init; }

    /// <summary>Draws share cards; null (no window to draw with) makes every share fail.</summary>
    public IShareCardPainter? ShareCardPainter { get; init; }

    /// <summary>The folder share cards go to; null uses the player's pictures folder.</summary>
    public string? SharesFolder { get; init; }

    /// <summary>
    /// Debug option for screenshots: units that stand on build positions when a battle starts, written
    /// UNIT@LANE:POSITION[,...] ("01@1:2,03@2:4" puts unit 01 on lane 1 position 2 and unit 03 on lane 2 position 4).
    /// Null for normal play.
    /// </summary>
    public string? PrePlacedUnits { get; init; }

    /// <summary>
    /// Play this record instead of the player's game: its level and mode, on the stores in <see cref="DataDirectory"/>
    /// (a <see cref="ReplaySandbox"/>), with the recorded inputs. Null for normal play, which records every battle.
    /// </summary>
    public ReplayRequest? Replay { get; init; }

    /// <summary>Where the settings' window mode goes; null with no window to change.</summary>
    public IDisplayModes? Display { get; init; }
}
