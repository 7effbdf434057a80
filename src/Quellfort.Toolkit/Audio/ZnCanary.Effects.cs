using System.Numerics;
using Quellfort.Engine.Audio;

namespace Quellfort.Toolkit.Audio;

public sealed partial class ZnCanary
{
    /// <summary>The clip named <paramref name="soundEffect"/> at the main camera; null while sound effects are off.</summary>
    public AudioSource? PlaySoundEffect(string soundEffect, bool randomPitch = false, float volume = 1f)
    {
        var camera = MainCameraPosition();
        return PlaySoundEffect(soundEffect, camera.X, camera.Y, randomPitch, volume);
    }

    /// <summary>The clip named <paramref name="soundEffect"/> at a point; null while sound effects are off.</summary>
    public AudioSource? PlaySoundEffect(string soundEffect, float x, float y, bool randomPitch = false, float volume = 1f) =>
        PlaySoundGameClips(soundEffect, x, y, randomPitch, volume);

    public AudioSource? PlaySoundGameClips(string clipName, bool randomPitch = false, float volume = 1f)
    {
        var camera = MainCameraPosition();
        return PlaySoundGameClips(clipName, camera.X, camera.Y, randomPitch, volume);
    }

    /// <summary>A clip of the sound data by name, on the next source of the rotation; null while sound effects are off.</summary>
    public AudioSource? PlaySoundGameClips(string clipName, float x, float y, bool randomPitch = false, float volume = 1f)
    {
        if (!_IsSoundEnabled)
        {
            return null;
        }
        return SoundEffectData.PlayGameClip(clipName, new Vector3(x, y, MainCameraPosition().Z), randomPitch, volume);
    }

    public AudioSource? PlaySoundEffectID(string soundEffect, bool randomPitch = false)
    {
        var camera = MainCameraPosition();
        return PlaySoundEffectID(soundEffect, camera.X, camera.Y, randomPitch);
    }

    /// <summary>
    /// The next variant of an effect at a point, at most once per frame for each effect; null while sound
    /// effects are off, when the effect already played in this frame, or when there is no such effect.
    /// </summary>
    public AudioSource? PlaySoundEffectID(string soundEffect, float x, float y, bool randomPitch = false) =>
        PlaySoundEffectClips(soundEffect, x, y, randomPitch);

    public AudioSource? PlaySoundEffectClips(string soundEffect, bool randomPitch = false)
    {
        var camera = MainCameraPosition();
        return PlaySoundEffectClips(soundEffect, camera.X, camera.Y, randomPitch);
    }

    public AudioSource? PlaySoundEffectClips(string soundEffect, float x, float y, bool randomPitch = false)
    {
        if (!_IsSoundEnabled)
        {
            return null;
        }
        return SoundEffectData.PlayEffect(soundEffect, new Vector3(x, y, MainCameraPosition().Z), randomPitch);
    }

    /// <summary>Fades a playing effect out at 1 per second, while sound effects are on.</summary>
    public void FadeAudioOut(AudioSource audioSource)
    {
        if (_IsSoundEnabled && !fadeOutList.Contains(audioSource))
        {
            fadeOutList.Add(audioSource);
        }
    }
}
