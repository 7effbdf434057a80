/*
 * Builds vector paths and paints them on a Skia canvas. The shape methods from Capsule to Polygon
 * make a temporary path and hand it to Part, which fills it with the Lit gradient and then strokes
 * a darker line. CapsulePath, LimbPath and Poly return a new path that the caller must dispose.
 * Glow and SoftShadow paint directly instead of going through Part. Coordinates follow the canvas,
 * with y growing downward.
 */
namespace Quellfort.AssetForge.Core;

/// <summary>Drawing helpers: lit parts with a thin inner line, capsules, glows, soft shadows.</summary>
internal static class Gfx
{
    /// <summary>Light comes from the top-left: every part is lit along this direction.</summary>
    public static readonly SKPoint LightDir = new(-0.6f, -0.8f);

    public static SKPaint Paint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A gradient lit from the top-left across the bounds of a part.</summary>
    public static SKShader Lit(SKRect b, SKColor c, float amount = 1f)
    {
        // The plain colour sits 42 percent of the way from corner to corner, so the shaded side is
        // wider than the lit one. Amount scales both ends: 0 gives a flat fill, 1 mixes in 28
        // percent light and 32 percent dark.
        return SKShader.CreateLinearGradient(
            new SKPoint(b.Left, b.Top),
            new SKPoint(b.Right, b.Bottom),
            [Col.Light(c, 0.28f * amount), c, Col.Dark(c, 0.32f * amount)],
            [0f, 0.42f, 1f],
            SKShaderTileMode.Clamp);
    }

    /// <summary>Fills a part lit from the top-left and draws its thin darker inner line.</summary>
    public static void Part(SKCanvas cv, SKPath path, SKColor c, float line = 1.4f, float lit = 1f)
    {
        SKRect b = path.Bounds;
        using (SKPaint p = Paint(c))
        {
            p.Shader = Lit(b, c, lit);
            cv.DrawPath(path, p);
        }
        // The stroke is centred on the path's edge, so half its width falls outside the fill;
        // passing 0 skips it for flat details.
        if (line > 0)
        {
            using SKPaint s = Stroke(Col.Dark(c, 0.62f), line);
            cv.DrawPath(path, s);
        }
    }

    public static void Flat(SKCanvas cv, SKPath path, SKColor c)
    {
        using SKPaint p = Paint(c);
        cv.DrawPath(path, p);
    }

    public static SKPath CapsulePath(SKPoint a, SKPoint b, float width)
    {
        using SKPath line = new();
        line.MoveTo(a);
        // The nudge keeps the segment from having zero length when a equals b, so the stroker
        // still has a direction to work with.
        line.LineTo(b.X + 0.01f, b.Y + 0.01f);
        using SKPaint p = Stroke(SKColors.Black, width);
        SKPath result = new();
        p.GetFillPath(line, result);
        return result;
    }

    /// <summary>A tapered limb from a (width wa) to b (width wb).</summary>
    public static SKPath LimbPath(SKPoint a, SKPoint b, float wa, float wb)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        // The floor avoids dividing by zero when a and b coincide; the normal is then zero and the
        // two half circles still close into a disc.
        float len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / len, ny = dx / len;
        SKPath p = new();
        float ang = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        // Starts on the normal's side of a and sweeps 180 degrees behind it. For a limb from (0,
        // 0) to (10, 0) with wa 4, the arc runs from (0, 2) through (-2, 0) to (0, -2).
        p.ArcTo(new SKRect(a.X - wa / 2, a.Y - wa / 2, a.X + wa / 2, a.Y + wa / 2), ang + 90, 180, true);
        p.LineTo(b.X - nx * wb / 2, b.Y - ny * wb / 2);
        // Passing false continues the same contour, so the far cap joins the side line instead of
        // starting a new shape.
        p.ArcTo(new SKRect(b.X - wb / 2, b.Y - wb / 2, b.X + wb / 2, b.Y + wb / 2), ang - 90, 180, false);
        p.LineTo(a.X + nx * wa / 2, a.Y + ny * wa / 2);
        p.Close();
        return p;
    }

    public static void Capsule(SKCanvas cv, SKPoint a, SKPoint b, float w, SKColor c, float line = 1.4f)
    {
        using SKPath p = LimbPath(a, b, w, w);
        Part(cv, p, c, line);
    }

    public static void Limb(SKCanvas cv, SKPoint a, SKPoint b, float wa, float wb, SKColor c, float line = 1.4f)
    {
        using SKPath p = LimbPath(a, b, wa, wb);
        Part(cv, p, c, line);
    }

    public static void Circle(SKCanvas cv, float x, float y, float r, SKColor c, float line = 1.4f)
    {
        using SKPath p = new();
        p.AddCircle(x, y, r);
        Part(cv, p, c, line);
    }

    public static void Oval(SKCanvas cv, SKRect r, SKColor c, float line = 1.4f)
    {
        using SKPath p = new();
        p.AddOval(r);
        Part(cv, p, c, line);
    }

    public static void RoundRect(SKCanvas cv, SKRect r, float radius, SKColor c, float line = 1.4f)
    {
        using SKPath p = new();
        p.AddRoundRect(r, radius, radius);
        Part(cv, p, c, line);
    }

    /// <summary>
    /// Takes x, y pairs, so the count must be even and at least two; the loop reads xy[i + 1] for
    /// each point.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        SKPath p = new();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }
        p.Close();
        return p;
    }

    public static void Polygon(SKCanvas cv, SKColor c, float line, params float[] xy)
    {
        using SKPath p = Poly(xy);
        Part(cv, p, c, line);
    }

    /// <summary>A radial glow: bright centre fading to transparent.</summary>
    public static void Glow(SKCanvas cv, float x, float y, float r, SKColor c, float alpha = 1f)
    {
        using SKPaint p = new() { IsAntialias = true };
        // The radius floor keeps the gradient valid when an animated glow shrinks to 0, as at the
        // end of an explosion.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), MathF.Max(0.5f, r),
            [Col.A(c, alpha), Col.A(c, alpha * 0.45f), Col.A(c, 0f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        cv.DrawCircle(x, y, r, p);
    }

    /// <summary>The soft elliptical drop shadow under a character or object.</summary>
    public static void SoftShadow(SKCanvas cv, float cx, float cy, float rx, float ry, float alpha = 1f)
    {
        using SKPaint p = Paint(Col.A(Palette.Shadow, Palette.Shadow.Alpha / 255f * alpha));
        // The blur spreads past the oval, so the canvas needs some margin around it. The paint's
        // alpha is the palette's 0x70 scaled by the parameter: 0.5 gives 56.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.2f);
        cv.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    public static SKPoint Dir(float degFromDown, float len)
    {
        // Sine goes to x and cosine to y, so 0 degrees gives (0, len), straight down, and 90 gives
        // (len, 0), to the right.
        float r = degFromDown * MathF.PI / 180f;
        return new SKPoint(MathF.Sin(r) * len, MathF.Cos(r) * len);
    }

    public static SKPoint Add(SKPoint a, SKPoint b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>
    /// Unlike Col.Mix, t is not clamped, so values outside 0 to 1 extend past the end points.
    /// </summary>
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
