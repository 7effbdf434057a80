/*
 * Composes six 1280 × 720 story scenes and two small tutorial pictures, and hands each to the
 * asset sink. Write draws the tutorial pieces first, then opens one Art reader on the sink's root
 * and passes it to the scenes that reuse existing backgrounds and figures. Those PNGs must already
 * be on disk, or loading stops with an exception. Each scene paints back to front through Scene:
 * backdrop, colour tint or glow, figures, and last a vignette that darkens the edges of everything
 * beneath it.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The ending's six full-screen pictures, composed from the battle's own backgrounds and figures so the story
/// ends in the art the player fought in: the last wave, the fallen horde, the cure, the dawn, the saved city and
/// the squad at home. Also the tutorials' pointing arrow and target ring.
/// </summary>
internal static class EndingForge
{
    /// <summary>
    /// The scenes place figures and props at absolute positions for this size, so changing W or H
    /// alone would stretch the backdrops and leave the rest where it was.
    /// </summary>
    private const int W = 1280;
    private const int H = 720;

    public static void Write(AssetSink sink)
    {
        Put(sink, "Textures/UI/Tutorial/arrow", Arrow());
        Put(sink, "Textures/UI/Tutorial/ring", Ring());
        // One reader serves all the scenes, so a picture used twice, such as bg_stage_1 in Dawn
        // and Home, is decoded once. It must outlive the last scene that draws from it.
        using var art = new Art(sink.Root);
        Put(sink, "Textures/UI/Ending/1", LastWave(art));
        Put(sink, "Textures/UI/Ending/2", Fallen(art));
        Put(sink, "Textures/UI/Ending/3", Cure(art));
        Put(sink, "Textures/UI/Ending/4", Dawn(art));
        Put(sink, "Textures/UI/Ending/5", City());
        Put(sink, "Textures/UI/Ending/6", Home(art));
    }

    /// <summary>
    /// Takes ownership of the image: it is disposed once the sink has handled it, so callers pass a
    /// fresh one and keep no reference.
    /// </summary>
    private static void Put(AssetSink sink, string path, SKImage img)
    {
        sink.Png(path, img);
        img.Dispose();
    }

    /// <summary>
    /// 96 × 128: a thick gold arrow pointing up, dark outline, tip at the top edge, on a faint gold glow. The glow
    /// goes under the outline pass: outlined and shaded with the figure it came out as a dark disc.
    /// </summary>
    private static SKImage Arrow() => Sprite.Compose(96, 128, cv =>
    {
        Gfx.Polygon(cv, Palette.Gold, 3f, 48, 6, 90, 56, 64, 56, 64, 120, 32, 120, 32, 56, 6, 56);
        using SKPaint shine = Gfx.Paint(Col.A(SKColors.White, 0.45f));
        using SKPath hi = Gfx.Poly(48, 16, 74, 48, 48, 48);
        cv.DrawPath(hi, shine);
    }, outline: 3f, under: cv => Gfx.Glow(cv, 48, 64, 46, Palette.Gold, 0.3f));

    /// <summary>128 × 128: a gold ring, clear inside, that marks what to touch or where a drag should end.</summary>
    private static SKImage Ring()
    {
        using var surface = SKSurface.Create(new SKImageInfo(128, 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        var cv = surface.Canvas;
        cv.Clear(SKColors.Transparent);
        using SKPaint dark = Gfx.Stroke(Col.A(SKColors.Black, 0.55f), 12f);
        // The three strokes share radius 52 and get narrower. Black covers radii 46 to 58 and gold
        // 48.5 to 55.5, which leaves a 2.5-pixel dark edge on both sides of the gold.
        cv.DrawCircle(64, 64, 52, dark);
        using SKPaint ring = Gfx.Stroke(Palette.Gold, 7f);
        cv.DrawCircle(64, 64, 52, ring);
        using SKPaint inner = Gfx.Stroke(Col.A(SKColors.White, 0.75f), 2f);
        cv.DrawCircle(64, 64, 52, inner);
        return surface.Snapshot();
    }

    private static SKImage LastWave(Art art) => Scene(cv =>
    {
        art.Background(cv, "bg_stage_3");
        Sky(cv, new SKColor(0x3a, 0x1c, 0x2c, 0xb0), new SKColor(0xd8, 0x6a, 0x2a, 0x60));
        string[] zombies = ["01", "03", "05", "02", "07", "04", "09", "06", "10", "08"];
        for (int i = 0; i < zombies.Length; i++)
        {
            // i % 5 is the column and i / 5 the row, with the second row shifted by half a column.
            // For i = 7 that is column 2, row 1: x = 760 + 200 + 50 = 1010, y = 470 + 120 + 20 =
            // 610. The lower row is drawn later and so stands in front.
            float x = 760 + (i % 5) * 100 + (i / 5) * 50;
            float y = 470 + (i / 5) * 120 + (i % 2) * 20;
            // The frame number cycles through 1 to 4, so neighbours are caught at different points
            // of the walk.
            art.Figure(cv, "Enemies/Enemy_" + zombies[i] + "/Walk/" + (1 + i % 4), x, y, 1.9f, false);
        }
        string[] squad = ["01", "02", "03", "04"];
        for (int i = 0; i < squad.Length; i++)
        {
            art.Figure(cv, "Units/Unit_" + squad[i] + "/Normal/Idle/1", 140 + i * 120, 450 + (i % 2) * 130, 2.1f, false);
        }
        Vignette(cv, 0.7f);
    });

    private static SKImage Fallen(Art art) => Scene(cv =>
    {
        art.Background(cv, "bg_stage_2");
        Sky(cv, new SKColor(0x0c, 0x12, 0x2a, 0xc8), new SKColor(0x1c, 0x2c, 0x4a, 0x80));
        for (int i = 0; i < 9; i++)
        {
            // The folder names use two digits, hence the padding: i = 0 to 8 gives "01" to "09".
            string id = ((i % 10) + 1).ToString("00");
            art.Figure(cv, "Enemies/Enemy_" + id + "/Dead/8", 420 + (i % 5) * 170, 520 + (i / 5) * 110 + (i % 2) * 20, 1.8f, false);
        }
        Gfx.Glow(cv, 240, 420, 220, new SKColor(0xff, 0xc0, 0x60), 0.35f);
        art.Figure(cv, "Units/Unit_05/Normal/Idle/1", 200, 520, 2.4f, false);
        art.Figure(cv, "Units/Unit_01/Normal/Idle/2", 320, 600, 2.4f, false);
        Vignette(cv, 0.8f);
    });

    private static SKImage Cure(Art art) => Scene(cv =>
    {
        // The farthest corners lie about 753 pixels from the centre (640, 324), just inside the
        // radius of 760, so the gradient reaches its dark end there without a flat band.
        using (SKPaint bg = new() { Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.45f), 760,
            [new SKColor(0x2a, 0x5a, 0x48), new SKColor(0x0a, 0x16, 0x14)], SKShaderTileMode.Clamp) })
        {
            cv.DrawRect(0, 0, W, H, bg);
        }
        // A lab bench with glowing vials.
        Gfx.RoundRect(cv, new SKRect(300, 470, 980, 520), 10, new SKColor(0x4a, 0x3a, 0x2c), 3f);
        for (int i = 0; i < 5; i++)
        {
            float x = 380 + i * 130;
            Gfx.Glow(cv, x, 430, 70, Palette.Energy, 0.5f);
            Gfx.RoundRect(cv, new SKRect(x - 18, 380, x + 18, 470), 12, Col.A(Palette.Energy, 0.85f), 2.5f);
        }
        Gfx.Glow(cv, W / 2f, 330, 260, new SKColor(0x9c, 0xff, 0xb0), 0.35f);
        // Drawn after the bench and vials, so the figure covers the middle vial, which is also at
        // x = 380 + 2 * 130 = 640.
        art.Figure(cv, "Units/Scientist/Idle/1", W / 2f, 470, 3.2f, false);
        Vignette(cv, 0.75f);
    });

    private static SKImage Dawn(Art art) => Scene(cv =>
    {
        art.Background(cv, "bg_stage_1");
        Sky(cv, new SKColor(0xff, 0xb0, 0x60, 0x70), new SKColor(0xff, 0xe0, 0xa0, 0x30));
        Gfx.Glow(cv, 1040, 150, 260, new SKColor(0xff, 0xe0, 0x90), 0.8f);
        using (SKPaint sun = Gfx.Paint(new SKColor(0xff, 0xf0, 0xc0)))
        {
            cv.DrawCircle(1040, 150, 70, sun);
        }
        string[] squad = ["01", "02", "03", "04", "05", "06", "07", "08"];
        for (int i = 0; i < squad.Length; i++)
        {
            art.Figure(cv, "Units/Unit_" + squad[i] + "/Normal/Idle/1", 170 + i * 130, 560 + (i % 2) * 40, 2.0f, false);
        }
        Vignette(cv, 0.45f);
    });

    private static SKImage City() => Scene(cv =>
    {
        using (SKPaint sky = new() { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [new SKColor(0x5a, 0x8c, 0xd8), new SKColor(0xff, 0xc8, 0x8a)], SKShaderTileMode.Clamp) })
        {
            cv.DrawRect(0, 0, W, H, sky);
        }
        Gfx.Glow(cv, 260, 380, 300, new SKColor(0xff, 0xe8, 0xb0), 0.6f);
        // One generator supplies building sizes and windows in drawing order, so an added or
        // removed call changes which values all later buildings receive.
        var rng = new Rng(20);
        for (int layer = 0; layer < 2; layer++)
        {
            float baseY = layer == 0 ? 520 : 600;
            SKColor wall = layer == 0 ? new SKColor(0x6a, 0x72, 0x90) : new SKColor(0x3c, 0x42, 0x5a);
            float x = -20;
            // Starting at -20 and running until x passes W covers both side edges. The 6-pixel
            // step between buildings lets the sky or the back layer show through.
            while (x < W)
            {
                float w = 60 + rng.Int(0, 80);
                float h = (layer == 0 ? 180 : 120) + rng.Int(0, 200);
                // The wall runs down to the bottom of the picture, so baseY only sets the height
                // of the roofline. The front layer is painted second and hides the lower part of
                // the back one.
                Gfx.RoundRect(cv, new SKRect(x, baseY - h, x + w, H), 3, wall, 2f);
                using SKPaint lit = Gfx.Paint(new SKColor(0xff, 0xe0, 0x88, 0xd0));
                for (float wy = baseY - h + 16; wy < H - 20; wy += 26)
                {
                    // Stopping 14 short of the wall keeps a 9-pixel window more than 5 pixels from
                    // the edge. A 60-wide building gets columns at 10 and 30; 50 is past the limit
                    // of 46.
                    for (float wx = x + 10; wx < x + w - 14; wx += 20)
                    {
                        if (rng.Int(0, 3) > 0)
                        {
                            cv.DrawRect(wx, wy, 9, 13, lit);
                        }
                    }
                }
                x += w + 6;
            }
        }
        // Flags on the rooftops: the city stands.
        for (int i = 0; i < 4; i++)
        {
            float fx = 180 + i * 300;
            using SKPaint pole = Gfx.Stroke(new SKColor(0x22, 0x22, 0x22), 4);
            cv.DrawLine(fx, 250, fx, 330, pole);
            Gfx.Polygon(cv, Palette.Gold, 2f, fx, 250, fx + 60, 265, fx, 282);
        }
        Vignette(cv, 0.4f);
    });

    private static SKImage Home(Art art) => Scene(cv =>
    {
        art.Background(cv, "bg_stage_1");
        Sky(cv, new SKColor(0x20, 0x18, 0x30, 0x90), new SKColor(0xff, 0x90, 0x40, 0x50));
        Gfx.Glow(cv, W / 2f, 560, 240, new SKColor(0xff, 0x90, 0x30), 0.9f);
        // A campfire among the squad.
        Gfx.Polygon(cv, new SKColor(0xff, 0xb0, 0x30), 2f, 610, 600, 640, 520, 670, 600);
        Gfx.Polygon(cv, new SKColor(0xff, 0x70, 0x20), 2f, 622, 600, 640, 550, 658, 600);
        string[] squad = ["02", "04", "06", "08", "01", "03"];
        for (int i = 0; i < squad.Length; i++)
        {
            // Two groups of three leave the middle free for the fire: x = 200, 320, 440 on the
            // left and 800, 920, 1040 on the right, the right group mirrored.
            float x = i < 3 ? 200 + i * 120 : 800 + (i - 3) * 120;
            art.Figure(cv, "Units/Unit_" + squad[i] + "/Normal/Idle/1", x, 620, 2.0f, i >= 3);
        }
        // Feet at 690 and drawn last, so this figure stands in front of the fire and the squad.
        art.Figure(cv, "Units/Scientist/Idle/1", 640, 690, 2.0f, false);
        Vignette(cv, 0.7f);
    });

    /// <summary>
    /// Runs the drawing at once and returns a snapshot that stays valid after the surface is
    /// disposed; the caller must dispose it. The black clear makes the base opaque, so translucent
    /// tints blend with a solid colour.
    /// </summary>
    private static SKImage Scene(Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        var cv = surface.Canvas;
        cv.Clear(SKColors.Black);
        draw(cv);
        return surface.Snapshot();
    }

    /// <summary>
    /// Tints the whole canvas, not just its upper part. Call it after the background and before the
    /// figures, or they take on the tint too.
    /// </summary>
    private static void Sky(SKCanvas cv, SKColor top, SKColor bottom)
    {
        using SKPaint tint = new() { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp) };
        cv.DrawRect(0, 0, W, H, tint);
    }

    /// <summary>
    /// Stays clear up to 0.55 * 960 = 528 pixels from the centre. A corner is about 734 pixels out,
    /// so it gets roughly half of the given strength. Strength must stay within 0 to 1 to fit the
    /// alpha byte.
    /// </summary>
    private static void Vignette(SKCanvas cv, float strength)
    {
        using SKPaint v = new() { Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.75f,
            [SKColors.Transparent, new SKColor(0, 0, 0, (byte)(255 * strength))], [0.55f, 1f], SKShaderTileMode.Clamp) };
        cv.DrawRect(0, 0, W, H, v);
    }

    /// <summary>The forge's own pictures, read back from the output folder they were just written to.</summary>
    private sealed class Art(string root) : IDisposable
    {
        /// <summary>
        /// Owns the decoded bitmaps until Dispose; code that gets one from Load must not dispose
        /// it.
        /// </summary>
        private readonly Dictionary<string, SKBitmap> cache = new(StringComparer.Ordinal);

        public void Background(SKCanvas cv, string name) => cv.DrawBitmap(Load("Textures/Background/" + name), new SKRect(0, 0, W, H));

        /// <summary>A 128 × 128 figure scaled up, its feet (y = 118) at (<paramref name="x"/>, <paramref name="feetY"/>).</summary>
        public void Figure(SKCanvas cv, string frame, float x, float feetY, float scale, bool mirror)
        {
            var bmp = Load("Textures/Characters/" + frame);
            // The shadow is drawn before the transform, in canvas units, so its radii are
            // multiplied by the scale here.
            Gfx.SoftShadow(cv, x, feetY, 34 * scale, 8 * scale, 0.6f);
            cv.Save();
            cv.Translate(x, feetY);
            // With the origin already moved to the feet, a negative x scale flips the figure in
            // place instead of moving it across the canvas.
            cv.Scale(mirror ? -scale : scale, scale);
            using SKPaint smooth = new() { IsAntialias = true };
            // Puts pixel (64, 118) of the frame at the origin. At scale 2 the frame's top edge is
            // 236 pixels above feetY.
            cv.DrawBitmap(bmp, new SKRect(-64, -118, 64, 10), smooth);
            cv.Restore();
        }

        private SKBitmap Load(string path)
        {
            if (!cache.TryGetValue(path, out var bmp))
            {
                string file = Path.Combine(root, path + ".png");
                // Decode returns null for a missing or unreadable file. Throwing before the cache
                // line keeps a null from being stored.
                bmp = SKBitmap.Decode(file) ?? throw new InvalidOperationException("The ending needs " + file + "; run the character and background groups first.");
                cache[path] = bmp;
            }
            return bmp;
        }

        public void Dispose()
        {
            foreach (var bmp in cache.Values)
            {
                bmp.Dispose();
            }
        }
    }
}
