/*
 * Computes where hips, feet and hands of a zombie are in a given frame. PoseFor builds a standing
 * pose from the kind's Gait and the style's limb lengths, then bends it to fit the action. Arms,
 * Attack and Dead write the hands into that same pose. They call Humanoid.Solve for the shoulders
 * first, so hip and lean have to be final before that call, or the hands would hang from the wrong
 * place.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Poses of the zombies (drawn facing +x, mirrored to face left) for Idle, Walk, Attack and Dead.</summary>
internal static class HordeAnimator
{
    /// <summary>
    /// Looping actions divide by 8, so that the frame after the last equals frame 0. Attack and
    /// Dead divide by 7, so that frame 7 reaches their very end.
    /// </summary>
    public const int Frames = 8;

    public static readonly string[] Actions = ["Idle", "Walk", "Attack", "Dead"];

    private sealed record Gait(float Lean, float Stride, float Lift, float Bob, float Reach, float HipX, float ArmDrop);

    /// <summary>
    /// Kinds without their own row, such as 1, 3 and 5, share the last one. For 4, 6 and 7, Arms
    /// replaces the hands built from Reach and ArmDrop, but the claw attack still starts and ends
    /// with them.
    /// </summary>
    private static Gait GaitFor(int kind) => kind switch
    {
        2 => new Gait(24, 13, 7, 2.5f, 20, 56, 2),
        4 => new Gait(6, 8, 3, 1.2f, 14, 60, 10),
        6 => new Gait(8, 7, 3, 1f, 12, 60, 14),
        7 => new Gait(-4, 6, 3, 1.5f, 12, 60, 12),
        8 => new Gait(10, 8, 4, 1.5f, 10, 58, 0),
        9 => new Gait(16, 8, 4, 1.5f, 14, 58, 8),
        10 => new Gait(6, 8, 4, 1.2f, 12, 62, 14),
        _ => new Gait(12, 9, 4, 1.6f, 17, 60, 4),
    };

    public static Pose PoseFor(int kind, Style s, string action, int f)
    {
        Gait g = GaitFor(kind);
        // 118 - 4.5 is the height of the standing feet, 113.5. Using 94 percent of the leg length
        // leaves the knees slightly bent; legs of 16 + 16 put the hip at 113.5 - 30.08 = 83.42.
        float hipY = 118 - 4.5f - (s.Thigh + s.Shin) * 0.94f;
        Pose p = new()
        {
            Hip = new SKPoint(g.HipX, hipY),
            Lean = g.Lean,
            FrontFoot = new SKPoint(g.HipX + 8, 113.5f),
            BackFoot = new SKPoint(g.HipX - 8, 113.5f),
            Action = action,
            Frame = f,
            Phase = f / (float)Frames,
            Carry = kind == 8,
        };
        float ph = f / (float)Frames * MathF.PI * 2;
        float swayA = 0, swayB = 0;
        switch (action)
        {
            case "Idle":
                p.Hip.Y += MathF.Sin(ph) * g.Bob * 0.6f;
                p.Lean += MathF.Sin(ph) * 2f;
                p.HeadTilt = MathF.Sin(ph + 1) * 5f;
                p.Jaw = 0.3f + 0.3f * MathF.Sin(ph * 2);
                swayA = MathF.Sin(ph) * 3;
                swayB = MathF.Sin(ph + 1.5f) * 3;
                break;
            case "Walk":
                {
                    float sa = MathF.Sin(ph), ca = MathF.Cos(ph);
                    // The feet swing in opposite directions, and each is lifted only while it
                    // moves forward. The front foot's x grows while the cosine is positive, so at
                    // frame 0 it is at full lift as it passes the other; on its way back it stays
                    // on the ground.
                    p.FrontFoot = new SKPoint(g.HipX + 4 + g.Stride * sa, 113.5f - Math.Max(0, ca) * g.Lift);
                    p.BackFoot = new SKPoint(g.HipX - 2 - g.Stride * sa, 113.5f - Math.Max(0, -ca) * g.Lift);
                    // The body is highest as the feet pass and lowest at full stride, half of Bob
                    // to either side of the standing height.
                    p.Hip.Y += -MathF.Abs(MathF.Cos(ph)) * g.Bob + g.Bob * 0.5f;
                    p.Hip.X += 1.5f * sa;
                    p.Lean += MathF.Sin(ph * 2) * 2f;
                    p.HeadTilt = MathF.Sin(ph) * 6f;
                    p.Jaw = 0.4f + 0.3f * MathF.Sin(ph);
                    swayA = -sa * 5;
                    swayB = sa * 5;
                    break;
                }
            case "Attack":
                Attack(kind, s, g, p, f);
                return p;
            // Any action name not handled above also ends here and gets the death pose.
            default:
                Dead(s, g, p, f);
                return p;
        }
        Arms(kind, s, g, p, swayA, swayB);
        return p;
    }

    private static void Arms(int kind, Style s, Gait g, Pose p, float swayA, float swayB)
    {
        Body b = Humanoid.Solve(p, s);
        float reach = s.UpperArm + s.Forearm;
        // Depends on Carry, not on the kind, and comes first because the rock takes both hands.
        if (p.Carry)
        {
            // Rock thrower: the rock held high over the head in both hands.
            SKPoint top = new(b.Head.X + 9 + swayA * 0.3f, b.Head.Y - s.HeadR + 2);
            p.FrontHand = new SKPoint(top.X + 10, top.Y + 2);
            p.BackHand = new SKPoint(top.X - 9, top.Y + 2);
            return;
        }
        if (kind == 10)
        {
            // Jammer holds a remote in front of his chest.
            p.FrontHand = new SKPoint(b.Shoulder.X + 12, b.Shoulder.Y + 12 + swayA * 0.3f);
            p.BackHand = new SKPoint(b.BackShoulder.X + 2 + swayB, b.BackShoulder.Y + reach - 6);
            return;
        }
        p.FrontHand = new SKPoint(b.Shoulder.X + g.Reach + swayA, b.Shoulder.Y + 4 + g.ArmDrop + swayA * 0.4f);
        p.BackHand = new SKPoint(b.BackShoulder.X + g.Reach - 2 + swayB, b.BackShoulder.Y + 7 + g.ArmDrop + swayB * 0.4f);
        if (kind is 4 or 6 or 7)
        {
            // Heavy kinds let their arms hang.
            p.FrontHand = new SKPoint(b.Shoulder.X + 9 + swayA, b.Shoulder.Y + reach * 0.93f);
            p.BackHand = new SKPoint(b.BackShoulder.X + 5 + swayB, b.BackShoulder.Y + reach * 0.93f);
        }
    }

    private static void Attack(int kind, Style s, Gait g, Pose p, int f)
    {
        float t = f / (Frames - 1f);
        // Wind-up 0..0.4, strike 0.4..0.6, recover.
        float wind = t < 0.4f ? t / 0.4f : t < 0.6f ? 1 - (t - 0.4f) / 0.2f : 0;
        // Wind and strike cross over between t 0.4 and 0.6. Frame 3 (t 0.43) has wind 0.86 and
        // strike 0.14, frame 4 (t 0.57) has the reverse, and by frame 7 both are back at 0.
        float strike = t < 0.4f ? 0 : t < 0.6f ? (t - 0.4f) / 0.2f : 1 - (t - 0.6f) / 0.4f;
        p.Lean += -10 * wind + 16 * strike;
        p.Jaw = 0.3f + 0.7f * strike;
        p.Hip.X += 3 * strike;
        p.FrontFoot.X += 3 * strike;
        Body b = Humanoid.Solve(p, s);
        float reach = s.UpperArm + s.Forearm;
        // Frames count from 0, so Carry holds for 0 to 3 and ends at 4, just as the strike nears
        // its peak.
        if (kind == 8)
        {
            // Lift the rock back, hurl it forward; it leaves the hands at frame 5.
            p.Carry = f < 4;
            SKPoint top = new(b.Head.X - 6 * wind + 14 * strike, b.Head.Y - s.HeadR + 2 + 10 * strike);
            p.FrontHand = new SKPoint(top.X + 10, top.Y + 2);
            p.BackHand = new SKPoint(top.X - 9, top.Y + 2);
            return;
        }
        if (kind == 9)
        {
            // Spitter rears back and spits; the sac swells first.
            p.Jaw = strike > 0.2f ? 1 : 0.1f;
            p.HeadTilt = -14 * wind + 10 * strike;
            p.FrontHand = new SKPoint(b.Shoulder.X + 6, b.Shoulder.Y + reach - 8);
            p.BackHand = new SKPoint(b.BackShoulder.X + 2, b.BackShoulder.Y + reach - 6);
            return;
        }
        if (kind == 5)
        {
            // Bomber throws his arms up and lunges.
            p.FrontHand = new SKPoint(b.Shoulder.X + 6 + 10 * strike, b.Shoulder.Y - reach + 8 + 18 * strike);
            p.BackHand = new SKPoint(b.BackShoulder.X + 2 + 8 * strike, b.BackShoulder.Y - reach + 10 + 18 * strike);
            return;
        }
        if (kind == 10)
        {
            p.FrontHand = new SKPoint(b.Shoulder.X + 6 + 6 * strike, b.Shoulder.Y - 10 * wind - 14 * strike);
            p.BackHand = new SKPoint(b.BackShoulder.X + 4, b.BackShoulder.Y + reach - 6);
            return;
        }
        // Claw: raise both hands, then rake them down and forward.
        SKPoint up = new(b.Shoulder.X + 6, b.Shoulder.Y - reach * 0.7f);
        SKPoint hit = new(b.Shoulder.X + reach * 0.95f, b.Shoulder.Y + 10);
        SKPoint rest = new(b.Shoulder.X + g.Reach, b.Shoulder.Y + 4 + g.ArmDrop);
        // Wind is 1 at t 0.4, so the first branch ends at the raised point where the second
        // begins. The block below replaces the result from t 0.6 on, starting from the hit point,
        // which keeps the path unbroken.
        SKPoint hand = t < 0.4f ? Gfx.Lerp(rest, up, wind) : Gfx.Lerp(up, hit, Math.Min(1, (t - 0.4f) / 0.2f));
        if (t >= 0.6f)
        {
            hand = Gfx.Lerp(hit, rest, (t - 0.6f) / 0.4f);
        }
        p.FrontHand = hand;
        p.BackHand = new SKPoint(hand.X - 8, hand.Y + 3);
    }

    private static void Dead(Style s, Gait g, Pose p, int f)
    {
        float t = f / (Frames - 1f);
        // The fall has two overlapping parts: a tips him back until t 0.4, and c lays him down
        // from t 0.3 to the end.
        float a = Math.Clamp(t / 0.4f, 0, 1);
        float c = Math.Clamp((t - 0.3f) / 0.7f, 0, 1);
        // Eases the second part in and out: 0.25 becomes 0.16, while 0, 0.5 and 1 stay as they
        // are.
        c = c * c * (3 - 2 * c);
        float legs = s.Thigh + s.Shin;
        float groundHip = 118 - 4.5f - s.LegW * 0.5f - 2;
        float baseY = p.Hip.Y;
        // The first part brings the hip to 10 units above its resting height and the second adds
        // those last 10, so it ends exactly at groundHip.
        float hipY = baseY + (groundHip - 10 - baseY) * a + 10 * c;
        // Big kinds are drawn scaled up: they fall with bent knees and lie further right so they stay on the canvas.
        bool big = s.Scale > 1.1f;
        float hipX = g.HipX + 4 * a + (big ? 26 : 12) * c;
        p.Hip = new SKPoint(hipX, hipY);
        // Leans to -30 degrees in the first part, then 62 further, ending at -92, flat on his
        // back.
        p.Lean = g.Lean + (-30 - g.Lean) * a + (-92 + 30) * c;
        p.HeadTilt = -10 * c;
        p.FrontFoot = Gfx.Lerp(p.FrontFoot, new SKPoint(hipX + legs * (big ? 0.5f : 0.85f), 113.5f), c);
        // Taking the larger value makes the back foot slip early: at frame 2 c is still 0, but a *
        // 0.5 has moved this foot about a third of the way.
        p.BackFoot = Gfx.Lerp(p.BackFoot, new SKPoint(hipX + legs * (big ? 0.4f : 0.65f), 113.5f), Math.Max(a * 0.5f, c));
        p.Jaw = 0.8f;
        p.Carry = false;
        p.EyesClosed = t > 0.5f;
        Body b = Humanoid.Solve(p, s);
        p.FrontHand = Gfx.Lerp(Gfx.Add(b.Shoulder, new SKPoint(14, 8)), Gfx.Add(b.Shoulder, new SKPoint(-2, 18)), c);
        p.BackHand = Gfx.Lerp(Gfx.Add(b.BackShoulder, new SKPoint(10, 12)), Gfx.Add(b.BackShoulder, new SKPoint(4, -16)), c);
    }
}
