using Quellfort.Engine.Audio;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Raylib_cs;

namespace Quellfort.Desktop.Audio;

/// <summary>
/// Sound through raylib's device: each effect clip gets a few voices (the clip and aliases of it sharing its
/// samples) so the same sound can overlap itself; music streams from its file. Without a sound device
/// everything is accepted and nothing is heard, after one log line.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Copies of one clip that may play at the same time.</summary>
    public const int VoicesPerClip = 4;

    private readonly bool deviceReady;
    private readonly Dictionary<int, Voices?> effects = new();
    private readonly Dictionary<int, Sound?> voiceSounds = new();
    private readonly List<RaylibVoice> voices = new();
    private Music music;
    private bool musicLoaded;
    private float musicVolume = 1f;
    private bool musicMuted;
    private bool effectsMuted;

    public RaylibAudio()
    {
        // raylib's own warning would double the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady)
        {
            Log.Warn("No audio device could be opened; the game runs without sound.");
        }
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool DeviceReady => deviceReady;

    public AudioClip? CurrentMusic { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            ApplyMusicVolume();
        }
    }

    public bool EffectsMuted
    {
        get => effectsMuted;
        set
        {
            if (effectsMuted == value)
            {
                return;
            }
            effectsMuted = value;
            // Muting silences what is playing without cutting it; unmuting brings it back at its own volume.
            foreach (var pair in effects)
            {
                pair.Value?.ApplyMute(value);
            }
        }
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (!deviceReady || effectsMuted || !(volume > 0f))
        {
            return;
        }
        if (!effects.TryGetValue(clip.Id, out var voices))
        {
            voices = Voices.Load(clip);
            effects[clip.Id] = voices;
        }
        voices?.Play(Math.Min(volume, 1f));
    }

    /// <summary>Loads the samples of every effect clip not loaded yet, so its first play does not read the file; returns how many.</summary>
    public int Preload(IEnumerable<AudioClip> clips)
    {
        if (!deviceReady)
        {
            return 0;
        }
        int loaded = 0;
        foreach (var clip in clips)
        {
            if (!effects.ContainsKey(clip.Id))
            {
                effects[clip.Id] = Voices.Load(clip);
                loaded++;
            }
        }
        return loaded;
    }

    public void StopAllEffects()
    {
        foreach (var pair in effects)
        {
            pair.Value?.Stop();
        }
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        StopMusic();
        UnloadMusic();
        CurrentMusic = clip;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        IsMusicPlaying = true;
        if (!deviceReady)
        {
            return;
        }
        music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warn($"Music '{clip.FilePath}' cannot be played.");
            music = default;
            return;
        }
        musicLoaded = true;
        music.Looping = loop;
        ApplyMusicVolume();
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        IsMusicPlaying = false;
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
        }
    }

    /// <summary>How many voices the device is playing right now.</summary>
    public int SoundingVoiceCount
    {
        get
        {
            int count = 0;
            foreach (var voice in voices)
            {
                count += voice.IsSounding ? 1 : 0;
            }
            return count;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            voices[i].Update();
        }
        if (!musicLoaded || !IsMusicPlaying)
        {
            return;
        }
        Raylib.UpdateMusicStream(music);
        if (!Raylib.IsMusicStreamPlaying(music))
        {
            IsMusicPlaying = false; // a clip that does not loop has ended
        }
    }

    public void Dispose()
    {
        // Aliases before the samples they share.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Dispose();
        }
        foreach (var pair in voiceSounds)
        {
            if (pair.Value is Sound sound)
            {
                Raylib.UnloadSound(sound);
            }
        }
        voiceSounds.Clear();
        foreach (var pair in effects)
        {
            pair.Value?.Unload();
        }
        effects.Clear();
        UnloadMusic();
        if (deviceReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>The loaded samples of a clip that voices alias, loaded on first use; null when it cannot play.</summary>
    internal Sound? SharedSound(AudioClip clip)
    {
        if (!voiceSounds.TryGetValue(clip.Id, out var sound))
        {
            var loaded = Raylib.LoadSound(clip.FilePath);
            if (Raylib.IsSoundValid(loaded))
            {
                sound = loaded;
            }
            else
            {
                Log.Warn($"Sound '{clip.FilePath}' cannot be played.");
            }
            voiceSounds[clip.Id] = sound;
        }
        return sound;
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    private void UnloadMusic()
    {
        if (musicLoaded)
        {
            Raylib.UnloadMusicStream(music);
            music = default;
            musicLoaded = false;
        }
    }

    private void ApplyMusicVolume()
    {
        if (musicLoaded)
        {
            Raylib.SetMusicVolume(music, musicMuted ? 0f : musicVolume);
        }
    }

    /// <summary>The voices of one clip: the loaded sound first, then aliases that share its samples.</summary>
    private sealed class Voices
    {
        private readonly Sound[] sounds;
        private readonly float[] volumes;
        private int next;

        private Voices(Sound[] sounds)
        {
            this.sounds = sounds;
            volumes = new float[sounds.Length];
        }

        public static Voices? Load(AudioClip clip)
        {
            var sound = Raylib.LoadSound(clip.FilePath);
            // An alias of an invalid sound crashes the process, so nothing past this point without a valid one.
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warn($"Sound '{clip.FilePath}' cannot be played.");
                return null;
            }
            var sounds = new Sound[VoicesPerClip];
            sounds[0] = sound;
            for (int i = 1; i < sounds.Length; i++)
            {
                sounds[i] = Raylib.LoadSoundAlias(sound);
            }
            return new Voices(sounds);
        }

        public void Play(float volume)
        {
            // A free voice if there is one, else the one started longest ago.
            int chosen = -1;
            for (int i = 0; i < sounds.Length; i++)
            {
                int candidate = (next + i) % sounds.Length;
                if (!Raylib.IsSoundPlaying(sounds[candidate]))
                {
                    chosen = candidate;
                    break;
                }
            }
            if (chosen < 0)
            {
                chosen = next;
            }
            next = (chosen + 1) % sounds.Length;
            volumes[chosen] = volume;
            Raylib.StopSound(sounds[chosen]);
            Raylib.SetSoundVolume(sounds[chosen], volume);
            Raylib.PlaySound(sounds[chosen]);
        }

        public void ApplyMute(bool muted)
        {
            for (int i = 0; i < sounds.Length; i++)
            {
                Raylib.SetSoundVolume(sounds[i], muted ? 0f : volumes[i]);
            }
        }

        public void Stop()
        {
            foreach (var sound in sounds)
            {
                Raylib.StopSound(sound);
            }
        }

        public void Unload()
        {
            for (int i = sounds.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(sounds[i]);
            }
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
