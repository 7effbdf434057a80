/*
 * Renders a set of menu pictures and hands them one after another to an asset sink. Write lists
 * the output paths and calls one builder per picture; Put then stores the image and releases it.
 * The builders pass drawing callbacks to Sprite, paint from back to front and share nothing that
 * changes, so their order in Write does not matter. Shield is the common emblem, reused on the
 * lock, the logo and the first map region. The title and the map regions start from pictures
 * rendered by BackgroundForge.Stage, so changes to that scenery show up here too.
 */
using Quellfort.AssetForge.Backgrounds;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// Writes the pictures of the title, the main menu and the scene doors: the title picture and logo, the doors,
/// the menu's top bar, the headquarters room, the map regions (drawn from the battles' own scenery, so each
/// region looks like the battles fought there) and the path dot.
/// </summary>
internal static class MenuForge
{
    /// <summary>Map region sizes in layout units, as the map lays them out (the path's level slots decide the seams).</summary>
    private static readonly (int Stage, int Width)[] regions = [(1, 1520), (2, 1316), (3, 1144)];

    /// <summary>
    /// Shared by the map regions, which differ in width but must have equal height to sit side by
    /// side. It also sets the scale of the scenery inside them.
    /// </summary>
    private const int MapHeight = 634;

    /// <summary>
    /// Works through the pictures one by one, so each image is released before the next is built.
    /// </summary>
    public static void Write(AssetSink sink)
    {
        Put(sink, "Textures/UI/Transition/LeftDoor", Door(false));
        Put(sink, "Textures/UI/Transition/RightDoor", Door(true));
        Put(sink, "Textures/UI/Transition/CenterDoor", Lock());
        Put(sink, "Textures/UI/Menu/Title/Background", TitleBackground());
        Put(sink, "Textures/UI/Menu/Title/Logo", Logo());
        Put(sink, "Textures/UI/Menu/TopBar", TopBar());
        Put(sink, "Textures/UI/Menu/Headquarters", Headquarters());
        for (int i = 0; i < regions.Length; i++)
        {
            // The file number is the position in the array plus one, and the position also decides
            // the fort and the seam fade in Region. Reordering the entries therefore renames the
            // files and moves those details, even though the Stage values stay with their widths.
            Put(sink, "Textures/UI/Menu/Map/Region_" + (i + 1), Region(regions[i].Stage, regions[i].Width, i));
        }
        Put(sink, "Textures/UI/Menu/Map/PathDot", Sprite.Compose(24, 24, cv => Gfx.Circle(cv, 12, 12, 7, new SKColor(0xf4, 0xe2, 0xb0), 1.4f), outline: 2.5f));
    }

    /// <summary>
    /// Takes over the image: it is disposed after the sink has it, so a caller must not pass one it
    /// still needs or shares.
    /// </summary>
    private static void Put(AssetSink sink, string path, SKImage img)
    {
        sink.Png(path, img);
        img.Dispose();
    }

    /// <summary>
    /// FromFile gives null when the font file cannot be opened, and the lookup by family name then
    /// takes over. The glyph widths may differ between the two, which is why Logo measures the text
    /// instead of using a fixed position. The caller disposes the typeface.
    /// </summary>
    private static SKTypeface LogoFace() =>
        SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);

    /// <summary>A half of the blast door: riveted steel plates, a hazard band along the inner edge.</summary>
    private static SKImage Door(bool right) => Sprite.Opaque(680, 760, Palette.SteelDark, cv =>
    {
        if (right)
        {
            // Mirrors the whole drawing about x = 340, so x becomes 680 - x and the hazard band at
            // 620 to 680 lands at 0 to 60, the right half's inner edge. It must come before the
            // first drawing call. The code below describes just the left half.
            cv.Scale(-1, 1, 340, 0);
        }
        using (SKPaint steel = new() { IsAntialias = true })
        {
            steel.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(680, 760),
                [new SKColor(0x6e, 0x78, 0x84), new SKColor(0x4a, 0x52, 0x5c), new SKColor(0x3a, 0x40, 0x48)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, 680, 760, steel);
        }
        // Plates with their seams and rivets.
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                // Plates are 276 × 166 on a pitch of 290 × 180, leaving gaps of 14. The second
                // column ends at 590, clear of the band that starts at 620.
                var plate = new SKRect(24 + col * 290, 24 + row * 180, 24 + col * 290 + 276, 24 + row * 180 + 166);
                Gfx.RoundRect(cv, plate, 10, new SKColor(0x5c, 0x66, 0x72), 3);
                using SKPaint shine = Gfx.Paint(Col.A(SKColors.White, 0.08f));
                cv.DrawRect(plate.Left + 8, plate.Top + 8, plate.Width - 16, 20, shine);
                foreach (var (x, y) in new[] { (plate.Left + 16, plate.Top + 16), (plate.Right - 16, plate.Top + 16), (plate.Left + 16, plate.Bottom - 16), (plate.Right - 16, plate.Bottom - 16) })
                {
                    Gfx.Circle(cv, x, y, 6, new SKColor(0x8a, 0x94, 0xa0), 1.5f);
                }
            }
        }
        // Hazard band along the seam where the halves meet.
        cv.Save();
        cv.ClipRect(new SKRect(620, 0, 680, 760));
        using (SKPaint yellow = Gfx.Paint(new SKColor(0xf2, 0xbe, 0x3a)))
        {
            cv.DrawRect(620, 0, 60, 760, yellow);
        }
        using (SKPaint black = Gfx.Paint(Palette.Ink))
        {
            // A stripe climbs 60 over the band's width of 60, so it slants at 45 degrees. The loop
            // must run past the height of 760: the stripe at y = 780 is out of sight on its left
            // but still shows at 720 to 750 on its right. Mirrored in the other half, the stripes
            // meet in upward points at the seam.
            for (int y = -60; y < 800; y += 60)
            {
                using SKPath stripe = Gfx.Poly(620, y, 680, y - 60, 680, y - 30, 620, y + 30);
                cv.DrawPath(stripe, black);
            }
        }
        cv.Restore();
        using (SKPaint edge = Gfx.Stroke(Palette.Ink, 6))
        {
            // The 6 wide line covers 614 to 620, right beside the band. It has to follow the
            // Restore, because the band's clip starts at 620 and would cut it away.
            cv.DrawLine(617, 0, 617, 760, edge);
        }
    });

    /// <summary>The lock that drops over the seam: a steel wheel around the game's emblem.</summary>
    private static SKImage Lock() => Sprite.Compose(300, 300, cv =>
    {
        Gfx.Circle(cv, 150, 150, 138, new SKColor(0x5a, 0x64, 0x70), 3);
        Gfx.Circle(cv, 150, 150, 112, new SKColor(0x3e, 0x46, 0x50), 2);
        for (int i = 0; i < 8; i++)
        {
            // The bolts sit at radius 125, halfway between the discs of 112 and 138. With a radius
            // of 9 they fill 116 to 134 and stay within that ring.
            var p = Gfx.Dir(i * 45f, 125);
            Gfx.Circle(cv, 150 + p.X, 150 + p.Y, 9, new SKColor(0x9a, 0xa4, 0xb0), 1.5f);
        }
        Shield(cv, 150, 152, 1.3f);
    }, outline: 4f);

    /// <summary>The shield with the star and crossed rifles, centred at (x, y).</summary>
    private static void Shield(SKCanvas cv, float x, float y, float s)
    {
        cv.Save();
        // Moving before scaling keeps x and y in the caller's units; the other way round, 150 at a
        // scale of 1.3 would land at 195. The shape below is 104 wide and runs from -60 to 66
        // around that point. Outline widths scale along with it.
        cv.Translate(x, y);
        cv.Scale(s);
        using (SKPath shield = new())
        {
            shield.MoveTo(-52, -60);
            shield.LineTo(52, -60);
            shield.LineTo(52, 0);
            shield.QuadTo(48, 44, 0, 66);
            shield.QuadTo(-48, 44, -52, 0);
            shield.Close();
            Gfx.Part(cv, shield, Palette.Olive, 3);
        }
        Gfx.Capsule(cv, new SKPoint(-34, -40), new SKPoint(30, 40), 9, Palette.Wood, 2);
        Gfx.Capsule(cv, new SKPoint(34, -40), new SKPoint(-30, 40), 9, Palette.Wood, 2);
        // Drawn last so that it hides the place where the two bars cross.
        Effects.EffectForge.StarShape(cv, 0, 0, 30, Palette.Gold, 2f);
        cv.Restore();
    }

    /// <summary>The title: the town's edge at dusk behind the fort's wall, the horde coming over the hill.</summary>
    private static SKImage TitleBackground() => Sprite.Opaque(1280, 720, SKColors.Black, cv =>
    {
        using (SKImage town = BackgroundForge.Stage(1))
        {
            cv.DrawImage(town, new SKRect(0, 0, 1280, 720));
        }
        using (SKPaint dusk = new() { IsAntialias = true })
        {
            // The overlay is thinnest at 45% of the height (alpha 0x70 against 0xd0 at the top and
            // 0xc0 at the bottom), so the scenery shows best in the band behind the horde's heads
            // and the glow.
            dusk.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 720),
                [new SKColor(0x3a, 0x1a, 0x3a, 0xd0), new SKColor(0xc8, 0x5a, 0x2a, 0x70), new SKColor(0x10, 0x0c, 0x14, 0xc0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, 1280, 720, dusk);
        }
        Gfx.Glow(cv, 640, 250, 420, new SKColor(0xff, 0xb0, 0x4a), 0.35f);
        // Zombie silhouettes on the ridge.
        var r = Rng.For("title-horde");
        using (SKPaint shade = Gfx.Paint(new SKColor(0x1a, 0x14, 0x1e, 0xe0)))
        {
            for (int i = 0; i < 18; i++)
            {
                // Feet land between 460 and 484, above the battlements that start at 500, so the
                // wall does not cut the figures. The later parts are placed from y - h, the top of
                // the head.
                float x = r.Range(40, 1240), h = r.Range(50, 80), y = 470 + r.Range(-10, 14);
                cv.DrawOval(new SKRect(x - 10, y - h, x + 10, y - h + 22), shade);
                using SKPath body = Gfx.Poly(x - 14, y - h + 18, x + 14, y - h + 18, x + 12, y, x - 12, y);
                cv.DrawPath(body, shade);
                float arm = r.Range(0, 1) > 0.5f ? -1 : 1;
                // With arm at -1 the width is negative too, so the rectangle runs leftwards from x
                // - 4 to x - 34; with 1 it runs from x + 4 to x + 34.
                cv.DrawRect(x + arm * 4, y - h + 24, arm * 30, 7, shade);
            }
        }
        // The fort's wall across the foreground.
        using (SKPaint wall = new() { IsAntialias = true })
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 520), new SKPoint(0, 720), [new SKColor(0x5a, 0x50, 0x44), new SKColor(0x2a, 0x24, 0x20)], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 540, 1280, 180, wall);
        }
        for (int x = 0; x < 1280; x += 80)
        {
            // Blocks 52 wide on a pitch of 80 leave gaps of 28. They reach down to 548, 8 below
            // the wall's top, so no strip of background shows between them.
            Gfx.RoundRect(cv, new SKRect(x + 6, 500, x + 58, 548), 4, new SKColor(0x6a, 0x5e, 0x50), 3);
        }
        Scenery.BottomBags(cv, new SKColor(0x8c, 0x7d, 0x55), Rng.For("title-bags"));
        Scenery.Vignette(cv, 0.55f);
    });

    /// <summary>The game's name as a logo: heavy gold letters with a dark rim over a banner, the emblem above.</summary>
    private static SKImage Logo() => Sprite.Plain(820, 300, cv =>
    {
        using (SKPath band = new())
        {
            band.MoveTo(40, 150);
            band.QuadTo(410, 110, 780, 150);
            band.LineTo(760, 270);
            band.QuadTo(410, 236, 60, 270);
            band.Close();
            Gfx.Part(cv, band, new SKColor(0x7a, 0x2a, 0x22), 4);
        }
        using SKTypeface face = LogoFace();
        using SKFont font = new(face, 112);
        const string name = "QUELLFORT";
        float width = font.MeasureText(name);
        // Centres the measured text on 410, the middle of the 820 wide picture; y is the baseline,
        // not the top.
        float x = 410 - width / 2, y = 246;
        using (SKPaint rim = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Ink })
        {
            // The stroke is centred on the letter outlines, so 8 of its 16 pixels lie outside
            // them. The gold fill, drawn next at the same position, covers the inner half and
            // leaves a dark rim.
            cv.DrawText(name, x, y, font, rim);
        }
        using (SKPaint gold = new() { IsAntialias = true })
        {
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 100), new SKPoint(0, y),
                [new SKColor(0xff, 0xee, 0x9a), Palette.Gold, Palette.GoldDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            cv.DrawText(name, x, y, font, gold);
        }
        using (SKPaint gloss = new() { IsAntialias = true, Color = Col.A(SKColors.White, 0.35f) })
        {
            cv.Save();
            // Limits the gloss to the strip from 146 to 184, the upper part of the letters.
            // Drawing the same text again, rather than a rectangle, keeps the shine inside the
            // glyphs.
            cv.ClipRect(new SKRect(0, y - 100, 820, y - 62));
            cv.DrawText(name, x, y, font, gloss);
            cv.Restore();
        }
        // Scaled by 0.95, the emblem spans about 13 to 133. Its tip just overlaps the banner,
        // whose top edge is at 130 in the middle, so it must be drawn after it.
        Shield(cv, 410, 70, 0.95f);
    });

    /// <summary>The menu's top bar: a dark steel strip with a bright lower lip.</summary>
    private static SKImage TopBar() => Sprite.Plain(1288, 112, cv =>
    {
        using (SKPaint plate = new() { IsAntialias = true })
        {
            plate.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 104),
                [new SKColor(0x3a, 0x42, 0x4c), new SKColor(0x22, 0x28, 0x30)], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, 1288, 100, plate);
        }
        using (SKPaint lip = Gfx.Paint(new SKColor(0xb0, 0x80, 0x1c)))
        {
            // The lip overlaps the plate by 4 so that no gap can open between them. Below it, the
            // last 8 rows hold just a shadow fading from 60% to nothing.
            cv.DrawRect(0, 96, 1288, 8, lip);
        }
        using (SKPaint shade = new() { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 104), new SKPoint(0, 112), [Col.A(Palette.Ink, 0.6f), Col.A(Palette.Ink, 0f)], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 104, 1288, 8, shade);
        }
    });

    /// <summary>The headquarters: a bunker room with the map table, lockers, screens and the flag.</summary>
    private static SKImage Headquarters() => Sprite.Opaque(1280, 720, SKColors.Black, cv =>
    {
        using (SKPaint wall = new() { IsAntialias = true })
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 90), new SKPoint(0, 470), [new SKColor(0x5e, 0x62, 0x5a), new SKColor(0x46, 0x4a, 0x44)], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, 1280, 480, wall);
        }
        // Concrete blocks.
        using (SKPaint seam = Gfx.Stroke(new SKColor(0x38, 0x3c, 0x36), 2))
        {
            for (int row = 0; row < 8; row++)
            {
                float y = 100 + row * 48;
                cv.DrawLine(0, y, 1280, y, seam);
                // The remainder is taken first, so odd rows start at 80 and even rows at 0,
                // shifting the joints by half a block. The lowest row runs to 484, and the floor
                // painted afterwards from 470 hides the excess.
                for (float x = row % 2 * 80; x < 1280; x += 160)
                {
                    cv.DrawLine(x, y, x, y + 48, seam);
                }
            }
        }
        using (SKPaint floor = new() { IsAntialias = true })
        {
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 470), new SKPoint(0, 720), [new SKColor(0x5a, 0x4a, 0x3a), new SKColor(0x3a, 0x2e, 0x26)], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 470, 1280, 250, floor);
        }
        using (SKPaint plank = Gfx.Stroke(new SKColor(0x2e, 0x24, 0x1e), 2))
        {
            for (int i = -12; i < 24; i++)
            {
                // Lines are 40 apart at the wall and 110 apart at the front, spreading from x =
                // 640 to suggest depth.
                cv.DrawLine(640 + i * 40, 470, 640 + i * 110, 720, plank);
            }
        }
        // The wall map with pins.
        Gfx.RoundRect(cv, new SKRect(300, 150, 720, 380), 8, new SKColor(0x6a, 0x5a, 0x3a), 4);
        using (SKPaint paper = Gfx.Paint(new SKColor(0xd8, 0xc8, 0x9a)))
        {
            cv.DrawRect(316, 166, 388, 198, paper);
        }
        using (SKPaint road = Gfx.Stroke(new SKColor(0x8a, 0x5a, 0x32), 5))
        {
            using SKPath p = new();
            p.MoveTo(330, 330);
            p.CubicTo(420, 200, 520, 360, 690, 190);
            cv.DrawPath(p, road);
        }
        var r = Rng.For("hq-pins");
        for (int i = 0; i < 7; i++)
        {
            // Positions stay at least 14 inside the paper, so pins of radius 7 do not touch its
            // border. Pins 0, 3 and 6 are red and the other four blue.
            Gfx.Circle(cv, r.Range(340, 690), r.Range(180, 350), 7, i % 3 == 0 ? new SKColor(0xd8, 0x3a, 0x2a) : Palette.ButtonBlue, 1.5f);
        }
        // Screens on the left, lockers on the right.
        for (int i = 0; i < 2; i++)
        {
            var screen = new SKRect(60, 150 + i * 130, 240, 260 + i * 130);
            Gfx.RoundRect(cv, screen, 6, Palette.Gun, 4);
            using SKPaint glow = Gfx.Paint(new SKColor(0x3a, 0xc8, 0x8a, 0xc0));
            cv.DrawRect(screen.Left + 10, screen.Top + 10, screen.Width - 20, screen.Height - 20, glow);
            using SKPaint line = Gfx.Stroke(new SKColor(0xb0, 0xff, 0xd0), 2);
            for (int k = 0; k < 4; k++)
            {
                // These lengths continue the generator that placed the pins, so adding or removing
                // a pin also changes the traces. The longest, 140, ends 10 before the edge of the
                // lit area.
                cv.DrawLine(screen.Left + 20, screen.Top + 24 + k * 18, screen.Left + 20 + r.Range(40, 140), screen.Top + 24 + k * 18, line);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            var locker = new SKRect(770 + i * 70, 170, 832 + i * 70, 470);
            Gfx.RoundRect(cv, locker, 4, Palette.Olive, 3);
            using SKPaint vent = Gfx.Stroke(Palette.OliveDark, 3);
            for (int k = 0; k < 4; k++)
            {
                cv.DrawLine(locker.Left + 12, locker.Top + 20 + k * 10, locker.Right - 12, locker.Top + 20 + k * 10, vent);
            }
        }
        // The map table in the middle of the floor, where the squad's kit is laid out.
        Gfx.SoftShadow(cv, 560, 640, 330, 40, 0.6f);
        Gfx.RoundRect(cv, new SKRect(240, 520, 880, 600), 10, Palette.Wood, 4);
        Gfx.RoundRect(cv, new SKRect(270, 600, 300, 690), 4, Col.Dark(Palette.Wood, 0.3f), 3);
        Gfx.RoundRect(cv, new SKRect(820, 600, 850, 690), 4, Col.Dark(Palette.Wood, 0.3f), 3);
        // The flag.
        Gfx.Capsule(cv, new SKPoint(1200, 100), new SKPoint(1200, 470), 8, Palette.SteelDark, 2);
        using (SKPath flag = Gfx.Poly(1200, 110, 1100, 130, 1110, 190, 1200, 200))
        {
            Gfx.Part(cv, flag, new SKColor(0xa8, 0x3a, 0x2a), 3);
        }
        // Centred above the lamp at x = 510 and painted after the furniture, so its light tints
        // what is already there. The vignette comes last and darkens the edges of the finished
        // room.
        Gfx.Glow(cv, 510, 60, 380, new SKColor(0xff, 0xe8, 0xb0), 0.25f);
        using (SKPaint lamp = Gfx.Paint(new SKColor(0xff, 0xf0, 0xc0)))
        {
            cv.DrawOval(new SKRect(470, 90, 550, 110), lamp);
        }
        Scenery.Vignette(cv, 0.45f);
    });

    /// <summary>A stretch of the map: the battles' scenery of that region, seen under a map's warm light.</summary>
    private static SKImage Region(int stage, int width, int index) => Sprite.Opaque(width, MapHeight, SKColors.Black, cv =>
    {
        using SKImage scenery = BackgroundForge.Stage(stage);
        // Scales the scenery to the map's height and keeps its proportions. The cast forces a
        // fractional division; a truncated factor would give the wrong width. The result must be
        // above zero, or the loop below would not advance.
        float tileWidth = Scenery.W * (MapHeight / (float)Scenery.H);
        int tile = 0;
        for (float x = 0; x < width; x += tileWidth, tile++)
        {
            cv.Save();
            // Alternate tiles are mirrored, so the seams between them match.
            if (tile % 2 == 1)
            {
                // Flips about the tile's own middle, so it stays in the same place while its left
                // edge shows the scenery's right edge. The surrounding Save and Restore keep the
                // flip from reaching the next tile. The last tile may overhang the width and is
                // cut by the picture's edge.
                cv.Scale(-1, 1, x + tileWidth / 2, 0);
            }
            cv.DrawImage(scenery, new SKRect(x, 0, x + tileWidth, MapHeight));
            cv.Restore();
        }
        using (SKPaint warm = Gfx.Paint(new SKColor(0x2a, 0x1e, 0x10, 0x50)))
        {
            cv.DrawRect(0, 0, width, MapHeight, warm);
        }
        // Soft fades at the seams, so the regions blend into each other.
        using (SKPaint fade = new() { IsAntialias = true })
        {
            // Darkens the left 60 pixels, from half strength to nothing. The first region has no
            // neighbour on that side and gets no fade.
            if (index > 0)
            {
                fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(60, 0), [Col.A(Palette.Ink, 0.5f), Col.A(Palette.Ink, 0f)], SKShaderTileMode.Clamp);
                cv.DrawRect(0, 0, 60, MapHeight, fade);
            }
        }
        if (index == 0)
        {
            // The fort the path sets out from.
            Gfx.RoundRect(cv, new SKRect(20, 230, 150, 420), 8, new SKColor(0x6a, 0x5e, 0x50), 4);
            for (int i = 0; i < 3; i++)
            {
                // The three battlements span 24 to 146 on a tower from 20 to 150 and overlap its
                // top by 6. The emblem is centred on the same tower, at x = 85.
                Gfx.RoundRect(cv, new SKRect(24 + i * 44, 206, 58 + i * 44, 236), 3, new SKColor(0x7a, 0x6e, 0x60), 3);
            }
            Shield(cv, 85, 320, 0.7f);
        }
    });
}
