using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Audio;

/// <summary>
/// Where sound goes: overlapping one-shot effects and one looping music source, each with a mute switch.
/// The desktop plays through the sound device; headless runs record what would be heard.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once at a volume (0..1), overlapping whatever is playing.</summary>
    void PlayEffect(AudioClip clip, float volume);

    /// <summary>Cuts every effect that is playing; later effects play normally.</summary>
    void StopAllEffects();

    /// <summary>Starts a clip from its beginning on the music source.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    /// <summary>The clip on the music source, or null.</summary>
    AudioClip? CurrentMusic { get; }

    bool IsMusicPlaying { get; }

    float MusicVolume { get; set; }

    /// <summary>Silences the music source without stopping playback.</summary>
    bool MusicMuted { get; set; }

    /// <summary>Silences the effects source without stopping playback.</summary>
    bool EffectsMuted { get; set; }

    /// <summary>Opens an independent playback channel; dispose it when done.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame so streamed music keeps flowing.</summary>
    void Update();
}
