namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Packs rectangles into a fixed page with the skyline bottom-left rule: each rectangle goes where its top edge
/// ends lowest, so rows of similar pictures stack tightly. Rectangles are never freed.
/// </summary>
public sealed class SkylinePacker
{
    // The skyline: segments left to right, each the lowest free y over its span.
    private readonly List<Segment> skyline = new();

    public SkylinePacker(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size.");
        }
        Width = width;
        Height = height;
        skyline.Add(new Segment(0, 0, width));
    }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>Lowers the page's bottom to <paramref name="height"/>, which must hold everything packed so far.</summary>
    public void ShrinkTo(int height)
    {
        foreach (var segment in skyline)
        {
            if (segment.Y > height)
            {
                throw new ArgumentOutOfRangeException(nameof(height), "The page already holds pictures below that height.");
            }
        }
        Height = Math.Min(Height, height);
    }

    /// <summary>Texels covered by packed rectangles.</summary>
    public long UsedArea { get; private set; }

    /// <summary>Finds room for a rectangle; false when the page has none.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }
        int bestIndex = -1;
        int bestTop = int.MaxValue;
        int bestWidth = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            if (!TryFit(i, width, height, out int top))
            {
                continue;
            }
            // Lowest top edge first; among equals the narrowest segment wastes the least.
            if (top + height < bestTop || (top + height == bestTop && skyline[i].Width < bestWidth))
            {
                bestIndex = i;
                bestTop = top + height;
                bestWidth = skyline[i].Width;
                y = top;
            }
        }
        if (bestIndex < 0)
        {
            return false;
        }
        x = skyline[bestIndex].X;
        Place(bestIndex, x, y + height, width);
        UsedArea += (long)width * height;
        return true;
    }

    private bool TryFit(int index, int width, int height, out int top)
    {
        top = 0;
        int x = skyline[index].X;
        if (x + width > Width)
        {
            return false;
        }
        int remaining = width;
        for (int i = index; remaining > 0; i++)
        {
            top = Math.Max(top, skyline[i].Y);
            if (top + height > Height)
            {
                return false;
            }
            remaining -= skyline[i].Width;
        }
        return true;
    }

    private void Place(int index, int x, int y, int width)
    {
        skyline.Insert(index, new Segment(x, y, width));
        // Trim or drop the segments the new one now covers.
        int right = x + width;
        int i = index + 1;
        while (i < skyline.Count && skyline[i].X < right)
        {
            var s = skyline[i];
            int overlap = right - s.X;
            if (overlap >= s.Width)
            {
                skyline.RemoveAt(i);
                continue;
            }
            skyline[i] = new Segment(right, s.Y, s.Width - overlap);
            break;
        }
        // Merge neighbours at the same height so later searches walk fewer segments.
        for (int j = 0; j < skyline.Count - 1;)
        {
            if (skyline[j].Y == skyline[j + 1].Y)
            {
                skyline[j] = new Segment(skyline[j].X, skyline[j].Y, skyline[j].Width + skyline[j + 1].Width);
                skyline.RemoveAt(j + 1);
            }
            else
            {
                j++;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
