using Quellfort.Engine.Audio;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui;

/// <summary>
/// Music and sound effects by name, under the player's two switches (settings "isSoundOn" and
/// "isBackgroundMusicOn", on only when stored as 1). A switched-off source is muted, not stopped, so
/// switching back on is heard at once. A missing sound is skipped; a missing tune leaves silence.
/// </summary>
public class AudioController : Behaviour
{
    public const string SoundFolder = "Audios/Sounds/";

    public const string MusicFolder = "Audios/Musics/";

    /// <summary>Volume used when a caller passes −1.</summary>
    public float volumne = 1f;

    public bool isSoundOn = true;

    public bool isBackgroundMusicOn = true;

    // Clips by name, so playing a sound does not build its path every time.
    private readonly Dictionary<string, AudioClip?> soundClips = new(StringComparer.Ordinal);

    private IAudioOutput Output => World.Audio;

    /// <summary>The settings' music and sound volumes (0..1), on top of what each caller asks for.</summary>
    public float musicVolumeScale = 1f;

    public float soundVolumeScale = 1f;

    private float musicVolume = 1f;

    /// <summary>Sets both volumes; the music that plays follows at once.</summary>
    public void SetVolumes(float music, float sound)
    {
        musicVolumeScale = Math.Clamp(music, 0f, 1f);
        soundVolumeScale = Math.Clamp(sound, 0f, 1f);
        if (Master.Audio == this)
        {
            Output.MusicVolume = musicVolume * musicVolumeScale;
        }
    }

    /// <summary>Starts <paramref name="musicName"/> looping from the beginning, unless it is already playing and a restart is not wanted.</summary>
    public void PlayBackgroundMusic(string musicName, float thisVolumne = -1f, bool startAgainIfPlaying = true)
    {
        var output = Output;
        if (!startAgainIfPlaying && output.IsMusicPlaying && output.CurrentMusic?.Name == musicName)
        {
            return;
        }
        var clip = World.Resources.LoadAudioClip(MusicFolder + musicName);
        if (clip is null)
        {
            output.StopMusic();
            return;
        }
        musicVolume = thisVolumne == -1f ? volumne : thisVolumne;
        output.PlayMusic(clip, musicVolume * musicVolumeScale, loop: true);
        ApplyMutes();
    }

    public void StopBackgroundMusic() => Output.StopMusic();

    /// <summary>Plays a sound once, overlapping others; nothing when the clip does not exist.</summary>
    public void PlaySound(string soundName, float thisVolumne = -1f)
    {
        if (!soundClips.TryGetValue(soundName, out var clip))
        {
            clip = World.Resources.LoadAudioClip(SoundFolder + soundName);
            soundClips[soundName] = clip;
        }
        if (clip is null)
        {
            return;
        }
        Output.PlayEffect(clip, (thisVolumne == -1f ? volumne : thisVolumne) * soundVolumeScale);
    }

    /// <summary>Cuts every sound effect in progress; later sounds play normally.</summary>
    public void StopSound() => Output.StopAllEffects();

    /// <summary>Flips the switch a screen's audio button stands for: "Sound" the effects, "Music" the music.</summary>
    public void ToggleSwitchNamed(string buttonName)
    {
        if (buttonName == "Sound")
        {
            ToggleSound();
        }
        else if (buttonName == "Music")
        {
            ToggleBackgroundMusic();
        }
    }

    public void ToggleSound()
    {
        if (isSoundOn)
        {
            TurnOffSound();
        }
        else
        {
            TurnOnSound();
        }
    }

    public void ToggleBackgroundMusic()
    {
        if (isBackgroundMusicOn)
        {
            TurnOffBackgroundMusic();
        }
        else
        {
            TurnOnBackgroundMusic();
        }
    }

    public void TurnOnSound() => SetSound(true);

    public void TurnOffSound() => SetSound(false);

    public void TurnOnBackgroundMusic() => SetMusic(true);

    public void TurnOffBackgroundMusic() => SetMusic(false);

    /// <summary>Reloads both switches from the settings store.</summary>
    public void ReadSetting()
    {
        var settings = GameStores.Settings;
        isSoundOn = settings.GetInt("isSoundOn", 1) == 1;
        isBackgroundMusicOn = settings.GetInt("isBackgroundMusicOn", 1) == 1;
        ApplyMutes();
    }

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        Master.Audio ??= this;
        ReadSetting();
    }

    protected override void Update() => ApplyMutes();

    private void SetSound(bool on)
    {
        isSoundOn = on;
        GameStores.SetSettingsInt("isSoundOn", on ? 1 : 0);
        ApplyMutes();
    }

    private void SetMusic(bool on)
    {
        isBackgroundMusicOn = on;
        GameStores.SetSettingsInt("isBackgroundMusicOn", on ? 1 : 0);
        ApplyMutes();
    }

    private void ApplyMutes()
    {
        // Only the registered controller drives the shared output; a duplicate must not fight it.
        if (Master.Audio != this)
        {
            return;
        }
        var output = Output;
        output.MusicMuted = !isBackgroundMusicOn;
        output.EffectsMuted = !isSoundOn;
    }
}
