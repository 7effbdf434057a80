/*
 * Produces the image set of the soldiers: every kind in both looks and all actions, an icon per
 * kind and one shared lock tile. Frame joins the parts: Squad gives the style, SquadAnimator the
 * pose, and CharacterFrame.Render draws them with a muzzle effect callback. Icon crops a normal
 * Idle frame onto a tile made by IconTile and TileRim. Those two and Padlock take plain parameters
 * because ZombieForge uses them for its own icons and cards.
 */
using System.Globalization;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Writes the soldiers: frames of both looks, deployment icons and the lock picture.</summary>
internal static class UnitForge
{
    public const string Root = "Textures/Characters/Units/";

    /// <summary>
    /// Two digits, so kind 3 becomes "03"; the invariant culture keeps folder names the same on any
    /// machine.
    /// </summary>
    public static string Id(int kind) => kind.ToString("00", CultureInfo.InvariantCulture);

    public static SKImage Frame(int kind, bool up, string action, int f)
    {
        Style s = Squad.StyleFor(kind, up);
        Pose p = SquadAnimator.PoseFor(kind, s, action, f);
        // The effect callback needs the same style and pose that are rendered, so it captures them
        // here.
        return CharacterFrame.Render(p, s, false, (cv, b) => MuzzleFx.Draw(cv, kind, s, p), kind == 5 ? 1.15f : 1f);
    }

    public static void Write(AssetSink sink)
    {
        for (int kind = 1; kind <= Squad.Count; kind++)
        {
            foreach (bool up in new[] { false, true })
            {
                foreach (string action in SquadAnimator.Actions)
                {
                    List<SKImage> frames = [];
                    for (int f = 0; f < SquadAnimator.Frames; f++)
                    {
                        frames.Add(Frame(kind, up, action, f));
                    }
                    sink.Frames(Root + "Unit_" + Id(kind) + "/" + (up ? "Upgrade" : "Normal") + "/" + action, frames);
                    // Images are freed after each action, so no more than one sequence of 8 is
                    // held at a time; the sink has to be done with them when Frames returns.
                    frames.ForEach(i => i.Dispose());
                }
            }
            using SKImage icon = Icon(kind);
            sink.Png(Root + "Unit_" + Id(kind) + "/Icon", icon);
        }
        using SKImage lockImg = Lock();
        sink.Png(Root + "unit_lock", lockImg);
    }

    /// <summary>96 × 96 deployment-bar icon: the soldier's upper body and weapon on a tile of its accent colour.</summary>
    public static SKImage Icon(int kind)
    {
        using SKImage frame = Frame(kind, false, "Idle", 0);
        // Must match the accent chosen in Squad.StyleFor, which uses the same index.
        SKColor accent = Palette.UnitAccent[kind - 1];
        return Sprite.Plain(96, 96, cv =>
        {
            IconTile(cv, accent);
            cv.Save();
            using SKPath clip = new();
            clip.AddRoundRect(new SKRect(5, 5, 91, 91), 12, 12);
            // Keeps the soldier inside the rounded tile. Restore lifts the clip again before the
            // rim is drawn.
            cv.ClipPath(clip, SKClipOperation.Intersect, true);
            float sc = kind == 3 ? 0.95f : 0.92f;
            cv.Translate(48, kind == 3 ? 66 : 58);
            cv.Scale(sc);
            // Applied to the frame before the scale and the first translation, so this picks the
            // frame point that lands on the anchor: for most kinds (72, 74) goes to (48, 58), for
            // kind 5 it is (70, 74).
            cv.Translate(-64 - (kind == 5 ? 6 : 8), -74);
            cv.DrawImage(frame, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            cv.Restore();
            TileRim(cv, accent);
        });
    }

    public static void IconTile(SKCanvas cv, SKColor accent)
    {
        SKRect r = new(4, 4, 92, 92);
        using SKPaint shadow = Gfx.Paint(Col.A(Palette.Ink, 0.5f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        cv.DrawRoundRect(new SKRect(5, 7, 93, 94), 13, 13, shadow);
        using SKPaint bg = new() { IsAntialias = true };
        bg.Shader = SKShader.CreateRadialGradient(new SKPoint(36, 30), 80,
            [Col.Light(accent, 0.35f), Col.Dark(accent, 0.35f), Col.Dark(accent, 0.7f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        cv.DrawRoundRect(r, 13, 13, bg);
        // Diagonal stripes for texture.
        using SKPaint stripes = Gfx.Stroke(Col.A(SKColors.White, 0.06f), 6);
        cv.Save();
        using SKPath clip = new();
        clip.AddRoundRect(r, 13, 13);
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        // Each stripe drops 96 while moving 96 to the right, so starts left of the tile are needed
        // to fill its lower left corner.
        for (int i = -100; i < 200; i += 16)
        {
            cv.DrawLine(i, 0, i + 96, 96, stripes);
        }
        cv.Restore();
    }

    /// <summary>
    /// Call this last, after the picture, so that the frame covers the clipped edges.
    /// </summary>
    public static void TileRim(SKCanvas cv, SKColor accent)
    {
        using SKPaint rim = Gfx.Stroke(Palette.Ink, 3);
        cv.DrawRoundRect(new SKRect(4, 4, 92, 92), 13, 13, rim);
        using SKPaint hi = Gfx.Stroke(Col.A(Col.Light(accent, 0.6f), 0.8f), 1.5f);
        cv.DrawRoundRect(new SKRect(7, 7, 89, 89), 10, 10, hi);
    }

    /// <summary>The locked unit tile: a dark tile with a padlock.</summary>
    public static SKImage Lock() => Sprite.Plain(96, 96, cv =>
    {
        IconTile(cv, new SKColor(0x50, 0x54, 0x5a));
        Padlock(cv, 48, 50, 1f);
        TileRim(cv, new SKColor(0x50, 0x54, 0x5a));
    });

    public static void Padlock(SKCanvas cv, float x, float y, float s)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(s);
        // The dark stroke of 10 under the steel stroke of 5 leaves an outline of 2.5 on each side.
        using (SKPaint shackleInk = Gfx.Stroke(Palette.Ink, 10))
        {
            cv.DrawArc(new SKRect(-13, -30, 13, -4), 180, 180, false, shackleInk);
            cv.DrawLine(-13, -17, -13, -6, shackleInk);
            cv.DrawLine(13, -17, 13, -6, shackleInk);
        }
        using (SKPaint shackle = Gfx.Stroke(Palette.Steel, 5))
        {
            cv.DrawArc(new SKRect(-13, -30, 13, -4), 180, 180, false, shackle);
            cv.DrawLine(-13, -17, -13, -6, shackle);
            cv.DrawLine(13, -17, 13, -6, shackle);
        }
        using SKPath body = new();
        // The body starts at y = -9 and the shackle legs end at -6, so drawing it afterwards hides
        // their ends.
        body.AddRoundRect(new SKRect(-21, -9, 21, 25), 6, 6);
        using (SKPaint ink = Gfx.Stroke(Palette.Ink, 5))
        {
            // Half of this stroke lies outside the path; the gold body painted next covers the
            // inner half.
            cv.DrawPath(body, ink);
        }
        Gfx.Part(cv, body, Palette.Gold, 0);
        Gfx.Circle(cv, 0, 5, 4.5f, Palette.Ink, 0);
        Gfx.Polygon(cv, Palette.Ink, 0, -2.2f, 6, 2.2f, 6, 3, 16, -3, 16);
        cv.Restore();
    }
}
