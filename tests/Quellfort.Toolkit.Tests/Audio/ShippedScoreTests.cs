using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Audio;

namespace Quellfort.Toolkit.Tests.Audio;

public sealed class ShippedScoreTests
{
    private static string Assets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("Quellfort.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_score_has_layered_sets_pieces_an_ambience_and_varied_effects_and_keeps_playing()
    {
        var host = new ToolkitHost(1f / 60f, Assets());
        ZnCanary.UseSettings(new PreferenceStore(Path.Combine(Directory.CreateTempSubdirectory("quellfort-canary-").FullName, "settings.json")));
        var canary = ZnCanary.Singleton;

        Assert.True(canary.Sets.Count >= 3);
        foreach (var set in canary.Sets)
        {
            Assert.InRange(set.clips.Select(c => c.track).Distinct().Count(), 3, 6);
            Assert.InRange(set.lengthInSeconds, 2f, 8f);
            Assert.All(set.clips, c => Assert.True(c.audioClip.Duration >= set.lengthInSeconds, c.audioClip.Path));
            var successors = set.canGoToAllSets ? canary.Sets.Select(s => s.type).ToList() : set.setsToGoTo;
            Assert.NotEmpty(successors);
            Assert.All(successors, type => Assert.Contains(canary.Sets, s => s.type == type));
        }
        Assert.All(canary.mapMusics, name => Assert.True(canary.clipDictionary.ContainsKey(name), name));
        Assert.True(canary.clipDictionary.ContainsKey("BG_Z1"));
        var effects = canary.SoundEffectData.clips;
        Assert.True(effects.Count >= 2);
        Assert.All(effects, e => Assert.True(e.audioClip.Count >= 2, e.name));

        canary.StartMusic();
        canary.PlayBGMusic(1);
        host.RunSeconds(30f);
        canary.PlayMapMusic();
        host.RunSeconds(10f);

        Assert.True(host.Host.Audio.VoiceStarts.Count >= 20);
        Assert.True(canary.RenderedTrack.CurrentAudioSource.IsPlaying);
        Assert.True(canary.BGAmbientTrack.CurrentAudioSource.IsPlaying);
    }
}
