/*
 * Checks the polygons that FillGeometry.Compute writes for partly filled sprites. The caller
 * supplies the buffer and Compute returns how many vertices it used. Coordinates run from 0 to 1
 * with y pointing down. The tests compare the area, the end point of a radial fill, the empty case
 * and the bounding box of a quarter.
 */
using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class FillGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, false)]
    [InlineData(FillMethod.Horizontal, 0.25f, true)]
    [InlineData(FillMethod.Vertical, 0.25f, false)]
    [InlineData(FillMethod.Radial360, 0.25f, false)]
    [InlineData(FillMethod.Radial360, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 0.125f, false)]
    [InlineData(FillMethod.Radial360, 0.625f, false)]
    [InlineData(FillMethod.Radial360, 0.875f, true)]
    [InlineData(FillMethod.Radial360, 1f, false)]
    [InlineData(FillMethod.None, 0.3f, false)]
    public void Covered_area_is_the_fill_amount(FillMethod method, float amount, bool inverted)
    {
        Span<Vector2> polygon = stackalloc Vector2[FillGeometry.MaxVertices];
        // Just the first count entries belong to the polygon, hence the slices below.
        int count = FillGeometry.Compute(method, amount, inverted, polygon);

        // Without a fill method the amount is ignored: 0.3 still covers the whole square.
        float expected = method == FillMethod.None ? 1f : amount;
        Assert.Equal(expected, FillGeometry.Area(polygon[..count]), 4);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.9f, true)]
    public void Radial_fill_ends_on_the_ray_at_its_share_of_a_turn(float amount, bool inverted)
    {
        Span<Vector2> polygon = stackalloc Vector2[FillGeometry.MaxVertices];
        int count = FillGeometry.Compute(FillMethod.Radial360, amount, inverted, polygon);

        // The last vertex is where the sweep ends, taken here relative to the centre.
        var end = polygon[count - 1] - new Vector2(0.5f, 0.5f);
        // Clockwise from twelve o'clock on screen (y down); mirrored when inverted.
        float clockwise = MathF.Atan2(inverted ? -end.X : end.X, -end.Y);
        // Atan2 gives angles from minus to plus half a turn, so the left half comes out negative:
        // 0.6 of a turn arrives as -0.4 and gets a full turn added.
        float turn = (clockwise < 0f ? clockwise + MathF.Tau : clockwise) / MathF.Tau;
        Assert.Equal(amount, turn, 4);
        // The larger distance from the centre is half a side, so the point lies on the square's
        // edge and not inside.
        Assert.Equal(0.5f, MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Y)), 4);
    }

    [Fact]
    public void Empty_fill_covers_nothing()
    {
        Span<Vector2> polygon = stackalloc Vector2[FillGeometry.MaxVertices];
        Assert.Equal(0, FillGeometry.Compute(FillMethod.Radial360, 0f, false, polygon));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, true, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Radial360, false, 0.5f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Radial360, true, 0f, 0f, 0.5f, 0.5f)]
    public void A_quarter_keeps_the_expected_corner(FillMethod method, bool inverted, float x0, float y0, float x1, float y1)
    {
        Span<Vector2> polygon = stackalloc Vector2[FillGeometry.MaxVertices];
        int count = FillGeometry.Compute(method, 0.25f, inverted, polygon);

        // Starts inverted, so the first vertex sets both corners; an empty polygon would leave
        // these extremes and fail.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon[..count])
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // For the radial quarter from twelve to three o'clock, the box is the top right one, from
        // (0.5, 0) to (1, 0.5); inverted, it is the top left.
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }
}
