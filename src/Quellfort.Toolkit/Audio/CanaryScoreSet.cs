using System.Xml.Serialization;

namespace Quellfort.Toolkit.Audio;

/// <summary>One set of the score document.</summary>
public sealed class CanaryScoreSet
{
    [XmlAttribute("Name")]
    public string Name { get; set; } = "";

    [XmlAttribute("Type")]
    public SetType Type { get; set; }

    [XmlAttribute("CanGoToAllSets")]
    public bool CanGoToAllSets { get; set; }

    /// <summary>Bar length in seconds; 0 takes the canary's default.</summary>
    [XmlAttribute("LengthInSeconds")]
    public float LengthInSeconds { get; set; }

    [XmlElement("Next")]
    public List<SetType> SetsToGoTo { get; set; } = new();

    [XmlElement("Clip")]
    public List<CanaryScoreClip> Clips { get; set; } = new();
}
