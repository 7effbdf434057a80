/*
 * Paints the daylight town scene onto a 1280 × 720 canvas, working from sky and hills through
 * houses, ground and fence to plants and sandbags. Paint is the entry point, with Tree and Flowers
 * as helpers and Scenery supplying the shared layers. A generator with a fixed seed runs through
 * the whole sequence, so the order and number of its draws decide where things land. Later layers
 * deliberately hide the lower parts of earlier ones.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Backgrounds;

/// <summary>Stage 1: the edge of a small town in daylight, a grass field.</summary>
internal static class TownEdge
{
    public static void Paint(SKCanvas cv)
    {
        Rng r = new(101);
        Scenery.Sky(cv, new SKColor(0x6a, 0xb8, 0xe8), new SKColor(0xd8, 0xee, 0xf4));
        Gfx.Glow(cv, 1120, 20, 160, new SKColor(0xff, 0xf4, 0xc0), 0.8f);
        Scenery.Clouds(cv, r, 7, SKColors.White, 0.8f);
        // Far hills.
        using (SKPath hills = new())
        {
            hills.MoveTo(0, 100);
            for (int x = 0; x <= Scenery.W; x += 80)
            {
                // Each curve starts where the previous one ended, so the ridge has no breaks. The
                // last segment, from x = 1280, ends off-canvas at 1360, which keeps the closing
                // edge out of view.
                hills.QuadTo(x + 40, 72 + r.Range(-10, 10), x + 80, 96 + r.Range(-6, 6));
            }
            hills.LineTo(Scenery.W, 130);
            hills.LineTo(0, 130);
            hills.Close();
            Gfx.Flat(cv, hills, new SKColor(0x8a, 0xb8, 0x8a));
        }
        // A row of houses and trees at the edge of town.
        for (float x = 40; x < Scenery.W; x += r.Range(70, 110))
        {
            if (r.Next() < 0.35f)
            {
                Tree(cv, x, 118, r.Range(18, 26), new SKColor(0x4a, 0x8a, 0x3a));
                // The loop step still runs after this, so a tree takes up a plot just as a house
                // does.
                continue;
            }
            float w = r.Range(50, 80), h = r.Range(30, 46);
            SKColor wall = Col.Mix(new SKColor(0xe8, 0xd8, 0xb8), new SKColor(0xc8, 0xb0, 0x98), r.Next());
            SKColor roof = Col.Mix(new SKColor(0xc8, 0x5a, 0x3a), new SKColor(0x8a, 0x4a, 0x3a), r.Next());
            // Walls reach y = 120, and the ground painted later from 118 hides their bottom edge.
            Gfx.RoundRect(cv, new SKRect(x, 118 - h, x + w, 120), 1, wall, 1.5f);
            Gfx.Polygon(cv, roof, 1.5f, x - 6, 118 - h, x + w / 2, 118 - h - 22, x + w + 6, 118 - h);
            using SKPaint win = Gfx.Paint(new SKColor(0x5a, 0x7a, 0x9a));
            for (float wx = x + 8; wx < x + w - 10; wx += 16)
            {
                cv.DrawRect(wx, 118 - h + 8, 8, 9, win);
            }
        }
        Scenery.Ground(cv, new SKColor(0x86, 0xb0, 0x58), new SKColor(0x5e, 0x8e, 0x3e), r,
            new SKColor(0x9a, 0xc2, 0x68), new SKColor(0x4a, 0x7a, 0x34), 1800);
        // Picket fence at the horizon.
        using (SKPaint fence = Gfx.Paint(new SKColor(0xf0, 0xe8, 0xd8)))
        using (SKPaint ink = Gfx.Stroke(Col.A(Palette.Ink, 0.6f), 1))
        {
            for (float x = 0; x < Scenery.W; x += 14)
            {
                // Pickets span y = 104 to 122 and cross the horizon at 118, so they must come
                // after Ground or they would lose their feet. The rail below is drawn last to lie
                // over their outlines.
                cv.DrawRect(x, 104, 7, 18, fence);
                cv.DrawRect(x, 104, 7, 18, ink);
            }
            cv.DrawRect(0, 110, Scenery.W, 3, fence);
        }
        Scenery.HorizonShade(cv, new SKColor(0x2a, 0x4a, 0x1a));
        // A worn dirt track along the field.
        using (SKPaint dirt = Gfx.Paint(new SKColor(0xa8, 0x8a, 0x5a, 40)))
        {
            dirt.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20);
            // A low alpha of 40 and a wide blur make the track a faint tint without hard edges. It
            // is drawn before the tufts, stones and flowers so that they stand on it.
            cv.DrawRect(0, 360, Scenery.W, 60, dirt);
        }
        Scenery.Tufts(cv, r, 260, new SKColor(0x4e, 0x84, 0x34));
        Scenery.Stones(cv, r, 40, new SKColor(0x9a, 0x96, 0x88));
        Flowers(cv, r);
        // The barricades come after the plants and stones, so they cover any that reach under
        // them.
        Scenery.Sandbags(cv, 10, new SKColor(0xc8, 0xb0, 0x7a));
        Scenery.BottomBags(cv, new SKColor(0xb8, 0xa0, 0x6a), r);
        Scenery.Vignette(cv, 0.35f);
    }

    /// <summary>
    /// Here r is the crown radius, not a generator, and y is the ground line. The top is at y - 2.6
    /// r, so r = 20 at y = 118 reaches y = 66. The trunk is drawn first because the crown circles
    /// must cover its upper end.
    /// </summary>
    public static void Tree(SKCanvas cv, float x, float y, float r, SKColor c)
    {
        Gfx.RoundRect(cv, new SKRect(x - 3, y - r * 1.2f, x + 3, y + 2), 2, new SKColor(0x6a, 0x4a, 0x2a), 1.2f);
        Gfx.Circle(cv, x, y - r * 1.6f, r, c, 1.5f);
        Gfx.Circle(cv, x - r * 0.6f, y - r * 1.2f, r * 0.7f, Col.Dark(c, 0.1f), 1.5f);
        Gfx.Circle(cv, x + r * 0.6f, y - r * 1.25f, r * 0.7f, Col.Light(c, 0.05f), 1.5f);
    }

    private static void Flowers(SKCanvas cv, Rng r)
    {
        SKColor[] cols = [new(0xff, 0xf0, 0x6a), SKColors.White, new(0xff, 0x9a, 0xc8)];
        for (int i = 0; i < 90; i++)
        {
            // Starting at x = 80 keeps flowers off the left barricade. The colour follows i % 3,
            // so 90 flowers give 30 of each.
            float x = r.Range(80, Scenery.W), y = r.Range(140, 640);
            using SKPaint p = Gfx.Paint(Col.A(cols[i % 3], 0.85f));
            cv.DrawCircle(x, y, r.Range(1.2f, 2.2f), p);
        }
    }
}
