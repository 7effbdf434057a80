using System.Xml.Serialization;

namespace Quellfort.Toolkit.Audio;

/// <summary>A clip of a set in the score document: its track and resource path.</summary>
public sealed class CanaryScoreClip
{
    [XmlAttribute("Track")]
    public TrackType Track { get; set; }

    [XmlText]
    public string Path { get; set; } = "";
}
