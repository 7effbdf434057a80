/*
 * Decodes a PNG into rows of four-byte RGBA pixels, so tests can check size, opacity and variety
 * of colour. Load walks the chunks, joins and inflates the pixel data and passes it to Unfilter,
 * which rebuilds each row from the bytes to its left and the row above, using Paeth for one of the
 * filters. Rows are read in plain order, so the picture must not be interlaced.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quellfort.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to look at what the program wrote.</summary>
internal sealed class PngPicture
{
    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static PngPicture Load(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.Length > 8 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G', $"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks follow the 8-byte signature. Each has a 4-byte length, a 4-byte type, its body
        // and a 4-byte checksum, hence the advance by 12 + length.
        for (int i = 8; i + 8 <= data.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i));
            var type = System.Text.Encoding.ASCII.GetString(data, i + 4, 4);
            var body = data.AsSpan(i + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                // Only RGB (2) and RGBA (6) are decoded; palette and greyscale pictures throw.
                channels = body[9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"PNG colour type {t} not handled") };
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies together form one zlib stream that may be cut anywhere, so they
                // are joined before inflating.
                compressed.Write(body);
            }
            i += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPicture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>How many different colours the picture has.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            // Alpha is left out, so pixels differing only in opacity count as one colour.
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // A row is one filter byte plus stride bytes: for RGB of width 2 the stride is 6 and
            // rows start at 0, 7 and 14.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above-left, all already decoded. Neighbours outside the picture count as 0.
                int a = x >= channels ? current[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                current[x] = (byte)(current[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2
        // and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
