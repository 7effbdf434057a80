/*
 * Renders the battlefield bitmaps and hands them to an AssetSink as PNGs. Write is the entry
 * point: it asks Stage for a full-size scene, shrinks that same image into a level-select
 * thumbnail, then saves the Lane strip and the Position marker. Stage leaves the painting to one
 * class per scene, while Lane and Position draw their own shapes here. The image methods pass
 * their result to the caller, and Write disposes what it receives once it has been saved.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Backgrounds;

/// <summary>Writes the three battle backgrounds, their level-select thumbnails, the lane strip and the build marker.</summary>
internal static class BackgroundForge
{
    /// <summary>
    /// Only 1 and 2 are matched by number, so 3 and any other value, including 0, paint the ruins.
    /// The caller owns the returned image.
    /// </summary>
    public static SKImage Stage(int n) => Sprite.Opaque(Scenery.W, Scenery.H, SKColors.Black, cv =>
    {
        switch (n)
        {
            case 1:
                TownEdge.Paint(cv);
                break;
            case 2:
                Industrial.Paint(cv);
                break;
            default:
                Ruins.Paint(cv);
                break;
        }
    });

    public static void Write(AssetSink sink)
    {
        for (int n = 1; n <= 3; n++)
        {
            using SKImage bg = Stage(n);
            // The invariant culture keeps the digits in the asset paths the same on any machine.
            string id = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sink.Png("Textures/Background/bg_stage_" + id, bg);
            using SKImage thumb = Sprite.Plain(384, 216, cv =>
            {
                using SKPath clip = new();
                clip.AddRoundRect(new SKRect(0, 0, 384, 216), 14, 14);
                cv.ClipPath(clip, SKClipOperation.Intersect, true);
                // Both sizes are 16:9, so the 1280 × 720 scene shrinks by 0.3 on each axis without
                // distortion. Mipmaps keep fine specks and thin lines from turning to noise at
                // that reduction.
                cv.DrawImage(bg, new SKRect(0, 0, 384, 216), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                using SKPaint rim = Gfx.Stroke(Palette.Ink, 5);
                // The rounded clip is still active, so only the inner half of this 5 px stroke,
                // about 2.5 px, remains visible.
                cv.DrawRoundRect(new SKRect(0, 0, 384, 216), 14, 14, rim);
            });
            sink.Png("Textures/UI/Dialog/LevelSelect/" + id, thumb);
        }
        using (SKImage lane = Lane())
        {
            sink.Png("Textures/Battlefield/lane", lane);
        }
        using (SKImage pos = Position())
        {
            sink.Png("Textures/Battlefield/position", pos);
        }
    }

    /// <summary>
    /// 1280 × 96 translucent ground strip: a darker band with a light top edge and a dark bottom edge,
    /// so stacked strips read as distinct lanes on every background.
    /// </summary>
    public static SKImage Lane() => Sprite.Plain(1280, 96, cv =>
    {
        using (SKPaint band = new() { IsAntialias = true })
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96),
                [new SKColor(255, 250, 230, 34), new SKColor(20, 14, 26, 28), new SKColor(20, 14, 26, 52), new SKColor(20, 14, 26, 80)],
                [0f, 0.12f, 0.85f, 1f], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(0, 3, 1280, 93), 10, 10, band);
        }
        using (SKPaint top = Gfx.Stroke(new SKColor(255, 250, 230, 80), 2))
        {
            top.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
            cv.DrawLine(8, 5, 1272, 5, top);
        }
        using (SKPaint bottom = Gfx.Stroke(new SKColor(20, 14, 26, 110), 3))
        {
            bottom.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            cv.DrawLine(8, 91, 1272, 91, bottom);
        }
        // Fade both ends so the strip melts into the barricade and the right edge.
        using SKPaint ends = new() { IsAntialias = true, BlendMode = SKBlendMode.DstIn };
        ends.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(1280, 0),
            [SKColors.Transparent, SKColors.White, SKColors.White, new SKColor(255, 255, 255, 120)], [0f, 0.04f, 0.9f, 1f], SKShaderTileMode.Clamp);
        // DstIn keeps the pixels already drawn and multiplies their alpha by the gradient's, so
        // this must stay the last draw. The left end rises from nothing to full over 0.04 × 1280 ≈
        // 51 px, and the right end falls from x = 1152 to 120/255, about 47 %.
        cv.DrawRect(0, 0, 1280, 96, ends);
    });

    /// <summary>92 × 92 build-position marker, white and grey so a tint shows clearly.</summary>
    public static SKImage Position() => Sprite.Plain(92, 92, cv =>
    {
        SKRect r = new(8, 8, 84, 84);
        using (SKPaint fill = new() { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(46, 46), 44,
                [new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 110)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(r, 14, 14, fill);
        }
        using (SKPaint ink = Gfx.Stroke(new SKColor(40, 40, 48, 150), 6))
        {
            cv.DrawRoundRect(r, 14, 14, ink);
        }
        using (SKPaint edge = Gfx.Stroke(SKColors.White, 3))
        {
            edge.PathEffect = SKPathEffect.CreateDash([12, 7], 4);
            cv.DrawRoundRect(r, 14, 14, edge);
        }
        // Corner brackets and a plus.
        using SKPaint br = Gfx.Stroke(SKColors.White, 4.5f);
        // Each entry is a corner and the signs that point its two arms inwards: (88, 4, -1, 1)
        // draws left to x = 72 and down to y = 20.
        foreach ((float x, float y, float dx, float dy) in new[] { (4f, 4f, 1f, 1f), (88f, 4f, -1f, 1f), (4f, 88f, 1f, -1f), (88f, 88f, -1f, -1f) })
        {
            cv.DrawLine(x, y, x + dx * 16, y, br);
            cv.DrawLine(x, y, x, y + dy * 16, br);
        }
        using SKPaint plusInk = Gfx.Stroke(new SKColor(40, 40, 48, 140), 9);
        // The 9 px dark plus goes under the 5 px light one, leaving a 2 px outline along its
        // sides.
        cv.DrawLine(46, 34, 46, 58, plusInk);
        cv.DrawLine(34, 46, 58, 46, plusInk);
        using SKPaint plus = Gfx.Stroke(new SKColor(235, 235, 235), 5);
        cv.DrawLine(46, 34, 46, 58, plus);
        cv.DrawLine(34, 46, 58, 46, plus);
    });
}
