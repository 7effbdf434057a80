using System.Runtime.CompilerServices;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Prepares a picture for an atlas slot: a border of <c>padding</c> texels on each side repeats the edge
/// texels (so filtering at the picture's edge never reads a neighbour), and fully transparent texels take the
/// colour of an opaque neighbour (so filtering does not pull dark fringes out of invisible black).
/// </summary>
public static class PaddedPixels
{
    /// <summary>Writes the padded RGBA picture into <paramref name="destination"/>, (width + 2·padding) × (height + 2·padding).</summary>
    public static void Build(ReadOnlySpan<byte> source, int width, int height, int padding, Span<byte> destination) =>
        Build(source, width, width, height, padding, destination, width + 2 * padding);

    /// <summary>
    /// Writes a rectangle of a larger picture, padded, into a larger one: <paramref name="source"/> starts at the
    /// rectangle's first texel and <paramref name="destination"/> at the padded slot's, rows
    /// <paramref name="sourceStride"/> and <paramref name="destinationStride"/> texels apart.
    /// </summary>
    // Runs over every texel of a scene's pictures once, at load: compiled optimised from the first call, not after it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(ReadOnlySpan<byte> source, int sourceStride, int width, int height, int padding, Span<byte> destination, int destinationStride)
    {
        int paddedWidth = width + 2 * padding;
        int paddedHeight = height + 2 * padding;
        if (width <= 0 || height <= 0 || sourceStride < width || destinationStride < paddedWidth
            || source.Length < ((height - 1) * sourceStride + width) * 4
            || destination.Length < ((paddedHeight - 1) * destinationStride + paddedWidth) * 4)
        {
            throw new ArgumentException("Pixel buffers are smaller than their sizes say.");
        }
        for (int y = 0; y < paddedHeight; y++)
        {
            int sy = Math.Clamp(y - padding, 0, height - 1);
            var sourceRow = source.Slice(sy * sourceStride * 4, width * 4);
            var row = destination.Slice(y * destinationStride * 4, paddedWidth * 4);
            sourceRow.CopyTo(row[(padding * 4)..]);
            for (int x = 0; x < padding; x++)
            {
                sourceRow[..4].CopyTo(row[(x * 4)..]);
                sourceRow[^4..].CopyTo(row[((padding + width + x) * 4)..]);
            }
        }
        BleedColour(destination, destinationStride, paddedWidth, paddedHeight);
    }

    // One pass is enough for the half-texel reach of bilinear filtering at 1:1 and moderate downscales.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedColour(Span<byte> pixels, int stride, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * stride + x) * 4;
                if (pixels[i + 3] != 0)
                {
                    continue;
                }
                int r = 0, g = 0, b = 0, n = 0;
                Accumulate(pixels, stride, width, height, x - 1, y, ref r, ref g, ref b, ref n);
                Accumulate(pixels, stride, width, height, x + 1, y, ref r, ref g, ref b, ref n);
                Accumulate(pixels, stride, width, height, x, y - 1, ref r, ref g, ref b, ref n);
                Accumulate(pixels, stride, width, height, x, y + 1, ref r, ref g, ref b, ref n);
                if (n > 0)
                {
                    pixels[i] = (byte)(r / n);
                    pixels[i + 1] = (byte)(g / n);
                    pixels[i + 2] = (byte)(b / n);
                }
            }
        }
    }

    private static void Accumulate(Span<byte> pixels, int stride, int width, int height, int x, int y, ref int r, ref int g, ref int b, ref int n)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }
        int i = (y * stride + x) * 4;
        if (pixels[i + 3] == 0)
        {
            return;
        }
        r += pixels[i];
        g += pixels[i + 1];
        b += pixels[i + 2];
        n++;
    }
}
