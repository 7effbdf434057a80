using Quellfort.Engine.Data;

namespace Quellfort.Game.Data;

/// <summary>
/// A checked document of kinds (units, enemies, skills): the records, the elements they came from and the
/// check that locates faults in them. Every kind names its template after its two-digit id.
/// </summary>
public abstract class KindDocument<TCollection>
{
    private readonly string recordName;
    private readonly string idField;
    private readonly string templatePrefix;

    protected KindDocument(TCollection collection, DocumentCheck check, List<DocumentNode> nodes,
        string recordName, string idField, string templatePrefix)
    {
        Collection = collection;
        Check = check;
        Nodes = nodes;
        this.recordName = recordName;
        this.idField = idField;
        this.templatePrefix = templatePrefix;
    }

    public TCollection Collection { get; }

    protected DocumentCheck Check { get; }

    /// <summary>The record elements, in the order of the collection's list.</summary>
    protected List<DocumentNode> Nodes { get; }

    /// <summary>Refuses a kind whose template the game does not have.</summary>
    public void CheckTemplates(Func<string, bool> templateExists)
    {
        for (int i = 0; i < Nodes.Count; i++)
        {
            string id = IdAt(i);
            Check.Template(Nodes[i], $"{recordName} {i + 1}", idField, id, templatePrefix + id, templateExists);
        }
    }

    /// <summary>The id of the record at <paramref name="index"/>.</summary>
    protected abstract string IdAt(int index);
}
