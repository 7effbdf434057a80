using Quellfort.AssetForge.Core;
using Quellfort.AssetForge.Effects;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The pictures of the level result's small dialogs: the energy battery of the refill, the star fan of the
/// rating request and the light rays behind an unlocked unit, skill or reward.
/// </summary>
internal static class ResultDialogForge
{
    public static void Write(AssetSink sink)
    {
        Put(sink, "Textures/UI/Dialog/FillEnergy/battery", Battery());
        Put(sink, "Textures/UI/Dialog/Rating/stars", StarFan());
        Put(sink, "Textures/UI/Dialog/NewUnlock/rays", Rays());
    }

    private static void Put(AssetSink sink, string path, SKImage img)
    {
        sink.Png(path, img);
        img.Dispose();
    }

    /// <summary>120 × 150: a field battery, a third charged, with the energy bolt on its face.</summary>
    private static SKImage Battery() => Sprite.Compose(120, 150, cv =>
    {
        Gfx.RoundRect(cv, new SKRect(42, 6, 78, 22), 4, Palette.SteelDark, 2);
        Gfx.RoundRect(cv, new SKRect(14, 18, 106, 144), 14, Palette.OliveDark, 2.5f);
        Gfx.RoundRect(cv, new SKRect(24, 30, 96, 134), 8, new SKColor(0x22, 0x26, 0x2a), 1.5f);
        // The charge: the lower third glows, the rest is empty.
        Gfx.RoundRect(cv, new SKRect(28, 100, 92, 130), 6, Palette.Energy, 1.2f);
        using (SKPaint shine = Gfx.Paint(Col.A(SKColors.White, 0.35f)))
        {
            cv.DrawRoundRect(new SKRect(32, 104, 88, 110), 3, 3, shine);
        }
        for (int i = 0; i < 2; i++)
        {
            using SKPaint dash = Gfx.Stroke(Col.A(Palette.Steel, 0.5f), 2);
            float y = 62 + i * 20;
            cv.DrawLine(34, y, 86, y, dash);
        }
        cv.Save();
        cv.Translate(60, 66);
        cv.Scale(1.1f);
        cv.Translate(-32, -32);
        IconArt.Energy(cv);
        cv.Restore();
    }, outline: 3.5f);

    /// <summary>360 × 110: five stars on an arc, the middle one largest.</summary>
    private static SKImage StarFan() => Sprite.Compose(360, 110, cv =>
    {
        Gfx.Glow(cv, 180, 60, 90, Palette.Gold, 0.35f);
        float[] x = [40, 110, 180, 250, 320];
        float[] y = [70, 56, 50, 56, 70];
        float[] r = [26, 32, 40, 32, 26];
        for (int i = 0; i < 5; i++)
        {
            EffectForge.StarShape(cv, x[i], y[i], r[i], Palette.Gold, 2f);
        }
    }, outline: 3f);

    /// <summary>320 × 320: soft gold rays from the centre, fading out, for something newly won.</summary>
    private static SKImage Rays() => Sprite.Plain(320, 320, cv =>
    {
        const float c = 160f;
        using SKPaint ray = new() { IsAntialias = true };
        ray.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
            [Col.A(new SKColor(0xff, 0xe8, 0x8a), 0.75f), Col.A(Palette.Gold, 0.35f), Col.A(Palette.Gold, 0f)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            float a0 = (i * 2f) * MathF.PI / count;
            float a1 = a0 + MathF.PI / count * 0.7f;
            using SKPath wedge = new();
            wedge.MoveTo(c, c);
            wedge.LineTo(c + MathF.Cos(a0) * c, c + MathF.Sin(a0) * c);
            wedge.LineTo(c + MathF.Cos(a1) * c, c + MathF.Sin(a1) * c);
            wedge.Close();
            cv.DrawPath(wedge, ray);
        }
        Gfx.Glow(cv, c, c, 90, new SKColor(0xff, 0xf4, 0xc0), 0.6f);
    });
}
