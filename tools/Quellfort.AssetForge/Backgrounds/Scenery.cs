/*
 * Holds the canvas size, the field limits and the drawing pieces that the stage painters share.
 * The methods keep no state: they draw straight onto the given canvas, and those with random
 * detail advance the caller's generator. Callers layer them back to front, with Sky first, Ground
 * over the foot of the skyline, HorizonShade and props on top, and Vignette last. Sizes and
 * positions are in canvas pixels, with y growing downwards.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Backgrounds;

/// <summary>Shared pieces of the battle backgrounds: sky, ground texture, barricades, props.</summary>
internal static class Scenery
{
    /// <summary>
    /// The painters also hard-code many positions that fit this size and the horizon below, so
    /// changing these constants alone would pull the scenes apart.
    /// </summary>
    public const int W = 1280, H = 720;

    /// <summary>Top of the ground; the lanes lie between FieldTop and FieldBottom.</summary>
    public const float Horizon = 118, FieldTop = 130, FieldBottom = 620;

    public static void Sky(SKCanvas cv, SKColor top, SKColor bottom)
    {
        using SKPaint p = new() { IsAntialias = true };
        // The sky runs 10 px past the horizon, so Ground overlaps it and no gap can open between
        // them.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Horizon + 10), [top, bottom], SKShaderTileMode.Clamp);
        cv.DrawRect(0, 0, W, Horizon + 10, p);
    }

    public static void Ground(SKCanvas cv, SKColor far, SKColor near, Rng r, SKColor speckA, SKColor speckB, int specks)
    {
        using (SKPaint p = new() { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Horizon), new SKPoint(0, H), [far, near], SKShaderTileMode.Clamp);
            cv.DrawRect(0, Horizon, W, H - Horizon, p);
        }
        // Soft large blotches break up the flat colour.
        for (int i = 0; i < 40; i++)
        {
            float x = r.Range(0, W), y = r.Range(Horizon + 10, H);
            Gfx.Glow(cv, x, y, r.Range(60, 140), r.Next() < 0.5f ? speckA : speckB, 0.18f);
        }
        using SKPaint a = Gfx.Paint(Col.A(speckA, 0.5f));
        using SKPaint b = Gfx.Paint(Col.A(speckB, 0.5f));
        for (int i = 0; i < specks; i++)
        {
            float x = r.Range(0, W), y = r.Range(Horizon + 4, H);
            // Specks grow towards the viewer: the factor is about 0.6 at the horizon, 1.1 halfway
            // down at y = 419 and 1.6 at the bottom edge.
            float s = r.Range(1f, 2.6f) * (0.6f + (y - Horizon) / (H - Horizon));
            cv.DrawOval(new SKRect(x - s, y - s * 0.6f, x + s, y + s * 0.6f), r.Next() < 0.5f ? a : b);
        }
    }

    public static void Tufts(SKCanvas cv, Rng r, int count, SKColor c)
    {
        using SKPaint blade = Gfx.Stroke(c, 2f);
        using SKPaint dark = Gfx.Stroke(Col.Dark(c, 0.3f), 2f);
        for (int i = 0; i < count; i++)
        {
            // Starting at x = 60 keeps tufts clear of the barricade on the left edge, which
            // reaches x = 42 when Sandbags is called with x = 10.
            float x = r.Range(60, W), y = r.Range(Horizon + 12, H - 6);
            float h = r.Range(5, 10) * (0.7f + (y - Horizon) / (H - Horizon) * 0.6f);
            for (int k = -2; k <= 2; k++)
            {
                // Five blades fan out, with feet 1.8 px apart and tips 3.2 px apart, and the outer
                // tips end up to 2 px lower. Even k takes the plain colour and odd k the darker
                // one; -1 % 2 is -1 in C#, so it counts as odd here too.
                cv.DrawLine(x + k * 1.8f, y, x + k * 3.2f, y - h + MathF.Abs(k), k % 2 == 0 ? blade : dark);
            }
        }
    }

    public static void Stones(SKCanvas cv, Rng r, int count, SKColor c)
    {
        for (int i = 0; i < count; i++)
        {
            float x = r.Range(60, W), y = r.Range(Horizon + 14, H - 8);
            float s = r.Range(3, 7);
            // The shadow goes down first, slightly right and level with the stone's lower edge, so
            // the stone covers most of it.
            Gfx.SoftShadow(cv, x + 1, y + s * 0.5f, s * 1.2f, s * 0.35f, 0.6f);
            Gfx.Oval(cv, new SKRect(x - s, y - s * 0.7f, x + s, y + s * 0.5f), Col.Mix(c, SKColors.White, r.Range(0, 0.15f)), 1f);
        }
    }

    /// <summary>A vertical sandbag barricade along the left edge: the line the zombies must not cross.</summary>
    public static void Sandbags(SKCanvas cv, float x, SKColor bag)
    {
        for (float y = Horizon - 6; y < H; y += 15)
        {
            // Shifts alternate bags by 6 px. The divisor equals the loop step, so the whole
            // quotient grows by one per bag: y = 112 gives 7 and a shift, y = 127 gives 8 and
            // none. Change both together or the pattern breaks.
            float off = ((int)(y / 15) % 2) * 6;
            Gfx.SoftShadow(cv, x + 18, y + 10, 22, 6, 0.7f);
            Gfx.RoundRect(cv, new SKRect(x - 14 + off, y - 1, x + 26 + off, y + 15), 7, bag, 1.6f);
        }
    }

    /// <summary>A low wall of sandbags at the bottom edge, behind the deployment bar.</summary>
    public static void BottomBags(SKCanvas cv, SKColor bag, Rng r)
    {
        for (int row = 0; row < 3; row++)
        {
            float y = 640 + row * 26;
            // Bags are 62 × 30 on a 60 × 26 grid, so they overlap with no gaps, and later rows
            // cover the lower edge of earlier ones. Odd rows shift by half a bag.
            for (float x = -20 + (row % 2) * 30; x < W + 40; x += 60)
            {
                Gfx.RoundRect(cv, new SKRect(x, y, x + 62, y + 30), 12, Col.Mix(bag, SKColors.Black, r.Range(0, 0.12f)), 2f);
            }
        }
    }

    public static void Clouds(SKCanvas cv, Rng r, int count, SKColor c, float alpha)
    {
        for (int i = 0; i < count; i++)
        {
            float x = r.Range(0, W), y = r.Range(10, 70), s = r.Range(30, 60);
            for (int k = 0; k < 5; k++)
            {
                // Five puffs in a row form one cloud, spaced 0.45 s apart: with s = 40 they sit at
                // -36, -18, 0, 18 and 36 px. Their radii of 0.45 s to 0.7 s make neighbours merge.
                Gfx.Glow(cv, x + (k - 2) * s * 0.45f, y + r.Range(-6, 6), s * r.Range(0.45f, 0.7f), c, alpha);
            }
        }
    }

    /// <summary>Darkens the edges slightly so the centre reads first.</summary>
    public static void Vignette(SKCanvas cv, float strength)
    {
        using SKPaint p = new() { IsAntialias = true };
        // The centre stays clear up to 0.6 × 820 = 492 px. A corner lies about 734 px out, at
        // 0.895 of the radius, and so gets roughly 74 % of the strength, while the middle of the
        // top edge, 360 px out, gets none.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), 820,
            [SKColors.Transparent, SKColors.Transparent, Col.A(Palette.Ink, strength)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        cv.DrawRect(0, 0, W, H, p);
    }

    /// <summary>The horizon edge: a soft shadow line where the skyline meets the field.</summary>
    public static void HorizonShade(SKCanvas cv, SKColor c)
    {
        using SKPaint p = new() { IsAntialias = true };
        // Call this after Ground, which would otherwise paint over it. The gradient spans the same
        // 28 px as the rectangle, so it reaches zero exactly at the lower edge and leaves no
        // visible line.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Horizon - 2), new SKPoint(0, Horizon + 26),
            [Col.A(c, 0.55f), Col.A(c, 0)], SKShaderTileMode.Clamp);
        cv.DrawRect(0, Horizon - 2, W, 28, p);
    }
}
