using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Audio;

/// <summary>
/// The canary's sound effects: clips by name, effects with variants played in turn, and a rotation of 35
/// audio sources so that effects overlap without cutting each other off too soon.
/// </summary>
public sealed class ZcSoundData : Behaviour
{
    public const int SourceCount = 35;

    public const string SourceNamePrefix = "Sound Effect Source ";

    /// <summary>Effects with variants.</summary>
    public readonly List<ZcSoundEffectClip> clips = new();

    /// <summary>Clips played by their own name.</summary>
    public readonly List<AudioClip> GameClips = new();

    public readonly Dictionary<string, ZcSoundEffectClip> soundDictionary = new(StringComparer.Ordinal);

    public readonly AudioSource[] audioSources = new AudioSource[SourceCount];

    /// <summary>The source played next.</summary>
    public int currentSourceIndex;

    private readonly Dictionary<string, AudioClip> gameClipsByName = new(StringComparer.Ordinal);

    /// <summary>True after the sources have been made.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>Indexes the effects and makes the 35 sources; a second call does nothing.</summary>
    public void SetUp()
    {
        if (IsSetUp)
        {
            return;
        }
        IsSetUp = true;
        soundDictionary.Clear();
        foreach (var clip in clips)
        {
            soundDictionary[clip.name] = clip;
        }
        gameClipsByName.Clear();
        foreach (var clip in GameClips)
        {
            gameClipsByName.TryAdd(clip.Name, clip);
        }
        for (int i = 0; i < SourceCount; i++)
        {
            var child = new GameObject(SourceNamePrefix + i.ToString(CultureInfo.InvariantCulture), Transform);
            var source = child.AddBehaviour<AudioSource>();
            source.DopplerLevel = 0f;
            source.MaxDistance = 800f;
            source.SpatialBlend = 0.5f;
            source.Rolloff = AudioRolloff.Linear;
            audioSources[i] = source;
        }
    }

    /// <summary>Plays the clip of that name on the next source (a source without a clip stays silent).</summary>
    public AudioSource PlayGameClip(string clipName, Vector3 position, bool randomPitch, float volume)
    {
        SetUp();
        gameClipsByName.TryGetValue(clipName, out var clip);
        return PlayOnNextSource(clip, position, randomPitch, volume);
    }

    /// <summary>Plays the effect's next variant on the next source, once per frame at most; null when it already played in this frame or does not exist.</summary>
    public AudioSource? PlayEffect(string soundEffect, Vector3 position, bool randomPitch)
    {
        SetUp();
        if (!soundDictionary.TryGetValue(soundEffect, out var effect) || effect.hasBeenPlayed)
        {
            return null;
        }
        effect.hasBeenPlayed = true;
        AudioClip? clip = null;
        if (effect.audioClip.Count > 0)
        {
            effect.currentIndex %= effect.audioClip.Count;
            clip = effect.audioClip[effect.currentIndex];
            effect.currentIndex = (effect.currentIndex + 1) % effect.audioClip.Count;
        }
        return PlayOnNextSource(clip, position, randomPitch, 1f);
    }

    /// <summary>Clears every effect's played-in-this-frame mark.</summary>
    public void ClearPlayedMarks()
    {
        foreach (var clip in clips)
        {
            clip.hasBeenPlayed = false;
        }
    }

    private AudioSource PlayOnNextSource(AudioClip? clip, Vector3 position, bool randomPitch, float volume)
    {
        var source = audioSources[currentSourceIndex];
        source.Volume = volume;
        source.Clip = clip;
        source.Pitch = randomPitch ? GameRandom.Shared.Range(0.75f, 1.25f) : 1f;
        source.Loop = false;
        source.Transform.Position = position;
        source.Play();
        currentSourceIndex = (currentSourceIndex + 1) % SourceCount;
        return source;
    }
}
