using System.Xml;

namespace Quellfort.Engine.Data;

/// <summary>
/// Reads a data document into a tree of <see cref="DocumentNode"/>s with lines and positions, and refuses
/// what the game's documents never hold: attributes (namespace declarations aside: they only name prefixes)
/// and processing instructions other than those the document's reader asks for.
/// </summary>
public static class DocumentTree
{
    private static readonly XmlReaderSettings settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>
    /// The root element of <paramref name="xmlText"/>. Instructions named in <paramref name="instructions"/> are
    /// kept on the element they stand in; any other one, or one outside the root, is refused.
    /// </summary>
    public static DocumentNode Parse(string xmlText, string documentName, params string[] instructions)
    {
        ArgumentNullException.ThrowIfNull(xmlText);
        DocumentNode? root = null;
        var open = new Stack<DocumentNode>();
        try
        {
            using var reader = XmlReader.Create(new StringReader(xmlText), settings);
            var lines = (IXmlLineInfo)reader;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                    {
                        var node = new DocumentNode(reader.Name, lines.LineNumber, lines.LinePosition);
                        RefuseAttributes(reader, lines, documentName);
                        if (open.Count > 0)
                        {
                            open.Peek().Children.Add(node);
                        }
                        else
                        {
                            root = node;
                        }
                        if (!reader.IsEmptyElement)
                        {
                            open.Push(node);
                        }
                        break;
                    }
                    case XmlNodeType.EndElement:
                        open.Pop();
                        break;
                    case XmlNodeType.ProcessingInstruction:
                        if (open.Count == 0 || Array.IndexOf(instructions, reader.Name) < 0)
                        {
                            throw new DataDocumentException(documentName, lines.LineNumber, lines.LinePosition,
                                open.Count == 0
                                    ? $"instruction <?{reader.Name}?> outside the document's root element"
                                    : $"unknown instruction <?{reader.Name}?>");
                        }
                        open.Peek().Add(new DocumentInstruction(reader.Name, reader.Value, lines.LineNumber, lines.LinePosition));
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            throw new DataDocumentException(documentName, e.LineNumber, e.LinePosition, XmlDocumentReader.WithoutLineInfo(e.Message), e);
        }
        return root ?? throw new DataDocumentException(documentName, 0, 0, "the document has no root element");
    }

    private static void RefuseAttributes(XmlReader reader, IXmlLineInfo lines, string documentName)
    {
        if (!reader.HasAttributes)
        {
            return;
        }
        string element = reader.Name;
        for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
        {
            if (reader.Prefix == "xmlns" || reader.Name == "xmlns")
            {
                continue;
            }
            throw new DataDocumentException(documentName, lines.LineNumber, lines.LinePosition,
                $"attribute '{reader.Name}' on <{element}>: the document's elements take no attributes");
        }
        reader.MoveToElement();
    }
}
