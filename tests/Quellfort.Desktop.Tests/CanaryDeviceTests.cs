using System.Runtime.InteropServices;
using Quellfort.Desktop.Audio;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Audio;
using Quellfort.Toolkit.Time;

namespace Quellfort.Desktop.Tests;

/// <summary>The toolkit canary on raylib's real audio path, through the sound device that discards sound.</summary>
[Collection(CanaryDeviceCollection.Name)]
public sealed class CanaryDeviceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-canary-device-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_canary_plays_its_sets_pieces_ambience_and_effects_for_several_bars_without_a_fault()
    {
        // ALSA reads its configuration from the process's native environment when the device first opens.
        Assert.Equal(0, SetNativeEnvironment("ALSA_CONFIG_PATH", DesktopProgram.NullAlsaConfig, 1));
        var problems = new List<string>();
        using var sink = Log.AddSink((level, message) =>
        {
            if (level >= LogLevel.Warn)
            {
                problems.Add(message);
            }
        });
        using var audio = new RaylibAudio();
        Assert.True(audio.DeviceReady, "no audio device opened: " + string.Join(" | ", problems));

        var world = new World(new WorldOptions { AssetsRoot = Path.Combine(DesktopProgram.RepositoryRoot, "assets"), Audio = audio });
        ZnTime.Install(world);
        ZnCanary.UseSettings(new PreferenceStore(Path.Combine(folder, "settings.json")));
        var canary = ZnCanary.Singleton;
        canary.StartMusic();
        canary.PlayBGMusic(1);

        var sets = new HashSet<string>();
        int leastSounding = int.MaxValue;
        int leastAtBarStart = int.MaxValue;
        var lastBar = canary.currentSet;
        float bar = canary.Sets[0].lengthInSeconds;
        int frames = (int)(bar * 5 * 60);
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == frames / 2)
            {
                canary.PlayMapMusic();
            }
            if (frame % 20 == 0)
            {
                canary.PlaySoundEffectID("Step", randomPitch: true);
                canary.PlaySoundGameClips("Chime", volume: 0.4f);
            }
            world.Step(world.FixedDelta);
            audio.Update();
            sets.Add(canary.currentSet!.name);
            if (frame > 60)
            {
                leastSounding = Math.Min(leastSounding, audio.SoundingVoiceCount);
            }
            if (!ReferenceEquals(lastBar, canary.currentSet))
            {
                leastAtBarStart = Math.Min(leastAtBarStart, audio.SoundingVoiceCount);
                lastBar = canary.currentSet;
            }
        }

        Assert.Empty(problems);
        // The looping ambience sounds throughout; each new bar starts every track its set has clips for (three at
        // least) on top of it. Between bars the clips may have run out in real time on a slow machine.
        Assert.True(leastSounding >= 1, "the ambience fell silent");
        Assert.True(leastAtBarStart >= 4, $"only {leastAtBarStart} voices sounding as a bar started");
        Assert.True(sets.Count >= 2, "the score stayed on one set");
        Assert.Contains(canary.currentRenderTrackId, canary.mapMusics);
        Assert.True(canary.RenderedTrack.CurrentAudioSource.IsPlaying);
        Assert.True(canary.BGAmbientTrack.CurrentAudioSource.IsPlaying);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
