using Quellfort.Engine.Data;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Audio;

/// <summary>
/// Registers the template "Canary" from the score document of the resource folder: the canary with its
/// pieces, one child per set and the sound data. A broken or incomplete score fails with one line naming it.
/// </summary>
public static class CanaryTemplate
{
    public const string DocumentPath = "Audios/Canary/Canary";

    /// <summary>Reads and checks the score now, so a fault shows at registration, and registers the template.</summary>
    public static Template Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var text = world.Resources.LoadText(DocumentPath)
            ?? throw new DataDocumentException(DocumentPath, 0, 0, "the canary's score is not in the resource folder");
        var score = XmlDocumentReader.Read<CanaryScore>(text, DocumentPath);
        var resolved = Resolve(world.Resources, score);
        return world.Templates.Register(ZnCanary.TemplatePath, root => Build(root, resolved));
    }

    private static void Build(GameObject root, ResolvedScore score)
    {
        foreach (var set in score.Sets)
        {
            var child = new GameObject("Set " + set.Record.Name, root.Transform);
            child.AddBehaviour<ZcSet>(s =>
            {
                s.name = set.Record.Name;
                s.type = set.Record.Type;
                s.canGoToAllSets = set.Record.CanGoToAllSets;
                s.lengthInSeconds = set.Record.LengthInSeconds;
                s.setsToGoTo.AddRange(set.Record.SetsToGoTo);
                for (int i = 0; i < set.Clips.Count; i++)
                {
                    s.clips.Add(new ZcMiniClip(set.Record.Clips[i].Track, set.Clips[i]));
                }
            });
        }
        var soundData = new GameObject("Sound Data", root.Transform);
        soundData.AddBehaviour<ZcSoundData>(data =>
        {
            foreach (var (name, variants) in score.Effects)
            {
                data.clips.Add(new ZcSoundEffectClip(name, new List<AudioClip>(variants)));
            }
            data.GameClips.AddRange(score.GameClips);
        });
        root.AddBehaviour<ZnCanary>(canary => canary.renderedClips.AddRange(score.Rendered));
    }

    private static ResolvedScore Resolve(ResourceStore resources, CanaryScore score)
    {
        var seen = new HashSet<SetType>();
        var sets = new List<ResolvedSet>();
        foreach (var set in score.Sets)
        {
            if (!Enum.IsDefined(set.Type) || !seen.Add(set.Type))
            {
                throw Fault($"set \"{set.Name}\" has the type {set.Type}, which is not a free set type");
            }
            var clips = new List<AudioClip>();
            foreach (var clip in set.Clips)
            {
                if (!Enum.IsDefined(clip.Track))
                {
                    throw Fault($"set \"{set.Name}\" has a clip on the unknown track {clip.Track}");
                }
                clips.Add(Clip(resources, clip.Path, $"set \"{set.Name}\""));
            }
            sets.Add(new ResolvedSet(set, clips));
        }
        var rendered = new List<AudioClip>();
        foreach (var path in score.Rendered)
        {
            rendered.Add(Clip(resources, path, "the rendered pieces"));
        }
        var effects = new List<(string, List<AudioClip>)>();
        foreach (var effect in score.Effects)
        {
            var variants = new List<AudioClip>();
            foreach (var path in effect.Variants)
            {
                variants.Add(Clip(resources, path, $"effect \"{effect.Name}\""));
            }
            effects.Add((effect.Name, variants));
        }
        var gameClips = new List<AudioClip>();
        foreach (var path in score.GameClips)
        {
            gameClips.Add(Clip(resources, path, "the game clips"));
        }
        return new ResolvedScore(sets, rendered, effects, gameClips);
    }

    private static AudioClip Clip(ResourceStore resources, string path, string where)
    {
        AudioClip? clip;
        try
        {
            clip = resources.LoadAudioClip(path.Trim());
        }
        catch (ArgumentException e)
        {
            throw Fault($"{where} names the clip \"{path}\", which is not a resource path ({e.Message})");
        }
        return clip ?? throw Fault($"{where} names the clip \"{path}\", which is not in the resource folder");
    }

    private static DataDocumentException Fault(string reason) => new(DocumentPath, 0, 0, reason);

    private sealed record ResolvedSet(CanaryScoreSet Record, List<AudioClip> Clips);

    private sealed record ResolvedScore(
        List<ResolvedSet> Sets,
        List<AudioClip> Rendered,
        List<(string Name, List<AudioClip> Variants)> Effects,
        List<AudioClip> GameClips);
}
