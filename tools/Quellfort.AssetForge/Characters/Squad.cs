/*
 * Defines what sets the soldier kinds apart: StyleFor gives colours, proportions, headgear, weapon
 * and gear, and StanceFor gives posture and recoil. Kinds are numbered from 1, and the up flag
 * selects the elite look, which changes colours and trim but not the stance. StyleFor stores
 * BackGear and ChestGear as callbacks that remember kind and up; they run later, when a solved
 * body is available. Both draw in torso space, with the hip at the origin, the shoulders at
 * -TorsoLen and the front toward +x.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>The eight soldier kinds of the squad: looks, weapons and stances.</summary>
internal static class Squad
{
    /// <summary>
    /// UnitForge.Write loops from 1 to this value, so a new kind needs its own cases in the
    /// switches below, or it silently gets the fallback ones.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Ordered by kind number: kind n is entry n - 1.
    /// </summary>
    public static readonly string[] Roles =
        ["rifleman", "shotgunner", "sniper", "grenadier", "machine-gunner", "flamethrower", "rocket trooper", "tesla trooper"];

    private static readonly SKColor Gloves = new(0x3a, 0x32, 0x2a);

    public static Style StyleFor(int kind, bool up)
    {
        // Kinds start at 1, hence the shift; kind 0 would index at -1 and fail here, before any
        // fallback case is reached.
        SKColor accent = Palette.UnitAccent[kind - 1];
        Style s = new()
        {
            Accent = accent,
            Shirt = up ? Palette.Elite : Palette.Olive,
            Sleeve = up ? Palette.Elite : Palette.Olive,
            Pants = up ? Palette.EliteDark : Palette.Khaki,
            Boots = up ? Palette.Ink : Palette.Boot,
            Hands = Gloves,
            HeadgearColor = up ? Palette.SteelDark : Palette.OliveDark,
            Elite = up,
            Weapon = Arsenal.For(kind, up),
        };
        s.Skin = kind switch
        {
            2 or 7 => Palette.Skin2,
            5 => Palette.Skin3,
            _ => Palette.Skin1,
        };
        // The fallback belongs to kind 8, unlike the skin switch, where it is the common case.
        s.Headgear = kind switch
        {
            1 => Headgear.Helmet,
            2 => Headgear.Cap,
            3 => Headgear.Boonie,
            4 => Headgear.HelmetGoggles,
            5 => Headgear.Headset,
            6 => Headgear.GasMask,
            7 => Headgear.Helmet,
            _ => Headgear.TeslaHelm,
        };
        // The overrides for kinds 3, 6 and 2 must follow the initializer, which gives every kind
        // the shared headgear colour. For kind 3 only the normal look differs; its elite colour
        // equals the shared one.
        if (kind == 3)
        {
            s.HeadgearColor = up ? Palette.SteelDark : new SKColor(0x6a, 0x74, 0x44);
        }
        if (kind == 6)
        {
            s.HeadgearColor = up ? Palette.EliteDark : new SKColor(0x4a, 0x44, 0x3a);
        }
        if (kind == 5)
        {
            // The gunner is the big one of the squad.
            s.ChestW = 30;
            s.WaistW = 25;
            s.ArmW = 10.5f;
            s.LegW = 12.5f;
        }
        if (kind == 2)
        {
            s.HeadgearColor = up ? Palette.EliteDark : new SKColor(0x5a, 0x5a, 0x3a);
        }
        // The lambdas carry kind and up along, since the callback signature passes just canvas and
        // body.
        s.BackGear = (cv, b) => BackGear(cv, b, kind, up);
        s.ChestGear = (cv, b) => ChestGear(cv, b, kind, up);
        return s;
    }

    /// <summary>
    /// Each call builds a new Stance, and fields not named here keep the Stance defaults. Kick is
    /// indexed by frame number in Shoot, so a replacement needs SquadAnimator.Frames entries. A
    /// value of 0.99 or more that follows a lower one counts as a new shot: kind 5 fires on frames
    /// 0, 2, 4 and 6.
    /// </summary>
    public static Stance StanceFor(int kind) => kind switch
    {
        2 => new Stance { Hip = new(57, 82), FrontFoot = new(70, 113.5f), BackFoot = new(46, 113.5f), Lean = 4, Grip = new(6, 8), RecoilDist = 5, RecoilKick = 9 },
        3 => new Stance { Hip = new(46, 97), FrontFoot = new(64, 113.5f), BackFoot = new(27, 114), Lean = 7, Grip = new(7, 6), RecoilDist = 4, RecoilKick = 7 },
        4 => new Stance { Hip = new(57, 82), FrontFoot = new(71, 113.5f), BackFoot = new(46, 113.5f), Lean = 1, Grip = new(5, 9), Aim = -8, RecoilDist = 4, RecoilKick = 10 },
        5 => new Stance { Hip = new(55, 82), FrontFoot = new(70, 113.5f), BackFoot = new(42, 113.5f), Lean = -3, Grip = new(3, 16), Aim = -2, RecoilDist = 2, RecoilKick = 2.5f, Kick = [1f, 0.4f, 1f, 0.4f, 1f, 0.4f, 1f, 0.3f] },
        6 => new Stance { Hip = new(57, 82), FrontFoot = new(70, 113.5f), BackFoot = new(46, 113.5f), Lean = 3, Grip = new(5, 12), Aim = -3, RecoilDist = 1, RecoilKick = 1, Kick = [0.6f, 1f, 0.8f, 1f, 0.8f, 1f, 0.5f, 0.2f] },
        7 => new Stance { Hip = new(57, 82), FrontFoot = new(70, 113.5f), BackFoot = new(45, 113.5f), Lean = 5, Grip = new(3, 13), Aim = -2, RecoilDist = 5, RecoilKick = 5 },
        8 => new Stance { Hip = new(58, 82), FrontFoot = new(70, 113.5f), BackFoot = new(47, 113.5f), Lean = 2, Grip = new(6, 9), RecoilDist = 2, RecoilKick = 3 },
        // The rifleman fires two rounds per shot.
        _ => new Stance { Kick = [1f, 0.55f, 0.2f, 0.05f, 1f, 0.55f, 0.2f, 0f] },
    };

    private static void BackGear(SKCanvas cv, Body b, int kind, bool up)
    {
        // W is half the chest width, so x = -W is the back edge. Gear reaches past it to stay
        // visible behind the torso: with a chest of 25, the rear tank runs from -21.5 to -11.5.
        float L = b.TorsoLen, W = b.ChestW / 2;
        switch (kind)
        {
            case 6:
                // Twin fuel tanks.
                SKColor tank = up ? Palette.Steel : Palette.FireDeep;
                Gfx.RoundRect(cv, new SKRect(-W - 9, -L - 1, -W + 1, -3), 5, tank);
                // The second tank sits 4 units further forward and overlaps the first by 6, so the
                // lighter tone keeps the two apart; the band then spans both.
                Gfx.RoundRect(cv, new SKRect(-W - 5, -L + 1, -W + 5, -1), 5, Col.Light(tank, 0.1f));
                using (SKPaint band = Gfx.Stroke(up ? Palette.Gold : Palette.Ink, 1.6f))
                {
                    cv.DrawLine(-W - 9, -L * 0.45f, -W + 5, -L * 0.45f, band);
                }
                break;
            case 7:
                // Quiver with two spare rockets.
                Gfx.RoundRect(cv, new SKRect(-W - 6, -L - 8, -W + 0, -L + 2), 2, new SKColor(0x7a, 0x8a, 0x4a));
                Gfx.RoundRect(cv, new SKRect(-W - 2, -L - 6, -W + 4, -L + 4), 2, new SKColor(0x8a, 0x9a, 0x5a));
                // Drawn after the rockets so that the quiver covers their lower ends and only the
                // upper parts stick out.
                Gfx.RoundRect(cv, new SKRect(-W - 7, -L + 1, -W + 5, -4), 3, up ? Palette.EliteDark : Palette.OliveDark);
                break;
            case 8:
                // Power cell with a glowing window.
                Gfx.RoundRect(cv, new SKRect(-W - 8, -L + 1, -W + 4, -4), 3, up ? new SKColor(0x4a, 0x3a, 0x7a) : new SKColor(0x3a, 0x4a, 0x6a));
                Gfx.RoundRect(cv, new SKRect(-W - 5, -L + 5, -W - 1, -9), 1.5f, Palette.Electric, 1f);
                break;
            case 5:
                Gfx.RoundRect(cv, new SKRect(-W - 8, -L + 1, -W + 5, -3), 3, up ? Palette.EliteDark : Palette.OliveDark);
                Gfx.RoundRect(cv, new SKRect(-W - 9, -L * 0.55f, -W - 2, -4), 2, Palette.Webbing);
                break;
            default:
                Gfx.RoundRect(cv, new SKRect(-W - 6, -L + 2, -W + 5, -5), 3, up ? Palette.EliteDark : Palette.OliveDark);
                break;
        }
    }

    private static void ChestGear(SKCanvas cv, Body b, int kind, bool up)
    {
        // C and W are half widths of chest and waist; the vest uses C at the top and W at the
        // bottom to follow the taper of the torso. Later shapes cover earlier ones: vest, pouches,
        // elite trim, accent patch, then the gear of the kind.
        float L = b.TorsoLen, C = b.ChestW / 2, W = b.WaistW / 2;
        // Plate carrier.
        SKColor vest = up ? Palette.Steel : Palette.Webbing;
        using (SKPath v = new())
        {
            v.MoveTo(-C + 3, -L + 4);
            v.LineTo(C - 1, -L + 5);
            v.LineTo(W + 0.5f, -5);
            v.LineTo(-W + 1.5f, -5);
            v.Close();
            Gfx.Part(cv, v, vest, 1.2f);
        }
        // Pouches.
        SKColor pouch = up ? Palette.SteelDark : Col.Dark(Palette.Webbing, 0.15f);
        Gfx.RoundRect(cv, new SKRect(-2, -13, 5, -6), 1.2f, pouch, 1f);
        Gfx.RoundRect(cv, new SKRect(5.5f, -13, 11, -6), 1.2f, pouch, 1f);
        if (up)
        {
            using SKPaint gold = Gfx.Stroke(Palette.Gold, 1.5f);
            cv.DrawLine(-C + 4, -L + 5.5f, C - 2, -L + 6.5f, gold);
            // Chevron of rank.
            using SKPath chev = new();
            chev.MoveTo(-5, -L + 13);
            chev.LineTo(-2, -L + 10);
            chev.LineTo(1, -L + 13);
            using SKPaint chevPaint = Gfx.Stroke(Palette.Gold, 1.8f);
            cv.DrawPath(chev, chevPaint);
        }
        // Accent patch of the kind on the shoulder.
        Gfx.RoundRect(cv, new SKRect(-C + 2, -L + 2, -C + 8, -L + 8), 1.2f, b.Style.Accent, 1f);
        switch (kind)
        {
            case 2:
                using (SKPaint band = Gfx.Stroke(new SKColor(0x5a, 0x3a, 0x22), 3.5f))
                {
                    cv.DrawLine(-C + 3, -L + 3, W, -5, band);
                }
                for (int i = 0; i < 5; i++)
                {
                    // Rounds sit at 0.1, 0.3, 0.5, 0.7 and 0.9 of the band. The formulas for x and
                    // y repeat the end points of the line above, so both must change together.
                    // With C = 12.5, W = 10.5 and L = 30, the middle round lands at (0.5, -16).
                    float t = (i + 0.5f) / 5f;
                    float x = -C + 3 + (W + C - 3) * t, y = -L + 3 + (L - 8) * t;
                    Gfx.RoundRect(cv, new SKRect(x - 1.3f, y - 2.2f, x + 1.3f, y + 2.2f), 0.6f, up ? Palette.Gold : new SKColor(0xd8, 0x3a, 0x2a), 0.8f);
                }
                break;
            case 4:
                for (int i = 0; i < 3; i++)
                {
                    // Three grenades, 6 units apart, hang just above the hip line, counted from
                    // the back of the waist.
                    Gfx.Circle(cv, -W + 3 + i * 6, -1f, 2.8f, up ? Palette.Gold : new SKColor(0x5a, 0x6a, 0x30), 1f);
                }
                break;
            case 5:
                using (SKPaint belt = Gfx.Stroke(Palette.Gold, 3f))
                {
                    // Dashes of 1.8 with gaps of 1.2 make the solid line read as single
                    // cartridges, one per 3 units.
                    belt.PathEffect = SKPathEffect.CreateDash([1.8f, 1.2f], 0);
                    cv.DrawLine(C - 2, -L + 3, -W + 1, -6, belt);
                }
                break;
            default:
                break;
        }
    }
}
