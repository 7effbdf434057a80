namespace Quellfort.Desktop.Launch;

/// <summary>What the command line asked for, checked for consistency.</summary>
public sealed class LaunchArguments
{
    /// <summary>Where the stores and the log live; null for the platform's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The resource folder; null to look for it beside the program.</summary>
    public string? AssetsDirectory { get; init; }

    public string? Scene { get; init; }

    public int? Level { get; init; }

    public bool Hard { get; init; }

    /// <summary>Rewarded videos are turned off for this run.</summary>
    public bool NoVideos { get; init; }

    /// <summary>No window, sound device or GPU.</summary>
    public bool Headless { get; init; }

    /// <summary>Fixed frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>PNG file for the picture of the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The built-in player plays the battle (in the window as a demo, headless to the result line).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Play the whole campaign headless with the built-in player and an idle one, and print the report.</summary>
    public bool Balance { get; init; }

    /// <summary>PNG file for the picture of the balance report; none when null.</summary>
    public string? BalancePlot { get; init; }

    /// <summary>Debug option for screenshots: units standing on build positions when the battle starts (UNIT@LANE:POSITION,...).</summary>
    public string? PrePlacedUnits { get; init; }

    /// <summary>Debug option for screenshots: buttons pressed by name one after another (NAME,...).</summary>
    public string? Taps { get; init; }

    /// <summary>Debug option for screenshots: the demo player shares a won level's result once.</summary>
    public bool ShareResult { get; init; }

    /// <summary>Draw the fixed benchmark load instead of the game.</summary>
    public bool BenchDraw { get; init; }

    /// <summary>A kept battle to play again (in the window with its controls; headless it is checked and its result printed).</summary>
    public string? Replay { get; init; }
}
