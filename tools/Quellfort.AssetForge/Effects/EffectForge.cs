/*
 * Draws the battle effect images and writes them through an AssetSink. Write is the entry point:
 * still images go from Sprite.Compose to One, and animations go from a frame list to Seq. Both
 * helpers write first and then dispose the images they were given. Animated drawers create their
 * random generator afresh in each frame with a fixed seed, so particles keep their identity from
 * frame to frame and repeated runs draw the same shapes.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Effects;

/// <summary>Battle effects: explosion, ice overlay, immunity marker, poison, critical marker, stars, coins, level-up.</summary>
internal static class EffectForge
{
    /// <summary>
    /// Ends with a slash because names are appended directly; the sink adds the extension, and for
    /// sequences a folder separator and frame number.
    /// </summary>
    public const string Root = "Textures/Effects/";

    public static void Write(AssetSink sink)
    {
        Seq(sink, "Explosion", Blast.Sequence(12, 160, 160, (cv, t, i) => Blast.Explosion(cv, 80, 84, 150, t, 777)));
        // The outline is off because the ice is translucent and the ink stamps beneath it would
        // show through.
        One(sink, "Freeze", Sprite.Compose(128, 128, Ice, outline: 0));
        One(sink, "Immune", Sprite.Compose(64, 64, Immune, outline: 2.5f));
        Seq(sink, "Poison", Blast.Sequence(10, 160, 112, Poison));
        // With centre y 26 and radius 14 the drop spans about 6.4 to 41.4, which leaves room for
        // the 2.5 outline on a 48 pixel canvas.
        One(sink, "PoisonMarker", Sprite.Compose(48, 48, cv => Drop(cv, 24, 26, 14), outline: 2.5f));
        One(sink, "Critical", Sprite.Compose(96, 72, Critical, outline: 2.5f));
        Seq(sink, "Star", Blast.Sequence(10, 160, 160, StarBurst));
        List<SKImage> coin = [];
        for (int i = 0; i < 8; i++)
        {
            // Eight steps cover half a turn, which is enough to loop because both faces look
            // alike. The widths run 1, 0.92, 0.71, 0.38, 0, 0.38, 0.71, 0.92.
            float w = MathF.Abs(MathF.Cos(i / 8f * MathF.PI));
            // The floor of 0.12 keeps the edge-on coin visible as a sliver about 4 pixels wide.
            // Each frame is composed separately so its outline stays 2.5 thick instead of being
            // squeezed with the coin.
            coin.Add(Sprite.Compose(48, 48, cv => Coin(cv, 24, 24, 17, MathF.Max(0.12f, w)), outline: 2.5f));
        }
        Seq(sink, "GoldCoin", coin);
        Seq(sink, "LevelUp", Blast.Sequence(10, 160, 160, LevelUp));
        Seq(sink, "Hit", Blast.Sequence(5, 64, 64, (cv, t, i) => Blast.Sparks(cv, 32, 32, 56, t, Palette.Tracer, 5)));
    }

    /// <summary>
    /// Takes ownership of the image, so callers must not use it afterwards.
    /// </summary>
    private static void One(AssetSink sink, string name, SKImage img)
    {
        sink.Png(Root + name, img);
        img.Dispose();
    }

    private static void Seq(AssetSink sink, string name, List<SKImage> frames)
    {
        // The sink numbers the frames from 1, so list order is playback order.
        sink.Frames(Root + name, frames);
        frames.ForEach(f => f.Dispose());
    }

    /// <summary>Ice overlay laid over a frozen character (the game fills it radially).</summary>
    private static void Ice(SKCanvas cv)
    {
        Rng r = new(42);
        using SKPaint block = new() { IsAntialias = true };
        // No stop positions are given, so the three colours are spaced evenly along the diagonal.
        block.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 10), new SKPoint(108, 118),
            [Col.A(SKColors.White, 0.75f), Col.A(Palette.Ice, 0.55f), Col.A(Palette.IceDeep, 0.6f)], SKShaderTileMode.Clamp);
        using SKPath shape = Gfx.Poly(30, 118, 18, 70, 30, 30, 52, 14, 80, 16, 100, 34, 110, 74, 98, 118);
        cv.DrawPath(shape, block);
        using SKPaint edge = Gfx.Stroke(Col.A(SKColors.White, 0.9f), 2.5f);
        cv.DrawPath(shape, edge);
        using SKPaint facet = Gfx.Stroke(Col.A(SKColors.White, 0.55f), 1.5f);
        for (int i = 0; i < 9; i++)
        {
            // The start point stays inside the block, and each facet line reaches at most 14 units
            // from it on either axis.
            float x = r.Range(30, 96), y = r.Range(24, 110);
            cv.DrawLine(x, y, x + r.Range(-14, 14), y + r.Range(-14, 14), facet);
        }
        for (int i = 0; i < 5; i++)
        {
            float x = r.Range(20, 108), y = r.Range(16, 112);
            using SKPath shard = Gfx.Poly(x, y - 10, x + 5, y, x, y + 8, x - 5, y);
            using SKPaint sp = Gfx.Paint(Col.A(SKColors.White, 0.7f));
            cv.DrawPath(shard, sp);
        }
    }

    private static void Immune(SKCanvas cv)
    {
        using SKPath shield = new();
        shield.MoveTo(32, 6);
        shield.LineTo(54, 14);
        shield.QuadTo(54, 44, 32, 58);
        shield.QuadTo(10, 44, 10, 14);
        shield.Close();
        Gfx.Part(cv, shield, Palette.Ember);
        // Drawn before the slash, so the ink stroke crosses over the snowflake.
        SkillForge.Snowflake(cv, 32, 31, 13, SKColors.White);
        using SKPaint slash = Gfx.Stroke(Palette.Ink, 4);
        cv.DrawLine(20, 44, 44, 18, slash);
    }

    private static void Poison(SKCanvas cv, float t, int i)
    {
        Rng r = new(909);
        // The cloud reaches full spread at t 0.4.
        float grow = MathF.Min(1, t * 2.5f);
        // Full strength holds until t 0.75, then falls evenly to 0: t 0.875 gives 0.5.
        float fade = t < 0.75f ? 1 : 1 - (t - 0.75f) / 0.25f;
        for (int k = 0; k < 12; k++)
        {
            // Spread is wider than high, 55 against 22, for a low cloud that drifts up 8 units
            // over the run. Each puff takes three random draws, so changing that count reshuffles
            // the later puffs and the bubbles.
            float x = 80 + r.Signed() * 55 * grow, y = 70 + r.Signed() * 22 * grow - t * 8;
            float rad = r.Range(18, 30) * (0.4f + grow * 0.6f);
            Gfx.Glow(cv, x, y, rad * 1.3f, Palette.PoisonDark, 0.55f * fade);
            Gfx.Glow(cv, x, y, rad, Palette.Poison, 0.55f * fade);
        }
        // Bubbles.
        using SKPaint bub = Gfx.Stroke(Col.A(Col.Light(Palette.Poison, 0.5f), 0.8f * fade), 1.5f);
        for (int k = 0; k < 6; k++)
        {
            // The random phase plus 1.5 * t wraps at 1, so bubbles restart at the bottom after
            // rising 60 units. Phase 0.5 at t 0.5 gives 1.25, which wraps to 0.25 and puts y at
            // 75.
            float x = 80 + r.Signed() * 50, y = 90 - ((r.Next() + t * 1.5f) % 1f) * 60;
            cv.DrawCircle(x, y, r.Range(2, 4), bub);
        }
    }

    private static void Drop(SKCanvas cv, float x, float y, float r)
    {
        using SKPath d = new();
        d.MoveTo(x, y - r * 1.4f);
        d.QuadTo(x + r, y - r * 0.2f, x + r * 0.8f, y + r * 0.4f);
        // Sweeps from the right side through the bottom to the left. Passing false keeps one
        // contour, adding a short line from the curve's end at 0.4 * r to the oval's middle at
        // 0.35 * r.
        d.ArcTo(new SKRect(x - r * 0.8f, y - r * 0.4f, x + r * 0.8f, y + r * 1.1f), 0, 180, false);
        d.QuadTo(x - r, y - r * 0.2f, x, y - r * 1.4f);
        d.Close();
        Gfx.Part(cv, d, Palette.Poison);
        // A line width of 0 skips the inner stroke, which would take up much of so small a disc.
        Gfx.Circle(cv, x - 2, y + 2, 4, Palette.PoisonDark, 0);
        Gfx.Circle(cv, x + 4, y + 2, 2.5f, Palette.PoisonDark, 0);
    }

    private static void Critical(SKCanvas cv)
    {
        using SKPath burst = new();
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.PI * 2 / 20;
            // Even points are tips and odd ones valleys, so 20 points make 10 spikes. The side
            // tips reach x 4 and 92 on the 96 wide canvas, leaving room for the outline.
            float rr = i % 2 == 0 ? 1f : 0.62f;
            float x = 48 + MathF.Cos(a) * 44 * rr, y = 36 + MathF.Sin(a) * 32 * rr;
            if (i == 0)
            {
                burst.MoveTo(x, y);
            }
            else
            {
                burst.LineTo(x, y);
            }
        }
        burst.Close();
        Gfx.Part(cv, burst, new SKColor(0xff, 0xd0, 0x3a));
        using SKPath inner = new();
        for (int i = 0; i < 20; i++)
        {
            // The 0.15 radian turn is about half the 0.314 step between points, so the inner
            // spikes do not line up with the outer ones.
            float a = i * MathF.PI * 2 / 20 + 0.15f;
            float rr = i % 2 == 0 ? 0.66f : 0.42f;
            float x = 48 + MathF.Cos(a) * 44 * rr, y = 36 + MathF.Sin(a) * 32 * rr;
            if (i == 0)
            {
                inner.MoveTo(x, y);
            }
            else
            {
                inner.LineTo(x, y);
            }
        }
        inner.Close();
        Gfx.Part(cv, inner, Palette.FireDeep, 0);
        // Exclamation mark as a shape (not text).
        Gfx.Polygon(cv, SKColors.White, 1.2f, 44, 20, 52, 20, 50, 40, 46, 40);
        Gfx.Circle(cv, 48, 47, 3.5f, SKColors.White, 1.2f);
    }

    public static void StarShape(SKCanvas cv, float x, float y, float r, SKColor c, float line = 1.6f, float rot = 0)
    {
        using SKPath s = new();
        for (int i = 0; i < 10; i++)
        {
            // Begins at -PI / 2 so that the first tip points straight up when rot is 0; rot is in
            // radians.
            float a = -MathF.PI / 2 + i * MathF.PI / 5 + rot;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            if (i == 0)
            {
                s.MoveTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            }
            else
            {
                s.LineTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            }
        }
        s.Close();
        Gfx.Part(cv, s, c, line);
    }

    private static void StarBurst(SKCanvas cv, float t, int i)
    {
        float fade = 1 - t;
        Gfx.Glow(cv, 80, 80, 70 * MathF.Min(1, t * 3), Palette.Gold, 0.6f * fade);
        Rng r = new(12);
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI * 2 / 10 + r.Range(-0.2f, 0.2f);
            // Stars start 20 units out and end between 58.5 and 80.5. The random factor scales
            // only the travel, so all leave from the same circle.
            float d = 20 + t * 55 * r.Range(0.7f, 1.1f);
            // Each star shrinks from radius 11 to 2 and turns 3 radians over the run. Fade is 0 at
            // t 1, so the last frame is fully transparent.
            StarShape(cv, 80 + MathF.Cos(a) * d, 80 + MathF.Sin(a) * d, 9 * fade + 2, Col.A(Palette.Gold, fade), 1.2f, t * 3);
        }
        using SKPaint ring = Gfx.Stroke(Col.A(SKColors.White, fade), 4 * fade + 0.5f);
        cv.DrawCircle(80, 80, 20 + t * 50, ring);
    }

    public static void Coin(SKCanvas cv, float x, float y, float r, float widthScale)
    {
        // Only the horizontal radius is scaled, which imitates a coin turning about its vertical
        // axis.
        SKRect rect = new(x - r * widthScale, y - r, x + r * widthScale, y + r);
        Gfx.Oval(cv, rect, Palette.GoldDark, 1.6f);
        // The 3 unit rim narrows at the sides with the coin but keeps its full height at top and
        // bottom.
        SKRect face = new(x - (r - 3) * widthScale, y - r + 3, x + (r - 3) * widthScale, y + r - 3);
        Gfx.Oval(cv, face, Palette.Gold, 0);
        // Star and glint are left out on narrow coins; in the spin, the widths 0.38 and 0.12 go
        // without them. The star's radius is based on r - 7, so r must be above 7 here.
        if (widthScale > 0.5f)
        {
            EffectForge.StarShape(cv, x, y, (r - 7) * widthScale, Palette.GoldDark, 0);
            using SKPaint glint = Gfx.Paint(Col.A(SKColors.White, 0.8f));
            cv.DrawOval(new SKRect(x - r * 0.55f * widthScale, y - r * 0.7f, x - r * 0.15f * widthScale, y - r * 0.35f), glint);
        }
    }

    private static void LevelUp(SKCanvas cv, float t, int i)
    {
        float fade = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
        Gfx.Glow(cv, 80, 90, 60, Palette.Energy, 0.5f * fade);
        for (int k = 0; k < 3; k++)
        {
            // The three rings run a third of a cycle apart. Opacity reaches 0 as the phase nears
            // 1, which hides the jump back to the small size.
            float ph = (t + k / 3f) % 1f;
            using SKPaint ring = Gfx.Stroke(Col.A(Palette.Energy, (1 - ph) * fade), 3);
            cv.DrawOval(new SKRect(80 - 20 - ph * 45, 120 - 6 - ph * 10, 80 + 20 + ph * 45, 120 + 6 + ph * 10), ring);
        }
        // The arrow climbs 40 units over the run, its tip going from y 66 to 26.
        float y = 100 - t * 40;
        using SKImage arrow = Sprite.Compose(160, 160, c => Gfx.Polygon(c, Palette.Energy, 1.6f, 80, y - 34, 110, y - 2, 92, y - 2, 92, y + 30, 68, y + 30, 68, y - 2, 50, y - 2), outline: 3);
        using SKPaint p = new() { Color = SKColors.White.WithAlpha((byte)(255 * fade)) };
        // The arrow is outlined at full opacity first and then faded as one image, so the ink
        // beneath its fill does not show through.
        cv.DrawImage(arrow, 0, 0, p);
        Rng r = new(77);
        for (int k = 0; k < 8; k++)
        {
            // Each star rises 120 units, exactly one lap as t goes from 0 to 1, wrapping from y 20
            // back to 140.
            float x = 80 + r.Signed() * 60, yy = 140 - ((r.Next() + t) % 1f) * 120;
            EffectForge.StarShape(cv, x, yy, 4, Col.A(Palette.Gold, fade), 0);
        }
    }
}
