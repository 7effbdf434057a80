/*
 * Walks the chunks of a PNG file, joins its image data, inflates it and compares the length with
 * what the header promises. Pixel values are not reconstructed, since only the size is returned.
 * Files that break a rule are refused with InvalidDataException, which the tests rely on.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quellfort.Assets.Tests;

/// <summary>A minimal PNG reader: validates the signature and chunk layout and inflates the image data.</summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes far enough to prove the file is a whole picture; returns its size.</summary>
    public static (int Width, int Height) Decode(string file)
    {
        byte[] b = File.ReadAllBytes(file);
        // 33 bytes are the 8 of the signature plus a complete IHDR chunk: 4 length, 4 type, 13
        // data and 4 checksum.
        if (b.Length < 33 || !b.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException(file + ": not a PNG");
        }
        int pos = 8, width = 0, height = 0, bpp = 0;
        bool end = false;
        using MemoryStream idat = new();
        // The 12 bytes are the length, type and checksum that surround a chunk's data.
        while (pos + 12 <= b.Length && !end)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(b, pos + 4, 4);
            if (len < 0 || pos + 12 + len > b.Length)
            {
                throw new InvalidDataException(file + ": truncated chunk " + type);
            }
            ReadOnlySpan<byte> data = b.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    int depth = data[8], colour = data[9];
                    int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException(file + ": colour type " + colour) };
                    // Counts bytes per pixel, not bits: colour type 6 at depth 8 gives 4 * 8 / 8 =
                    // 4. The division is exact because other depths are refused next.
                    bpp = channels * depth / 8;
                    if (depth != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException(file + ": unexpected depth or interlace");
                    }
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks, so the pieces
                    // are joined in file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    end = true;
                    break;
                default:
                    break;
            }
            pos += 12 + len;
        }
        if (!end || width <= 0 || height <= 0)
        {
            throw new InvalidDataException(file + ": missing IHDR or IEND");
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using ZLibStream z = new(idat, CompressionMode.Decompress);
        using MemoryStream raw = new();
        z.CopyTo(raw);
        // Each row starts with one filter byte: 128x128 at 4 bytes per pixel needs 128 * (1 + 512)
        // = 65,664 bytes.
        long expected = (long)height * (1 + (long)width * bpp);
        if (raw.Length != expected)
        {
            throw new InvalidDataException(file + ": image data is " + raw.Length + " bytes, expected " + expected);
        }
        return (width, height);
    }
}
