using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Serialization;

namespace Quellfort.Engine.Data;

/// <summary>
/// Reads and writes the game's XML data documents with <see cref="XmlSerializer"/> (one cached serializer
/// per type). Any failure is a <see cref="DataDocumentException"/> naming the document, line and position.
/// <para>
/// Unknown elements, attributes and stray text are errors, not silently skipped: a misspelt field would
/// otherwise load as its default and hide in the balance. A record that wants to tolerate extra content
/// declares an <see cref="XmlAnyElementAttribute"/> member. DTDs are refused and nothing external is
/// resolved: data documents are plain XML.
/// </para>
/// </summary>
public static partial class XmlDocumentReader
{
    private static readonly ConcurrentDictionary<Type, XmlSerializer> serializers = new();

    private static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private static readonly XmlWriterSettings writerSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        // Same bytes on every platform, so written documents diff cleanly.
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    // Without dynamic code the serializer reads and writes by reflection; the records are the program's own
    // types, which its native build keeps whole (with the members of the framework's lists they use).
    private const string RecordsKept = "Document records live in the program's own assemblies, kept whole in its native build.";

    private static readonly XmlSerializerNamespaces noNamespaces = CreateNoNamespaces();

    /// <summary>Deserialises <paramref name="xmlText"/> as a <typeparamref name="T"/>; <paramref name="documentName"/> names it in errors.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsKept)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsKept)]
    public static T Read<T>(string xmlText, string documentName)
    {
        ArgumentNullException.ThrowIfNull(xmlText);
        ArgumentNullException.ThrowIfNull(documentName);

        var serializer = SerializerFor(typeof(T));
        XmlNodeEventArgs? unknown = null;
        var events = new XmlDeserializationEvents
        {
            // Covers unknown elements, attributes and text; only the first is reported, it is usually the cause.
            OnUnknownNode = (_, node) => unknown ??= node,
        };

        object? result;
        try
        {
            using var textReader = new StringReader(xmlText);
            using var xmlReader = XmlReader.Create(textReader, readerSettings);
            result = serializer.Deserialize(xmlReader, events);
        }
        catch (InvalidOperationException exception)
        {
            throw Describe(documentName, xmlText, exception);
        }
        catch (XmlException exception)
        {
            throw Describe(documentName, xmlText, exception);
        }

        if (unknown is not null)
        {
            var isNamed = unknown.NodeType is XmlNodeType.Element or XmlNodeType.Attribute;
            var (line, position) = LastStartAtOrBefore(xmlText, unknown.LineNumber, unknown.LinePosition,
                unknown.NodeType, isNamed ? unknown.Name : null, isNamed ? null : unknown.Text);
            throw new DataDocumentException(documentName, line, position, DescribeUnknown(unknown));
        }

        if (result is not T document)
        {
            throw new DataDocumentException(documentName, 0, 0, $"the document holds no {typeof(T).Name}");
        }

        return document;
    }

    /// <summary>Reads the document in the file at <paramref name="path"/>; errors name the path.</summary>
    public static T ReadFile<T>(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > DocumentText.MaxBytes)
            {
                throw DocumentText.TooLarge(path, length);
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDocumentException(path, 0, 0, "cannot read the file: " + exception.Message, exception);
        }

        return Read<T>(DocumentText.Decode(bytes, path), path);
    }

    /// <summary>Serialises <paramref name="value"/> as an indented UTF-8 document without namespace noise.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsKept)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsKept)]
    public static string Write<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var serializer = SerializerFor(typeof(T));
        using var textWriter = new Utf8StringWriter();
        using (var xmlWriter = XmlWriter.Create(textWriter, writerSettings))
        {
            serializer.Serialize(xmlWriter, value, noNamespaces);
        }

        return textWriter.ToString();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsKept)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsKept)]
    private static XmlSerializer SerializerFor(Type type) =>
        serializers.GetOrAdd(type, static key => new XmlSerializer(key));

    private static DataDocumentException Describe(string documentName, string xmlText, Exception exception)
    {
        // The serializer wraps the cause: "There is an error in XML document (12, 7)." around an XmlException,
        // a FormatException from a number, or its own "<X> was not expected.".
        var cause = exception;
        while (cause is InvalidOperationException && cause.InnerException is not null)
        {
            cause = cause.InnerException;
        }

        if (cause is XmlException xmlException && xmlException.LineNumber > 0)
        {
            return new DataDocumentException(documentName, xmlException.LineNumber, xmlException.LinePosition,
                WithoutLineInfo(xmlException.Message), exception);
        }

        var line = 0;
        var position = 0;
        var location = SerializerLocation().Match(exception.Message);
        if (location.Success)
        {
            line = int.Parse(location.Groups[1].ValueSpan, CultureInfo.InvariantCulture);
            position = int.Parse(location.Groups[2].ValueSpan, CultureInfo.InvariantCulture);
        }

        if (line > 0 && cause is FormatException or OverflowException)
        {
            // A value that does not convert: the serializer stands past its element, point at the element.
            (line, position) = LastStartAtOrBefore(xmlText, line, position, XmlNodeType.Element, null, null);
        }

        if (line == 0 && cause is XmlException)
        {
            // The refusal of a DTD carries no location; the declaration is what it refused.
            (line, position) = LocateText(xmlText, "<!DOCTYPE", 2);
        }

        return new DataDocumentException(documentName, line, position, WithoutLineInfo(cause.Message), exception);
    }

    // The serializer reports a node only after reading past it: the node meant is the last one of its
    // kind (and name or text, when given) that starts at or before that point.
    private static (int Line, int Position) LastStartAtOrBefore(
        string xmlText, int line, int position, XmlNodeType kind, string? name, string? text)
    {
        var best = (line, position);
        using var textReader = new StringReader(xmlText);
        using var reader = XmlReader.Create(textReader, readerSettings);
        var lineInfo = (IXmlLineInfo)reader;
        try
        {
            while (reader.Read())
            {
                if (kind == XmlNodeType.Attribute)
                {
                    if (reader.NodeType == XmlNodeType.Element && reader.MoveToAttribute(name!))
                    {
                        Consider(lineInfo.LineNumber, lineInfo.LinePosition);
                        reader.MoveToElement();
                    }
                }
                else if (reader.NodeType == kind && (name is null || reader.Name == name) && (text is null || reader.Value == text))
                {
                    Consider(lineInfo.LineNumber, lineInfo.LinePosition);
                }

                if (lineInfo.LineNumber > line)
                {
                    break;
                }
            }
        }
        catch (XmlException)
        {
            // Past the fault the document may not parse; what was found so far stands.
        }

        return best;

        void Consider(int nodeLine, int nodePosition)
        {
            if (nodeLine < line || (nodeLine == line && nodePosition <= position))
            {
                best = (nodeLine, nodePosition);
            }
        }
    }

    private static (int Line, int Position) LocateText(string xmlText, string text, int offset)
    {
        var index = xmlText.IndexOf(text, StringComparison.Ordinal);
        if (index < 0)
        {
            return (0, 0);
        }

        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < index; i++)
        {
            if (xmlText[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        return (line, index - lineStart + offset);
    }

    private static string DescribeUnknown(XmlNodeEventArgs node) => node.NodeType switch
    {
        XmlNodeType.Element => $"unknown element '{node.Name}'",
        XmlNodeType.Attribute => $"unknown attribute '{node.Name}'",
        XmlNodeType.Text or XmlNodeType.CDATA => $"unexpected text '{Shorten(node.Text ?? "")}'",
        _ => $"unexpected {node.NodeType} '{node.Name}'",
    };

    private static string Shorten(string text)
    {
        var oneLine = text.ReplaceLineEndings(" ").Trim();
        return oneLine.Length <= 40 ? oneLine : string.Concat(oneLine.AsSpan(0, 40), "…");
    }

    internal static string WithoutLineInfo(string message) => TrailingLineInfo().Replace(message, "").Trim();

    private static XmlSerializerNamespaces CreateNoNamespaces()
    {
        var namespaces = new XmlSerializerNamespaces();
        namespaces.Add("", "");
        return namespaces;
    }

    [GeneratedRegex(@"\((\d+), (\d+)\)")]
    private static partial Regex SerializerLocation();

    [GeneratedRegex(@"\s*Line \d+, position \d+\.\s*$")]
    private static partial Regex TrailingLineInfo();

    private sealed class Utf8StringWriter : StringWriter
    {
        private static readonly Encoding utf8 = new UTF8Encoding(false);

        public Utf8StringWriter() : base(CultureInfo.InvariantCulture)
        {
        }

        // Makes the declaration say utf-8, which is how the text is written to disk.
        public override Encoding Encoding => utf8;
    }
}
