/*
 * Computes the pose of a soldier for one action and frame, starting from the stance of the kind.
 * Idle, Shoot and Reload first change lean and weapon angle, then call Place, which solves the
 * body and puts the weapon grip at the shoulder. Reload also leads the front hand along a path of
 * points. Any other action name falls to Dead, which sets the grip itself and does not use Place.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Poses of the soldiers for every frame of Idle, Shoot, Reload and Dead.</summary>
internal static class SquadAnimator
{
    public const int Frames = 8;

    public static readonly string[] Actions = ["Idle", "Shoot", "Reload", "Dead"];

    public static Pose PoseFor(int kind, Style s, string action, int f)
    {
        Stance st = Squad.StanceFor(kind);
        Pose p = new()
        {
            Hip = st.Hip,
            Lean = st.Lean,
            FrontFoot = st.FrontFoot,
            BackFoot = st.BackFoot,
            HasWeapon = true,
            WeaponAngle = st.Aim,
            Action = action,
            Frame = f,
            Phase = f / (float)Frames,
        };
        // A full turn over Frames steps, so Idle runs from its last frame back into the first
        // without a jump.
        float ph = f / (float)Frames * MathF.PI * 2;
        switch (action)
        {
            case "Idle":
                p.Hip.Y += MathF.Sin(ph) * 0.9f;
                p.Lean += MathF.Sin(ph) * 0.8f;
                p.HeadTilt = MathF.Sin(ph + 0.6f) * 1.5f;
                p.WeaponAngle += MathF.Sin(ph + 1f) * 1.3f;
                p.EyesClosed = f == 6;
                // Runs after lean and angle are set, because Place reads both.
                Place(p, s, st, 0);
                break;
            case "Shoot":
                {
                    float k = st.Kick[f];
                    p.Lean -= k * 1.6f;
                    p.WeaponAngle -= k * st.RecoilKick;
                    p.HeadTilt = -k * 2f;
                    Place(p, s, st, k * st.RecoilDist);
                    // A shot starts where Kick rises to full strength; frame 0 counts regardless,
                    // and Math.Max keeps the index from going to -1. The rifleman's Kick gives a
                    // big flash on frames 0 and 4 and a small one on 1 and 5.
                    bool fires = f == 0 || (st.Kick[f] >= 0.99f && st.Kick[Math.Max(0, f - 1)] < 0.99f);
                    if (kind == 6)
                    {
                        // The flame burns through the whole action and shrinks on the last frame,
                        // whatever Kick says.
                        p.Flash = f < 7 ? 1 : 2;
                    }
                    else if (fires)
                    {
                        p.Flash = 1;
                    }
                    else if (f > 0 && st.Kick[f - 1] >= 0.99f)
                    {
                        p.Flash = 2;
                    }
                    break;
                }
            case "Reload":
                {
                    float t = f / (Frames - 1f);
                    // Zero on the first and last frames, so weapon and head leave and return to
                    // the normal hold.
                    float lift = MathF.Sin(t * MathF.PI);
                    p.WeaponAngle += kind == 7 ? -6 * lift : -24 * lift;
                    p.HeadTilt = 6 * lift;
                    Place(p, s, st, 0);
                    Weapon w = s.Weapon!;
                    SKPoint fore = Humanoid.WeaponPoint(p, w.Fore);
                    SKPoint mag = Humanoid.WeaponPoint(p, w.Mag);
                    Body b = Humanoid.Solve(p, s);
                    SKPoint pouch = Humanoid.Local(b, 6, -8);
                    if (kind == 7)
                    {
                        // Reach back over the shoulder for a rocket, then slide it in.
                        pouch = Humanoid.Local(b, -10, -b.TorsoLen - 4);
                    }
                    // One point per frame, so the array must have Frames entries. Repeated points
                    // make the hand pause at the pouch and the magazine.
                    SKPoint[] path = [fore, mag, pouch, pouch, mag, mag, Gfx.Lerp(mag, fore, 0.5f), fore];
                    p.FrontHand = path[f];
                    break;
                }
            default:
                Dead(p, s, st, f);
                break;
        }
        return p;
    }

    private static void Place(Pose p, Style s, Stance st, float recoil)
    {
        Body b = Humanoid.Solve(p, s);
        float a = p.WeaponAngle * MathF.PI / 180f;
        // Recoil pulls the grip back along the barrel: at angle 0 a recoil of 3 moves it 3 units
        // toward -x.
        p.WeaponGrip = new SKPoint(b.Shoulder.X + st.Grip.X - MathF.Cos(a) * recoil, b.Shoulder.Y + st.Grip.Y - MathF.Sin(a) * recoil);
    }

    private static void Dead(Pose p, Style s, Stance st, int f)
    {
        float t = f / (Frames - 1f);
        float a = Math.Clamp(t / 0.4f, 0, 1);
        float c = Math.Clamp((t - 0.3f) / 0.7f, 0, 1);
        c = c * c * (3 - 2 * c);
        // Knees give way, then the body falls back and lies on the ground.
        float hipY = st.Hip.Y + (104 - st.Hip.Y) * a + 6 * c;
        float hipX = st.Hip.X + 6 * a + 10 * c;
        // Full a and c add up to 104 + 6 = 110 for any starting height, so the kneeling
        // sniper-style stance lands at the same level.
        p.Hip = new SKPoint(hipX, Math.Min(hipY, 110));
        p.Lean = st.Lean + (-28 - st.Lean) * a + (-92 + 28) * c;
        p.HeadTilt = -12 * c;
        p.FrontFoot = Gfx.Lerp(st.FrontFoot, new SKPoint(hipX + 32, 113.5f), c);
        p.BackFoot = Gfx.Lerp(st.BackFoot, new SKPoint(hipX + 24, 113.5f), Math.Max(a * 0.5f, c));
        p.EyesClosed = t > 0.5f;
        Body b = Humanoid.Solve(p, s);
        p.FrontHand = Gfx.Lerp(Gfx.Add(b.Shoulder, new SKPoint(10, 10)), Gfx.Add(b.Shoulder, new SKPoint(-4, 16)), c);
        p.BackHand = Gfx.Lerp(Gfx.Add(b.BackShoulder, new SKPoint(8, 14)), Gfx.Add(b.BackShoulder, new SKPoint(2, -14)), c);
        // The weapon drops to the ground beside him.
        p.WeaponOnGround = true;
        Stance stand = st;
        SKPoint start = new(st.Hip.X + 12 + stand.Grip.X, st.Hip.Y - 20 + stand.Grip.Y);
        SKPoint end = new(hipX + 4, 112);
        float d = Math.Clamp(t / 0.55f, 0, 1);
        // Squaring d for y makes the weapon fall faster and faster: at d = 0.5 it is halfway
        // across but a quarter of the way down.
        p.WeaponGrip = new SKPoint(start.X + (end.X - start.X) * d, start.Y + (end.Y - start.Y) * d * d);
        p.WeaponAngle = st.Aim + (8 - st.Aim) * d;
    }
}
