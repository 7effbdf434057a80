using System.Buffers.Binary;

namespace Quellfort.Engine.Resources;

/// <summary>
/// A picture's size from the first 24 bytes of its PNG file, or what kept it from being read. It logs nothing, so
/// workers can read many at once and the store reports the problems in order.
/// </summary>
internal readonly record struct PngHeader(int Width, int Height, string? Problem)
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngHeader Read(string file)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            int read;
            // A scene looks at hundreds of pictures: a bare handle, without a stream's buffer for 24 bytes.
            using (var handle = File.OpenHandle(file))
            {
                read = RandomAccess.Read(handle, header, 0);
            }
            if (read < header.Length || !header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual("IHDR"u8))
            {
                return new PngHeader(0, 0, $"Not a PNG picture: {file}");
            }
            return new PngHeader((int)BinaryPrimitives.ReadUInt32BigEndian(header[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(header[20..]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PngHeader(0, 0, $"Cannot read picture {file}: {e.Message}");
        }
    }
}
