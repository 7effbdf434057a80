/*
 * Turns the score document into a template in two phases. Register first has ScoreReader check the
 * document and load every clip it names, and only then registers a callback that holds the result.
 * Build, run by that callback, copies the resolved score into child objects and behaviours without
 * going back to the document. ScoreReader parses the same text twice, as records for the values
 * and as a node tree for the positions, and pairs the two by index.
 */
using Quellfort.Engine.Data;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Audio;

/// <summary>
/// Registers the template "Canary" from the score document of the resource folder: the canary with its
/// pieces, one child per set and the sound data. A broken or incomplete score fails with one line naming the
/// document, the line and what is wrong there.
/// </summary>
public static class CanaryTemplate
{
    /// <summary>The score's resource path; the document is this + ".xml".</summary>
    public const string DocumentPath = "Audios/Canary/Canary";

    /// <summary>Longest bar a set may ask for, in seconds.</summary>
    public const float MaxBarSeconds = 600f;

    /// <summary>Reads and checks the score now, so a fault shows at registration, and registers the template.</summary>
    public static Template Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var text = DocumentText.Load(world.Resources, DocumentPath);
        var reader = new ScoreReader(world.Resources, DocumentPath + ".xml", text);
        // Throws at the first fault, so a bad score never gets as far as being registered.
        var score = reader.Resolve();
        return world.Templates.Register(ZnCanary.TemplatePath, root => Build(root, score));
    }

    /// <summary>
    /// Relies on the checks made in Resolve and repeats none. Lists are copied rather than handed
    /// over, so a built object that changes its own lists leaves the captured score as it was; the
    /// AudioClip objects themselves are shared.
    /// </summary>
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
                // The track comes from the record and the audio from the resolved list. Index i
                // means the same clip in both, because Resolve adds exactly one AudioClip per
                // record or throws.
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
        // Added last, when the set and sound children already hang under the root.
        root.AddBehaviour<ZnCanary>(canary => canary.renderedClips.AddRange(score.Rendered));
    }

    private sealed record ResolvedSet(CanaryScoreSet Record, List<AudioClip> Clips);

    /// <summary>
    /// The score with its paths replaced by loaded clips, each list in document order.
    /// </summary>
    private sealed record ResolvedScore(
        List<ResolvedSet> Sets,
        List<AudioClip> Rendered,
        List<(string Name, List<AudioClip> Variants)> Effects,
        List<AudioClip> GameClips);

    /// <summary>The score's records beside the tree of their lines, so each check can point at its element.</summary>
    private sealed class ScoreReader
    {
        private readonly ResourceStore resources;
        private readonly string documentName;
        private readonly CanaryScore score;
        private readonly DocumentNode root;

        public ScoreReader(ResourceStore resources, string documentName, string text)
        {
            this.resources = resources;
            this.documentName = documentName;
            root = DocumentTree.Parse(text, documentName);
            score = XmlDocumentReader.Read<CanaryScore>(text, documentName);
        }

        public ResolvedScore Resolve()
        {
            // Node i belongs to record i only while the names given to Items match the XmlArray
            // and XmlArrayItem names on the record classes. Renaming one side alone breaks the
            // pairing.
            var setNodes = Items(root, "Sets", "Set");
            var seen = new Dictionary<SetType, string>();
            var sets = new List<ResolvedSet>();
            for (int i = 0; i < score.Sets.Count; i++)
            {
                var set = score.Sets[i];
                var node = setNodes[i];
                string where = $"set {i + 1} ('{set.Name}')";
                // Each set type may occur once. A set without a Type element reads as Set1, the
                // enum's zero value, so two such sets clash and the fault points at the second.
                if (seen.TryGetValue(set.Type, out var earlier))
                {
                    throw Fault(At(node, "Type"), $"{where}: Type {set.Type} is taken by the set '{earlier}' already");
                }
                seen[set.Type] = set.Name;
                // IsFinite is needed for NaN, which would pass both comparisons. The limits
                // themselves are allowed: 0 and 600 pass, 600.5 is refused.
                if (!float.IsFinite(set.LengthInSeconds) || set.LengthInSeconds < 0f || set.LengthInSeconds > MaxBarSeconds)
                {
                    throw Fault(At(node, "LengthInSeconds"),
                        $"{where}: LengthInSeconds must be 0 (the default bar) or a number of seconds up to {MaxBarSeconds:0}");
                }
                var clipNodes = Items(node, "Clips", "Clip");
                var clips = new List<AudioClip>();
                for (int c = 0; c < set.Clips.Count; c++)
                {
                    clips.Add(Clip(At(clipNodes[c], "Path"), set.Clips[c].Path, $"{where}, clip {c + 1}"));
                }
                sets.Add(new ResolvedSet(set, clips));
            }

            var rendered = Clips(root, "Rendered", "Clip", score.Rendered, "rendered piece");

            var effectNodes = Items(root, "Effects", "Effect");
            var effects = new List<(string, List<AudioClip>)>();
            for (int i = 0; i < score.Effects.Count; i++)
            {
                var effect = score.Effects[i];
                // The label is continued with a number in Clips, giving for example "effect
                // 'Door', variant 2".
                var variants = Clips(effectNodes[i], "Variants", "Variant", effect.Variants, $"effect '{effect.Name}', variant");
                effects.Add((effect.Name, variants));
            }

            var gameClips = Clips(root, "GameClips", "Clip", score.GameClips, "game clip");
            return new ResolvedScore(sets, rendered, effects, gameClips);
        }

        /// <summary>
        /// Loads a plain list of paths in order. Messages count from 1, so a fault at index 2 of
        /// the rendered list is reported as "rendered piece 3".
        /// </summary>
        private List<AudioClip> Clips(DocumentNode parent, string list, string item, List<string> paths, string what)
        {
            var nodes = Items(parent, list, item);
            var clips = new List<AudioClip>();
            for (int i = 0; i < paths.Count; i++)
            {
                clips.Add(Clip(nodes[i], paths[i], $"{what} {i + 1}"));
            }
            return clips;
        }

        /// <summary>
        /// Turns both ways a path can fail into a fault with a position: an ArgumentException for a
        /// malformed path and null for a missing clip. The path is trimmed for loading, since
        /// element text may carry spaces or line breaks, but the message quotes it as written.
        /// </summary>
        private AudioClip Clip(DocumentNode at, string path, string where)
        {
            AudioClip? clip;
            try
            {
                clip = resources.LoadAudioClip(path.Trim());
            }
            catch (ArgumentException e)
            {
                throw Fault(at, $"{where}: '{path}' is not a resource path ({e.Message})");
            }
            return clip ?? throw Fault(at, $"{where}: the clip '{path}' is not in the resource folder");
        }

        /// <summary>
        /// An absent list gives no nodes; its record list is then empty too, so the loops never
        /// index into the result.
        /// </summary>
        private static List<DocumentNode> Items(DocumentNode parent, string list, string item) =>
            parent.Element(list)?.Elements(item) ?? new List<DocumentNode>();

        /// <summary>
        /// Falls back to the record's own element when the field is left out, so the fault still
        /// has a line to name.
        /// </summary>
        private static DocumentNode At(DocumentNode record, string field) => record.Element(field) ?? record;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it in a throw
        /// expression and the compiler sees that the path ends there.
        /// </summary>
        private DataDocumentException Fault(DocumentNode at, string reason) => new(documentName, at.Line, at.Position, reason);
    }
}
