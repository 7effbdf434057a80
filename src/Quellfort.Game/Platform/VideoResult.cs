namespace Quellfort.Game.Platform;

/// <summary>How a rewarded video ended.</summary>
public enum VideoResult
{
    Failed,
    Skipped,
    Finished,
}
