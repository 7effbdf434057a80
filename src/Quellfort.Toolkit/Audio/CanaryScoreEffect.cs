using System.Xml.Serialization;

namespace Quellfort.Toolkit.Audio;

/// <summary>A sound effect of the score document with the resource paths of its variants.</summary>
public sealed class CanaryScoreEffect
{
    public string Name { get; set; } = "";

    [XmlArray("Variants")]
    [XmlArrayItem("Variant")]
    public List<string> Variants { get; set; } = new();
}
