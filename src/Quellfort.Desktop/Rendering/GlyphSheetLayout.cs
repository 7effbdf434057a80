namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Lays one font size's glyphs out on a sheet that is wide and short, so sheets of several sizes sit side by side
/// in the low text strip every atlas page keeps (a square sheet of the same glyphs would be too tall for it).
/// </summary>
public static class GlyphSheetLayout
{
    /// <summary>Widest sheet: two of them, with the atlas's padding, fill a page's width.</summary>
    public const int MaxWidth = TextureAtlas.PageSize / 2 - 2 * TextureAtlas.Padding;

    /// <summary>
    /// Places glyphs of the given sizes, in their order, each with <paramref name="padding"/> clear texels on every
    /// side; returns each glyph's top-left corner (inside its padding) and the sheet's size.
    /// </summary>
    public static (int X, int Y)[] Place(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, out int width, out int height)
    {
        long row = 0, stacked = 0;
        int widest = 1;
        foreach (var (w, h) in glyphs)
        {
            int paddedWidth = Math.Max(w, 0) + 2 * padding;
            row += paddedWidth;
            stacked += Math.Max(h, 0) + 2 * padding;
            widest = Math.Max(widest, paddedWidth);
        }
        // As few rows as the widest sheet allows, of about equal length: a last row half empty would waste height.
        long rows = Math.Max(1, (row + MaxWidth - 1) / MaxWidth);
        width = rows == 1 ? (int)Math.Max(row, 1) : (int)Math.Min(MaxWidth, (row + rows - 1) / rows + widest);
        width = Math.Max(width, widest);
        // Tall enough for every glyph stacked: the packer never runs out of room.
        var packer = new SkylinePacker(width, (int)Math.Clamp(stacked, 1, int.MaxValue));
        var corners = new (int X, int Y)[glyphs.Length];
        height = 1;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int w = Math.Max(glyphs[i].Width, 0) + 2 * padding, h = Math.Max(glyphs[i].Height, 0) + 2 * padding;
            if (!packer.TryPack(w, h, out int x, out int y))
            {
                throw new InvalidOperationException($"A {w}×{h} glyph found no room on a {width}-texel-wide sheet.");
            }
            corners[i] = (x + padding, y + padding);
            height = Math.Max(height, y + h);
        }
        return corners;
    }
}
