/*
 * Turns a pose and a style into a painted figure. Solve first works out the joints as canvas
 * points, then Draw paints from the far side to the near side, so that the torso covers the back
 * arm and the front hand closes over the weapon. Limbs are bent by Ik.Solve towards the feet and
 * hands asked for. Gear callbacks on back and chest run in torso space, with the hip as origin and
 * turned by the lean, while the overlay runs in canvas space.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Draws a humanoid figure (soldier, zombie, scientist) from a pose and a style, facing +x.</summary>
internal static partial class Humanoid
{
    private const float BackShade = 0.2f;

    /// <summary>Weapons are drawn a little larger than life so they read at phone size.</summary>
    public const float WeaponScale = 1.25f;

    /// <summary>
    /// The returned Body holds joints from before the style's scale is applied, so a caller placing
    /// things on a scaled figure must apply that scale too.
    /// </summary>
    public static Body Draw(SKCanvas cv, Pose pose, Style s)
    {
        Body b = Solve(pose, s);
        cv.Save();
        if (s.Scale != 1f)
        {
            // Scales about (64, 118), which stays fixed. At scale 1.5 a point at y 98 moves to 88,
            // while a foot at y 118 keeps its height.
            cv.Scale(s.Scale, s.Scale, 64, 118);
        }

        // A dropped weapon is painted first so the figure covers it. The same flag makes w null
        // below, so it is not painted twice and the hands do not reach for it.
        if (pose.HasWeapon && pose.WeaponOnGround && s.Weapon != null)
        {
            cv.Save();
            cv.Translate(pose.WeaponGrip.X, pose.WeaponGrip.Y);
            cv.RotateDegrees(pose.WeaponAngle);
            cv.Scale(WeaponScale);
            s.Weapon.Draw(cv, s.Weapon.Upgraded, pose);
            cv.Restore();
        }

        // Behind the body: back gear.
        if (s.BackGear != null)
        {
            InTorso(cv, b, () => s.BackGear(cv, b));
        }

        // Back leg and back arm, a little darker because they are farther away.
        DrawLeg(cv, b, pose.BackFoot, s, true);
        SKPoint? backHand = pose.BackHand;
        SKPoint? frontHand = pose.FrontHand;
        Weapon? w = pose.HasWeapon && !pose.WeaponOnGround ? s.Weapon : null;
        if (w != null)
        {
            // Each hand takes the first target available: the pose's own point, then the held
            // weapon, then a relaxed hanging position.
            backHand ??= pose.WeaponGrip;
            frontHand ??= WeaponPoint(pose, w.Fore);
        }
        // The target is a little nearer than the full arm length, so the elbow stays slightly
        // bent.
        backHand ??= new SKPoint(b.BackShoulder.X + 4, b.BackShoulder.Y + s.UpperArm + s.Forearm - 4);
        frontHand ??= new SKPoint(b.Shoulder.X + 6, b.Shoulder.Y + s.UpperArm + s.Forearm - 6);

        DrawArm(cv, b.BackShoulder, backHand.Value, s, true);
        DrawLeg(cv, b, pose.FrontFoot, s, false);
        DrawTorso(cv, b, s);
        DrawHead(cv, b, s, pose);
        if (w != null)
        {
            cv.Save();
            cv.Translate(pose.WeaponGrip.X, pose.WeaponGrip.Y);
            cv.RotateDegrees(pose.WeaponAngle);
            cv.Scale(WeaponScale);
            w.Draw(cv, w.Upgraded, pose);
            cv.Restore();
        }
        // Comes after the weapon so the front hand appears to hold it; the back arm went in before
        // the torso.
        DrawArm(cv, b.Shoulder, frontHand.Value, s, false);
        if (s.Elite)
        {
            DrawPauldron(cv, b, s);
        }
        // Called outside InTorso, so unlike BackGear and ChestGear it must follow the lean itself,
        // for example through the points in b.
        s.Overlay?.Invoke(cv, b);
        cv.Restore();
        return b;
    }

    /// <summary>Canvas point of a point given in weapon space.</summary>
    public static SKPoint WeaponPoint(Pose pose, SKPoint local)
    {
        // Repeats by hand the translate, rotate and scale that Draw applies to the weapon; change
        // both together or hands and flashes leave the gun. Grip (60, 70), angle 90 and local (10,
        // 0) give (60, 82.5).
        float a = pose.WeaponAngle * MathF.PI / 180f;
        float c = MathF.Cos(a) * WeaponScale, sn = MathF.Sin(a) * WeaponScale;
        return new SKPoint(pose.WeaponGrip.X + local.X * c - local.Y * sn, pose.WeaponGrip.Y + local.X * sn + local.Y * c);
    }

    public static Body Solve(Pose pose, Style s)
    {
        // Hip and Lean must be set before the calls below, because Local reads them from the body.
        Body b = new() { Pose = pose, Style = s, Hip = pose.Hip, Lean = pose.Lean, TorsoLen = s.TorsoLen, HeadR = s.HeadR, ChestW = s.ChestW, WaistW = s.WaistW };
        b.Neck = Local(b, 0, -s.TorsoLen);
        b.Shoulder = Local(b, 2, -s.TorsoLen + 5);
        b.BackShoulder = Local(b, -4, -s.TorsoLen + 5);
        float t = (pose.Lean + pose.HeadTilt) * MathF.PI / 180f;
        // Uses 0.82 of the radius so the skull sinks a little towards the neck. NeckLen 3 and
        // HeadR 10 give −11.2, which puts an upright head 11.2 above the neck point.
        float hy = -s.NeckLen - s.HeadR * 0.82f;
        b.Head = new SKPoint(b.Neck.X + 1.5f * MathF.Cos(t) - hy * MathF.Sin(t), b.Neck.Y + 1.5f * MathF.Sin(t) + hy * MathF.Cos(t));
        return b;
    }

    /// <summary>Canvas point of a torso-local point (origin hip, −y up the torso).</summary>
    public static SKPoint Local(Body b, float x, float y)
    {
        // A positive lean tips the torso forward: at 90 degrees the point (0, −20) lands 20 in
        // front of the hip.
        float a = b.Lean * MathF.PI / 180f;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        return new SKPoint(b.Hip.X + x * c - y * sn, b.Hip.Y + x * sn + y * c);
    }

    /// <summary>
    /// Sets the same transform that Local computes, so a shape drawn at (x, y) lands on Local(b, x,
    /// y).
    /// </summary>
    private static void InTorso(SKCanvas cv, Body b, Action draw)
    {
        cv.Save();
        cv.Translate(b.Hip.X, b.Hip.Y);
        cv.RotateDegrees(b.Lean);
        draw();
        cv.Restore();
    }

    private static void DrawLeg(SKCanvas cv, Body b, SKPoint foot, Style s, bool back)
    {
        SKPoint hip = Local(b, back ? -3 : 3, 0);
        // Bend −1 pushes the knee forward on a hanging leg, while DrawArm's +1 sends the elbow
        // back. The boot is placed on the returned ankle, since the requested foot may be out of
        // reach.
        SKPoint knee = Ik.Solve(hip, foot, s.Thigh, s.Shin, -1, out SKPoint ankle);
        SKColor pants = back ? Col.Dark(s.Pants, BackShade) : s.Pants;
        SKColor boots = back ? Col.Dark(s.Boots, BackShade) : s.Boots;
        Gfx.Limb(cv, hip, knee, s.LegW + 1, s.LegW, pants);
        Gfx.Limb(cv, knee, ankle, s.LegW, s.LegW - 1.5f, pants);
        if (s.Torn)
        {
            // Ripped trouser hem showing a shin.
            Gfx.Capsule(cv, Gfx.Lerp(knee, ankle, 0.72f), ankle, s.LegW - 4, back ? Col.Dark(s.Skin, BackShade) : s.Skin, 1f);
        }
        // Boot: forward-pointing sole on the ankle.
        float dir = MathF.Atan2(ankle.Y - knee.Y, ankle.X - knee.X) * 180f / MathF.PI - 90f;
        cv.Save();
        cv.Translate(ankle.X, ankle.Y);
        // The boot follows only 35 percent of the shin's tilt, so a shin 40 degrees off vertical
        // turns the sole by 14.
        cv.RotateDegrees(dir * 0.35f);
        using (SKPath boot = new())
        {
            boot.MoveTo(-5, -4);
            boot.LineTo(s.BootLen - 9, -3);
            boot.QuadTo(s.BootLen - 3, -1.5f, s.BootLen - 3, 3);
            boot.LineTo(s.BootLen - 3, 4.5f);
            boot.LineTo(-5.5f, 4.5f);
            boot.Close();
            Gfx.Part(cv, boot, boots);
        }
        cv.Restore();
    }

    private static void DrawArm(SKCanvas cv, SKPoint shoulder, SKPoint hand, Style s, bool back)
    {
        SKPoint elbow = Ik.Solve(shoulder, hand, s.UpperArm, s.Forearm, 1, out SKPoint wrist);
        SKColor sleeve = back ? Col.Dark(s.Sleeve, BackShade) : s.Sleeve;
        SKColor hands = back ? Col.Dark(s.Hands, BackShade) : s.Hands;
        Gfx.Limb(cv, shoulder, elbow, s.ArmW + 1, s.ArmW, sleeve);
        if (s.Torn)
        {
            Gfx.Limb(cv, elbow, wrist, s.ArmW - 1, s.ArmW - 2.5f, back ? Col.Dark(s.Skin, BackShade) : s.Skin);
        }
        else
        {
            Gfx.Limb(cv, elbow, wrist, s.ArmW, s.ArmW - 1, sleeve);
        }
        // Uses the solved wrist, so the hand stays attached when the target is too far, and hides
        // the forearm's end.
        Gfx.Circle(cv, wrist.X, wrist.Y, s.ArmW * 0.56f, hands);
    }

    private static void DrawTorso(SKCanvas cv, Body b, Style s)
    {
        InTorso(cv, b, () =>
        {
            // C and W are half widths. The outline runs from 3 below the hip to 2 above the neck
            // point, overlapping the legs and neck.
            float L = s.TorsoLen, C = s.ChestW / 2, W = s.WaistW / 2;
            using SKPath p = new();
            p.MoveTo(-W, 3);
            p.LineTo(W + 1, 3);
            p.CubicTo(W + 2, -L * 0.4f, C + 1, -L * 0.6f, C, -L * 0.85f);
            p.QuadTo(C - 1, -L - 2, C - 7, -L - 2);
            p.LineTo(-C + 6, -L - 2);
            p.QuadTo(-C - 1, -L - 1, -C, -L * 0.8f);
            p.CubicTo(-C - 1, -L * 0.5f, -W - 1, -L * 0.3f, -W, 3);
            p.Close();
            Gfx.Part(cv, p, s.Shirt);
            if (s.Torn)
            {
                // Tears in the shirt.
                using SKPaint torn = Gfx.Paint(Col.Dark(s.Skin, 0.25f));
                using SKPath t1 = Gfx.Poly(W - 2, -6, W - 7, -9, W - 4, -13, W, -11);
                cv.DrawPath(t1, torn);
                using SKPath t2 = Gfx.Poly(-4, -L * 0.55f, 2, -L * 0.62f, -1, -L * 0.45f);
                cv.DrawPath(t2, torn);
            }
            // Belt.
            Gfx.RoundRect(cv, new SKRect(-W - 0.5f, -3, W + 1.5f, 2), 1.5f, s.Torn ? Col.Dark(s.Pants, 0.3f) : Palette.Webbing, 1f);
            s.ChestGear?.Invoke(cv, b);
        });
    }

    private static void DrawPauldron(SKCanvas cv, Body b, Style s)
    {
        cv.Save();
        // b.Shoulder is already a canvas point, so the lean is applied around it instead of going
        // through InTorso.
        cv.Translate(b.Shoulder.X, b.Shoulder.Y);
        cv.RotateDegrees(b.Lean);
        using SKPath p = new();
        p.MoveTo(-7, -3);
        p.QuadTo(0, -10, 8, -3);
        p.QuadTo(9, 3, 6, 6);
        p.LineTo(-6, 6);
        p.Close();
        Gfx.Part(cv, p, Palette.Steel);
        using SKPaint trim = Gfx.Stroke(Palette.Gold, 1.6f);
        cv.DrawLine(-5, 3.5f, 5, 3.5f, trim);
        cv.Restore();
    }
}
