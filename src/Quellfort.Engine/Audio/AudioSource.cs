using System.Numerics;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;

namespace Quellfort.Engine.Audio;

/// <summary>
/// A playback channel on a scene object: one clip at a time with volume, pitch, pan, loop and a share of
/// distance attenuation towards the listener (the first active camera). Its voice is opened on the world's
/// audio output when it first plays and closed with the object. Playback position counts real time, as the
/// device does, so a paused game does not hold the music.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool playing;
    private double startedAt;
    private ScheduledCall? pendingPlay;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            voice?.SetVolume(EffectiveVolume());
        }
    }

    /// <summary>Playback speed; never below 0.01.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : MathF.Max(value, 0.01f);
            voice?.SetPitch(pitch);
        }
    }

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Pan
    {
        get => pan;
        set
        {
            pan = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
            voice?.SetPan(pan);
        }
    }

    /// <summary>0 plays at full volume wherever it is; 1 fades entirely with distance.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>World distance at which a spatial source falls silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Stored for callers that tune it; sources and listener do not move fast enough here to shift pitch.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a clip that does not loop has run out.</summary>
    public bool IsPlaying => playing && clip is not null && (Loop || clip.Duration <= 0f || ElapsedSeconds() < clip.Duration);

    /// <summary>Position in the clip in seconds (0 when stopped).</summary>
    public float PlaybackPosition
    {
        get
        {
            if (!playing || clip is null)
            {
                return 0f;
            }
            float elapsed = ElapsedSeconds();
            if (clip.Duration <= 0f)
            {
                return elapsed;
            }
            return Loop ? elapsed % clip.Duration : MathF.Min(elapsed, clip.Duration);
        }
    }

    /// <summary>Starts the clip from its beginning; nothing plays without a clip.</summary>
    public void Play()
    {
        CancelPendingPlay();
        if (clip is null || IsDestroyed)
        {
            playing = false;
            return;
        }
        voice ??= World.Audio.CreateVoice();
        voice.SetVolume(EffectiveVolume());
        voice.SetPitch(pitch);
        voice.SetPan(pan);
        voice.Play(clip, Loop);
        playing = true;
        startedAt = World.Time.RealTimeSinceStartup;
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time; 0 or less plays at once.</summary>
    public void PlayDelayed(float delay)
    {
        if (!(delay > 0f))
        {
            Play();
            return;
        }
        CancelPendingPlay();
        pendingPlay = Invoke(Play, delay);
    }

    public void Stop()
    {
        CancelPendingPlay();
        playing = false;
        voice?.Stop();
    }

    protected internal override void OnDestroy()
    {
        playing = false;
        voice?.Dispose();
        voice = null;
    }

    private void CancelPendingPlay()
    {
        pendingPlay?.Cancel();
        pendingPlay = null;
    }

    private float ElapsedSeconds() => (float)(World.Time.RealTimeSinceStartup - startedAt) * pitch;

    private float EffectiveVolume()
    {
        if (!(SpatialBlend > 0f))
        {
            return volume;
        }
        var listener = ListenerPosition();
        float distance = Vector2.Distance(new Vector2(Transform.Position.X, Transform.Position.Y), listener);
        float attenuation = Attenuation(distance);
        return volume * (1f - Math.Clamp(SpatialBlend, 0f, 1f) * (1f - attenuation));
    }

    private float Attenuation(float distance)
    {
        if (MaxDistance <= 0f || distance >= MaxDistance)
        {
            return 0f;
        }
        return Rolloff == AudioRolloff.Linear
            ? 1f - distance / MaxDistance
            : MathF.Min(1f, 1f / MathF.Max(distance, 1f));
    }

    private Vector2 ListenerPosition()
    {
        var cameras = World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                var p = cameras[i].Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }
        return Vector2.Zero;
    }
}
