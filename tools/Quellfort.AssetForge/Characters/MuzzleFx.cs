/*
 * Adds firing effects at the muzzle of a held weapon, using Humanoid.WeaponPoint to find where the
 * drawn gun ends. Draw paints the glows that show without a shot, stops if there is no flash, then
 * moves to the muzzle and picks a star, flame, sparks or plain glow by kind.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Muzzle flashes, flame jets, back-blast and sparks drawn over the soldiers.</summary>
internal static class MuzzleFx
{
    public static void Draw(SKCanvas cv, int kind, Style s, Pose p)
    {
        Weapon? w = s.Weapon;
        if (w == null || p.WeaponOnGround)
        {
            return;
        }
        SKPoint m = Humanoid.WeaponPoint(p, w.Muzzle);
        if (kind == 8)
        {
            // The tesla orb always hums; it flares when firing.
            float pulse = 0.55f + 0.25f * MathF.Sin(p.Phase * MathF.PI * 4);
            // Drawn before the flash test so it also shows at rest. The idle strength swings
            // between 0.3 and 0.8, twice for each unit of Phase.
            Gfx.Glow(cv, m.X - 2, m.Y, p.Flash == 1 ? 16 : 9, Palette.Electric, p.Flash == 1 ? 0.95f : pulse);
        }
        if (kind == 3 && w.Upgraded)
        {
            SKPoint c = Humanoid.WeaponPoint(p, new SKPoint(30, -2));
            Gfx.Glow(cv, c.X, c.Y, 8, Palette.Visor, 0.45f);
        }
        if (p.Flash == 0)
        {
            return;
        }
        // Flash 1 is the full burst; other non-zero values shrink it to 0.55.
        float big = p.Flash == 1 ? 1f : 0.55f;
        cv.Save();
        cv.Translate(m.X, m.Y);
        // Only position and angle are taken over, not WeaponScale, so effect sizes are not
        // enlarged with the gun.
        cv.RotateDegrees(p.WeaponAngle);
        switch (kind)
        {
            case 6:
                Flame(cv, w.Upgraded, p.Frame, big);
                break;
            case 8:
                Sparks(cv, p.Frame, big, w.Upgraded ? Palette.UnitAccent[7] : Palette.Electric);
                break;
            case 7:
                Gfx.Glow(cv, 2, 0, 12 * big, Palette.Fire, 0.9f);
                break;
            default:
                // Kind 4 at the weaker flash gives a radius of 13 * 0.55 = 7.15 and five points.
                Star(cv, (kind is 2 or 4 ? 13 : kind == 3 ? 12 : 10) * big, kind == 2 ? 7 : 5);
                break;
        }
        cv.Restore();
        // Waits for Restore because WeaponPoint returns canvas points, which the muzzle transform
        // would move a second time.
        if (kind == 7 && p.Flash == 1)
        {
            // Back-blast out of the rear of the tube.
            SKPoint rear = Humanoid.WeaponPoint(p, new SKPoint(-26, -9));
            Gfx.Glow(cv, rear.X - 6, rear.Y, 14, Palette.Smoke, 0.8f);
            Gfx.Glow(cv, rear.X - 2, rear.Y, 7, Palette.Fire, 0.9f);
        }
    }

    private static void Star(SKCanvas cv, float r, int points)
    {
        Gfx.Glow(cv, r * 0.3f, 0, r * 1.3f, Palette.Fire, 0.55f);
        using SKPath star = new();
        for (int i = 0; i < points * 2; i++)
        {
            // Covers half a turn, which the doubling below makes a full one: five points give ten
            // corners 36 degrees apart, starting at the rear.
            float a = (i / (points * 2f) - 0.5f) * MathF.PI * 2 * 0.5f;
            // Even corners reach out and odd ones fall back, which makes the spikes.
            float rr = i % 2 == 0 ? r : r * 0.35f;
            float x = r * 0.35f + MathF.Cos(a * 2) * rr * (i % 4 == 0 ? 1.2f : 0.8f);
            float y = MathF.Sin(a * 2) * rr * 0.6f;
            if (i == 0)
            {
                star.MoveTo(x, y);
            }
            else
            {
                star.LineTo(x, y);
            }
        }
        star.Close();
        using SKPaint fire = Gfx.Paint(Palette.Tracer);
        cv.DrawPath(star, fire);
        using SKPaint core = Gfx.Paint(SKColors.White);
        cv.DrawCircle(r * 0.25f, 0, r * 0.22f, core);
    }

    private static void Flame(SKCanvas cv, bool up, int frame, float big)
    {
        // The seed depends only on frame and upgrade, so redrawing a frame starts from the same
        // value: frame 2 gives 65, or 69 when upgraded.
        Rng r = new((ulong)(frame * 31 + (up ? 7 : 3)));
        SKColor outer = up ? new SKColor(0x5a, 0x9a, 0xff) : Palette.FireDeep;
        SKColor mid = up ? new SKColor(0xa8, 0xe0, 0xff) : Palette.Fire;
        for (int i = 0; i < 9; i++)
        {
            float x = 3 + i * 2.6f * big + r.Range(-1, 1);
            float y = r.Range(-2.5f, 2.5f) * (1 + i * 0.15f);
            // Puffs grow as they move away. At full size the last one is centred about 23.8 ahead
            // with radius 10.2.
            float rad = (3 + i * 0.9f) * big;
            Gfx.Glow(cv, x, y, rad * 1.5f, outer, 0.7f);
            Gfx.Glow(cv, x, y, rad, mid, 0.9f);
        }
        Gfx.Glow(cv, 2, 0, 5 * big, Palette.FireHot, 1f);
    }

    private static void Sparks(SKCanvas cv, int frame, float big, SKColor c)
    {
        // One generator serves all three bolts, so each continues the sequence and takes its own
        // path.
        Rng r = new((ulong)(frame * 13 + 5));
        using SKPaint bolt = Gfx.Stroke(c, 1.6f);
        using SKPaint core = Gfx.Stroke(SKColors.White, 0.8f);
        for (int k = 0; k < 3; k++)
        {
            using SKPath path = new();
            path.MoveTo(0, 0);
            float x = 0, y = 0;
            for (int i = 0; i < 4; i++)
            {
                // Steps in x are positive, so a bolt runs forward and ends 12 to 24 ahead at full
                // size.
                x += r.Range(3, 6) * big;
                y += r.Range(-4, 4) * big;
                path.LineTo(x, y);
            }
            cv.DrawPath(path, bolt);
            cv.DrawPath(path, core);
        }
        Gfx.Glow(cv, 2, 0, 10 * big, c, 0.9f);
    }
}
