/*
 * Renders a character frame by handing drawing callbacks to Sprite.Compose. The figure callback
 * stores the solved Body that the effects callback needs, so effects are skipped while it is null.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Renders one 128 × 128 character frame: shadow, outlined figure, effects.</summary>
internal static class CharacterFrame
{
    public const int Size = 128;
    public const float Baseline = 118;

    public static SKImage Render(Pose pose, Style style, bool mirror, Action<SKCanvas, Body>? fx = null, float shadowScale = 1f)
    {
        Body? body = null;
        float feetX = (pose.FrontFoot.X + pose.BackFoot.X + pose.Hip.X) / 3f;
        // From frame 4 of Dead the shadow's half-width grows from 22 to 34 and its centre moves 10
        // units backwards, under the fallen torso.
        bool lying = pose.Action == "Dead" && pose.Frame >= 4;
        float rx = (lying ? 34 : 22) * shadowScale;
        return Sprite.Compose(Size, Size,
            cv => body = Humanoid.Draw(cv, pose, style),
            shadow: cv =>
            {
                // The shadow mirrors its own x: 50 becomes 128 - 50 = 78.
                float x = mirror ? Size - feetX : feetX;
                if (lying)
                {
                    x += mirror ? 10 : -10;
                }
                Gfx.SoftShadow(cv, x, Baseline, rx, 4.5f * shadowScale);
            },
            fx: cv =>
            {
                if (body != null)
                {
                    fx?.Invoke(cv, body);
                    style.Fx?.Invoke(cv, body);
                }
            },
            mirror: mirror);
    }
}
