/*
 * Defines how each zombie kind looks. StyleFor fills a common base style, overrides it by kind and
 * attaches the private drawing methods as callbacks, which run later, when a frame is drawn and
 * its Body is known. Chest and back gear is drawn in torso coordinates, with the hip at the origin
 * and the neck at y = -TorsoLen, and head gear is drawn around the head's centre. Effects work in
 * figure coordinates instead, so they convert torso points with Humanoid.Local. Blinking and
 * flicker depend only on the pose's frame number, never on a clock.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>The ten zombie kinds: silhouettes, colours and gear that match their roles.</summary>
internal static class Horde
{
    public const int Count = 10;

    /// <summary>
    /// Kinds count from 1 but this array from 0, so the role of a kind is Roles[kind - 1]: kind 3,
    /// which wears the flames, is at index 2. Keep the order in step with the cases in StyleFor.
    /// </summary>
    public static readonly string[] Roles =
    [
        "walker", "runner", "burning (immune to freezing)", "brute", "suicide bomber",
        "armoured giant", "bloater (explodes after death)", "rock thrower", "poison spitter", "jammer",
    ];

    /// <summary>
    /// Builds a new Style on each call, so a caller can alter the result without affecting other
    /// figures. Kind 1 and any number outside 2 to 10 reach the empty default case and keep the
    /// base look.
    /// </summary>
    public static Style StyleFor(int kind)
    {
        Style s = new()
        {
            Face = Face.Zombie,
            Torn = true,
            Headgear = Headgear.Hair,
            HeadgearColor = new SKColor(0x3a, 0x32, 0x2a),
            Skin = Palette.ZombieSkin,
            Hands = Palette.ZombieSkin,
            Shirt = new SKColor(0x4a, 0x6a, 0x9a),
            Sleeve = new SKColor(0x4a, 0x6a, 0x9a),
            Pants = new SKColor(0x6a, 0x52, 0x3a),
            Boots = new SKColor(0x3a, 0x30, 0x2a),
            Eye = Palette.EyeGlow,
        };
        switch (kind)
        {
            case 2:
                s.Skin = s.Hands = Palette.ZombiePale;
                s.Shirt = s.Sleeve = new SKColor(0xc8, 0x3a, 0x34);
                s.Pants = new SKColor(0x4a, 0x4a, 0x56);
                s.ChestW = 21;
                s.WaistW = 17;
                s.ArmW = 7.5f;
                s.LegW = 9.5f;
                // Leg lengths also steer the animation: HordeAnimator places the hip at 94 percent
                // of Thigh + Shin above the feet. These 38 units put it at y 113.5 - 35.72 =
                // 77.78.
                s.Thigh = 19;
                s.Shin = 19;
                s.Headgear = Headgear.Bald;
                s.ChestGear = (cv, b) =>
                {
                    // Hoodie stripe.
                    using SKPaint st = Gfx.Stroke(SKColors.White.WithAlpha(220), 1.8f);
                    // Both ends are measured from the body's front edge. With a chest of 21 and a
                    // waist of 17 each comes out at x 7.5, so the stripe runs straight down the
                    // torso.
                    cv.DrawLine(b.ChestW / 2 - 3, -b.TorsoLen + 4, b.WaistW / 2 - 1, -4, st);
                };
                break;
            case 3:
                s.Skin = s.Hands = Palette.Char;
                s.Shirt = s.Sleeve = new SKColor(0x2a, 0x22, 0x22);
                s.Pants = new SKColor(0x30, 0x28, 0x26);
                s.Eye = Palette.Ember;
                s.Headgear = Headgear.Bald;
                // The seed is a constant so that the cracks stay in place from frame to frame; a
                // seed that varied by frame would make them jump about.
                s.ChestGear = (cv, b) => Cracks(cv, b, 11);
                s.HeadExtra = (cv, b) => HeadCracks(cv, b);
                s.Fx = (cv, b) => Flames(cv, b);
                break;
            case 4:
                s.Skin = s.Hands = Palette.ZombiePurple;
                s.Shirt = s.Sleeve = new SKColor(0xe0, 0xd8, 0xc8);
                s.Pants = new SKColor(0x4a, 0x5a, 0x3a);
                s.ChestW = 44;
                s.WaistW = 48;
                s.ArmW = 15f;
                s.LegW = 16f;
                s.TorsoLen = 34;
                s.HeadR = 13f;
                s.Thigh = 16;
                s.Shin = 16;
                s.UpperArm = 17;
                s.Forearm = 17;
                // Scale affects more than size: above 1.1, HordeAnimator switches to the fall with
                // bent knees. Kinds 4 and 6 pass that limit, while kind 8 with 1.06 does not.
                s.Scale = 1.2f;
                s.Headgear = Headgear.Bald;
                s.ChestGear = (cv, b) =>
                {
                    using SKPaint stain = Gfx.Paint(Col.A(Palette.Blood, 0.7f));
                    cv.DrawOval(new SKRect(2, -20, 12, -12), stain);
                    cv.DrawOval(new SKRect(-10, -12, -4, -7), stain);
                };
                break;
            case 5:
                s.Skin = s.Hands = Palette.ZombieGrey;
                s.Shirt = s.Sleeve = new SKColor(0x6a, 0x5a, 0x4a);
                s.Pants = new SKColor(0x3a, 0x3a, 0x42);
                s.Headgear = Headgear.HelmetGoggles;
                s.HeadgearColor = new SKColor(0x7a, 0x4a, 0x2a);
                s.Accent = new SKColor(0xd8, 0x3a, 0x2a);
                s.ChestGear = (cv, b) => Dynamite(cv, b);
                s.Fx = (cv, b) => Fuse(cv, b);
                break;
            case 6:
                s.Skin = s.Hands = new SKColor(0x7a, 0x88, 0x8a);
                s.Shirt = s.Sleeve = new SKColor(0x3a, 0x42, 0x4a);
                s.Pants = new SKColor(0x2e, 0x34, 0x3a);
                s.ChestW = 46;
                s.WaistW = 36;
                s.ArmW = 16f;
                s.LegW = 17f;
                s.TorsoLen = 35;
                s.UpperArm = 18;
                s.Forearm = 18;
                s.HeadR = 13f;
                s.Scale = 1.22f;
                s.Headgear = Headgear.RiotHelmet;
                s.HeadgearColor = Palette.SteelDark;
                s.Eye = Palette.EyeRed;
                s.ChestGear = (cv, b) => Armour(cv, b);
                s.Overlay = (cv, b) => GiantPauldron(cv, b);
                break;
            case 7:
                s.Skin = s.Hands = Palette.ZombieToxic;
                s.Shirt = s.Sleeve = new SKColor(0x8a, 0x7a, 0x4a);
                s.Pants = new SKColor(0x5a, 0x4a, 0x3a);
                s.ChestW = 30;
                s.WaistW = 36;
                s.ArmW = 10;
                s.Headgear = Headgear.Bald;
                s.Eye = new SKColor(0xff, 0x6a, 0x2a);
                s.ChestGear = (cv, b) => Bloat(cv, b);
                s.Fx = (cv, b) => BombLight(cv, b);
                break;
            case 8:
                s.Skin = s.Hands = Palette.ZombieOchre;
                // Shirt and sleeves take the skin colour so that the torso looks bare, which the
                // ribs drawn on it rely on.
                s.Shirt = s.Sleeve = Palette.ZombieOchre;
                s.Pants = new SKColor(0x5a, 0x46, 0x6a);
                s.ChestW = 36;
                s.WaistW = 26;
                s.ArmW = 14;
                s.UpperArm = 16;
                s.Forearm = 16;
                s.Scale = 1.06f;
                s.Headgear = Headgear.Hair;
                s.HeadgearColor = new SKColor(0x2a, 0x22, 0x1a);
                s.ChestGear = (cv, b) => Ribs(cv, b);
                break;
            case 9:
                s.Skin = s.Hands = new SKColor(0x8a, 0x6a, 0xa8);
                s.Shirt = s.Sleeve = new SKColor(0x3a, 0x5a, 0x3a);
                s.Pants = new SKColor(0x3a, 0x34, 0x4a);
                s.Eye = Palette.Poison;
                s.Headgear = Headgear.Bald;
                s.HeadExtra = (cv, b) => ThroatSac(cv, b);
                s.ChestGear = (cv, b) =>
                {
                    using SKPaint drip = Gfx.Paint(Col.A(Palette.Poison, 0.9f));
                    cv.DrawOval(new SKRect(4, -b.TorsoLen + 2, 10, -b.TorsoLen + 12), drip);
                };
                break;
            case 10:
                s.Skin = s.Hands = new SKColor(0x8a, 0xa0, 0x9a);
                s.Shirt = s.Sleeve = new SKColor(0x2a, 0x6a, 0xb8);
                s.Pants = new SKColor(0x2a, 0x4a, 0x7a);
                s.Headgear = Headgear.Antenna;
                s.Eye = Palette.Signal;
                s.BackGear = (cv, b) => RadioPack(cv, b);
                s.ChestGear = (cv, b) =>
                {
                    using SKPaint hv = Gfx.Stroke(new SKColor(0xe8, 0xe0, 0x3a), 2.2f);
                    cv.DrawLine(-b.WaistW / 2 + 1, -9, b.WaistW / 2, -9, hv);
                };
                s.Fx = (cv, b) => SignalLight(cv, b);
                break;
            default:
                break;
        }
        return s;
    }

    private static void Cracks(SKCanvas cv, Body b, int seed)
    {
        // The pattern depends on the order in which numbers are drawn from this generator, so
        // adding, removing or swapping a Range call changes all the cracks that follow it.
        Rng r = new((ulong)seed);
        using SKPaint glow = Gfx.Stroke(Palette.Ember, 1.8f);
        using SKPaint hot = Gfx.Stroke(Palette.FireHot, 0.7f);
        for (int i = 0; i < 5; i++)
        {
            // Starts are kept 2 units inside the waist's edges and 4 units away from neck and hip.
            // The three steps after that are not clamped, so a crack can drift up to 12 units
            // sideways and 15 up or down.
            float x = r.Range(-b.WaistW / 2 + 2, b.WaistW / 2 - 2), y = r.Range(-b.TorsoLen + 4, -4);
            using SKPath p = new();
            p.MoveTo(x, y);
            for (int k = 0; k < 3; k++)
            {
                x += r.Range(-4, 4);
                y += r.Range(-5, 5);
                p.LineTo(x, y);
            }
            // The wide ember stroke goes first and the thin hot one over it, giving a bright core
            // with a darker rim.
            cv.DrawPath(p, glow);
            cv.DrawPath(p, hot);
        }
    }

    private static void HeadCracks(SKCanvas cv, Body b)
    {
        using SKPaint glow = Gfx.Stroke(Palette.Ember, 1.6f);
        // Points are fractions of the head radius, so they fit any head size. The second stroke
        // starts where this one ends, at -0.1 of the radius on both axes, which joins them into
        // one bent crack.
        cv.DrawLine(-b.HeadR * 0.6f, -b.HeadR * 0.5f, -b.HeadR * 0.1f, -b.HeadR * 0.1f, glow);
        cv.DrawLine(-b.HeadR * 0.1f, -b.HeadR * 0.1f, b.HeadR * 0.1f, -b.HeadR * 0.7f, glow);
    }

    private static void Flames(SKCanvas cv, Body b)
    {
        // Even frames use full size and odd ones 85 percent, so the outer glow alternates between
        // radius 14 and 11.9.
        float flick = b.Pose.Frame % 2 == 0 ? 1f : 0.85f;
        SKPoint h = new(b.Head.X - 2, b.Head.Y - b.HeadR * 0.8f);
        // The glows go from large and dark to small and bright, since a later one covers an
        // earlier one. The innermost keeps its size, which holds the flame steady while its edge
        // flickers.
        Gfx.Glow(cv, h.X, h.Y - 4, 14 * flick, Palette.FireDeep, 0.8f);
        Gfx.Glow(cv, h.X + 1, h.Y - 2, 9 * flick, Palette.Fire, 0.95f);
        Gfx.Glow(cv, h.X + 1, h.Y, 4.5f, Palette.FireHot, 1f);
        SKPoint s = Humanoid.Local(b, 0, -b.TorsoLen * 0.5f);
        Gfx.Glow(cv, s.X, s.Y, 16, Palette.Ember, 0.25f);
    }

    private static void Dynamite(SKCanvas cv, Body b)
    {
        float L = b.TorsoLen;
        Gfx.Polygon(cv, new SKColor(0x5a, 0x4a, 0x2a), 1.2f, -b.ChestW / 2 + 2, -L + 3, b.ChestW / 2 - 1, -L + 4, b.WaistW / 2, -4, -b.WaistW / 2 + 1, -4);
        for (int i = 0; i < 4; i++)
        {
            // Gives left edges of -8, -3, 2 and 7; with sticks 4 wide, a gap of 1 remains between
            // neighbours.
            float x = -8 + i * 5f;
            Gfx.RoundRect(cv, new SKRect(x, -L + 8, x + 4, -7), 1.5f, new SKColor(0xd8, 0x3a, 0x2a), 1f);
        }
        using SKPaint tape = Gfx.Stroke(Palette.Ink, 1.5f);
        // Runs from -9 to 11 so that it spans all four sticks, which reach from -8 to 11.
        cv.DrawLine(-9, -L * 0.55f, 11, -L * 0.55f, tape);
        using SKPaint wire = Gfx.Stroke(new SKColor(0xe8, 0xc0, 0x3a), 1.1f);
        using SKPath w = new();
        w.MoveTo(-6, -L + 8);
        w.QuadTo(0, -L + 2, 8, -L + 5);
        cv.DrawPath(w, wire);
    }

    private static void Fuse(SKCanvas cv, Body b)
    {
        // This is the torso point where the wire drawn by Dynamite ends, so the spark sits on its
        // tip. Move both together.
        SKPoint f = Humanoid.Local(b, 8, -b.TorsoLen + 5);
        float s = b.Pose.Frame % 2 == 0 ? 1f : 0.7f;
        Gfx.Glow(cv, f.X, f.Y, 8 * s, Palette.Fire, 0.9f);
        Gfx.Glow(cv, f.X, f.Y, 3, SKColors.White, 1f);
    }

    private static void Armour(SKCanvas cv, Body b)
    {
        float L = b.TorsoLen, C = b.ChestW / 2, W = b.WaistW / 2;
        Gfx.Polygon(cv, Palette.Steel, 1.4f, -C + 2, -L + 2, C, -L + 3, W + 1, -12, -W + 1, -12);
        // Starts at y -11, one unit below the chest plate's lower edge at -12, which leaves a seam
        // between the two plates.
        Gfx.Polygon(cv, Palette.SteelDark, 1.2f, -W + 1, -11, W + 1, -11, W, -3, -W + 2, -3);
        using SKPaint rivet = Gfx.Paint(Palette.Ink);
        for (int i = 0; i < 4; i++)
        {
            // Placed from the back edge in steps of 7: a chest of 46 gives x -17, -10, -3 and 4.
            cv.DrawCircle(-C + 6 + i * 7, -L + 6, 1.2f, rivet);
        }
        using SKPaint rust = Gfx.Paint(Col.A(new SKColor(0xa8, 0x5a, 0x2a), 0.6f));
        cv.DrawOval(new SKRect(4, -L + 10, 12, -L + 16), rust);
    }

    private static void GiantPauldron(SKCanvas cv, Body b)
    {
        // The plate is drawn around its own origin, then moved to the shoulder and tilted with the
        // torso. Without the matching Restore at the end, whatever is drawn next on this canvas
        // would be shifted and tilted too.
        cv.Save();
        cv.Translate(b.Shoulder.X, b.Shoulder.Y);
        cv.RotateDegrees(b.Lean);
        using SKPath p = new();
        p.MoveTo(-10, -2);
        p.QuadTo(0, -14, 12, -3);
        p.QuadTo(13, 5, 9, 9);
        p.LineTo(-9, 8);
        p.Close();
        Gfx.Part(cv, p, Palette.Steel);
        using SKPaint spike = Gfx.Paint(Palette.SteelDark);
        using SKPath sp = Gfx.Poly(-2, -8, 1, -16, 4, -8);
        Gfx.Part(cv, sp, Palette.SteelDark, 1f);
        cv.Restore();
    }

    private static void Bloat(SKCanvas cv, Body b)
    {
        float L = b.TorsoLen;
        // The belly stands out 4 units past the waist in front but stays 1 unit inside it at the
        // back, so the swelling shows on the side he faces.
        Gfx.Oval(cv, new SKRect(-b.WaistW / 2 + 1, -L * 0.75f, b.WaistW / 2 + 4, 1), Col.Light(Palette.ZombieToxic, 0.1f));
        SKColor pus = new(0xe8, 0xe0, 0x4a);
        Gfx.Circle(cv, -6, -L * 0.5f, 3f, pus, 1f);
        Gfx.Circle(cv, 10, -L * 0.3f, 2.4f, pus, 1f);
        Gfx.Circle(cv, -2, -6, 2f, pus, 1f);
        // Strapped bomb with a light.
        using SKPaint strap = Gfx.Stroke(Palette.Ink, 2.2f);
        cv.DrawLine(-b.WaistW / 2, -L * 0.4f, b.WaistW / 2 + 3, -L * 0.45f, strap);
        // The box is centred on (8, -0.44 * L), the point where BombLight puts its glow. If the
        // box moves, the light has to follow.
        Gfx.RoundRect(cv, new SKRect(2, -L * 0.58f, 14, -L * 0.3f), 2, Palette.Gun, 1.2f);
    }

    private static void BombLight(SKCanvas cv, Body b)
    {
        SKPoint l = Humanoid.Local(b, 8, -b.TorsoLen * 0.44f);
        // Blinks on even frames while he is alive, but stays lit through the whole of Dead.
        bool on = b.Pose.Frame % 2 == 0 || b.Pose.Action == "Dead";
        Gfx.Glow(cv, l.X, l.Y, on ? 7 : 4, Palette.EyeRed, on ? 1f : 0.6f);
    }

    private static void Ribs(SKCanvas cv, Body b)
    {
        using SKPaint rib = Gfx.Stroke(Col.Dark(Palette.ZombieOchre, 0.35f), 1.4f);
        for (int i = 0; i < 3; i++)
        {
            float y = -b.TorsoLen + 10 + i * 5;
            // A sweep of 140 degrees from 200 takes the top of the oval and stops 20 degrees short
            // of each side, so each rib is a shallow arch.
            cv.DrawArc(new SKRect(-6, y - 3, 10, y + 3), 200, 140, false, rib);
        }
        using SKPaint scar = Gfx.Paint(Col.A(Palette.Blood, 0.7f));
        cv.DrawOval(new SKRect(-10, -b.TorsoLen + 4, -4, -b.TorsoLen + 9), scar);
    }

    private static void ThroatSac(SKCanvas cv, Body b)
    {
        float R = b.HeadR;
        // The sac is a third larger in frames 1 to 3 of Attack, 14.85 by 13.5 instead of 11 by 10.
        // Its upper left corner stays fixed, so it grows forwards and down and keeps its place at
        // the throat.
        float swell = b.Pose.Action == "Attack" && b.Pose.Frame is >= 1 and <= 3 ? 1.35f : 1f;
        Gfx.Oval(cv, new SKRect(R * 0.1f, R * 0.35f, R * 0.1f + 11 * swell, R * 0.35f + 10 * swell), Palette.Poison, 1.2f);
        using SKPaint drip = Gfx.Paint(Palette.PoisonDark);
        cv.DrawOval(new SKRect(R * 0.8f, 5, R * 0.8f + 3, 11), drip);
    }

    private static void RadioPack(SKCanvas cv, Body b)
    {
        float L = b.TorsoLen, W = b.ChestW / 2;
        // The pack reaches 4 units into the chest's back edge, so no gap opens between it and the
        // torso.
        Gfx.RoundRect(cv, new SKRect(-W - 9, -L, -W + 4, -4), 2.5f, new SKColor(0x4a, 0x52, 0x5a));
        Gfx.RoundRect(cv, new SKRect(-W - 6, -L + 4, -W + 0, -L + 10), 1, Palette.Gun, 1f);
        using SKPaint ant = Gfx.Stroke(Palette.Ink, 2.2f);
        cv.DrawLine(-W - 5, -L, -W - 9, -L - 22, ant);
        Gfx.Circle(cv, -W - 9, -L - 23, 2.4f, Palette.Signal, 1f);
    }

    private static void SignalLight(SKCanvas cv, Body b)
    {
        // Repeats the position of the antenna's bulb in RadioPack, half the chest plus 9 behind
        // and 23 above the neck, so that the glow lands on it.
        SKPoint tip = Humanoid.Local(b, -b.ChestW / 2 - 9, -b.TorsoLen - 23);
        // Two frames lit, then two dim: in a cycle of eight, frames 0, 1, 4 and 5 are lit.
        bool on = b.Pose.Frame % 4 < 2;
        Gfx.Glow(cv, tip.X, tip.Y, on ? 9 : 5, Palette.Signal, on ? 0.95f : 0.5f);
    }
}
