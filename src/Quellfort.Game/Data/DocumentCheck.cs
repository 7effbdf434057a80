using System.Globalization;
using System.Text;
using Quellfort.Engine.Data;

namespace Quellfort.Game.Data;

/// <summary>
/// The checks every data document gets once the serializer has read it: each helper looks at one value of a
/// record and refuses it with a <see cref="DataDocumentException"/> that names the document, the line of the
/// field (or of its record, when the field is missing), the record ("level 3, wave 2") and the field.
/// Records are counted from 1 in document order.
/// </summary>
public sealed class DocumentCheck
{
    /// <summary>The ids of units, enemies and skills: exactly two ASCII digits, as in "01".</summary>
    private const int IdLength = 2;

    public DocumentCheck(string documentName, DocumentNode root)
    {
        DocumentName = documentName;
        Root = root;
    }

    public string DocumentName { get; }

    /// <summary>
    /// Reads a document into its records and the tree of their lines, refusing attributes and any instruction
    /// but <paramref name="instructions"/>; the check that comes back locates faults in it.
    /// </summary>
    public static DocumentCheck Read<T>(string xmlText, string documentName, out T collection, params string[] instructions)
    {
        var root = DocumentTree.Parse(xmlText, documentName, instructions);
        try
        {
            collection = XmlDocumentReader.Read<T>(xmlText, documentName);
        }
        catch (DataDocumentException e) when (RepeatedField(root, e) is { } repeated)
        {
            // The serializer calls a field's second copy unknown; say what is really wrong.
            throw new DataDocumentException(documentName, e.LineNumber, e.LinePosition,
                $"{repeated.Name} is given {repeated.Parent.Count(repeated.Name)} times in one <{repeated.Parent.Name}>", e);
        }
        return new DocumentCheck(documentName, root);
    }

    private static (string Name, DocumentNode Parent)? RepeatedField(DocumentNode node, DataDocumentException error)
    {
        foreach (var child in node.Children)
        {
            if (child.Line == error.LineNumber && child.Position == error.LinePosition)
            {
                return node.Count(child.Name) > 1 && error.Reason == $"unknown element '{child.Name}'" ? (child.Name, node) : null;
            }
            if (RepeatedField(child, error) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public DocumentNode Root { get; }

    /// <summary>The error for a fault at <paramref name="at"/> in the record <paramref name="where"/>.</summary>
    public DataDocumentException Fault(DocumentNode at, string where, string reason) =>
        new(DocumentName, at.Line, at.Position, where.Length == 0 ? reason : where + ": " + reason);

    /// <summary>The element of <paramref name="field"/>, or the record itself when the field is missing.</summary>
    public static DocumentNode At(DocumentNode record, string field) => record.Element(field) ?? record;

    /// <summary>
    /// Every field in <paramref name="required"/> appears exactly once; those in <paramref name="optional"/> at
    /// most once. A missing field would read as 0 or empty and hide in the balance.
    /// </summary>
    public void Fields(DocumentNode record, string where, string[] required, params string[] optional)
    {
        foreach (var field in required)
        {
            int count = record.Count(field);
            if (count == 0)
            {
                throw Fault(record, where, $"{field} is missing");
            }
            if (count > 1)
            {
                throw Fault(record.Elements(field)[1], where, $"{field} is given {count} times");
            }
        }
        foreach (var field in optional)
        {
            int count = record.Count(field);
            if (count > 1)
            {
                throw Fault(record.Elements(field)[1], where, $"{field} is given {count} times");
            }
        }
    }

    /// <summary>
    /// The item elements of the list <paramref name="list"/> of a record, after checking that there are
    /// <paramref name="min"/> to <paramref name="max"/> of them.
    /// </summary>
    public List<DocumentNode> Items(DocumentNode record, string where, string list, string item, int min, int max)
    {
        var listNode = record.Element(list);
        if (record.Count(list) > 1)
        {
            throw Fault(record.Elements(list)[1], where, $"{list} is given {record.Count(list)} times");
        }
        var items = listNode?.Elements(item) ?? new List<DocumentNode>();
        if (items.Count < min || items.Count > max)
        {
            string plural = item.EndsWith('y') ? item[..^1] + "ies" : item + "s";
            string many = $"{items.Count} {(items.Count == 1 ? item : plural)}";
            string allowed = min == max ? $"{min}" : items.Count > max ? $"at most {max}" : $"at least {min}";
            throw Fault(listNode ?? record, where, $"{list} has {many}; it must have {allowed}");
        }
        return items;
    }

    /// <summary>A plain two-digit id ("01"): not nil, blank, padded or anything else.</summary>
    public string Id(DocumentNode record, string where, string field, string? value)
    {
        var at = At(record, field);
        if (value is null)
        {
            throw Fault(at, where, $"{field} is nil; it must be a two-digit id such as 01");
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            throw Fault(at, where, $"{field} is blank; it must be a two-digit id such as 01");
        }
        if (value.Length != IdLength || !char.IsAsciiDigit(value[0]) || !char.IsAsciiDigit(value[1]))
        {
            string shape = value.Trim() != value ? "has spaces or line breaks around it" : "is not a two-digit id such as 01";
            throw Fault(at, where, $"{field} {Show(value)} {shape}");
        }
        return value;
    }

    /// <summary>Refuses an id already in <paramref name="seen"/>, then adds it.</summary>
    public void Unique(HashSet<string> seen, DocumentNode record, string where, string field, string id)
    {
        if (!seen.Add(id))
        {
            throw Fault(At(record, field), where, $"{field} {Show(id)} is given to an earlier entry too");
        }
    }

    /// <summary>Refuses a kind whose template, named after its id, the game does not have.</summary>
    public void Template(DocumentNode record, string where, string field, string id, string templatePath, Func<string, bool> exists)
    {
        if (!exists(templatePath))
        {
            throw Fault(At(record, field), where, $"{field} {Show(id)} names no kind of the game (there is no '{templatePath}')");
        }
    }

    /// <summary>An unlock level: a level number, from 1 up to the most levels a level document may hold.</summary>
    public void UnlockLevel(DocumentNode record, string where, int value) =>
        Whole(record, where, "UnlockAtLevel", value, 1, Levels.LevelDocument.MostLevels);

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(DocumentNode record, string where, string field, float value, float min, float max)
    {
        if (!float.IsFinite(value))
        {
            throw Fault(At(record, field), where, $"{field} is {Format(value)}; it must be a finite number");
        }
        if (value < min || value > max)
        {
            throw Fault(At(record, field), where, $"{field} {Format(value)} is outside {Format(min)} to {Format(max)}");
        }
        return value;
    }

    /// <summary>A finite number above 0 up to <paramref name="max"/>.</summary>
    public float Positive(DocumentNode record, string where, string field, float value, float max)
    {
        Number(record, where, field, value, float.MinValue, max);
        if (value <= 0f)
        {
            throw Fault(At(record, field), where, $"{field} {Format(value)} must be above 0");
        }
        return value;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(DocumentNode record, string where, string field, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw Fault(At(record, field), where,
                $"{field} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    /// <summary>A text value as an error shows it: quoted, control characters escaped, long ones cut.</summary>
    public static string Show(string value)
    {
        var text = new StringBuilder("'");
        foreach (var c in value.Length > 24 ? value[..24] : value)
        {
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }
        return text.Append(value.Length > 24 ? "…'" : "'").ToString();
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
