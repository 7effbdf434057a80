/*
 * Draws the artwork of the three skills: their icons and a locked tile, the mine, the freezing
 * field, and the jet, marker and rocket of the air strike. Write runs from top to bottom,
 * producing each image or frame list, passing it to the sink and disposing it. Mine, Snowflake,
 * Airplane and SmallRocket paint onto a canvas they are given, so the icons reuse the same shapes
 * as the full-size sprites, scaled down or up. Changing one of these shapes therefore changes the
 * matching icon too. No state is held between calls, and fixed seeds keep reruns repeatable.
 */
using Quellfort.AssetForge.Characters;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Effects;

/// <summary>The three skills: icons, the mine, the freezing field, the air strike's airplane, marker and rockets.</summary>
internal static class SkillForge
{
    public const string Root = "Textures/Skills/";

    public static void Write(AssetSink sink)
    {
        using (SKImage i1 = Icon(SkillIcon1))
        {
            sink.Png(Root + "Skill_01/Skill_01_Icon", i1);
        }
        using (SKImage i2 = Icon(SkillIcon2))
        {
            sink.Png(Root + "Skill_02/Skill_02_Icon", i2);
        }
        using (SKImage i3 = Icon(SkillIcon3))
        {
            sink.Png(Root + "Skill_03/Skill_03_Icon", i3);
        }
        // Built like Icon, with the tile first and the rim last, but in grey and with a padlock as
        // the picture.
        using (SKImage locked = Sprite.Plain(96, 96, cv =>
        {
            UnitForge.IconTile(cv, new SKColor(0x50, 0x54, 0x5a));
            UnitForge.Padlock(cv, 48, 50, 1f);
            UnitForge.TileRim(cv, new SKColor(0x50, 0x54, 0x5a));
        }))
        {
            sink.Png(Root + "skill_locked", locked);
        }

        // Mine: frames 1–20 armed (blinking), 21–33 exploding.
        List<SKImage> mine = [];
        for (int i = 0; i < 20; i++)
        {
            // A for loop has one variable shared by its passes, so the lambdas capture a copy and
            // keep their own frame index whenever they run. With k % 10 < 5, k = 0 to 4 and 10 to
            // 14 are lit, the rest dim.
            int k = i;
            mine.Add(Sprite.Compose(128, 128, cv => Mine(cv, 64, 80, k % 10 < 5 ? 1f : 0.25f), shadow: cv => Gfx.SoftShadow(cv, 64, 88, 26, 5)));
        }
        for (int i = 0; i < 13; i++)
        {
            // Dividing by 12 makes the 13 frames run from exactly 0 to exactly 1. The count and
            // the divisor have to change together.
            float t = i / 12f;
            mine.Add(Sprite.Plain(128, 128, cv => Blast.Explosion(cv, 64, 72, 120, t, 1001)));
        }
        // One list holds both phases, so the order of adding decides the frame numbers; a
        // different count of armed frames would move the start of the explosion.
        sink.Frames(Root + "Skill_01/SkillAnimation", mine);
        mine.ForEach(m => m.Dispose());

        using (SKImage field = FreezeField())
        {
            sink.Png(Root + "Skill_02/FreezeField", field);
        }

        using (SKImage plane = Sprite.Compose(256, 112, Airplane, shadow: null))
        {
            sink.Png(Root + "Skill_03/Airplane", plane);
        }
        using (SKImage marker = Marker())
        {
            sink.Png(Root + "Skill_03/Marker", marker);
        }
        // Rocket: frames 1–4 falling (pointing +x; the game tilts it), 5 impact flash, 6–17 explosion.
        List<SKImage> rocket = [];
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            rocket.Add(Sprite.Compose(128, 128, cv => SmallRocket(cv, 64, 64), fx: cv =>
            {
                // As k goes from 0 to 3 the centre moves from 44 to 38 while the radius grows from
                // 12 to 18. Their sum stays 56, so the flame lengthens backwards and its front
                // edge keeps still.
                Gfx.Glow(cv, 44 - k * 2, 64, 12 + k * 2, Palette.Fire, 0.9f);
                Gfx.Glow(cv, 48, 64, 5, Palette.FireHot, 1f);
            }, outline: 2.5f));
        }
        rocket.Add(Sprite.Plain(128, 128, cv => Gfx.Glow(cv, 64, 64, 40, Palette.FireHot, 1f)));
        for (int i = 0; i < 12; i++)
        {
            // Twelve frames divided by 11, so t again covers 0 to 1 with both ends included.
            float t = i / 11f;
            rocket.Add(Sprite.Plain(128, 128, cv => Blast.Explosion(cv, 64, 64, 110, t, 3003)));
        }
        sink.Frames(Root + "Skill_03/SkillAnimation", rocket);
        rocket.ForEach(m => m.Dispose());
    }

    /// <summary>
    /// The rim is painted after the picture, so it covers whatever the picture draws over the
    /// tile's border.
    /// </summary>
    private static SKImage Icon(Action<SKCanvas> draw) => Sprite.Plain(96, 96, cv =>
    {
        UnitForge.IconTile(cv, new SKColor(0x3a, 0x5a, 0x7a));
        draw(cv);
        UnitForge.TileRim(cv, new SKColor(0x3a, 0x5a, 0x7a));
    });

    private static void SkillIcon1(SKCanvas cv)
    {
        using SKImage img = Sprite.Compose(96, 96, c => Mine(c, 48, 54, 1f, 1.5f));
        // The mine is composed on its own transparent layer and then laid over the tile, so what
        // Compose adds applies to the mine and not to the tile.
        cv.DrawImage(img, 0, 0);
    }

    private static void SkillIcon2(SKCanvas cv)
    {
        // The glow goes straight onto the tile, under the flake, and stays out of the layer that
        // Compose outlines.
        Gfx.Glow(cv, 48, 48, 40, Palette.Ice, 0.6f);
        using SKImage img = Sprite.Compose(96, 96, c => Snowflake(c, 48, 48, 30, Palette.Ice), outline: 2.5f);
        cv.DrawImage(img, 0, 0);
    }

    private static void SkillIcon3(SKCanvas cv)
    {
        using SKImage img = Sprite.Compose(96, 96, c =>
        {
            c.Save();
            // Skia applies the last transform to the points first: the jet's centre (128, 56)
            // moves to the origin, is scaled by 0.34 and lands at (48, 40). The 256-wide jet
            // becomes about 87 wide and fits the 96 tile.
            c.Translate(48, 40);
            c.Scale(0.34f);
            c.Translate(-128, -56);
            Airplane(c);
            c.Restore();
            for (int i = 0; i < 3; i++)
            {
                c.Save();
                // Three rockets step down to the right, at (30, 66), (46, 70) and (62, 74). With y
                // pointing down, the 50 degree turn tips their noses downwards.
                c.Translate(30 + i * 16, 66 + i * 4);
                c.RotateDegrees(50);
                c.Scale(0.55f);
                SmallRocket(c, 0, 0);
                c.Restore();
            }
        }, outline: 2.5f);
        cv.DrawImage(img, 0, 0);
    }

    /// <summary>
    /// The point (x, y) becomes the origin for the shapes below, and scale applies around it. The
    /// light value sets the lamp's colour mix, and only above 0.5 adds a glow, so the dim frames at
    /// 0.25 have none.
    /// </summary>
    public static void Mine(SKCanvas cv, float x, float y, float light, float scale = 1f)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(scale);
        Gfx.Oval(cv, new SKRect(-26, -8, 26, 10), new SKColor(0x4a, 0x52, 0x32), 1.5f);
        Gfx.Oval(cv, new SKRect(-20, -14, 20, 4), new SKColor(0x5f, 0x6e, 0x3b), 1.5f);
        using (SKPaint rivet = Gfx.Paint(Palette.Ink))
        {
            for (int i = 0; i < 6; i++)
            {
                // Six rivets, 60 degrees apart, on an ellipse of 22 by 5 that follows the
                // flattened view of the body; i = 0 sits at (22, 2) and i = 3 at (-22, 2).
                float a = i * MathF.PI / 3;
                cv.DrawCircle(MathF.Cos(a) * 22, 2 + MathF.Sin(a) * 5, 1.3f, rivet);
            }
        }
        Gfx.Oval(cv, new SKRect(-8, -17, 8, -8), Palette.SteelDark, 1.2f);
        Gfx.Circle(cv, 0, -13, 3.5f, Col.Mix(new SKColor(0x6a, 0x1a, 0x1a), Palette.EyeRed, light), 1f);
        if (light > 0.5f)
        {
            Gfx.Glow(cv, 0, -13, 12, Palette.EyeRed, 0.7f);
        }
        cv.Restore();
    }

    private static SKImage FreezeField() => Sprite.Plain(256, 256, cv =>
    {
        using SKPaint fill = new() { IsAntialias = true };
        // The stops fall at radii 0, about 88, about 117 and 126. Opacity peaks near the dashed
        // ring at 116 and drops to zero at 126, so the disc has no hard edge.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
            [Col.A(Palette.Ice, 0.15f), Col.A(Palette.Ice, 0.3f), Col.A(Palette.IceDeep, 0.55f), Col.A(Palette.IceDeep, 0)],
            [0, 0.7f, 0.93f, 1f], SKShaderTileMode.Clamp);
        cv.DrawCircle(128, 128, 126, fill);
        using SKPaint ring = Gfx.Stroke(Col.A(SKColors.White, 0.85f), 3);
        ring.PathEffect = SKPathEffect.CreateDash([14, 8], 0);
        cv.DrawCircle(128, 128, 116, ring);
        Snowflake(cv, 128, 128, 46, Col.A(SKColors.White, 0.8f));
        // The fixed seed repeats the same scatter on each run. The order of the Range calls
        // (angle, distance, size) is part of the result, so swapping them rearranges the flakes.
        Rng r = new(55);
        for (int i = 0; i < 10; i++)
        {
            // Distances of 60 to 105 with sizes of 6 to 11 place the small flakes between the
            // central one, of radius 46, and the ring at 116.
            float a = r.Range(0, MathF.PI * 2), d = r.Range(60, 105);
            Snowflake(cv, 128 + MathF.Cos(a) * d, 128 + MathF.Sin(a) * d, r.Range(6, 11), Col.A(SKColors.White, 0.7f));
        }
    });

    /// <summary>
    /// Line width is 12% of the radius but at least 1.5, so flakes with a radius below 12.5 stay
    /// visible: r = 6 would give 0.72 and gets 1.5, r = 46 gets 5.52.
    /// </summary>
    public static void Snowflake(SKCanvas cv, float x, float y, float r, SKColor c)
    {
        using SKPaint p = Gfx.Stroke(c, MathF.Max(1.5f, r * 0.12f));
        for (int i = 0; i < 6; i++)
        {
            // Subtracting a quarter turn points the first arm straight up, since y grows
            // downwards.
            float a = i * MathF.PI / 3 - MathF.PI / 2;
            float ex = x + MathF.Cos(a) * r, ey = y + MathF.Sin(a) * r;
            cv.DrawLine(x, y, ex, ey, p);
            for (int k = 1; k <= 2; k++)
            {
                // Two pairs of twigs leave each arm at 0.55 and 0.75 of its length, 0.8 radians to
                // either side, and end inside the radius r.
                float bx = x + MathF.Cos(a) * r * (0.35f + k * 0.2f), by = y + MathF.Sin(a) * r * (0.35f + k * 0.2f);
                float l = r * 0.28f;
                cv.DrawLine(bx, by, bx + MathF.Cos(a + 0.8f) * l, by + MathF.Sin(a + 0.8f) * l, p);
                cv.DrawLine(bx, by, bx + MathF.Cos(a - 0.8f) * l, by + MathF.Sin(a - 0.8f) * l, p);
            }
        }
    }

    /// <summary>The strike jet, facing +x, 256 × 112.</summary>
    public static void Airplane(SKCanvas cv)
    {
        // Parts are painted from back to front, so the order of the calls below decides what hides
        // what. The far wing is a darker body colour and the near wing a lighter one, which
        // separates them by depth.
        SKColor body = new(0x6a, 0x7a, 0x5a);
        // Far wing.
        Gfx.Polygon(cv, Col.Dark(body, 0.25f), 1.5f, 120, 52, 160, 52, 118, 18, 104, 18);
        // Fuselage.
        using (SKPath f = new())
        {
            f.MoveTo(30, 50);
            f.LineTo(190, 44);
            f.QuadTo(236, 50, 244, 58);
            f.QuadTo(236, 66, 190, 70);
            f.LineTo(34, 68);
            f.Close();
            Gfx.Part(cv, f, body, 1.6f);
        }
        // Cockpit.
        using (SKPath c = new())
        {
            c.MoveTo(170, 48);
            c.QuadTo(196, 34, 218, 50);
            c.Close();
            Gfx.Part(cv, c, Palette.Visor, 1.4f);
        }
        // Tail fin and near wing.
        Gfx.Polygon(cv, body, 1.5f, 36, 52, 62, 50, 44, 16, 30, 16);
        Gfx.Polygon(cv, Col.Light(body, 0.1f), 1.5f, 100, 62, 150, 62, 108, 100, 90, 100);
        // Roundel and stripes.
        Gfx.Circle(cv, 120, 80, 7, SKColors.White, 1.2f);
        // The smaller disc leaves a white ring 3 units wide around it.
        Gfx.Circle(cv, 120, 80, 4, Palette.UnitAccent[0], 0.8f);
        using (SKPaint stripe = Gfx.Stroke(Palette.Gold, 2.5f))
        {
            cv.DrawLine(60, 60, 160, 58, stripe);
        }
        // Engine glow at the tail.
        Gfx.Glow(cv, 28, 59, 14, Palette.Fire, 0.9f);
        // Rockets under the wing.
        SmallRocket(cv, 116, 92, 0.6f);
        // Drawn last, so both rockets lie over the near wing.
        SmallRocket(cv, 130, 96, 0.6f);
    }

    /// <summary>
    /// The nose points along +x and (x, y) is the rocket's origin on its centre line. SkillIcon3
    /// passes (0, 0) because it has already moved, turned and scaled the canvas. Save and Restore
    /// keep the caller's transform unchanged.
    /// </summary>
    public static void SmallRocket(SKCanvas cv, float x, float y, float s = 1f)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(s);
        Gfx.RoundRect(cv, new SKRect(-16, -5, 12, 5), 3, new SKColor(0x8a, 0x92, 0x80), 1.3f);
        using (SKPath nose = new())
        {
            // The nose starts at x = 10, two units inside the body's end at 12, so no gap shows
            // between them.
            nose.MoveTo(10, -5);
            nose.QuadTo(24, 0, 10, 5);
            nose.Close();
            Gfx.Part(cv, nose, Palette.FireDeep, 1.2f);
        }
        Gfx.Polygon(cv, Palette.Gun, 1f, -16, -5, -9, -5, -13, -11, -18, -11);
        Gfx.Polygon(cv, Palette.Gun, 1f, -16, 5, -9, 5, -13, 11, -18, 11);
        cv.Restore();
    }

    private static SKImage Marker() => Sprite.Plain(128, 48, cv =>
    {
        using SKPaint fill = Gfx.Paint(Col.A(Palette.EyeRed, 0.22f));
        cv.DrawRoundRect(new SKRect(2, 8, 126, 40), 10, 10, fill);
        using SKPaint edge = Gfx.Stroke(Col.A(SKColors.White, 0.85f), 2.5f);
        edge.PathEffect = SKPathEffect.CreateDash([10, 6], 0);
        // Inset by one unit from the fill, so that the 2.5 wide stroke stays inside the 128 by 48
        // canvas.
        cv.DrawRoundRect(new SKRect(3, 9, 125, 39), 10, 10, edge);
        using SKPaint cross = Gfx.Stroke(Col.A(Palette.EyeRed, 0.9f), 3);
        cv.DrawCircle(64, 24, 10, cross);
        cv.DrawLine(64, 8, 64, 40, cross);
        cv.DrawLine(46, 24, 82, 24, cross);
    });
}
