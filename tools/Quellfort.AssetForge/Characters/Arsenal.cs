/*
 * Paints the squad's weapons. For picks a draw method by kind and bundles it with the anchor
 * points that go with it, in the same coordinates as the drawing: the barrel points to +x,
 * negative y is up, and the pistol grip sits near the origin. Each draw method paints from back to
 * front, so the order of its calls decides which part covers which. The up flag selects the
 * upgraded colours and extra parts, while the pose matters only to parts that move. Anchors and
 * shapes are separate numbers, so a longer barrel or a shifted magazine must be changed in both
 * places.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>The eight squad weapons, each in a Normal and an Upgrade version.</summary>
internal static class Arsenal
{
    /// <summary>
    /// Kinds 1 to 7 are matched by number and any other value, 0 and negatives included, gives the
    /// Tesla instead of an exception. The rifle and machine gun take their muzzle x from the
    /// upgrade flag because their barrels grow: the rifle's ends at 31.5 or 37, with the muzzle at
    /// 31 or 36.
    /// </summary>
    public static Weapon For(int kind, bool up) => kind switch
    {
        1 => new Weapon { Draw = Rifle, Fore = new(17, 1.5f), Muzzle = new(up ? 36 : 31, -1.5f), Mag = new(8, 7), Upgraded = up },
        2 => new Weapon { Draw = Shotgun, Fore = new(19, 2.5f), Muzzle = new(33, -1f), Mag = new(19, 3), Upgraded = up },
        3 => new Weapon { Draw = Sniper, Fore = new(21, 1.5f), Muzzle = new(47, -1.5f), Mag = new(9, 6), Upgraded = up },
        4 => new Weapon { Draw = Launcher, Fore = new(16, 4f), Muzzle = new(30, -2.5f), Mag = new(8, 3), Upgraded = up },
        5 => new Weapon { Draw = MachineGun, Fore = new(18, 5.5f), Muzzle = new(up ? 42 : 40, -1f), Mag = new(8, 10), Upgraded = up },
        6 => new Weapon { Draw = Flamer, Fore = new(16, 3f), Muzzle = new(31, -1.5f), Mag = new(6, 4), Upgraded = up },
        7 => new Weapon { Draw = Rocket, Fore = new(11, 0.5f), Muzzle = new(25, -9f), Mag = new(-18, -9), Upgraded = up },
        _ => new Weapon { Draw = Tesla, Fore = new(16, 3f), Muzzle = new(31, -2f), Mag = new(6, 5), Upgraded = up },
    };

    /// <summary>
    /// Shared by Grip and several receivers, so a change here recolours more than one weapon.
    /// </summary>
    private static SKColor Body(bool up) => up ? Palette.EliteDark : Palette.Gun;

    /// <summary>
    /// Call this before the receiver is drawn: in Rifle the receiver reaches down to y 2 and so
    /// hides the grip's top edge at y -1. Rocket draws its own grips higher up, because its tube
    /// lies above the hand.
    /// </summary>
    private static void Grip(SKCanvas cv, bool up)
    {
        Gfx.Polygon(cv, Body(up), 1.2f, -2, -1, 3, -1, 2.5f, 7, -1.5f, 7);
    }

    /// <summary>
    /// Returns at once for the normal version, so Shotgun and MachineGun can call it without
    /// testing the flag themselves.
    /// </summary>
    private static void Trim(SKCanvas cv, bool up, float x0, float x1, float y)
    {
        if (!up)
        {
            return;
        }
        using SKPaint g = Gfx.Stroke(Palette.Gold, 1.5f);
        cv.DrawLine(x0, y, x1, y, g);
    }

    private static void Rifle(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, up ? Palette.EliteDark : Palette.Wood, 1.2f, -14, -3.5f, -3, -2.5f, -3, 2.5f, -14, 4.5f);
        Grip(cv, up);
        Gfx.RoundRect(cv, new SKRect(-4, -4.5f, 15, 2), 1.5f, Body(up));
        // The last curve returns to the starting point (6, 1), which closes the outline without a
        // Close call. That top edge lies one unit inside the receiver, whose bottom is at y 2, so
        // no gap shows between them.
        using (SKPath mag = new())
        {
            mag.MoveTo(6, 1);
            mag.LineTo(10.5f, 1);
            mag.QuadTo(12, 6, 10, 10);
            mag.LineTo(6, 9.5f);
            mag.QuadTo(7.5f, 5.5f, 6, 1);
            Gfx.Part(cv, mag, up ? Palette.Gold : Palette.GunLight, 1.1f);
        }
        Gfx.RoundRect(cv, new SKRect(13, -3, 24, 1.5f), 1.5f, up ? Palette.SteelDark : Palette.OliveDark);
        // Starts at x 22, two units inside the handguard that ends at 24, to hide the joint. The
        // upgraded end at 37 also has to meet the block drawn over x 31 to 37 below.
        Gfx.RoundRect(cv, new SKRect(22, -2.5f, up ? 37 : 31.5f, -0.5f), 0.8f, Palette.Gun, 1f);
        Gfx.RoundRect(cv, new SKRect(26, -5.5f, 27.5f, -2.5f), 0.5f, Palette.Gun, 0.8f);
        if (up)
        {
            // Scope, suppressor block and a red laser.
            Gfx.RoundRect(cv, new SKRect(1, -9.5f, 12, -5.5f), 2f, Palette.Gun);
            Gfx.Circle(cv, 11.5f, -7.5f, 1.6f, Palette.Visor, 0.8f);
            Gfx.RoundRect(cv, new SKRect(31, -3.5f, 37, 0.5f), 1f, Palette.SteelDark, 1f);
            Trim(cv, up, -3, 14, -1.5f);
        }
    }

    private static void Shotgun(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, up ? Palette.EliteDark : Palette.Wood, 1.2f, -15, -3, -2, -2.5f, -2, 2.5f, -13, 5.5f, -15.5f, 4.5f);
        Grip(cv, up);
        Gfx.RoundRect(cv, new SKRect(-3, -4, 11, 2.5f), 1.5f, Body(up));
        Gfx.RoundRect(cv, new SKRect(9, -3.5f, 33, 0f), 1f, Palette.GunLight, 1.1f);
        if (up)
        {
            // The second barrel's lower edge is the first one's upper edge, y -3.5, so the two
            // stack without a gap.
            Gfx.RoundRect(cv, new SKRect(9, -7, 33, -3.5f), 1f, Palette.GunLight, 1.1f);
            Gfx.Circle(cv, 6, 6, 4.5f, Palette.Gold, 1.1f);
        }
        // Pump under the barrel; it slides back on frame phase during the shot.
        float slide = pose.Action == "Shoot" && pose.Frame is 3 or 4 ? -4f : 0f;
        // Both x edges move by slide, so the pump keeps its width: it covers x 14 to 25 at rest
        // and 10 to 21 in frames 3 and 4 of Shoot.
        Gfx.RoundRect(cv, new SKRect(14 + slide, 0, 25 + slide, 4.5f), 2f, up ? Palette.Gold : new SKColor(0x6a, 0x42, 0x24));
        Trim(cv, up, -2, 10, -1.5f);
    }

    private static void Sniper(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, up ? Palette.EliteDark : Palette.OliveDark, 1.2f, -16, -3.5f, -3, -2.5f, -3, 2.5f, -10, 3f, -12, 6f, -16, 6f);
        Grip(cv, up);
        Gfx.RoundRect(cv, new SKRect(-4, -4, 16, 2), 1.5f, Body(up));
        Gfx.RoundRect(cv, new SKRect(6, 1, 11, 6.5f), 1f, Palette.GunLight, 1f);
        // Ends at x 47 in both versions, which is the muzzle x that For gives this weapon.
        Gfx.RoundRect(cv, new SKRect(14, -3, 47, -0.5f), 0.8f, up ? Palette.SteelDark : Palette.Gun, 1f);
        // Big scope.
        Gfx.RoundRect(cv, new SKRect(0, -10.5f, 17, -5.5f), 2.5f, Palette.Gun);
        Gfx.RoundRect(cv, new SKRect(15, -11.5f, 19, -4.5f), 1.5f, Palette.Gun, 1f);
        Gfx.Circle(cv, 18.5f, -8f, 1.7f, up ? Palette.Visor : new SKColor(0x8a, 0xd0, 0xff), 0.8f);
        // Bipod folded under the barrel.
        using (SKPaint leg = Gfx.Stroke(Palette.Gun, 1.6f))
        {
            cv.DrawLine(30, 0, 38, 3, leg);
        }
        if (up)
        {
            // Rail coils that charge the piercing shot.
            for (int i = 0; i < 3; i++)
            {
                // Gives the spans 24 to 27, 30 to 33 and 36 to 39, evenly spaced and all on the
                // barrel, which runs from 14 to 47.
                Gfx.RoundRect(cv, new SKRect(24 + i * 6, -4.5f, 27 + i * 6, 1f), 1f, Palette.Visor, 0.8f);
            }
            Trim(cv, up, -3, 15, -1.5f);
        }
    }

    private static void Launcher(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, Palette.GunLight, 1.2f, -13, -3, -2, -2.5f, -2, 2f, -13, 3f);
        Grip(cv, up);
        // Revolving drum.
        Gfx.Circle(cv, 7, -1, up ? 7.5f : 6.5f, up ? Palette.Gold : Palette.OliveDark);
        using (SKPaint holes = Gfx.Paint(Col.A(Palette.Ink, 0.7f)))
        {
            for (int i = 0; i < 5; i++)
            {
                // The five holes sit 72 degrees apart on a circle of radius 3.6 around (7, -1),
                // which must stay the centre of the drum drawn above. The phase turns them by 2
                // radians per unit, so phase 0.5 gives 1 radian, about 57 degrees.
                float a = i * MathF.PI * 2 / 5 + pose.Phase * 2;
                cv.DrawCircle(7 + MathF.Cos(a) * 3.6f, -1 + MathF.Sin(a) * 3.6f, 1.3f, holes);
            }
        }
        // Fat short barrel.
        Gfx.RoundRect(cv, new SKRect(12, -6.5f, 30, 1.5f), 2.5f, up ? Palette.EliteDark : Palette.Gun);
        Gfx.RoundRect(cv, new SKRect(27, -7.5f, 31, 2.5f), 1.5f, Palette.GunLight, 1f);
        Gfx.RoundRect(cv, new SKRect(14, 1.5f, 18, 7f), 1.5f, Palette.Gun, 1f);
    }

    private static void MachineGun(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, Body(up), 1.2f, -14, -4, -3, -4, -3, 3, -14, 5);
        Grip(cv, up);
        Gfx.RoundRect(cv, new SKRect(-4, -6, 20, 3), 2f, Body(up));
        // Ammo box with hanging belt.
        Gfx.RoundRect(cv, new SKRect(1, 3, 12, 12), 1.5f, up ? Palette.GoldDark : Palette.OliveDark);
        using (SKPaint belt = Gfx.Stroke(Palette.Gold, 2.2f))
        {
            // The dashes look like cartridges, and the second argument shifts the pattern along
            // the path, so the belt seems to run while its curve stays still. Phase 0.5 shifts it
            // by 3 units, a little over one dash and gap of 2.8.
            belt.PathEffect = SKPathEffect.CreateDash([1.6f, 1.2f], pose.Phase * 6);
            using SKPath b = new();
            b.MoveTo(4, 4);
            b.QuadTo(-2, 10, 3, 14);
            cv.DrawPath(b, belt);
        }
        if (up)
        {
            // Rotary barrel cluster.
            Gfx.RoundRect(cv, new SKRect(18, -5, 42, 2.5f), 2f, Palette.SteelDark);
            using SKPaint lines = Gfx.Stroke(Palette.Gun, 1f);
            // Evaluated left to right as (Phase * 2.5) % 2.5, so the offset stays below one line
            // spacing. Phase 0.5 gives 1.25, and phase 1 wraps to 0, the same picture as phase 0,
            // which lets the spin loop without a jump.
            float o = pose.Phase * 2.5f % 2.5f;
            // With offset 0 the lines fall at y -4, -1.5 and 1. With 1.25 they fall at -2.75 and
            // -0.25, and the limit of 2 keeps a third one from touching the cluster's lower edge
            // at 2.5.
            for (float y = -4 + o; y < 2; y += 2.5f)
            {
                cv.DrawLine(20, y, 42, y, lines);
            }
            Gfx.RoundRect(cv, new SKRect(20, -6.5f, 24, 4f), 1f, Palette.Gold, 1f);
        }
        else
        {
            // Perforated cooling shroud and thin barrel.
            Gfx.RoundRect(cv, new SKRect(18, -4.5f, 33, 1.5f), 1.5f, Palette.GunLight);
            using SKPaint holes = Gfx.Paint(Col.A(Palette.Ink, 0.75f));
            for (int i = 0; i < 4; i++)
            {
                cv.DrawCircle(21 + i * 3.3f, -1.5f, 1f, holes);
            }
            Gfx.RoundRect(cv, new SKRect(32, -2.5f, 40, -0.2f), 0.8f, Palette.Gun, 1f);
        }
        // Carry handle.
        using (SKPaint handle = Gfx.Stroke(Palette.Gun, 2f))
        {
            // Skia measures angles clockwise from +x, so a half turn from 180 passes over the top
            // and leaves just the upper half of the oval. Passing false keeps the arc open,
            // without lines to its centre.
            cv.DrawArc(new SKRect(6, -11, 16, -3), 180, 180, false, handle);
        }
        Trim(cv, up, -3, 19, -1.5f);
    }

    private static void Flamer(SKCanvas cv, bool up, Pose pose)
    {
        // Hose back to the tanks.
        using (SKPaint hose = Gfx.Stroke(Palette.Ink, 4.2f))
        {
            using SKPath h = new();
            h.MoveTo(-2, 3);
            h.CubicTo(-8, 12, -16, 10, -20, 2);
            cv.DrawPath(h, hose);
            // The same path is stroked again, narrower and in grey. The first stroke of 4.2 stays
            // visible as a dark edge of 0.9 on either side, so the order of the two strokes
            // matters.
            hose.StrokeWidth = 2.4f;
            hose.Color = new SKColor(0x4a, 0x4a, 0x50);
            cv.DrawPath(h, hose);
        }
        Grip(cv, up);
        Gfx.RoundRect(cv, new SKRect(-5, -4.5f, 14, 2.5f), 2f, up ? Palette.EliteDark : Palette.FireDeep);
        Gfx.RoundRect(cv, new SKRect(12, -3.5f, 28, 1f), 1.5f, Palette.GunLight);
        Gfx.RoundRect(cv, new SKRect(26, -5f, 32, 2.5f), 2f, up ? Palette.Gold : Palette.SteelDark);
        Gfx.RoundRect(cv, new SKRect(14, 1f, 18, 6.5f), 1.5f, Palette.Gun, 1f);
        // Pilot flame.
        Gfx.Circle(cv, 31, 4.5f, 1.8f, up ? new SKColor(0x7a, 0xc8, 0xff) : Palette.Fire, 0.8f);
    }

    private static void Rocket(SKCanvas cv, bool up, Pose pose)
    {
        // The tube rests on the shoulder, above the grip.
        Gfx.RoundRect(cv, new SKRect(-24, -14, 24, -4), 4f, up ? Palette.EliteDark : Palette.OliveDark);
        Gfx.RoundRect(cv, new SKRect(-26, -15, -20, -3), 2f, Palette.Gun, 1.2f);
        Gfx.RoundRect(cv, new SKRect(20, -15.5f, 26, -2.5f), 2f, up ? Palette.Gold : Palette.Gun, 1.2f);
        if (up)
        {
            using SKPaint stripe = Gfx.Stroke(Palette.Gold, 1.6f);
            cv.DrawLine(-18, -9, 18, -9, stripe);
        }
        // Sight and grips.
        Gfx.RoundRect(cv, new SKRect(2, -19, 9, -14), 1.5f, Palette.Gun, 1f);
        Gfx.Polygon(cv, Palette.Gun, 1.2f, -2, -5, 3, -5, 2.5f, 4, -1.5f, 4);
        Gfx.Polygon(cv, Palette.Gun, 1.2f, 9, -5, 13, -5, 12.5f, 2, 9.5f, 2);
        // Loaded warhead unless just fired.
        bool loaded = pose.Action != "Shoot" || pose.Frame >= 6;
        // Reload needs its own rule, since the test above is true for any action but Shoot and
        // would show the warhead from the first frame. The tube is therefore empty in Shoot up to
        // frame 5 and in Reload up to frame 4, and loaded in every other case.
        if (pose.Action == "Reload")
        {
            loaded = pose.Frame >= 5;
        }
        if (loaded)
        {
            using SKPath head = new();
            // The head starts at x 26, the front edge of the tube's mouth, and is centred on y -9,
            // the height of the muzzle anchor.
            head.MoveTo(26, -13);
            head.LineTo(30, -13);
            head.QuadTo(36, -9, 30, -5);
            head.LineTo(26, -5);
            head.Close();
            Gfx.Part(cv, head, up ? Palette.FireDeep : new SKColor(0x7a, 0x8a, 0x4a), 1.1f);
        }
    }

    private static void Tesla(SKCanvas cv, bool up, Pose pose)
    {
        Gfx.Polygon(cv, Palette.SteelDark, 1.2f, -12, -3, -2, -3, -2, 2.5f, -12, 4);
        Grip(cv, up);
        SKColor body = up ? new SKColor(0x4a, 0x3a, 0x7a) : new SKColor(0x3a, 0x4a, 0x6a);
        Gfx.RoundRect(cv, new SKRect(-4, -5.5f, 18, 3), 2.5f, body);
        // Two coils cover x 8 to 12 and 14 to 18, within the body. The third, at 20 to 24, lies
        // beyond the body's end at 18 and wraps the rod, which is drawn afterwards and crosses in
        // front of it.
        int coils = up ? 3 : 2;
        for (int i = 0; i < coils; i++)
        {
            Gfx.RoundRect(cv, new SKRect(8 + i * 6, -8, 12 + i * 6, 5), 1.5f, up ? Palette.Gold : new SKColor(0xc8, 0x88, 0x3a), 1f);
        }
        Gfx.RoundRect(cv, new SKRect(17, -3.5f, 27, 0.5f), 1f, Palette.Steel, 1f);
        float orb = up ? 5f : 4f;
        Gfx.Circle(cv, 29, -1.5f, orb, Palette.Electric, 1f);
        using SKPaint core = Gfx.Paint(SKColors.White);
        // Set one unit left of and above the orb's centre so that it reads as a highlight. Its
        // radius follows the orb: 1.6 for the normal version, 2 for the upgrade.
        cv.DrawCircle(28, -2.5f, orb * 0.4f, core);
    }
}
