namespace Quellfort.Engine.Data;

/// <summary>
/// One element of a data document with its place in the text: the map from the records a serializer made back
/// to the lines they came from, so a check on a record can name the line of the field it refuses.
/// </summary>
public sealed class DocumentNode(string name, int line, int position)
{
    private static readonly IReadOnlyList<DocumentInstruction> noInstructions = Array.Empty<DocumentInstruction>();

    private List<DocumentInstruction>? instructions;

    public string Name { get; } = name;

    public int Line { get; } = line;

    public int Position { get; } = position;

    /// <summary>The child elements in document order.</summary>
    public List<DocumentNode> Children { get; } = new();

    /// <summary>The processing instructions directly inside this element, in document order.</summary>
    public IReadOnlyList<DocumentInstruction> Instructions => instructions ?? noInstructions;

    /// <summary>The first child element named <paramref name="childName"/>, or null.</summary>
    public DocumentNode? Element(string childName)
    {
        foreach (var child in Children)
        {
            if (child.Name == childName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>How many child elements are named <paramref name="childName"/>.</summary>
    public int Count(string childName)
    {
        int count = 0;
        foreach (var child in Children)
        {
            if (child.Name == childName)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The child elements named <paramref name="childName"/>, in document order.</summary>
    public List<DocumentNode> Elements(string childName)
    {
        var result = new List<DocumentNode>();
        foreach (var child in Children)
        {
            if (child.Name == childName)
            {
                result.Add(child);
            }
        }
        return result;
    }

    internal void Add(DocumentInstruction instruction) => (instructions ??= new()).Add(instruction);
}
