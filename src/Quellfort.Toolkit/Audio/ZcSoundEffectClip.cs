using Quellfort.Engine.Resources;

namespace Quellfort.Toolkit.Audio;

/// <summary>A sound effect with its variants, played in turn.</summary>
public sealed class ZcSoundEffectClip
{
    public ZcSoundEffectClip(string name, List<AudioClip> audioClip)
    {
        this.name = name;
        this.audioClip = audioClip;
    }

    public string name;

    /// <summary>The variants.</summary>
    public List<AudioClip> audioClip;

    /// <summary>The variant played next.</summary>
    public int currentIndex;

    /// <summary>Played in this frame already.</summary>
    public bool hasBeenPlayed;
}
