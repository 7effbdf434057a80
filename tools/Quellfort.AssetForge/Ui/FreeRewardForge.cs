using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The pictures of the free rewards: the reward crate of the free-reward dialog, the fortune wheel with its
/// pointer and hub, and the overlay pieces of the rewarded trailer (the countdown ring and the film vignette).
/// </summary>
internal static class FreeRewardForge
{
    /// <summary>Sector colours around the wheel, clockwise from the top, warm and cool in turn.</summary>
    private static readonly SKColor[] SectorColors =
    [
        new(0xe0, 0x9a, 0x2a), new(0x4c, 0xa8, 0x3c), new(0x3a, 0x7a, 0xc8),
        new(0xc8, 0x5a, 0x2a), new(0x3c, 0x8c, 0x4a), new(0x5a, 0x4a, 0xb8),
    ];

    public static void Write(AssetSink sink)
    {
        Put(sink, "Textures/UI/Dialog/FreeReward/video_chest", Crate());
        Put(sink, "Textures/UI/FortuneWheel/wheel", Wheel());
        Put(sink, "Textures/UI/FortuneWheel/pointer", Pointer());
        Put(sink, "Textures/UI/FortuneWheel/hub", Hub());
        Put(sink, "Textures/UI/Video/countdown_ring", CountdownRing());
        Put(sink, "Textures/UI/Video/vignette", Vignette());
    }

    private static void Put(AssetSink sink, string path, SKImage img)
    {
        sink.Png(path, img);
        img.Dispose();
    }

    /// <summary>200 × 170: an open army supply crate spilling gems and stars, a film reel on its lid.</summary>
    private static SKImage Crate() => Sprite.Compose(200, 170, cv =>
    {
        Gfx.Glow(cv, 100, 70, 80, Palette.Gold, 0.45f);
        // Lid tipped back.
        Gfx.Polygon(cv, Palette.OliveDark, 2f, 36, 70, 50, 22, 150, 22, 164, 70);
        Gfx.RoundRect(cv, new SKRect(88, 30, 112, 58), 4, Palette.SteelDark, 1.4f);
        // Loot.
        GemAt(cv, 68, 72, 0.95f);
        GemAt(cv, 134, 76, 0.8f);
        Effects.EffectForge.StarShape(cv, 100, 70, 24, Palette.Gold, 1.8f);
        Effects.EffectForge.StarShape(cv, 152, 64, 14, Palette.Gold, 1.4f);
        Effects.EffectForge.StarShape(cv, 48, 62, 12, Palette.Gold, 1.4f);
        // Crate body with its planks and stencil band.
        Gfx.RoundRect(cv, new SKRect(26, 84, 174, 160), 8, Palette.Olive, 2f);
        using (SKPaint plank = Gfx.Stroke(Col.A(Palette.OliveDark, 0.9f), 3))
        {
            cv.DrawLine(30, 110, 170, 110, plank);
            cv.DrawLine(30, 134, 170, 134, plank);
        }
        Gfx.RoundRect(cv, new SKRect(82, 84, 118, 160), 3, Palette.Khaki, 1.4f);
        Gfx.Polygon(cv, SKColors.White, 0, 92, 108, 110, 120, 92, 132);
    }, outline: 3.5f);

    /// <summary>The 64-pixel gem icon drawn centred at (x, y), scaled.</summary>
    private static void GemAt(SKCanvas cv, float x, float y, float scale)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(scale);
        cv.Translate(-32, -32);
        IconArt.Gem(cv);
        cv.Restore();
    }

    /// <summary>440 × 440: twelve sectors (sector 1 centred at the top, then clockwise), a riveted brass rim.</summary>
    private static SKImage Wheel() => Sprite.Compose(440, 440, cv =>
    {
        const float c = 220f, r = 206f;
        Gfx.Circle(cv, c, c, r + 10, Palette.GoldDark, 2f);
        SKRect box = new(c - r, c - r, c + r, c + r);
        for (int i = 0; i < 12; i++)
        {
            // Skia's angles run clockwise from the right; the top is −90°.
            float start = -90f + i * 30f - 15f;
            using SKPath wedge = new();
            wedge.MoveTo(c, c);
            wedge.ArcTo(box, start, 30f, false);
            wedge.Close();
            SKColor fill = SectorColors[i % SectorColors.Length];
            using (SKPaint p = Gfx.Paint(fill))
            {
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
                    [Col.Light(fill, 0.35f), fill, Col.Dark(fill, 0.25f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
                cv.DrawPath(wedge, p);
            }
            using SKPaint edge = Gfx.Stroke(Col.A(Palette.Ink, 0.8f), 2.5f);
            cv.DrawPath(wedge, edge);
        }
        using (SKPaint rim = Gfx.Stroke(Palette.Gold, 8))
        {
            cv.DrawCircle(c, c, r + 2, rim);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = (i * 15f - 90f) * MathF.PI / 180f;
            Gfx.Circle(cv, c + MathF.Cos(a) * (r + 2), c + MathF.Sin(a) * (r + 2), 4, i % 2 == 0 ? SKColors.White : Palette.GoldDark, 1f);
        }
    }, outline: 3f);

    /// <summary>70 × 92: a brass pointer hanging from the top, tip down into the wheel.</summary>
    private static SKImage Pointer() => Sprite.Compose(70, 92, cv =>
    {
        Gfx.Polygon(cv, Palette.Gold, 2f, 8, 20, 62, 20, 35, 88);
        Gfx.Circle(cv, 35, 22, 16, Palette.GoldDark, 2f);
        Gfx.Circle(cv, 35, 22, 6, SKColors.White, 1f);
    }, outline: 3f);

    /// <summary>110 × 110: the hub that covers the sectors' meeting point.</summary>
    private static SKImage Hub() => Sprite.Compose(110, 110, cv =>
    {
        Gfx.Circle(cv, 55, 55, 46, Palette.GoldDark, 2f);
        Gfx.Circle(cv, 55, 55, 36, Palette.Gold, 1.6f);
        Effects.EffectForge.StarShape(cv, 55, 57, 22, SKColors.White, 1.4f);
    }, outline: 3f);

    /// <summary>104 × 104: a dark disc with a red ring, behind the trailer's seconds.</summary>
    private static SKImage CountdownRing() => Sprite.Plain(104, 104, cv =>
    {
        using (SKPaint disc = Gfx.Paint(Col.A(Palette.Ink, 0.75f)))
        {
            cv.DrawCircle(52, 52, 48, disc);
        }
        using SKPaint ring = Gfx.Stroke(new SKColor(0xe8, 0x4a, 0x3a), 6);
        cv.DrawCircle(52, 52, 44, ring);
    });

    /// <summary>320 × 180 (stretched over the screen): dark corners and soft film bars at top and bottom.</summary>
    private static SKImage Vignette() => Sprite.Plain(320, 180, cv =>
    {
        using (SKPaint shade = new() { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 90), 190,
                [SKColors.Transparent, SKColors.Transparent, Col.A(SKColors.Black, 0.65f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRect(0, 0, 320, 180, shade);
        }
        using SKPaint bar = Gfx.Paint(Col.A(SKColors.Black, 0.55f));
        cv.DrawRect(0, 0, 320, 10, bar);
        cv.DrawRect(0, 170, 320, 10, bar);
    });
}
