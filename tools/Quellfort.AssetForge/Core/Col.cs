/*
 * Blends and fades colours channel by channel, so the drawing helpers can derive highlights,
 * shades and translucent copies from one base colour.
 */
namespace Quellfort.AssetForge.Core;

/// <summary>Colour arithmetic used by every drawer.</summary>
internal static class Col
{
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
            (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
            (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The target reuses c.Alpha, so lightening leaves opacity alone; opaque black at t 0.5 becomes
    /// (128, 125, 118).
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 250, 235, c.Alpha), t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(20, 14, 26, c.Alpha), t);

    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));
}
