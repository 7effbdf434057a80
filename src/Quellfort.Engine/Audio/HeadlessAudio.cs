using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Audio;

/// <summary>An audio output without a device: records effects and music so tests can check what would be heard.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    private readonly List<PlayedSound> effects = new();
    private readonly List<HeadlessVoice> voices = new();
    private readonly List<PlayedSound> voiceStarts = new();

    /// <summary>Every effect played since the last <see cref="ClearLog"/>.</summary>
    public IReadOnlyList<PlayedSound> Effects => effects;

    /// <summary>Every voice opened so far, disposed ones included.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    /// <summary>Every clip started on a voice since the last <see cref="ClearLog"/>, in order.</summary>
    public IReadOnlyList<PlayedSound> VoiceStarts => voiceStarts;

    /// <summary>How many times music was started.</summary>
    public int MusicStarts { get; private set; }

    public AudioClip? CurrentMusic { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    public float MusicVolume { get; set; } = 1f;

    public bool MusicMuted { get; set; }

    public bool EffectsMuted { get; set; }

    /// <summary>When false, the effect log is not kept (long headless runs).</summary>
    public bool Recording { get; set; } = true;

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (Recording)
        {
            effects.Add(new PlayedSound(clip.Path, volume, !EffectsMuted && volume > 0f));
        }
    }

    public void StopAllEffects()
    {
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
        IsMusicPlaying = true;
        MusicStarts++;
    }

    public void StopMusic() => IsMusicPlaying = false;

    public IAudioVoice CreateVoice()
    {
        var voice = new HeadlessVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    public void ClearLog()
    {
        effects.Clear();
        voiceStarts.Clear();
    }

    internal void RecordVoiceStart(HeadlessVoice voice, AudioClip clip)
    {
        if (Recording)
        {
            voiceStarts.Add(new PlayedSound(clip.Path, voice.Volume, voice.Volume > 0f));
        }
    }
}
