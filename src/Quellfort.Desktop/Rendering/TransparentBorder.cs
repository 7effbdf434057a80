using System.Runtime.CompilerServices;

namespace Quellfort.Desktop.Rendering;

/// <summary>Finds the part of a picture worth packing: its texels that are not fully transparent, and a margin.</summary>
public static class TransparentBorder
{
    /// <summary>
    /// The smallest rectangle holding every texel with alpha above zero, grown by <paramref name="margin"/> texels
    /// within the picture. One transparent texel of margin keeps bilinear filtering at the picture's visible edge
    /// what it was on the whole picture. A fully transparent picture keeps its top-left texel.
    /// </summary>
    // Runs over every texel of a scene's pictures once, at load: compiled optimised from the first call, not after it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (int X, int Y, int Width, int Height) Bounds(ReadOnlySpan<byte> rgba, int width, int height, int margin)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1;
            for (int x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] != 0)
                {
                    first = x;
                    break;
                }
            }
            if (first < 0)
            {
                continue;
            }
            int last = first;
            for (int x = width - 1; x > first; x--)
            {
                if (row[x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            }
            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0)
        {
            return (0, 0, 1, 1);
        }
        left = Math.Max(0, left - margin);
        top = Math.Max(0, top - margin);
        right = Math.Min(width - 1, right + margin);
        bottom = Math.Min(height - 1, bottom + margin);
        return (left, top, right - left + 1, bottom - top + 1);
    }
}
