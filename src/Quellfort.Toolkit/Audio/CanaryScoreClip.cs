namespace Quellfort.Toolkit.Audio;

/// <summary>A clip of a set in the score document: its track and resource path.</summary>
public sealed class CanaryScoreClip
{
    public TrackType Track { get; set; }

    public string Path { get; set; } = "";
}
