/*
 * Checks how an AudioSource drives the voices of a headless output: when playing starts and ends,
 * which volume, pitch and pan a voice gets, and when it is closed. The constructor builds a
 * temporary assets folder with one clip, starts a HeadlessHost on it and loads the clip. xUnit
 * creates a new instance for each test, so host and voice list start fresh. Tests add sources to
 * the host's world, move time on where they need it, and read the source and the HeadlessVoice
 * behind it.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost host;
    private readonly AudioClip clip;

    public AudioSourceTests()
    {
        var root = Directory.CreateTempSubdirectory("quellfort-source-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Audios"));
        // A QOA header is all the headless output needs: the clip's length.
        var header = new byte[16];
        "qoaf"u8.CopyTo(header);
        // The sample count equals the sample rate written below, so the clip lasts exactly one
        // second. The times in the tests rest on that.
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 22050);
        header[8] = 1;
        // The rate is a 24-bit big-endian number in bytes 9 to 11. 22050 is 0x5622, so byte 9
        // stays 0 and these two get 0x56 and 0x22.
        header[10] = 22050 >> 8;
        header[11] = 22050 & 0xFF;
        File.WriteAllBytes(Path.Combine(root, "Audios", "tone.qoa"), header);
        host = new HeadlessHost(root);
        clip = host.World.Resources.LoadAudioClip("Audios/tone")!;
    }

    private AudioSource NewSource(string name = "Speaker") => new GameObject(host.World, name).AddBehaviour<AudioSource>();

    [Fact]
    public void A_clip_played_once_ends_after_its_length_and_a_looping_one_wraps()
    {
        var once = NewSource();
        once.Clip = clip;
        once.Play();
        var looping = NewSource();
        looping.Clip = clip;
        looping.Loop = true;
        looping.Play();

        host.RunSeconds(0.5f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.5f, once.PlaybackPosition, 0.02f);

        // 1.25 s have now passed: the single play is over, and the loop stands at 1.25 - 1 = 0.25
        // s.
        host.RunSeconds(0.75f);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.25f, looping.PlaybackPosition, 0.02f);

        // Index 1 is the looping source, which played second. Starts stays 1, so wrapping does not
        // count as a new start.
        var voice = (HeadlessVoice)host.Audio.Voices[1];
        Assert.Equal((clip, true, 1), (voice.Clip, voice.Loop, voice.Starts));
    }

    [Fact]
    public void Volume_pitch_and_pan_reach_the_voice_within_their_ranges()
    {
        var source = NewSource();
        source.Clip = clip;
        // Volume 3 and pan -4 lie out of range and must arrive as 1 and -1, while pitch 2 passes
        // unchanged.
        source.Volume = 3f;
        source.Pitch = 2f;
        source.Pan = -4f;
        source.Play();

        var voice = (HeadlessVoice)Assert.Single(host.Audio.Voices);
        Assert.Equal((1f, 2f, -1f), (voice.Volume, voice.Pitch, voice.Pan));
        // The change reaches the playing voice at once, with no step in between.
        source.Volume = 0.25f;
        Assert.Equal(0.25f, voice.Volume);

        // At pitch 2 the position moves twice as fast: 0.25 s of host time gives 0.5 s of clip.
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, source.PlaybackPosition, 0.04f);
    }

    [Fact]
    public void A_spatial_source_fades_with_its_share_of_the_distance_to_the_camera()
    {
        new GameObject(host.World, "Camera").AddBehaviour<Camera>();
        var source = NewSource();
        source.Clip = clip;
        source.SpatialBlend = 0.5f;
        source.MaxDistance = 800f;
        source.Rolloff = AudioRolloff.Linear;
        // 400 of 800 units gives a linear gain of 0.5. Half of the sound is spatial, so the volume
        // is 0.5 * 1 + 0.5 * 0.5 = 0.75.
        source.Transform.Position = new Vector3(400f, 0f, 0f);

        source.Play();

        Assert.Equal(0.75f, ((HeadlessVoice)host.Audio.Voices[0]).Volume, 4);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_a_delayed_play_waits_and_stop_cancels_it()
    {
        var source = NewSource();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.Voices);

        source.Clip = clip;
        source.PlayDelayed(0.5f);
        host.RunSeconds(0.4f);
        Assert.False(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);

        source.Stop();
        source.PlayDelayed(0.2f);
        // Starts is still 1 after running well past the 0.2 s delay, so the pending play was
        // dropped.
        source.Stop();
        host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, ((HeadlessVoice)host.Audio.Voices[0]).Starts);
    }

    [Fact]
    public void Destroying_the_object_closes_its_voice()
    {
        var source = NewSource();
        source.Clip = clip;
        source.Play();

        host.World.Destroy(source.GameObject);
        // The voice is checked only after a full step, so closing it within that step is soon
        // enough.
        host.Step();

        Assert.True(((HeadlessVoice)host.Audio.Voices[0]).IsDisposed);
    }
}
