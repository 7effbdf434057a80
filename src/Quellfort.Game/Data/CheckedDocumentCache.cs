namespace Quellfort.Game.Data;

/// <summary>
/// The documents already read and checked in this process, keyed by name and by their exact text: every world
/// (each battle of a balance run, each test) reads the same few documents, and reading one with its meaning
/// checks costs far more than comparing its text. A document whose text changed is read again; a broken one is
/// never kept, so its error comes back each time. Each world copies the records it plays with.
/// </summary>
internal static class CheckedDocumentCache
{
    private static readonly Dictionary<string, (string Text, object Document)> documents = new(StringComparer.Ordinal);

    public static T Read<T>(string text, string documentName, Func<string, string, T> read)
        where T : class
    {
        lock (documents)
        {
            if (documents.TryGetValue(documentName, out var kept) && string.Equals(kept.Text, text, StringComparison.Ordinal) && kept.Document is T hit)
            {
                return hit;
            }
        }
        var document = read(text, documentName);
        lock (documents)
        {
            documents[documentName] = (text, document);
        }
        return document;
    }
}
