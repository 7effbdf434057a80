namespace Quellfort.Engine.Data;

/// <summary>
/// A data document that failed to load. The message is one line naming the document and, when known,
/// the line and position: <c>Data/Levels/LevelData: line 12, position 7: reason</c>.
/// </summary>
public sealed class DataDocumentException : Exception
{
    /// <summary>Creates the error; a line of 0 means the location is not known.</summary>
    public DataDocumentException(string documentName, int lineNumber, int linePosition, string reason, Exception? innerException = null)
        : base(Compose(documentName, lineNumber, linePosition, reason), innerException)
    {
        DocumentName = documentName;
        LineNumber = lineNumber;
        LinePosition = linePosition;
        Reason = reason;
    }

    /// <summary>The resource path or file of the document.</summary>
    public string DocumentName { get; }

    /// <summary>Line of the fault, from 1; 0 when unknown.</summary>
    public int LineNumber { get; }

    /// <summary>Position in the line, from 1; 0 when unknown.</summary>
    public int LinePosition { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    private static string Compose(string documentName, int lineNumber, int linePosition, string reason)
    {
        var oneLineReason = reason.ReplaceLineEndings(" ").Trim();
        return lineNumber > 0
            ? $"{documentName}: line {lineNumber}, position {linePosition}: {oneLineReason}"
            : $"{documentName}: {oneLineReason}";
    }
}
