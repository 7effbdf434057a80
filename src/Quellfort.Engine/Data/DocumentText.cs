using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Data;

/// <summary>
/// The text of a data document, read strictly: UTF-8 only (a byte-order mark is accepted), and no larger than
/// <see cref="MaxBytes"/>, so a runaway file is refused before it is read into memory.
/// </summary>
public static class DocumentText
{
    /// <summary>The largest data document read, in bytes; the game's own are well under a megabyte.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of the ".xml" document at <paramref name="resourcePath"/>; errors name <paramref name="resourcePath"/>
    /// + ".xml". A missing document is an error too.
    /// </summary>
    public static string Load(ResourceStore resources, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var documentName = resourcePath + ".xml";
        var file = resources.Resolve(resourcePath, ".xml")
            ?? throw new DataDocumentException(documentName, 0, 0, "the document is missing from the assets folder");
        byte[] bytes;
        try
        {
            long length = new FileInfo(file).Length;
            if (length > MaxBytes)
            {
                throw TooLarge(documentName, length);
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDocumentException(documentName, 0, 0, "cannot read the file: " + e.Message, e);
        }
        var text = Decode(bytes, documentName);
        resources.KeepXmlText(resourcePath, text);
        return text;
    }

    /// <summary>Decodes document bytes as UTF-8; a byte that is not UTF-8 is refused with its line and position.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string documentName)
    {
        if (bytes.Length > MaxBytes)
        {
            throw TooLarge(documentName, bytes.Length);
        }
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        if (!Utf8.IsValid(bytes))
        {
            int bad = FirstInvalidByte(bytes);
            var (line, position) = Locate(bytes, bad);
            throw new DataDocumentException(documentName, line, position,
                $"byte 0x{bytes[bad]:X2} is not UTF-8; data documents are UTF-8 text");
        }
        return strictUtf8.GetString(bytes);
    }

    internal static DataDocumentException TooLarge(string documentName, long length) =>
        new(documentName, 0, 0, $"the document is {length / 1024} KiB; data documents may be at most {MaxBytes / (1024 * 1024)} MiB");

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        var chars = ArrayPool<char>.Shared.Rent(bytes.Length);
        try
        {
            Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false);
            return Math.Min(read, bytes.Length - 1);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    // Line from 1; position in characters from 1, counting each UTF-8 sequence as one, as the XML reader does.
    private static (int Line, int Position) Locate(ReadOnlySpan<byte> bytes, int index)
    {
        int line = 1;
        int position = 1;
        for (int i = 0; i < index; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                position = 1;
            }
            else if ((bytes[i] & 0xC0) != 0x80)
            {
                position++;
            }
        }
        return (line, position);
    }
}
