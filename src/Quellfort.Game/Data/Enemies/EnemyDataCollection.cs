using System.Xml.Serialization;

namespace Quellfort.Game.Data.Enemies;

/// <summary>The enemy document: every enemy kind, in document order.</summary>
[XmlRoot("EnemyDataCollection")]
public sealed class EnemyDataCollection
{
    [XmlArray("Enemies")]
    [XmlArrayItem("Enemy")]
    public List<EnemyData> ListEnemiesData = new();
}
