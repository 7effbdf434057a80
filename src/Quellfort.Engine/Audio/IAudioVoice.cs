using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Audio;

/// <summary>
/// One independent playback channel of an <see cref="IAudioOutput"/>: a single clip at a time with its own
/// volume, pitch and pan, looping or not. <see cref="AudioSource"/> drives voices; the game's two fixed
/// sources (music and effects) do not use them.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing what the voice played.</summary>
    void Play(AudioClip clip, bool loop);

    void Stop();

    /// <summary>0..1, already multiplied by any distance attenuation.</summary>
    void SetVolume(float volume);

    /// <summary>Playback speed; 1 is the clip's own pitch.</summary>
    void SetPitch(float pitch);

    /// <summary>−1 is full left, 0 the centre, 1 full right.</summary>
    void SetPan(float pan);
}
