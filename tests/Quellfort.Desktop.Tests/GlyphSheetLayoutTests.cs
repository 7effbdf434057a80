using Quellfort.Desktop.Rendering;

namespace Quellfort.Desktop.Tests;

public sealed class GlyphSheetLayoutTests
{
    [Theory]
    [InlineData(95, 12, 24, 2)] // a small size: every glyph on one row
    [InlineData(95, 40, 60, 2)] // a large size: rows of the widest sheet
    [InlineData(3, 1100, 90, 2)] // a glyph wider than the widest sheet still gets room
    [InlineData(5, 0, 0, 2)] // glyphs without pixels (spaces)
    public void Glyphs_keep_their_padding_clear_inside_a_short_sheet(int count, int glyphWidth, int glyphHeight, int padding)
    {
        var random = new Random(count);
        var glyphs = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            glyphs[i] = glyphWidth == 0 ? (0, 0) : (random.Next(glyphWidth / 2, glyphWidth + 1), random.Next(glyphHeight / 2, glyphHeight + 1));
        }

        var corners = GlyphSheetLayout.Place(glyphs, padding, out int width, out int height);

        var boxes = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < count; i++)
        {
            // Each glyph with its padding lies on the sheet and overlaps no other glyph's padded box.
            var box = (X: corners[i].X - padding, Y: corners[i].Y - padding, W: glyphs[i].Width + 2 * padding, H: glyphs[i].Height + 2 * padding);
            Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.W <= width && box.Y + box.H <= height, $"glyph {i} {box} leaves the {width}×{height} sheet");
            foreach (var other in boxes)
            {
                bool overlap = box.X < other.X + other.W && other.X < box.X + box.W && box.Y < other.Y + other.H && other.Y < box.Y + box.H;
                Assert.False(overlap, $"glyph {i} {box} overlaps {other}");
            }
            boxes.Add(box);
        }
        long area = boxes.Sum(b => (long)b.W * b.H);
        Assert.True(width <= Math.Max(GlyphSheetLayout.MaxWidth, glyphWidth + 2 * padding));
        // Short: rows are filled before a new one starts, so little of the sheet is left empty.
        Assert.True(area * 10 >= (long)width * height * 6, $"{area} texels of glyphs on a {width}×{height} sheet");
    }
}
