using Quellfort.AssetForge.Core;
using Quellfort.AssetForge.Effects;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The quest panel's pictures under "Textures/UI/Quests/": the notice board behind the list, the item plate
/// (drawn pale, because the game tints it blue for a claimable quest and grey for a running one), the gold
/// progress fill, the "claim" badge and the alert badge the headquarters shows while a reward waits.
/// </summary>
internal static class QuestForge
{
    private const string Root = "Textures/UI/Quests/";

    public static void Write(AssetSink sink)
    {
        Put(sink, "board", Board());
        Put(sink, "item_bg", Skin.Panel(96, 96, new SKColor(0xf6, 0xf6, 0xf4), new SKColor(0xc8, 0xcc, 0xd4), true));
        Put(sink, "bar_fill", Skin.Bar(Palette.Gold, false));
        Put(sink, "claim", Claim());
        Put(sink, "alert", Alert());
    }

    private static void Put(AssetSink sink, string name, SKImage img)
    {
        sink.Png(Root + name, img);
        img.Dispose();
    }

    /// <summary>160 × 160, nine-sliced at 24: an olive field board with a steel rim and faint stencil stripes.</summary>
    private static SKImage Board() => Sprite.Plain(160, 160, cv =>
    {
        using (SKImage plate = Skin.Panel(160, 160, new SKColor(0x3a, 0x40, 0x30), new SKColor(0x7a, 0x80, 0x6a), true))
        {
            cv.DrawImage(plate, 0, 0);
        }
        using SKPaint stripe = Gfx.Stroke(Col.A(SKColors.Black, 0.12f), 6);
        for (int x = 30; x < 150; x += 22)
        {
            cv.DrawLine(x, 30, x - 10, 130, stripe);
        }
    });

    /// <summary>120 × 80: a gold plate with a glow and two sparkles, for the word the game writes on it.</summary>
    private static SKImage Claim() => Sprite.Plain(120, 80, cv =>
    {
        Gfx.Glow(cv, 60, 40, 58, Palette.Gold, 0.45f);
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawRoundRect(new SKRect(6, 12, 114, 72), 16, 16, ink);
        }
        using (SKPaint baseP = Gfx.Paint(Palette.GoldDark))
        {
            cv.DrawRoundRect(new SKRect(9, 15, 111, 69), 13, 13, baseP);
        }
        using (SKPaint top = new() { IsAntialias = true })
        {
            top.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 64),
                [Col.Light(Palette.Gold, 0.35f), Palette.Gold, Col.Dark(Palette.Gold, 0.15f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(9, 13, 111, 65), 13, 13, top);
        }
        using (SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, 0.3f)))
        {
            cv.DrawRoundRect(new SKRect(16, 17, 104, 31), 7, 7, gloss);
        }
        EffectForge.StarShape(cv, 104, 14, 9, new SKColor(0xff, 0xf6, 0xc8), 1.2f);
        EffectForge.StarShape(cv, 14, 66, 6, new SKColor(0xff, 0xf6, 0xc8), 1f);
    });

    /// <summary>64 × 64: a red badge with a white exclamation mark.</summary>
    private static SKImage Alert() => UiForge.Badge(64, new SKColor(0xe0, 0x3a, 0x2e), cv =>
    {
        Gfx.RoundRect(cv, new SKRect(26, 8, 38, 42), 5, SKColors.White, 1.6f);
        Gfx.Circle(cv, 32, 52, 6.5f, SKColors.White, 1.6f);
    });
}
