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
    public void Planned_pages_are_as_tall_as_they_hold_and_repacking_them_at_that_height_fits_every_picture()
    {
        var random = new Random(7);
        var sizes = new List<(int Width, int Height)>();
        for (int i = 0; i < 300; i++)
        {
            sizes.Add((random.Next(10, 300), random.Next(10, 300)));
        }
        sizes.Add((900, 700)); // a background-sized picture
        sizes.Add((1200, 1200)); // too large for any shared page of this test

        var plans = PagePlanner.Plan(sizes, 1024, 1024, patch: 8, heightStep: 64);

        var seen = plans.SelectMany(p => p.Pictures).ToList();
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(sizes.Count - 1, seen.Count);
        Assert.DoesNotContain(sizes.Count - 1, seen);
        foreach (var plan in plans)
        {
            Assert.True(plan.Height <= 1024 && plan.Height % 64 == 0, $"page height {plan.Height}");
            var page = new SkylinePacker(1024, plan.Height);
            Assert.True(page.TryPack(8, 8, out _, out _));
            int used = 8;
            foreach (int i in plan.Pictures)
            {
                Assert.True(page.TryPack(sizes[i].Width, sizes[i].Height, out _, out int y), $"picture {i} no longer fits a page {plan.Height} tall");
                used = Math.Max(used, y + sizes[i].Height);
            }
            Assert.True(plan.Height - used < 64, $"a page {plan.Height} tall holds only {used} rows");
        }
    }

    [Fact]
    public void A_few_small_pictures_get_a_small_page()
    {
        var plan = Assert.Single(PagePlanner.Plan([(100, 100), (60, 40)], 2048, 1664, patch: 8, heightStep: 64));

        Assert.Equal(128, plan.Height);
        Assert.Equal([0, 1], plan.Pictures);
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
}
