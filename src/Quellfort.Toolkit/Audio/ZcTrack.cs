using Quellfort.Engine.Audio;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Audio;

/// <summary>
/// One playable track: two audio sources used in turn (a new clip goes to the idle one), a volume and pan
/// applied to both, and volume changes over time: a straight ramp on the engine's frame time (an engine
/// tween), ended and reported by a timer of the toolkit's System clock.
/// </summary>
public sealed class ZcTrack
{
    public readonly AudioSource audioSource1;

    public readonly AudioSource audioSource2;

    public AudioSource _currentAudioSource;

    public TrackType type;

    public float volumeTarget;

    public float volumeChangePerSecond;

    public Action? onChangeComplete;

    public float _Volume = 1f;

    public float _Pan;

    private readonly GameObject owner;
    private readonly Action<float> setVolume;
    private readonly Action volumeReached;
    private TweenHandle ramp;

    /// <summary>A track whose two sources are new audio sources on <paramref name="owner"/>.</summary>
    public ZcTrack(GameObject owner, TrackType type)
    {
        this.owner = owner;
        this.type = type;
        audioSource1 = owner.AddBehaviour<AudioSource>();
        audioSource2 = owner.AddBehaviour<AudioSource>();
        _currentAudioSource = audioSource1;
        setVolume = value => Volume = value;
        volumeReached = ReachVolumeTarget;
        Volume = 1f;
    }

    public AudioSource CurrentAudioSource => _currentAudioSource;

    /// <summary>0..1, applied to both sources.</summary>
    public float Volume
    {
        get => _Volume;
        set
        {
            _Volume = Math.Clamp(value, 0f, 1f);
            audioSource1.Volume = _Volume;
            audioSource2.Volume = _Volume;
        }
    }

    /// <summary>−1..1, applied to both sources.</summary>
    public float Pan
    {
        get => _Pan;
        set
        {
            _Pan = Math.Clamp(value, -1f, 1f);
            audioSource1.Pan = _Pan;
            audioSource2.Pan = _Pan;
        }
    }

    /// <summary>True while a volume change over time runs.</summary>
    public bool IsChangingVolume { get; private set; }

    /// <summary>
    /// Moves the volume to <paramref name="volumeTarget"/> over <paramref name="timeToChange"/> seconds, then runs
    /// <paramref name="onChangeComplete"/>. A time of 0 sets it at once and cancels a running change without
    /// running any callback.
    /// </summary>
    public void SetVolumeTarget(float volumeTarget, float timeToChange, Action? onChangeComplete)
    {
        this.volumeTarget = volumeTarget;
        this.onChangeComplete = onChangeComplete;
        if (!(timeToChange > 0f))
        {
            Volume = volumeTarget;
            CancelChange();
            return;
        }
        volumeChangePerSecond = (volumeTarget - _Volume) / timeToChange;
        IsChangingVolume = true;
        ramp.Cancel();
        ramp = Tween.Value(owner, _Volume, volumeTarget, timeToChange, setVolume).SetEase(Ease.Linear);
        // Unlimited and removed on arrival, so a completion callback may start the next change on this track.
        ZnTime.Add(TimeSpaceType.System, volumeReached, owner, timeToChange, 0);
    }

    /// <summary>To silence over <paramref name="time"/>, then both sources stop.</summary>
    public void FadeOut(float time) => SetVolumeTarget(0f, time, StopAll);

    /// <summary>From <paramref name="startVolume"/> to full over <paramref name="time"/>.</summary>
    public void FadeIn(float time, float startVolume)
    {
        Volume = startVolume;
        SetVolumeTarget(1f, time, null);
    }

    /// <summary>Puts a clip on the idle source (which becomes the current one), stopped.</summary>
    public void SetClip(AudioClip? audioClip, bool loop)
    {
        SwitchAudioSource();
        _currentAudioSource.Stop();
        _currentAudioSource.Loop = loop;
        _currentAudioSource.Clip = audioClip;
    }

    /// <summary>Puts a clip on the idle source and plays it, after <paramref name="delay"/> seconds when not 0.</summary>
    public void SetAndPlayClip(AudioClip? audioClip, bool loop, float delay)
    {
        SetClip(audioClip, loop);
        if (_currentAudioSource.Clip is null)
        {
            return;
        }
        if (delay != 0f)
        {
            _currentAudioSource.PlayDelayed(delay);
        }
        else
        {
            _currentAudioSource.Play();
        }
    }

    public void Play() => _currentAudioSource.Play();

    public void StopAll()
    {
        audioSource1.Stop();
        audioSource2.Stop();
    }

    public void SwitchAudioSource() =>
        _currentAudioSource = ReferenceEquals(_currentAudioSource, audioSource1) ? audioSource2 : audioSource1;

    private void ReachVolumeTarget()
    {
        CancelChange();
        Volume = volumeTarget;
        var callback = onChangeComplete;
        onChangeComplete = null;
        callback?.Invoke();
    }

    private void CancelChange()
    {
        if (!IsChangingVolume)
        {
            return;
        }
        IsChangingVolume = false;
        ramp.Cancel();
        ZnTime.Remove(volumeReached);
    }
}
