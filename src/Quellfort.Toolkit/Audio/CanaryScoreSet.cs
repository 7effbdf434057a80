using System.Xml.Serialization;

namespace Quellfort.Toolkit.Audio;

/// <summary>One set of the score document.</summary>
public sealed class CanaryScoreSet
{
    public string Name { get; set; } = "";

    public SetType Type { get; set; }

    public bool CanGoToAllSets { get; set; }

    /// <summary>Bar length in seconds; 0 takes the canary's default.</summary>
    public float LengthInSeconds { get; set; }

    [XmlArray("SetsToGoTo")]
    [XmlArrayItem("Next")]
    public List<SetType> SetsToGoTo { get; set; } = new();

    [XmlArray("Clips")]
    [XmlArrayItem("Clip")]
    public List<CanaryScoreClip> Clips { get; set; } = new();
}
