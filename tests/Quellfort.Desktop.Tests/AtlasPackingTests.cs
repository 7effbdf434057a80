using Quellfort.Desktop.Rendering;

namespace Quellfort.Desktop.Tests;

public sealed class AtlasPackingTests
{
    [Fact]
    public void Packed_rectangles_stay_inside_the_page_and_never_overlap()
    {
        var packer = new SkylinePacker(512, 512);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(5);
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(8, 140), h = random.Next(8, 140);
            if (packer.TryPack(w, h, out int x, out int y))
            {
                placed.Add((x, y, w, h));
            }
        }

        Assert.True(placed.Count > 20);
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 512 && r.Y + r.H <= 512, $"{r} leaves the page");
        }
        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Equal_pictures_fill_a_page_completely_and_then_it_reports_full()
    {
        var packer = new SkylinePacker(256, 256);
        int count = 0;
        while (packer.TryPack(64, 64, out _, out _))
        {
            count++;
        }

        Assert.Equal(16, count);
        Assert.Equal(256L * 256, packer.UsedArea);
        Assert.False(packer.TryPack(300, 10, out _, out _));
    }

    [Fact]
    public void Padding_repeats_the_edge_texels_and_colours_invisible_ones()
    {
        // 2×1 picture: an opaque red texel and a fully transparent black one.
        byte[] source = [255, 0, 0, 255, 0, 0, 0, 0];
        var padded = new byte[(2 + 2) * (1 + 2) * 4];

        PaddedPixels.Build(source, 2, 1, 1, padded);

        int Texel(int x, int y) => (y * 4 + x) * 4;
        Assert.Equal(source[..4], padded.AsSpan(Texel(0, 1), 4).ToArray()); // left border copies red
        Assert.Equal(source[..4], padded.AsSpan(Texel(1, 0), 4).ToArray()); // top border copies red
        // The transparent texel stays invisible but takes its opaque neighbour's colour.
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, padded.AsSpan(Texel(2, 1), 4).ToArray());
    }

    [Theory]
    // A 6×5 picture, opaque texels at the given spots; the bounds keep one transparent texel around them.
    [InlineData(new[] { 2, 2 }, 1, 1, 3, 3)]
    [InlineData(new[] { 0, 0, 5, 4 }, 0, 0, 6, 5)] // opaque corners: nothing to cut, nothing beyond the picture
    [InlineData(new[] { 4, 1, 1, 3 }, 0, 0, 6, 5)]
    [InlineData(new int[0], 0, 0, 1, 1)] // fully transparent: one texel stays
    public void Transparent_borders_are_cut_to_the_visible_texels_and_a_margin(int[] opaque, int x, int y, int width, int height)
    {
        var rgba = new byte[6 * 5 * 4];
        for (int i = 0; i < opaque.Length; i += 2)
        {
            rgba[(opaque[i + 1] * 6 + opaque[i]) * 4 + 3] = 1;
        }

        Assert.Equal((x, y, width, height), TransparentBorder.Bounds(rgba, 6, 5, margin: 1));
    }

    [Fact]
    public void A_rectangle_of_a_picture_is_padded_into_its_slot_of_a_larger_page()
    {
        // 3×2 picture; its right column (green over blue) goes to a 6-texel-wide page at x = 1.
        byte[] source = [0, 0, 0, 0, 9, 9, 9, 9, 0, 255, 0, 255, 0, 0, 0, 0, 9, 9, 9, 9, 0, 0, 255, 255];
        var page = new byte[6 * 5 * 4];

        PaddedPixels.Build(source.AsSpan(2 * 4), 3, 1, 2, 1, page.AsSpan(1 * 4), 6);

        byte[] Texel(int x, int y) => page.AsSpan((y * 6 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Texel(2, 1));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Texel(2, 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Texel(1, 0)); // the corner repeats the edge
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Texel(3, 3));
        Assert.Equal(new byte[4], Texel(0, 0)); // outside the slot nothing is written
        Assert.Equal(new byte[4], Texel(4, 1));
    }
}
