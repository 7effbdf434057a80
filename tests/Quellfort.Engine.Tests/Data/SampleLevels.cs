/*
 * Gives the XML reader tests a nested model to fill: a collection of levels, each with waves, each
 * with timed sequences.
 */
using System.Xml.Serialization;

namespace Quellfort.Engine.Tests.Data;

/// <summary>A small record tree shaped like the game's level document: records as elements, lists wrapped in containers.</summary>
public static class SampleLevels
{
    [XmlRoot("LevelDataCollection")]
    public sealed class Collection
    {
        [XmlArray("Levels")]
        [XmlArrayItem("Level")]
        public List<Level> Levels { get; set; } = new();
    }

    public sealed class Level
    {
        public int LevelIndex { get; set; }

        public int InitialGold { get; set; }

        /// <summary>
        /// The list starts out empty, so a level without a &lt;Waves&gt; container reads as having
        /// no waves, not null.
        /// </summary>
        [XmlArray("Waves")]
        [XmlArrayItem("Wave")]
        public List<Wave> Waves { get; set; } = new();
    }

    public sealed class Wave
    {
        [XmlArray("Sequences")]
        [XmlArrayItem("Sequence")]
        public List<Sequence> Sequences { get; set; } = new();
    }

    public sealed class Sequence
    {
        public float Time { get; set; }

        /// <summary>
        /// Kept as text so that an ID such as "03" does not lose its leading zero.
        /// </summary>
        public string EnemyID { get; set; } = "";
    }
}
