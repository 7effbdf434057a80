/*
 * Draws procedural bursts whose look depends only on the arguments, so an animation is a series of
 * independent frames. Explosion and Sparks take a progress t and a seed; Bolt draws a single still
 * shape from a seed. Sequence turns a drawing callback into a list of images by running it through
 * Sprite.Plain with t spread evenly from 0 to 1.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Effects;

/// <summary>Shared explosion, spark and burst drawing for projectiles, skills and effects.</summary>
internal static class Blast
{
    /// <summary>Explosion at progress t (0..1): flash, fireball, smoke and debris.</summary>
    public static void Explosion(SKCanvas cv, float cx, float cy, float size, float t, ulong seed, bool ice = false)
    {
        // Restarting from the same seed in each frame gives every piece the same angle and
        // distance throughout, so only t moves it. Draws must therefore not depend on t.
        Rng r = new(seed);
        SKColor deep = ice ? Palette.IceDeep : Palette.FireDeep;
        SKColor mid = ice ? Palette.Ice : Palette.Fire;
        SKColor hot = ice ? SKColors.White : Palette.FireHot;
        // Eases out: growth is fast at first and complete at t 0.625. At t 0.25 it is already 1 -
        // 0.6 * 0.6 = 0.64.
        float grow = 1 - MathF.Pow(1 - MathF.Min(1, t * 1.6f), 2);
        // Stays at 1 until t 0.35, then falls evenly to 0 at t 1.
        float fade = 1 - MathF.Max(0, (t - 0.35f) / 0.65f);
        // Smoke puffs rise and linger.
        for (int i = 0; i < 7; i++)
        {
            float a = r.Range(0, MathF.PI * 2), d = r.Range(0.2f, 0.55f) * size;
            float x = cx + MathF.Cos(a) * d * grow, y = cy + MathF.Sin(a) * d * grow * 0.7f - t * size * 0.25f;
            // Opacity builds up over the first third, then thins to 0.11 at t 1, so smoke outlasts
            // the fireball.
            Gfx.Glow(cv, x, y, size * r.Range(0.28f, 0.4f) * (0.5f + grow), Palette.Smoke, 0.55f * MathF.Min(1, t * 3) * (1 - t * 0.8f));
        }
        // Fireball: dense blobs, hot in the middle and dark red at their rims; they cool as t grows.
        for (int i = 0; i < 7; i++)
        {
            float a = r.Range(0, MathF.PI * 2), d = r.Range(0, 0.28f) * size;
            float x = cx + MathF.Cos(a) * d * grow, y = cy + MathF.Sin(a) * d * grow * 0.8f - t * size * 0.08f;
            float rad = size * r.Range(0.2f, 0.32f) * (0.35f + grow * 0.65f) * (1 - 0.3f * t);
            SKColor core = Col.Mix(hot, mid, MathF.Min(1, t * 2.2f));
            // Rims keep their deep colour until t 0.25 and are fully smoke by t 0.875; Col.Mix
            // clamps the excess.
            SKColor rim = Col.Mix(deep, Palette.Smoke, MathF.Max(0, t * 1.6f - 0.4f));
            using SKPaint blob = new() { IsAntialias = true };
            // Shifting the gradient's centre up and left puts the hot spot on the lit side of each
            // blob.
            blob.Shader = SKShader.CreateRadialGradient(new SKPoint(x - rad * 0.2f, y - rad * 0.25f), rad,
                [Col.A(core, fade), Col.A(mid, fade), Col.A(rim, fade * 0.95f), Col.A(rim, 0)], [0f, 0.4f, 0.8f, 1f], SKShaderTileMode.Clamp);
            cv.DrawCircle(x, y, rad, blob);
        }
        Gfx.Glow(cv, cx, cy, size * 0.25f * (1 - t), hot, MathF.Min(1, 1.5f - t * 1.5f));
        // Shock ring.
        if (t < 0.5f)
        {
            using SKPaint ring = Gfx.Stroke(Col.A(hot, 0.7f * (1 - t * 2)), 3 * (1 - t));
            // The radius equals size * t, and the ring has faded out by t 0.5. This block draws no
            // random numbers, so the debris keeps its values once the ring is gone.
            cv.DrawCircle(cx, cy, size * 0.5f * (t * 2), ring);
        }
        // Debris.
        using SKPaint deb = Gfx.Paint(Col.A(ice ? Palette.IceDeep : Palette.Ink, fade));
        for (int i = 0; i < 8; i++)
        {
            // Angles from -PI to 0 point upward because y grows downward; the t * t term then
            // pulls the pieces back down.
            float a = r.Range(-MathF.PI, 0), v = r.Range(0.3f, 0.6f) * size;
            float x = cx + MathF.Cos(a) * v * t, y = cy + MathF.Sin(a) * v * t + t * t * size * 0.4f;
            cv.DrawCircle(x, y, r.Range(1.2f, 2.6f), deb);
        }
    }

    /// <summary>A small burst of sparks at progress t.</summary>
    public static void Sparks(SKCanvas cv, float cx, float cy, float size, float t, SKColor c, ulong seed)
    {
        Rng r = new(seed);
        float fade = 1 - t;
        Gfx.Glow(cv, cx, cy, size * 0.35f * (1 - t * 0.5f), c, fade);
        using SKPaint line = Gfx.Stroke(Col.A(c, fade), 2f);
        using SKPaint core = Gfx.Stroke(Col.A(SKColors.White, fade), 1f);
        for (int i = 0; i < 7; i++)
        {
            float a = r.Range(0, MathF.PI * 2), l = r.Range(0.25f, 0.5f) * size;
            // Each spark is a streak of constant length 0.3 * l whose inner end leaves the centre
            // at t 0.
            float d0 = l * t, d1 = l * (t + 0.3f);
            cv.DrawLine(cx + MathF.Cos(a) * d0, cy + MathF.Sin(a) * d0, cx + MathF.Cos(a) * d1, cy + MathF.Sin(a) * d1, line);
            cv.DrawLine(cx + MathF.Cos(a) * d0, cy + MathF.Sin(a) * d0, cx + MathF.Cos(a) * d1, cy + MathF.Sin(a) * d1, core);
        }
        Gfx.Glow(cv, cx, cy, size * 0.15f, SKColors.White, fade);
    }

    /// <summary>A jagged lightning bolt from (x0, y) to (x1, y).</summary>
    public static void Bolt(SKCanvas cv, float x0, float x1, float y, float amp, SKColor c, float width, ulong seed)
    {
        Rng r = new(seed);
        using SKPath p = new();
        p.MoveTo(x0, y);
        // One segment per 9 units, but at least 4: a span of 90 gives 10 segments and 9 displaced
        // points. The ends stay on y so the bolt meets its targets.
        int n = Math.Max(4, (int)((x1 - x0) / 9));
        for (int i = 1; i < n; i++)
        {
            p.LineTo(x0 + (x1 - x0) * i / n, y + r.Signed() * amp);
        }
        p.LineTo(x1, y);
        using SKPaint glow = Gfx.Stroke(Col.A(c, 0.35f), width * 3.5f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width);
        cv.DrawPath(p, glow);
        using SKPaint main = Gfx.Stroke(c, width);
        cv.DrawPath(p, main);
        using SKPaint core = Gfx.Stroke(SKColors.White, width * 0.4f);
        cv.DrawPath(p, core);
    }

    public static List<SKImage> Sequence(int count, int w, int h, Action<SKCanvas, float, int> draw)
    {
        List<SKImage> list = [];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            // Twelve frames give t 0, 1/11 and so on up to 1. A single frame uses 0 to avoid
            // dividing by zero. The caller must dispose the images.
            list.Add(Sprite.Plain(w, h, cv => draw(cv, count == 1 ? 0 : k / (count - 1f), k)));
        }
        return list;
    }
}
