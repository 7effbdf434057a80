/*
 * Produces the interface pictures outside the skin, and triggers the skin itself, in one run of
 * Write. Each picture is built by a drawing method and goes through Put, which writes and disposes
 * it. Icon art is drawn by callbacks in a 64-unit box: Icon scales that box and adds the outline,
 * and Badge calls Icon and lays the result on a coloured disc. Banners, level buttons and the
 * emblem use fixed pixel coordinates on their own canvas instead. Nothing is kept between
 * pictures, but the layers within each one must stay in their back-to-front order.
 */
using Quellfort.AssetForge.Core;
using Quellfort.AssetForge.Effects;

namespace Quellfort.AssetForge.Ui;

/// <summary>Writes the UI pictures: icons, speed and boost buttons, result banners, level buttons, pips, bars.</summary>
internal static class UiForge
{
    public static void Write(AssetSink sink)
    {
        Skin.Write(sink);
        (string Name, Action<SKCanvas> Draw)[] icons =
        [
            ("gold", IconArt.Gold), ("gem", IconArt.Gem), ("star", IconArt.Star), ("star_empty", IconArt.StarEmpty),
            ("energy", IconArt.Energy), ("lock", IconArt.Lock), ("heart", IconArt.Heart), ("pause", IconArt.Pause),
            ("play", c => IconArt.Play(c)), ("sound", IconArt.Sound), ("music", IconArt.Music),
            ("off", c => IconArt.Cross(c, new SKColor(0xe8, 0x3a, 0x3a))), ("close", c => IconArt.Cross(c, SKColors.White)),
            ("settings", IconArt.Gear), ("home", IconArt.Home), ("retry", IconArt.Retry), ("next", IconArt.Next),
            ("remove", IconArt.Trash), ("upgrade", c => IconArt.UpArrow(c, Palette.Energy)), ("reload", IconArt.Reload),
            ("info", IconArt.Info), ("plus", IconArt.Plus), ("clock", IconArt.Clock), ("video", IconArt.Video),
            ("share", IconArt.Share), ("gift", IconArt.Gift), ("skull", IconArt.Skull), ("flag", IconArt.Flag),
            ("edit", IconArt.Pencil),
        ];
        // The table's name becomes the file name, so renaming an entry changes the path of the
        // asset. Art that takes a colour is wrapped in a lambda that fixes it, which is how "off"
        // and "close" share one cross in red and white.
        foreach ((string name, Action<SKCanvas> draw) in icons)
        {
            Put(sink, "Textures/UI/Icons/" + name, Icon(64, draw));
        }
        Put(sink, "Textures/UI/UnitStats/Damage", Icon(64, IconArt.Sword));
        Put(sink, "Textures/UI/UnitStats/Health", Icon(64, IconArt.Heart));
        Put(sink, "Textures/UI/UnitStats/AttackSpeed", Icon(64, IconArt.Speed));
        Put(sink, "Textures/UI/UnitStats/Range", Icon(64, IconArt.Crosshair));
        Put(sink, "Textures/UI/UnitStats/Critical", Icon(64, IconArt.Burst));

        // Entry q pairs with questTint[q] and becomes picture q + 1. The order therefore decides
        // which quest number gets which art, and a new quest needs an entry in both arrays and a
        // higher loop bound.
        Action<SKCanvas>[] quests =
        [
            IconArt.Skull, IconArt.Flag, IconArt.Mine, IconArt.Snow, IconArt.Plane,
            IconArt.Star, IconArt.Gift, IconArt.Gem, c => { IconArt.Star(c); }, IconArt.Energy,
        ];
        SKColor[] questTint =
        [
            new(0x5a, 0x7a, 0x4a), new(0xa8, 0x4a, 0x3a), new(0x5a, 0x6a, 0x3a), new(0x3a, 0x7a, 0xb8), new(0x4a, 0x5a, 0x7a),
            new(0xb8, 0x8a, 0x2a), new(0xa8, 0x3a, 0x6a), new(0x2a, 0x8a, 0xa8), new(0xc8, 0x9a, 0x2a), new(0x4a, 0x9a, 0x3a),
        ];
        for (int q = 0; q < 10; q++)
        {
            // These locals belong to one pass of the loop, so the lambda captures this quest's
            // values and not the shared loop variable.
            Action<SKCanvas> draw = quests[q];
            SKColor tint = questTint[q];
            // Index 8 is quest_icon_09, which repeats the plain star's art; drawing it three times
            // sets it apart from quest_icon_06.
            bool many = q == 8;
            // Two digits keep the names equally long, 0 giving "01" and 9 giving "10", and the
            // invariant culture makes them independent of the machine's settings.
            Put(sink, "Textures/Quests/quest_icon_" + (q + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), Badge(96, tint, c =>
            {
                if (many)
                {
                    // The two smaller copies go first so that the full-size one covers them. A
                    // point p lands at 0.7p plus the offset, so the box centre (32, 32) moves to
                    // (12.4, 26.4) on the left and (44.4, 26.4) on the right.
                    c.Save();
                    c.Translate(-10, 4);
                    c.Scale(0.7f);
                    draw(c);
                    // Without this restore the second copy's offset and scale would be applied on
                    // top of the first one's.
                    c.Restore();
                    c.Save();
                    c.Translate(22, 4);
                    c.Scale(0.7f);
                    draw(c);
                    c.Restore();
                }
                draw(c);
            }));
        }

        Put(sink, "Textures/UI/x1Speed", Badge(96, Palette.ButtonBlue, c => IconArt.Play(c, 20, 28)));
        Put(sink, "Textures/UI/x2Speed", Badge(96, new SKColor(0xe8, 0x8a, 0x2a), IconArt.Next));
        // A multiplier of 0 asks ExpBoost for the general boost picture, with a star in place of
        // chevrons.
        Put(sink, "Textures/UI/EXP_boost", Badge(96, new SKColor(0x6a, 0x4a, 0x9a), c => ExpBoost(c, 0)));
        for (int m = 2; m <= 4; m++)
        {
            // A for variable is shared by the lambdas that capture it, so each badge gets its own
            // copy.
            int mult = m;
            // The loop ends at 4, so the default colour is the one for x4EXP.
            Put(sink, "Textures/UI/x" + m + "EXP", Badge(96, m switch { 2 => new SKColor(0x3a, 0x9a, 0x4a), 3 => new SKColor(0x3a, 0x7a, 0xc8), _ => new SKColor(0xc8, 0x5a, 0x2a) }, c => ExpBoost(c, mult)));
        }
        // The sliders reuse the skin's bar fill, so they have the same 16 px caps and can be
        // 3-sliced the same way.
        Put(sink, "Textures/UI/slider_forceground", Skin.Bar(new SKColor(0x6a, 0xc8, 0x3a), false));
        Put(sink, "Textures/UI/slider_forceground_increasing", Skin.Bar(new SKColor(0x6a, 0xe8, 0xff), false));
        Put(sink, "Textures/UI/upgrade_progress_icon_enable", Pip(true));
        Put(sink, "Textures/UI/upgrade_progress_icon_disable", Pip(false));
        Put(sink, "Textures/UI/Dialog/LevelComplete/victory", Banner(true));
        Put(sink, "Textures/UI/Dialog/LevelComplete/defeat", Banner(false));
        Put(sink, "Textures/UI/Menu/Buttons/BG_LevelButton", LevelButton(false));
        Put(sink, "Textures/UI/Menu/Buttons/BG_LevelButton_hard", LevelButton(true));
        Put(sink, "Textures/UI/Menu/Buttons/BG_LevelButton_lock", LevelButtonLocked());
        Put(sink, "Textures/UI/Menu/title_emblem", Emblem());
    }

    /// <summary>
    /// Unlike the helper in Skin, this one takes the full path. It also disposes the image, so the
    /// caller must not use it afterwards.
    /// </summary>
    private static void Put(AssetSink sink, string path, SKImage img)
    {
        sink.Png(path, img);
        img.Dispose();
    }

    /// <summary>An outlined sticker-style icon.</summary>
    public static SKImage Icon(int size, Action<SKCanvas> draw) => Sprite.Compose(size, size, cv =>
    {
        // Art is written for a 64-unit box, and the outline grows by the same factor: size 64
        // gives 3 px, size 128 would give 6 px.
        cv.Scale(size / 64f);
        draw(cv);
    }, shadow: null, outline: 3 * size / 64f);

    /// <summary>A round badge with a coloured face and an icon on it.</summary>
    public static SKImage Badge(int size, SKColor face, Action<SKCanvas> draw) => Sprite.Plain(size, size, cv =>
    {
        // The 4 px margin makes room for the shadow, which sits 3 px lower: at size 96 the radius
        // is 44 and the shadow disc ends at 48 + 3 + 44 = 95.
        float c = size / 2f, r = size / 2f - 4;
        using (SKPaint sh = Gfx.Paint(Col.A(Palette.Ink, 0.45f)))
        {
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            cv.DrawCircle(c, c + 3, r, sh);
        }
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawCircle(c, c, r, ink);
        }
        using (SKPaint f = new() { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, size - 6), [Col.Light(face, 0.3f), Col.Dark(face, 0.3f)], SKShaderTileMode.Clamp);
            // The face is 3.5 px smaller in radius than the ink disc, and that difference is the
            // visible outline.
            cv.DrawCircle(c, c, r - 3.5f, f);
        }
        using (SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, 0.22f)))
        {
            cv.DrawOval(new SKRect(c - r * 0.6f, c - r * 0.85f, c + r * 0.6f, c - r * 0.2f), gloss);
        }
        using SKImage icon = Icon(64, draw);
        // The icon is rendered at 64 px, outline included, and then resized to 62 % of the badge.
        // At size 96 that is 59.5 px, so the outline shrinks slightly with it.
        float s = size * 0.62f;
        cv.DrawImage(icon, new SKRect(c - s / 2, c - s / 2, c + s / 2, c + s / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    });

    /// <summary>Experience boost: an up arrow with one chevron per multiplier step (no digits drawn).</summary>
    private static void ExpBoost(SKCanvas cv, int mult)
    {
        // Coordinates here are in the 64-unit icon box, because Badge runs this through Icon. The
        // arrow comes first so that the chevrons or the star lie over it.
        IconArt.UpArrow(cv, new SKColor(0xa8, 0xf0, 0x6a));
        for (int i = 0; i < Math.Max(0, mult); i++)
        {
            // Chevrons stack upwards in steps of 9: a multiplier of 3 puts them at y = 50, 41 and
            // 32.
            float y = 50 - i * 9;
            using SKPaint ink = Gfx.Stroke(Palette.Ink, 7);
            using SKPaint gold = Gfx.Stroke(Palette.Gold, 3.5f);
            using SKPath chev = new();
            chev.MoveTo(46, y + 5);
            chev.LineTo(54, y - 2);
            chev.LineTo(62, y + 5);
            // The same path is stroked twice, 7 px of ink and then 3.5 px of gold, which leaves
            // 1.75 px of outline on each side. Swapping the calls would hide the gold.
            cv.DrawPath(chev, ink);
            cv.DrawPath(chev, gold);
        }
        if (mult == 0)
        {
            EffectForge.StarShape(cv, 50, 48, 10, Palette.Gold, 1.4f);
        }
    }

    /// <summary>
    /// Both states share one shape and size, so they can be exchanged in a row of steps; the lit
    /// one adds a highlight.
    /// </summary>
    private static SKImage Pip(bool on) => Sprite.Compose(32, 32, cv =>
    {
        Gfx.RoundRect(cv, new SKRect(5, 5, 27, 27), 6, on ? Palette.Energy : new SKColor(0x4a, 0x4e, 0x52), 1.4f);
        if (on)
        {
            using SKPaint g = Gfx.Paint(Col.A(SKColors.White, 0.5f));
            cv.DrawRoundRect(new SKRect(9, 8, 23, 13), 2, 2, g);
        }
    }, outline: 2.5f);

    /// <summary>512 × 200 result banner: a ribbon with a star emblem (victory) or a cracked skull (defeat).</summary>
    private static SKImage Banner(bool victory) => Sprite.Compose(512, 200, cv =>
    {
        SKColor ribbon = victory ? new SKColor(0xd8, 0x4a, 0x2a) : new SKColor(0x5a, 0x5e, 0x6a);
        // Ribbon tails.
        Gfx.Polygon(cv, Col.Dark(ribbon, 0.3f), 2, 20, 100, 110, 100, 110, 160, 20, 160, 50, 130);
        // This mirrors the left tail around x = 256, so 110 becomes 402. Both tails reach 40 px
        // under the band, which is painted next and hides their inner ends.
        Gfx.Polygon(cv, Col.Dark(ribbon, 0.3f), 2, 492, 100, 402, 100, 402, 160, 492, 160, 462, 130);
        using (SKPath band = new())
        {
            band.MoveTo(70, 80);
            // A quadratic curve goes only halfway to its control point: the top edge peaks at y =
            // 65, not 50. The lower edge is shifted by the same 70 px, so the band keeps its
            // height throughout.
            band.QuadTo(256, 50, 442, 80);
            band.LineTo(442, 150);
            band.QuadTo(256, 120, 70, 150);
            band.Close();
            Gfx.Part(cv, band, ribbon, 2);
        }
        using (SKPaint trim = Gfx.Stroke(victory ? Palette.Gold : Palette.Steel, 3))
        {
            using SKPath t1 = new();
            t1.MoveTo(80, 90);
            // The trims follow the band's edges about 10 px inside; if the band's curve changes,
            // these control points have to follow.
            t1.QuadTo(256, 62, 432, 90);
            cv.DrawPath(t1, trim);
            using SKPath t2 = new();
            t2.MoveTo(80, 140);
            t2.QuadTo(256, 112, 432, 140);
            cv.DrawPath(t2, trim);
        }
        // Emblem.
        Gfx.Circle(cv, 256, 80, 62, victory ? Palette.Gold : Palette.SteelDark, 2);
        Gfx.Circle(cv, 256, 80, 50, victory ? new SKColor(0xff, 0xd8, 0x6a) : Palette.Steel, 1.5f);
        if (victory)
        {
            EffectForge.StarShape(cv, 256, 82, 40, new SKColor(0xff, 0xf0, 0xa0), 2);
            // Laurel leaves.
            for (int i = 0; i < 5; i++)
            {
                // The angles run from 150° to 214° in steps of 16° on a circle of radius 70. As y
                // points down, the leaves climb from lower left to upper left; the first is
                // centred near (195, 115).
                float a = (150 + i * 16) * MathF.PI / 180;
                Gfx.Oval(cv, new SKRect(256 + MathF.Cos(a) * 70 - 8, 80 + MathF.Sin(a) * 70 - 5, 256 + MathF.Cos(a) * 70 + 8, 80 + MathF.Sin(a) * 70 + 5), new SKColor(0x6a, 0xb8, 0x3a), 1.5f);
                // The right side uses 180° minus the left angle, from 30° to -34°, which makes the
                // two branches mirror images.
                float b = (30 - i * 16) * MathF.PI / 180;
                Gfx.Oval(cv, new SKRect(256 + MathF.Cos(b) * 70 - 8, 80 + MathF.Sin(b) * 70 - 5, 256 + MathF.Cos(b) * 70 + 8, 80 + MathF.Sin(b) * 70 + 5), new SKColor(0x6a, 0xb8, 0x3a), 1.5f);
            }
        }
        else
        {
            cv.Save();
            // At scale 1.25 the 64-unit skull box is 80 px wide, so subtracting 40 centres it on x
            // = 256; 42 instead of 40 lifts it 2 px above the emblem's centre.
            cv.Translate(256 - 40, 80 - 42);
            cv.Scale(1.25f);
            IconArt.Skull(cv);
            cv.Restore();
            using SKPaint crack = Gfx.Stroke(Palette.Ink, 3);
            // The crack is drawn after the restore because its points are banner pixels, and after
            // the skull so that it lies on top.
            cv.DrawLine(256, 30, 246, 60, crack);
            cv.DrawLine(246, 60, 262, 74, crack);
        }
    }, outline: 3.5f);

    /// <summary>128 × 128 level button background (the game writes the number with its font).</summary>
    private static SKImage LevelButton(bool hard) => Sprite.Compose(128, 128, cv =>
    {
        SKColor face = hard ? new SKColor(0xc8, 0x3a, 0x2a) : new SKColor(0x5a, 0x9a, 0x3a);
        // The dark disc ends at 66 + 50 = 116 and the face at 62 + 48 = 110, so a 6 px lip shows
        // below and gives the button depth.
        Gfx.Circle(cv, 64, 66, 50, Col.Dark(face, 0.4f), 2);
        Gfx.Circle(cv, 64, 62, 48, face, 2);
        Gfx.Circle(cv, 64, 62, 38, Col.Light(face, 0.15f), 1.5f);
        using SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, 0.25f));
        cv.DrawOval(new SKRect(34, 22, 94, 48), gloss);
        if (hard)
        {
            // Horns mark the hard mode.
            Gfx.Polygon(cv, new SKColor(0xf0, 0xe8, 0xd0), 1.6f, 22, 36, 8, 4, 36, 22);
            // The second horn mirrors the first around x = 64: 22, 8 and 36 become 106, 120 and
            // 92.
            Gfx.Polygon(cv, new SKColor(0xf0, 0xe8, 0xd0), 1.6f, 106, 36, 120, 4, 92, 22);
        }
    }, outline: 3);

    private static SKImage LevelButtonLocked() => Sprite.Compose(128, 128, cv =>
    {
        // These two discs have the same centres and radii as in LevelButton, so locked and open
        // levels line up; keep them in step.
        Gfx.Circle(cv, 64, 66, 50, new SKColor(0x3a, 0x3c, 0x42), 2);
        Gfx.Circle(cv, 64, 62, 48, new SKColor(0x6a, 0x6e, 0x76), 2);
        cv.Save();
        cv.Translate(64, 62);
        cv.Scale(1.2f);
        // Shifting by -32 puts the middle of the icon box at the origin, so the lock is scaled
        // around its centre and lands on the face's centre at (64, 62).
        cv.Translate(-32, -32);
        IconArt.Lock(cv);
        cv.Restore();
    }, outline: 3);

    /// <summary>Title-screen emblem: a shield with crossed rifles and a star (the game sets the title text).</summary>
    private static SKImage Emblem() => Sprite.Compose(256, 256, cv =>
    {
        using SKPath shield = new();
        shield.MoveTo(128, 16);
        shield.LineTo(224, 50);
        shield.QuadTo(224, 176, 128, 240);
        shield.QuadTo(32, 176, 32, 50);
        shield.Close();
        Gfx.Part(cv, shield, Palette.Olive, 2.5f);
        using SKPath inner = new();
        // The inner shield is inset by 20 px at the top and sides and 24 px at the tip, leaving
        // the lighter olive visible as a border.
        inner.MoveTo(128, 36);
        inner.LineTo(204, 62);
        inner.QuadTo(204, 164, 128, 216);
        inner.QuadTo(52, 164, 52, 62);
        inner.Close();
        Gfx.Part(cv, inner, Palette.OliveDark, 2);
        // Two passes, with s = -1 and 1, draw the same rifle tilted 35° to the left and then to
        // the right, so the second crosses over the first.
        for (int s = -1; s <= 1; s += 2)
        {
            cv.Save();
            cv.Translate(128, 130);
            cv.RotateDegrees(s * 35);
            Gfx.RoundRect(cv, new SKRect(-8, -80, 8, 80), 4, Palette.Wood, 2);
            // The barrel is painted over the top 20 px of the wood, from -80 to -60, and sticks
            // out 16 px beyond it.
            Gfx.RoundRect(cv, new SKRect(-4, -96, 4, -60), 2, Palette.Gun, 1.5f);
            cv.Restore();
        }
        // Drawn last, the star covers the place where the rifles cross, at (128, 130).
        EffectForge.StarShape(cv, 128, 120, 44, Palette.Gold, 2.5f);
    }, outline: 4);
}
