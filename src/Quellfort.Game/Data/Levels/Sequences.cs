using System.Xml.Serialization;

namespace Quellfort.Game.Data.Levels;

/// <summary>One spawn step: a delay, then a group of enemies that appear together.</summary>
public sealed class Sequences
{
    /// <summary>Seconds the spawner waits before this step; zero or less means no wait.</summary>
    public float Time;

    [XmlArray("Enemies")]
    [XmlArrayItem("Enemy")]
    public List<EnemyAtSequence> ListEnemyAtSequence = new();

    public Sequences DeepCopy()
    {
        var copy = new Sequences { Time = Time };
        foreach (var enemy in ListEnemyAtSequence)
        {
            copy.ListEnemyAtSequence.Add(enemy.DeepCopy());
        }
        return copy;
    }
}
