using System.Numerics;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// The part of a quad a fill keeps, in normalized quad coordinates: (0, 0) is the picture's top-left corner,
/// (1, 1) its bottom-right (y down, as on screen; flips are applied afterwards). The result is a polygon to draw
/// as a triangle fan around its first vertex; texture coordinates follow by mapping the same points into the source.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most vertices <see cref="Compute"/> writes.</summary>
    public const int MaxVertices = 7;

    // Corners met walking clockwise from twelve o'clock, with the share of a turn at which each is reached.
    private static readonly Vector2[] corners = { new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f) };
    private static readonly float[] cornerTurns = { 0.125f, 0.375f, 0.625f, 0.875f };

    /// <summary>
    /// Writes the kept polygon into <paramref name="polygon"/> (at least <see cref="MaxVertices"/> long) and returns
    /// its vertex count: 0 for nothing, 4 for a rectangle, up to 7 for a radial pie (first vertex at the centre).
    /// </summary>
    public static int Compute(FillMethod method, float amount, bool inverted, Span<Vector2> polygon)
    {
        if (method == FillMethod.None || amount >= 1f)
        {
            return Rectangle(0f, 0f, 1f, 1f, polygon);
        }
        if (amount <= 0f)
        {
            return 0;
        }
        return method switch
        {
            // Horizontal keeps from the left edge; vertical keeps from the bottom edge.
            FillMethod.Horizontal => inverted ? Rectangle(1f - amount, 0f, 1f, 1f, polygon) : Rectangle(0f, 0f, amount, 1f, polygon),
            FillMethod.Vertical => inverted ? Rectangle(0f, 0f, 1f, amount, polygon) : Rectangle(0f, 1f - amount, 1f, 1f, polygon),
            _ => Radial(amount, inverted, polygon),
        };
    }

    /// <summary>The area of a polygon from <see cref="Compute"/>, as a share of the quad.</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static int Rectangle(float x0, float y0, float x1, float y1, Span<Vector2> polygon)
    {
        polygon[0] = new Vector2(x0, y0);
        polygon[1] = new Vector2(x1, y0);
        polygon[2] = new Vector2(x1, y1);
        polygon[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Radial(float amount, bool inverted, Span<Vector2> polygon)
    {
        var centre = new Vector2(0.5f, 0.5f);
        int count = 0;
        polygon[count++] = centre;
        polygon[count++] = new Vector2(0.5f, 0f);
        for (int i = 0; i < corners.Length && cornerTurns[i] < amount; i++)
        {
            polygon[count++] = Mirror(corners[i], inverted);
        }
        // The end of the pie: where the ray at this angle (clockwise from up) leaves the square.
        float angle = amount * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        polygon[count++] = Mirror(centre + direction * reach, inverted);
        return count;
    }

    // Counter-clockwise is the clockwise pie mirrored about the vertical centre line.
    private static Vector2 Mirror(Vector2 p, bool inverted) => inverted ? new Vector2(1f - p.X, p.Y) : p;
}
