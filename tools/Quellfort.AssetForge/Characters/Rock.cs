/*
 * Draws a lumpy boulder at a given point, radius and turn, as an eight-cornered outline with a
 * crack and a moss patch on top. Position and rotation go into the canvas, so the shapes are laid
 * out around the origin and grow with the radius.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>The boulder of the rock thrower, held or flying.</summary>
internal static class Rock
{
    public static void Draw(SKCanvas cv, float x, float y, float r, float rotation)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.RotateDegrees(rotation);
        using SKPath p = new();
        float[] k = [1f, 0.85f, 0.95f, 0.8f, 1f, 0.9f, 0.78f, 0.92f];
        for (int i = 0; i < k.Length; i++)
        {
            // Corners lie 45° apart; for r = 14, corner 1 is 14 × 0.85 = 11.9 from the centre
            // before y is flattened.
            float a = i * MathF.PI * 2 / k.Length;
            float px = MathF.Cos(a) * r * k[i], py = MathF.Sin(a) * r * k[i] * 0.9f;
            if (i == 0)
            {
                p.MoveTo(px, py);
            }
            else
            {
                p.LineTo(px, py);
            }
        }
        p.Close();
        Gfx.Part(cv, p, new SKColor(0x8a, 0x7e, 0x70), 1.4f);
        using SKPaint crack = Gfx.Stroke(new SKColor(0x4a, 0x42, 0x3a), 1.3f);
        cv.DrawLine(-r * 0.3f, -r * 0.4f, r * 0.1f, 0, crack);
        cv.DrawLine(r * 0.1f, 0, r * 0.05f, r * 0.45f, crack);
        using SKPaint moss = Gfx.Paint(new SKColor(0x6a, 0x8a, 0x4a, 200));
        cv.DrawOval(new SKRect(-r * 0.7f, -r * 0.75f, -r * 0.15f, -r * 0.45f), moss);
        cv.Restore();
    }
}
