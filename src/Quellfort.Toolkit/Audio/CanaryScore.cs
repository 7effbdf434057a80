using System.Xml.Serialization;

namespace Quellfort.Toolkit.Audio;

/// <summary>The canary's score as the resource folder describes it ("Audios/Canary/Canary"): sets, pieces, effects.</summary>
[XmlRoot("CanaryScore")]
public sealed class CanaryScore
{
    [XmlArray("Sets")]
    [XmlArrayItem("Set")]
    public List<CanaryScoreSet> Sets { get; set; } = new();

    /// <summary>Pre-rendered pieces and zone ambiences, by resource path.</summary>
    [XmlArray("Rendered")]
    [XmlArrayItem("Clip")]
    public List<string> Rendered { get; set; } = new();

    [XmlArray("Effects")]
    [XmlArrayItem("Effect")]
    public List<CanaryScoreEffect> Effects { get; set; } = new();

    /// <summary>Clips played by their own name, by resource path.</summary>
    [XmlArray("GameClips")]
    [XmlArrayItem("Clip")]
    public List<string> GameClips { get; set; } = new();
}
