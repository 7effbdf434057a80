/*
 * Renders caller-supplied drawing callbacks to images on transparent or filled surfaces. Compose
 * first draws the figure alone and lights it, then builds the output from back to front: shadow,
 * under layer, ink outline, figure, effects. The figure needs its own surface because the outline
 * is made by stamping its finished silhouette. Callbacks run before the method returns, and the
 * caller owns the returned image.
 */
namespace Quellfort.AssetForge.Core;

/// <summary>
/// Composes a sprite: soft shadow, figure with a uniform dark outline around its whole silhouette and a
/// top-left lighting pass, then unoutlined effects (flashes, glows) on top.
/// </summary>
internal static class Sprite
{
    public static SKImage Compose(int width, int height, Action<SKCanvas> figure,
        Action<SKCanvas>? shadow = null, Action<SKCanvas>? fx = null, float outline = 3f,
        Action<SKCanvas>? under = null, bool mirror = false)
    {
        SKImageInfo info = new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface figSurface = SKSurface.Create(info);
        SKCanvas fc = figSurface.Canvas;
        fc.Clear(SKColors.Transparent);
        fc.Save();
        if (mirror)
        {
            // Flips about the vertical centre line: on a 48 wide canvas, x 10 lands at 38. Shadow
            // and under layers are not flipped.
            fc.Scale(-1, 1, width / 2f, 0);
        }
        figure(fc);
        // Dropping the flip before the light pass keeps the highlight at the top-left for mirrored
        // figures too.
        fc.Restore();
        // Shared light: brighter top-left, darker bottom-right, only where the figure is.
        using (SKPaint light = new() { IsAntialias = true, BlendMode = SKBlendMode.SrcATop })
        {
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                [new SKColor(255, 250, 230, 38), new SKColor(255, 255, 255, 0), new SKColor(10, 0, 30, 56)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            // SrcATop keeps the figure's alpha, so the full-canvas rectangle tints only painted
            // pixels and leaves the silhouette unchanged.
            fc.DrawRect(0, 0, width, height, light);
        }
        using SKImage fig = figSurface.Snapshot();

        using SKSurface outSurface = SKSurface.Create(info);
        SKCanvas oc = outSurface.Canvas;
        oc.Clear(SKColors.Transparent);
        shadow?.Invoke(oc);
        under?.Invoke(oc);
        if (outline > 0)
        {
            using SKPaint ink = new() { IsAntialias = true };
            // SrcIn replaces the figure's colours with Ink but keeps its coverage, turning each
            // stamp into a soft-edged silhouette.
            ink.ColorFilter = SKColorFilter.CreateBlendMode(Palette.Ink, SKBlendMode.SrcIn);
            SKSamplingOptions sampling = new(SKFilterMode.Linear);
            for (int ring = 0; ring < 2; ring++)
            {
                // With outline 3, sixteen stamps at radius 3 form the edge and eight at 1.5 fill
                // gaps that thin parts would leave. Figures need at least this much margin, or the
                // canvas cuts the outline off.
                float r = ring == 0 ? outline : outline * 0.5f;
                int n = ring == 0 ? 16 : 8;
                for (int k = 0; k < n; k++)
                {
                    float a = k * MathF.PI * 2f / n;
                    oc.DrawImage(fig, MathF.Cos(a) * r, MathF.Sin(a) * r, sampling, ink);
                }
            }
        }
        // Must follow the stamps, which cover the figure's own area as well.
        oc.DrawImage(fig, 0, 0);
        if (fx != null)
        {
            oc.Save();
            if (mirror)
            {
                oc.Scale(-1, 1, width / 2f, 0);
            }
            fx(oc);
            oc.Restore();
        }
        return outSurface.Snapshot();
    }

    /// <summary>Draws freely on a transparent canvas (no outline pass).</summary>
    public static SKImage Plain(int width, int height, Action<SKCanvas> draw)
    {
        SKImageInfo info = new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface s = SKSurface.Create(info);
        s.Canvas.Clear(SKColors.Transparent);
        draw(s.Canvas);
        return s.Snapshot();
    }

    /// <summary>Draws on an opaque canvas.</summary>
    public static SKImage Opaque(int width, int height, SKColor clear, Action<SKCanvas> draw)
    {
        SKImageInfo info = new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface s = SKSurface.Create(info);
        s.Canvas.Clear(clear);
        draw(s.Canvas);
        return s.Snapshot();
    }
}
