/*
 * Checks the mapping between a window and the 1280×720 design screen. Letterbox.Fit picks one
 * scale for both axes and centres the result, and ToDesign and ToWindow convert points with it.
 */
using System.Numerics;
using Quellfort.Desktop.Hosting;

namespace Quellfort.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 700, 1000f / 1280f, 0f, 69f)] // bars above and below
    [InlineData(1600, 720, 1f, 160f, 0f)] // bars left and right
    public void The_design_screen_fits_the_window_centred(int width, int height, float scale, float x, float y)
    {
        // At 1000×700 the width is the limit: 720 × 0.78125 = 562.5 high, leaving bars of 68.75.
        // The expected 69 shows that offsets are whole pixels.
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.True(box.Width <= width && box.Height <= height);
    }

    [Fact]
    public void Pointer_positions_map_back_to_design_points()
    {
        var box = Letterbox.Fit(1000, 700);

        Assert.Equal(new Vector2(640, 360), Round(box.ToDesign(new Vector2(500, 350))));
        Assert.Equal(Vector2.Zero, Round(box.ToDesign(new Vector2(box.X, box.Y))));
        Assert.True(box.ToDesign(new Vector2(500, 10)).Y < 0f, "a click on the top bar lies above the design screen");
        Assert.Equal(new Vector2(1280, 720), Round(box.ToDesign(box.ToWindow(new Vector2(1280, 720)))));
    }

    [Fact]
    public void A_minimised_window_keeps_a_usable_mapping()
    {
        var box = Letterbox.Fit(0, 0);

        // A scale of 0 would leave ToDesign nothing to divide by, so an empty window gets scale 1
        // and no offset.
        Assert.Equal(1f, box.Scale);
        Assert.Equal(new Vector2(10, 20), box.ToDesign(new Vector2(10, 20)));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
