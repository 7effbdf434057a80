using System.Globalization;
using System.Text;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Audio;

/// <summary>
/// The toolkit canary's content under "Audios/Canary/": a layered score in D minor at 100 bpm (four sets of
/// two-bar clips for three to six parallel tracks, with their allowed successors), two pre-rendered map pieces,
/// one zone ambience, a few effects with variants, and the score document "Canary.xml" that names them all.
/// </summary>
internal static partial class CanaryForge
{
    public const int Rate = 22050;
    public const string Root = "Audios/Canary/";

    private const double Bpm = 100;
    private const double Beat = 60 / Bpm;
    private const int SetBeats = 8;

    /// <summary>A bar of the score: two 4/4 bars, the length the canary waits before the next set.</summary>
    public const double SetSeconds = SetBeats * Beat;

    /// <summary>Clips ring on past the bar; the track's other source takes the next clip, so tails overlap.</summary>
    private const double Tail = 1.2;

    private sealed record Layer(string Track, Func<int[][], Buffer>[] Variants);

    private sealed record SetPlan(string Name, string Type, bool AllSets, string[] Next, int[][] Chords, Layer[] Layers);

    public static void Write(AssetSink sink)
    {
        SetPlan[] plans = Plans();
        var document = new StringBuilder();
        document.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<CanaryScore>\n  <Sets>\n");

        // One gain for every layer, set by the busiest set, keeps the layers' balance as composed.
        var rendered = new List<(SetPlan Plan, Layer Layer, List<Buffer> Clips)>();
        double gain = double.MaxValue;
        foreach (SetPlan plan in plans)
        {
            Buffer sum = new(Rate, SetSeconds + Tail);
            foreach (Layer layer in plan.Layers)
            {
                var clips = layer.Variants.Select(make => make(plan.Chords)).ToList();
                sum.Mix(clips[0], 0);
                rendered.Add((plan, layer, clips));
            }
            gain = Math.Min(gain, MixGain(sum));
        }

        foreach (SetPlan plan in plans)
        {
            document.Append(CultureInfo.InvariantCulture, $"    <Set>\n      <Name>{plan.Name}</Name>\n      <Type>{plan.Type}</Type>\n");
            document.Append(CultureInfo.InvariantCulture, $"      <CanGoToAllSets>{(plan.AllSets ? "true" : "false")}</CanGoToAllSets>\n");
            document.Append(CultureInfo.InvariantCulture, $"      <LengthInSeconds>{SetSeconds:0.###}</LengthInSeconds>\n");
            List("      ", "SetsToGoTo", "Next", plan.Next);
            document.Append("      <Clips>\n");
            foreach (var (_, layer, clips) in rendered.Where(r => r.Plan == plan))
            {
                for (int v = 0; v < clips.Count; v++)
                {
                    Buffer clip = clips[v];
                    for (int i = 0; i < clip.Length; i++)
                    {
                        clip.Data[i] = (float)(clip.Data[i] * gain);
                    }
                    clip.FadeEdges(0.002, 0.25);
                    string path = $"{Root}Sets/{plan.Name}/{layer.Track}_{v + 1}";
                    QoaOut.Write(sink, path, clip);
                    document.Append(CultureInfo.InvariantCulture, $"        <Clip><Track>{layer.Track}</Track><Path>{path}</Path></Clip>\n");
                }
            }
            document.Append("      </Clips>\n    </Set>\n");
        }
        document.Append("  </Sets>\n");

        var pieces = new List<string>();
        foreach (var (name, track) in new[] { ("Overworld1", Overworld1()), ("Overworld2", Overworld2()), ("BG_Z1", Wasteland()) })
        {
            Master.Apply(track.Buf, name.StartsWith("BG_", StringComparison.Ordinal) ? Master.MusicTargetDb - 5 : Master.MusicTargetDb);
            string path = Root + "Rendered/" + name;
            QoaOut.Write(sink, path, track.Buf);
            pieces.Add(path);
        }
        List("  ", "Rendered", "Clip", pieces);

        document.Append("  <Effects>\n");
        foreach (var (name, variants) in Effects())
        {
            var paths = new List<string>();
            for (int v = 0; v < variants.Length; v++)
            {
                string path = $"{Root}Effects/{name}_{v + 1}";
                SaveEffect(sink, path, variants[v]);
                paths.Add(path);
            }
            document.Append(CultureInfo.InvariantCulture, $"    <Effect>\n      <Name>{name}</Name>\n");
            List("      ", "Variants", "Variant", paths);
            document.Append("    </Effect>\n");
        }
        document.Append("  </Effects>\n");

        var named = new List<string>();
        foreach (var (name, make) in GameClips())
        {
            string path = Root + "Effects/" + name;
            SaveEffect(sink, path, make());
            named.Add(path);
        }
        List("  ", "GameClips", "Clip", named);
        document.Append("</CanaryScore>\n");

        void List(string indent, string list, string item, IEnumerable<string> values)
        {
            document.Append(indent).Append('<').Append(list).Append(">\n");
            foreach (string value in values)
            {
                document.Append(indent).Append("  <").Append(item).Append('>').Append(value).Append("</").Append(item).Append(">\n");
            }
            document.Append(indent).Append("</").Append(list).Append(">\n");
        }

        File.WriteAllText(sink.FileFor(Root + "Canary", ".xml"), document.ToString());
        sink.Record(Root + "Canary.xml");
    }

    private static void SaveEffect(AssetSink sink, string path, Buffer b)
    {
        b.FadeEdges();
        Master.Apply(b, Master.EffectTargetDb);
        QoaOut.Write(sink, path, b);
    }

    /// <summary>The gain that brings a mix to the music level without passing the ceiling.</summary>
    private static double MixGain(Buffer mix)
    {
        double rms = Master.GatedRms(mix.Data, mix.Rate);
        double peak = mix.Data.Max(x => Math.Abs(x));
        if (rms <= 1e-9)
        {
            return 1;
        }
        return Math.Min(Dsp.Db(Master.MusicTargetDb) / rms, Dsp.Db(Master.CeilingDb) / peak);
    }

    /// <summary>An empty clip the length of a set's bar plus its ringing tail.</summary>
    private static Buffer NewClip() => new(Rate, SetSeconds + Tail);

    /// <summary>Adds a note at a beat of the clip; <paramref name="beats"/> long plus <paramref name="tail"/> seconds of release.</summary>
    private static void Note(Buffer b, double beat, double beats, Func<double, double> gen, double gain, double tail = 0.6) =>
        b.Add(beat * Beat, beats * Beat + tail, gen, gain);
}
