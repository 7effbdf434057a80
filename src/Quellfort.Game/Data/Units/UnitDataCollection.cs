using System.Xml.Serialization;

namespace Quellfort.Game.Data.Units;

/// <summary>The root of the unit document: every unit kind in display order.</summary>
[XmlRoot("UnitDataCollection")]
public sealed class UnitDataCollection
{
    [XmlArray("Units")]
    [XmlArrayItem("Unit")]
    public List<UnitData> ListUnitsData { get; set; } = new();
}
