using System.Xml.Serialization;

namespace Quellfort.Game.Data.Levels;

/// <summary>One level: the field, the starting gold, the tolerated losses and the waves.</summary>
public sealed class LevelData
{
    /// <summary>The level's number from 1; renumbered from document order when the document loads.</summary>
    public int LevelIndex;

    public int NumberOfLanes;

    public int NumberOfPositionsCanBuildUnitInLane;

    /// <summary>Reference count of unit losses for the star rating of a victory.</summary>
    public int NumberOfUnitsAllowedDead;

    public int InitialGold;

    [XmlArray("Waves")]
    [XmlArrayItem("Wave")]
    public List<Waves> ListWaves = new();

    public LevelData DeepCopy()
    {
        var copy = new LevelData
        {
            LevelIndex = LevelIndex,
            NumberOfLanes = NumberOfLanes,
            NumberOfPositionsCanBuildUnitInLane = NumberOfPositionsCanBuildUnitInLane,
            NumberOfUnitsAllowedDead = NumberOfUnitsAllowedDead,
            InitialGold = InitialGold,
        };
        foreach (var wave in ListWaves)
        {
            copy.ListWaves.Add(wave.DeepCopy());
        }
        return copy;
    }
}
