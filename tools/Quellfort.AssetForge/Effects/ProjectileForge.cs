/*
 * Draws flight and impact animations for projectile kinds 1 to 8, in a normal and an upgraded
 * look. Write walks the sixteen combinations, gets one frame list from Fly and one from Hit, hands
 * both to the sink and then disposes them. Fly and Hit only choose frame count, canvas size,
 * colours and seeds; the drawing is done by the small shape methods below or by Blast. Nothing is
 * kept between calls, and variation comes from numbers built from the kind, the look and the frame
 * index.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Effects;

/// <summary>
/// Projectiles of every unit kind: "Textures/Bullets/Bullet_XX[_Upgrade]/Fly/n" (flight loop, pointing +x)
/// and ".../Hit/n" (impact, played once).
/// </summary>
internal static class ProjectileForge
{
    public const string Root = "Textures/Bullets/";

    public static void Write(AssetSink sink)
    {
        for (int kind = 1; kind <= 8; kind++)
        {
            foreach (bool up in new[] { false, true })
            {
                // Kind 3 upgraded gives "Textures/Bullets/Bullet_03_Upgrade"; the invariant
                // two-digit form keeps the path independent of the machine's culture.
                string folder = Root + "Bullet_" + kind.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + (up ? "_Upgrade" : "");
                List<SKImage> fly = Fly(kind, up);
                List<SKImage> hit = Hit(kind, up);
                sink.Frames(folder + "/Fly", fly);
                sink.Frames(folder + "/Hit", hit);
                // The images hold native Skia memory, so they are released here, once the sink has
                // been given both lists, and not left to the finalizer.
                fly.ForEach(i => i.Dispose());
                hit.ForEach(i => i.Dispose());
            }
        }
    }

    /// <summary>
    /// The guarded arm "3 when up" has to stand before the plain 3, which would otherwise catch
    /// both looks. Write passes only 1 to 8, so the default arm draws kind 8.
    /// </summary>
    private static List<SKImage> Fly(int kind, bool up) => kind switch
    {
        1 or 5 => Blast.Sequence(2, 40, 12, (cv, t, i) => Tracer(cv, 40, 6, up ? (kind == 5 ? Palette.FireDeep : Palette.Visor) : Palette.Tracer, i, up ? 3.2f : 2.4f)),
        2 => Blast.Sequence(2, 40, 40, (cv, t, i) => Pellets(cv, up, i)),
        3 when up => Blast.Sequence(4, 256, 32, (cv, t, i) => Beam(cv, t, i)),
        3 => Blast.Sequence(2, 56, 12, (cv, t, i) => Tracer(cv, 56, 6, Palette.White, i, 2.2f)),
        4 => Blast.Sequence(4, 28, 28, (cv, t, i) => Shell(cv, up, i)),
        6 => Blast.Sequence(6, 72, 56, (cv, t, i) => Fireball(cv, up, t, i)),
        7 => Blast.Sequence(3, 56, 24, (cv, t, i) => RocketShape(cv, up, i)),
        _ => Blast.Sequence(4, 128, 40, (cv, t, i) => Blast.Bolt(cv, 4, 124, 20, 7, up ? Palette.UnitAccent[7] : Palette.Electric, up ? 3.2f : 2.4f, (ulong)(i * 7 + (up ? 100 : 1)))),
    };

    /// <summary>
    /// Kinds 1, 2, 3 and 5 reach the default arm, which ignores the look, so their upgraded impact
    /// matches the normal one. Kind 8 passes 88 + i, a new number per frame, while the other arms
    /// pass one number for the whole sequence.
    /// </summary>
    private static List<SKImage> Hit(int kind, bool up) => kind switch
    {
        4 or 7 => Blast.Sequence(8, 128, 128, (cv, t, i) => Blast.Explosion(cv, 64, 64, kind == 7 ? 110 : 90, t, (ulong)(kind * 10 + (up ? 5 : 0)))),
        6 => Blast.Sequence(5, 64, 64, (cv, t, i) => Blast.Sparks(cv, 32, 32, 56, t, up ? Palette.Ice : Palette.Fire, 66)),
        8 => Blast.Sequence(6, 64, 64, (cv, t, i) => Blast.Sparks(cv, 32, 32, 60, t, up ? Palette.UnitAccent[7] : Palette.Electric, (ulong)(88 + i))),
        _ => Blast.Sequence(5, 48, 48, (cv, t, i) => Blast.Sparks(cv, 24, 24, 40, t, Palette.Tracer, (ulong)(kind * 3))),
    };

    /// <summary>
    /// Positions are measured from the right edge w, so one routine serves both widths: at w = 40
    /// the slug spans x 30 to 38, at w = 56 it spans 46 to 54. The trail goes first so that glow
    /// and slug cover its front end.
    /// </summary>
    private static void Tracer(SKCanvas cv, float w, float y, SKColor c, int frame, float thick)
    {
        using SKPaint trail = new() { IsAntialias = true, StrokeWidth = thick, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        trail.Shader = SKShader.CreateLinearGradient(new SKPoint(2, 0), new SKPoint(w - 4, 0), [Col.A(c, 0), Col.A(c, 0.9f)], SKShaderTileMode.Clamp);
        cv.DrawLine(2, y, w - 5, y, trail);
        Gfx.Glow(cv, w - 6, y, 5 + frame, c, 0.8f);
        Gfx.RoundRect(cv, new SKRect(w - 10, y - 2, w - 2, y + 2), 2, Palette.Gold, 1f);
    }

    private static void Pellets(SKCanvas cv, bool up, int frame)
    {
        // Seeding from the frame alone makes reruns repeatable, and leaves the first five pellets
        // in the same places in both looks; the upgrade adds two more.
        Rng r = new((ulong)(frame + 20));
        for (int i = 0; i < (up ? 7 : 5); i++)
        {
            float x = 20 + r.Range(-12, 14), y = 20 + r.Range(-12, 12);
            Gfx.Glow(cv, x, y, 5, up ? Palette.Fire : Palette.Tracer, 0.8f);
            Gfx.Circle(cv, x, y, 2f, Palette.GunLight, 0.8f);
        }
    }

    private static void Beam(SKCanvas cv, float t, int frame)
    {
        // The piercing rail shot: a straight cyan beam, brightest at the muzzle end (left).
        using SKPaint glow = new() { IsAntialias = true };
        // The gradient runs down the height, so the glow peaks on the centre line y = 16 and stays
        // even along the length.
        glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32),
            [Col.A(Palette.Visor, 0), Col.A(Palette.Visor, 0.55f), Col.A(Palette.Visor, 0)], SKShaderTileMode.Clamp);
        cv.DrawRect(0, 4, 256, 24, glow);
        using SKPaint core = Gfx.Paint(SKColors.White);
        // Half the core's height: 2.5 on even frames and 3.7 on odd ones, so the beam flickers
        // between 5 and 7.4 thick around y = 16.
        float h = 2.5f + (frame % 2) * 1.2f;
        cv.DrawRect(0, 16 - h, 256, h * 2, core);
        Blast.Bolt(cv, 0, 256, 16, 4, Palette.Visor, 1.2f, (ulong)(300 + frame));
    }

    private static void Shell(SKCanvas cv, bool up, int frame)
    {
        cv.Save();
        // The pivot (14, 14) is the centre of both the canvas and the shell, so the quarter turns
        // make it tumble in place.
        cv.RotateDegrees(frame * 90, 14, 14);
        Gfx.RoundRect(cv, new SKRect(6, 8, 22, 20), 6, up ? Palette.Gold : new SKColor(0x5a, 0x6a, 0x30), 1.5f);
        using SKPaint band = Gfx.Stroke(Palette.Ink, 1.5f);
        cv.DrawLine(12, 8, 12, 20, band);
        cv.Restore();
    }

    private static void Fireball(SKCanvas cv, bool up, float t, int frame)
    {
        Rng r = new((ulong)(frame * 5 + 1));
        SKColor deep = up ? new SKColor(0x3a, 0x6a, 0xff) : Palette.FireDeep;
        SKColor mid = up ? new SKColor(0x9a, 0xd8, 0xff) : Palette.Fire;
        for (int i = 0; i < 8; i++)
        {
            // The jitter grows with i: none at i = 0, up to 7 either way at i = 7. With the radius
            // rising from 8 to 18.5, this gives a narrow tail at the left and a broad, ragged head
            // at the right.
            float x = 14 + i * 6 + r.Range(-3, 3), y = 28 + r.Range(-8, 8) * (i / 8f);
            float rad = 8 + i * 1.5f;
            Gfx.Glow(cv, x, y, rad * 1.4f, deep, 0.7f);
            Gfx.Glow(cv, x, y, rad, mid, 0.9f);
        }
        Gfx.Glow(cv, 20, 28, 8, Palette.FireHot, 1f);
    }

    private static void RocketShape(SKCanvas cv, bool up, int frame)
    {
        // A larger flame also moves its centre left by 0.4 of its radius, so it grows mostly
        // backwards. It is drawn before the body, which hides its front part.
        float flame = 10 + frame * 3;
        Gfx.Glow(cv, 14 - flame * 0.4f, 12, flame, Palette.Fire, 0.9f);
        Gfx.Glow(cv, 14, 12, 5, Palette.FireHot, 1f);
        Gfx.RoundRect(cv, new SKRect(14, 8, 44, 16), 3, up ? Palette.EliteDark : new SKColor(0x7a, 0x8a, 0x4a), 1.5f);
        using SKPath nose = new();
        nose.MoveTo(42, 8);
        nose.QuadTo(54, 12, 42, 16);
        nose.Close();
        Gfx.Part(cv, nose, up ? Palette.Gold : Palette.FireDeep, 1.3f);
        Gfx.Polygon(cv, Palette.Gun, 1.2f, 14, 8, 20, 8, 16, 3, 12, 3);
        Gfx.Polygon(cv, Palette.Gun, 1.2f, 14, 16, 20, 16, 16, 21, 12, 21);
    }
}
