using System.Xml.Serialization;

namespace Quellfort.Game.Data.Levels;

/// <summary>One wave: its spawn steps in order. The next wave starts only when this one is wiped out.</summary>
public sealed class Waves
{
    [XmlArray("Sequences")]
    [XmlArrayItem("Sequence")]
    public List<Sequences> ListSequences = new();

    public Waves DeepCopy()
    {
        var copy = new Waves();
        foreach (var sequence in ListSequences)
        {
            copy.ListSequences.Add(sequence.DeepCopy());
        }
        return copy;
    }
}
