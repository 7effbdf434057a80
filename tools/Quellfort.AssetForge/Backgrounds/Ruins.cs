/*
 * Paints the night ruins onto a 1280 × 720 canvas from back to front: sky, stars and moon, broken
 * skyline, fires, ground, rubble, and finally the barricades and vignette. Paint drives the whole
 * scene, calling Bricks for loose debris and Scenery for the shared layers. One generator with a
 * fixed seed is passed through all of them, so a changed number of draws in an early step alters
 * the random details that follow.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Backgrounds;

/// <summary>Stage 3: ruins of the city at night, rubble ground lit by the moon and fires.</summary>
internal static class Ruins
{
    public static void Paint(SKCanvas cv)
    {
        Rng r = new(303);
        Scenery.Sky(cv, new SKColor(0x0e, 0x12, 0x2a), new SKColor(0x3a, 0x2e, 0x5a));
        using (SKPaint star = Gfx.Paint(new SKColor(255, 255, 240, 200)))
        {
            for (int i = 0; i < 120; i++)
            {
                cv.DrawCircle(r.Range(0, Scenery.W), r.Range(0, 90), r.Range(0.5f, 1.4f), star);
            }
        }
        Gfx.Glow(cv, 1050, 46, 90, new SKColor(0xc8, 0xd8, 0xff), 0.45f);
        Gfx.Circle(cv, 1050, 46, 24, new SKColor(0xf0, 0xf0, 0xe0), 0);
        Gfx.Circle(cv, 1058, 40, 5, new SKColor(0xd0, 0xd0, 0xc4), 0);
        SKColor sil = new(0x1a, 0x16, 0x2a);
        // Ruined buildings with jagged tops and a few lit windows.
        for (float x = -10; x < Scenery.W; x += r.Range(70, 120))
        {
            float w = r.Range(60, 100), h = r.Range(40, 90);
            using SKPath b = new();
            b.MoveTo(x, 122);
            b.LineTo(x, 122 - h);
            int n = 5;
            // The roof line moves from 4 px above to 26 px below the nominal height at five evenly
            // spaced points, which gives the broken outline.
            for (int k = 1; k <= n; k++)
            {
                b.LineTo(x + w * k / n, 122 - h + r.Range(-4, 26));
            }
            b.LineTo(x + w, 122);
            b.Close();
            Gfx.Flat(cv, b, sil);
            using SKPaint win = Gfx.Paint(new SKColor(0xff, 0xa8, 0x4a, 170));
            using SKPaint hole = Gfx.Paint(new SKColor(0x2a, 0x2a, 0x44));
            // Starting 28 px below the nominal roof keeps windows under the deepest possible notch
            // of 26. A building 40 px high gets one row at y = 110, and one 90 px high gets four,
            // from 60 to 102.
            for (float wy = 122 - h + 28; wy < 112; wy += 14)
            {
                for (float wx = x + 8; wx < x + w - 10; wx += 14)
                {
                    cv.DrawRect(wx, wy, 6, 7, r.Next() < 0.12f ? win : hole);
                }
            }
        }
        // Distant fires.
        foreach (float fx in new[] { 260f, 720f, 1180f })
        {
            // A wide dim glow lies under a small bright core. Both are centred just above the
            // horizon, and the ground painted next covers their lower part, so the fires seem to
            // burn behind the field.
            Gfx.Glow(cv, fx, 112, 70, new SKColor(0xff, 0x6a, 0x2a), 0.5f);
            Gfx.Glow(cv, fx, 114, 22, Palette.Fire, 0.9f);
        }
        Scenery.Ground(cv, new SKColor(0x5e, 0x58, 0x6c), new SKColor(0x44, 0x3e, 0x4e), r,
            new SKColor(0x7a, 0x70, 0x78), new SKColor(0x3a, 0x34, 0x3a), 1600);
        // Moonlight wash from the top-left of the field.
        Gfx.Glow(cv, 500, 250, 700, new SKColor(0x9a, 0xa8, 0xd8), 0.12f);
        Scenery.HorizonShade(cv, new SKColor(0x10, 0x0c, 0x1a));
        Bricks(cv, r);
        Scenery.Stones(cv, r, 50, new SKColor(0x7a, 0x72, 0x78));
        // Burnt-out barricade of bricks on the left, broken wall at the bottom.
        Scenery.Sandbags(cv, 10, new SKColor(0x8a, 0x7a, 0x6a));
        for (int row = 0; row < 4; row++)
        {
            float y = 636 + row * 22;
            // Odd rows shift by 22 px, half the 44 px pitch, to give a brick bond. Bricks measure
            // 42 × 20 in a 44 × 22 grid, leaving 2 px joints.
            for (float x = -20 + (row % 2) * 22; x < Scenery.W + 40; x += 44)
            {
                // Only the top row loses bricks, about three in ten, so the wall looks broken
                // along its upper edge. The row test comes first, so lower rows take no extra draw
                // from the generator.
                if (row == 0 && r.Next() < 0.3f)
                {
                    continue;
                }
                Gfx.RoundRect(cv, new SKRect(x, y, x + 42, y + 20), 3, Col.Mix(new SKColor(0x8a, 0x4a, 0x3a), SKColors.Black, r.Range(0, 0.3f)), 1.8f);
            }
        }
        Scenery.Vignette(cv, 0.45f);
    }

    private static void Bricks(SKCanvas cv, Rng r)
    {
        for (int i = 0; i < 60; i++)
        {
            float x = r.Range(80, Scenery.W), y = r.Range(140, 620);
            cv.Save();
            // Moving the origin first makes the rotation turn the brick about its own centre. The
            // Restore below stops these transforms from adding up across bricks.
            cv.Translate(x, y);
            cv.RotateDegrees(r.Range(-40, 40));
            Gfx.SoftShadow(cv, 1, 4, 8, 2, 0.6f);
            Gfx.RoundRect(cv, new SKRect(-6, -3, 6, 3), 1, Col.Mix(new SKColor(0x9a, 0x5a, 0x44), SKColors.Black, r.Range(0, 0.35f)), 1f);
            cv.Restore();
        }
    }
}
