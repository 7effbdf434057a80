using Quellfort.Engine.Resources;

namespace Quellfort.Toolkit.Audio;

/// <summary>One clip of a set, for one track.</summary>
public sealed class ZcMiniClip
{
    public ZcMiniClip(TrackType track, AudioClip audioClip)
    {
        this.track = track;
        this.audioClip = audioClip;
    }

    public TrackType track;

    public AudioClip audioClip;
}
