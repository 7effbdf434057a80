using System.Xml.Serialization;

namespace Quellfort.Game.Data.Skills;

/// <summary>The skill document: the skills in the order "01", "02", "03".</summary>
[XmlRoot("SkillDataCollection")]
public sealed class SkillDataCollection
{
    [XmlArray("Skills")]
    [XmlArrayItem("Skill")]
    public List<SkillData> ListSkillsData = new();
}
