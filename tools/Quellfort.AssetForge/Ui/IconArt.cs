/*
 * Draws each UI symbol straight onto the caller's canvas, in coordinates made for a 64-unit box
 * with its middle at (32, 32). The methods return nothing and keep no state; the caller sets
 * position and size through the canvas transform, as FreeRewardForge.GemAt does for the gem.
 * Within a method, later shapes cover earlier ones, so the order of calls is the layering. Symbols
 * borrowed from larger drawings, such as the padlock and the plane, are fitted by a temporary
 * transform that Restore undoes, so the caller's own transform survives.
 */
using Quellfort.AssetForge.Characters;
using Quellfort.AssetForge.Core;
using Quellfort.AssetForge.Effects;

namespace Quellfort.AssetForge.Ui;

/// <summary>Vector drawings of the UI symbols, in a 64 × 64 box (scale the canvas for other sizes).</summary>
internal static class IconArt
{
    public static void Gold(SKCanvas cv)
    {
        // The second coin is up and to the right and drawn later, so it overlaps the first.
        EffectForge.Coin(cv, 26, 36, 17, 1);
        EffectForge.Coin(cv, 38, 28, 17, 1);
    }

    public static void Gem(SKCanvas cv)
    {
        // The full silhouette comes first. The light band from y = 12 to 24 and the dark middle
        // wedge then cover parts of it, and the base colour stays visible as the two side facets.
        Gfx.Polygon(cv, Palette.GemBlue, 1.6f, 14, 24, 24, 12, 40, 12, 50, 24, 32, 54);
        Gfx.Polygon(cv, Col.Light(Palette.GemBlue, 0.5f), 1f, 14, 24, 50, 24, 40, 12, 24, 12);
        Gfx.Polygon(cv, Col.Dark(Palette.GemBlue, 0.2f), 1f, 24, 24, 40, 24, 32, 54);
        using SKPaint glint = Gfx.Paint(Col.A(SKColors.White, 0.85f));
        cv.DrawCircle(24, 18, 2.5f, glint);
    }

    public static void Star(SKCanvas cv) => EffectForge.StarShape(cv, 32, 34, 25, Palette.Gold, 1.6f);

    /// <summary>
    /// Uses the same centre and size as Star, so one can replace the other without a shift; change
    /// both together.
    /// </summary>
    public static void StarEmpty(SKCanvas cv) => EffectForge.StarShape(cv, 32, 34, 25, new SKColor(0x4a, 0x4a, 0x52), 1.6f);

    public static void Energy(SKCanvas cv) => Gfx.Polygon(cv, Palette.Energy, 1.6f, 36, 6, 16, 36, 30, 36, 26, 58, 48, 26, 34, 26);

    public static void Lock(SKCanvas cv)
    {
        cv.Save();
        // The transforms act on the padlock's coordinates from last to first: (48, 44) moves to
        // the origin, shrinks by 0.75 and lands on (32, 32). The anchor (48, 50) therefore ends up
        // at (32, 36.5).
        cv.Translate(32, 32);
        cv.Scale(0.75f);
        cv.Translate(-48, -44);
        UnitForge.Padlock(cv, 48, 50, 1f);
        cv.Restore();
    }

    public static void Heart(SKCanvas cv)
    {
        using SKPath h = new();
        h.MoveTo(32, 54);
        // The outline goes from the bottom tip up the left side to the notch at (32, 20), then
        // down the right. The right half mirrors the left about x = 32 (4 and 60, 8 and 56, 24 and
        // 40), so edit both halves alike.
        h.CubicTo(4, 36, 8, 10, 24, 12);
        h.QuadTo(30, 13, 32, 20);
        h.QuadTo(34, 13, 40, 12);
        h.CubicTo(56, 10, 60, 36, 32, 54);
        h.Close();
        Gfx.Part(cv, h, new SKColor(0xe8, 0x3a, 0x4a));
        using SKPaint glint = Gfx.Paint(Col.A(SKColors.White, 0.6f));
        cv.DrawOval(new SKRect(16, 18, 24, 26), glint);
    }

    public static void Pause(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(16, 12, 28, 52), 3, SKColors.White);
        Gfx.RoundRect(cv, new SKRect(36, 12, 48, 52), 3, SKColors.White);
    }

    /// <summary>
    /// x is the left edge and w the width, while the height stays at 12 to 52. The defaults span 20
    /// to 50; Next passes smaller widths to fit two triangles.
    /// </summary>
    public static void Play(SKCanvas cv, float x = 20, float w = 30)
    {
        Gfx.Polygon(cv, SKColors.White, 1.6f, x, 12, x + w, 32, x, 52);
    }

    public static void Sound(SKCanvas cv)
    {
        Gfx.Polygon(cv, SKColors.White, 1.6f, 10, 24, 20, 24, 32, 12, 32, 52, 20, 40, 10, 40);
        using SKPaint wave = Gfx.Stroke(SKColors.White, 4);
        // Skia measures angles clockwise from the right, so -50 with a sweep of 100 gives an arc
        // centred on the right side, opening away from the speaker. Passing false leaves out the
        // lines to the centre.
        cv.DrawArc(new SKRect(26, 20, 44, 44), -50, 100, false, wave);
        cv.DrawArc(new SKRect(24, 12, 54, 52), -50, 100, false, wave);
    }

    public static void Music(SKCanvas cv)
    {
        using SKPaint stem = Gfx.Stroke(SKColors.White, 4);
        cv.DrawLine(26, 44, 26, 12, stem);
        cv.DrawLine(48, 40, 48, 8, stem);
        Gfx.Polygon(cv, SKColors.White, 1.2f, 24, 10, 50, 6, 50, 14, 24, 18);
        Gfx.Oval(cv, new SKRect(12, 38, 28, 52), SKColors.White);
        Gfx.Oval(cv, new SKRect(34, 34, 50, 48), SKColors.White);
    }

    public static void Cross(SKCanvas cv, SKColor c)
    {
        using SKPaint ink = Gfx.Stroke(Palette.Ink, 13);
        // Both ink bars go down before either coloured one. Done bar by bar, the second outline
        // would cut across the first bar's colour. Widths 13 and 8 leave 2.5 units of ink on each
        // side.
        cv.DrawLine(16, 16, 48, 48, ink);
        cv.DrawLine(48, 16, 16, 48, ink);
        using SKPaint p = Gfx.Stroke(c, 8);
        cv.DrawLine(16, 16, 48, 48, p);
        cv.DrawLine(48, 16, 16, 48, p);
    }

    public static void Gear(SKCanvas cv)
    {
        using SKPath g = new();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI * 2 / 16;
            // Sixteen points, 22.5° apart, alternate between radius 26 and 20 and so form eight
            // teeth. Point 0 is (58, 32), and point 4, at 90°, is (32, 58), since y grows
            // downward.
            float r = i % 2 == 0 ? 26 : 20;
            float x = 32 + MathF.Cos(a) * r, y = 32 + MathF.Sin(a) * r;
            if (i == 0)
            {
                g.MoveTo(x, y);
            }
            else
            {
                g.LineTo(x, y);
            }
        }
        g.Close();
        // The outline runs clockwise on screen, so a counter-clockwise circle cancels it under the
        // default winding fill and becomes a hole. Wound the same way, it would be filled in.
        g.AddCircle(32, 32, 8, SKPathDirection.CounterClockwise);
        Gfx.Part(cv, g, Palette.Steel);
    }

    public static void Home(SKCanvas cv)
    {
        Gfx.Polygon(cv, SKColors.White, 1.6f, 8, 32, 32, 10, 56, 32, 50, 32, 50, 54, 14, 54, 14, 32);
        Gfx.RoundRect(cv, new SKRect(27, 38, 37, 54), 2, Palette.Wood, 1.2f);
    }

    public static void Retry(SKCanvas cv)
    {
        using SKPaint ink = Gfx.Stroke(Palette.Ink, 11);
        // Butt caps end both arcs exactly at their angles; round caps would run into the gap.
        ink.StrokeCap = SKStrokeCap.Butt;
        // The arc runs from 20° to 310°, leaving a 70° gap at the upper right. The arrowhead drawn
        // last covers the 310° end, near (44, 18).
        cv.DrawArc(new SKRect(14, 14, 50, 50), 20, 290, false, ink);
        using SKPaint p = Gfx.Stroke(SKColors.White, 6);
        p.StrokeCap = SKStrokeCap.Butt;
        cv.DrawArc(new SKRect(14, 14, 50, 50), 20, 290, false, p);
        Gfx.Polygon(cv, SKColors.White, 1.6f, 40, 4, 52, 18, 36, 22);
    }

    public static void Next(SKCanvas cv)
    {
        // The triangles span 10 to 34 and 30 to 54, so the second overlaps the first by 4 units
        // and is drawn on top.
        Play(cv, 10, 24);
        Play(cv, 30, 24);
    }

    public static void Trash(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(16, 20, 48, 56), 4, new SKColor(0xe8, 0x4a, 0x3a));
        Gfx.RoundRect(cv, new SKRect(12, 12, 52, 20), 2, new SKColor(0xc8, 0x3a, 0x2a));
        Gfx.RoundRect(cv, new SKRect(26, 7, 38, 13), 2, new SKColor(0xc8, 0x3a, 0x2a), 1.2f);
        using SKPaint l = Gfx.Stroke(Col.A(Palette.Ink, 0.6f), 2.5f);
        cv.DrawLine(25, 27, 25, 50, l);
        cv.DrawLine(32, 27, 32, 50, l);
        cv.DrawLine(39, 27, 39, 50, l);
    }

    public static void UpArrow(SKCanvas cv, SKColor c) => Gfx.Polygon(cv, c, 1.6f, 32, 6, 56, 32, 42, 32, 42, 58, 22, 58, 22, 32, 8, 32);

    public static void Reload(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(22, 18, 42, 56), 3, Palette.Gold);
        Gfx.RoundRect(cv, new SKRect(24, 8, 40, 20), 6, Palette.GoldDark, 1.2f);
        using SKPaint l = Gfx.Stroke(Col.A(Palette.Ink, 0.6f), 2);
        cv.DrawLine(22, 30, 42, 30, l);
    }

    public static void Info(SKCanvas cv)
    {
        Gfx.Circle(cv, 32, 32, 24, Palette.ButtonBlue);
        Gfx.RoundRect(cv, new SKRect(28, 28, 36, 48), 2, SKColors.White, 0);
        Gfx.Circle(cv, 32, 20, 4.5f, SKColors.White, 0);
    }

    public static void Plus(SKCanvas cv)
    {
        Gfx.Circle(cv, 32, 32, 24, Palette.ButtonFace);
        Gfx.RoundRect(cv, new SKRect(28, 16, 36, 48), 2, SKColors.White, 0);
        Gfx.RoundRect(cv, new SKRect(16, 28, 48, 36), 2, SKColors.White, 0);
    }

    public static void Clock(SKCanvas cv)
    {
        Gfx.Circle(cv, 32, 34, 24, SKColors.White);
        using SKPaint hand = Gfx.Stroke(Palette.Ink, 4);
        cv.DrawLine(32, 34, 32, 18, hand);
        cv.DrawLine(32, 34, 44, 38, hand);
    }

    public static void Video(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(6, 16, 44, 50), 6, new SKColor(0xe8, 0x4a, 0x3a));
        Gfx.Polygon(cv, new SKColor(0xe8, 0x4a, 0x3a), 1.6f, 44, 28, 58, 18, 58, 48, 44, 38);
        Gfx.Polygon(cv, SKColors.White, 0, 20, 24, 32, 33, 20, 42);
    }

    public static void Share(SKCanvas cv)
    {
        using SKPaint l = Gfx.Stroke(SKColors.White, 4);
        // The lines come first so that the three discs cover their ends.
        cv.DrawLine(18, 32, 44, 16, l);
        cv.DrawLine(18, 32, 44, 48, l);
        Gfx.Circle(cv, 18, 32, 8, Palette.ButtonBlue);
        Gfx.Circle(cv, 44, 16, 8, Palette.ButtonBlue);
        Gfx.Circle(cv, 44, 48, 8, Palette.ButtonBlue);
    }

    /// <summary>Edit: a yellow pencil lying from bottom left to top right, pink eraser up, graphite tip down.</summary>
    public static void Pencil(SKCanvas cv)
    {
        cv.Save();
        // The pencil is laid out flat along y = 32 and then turned about the centre of the box.
        // Its tip at x = -4 lies outside the box until the turn takes it to about (6.5, 57.5).
        cv.RotateDegrees(-45, 32, 32);
        Gfx.RoundRect(cv, new SKRect(8, 25, 42, 39), 2, Palette.Gold);
        Gfx.RoundRect(cv, new SKRect(42, 25, 48, 39), 1, new SKColor(0xb8, 0xb8, 0xc0), 1.2f);
        Gfx.RoundRect(cv, new SKRect(48, 25, 57, 39), 3, new SKColor(0xe8, 0x8a, 0x9a));
        Gfx.Polygon(cv, new SKColor(0xe8, 0xc8, 0x96), 1.4f, 8, 25, 8, 39, -4, 32);
        // At x = 0 the wooden cone is about 2.3 units high on each side of the axis, so the
        // graphite's 2.2 stays just inside it.
        Gfx.Polygon(cv, Palette.Ink, 0f, -4, 32, 0, 29.8f, 0, 34.2f);
        using SKPaint groove = Gfx.Stroke(Col.A(Palette.GoldDark, 0.8f), 2);
        cv.DrawLine(10, 32, 40, 32, groove);
        cv.Restore();
    }

    public static void Gift(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(10, 28, 54, 56), 3, new SKColor(0xd8, 0x3a, 0x6a));
        Gfx.RoundRect(cv, new SKRect(6, 20, 58, 30), 3, new SKColor(0xe8, 0x4a, 0x7a));
        // Drawn after the box and the lid so that the ribbon crosses both; the two loops then
        // cover its top end.
        Gfx.RoundRect(cv, new SKRect(28, 20, 36, 56), 1, Palette.Gold, 1.2f);
        Gfx.Oval(cv, new SKRect(16, 8, 32, 22), Palette.Gold);
        Gfx.Oval(cv, new SKRect(32, 8, 48, 22), Palette.Gold);
    }

    public static void Sword(SKCanvas cv)
    {
        // Damage: a bullet round.
        Gfx.RoundRect(cv, new SKRect(22, 26, 42, 58), 2, Palette.GoldDark);
        using SKPath tip = new();
        // The tip starts at y = 28, two units below the top of the case at 26, so the overlap
        // leaves no gap between them.
        tip.MoveTo(22, 28);
        tip.QuadTo(22, 4, 32, 4);
        tip.QuadTo(42, 4, 42, 28);
        tip.Close();
        Gfx.Part(cv, tip, new SKColor(0xc8, 0x7a, 0x4a));
        Gfx.RoundRect(cv, new SKRect(20, 50, 44, 58), 2, Palette.Gold, 1.2f);
    }

    public static void Speed(SKCanvas cv) => Gfx.Polygon(cv, new SKColor(0xf2, 0xd0, 0x3a), 1.6f, 38, 4, 14, 36, 30, 36, 24, 60, 50, 26, 34, 26);

    public static void Crosshair(SKCanvas cv)
    {
        using SKPaint ink = Gfx.Stroke(Palette.Ink, 9);
        cv.DrawCircle(32, 32, 20, ink);
        using SKPaint p = Gfx.Stroke(new SKColor(0xe8, 0x4a, 0x3a), 5);
        cv.DrawCircle(32, 32, 20, p);
        // Each bar is 18 units long and crosses the ring, whose line lies 20 units from the
        // centre. The bars stop 10 units short of the centre, which leaves room for the dot of
        // radius 4.
        Gfx.RoundRect(cv, new SKRect(29, 4, 35, 22), 2, SKColors.White);
        Gfx.RoundRect(cv, new SKRect(29, 42, 35, 60), 2, SKColors.White);
        Gfx.RoundRect(cv, new SKRect(4, 29, 22, 35), 2, SKColors.White);
        Gfx.RoundRect(cv, new SKRect(42, 29, 60, 35), 2, SKColors.White);
        Gfx.Circle(cv, 32, 32, 4, new SKColor(0xe8, 0x4a, 0x3a));
    }

    public static void Burst(SKCanvas cv)
    {
        using SKPath b = new();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI * 2 / 16;
            // Built like the gear's outline, but the larger drop from 28 to 15 turns the teeth
            // into eight spikes.
            float r = i % 2 == 0 ? 28 : 15;
            float x = 32 + MathF.Cos(a) * r, y = 32 + MathF.Sin(a) * r;
            if (i == 0)
            {
                b.MoveTo(x, y);
            }
            else
            {
                b.LineTo(x, y);
            }
        }
        b.Close();
        Gfx.Part(cv, b, new SKColor(0xff, 0x8a, 0x2a));
        Gfx.Circle(cv, 32, 32, 9, Palette.FireHot, 1.2f);
    }

    public static void Skull(SKCanvas cv)
    {
        Gfx.Circle(cv, 32, 28, 20, Palette.ZombieSkin);
        // The jaw overlaps the lower part of the round head, so both read as one shape; the eyes
        // must follow the two.
        Gfx.RoundRect(cv, new SKRect(20, 38, 44, 54), 5, Palette.ZombieSkin);
        Gfx.Circle(cv, 24, 28, 6, Palette.Ink, 0);
        Gfx.Circle(cv, 40, 28, 6, Palette.Ink, 0);
        Gfx.Circle(cv, 24, 28, 2.5f, Palette.EyeGlow, 0);
        Gfx.Circle(cv, 40, 28, 2.5f, Palette.EyeGlow, 0);
        using SKPaint teeth = Gfx.Stroke(Palette.Ink, 2.5f);
        // The two lines split the jaw, x = 20 to 44, into three teeth of 8 units each.
        cv.DrawLine(28, 44, 28, 54, teeth);
        cv.DrawLine(36, 44, 36, 54, teeth);
    }

    public static void Flag(SKCanvas cv)
    {
        Gfx.RoundRect(cv, new SKRect(12, 6, 18, 60), 2, Palette.Steel);
        // The cloth starts at x = 18, the right edge of the pole, so the two meet without a gap.
        Gfx.Polygon(cv, new SKColor(0xe8, 0x4a, 0x3a), 1.6f, 18, 8, 54, 18, 18, 32);
    }

    public static void Snow(SKCanvas cv)
    {
        Gfx.Circle(cv, 32, 32, 26, Palette.IceDeep);
        SkillForge.Snowflake(cv, 32, 32, 20, SKColors.White);
    }

    public static void Mine(SKCanvas cv) => SkillForge.Mine(cv, 32, 40, 1f, 1.05f);

    public static void Plane(SKCanvas cv)
    {
        cv.Save();
        cv.Translate(32, 32);
        // Point (128, 56) of the airplane drawing lands on the centre of the box. At 0.24 a span
        // of 256 units shrinks to about 61, which fits into 64.
        cv.Scale(0.24f);
        cv.Translate(-128, -56);
        SkillForge.Airplane(cv);
        cv.Restore();
    }
}
