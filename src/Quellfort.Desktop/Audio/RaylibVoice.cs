using Quellfort.Engine.Audio;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Raylib_cs;

namespace Quellfort.Desktop.Audio;

/// <summary>
/// One voice on raylib's device. A short clip played once is an alias of the clip's shared samples (cheap, its
/// own volume, pitch and pan); a looping clip streams from its file, because raylib sounds cannot loop, and so
/// does a long one, because a loaded sound holds every sample decoded at the device's rate.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    /// <summary>Clips longer than this many seconds stream rather than load.</summary>
    public const float StreamLongerThan = 2f;

    private readonly RaylibAudio owner;
    private Sound alias;
    private int aliasClipId = -1;
    private Music stream;
    private int streamClipId = -1;
    private bool streaming;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;

    public RaylibVoice(RaylibAudio owner) => this.owner = owner;

    public bool IsDisposed { get; private set; }

    /// <summary>True while the device plays this voice's clip.</summary>
    public bool IsSounding =>
        (streaming && streamClipId >= 0 && Raylib.IsMusicStreamPlaying(stream))
        || (!streaming && aliasClipId >= 0 && Raylib.IsSoundPlaying(alias));

    public void Play(AudioClip clip, bool loop)
    {
        if (IsDisposed || !owner.DeviceReady)
        {
            return;
        }
        Stop();
        streaming = loop || clip.Duration > StreamLongerThan;
        if (streaming)
        {
            if (streamClipId != clip.Id)
            {
                UnloadStream();
                var music = Raylib.LoadMusicStream(clip.FilePath);
                if (!Raylib.IsMusicValid(music))
                {
                    Log.Warn($"Music '{clip.FilePath}' cannot be played.");
                    return;
                }
                stream = music;
                streamClipId = clip.Id;
            }
            stream.Looping = loop;
            Apply();
            Raylib.PlayMusicStream(stream);
            return;
        }
        if (aliasClipId != clip.Id)
        {
            UnloadAlias();
            if (owner.SharedSound(clip) is not Sound shared)
            {
                return;
            }
            alias = Raylib.LoadSoundAlias(shared);
            aliasClipId = clip.Id;
        }
        Apply();
        Raylib.PlaySound(alias);
    }

    public void Stop()
    {
        if (streamClipId >= 0)
        {
            Raylib.StopMusicStream(stream);
        }
        if (aliasClipId >= 0)
        {
            Raylib.StopSound(alias);
        }
    }

    public void SetVolume(float value)
    {
        volume = value;
        Apply();
    }

    public void SetPitch(float value)
    {
        pitch = value;
        Apply();
    }

    public void SetPan(float value)
    {
        pan = value;
        Apply();
    }

    /// <summary>Feeds the stream of a looping clip; called once per frame by the output.</summary>
    public void Update()
    {
        if (streaming && streamClipId >= 0)
        {
            Raylib.UpdateMusicStream(stream);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        UnloadAlias();
        UnloadStream();
        owner.Forget(this);
    }

    private void Apply()
    {
        // raylib pans from 0 to 1 with the centre at 0.5.
        float rayPan = 0.5f + Math.Clamp(pan, -1f, 1f) * 0.5f;
        if (streaming && streamClipId >= 0)
        {
            Raylib.SetMusicVolume(stream, volume);
            Raylib.SetMusicPitch(stream, pitch);
            Raylib.SetMusicPan(stream, rayPan);
        }
        else if (aliasClipId >= 0)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.SetSoundPan(alias, rayPan);
        }
    }

    private void UnloadAlias()
    {
        if (aliasClipId >= 0)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            alias = default;
            aliasClipId = -1;
        }
    }

    private void UnloadStream()
    {
        if (streamClipId >= 0)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
            stream = default;
            streamClipId = -1;
        }
    }
}
