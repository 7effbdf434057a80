/*
 * Paints a laboratory backdrop and a separate translucent tank front, and hands both to an asset
 * sink as images. Write is the entry point and passes Room and Glass as drawing callbacks to
 * Sprite.Plain. Room works from back to front on one canvas, wall first, then floor, then the
 * furniture helpers, so the order of its calls decides what covers what. The helpers take their
 * place as a rectangle or point, but many offsets inside them are fixed pixels that suit the sizes
 * passed here. Each helper that scatters details makes its own generator from a constant seed.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The headquarters lab under "Textures/UI/Lab/": the room behind the squad (wall panels, the tactical screen,
/// shelves of samples, the tiled floor and the specimen tank's back) and the tank's glass front, drawn over the
/// specimen.
/// </summary>
internal static class LabForge
{
    /// <summary>
    /// These size the room picture and also bound its drawing: seams and bands run to Width, and
    /// the floor fills down to Height. The furniture has fixed coordinates, so a smaller size would
    /// cut it off rather than shrink it.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 620;

    /// <summary>Centre of the specimen tank in the room picture (the lab places the specimen there).</summary>
    private static readonly SKPoint tank = new(135, 300);

    public static void Write(AssetSink sink)
    {
        // The block releases the room image before the glass is rendered, so the two are not held
        // at the same time.
        using (SKImage room = Sprite.Plain(Width, Height, Room))
        {
            sink.Png("Textures/UI/Lab/room", room);
        }
        using SKImage glass = Sprite.Plain(190, 330, Glass);
        sink.Png("Textures/UI/Lab/tank_glass", glass);
    }

    private static void Room(SKCanvas cv)
    {
        // The trim is measured up from this line: at 392 the seams stop at 346, the hazard band
        // fills 346 to 378 and the baseboard 378 to 392. Changing it moves those together but
        // leaves the furniture where it is.
        const float floorTop = 392;
        SKColor wall = new(0x3a, 0x44, 0x4e);
        using (SKPaint p = new() { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, floorTop),
                [Col.Dark(wall, 0.35f), wall, Col.Light(wall, 0.08f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, Width, floorTop, p);
        }
        // Wall plates with seams and rivets.
        using (SKPaint seam = Gfx.Stroke(Col.A(Palette.Ink, 0.55f), 2f))
        using (SKPaint hi = Gfx.Stroke(Col.A(SKColors.White, 0.07f), 2f))
        using (SKPaint rivet = Gfx.Paint(Col.Light(wall, 0.25f)))
        {
            // The bound includes Width, so seams fall at 0, 160 and on to 1280. At both ends one
            // rivet of the pair lies outside the picture and the inner one still shows.
            for (int x = 0; x <= Width; x += 160)
            {
                cv.DrawLine(x, 0, x, floorTop - 46, seam);
                cv.DrawLine(x + 2, 0, x + 2, floorTop - 46, hi);
                for (int y = 30; y < floorTop - 60; y += 90)
                {
                    cv.DrawCircle(x + 12, y, 3, rivet);
                    cv.DrawCircle(x - 12, y, 3, rivet);
                }
            }
            cv.DrawLine(0, 150, Width, 150, seam);
            cv.DrawLine(0, 152, Width, 152, hi);
        }
        // The hazard band along the bottom of the wall.
        SKRect band = new(0, floorTop - 46, Width, floorTop - 14);
        using (SKPaint y = Gfx.Paint(new SKColor(0xe8, 0xb0, 0x2a)))
        {
            cv.DrawRect(band, y);
        }
        using (SKPaint stripe = Gfx.Paint(Palette.Ink))
        {
            cv.Save();
            cv.ClipRect(band);
            // Stripes are 22 wide on a pitch of 44, so black and yellow get equal shares. Starting
            // at -40 and running past Width lets the slanted shapes fill the band's ends, where
            // the clip trims them.
            for (float x = -40; x < Width + 40; x += 44)
            {
                using SKPath s = new();
                s.MoveTo(x, band.Bottom);
                s.LineTo(x + 22, band.Bottom);
                s.LineTo(x + 44, band.Top);
                s.LineTo(x + 22, band.Top);
                s.Close();
                cv.DrawPath(s, stripe);
            }
            cv.Restore();
        }
        using (SKPaint baseboard = Gfx.Paint(Col.Dark(wall, 0.5f)))
        {
            cv.DrawRect(0, floorTop - 14, Width, 14, baseboard);
        }

        // The floor has to come before the furniture: the console reaches down to 470 and the
        // tank's lower cap to 509, both below the floor line at 392. The lamps follow the screen
        // and shelf so that their glow falls over them.
        Floor(cv, floorTop);
        TacticalScreen(cv, new SKRect(470, 40, 870, 250));
        Shelf(cv, new SKRect(950, 70, 1230, 250));
        Lamp(cv, 300, 24);
        Lamp(cv, 1040, 24);
        Console(cv, new SKRect(930, 300, 1180, 470));
        TankBack(cv);
    }

    private static void Floor(SKCanvas cv, float top)
    {
        SKColor floor = new(0x4e, 0x52, 0x4e);
        using (SKPaint p = new() { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, Height),
                [Col.Dark(floor, 0.3f), floor, Col.Dark(floor, 0.15f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRect(0, top, Width, Height - top, p);
        }
        using SKPaint line = Gfx.Stroke(Col.A(Palette.Ink, 0.45f), 2f);
        float vanish = Width * 0.5f;
        // Joints are 70 apart at the wall and 150 apart at the bottom edge, which makes them fan
        // out from the middle as in perspective. Twelve to a side is enough for the narrow end,
        // where the tenth already lies outside the picture (640 + 700 = 1340).
        for (int i = -12; i <= 12; i++)
        {
            float xb = vanish + i * 150f;
            float xt = vanish + i * 70f;
            cv.DrawLine(xt, top, xb, Height, line);
        }
        float y = top;
        // Rows grow 1.35 times deeper towards the viewer, giving lines near 418, 453, 500 and 564.
        // The test looks at the previous line, so one more is drawn near 651, below the picture,
        // before the loop ends.
        for (float step = 26; y < Height; step *= 1.35f)
        {
            y += step;
            cv.DrawLine(0, y, Width, y, line);
        }
        // Pools of light where the squad stands.
        using SKPaint glow = new() { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(Width * 0.52f, 520), 430,
            [new SKColor(255, 240, 200, 46), new SKColor(255, 240, 200, 0)], SKShaderTileMode.Clamp);
        // The oval is 460 wide to either side while the gradient reaches zero at 430, so the light
        // fades out sideways before the shape ends. Its half height of 90 flattens the pool onto
        // the floor.
        cv.DrawOval(new SKRect(Width * 0.52f - 460, 430, Width * 0.52f + 460, 610), glow);
    }

    private static void TacticalScreen(SKCanvas cv, SKRect r)
    {
        using (SKPaint frame = Gfx.Paint(Palette.Ink))
        {
            cv.DrawRoundRect(r, 10, 10, frame);
        }
        // The dark rounded rectangle stays visible as a 10 pixel frame around this inset. Later
        // offsets are taken from the inset, not from r.
        SKRect glass = new(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10);
        using (SKPaint p = new() { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom),
                [new SKColor(0x0e, 0x3a, 0x3a), new SKColor(0x08, 0x22, 0x26)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(glass, 6, 6, p);
        }
        using (SKPaint grid = Gfx.Stroke(new SKColor(0x4a, 0xd8, 0xb0, 50), 1f))
        {
            for (float x = glass.Left + 20; x < glass.Right; x += 30)
            {
                cv.DrawLine(x, glass.Top, x, glass.Bottom, grid);
            }
            for (float y = glass.Top + 20; y < glass.Bottom; y += 30)
            {
                cv.DrawLine(glass.Left, y, glass.Right, y, grid);
            }
        }
        // The front line and the hordes on it.
        using (SKPaint front = Gfx.Stroke(new SKColor(0x6a, 0xff, 0xc0, 200), 3f))
        {
            using SKPath path = new();
            path.MoveTo(glass.Left + 20, glass.Bottom - 40);
            path.CubicTo(glass.Left + 120, glass.Bottom - 120, glass.Left + 220, glass.Top + 60, glass.Right - 30, glass.Top + 40);
            cv.DrawPath(path, front);
        }
        var rng = new Rng(17);
        using (SKPaint red = Gfx.Paint(new SKColor(0xff, 0x50, 0x40, 220)))
        {
            for (int i = 0; i < 14; i++)
            {
                // Three draws per dot, in the order x, y, radius, so an extra draw would shift the
                // dots after it. With offsets up to 360 across and 170 down plus a radius up to 6,
                // dots stay inside the 380 × 190 glass; a smaller screen would need smaller
                // ranges.
                cv.DrawCircle(glass.Left + 180 + rng.Range(0, 180), glass.Top + 30 + rng.Range(0, 140), 3 + rng.Range(0, 3), red);
            }
        }
        using (SKPaint sheen = new() { IsAntialias = true })
        {
            // The highlight runs diagonally from the top left corner and goes on last, so it lies
            // over the grid, line and dots like a reflection on the glass.
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Left + 160, glass.Bottom),
                [new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(glass, 6, 6, sheen);
        }
    }

    private static void Shelf(SKCanvas cv, SKRect r)
    {
        using SKPaint board = Gfx.Paint(Col.Dark(Palette.SteelDark, 0.2f));
        using SKPaint edge = Gfx.Paint(Palette.Ink);
        var rng = new Rng(5);
        for (int row = 0; row < 2; row++)
        {
            // Boards hang from r.Top at 80 and 170; r.Bottom is not read. For the 180 high
            // rectangle passed in, the lower board ends exactly at its bottom edge.
            float y = r.Top + 80 + row * 90;
            for (float x = r.Left + 14; x < r.Right - 20; x += 34)
            {
                // Jars stand on y and grow upwards. The tallest, 58 plus 5 of lid, still clears
                // the 80 pixels above the upper board and the gap between the boards.
                float h = 34 + rng.Range(0, 24);
                // The range is cut at 1 and 2, which gives the three liquids equal thirds.
                SKColor liquid = rng.Range(0, 3) switch { < 1 => Palette.Poison, < 2 => Palette.Signal, _ => new SKColor(0xd0, 0x60, 0xe0) };
                SKRect jar = new(x, y - h, x + 24, y);
                using (SKPaint g = Gfx.Paint(Col.A(new SKColor(0xc8, 0xe8, 0xf0), 0.35f)))
                {
                    cv.DrawRoundRect(jar, 5, 5, g);
                }
                using (SKPaint l = Gfx.Paint(Col.A(liquid, 0.85f)))
                {
                    // The liquid begins 35% down the jar: in a jar 40 high it starts 14 below the
                    // top and leaves 3 of glass underneath.
                    cv.DrawRoundRect(new SKRect(jar.Left + 3, jar.Top + h * 0.35f, jar.Right - 3, jar.Bottom - 3), 4, 4, l);
                }
                cv.DrawRect(new SKRect(jar.Left + 4, jar.Top - 5, jar.Right - 4, jar.Top + 2), edge);
            }
            // The dark rectangle goes first and the board is inset over it, which leaves a thin
            // outline.
            cv.DrawRect(new SKRect(r.Left, y, r.Right, y + 10), edge);
            cv.DrawRect(new SKRect(r.Left + 2, y + 1, r.Right - 2, y + 8), board);
        }
    }

    private static void Lamp(SKCanvas cv, float x, float y)
    {
        using (SKPaint glow = new() { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y + 20), 180,
                [new SKColor(255, 236, 180, 70), new SKColor(255, 236, 180, 0)], SKShaderTileMode.Clamp);
            // The circle has the same radius as the gradient, so the light reaches zero at its
            // edge and shows no rim. The housing is painted afterwards to cover the bright centre.
            cv.DrawCircle(x, y + 20, 180, glow);
        }
        using SKPaint body = Gfx.Paint(Palette.Ink);
        cv.DrawRoundRect(new SKRect(x - 50, y - 6, x + 50, y + 12), 6, 6, body);
        using SKPaint tube = Gfx.Paint(new SKColor(0xff, 0xf4, 0xd0));
        cv.DrawRoundRect(new SKRect(x - 44, y + 4, x + 44, y + 10), 3, 3, tube);
    }

    private static void Console(SKCanvas cv, SKRect r)
    {
        using (SKPath body = new())
        {
            body.AddRoundRect(r, 10, 10);
            Gfx.Part(cv, body, Palette.SteelDark, 2f);
        }
        SKRect top = new(r.Left + 16, r.Top + 16, r.Right - 16, r.Top + 70);
        using (SKPaint screen = Gfx.Paint(new SKColor(0x0c, 0x2a, 0x30)))
        {
            cv.DrawRoundRect(top, 5, 5, screen);
        }
        using (SKPaint wave = Gfx.Stroke(Palette.Signal, 2.5f))
        {
            using SKPath w = new();
            w.MoveTo(top.Left + 8, top.MidY);
            for (float x = top.Left + 8; x < top.Right - 8; x += 12)
            {
                // The phase comes from the absolute x, so moving the console changes the trace. A
                // wave is about 48 pixels long and is sampled every 12, which gives an angular
                // line; its height of 14 fits the 27 above and below the middle.
                w.LineTo(x, top.MidY + MathF.Sin(x * 0.13f) * 14f);
            }
            cv.DrawPath(w, wave);
        }
        SKColor[] lights = [Palette.Poison, Palette.EyeRed, Palette.Gold, Palette.Signal];
        for (int i = 0; i < 8; i++)
        {
            using SKPaint b = Gfx.Paint(lights[i % lights.Length]);
            cv.DrawCircle(r.Left + 34 + i * 26, r.Top + 100, 7, b);
        }
    }

    private static void TankBack(SKCanvas cv)
    {
        // The width of 176 and the corner radius of 30 match the body in Glass; change them
        // together or the front will not cover the liquid.
        SKRect body = new(tank.X - 88, tank.Y - 160, tank.X + 88, tank.Y + 165);
        using (SKPaint liquid = new() { IsAntialias = true })
        {
            liquid.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [new SKColor(0x5a, 0xc8, 0x6a, 225), new SKColor(0x1e, 0x6a, 0x3a, 245)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(body, 30, 30, liquid);
        }
        var rng = new Rng(3);
        using (SKPaint bubble = Gfx.Stroke(new SKColor(220, 255, 230, 120), 2f))
        {
            for (int i = 0; i < 12; i++)
            {
                // Offsets and radii keep the bubbles between the two caps: the highest edge is 12
                // below the body's top, where the cap covers 8, and the lowest is 308 down, where
                // the lower cap starts at 319.
                cv.DrawCircle(body.Left + 20 + rng.Range(0, 136), body.Top + 20 + rng.Range(0, 280), 3 + rng.Range(0, 5), bubble);
            }
        }
        // The caps are painted over the liquid and overlap it by 8 and 6 pixels, hiding its
        // rounded ends.
        Cap(cv, new SKRect(tank.X - 100, body.Top - 30, tank.X + 100, body.Top + 8));
        Cap(cv, new SKRect(tank.X - 104, body.Bottom - 6, tank.X + 104, body.Bottom + 44));
        using SKPaint pipe = Gfx.Stroke(Palette.SteelDark, 12f);
        cv.DrawLine(tank.X, body.Top - 30, tank.X, 0, pipe);
    }

    private static void Cap(SKCanvas cv, SKRect r)
    {
        using SKPath cap = new();
        cap.AddRoundRect(r, 10, 10);
        Gfx.Part(cv, cap, Palette.Steel, 2f);
        using SKPaint rivet = Gfx.Paint(Palette.SteelDark);
        // The rivet count follows from the width: the 200 wide upper cap gets six and the 208 wide
        // lower cap seven.
        for (float x = r.Left + 16; x < r.Right - 8; x += 30)
        {
            cv.DrawCircle(x, r.MidY, 3.5f, rivet);
        }
    }

    private static void Glass(SKCanvas cv)
    {
        // Coordinates here belong to the 190 × 330 picture, not to the room. If its centre is put
        // on the tank's centre, this body starts at 140 in the room, level with the liquid, and
        // ends at 460, just inside the lower cap.
        SKRect body = new(7, 5, 183, 325);
        using (SKPaint tint = Gfx.Paint(new SKColor(0xb0, 0xf0, 0xd0, 38)))
        {
            cv.DrawRoundRect(body, 30, 30, tint);
        }
        using (SKPaint rim = Gfx.Stroke(new SKColor(0xe0, 0xff, 0xf0, 120), 4f))
        {
            cv.DrawRoundRect(body, 30, 30, rim);
        }
        using SKPaint sheen = new() { IsAntialias = true };
        // The highlight peaks at x = 45 and fades to nothing on both sides, which reads as a
        // curved surface. Low alpha throughout the method keeps the specimen visible behind it.
        sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 0), new SKPoint(70, 0),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
        cv.DrawRoundRect(new SKRect(22, 20, 70, 305), 20, 20, sheen);
        using SKPaint thin = Gfx.Paint(new SKColor(255, 255, 255, 60));
        cv.DrawRoundRect(new SKRect(145, 30, 156, 290), 5, 5, thin);
    }
}
