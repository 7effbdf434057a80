/*
 * Paints the dusk yard scene onto a 1280 × 720 canvas, back to front: sky, skyline, ground,
 * surface marks, then the foreground blocks and the vignette. Paint is the entry point and mixes
 * its own shapes with the shared Scenery pieces; Cracks and Barrier are its helpers. A single
 * generator with a fixed seed supplies the random positions and sizes, so the order of the draws
 * from it is part of the picture. Adding, removing or moving one shifts the random details that
 * come after it.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Backgrounds;

/// <summary>Stage 2: an industrial yard at dusk, cracked concrete.</summary>
internal static class Industrial
{
    public static void Paint(SKCanvas cv)
    {
        Rng r = new(202);
        Scenery.Sky(cv, new SKColor(0x4a, 0x3a, 0x6a), new SKColor(0xf0, 0x9a, 0x5a));
        Gfx.Glow(cv, 240, 110, 200, new SKColor(0xff, 0xb0, 0x5a), 0.8f);
        Scenery.Clouds(cv, r, 5, new SKColor(0xc8, 0x7a, 0x8a), 0.5f);
        SKColor sil = new(0x3a, 0x2e, 0x40);
        // Factory silhouettes with chimneys and smoke.
        for (float x = 0; x < Scenery.W; x += r.Range(90, 150))
        {
            float w = r.Range(80, 140), h = r.Range(30, 60);
            using SKPath f = new();
            // The base sits at 120, 2 px below the horizon. Ground is painted later from 118 down
            // and hides the overlap, so no sky shows under the walls.
            f.MoveTo(x, 120);
            f.LineTo(x, 120 - h);
            int teeth = 3;
            // Builds a saw-tooth roof: each tooth slopes up 12 px to its right edge and drops
            // straight back. With w = 90 the peaks stand at x + 30, x + 60 and x + 90.
            for (int k = 0; k < teeth; k++)
            {
                float tx = x + w * k / teeth;
                f.LineTo(tx + w / teeth, 120 - h - 12);
                f.LineTo(tx + w / teeth, 120 - h);
            }
            f.LineTo(x + w, 120);
            f.Close();
            Gfx.Flat(cv, f, sil);
            if (r.Next() < 0.6f)
            {
                float cx = x + r.Range(10, w - 10);
                using SKPaint ch = Gfx.Paint(sil);
                // The stack is 52 px tall from 50 px above the roof line, so its foot sinks 2 px
                // into the building and leaves no seam.
                cv.DrawRect(cx, 120 - h - 50, 10, 52, ch);
                // Smoke puffs drift 14 px right and 8 px up per step while growing by 4, so the
                // fifth is 56 px across, 32 px higher and has radius 30.
                for (int k = 0; k < 5; k++)
                {
                    Gfx.Glow(cv, cx + 5 + k * 14, 120 - h - 58 - k * 8, 14 + k * 4, new SKColor(0x7a, 0x6a, 0x7a), 0.45f);
                }
            }
            using SKPaint lit = Gfx.Paint(new SKColor(0xff, 0xc8, 0x6a, 200));
            for (int k = 0; k < 3; k++)
            {
                if (r.Next() < 0.6f)
                {
                    cv.DrawRect(x + r.Range(6, w - 12), 120 - h + r.Range(6, h - 12), 5, 4, lit);
                }
            }
        }
        // A crane.
        using (SKPaint crane = Gfx.Stroke(sil, 4))
        {
            cv.DrawLine(900, 120, 900, 20, crane);
            cv.DrawLine(860, 26, 1040, 26, crane);
            cv.DrawLine(1020, 26, 1020, 60, Gfx.Stroke(sil, 1.5f));
        }
        // Ground covers the canvas from the horizon down, so the skyline has to be drawn before it
        // and the seams, cracks and stains after it.
        Scenery.Ground(cv, new SKColor(0x8a, 0x80, 0x78), new SKColor(0x6a, 0x62, 0x5e), r,
            new SKColor(0x9a, 0x90, 0x86), new SKColor(0x5a, 0x52, 0x50), 1400);
        // Concrete slab seams.
        using (SKPaint seam = Gfx.Stroke(new SKColor(0x4a, 0x44, 0x44, 110), 2))
        {
            for (float x = 100; x < Scenery.W; x += 180)
            {
                // The seams lean 40 px to the left on the way down, so the one starting at x = 100
                // ends at x = 60.
                cv.DrawLine(x, Scenery.Horizon, x - 40, Scenery.H, seam);
            }
        }
        Cracks(cv, r);
        // Oil stains.
        for (int i = 0; i < 14; i++)
        {
            using SKPaint oil = Gfx.Paint(new SKColor(0x2a, 0x26, 0x2e, 60));
            oil.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            float x = r.Range(100, Scenery.W), y = r.Range(150, 600), s = r.Range(14, 34);
            cv.DrawOval(new SKRect(x - s, y - s * 0.4f, x + s, y + s * 0.4f), oil);
        }
        Scenery.HorizonShade(cv, new SKColor(0x2a, 0x20, 0x2a));
        Scenery.Stones(cv, r, 30, new SKColor(0x8a, 0x82, 0x7a));
        // Hazard-striped barrier at the left and concrete blocks at the bottom.
        Barrier(cv);
        // Blocks are 88 px wide at a pitch of 92, leaving 4 px joints. They are drawn after the
        // barrier and cover its lowest part.
        for (float x = -10; x < Scenery.W + 40; x += 92)
        {
            Gfx.RoundRect(cv, new SKRect(x, 640, x + 88, 720), 6, new SKColor(0x9a, 0x94, 0x8a), 2);
            using SKPaint stripe = Gfx.Paint(new SKColor(0xe8, 0xb8, 0x2a));
            cv.DrawRect(x + 8, 652, 72, 8, stripe);
        }
        Scenery.Vignette(cv, 0.4f);
    }

    private static void Cracks(SKCanvas cv, Rng r)
    {
        using SKPaint crack = Gfx.Stroke(new SKColor(0x3a, 0x34, 0x34, 150), 1.5f);
        for (int i = 0; i < 24; i++)
        {
            float x = r.Range(80, Scenery.W), y = r.Range(140, 620);
            using SKPath p = new();
            p.MoveTo(x, y);
            // A random walk of five steps from the starting point. It can move up to 14 px
            // sideways but only 8 px vertically, so cracks tend to run flat, as on ground seen at
            // an angle.
            for (int k = 0; k < 5; k++)
            {
                x += r.Range(-14, 14);
                y += r.Range(-8, 8);
                p.LineTo(x, y);
            }
            cv.DrawPath(p, crack);
        }
    }

    private static void Barrier(SKCanvas cv)
    {
        for (float y = Scenery.Horizon - 4; y < Scenery.H; y += 40)
        {
            Gfx.SoftShadow(cv, 30, y + 36, 26, 6, 0.8f);
            Gfx.RoundRect(cv, new SKRect(6, y, 46, y + 38), 4, new SKColor(0xa8, 0xa0, 0x94), 2);
            // The clip confines the stripes to this block's band. It must be undone by the Restore
            // below, because clips intersect and the next block's band would otherwise have no
            // visible area.
            cv.Save();
            using SKPath clip = new();
            clip.AddRect(new SKRect(8, y + 8, 44, y + 20));
            cv.ClipPath(clip, SKClipOperation.Intersect, true);
            using SKPaint yellow = Gfx.Paint(new SKColor(0xe8, 0xb8, 0x2a));
            using SKPaint black = Gfx.Paint(new SKColor(0x2a, 0x26, 0x2a));
            cv.DrawRect(8, y + 8, 36, 12, yellow);
            // Black bars 5 px wide repeat every 10 px and lean 12 px to the right. The range
            // starts left of the band and ends past it so that the slanted ends are filled: the
            // bar at k = 0 enters only with its upper part.
            for (float k = -20; k < 50; k += 10)
            {
                using SKPath s = Gfx.Poly(k, y + 20, k + 5, y + 20, k + 17, y + 8, k + 12, y + 8);
                cv.DrawPath(s, black);
            }
            cv.Restore();
        }
    }
}
