using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Audio;

/// <summary>A voice without a device: keeps what it was told so tests can check what would be heard.</summary>
public sealed class HeadlessVoice : IAudioVoice
{
    private readonly HeadlessAudio output;

    internal HeadlessVoice(HeadlessAudio output) => this.output = output;

    /// <summary>The clip of the last <see cref="Play"/>, or null.</summary>
    public AudioClip? Clip { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (the voice does not count time).</summary>
    public bool Started { get; private set; }

    public float Volume { get; private set; } = 1f;

    public float Pitch { get; private set; } = 1f;

    public float Pan { get; private set; }

    /// <summary>How many times this voice was started.</summary>
    public int Starts { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Play(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Started = true;
        Starts++;
        output.RecordVoiceStart(this, clip);
    }

    public void Stop() => Started = false;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void SetPan(float pan) => Pan = pan;

    public void Dispose()
    {
        Started = false;
        IsDisposed = true;
    }
}
