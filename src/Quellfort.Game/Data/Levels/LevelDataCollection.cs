using System.Xml.Serialization;

namespace Quellfort.Game.Data.Levels;

/// <summary>The level document: every level in play order.</summary>
[XmlRoot("LevelDataCollection")]
public sealed class LevelDataCollection
{
    [XmlArray("Levels")]
    [XmlArrayItem("Level")]
    public List<LevelData> ListLevelData = new();

    /// <summary>A copy that shares nothing with this one.</summary>
    public LevelDataCollection DeepCopy()
    {
        var copy = new LevelDataCollection();
        foreach (var level in ListLevelData)
        {
            copy.ListLevelData.Add(level.DeepCopy());
        }
        return copy;
    }
}
