/*
 * Paints the head in its own space, with the origin at the skull centre, +x forward and −y up.
 * DrawHead sets up that space, then lays down the neck and either a gas mask or a skull with ear,
 * face and headgear, and ends with the style's own extra. Each layer hides what lies under it, so
 * the order of calls decides what stays visible. Most positions combine a multiple of the radius R
 * with fixed offsets, so a new head radius shifts features without scaling them evenly.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

internal static partial class Humanoid
{
    /// <summary>
    /// Needs a Body whose Head point was solved from the same pose, because the point comes from
    /// the body but the rotation from the pose. Draw calls it after the torso, so the neck overlaps
    /// the collar.
    /// </summary>
    private static void DrawHead(SKCanvas cv, Body b, Style s, Pose pose)
    {
        float R = s.HeadR;
        cv.Save();
        cv.Translate(b.Head.X, b.Head.Y);
        // Solve uses the same sum of lean and tilt to place b.Head above the neck. Changing the
        // angle in one place only would swing the head off its neck. Lean 10 with tilt 5 turns
        // everything below by 15 degrees.
        cv.RotateDegrees(pose.Lean + pose.HeadTilt);
        // Neck.
        Gfx.Capsule(cv, new SKPoint(-1, R * 0.5f), new SKPoint(-1.5f, R + s.NeckLen), R * 0.6f, Col.Dark(s.Skin, 0.12f), 1f);
        // The mask stands in for skull, ear, face and headgear together, so closed eyes, jaw
        // opening and the elite visor have no effect on a masked head.
        if (s.Headgear == Headgear.GasMask)
        {
            DrawGasMask(cv, s, R);
        }
        else
        {
            using (SKPath head = new())
            {
                head.AddOval(new SKRect(-R, -R, R + 0.5f, R));
                Gfx.Part(cv, head, s.Skin);
            }
            // Ear.
            Gfx.Oval(cv, new SKRect(-R * 0.35f, -2, -R * 0.35f + 5, 4.5f), Col.Dark(s.Skin, 0.12f), 1f);
            // A face value without its own case gets the soldier face.
            switch (s.Face)
            {
                case Face.Zombie:
                    ZombieFace(cv, s, R, pose);
                    break;
                case Face.Scientist:
                    ScientistFace(cv, s, R, pose);
                    break;
                default:
                    SoldierFace(cv, s, R, pose);
                    break;
            }
            // Headgear follows the face so that brims, visors and domes can cover the brow and
            // eyes.
            DrawHeadgear(cv, s, R);
        }
        // Runs before Restore, so the callback draws in head space, while the points held in b are
        // canvas points. It is also called for masked heads.
        s.HeadExtra?.Invoke(cv, b);
        cv.Restore();
    }

    private static void SoldierFace(SKCanvas cv, Style s, float R, Pose pose)
    {
        // Nose and jaw line face +x.
        Gfx.Oval(cv, new SKRect(R * 0.78f, -1, R * 0.78f + 4.5f, 4.5f), s.Skin, 1f);
        using SKPaint ink = Gfx.Paint(Palette.Ink);
        // Closed eyes become a short flat line, and the glint is left out with the eyeball. With R
        // = 10 the line runs from x 3 to 6.2, close to the open eye's span of 3.4 to 6.6.
        if (pose.EyesClosed)
        {
            using SKPaint line = Gfx.Stroke(Palette.Ink, 1.4f);
            cv.DrawLine(R * 0.3f, -0.5f, R * 0.62f, -0.5f, line);
        }
        else
        {
            cv.DrawOval(new SKRect(R * 0.34f, -3, R * 0.34f + 3.2f, 1.6f), ink);
            using SKPaint glint = Gfx.Paint(SKColors.White);
            // Sits up and to the left of the eye's centre, which is 1.6 to the right of the eye's
            // left edge at y −0.7.
            cv.DrawCircle(R * 0.34f + 1.0f, -2.0f, 0.7f, glint);
        }
        using SKPaint brow = Gfx.Stroke(Col.Dark(s.Skin, 0.55f), 1.6f);
        cv.DrawLine(R * 0.26f, -5.2f, R * 0.7f, -4.6f, brow);
        using SKPaint mouth = Gfx.Stroke(Col.Dark(s.Skin, 0.5f), 1.2f);
        cv.DrawLine(R * 0.42f, 6.5f, R * 0.72f, 6.2f, mouth);
    }

    private static void ZombieFace(SKCanvas cv, Style s, float R, Pose pose)
    {
        // Sunken socket, glowing eye, open jaw with teeth.
        Gfx.Oval(cv, new SKRect(R * 0.22f, -5.5f, R * 0.22f + 7.5f, 2f), Col.Dark(s.Skin, 0.45f), 0);
        // Closed eyes recolour the disc with dark skin instead of skipping it, so the socket keeps
        // its shape.
        using (SKPaint eye = Gfx.Paint(pose.EyesClosed ? Col.Dark(s.Skin, 0.5f) : s.Eye))
        {
            cv.DrawCircle(R * 0.22f + 4.4f, -1.8f, 2.3f, eye);
        }
        using (SKPaint pupil = Gfx.Paint(Palette.Ink))
        {
            cv.DrawCircle(R * 0.22f + 5.2f, -1.6f, 0.9f, pupil);
        }
        using (SKPaint brow = Gfx.Stroke(Col.Dark(s.Skin, 0.6f), 2f))
        {
            cv.DrawLine(R * 0.15f, -6f, R * 0.85f, -4.2f, brow);
        }
        // The opening is 3 deep at Jaw 0 and 9 at Jaw 1. The back corner drops only 0.7 as far as
        // the front, which makes the jaw swing as if hinged near the ear: at Jaw 0.5 the depth is
        // 6, with the front corner at y 9.5 and the back one at 7.7.
        float jaw = 3f + pose.Jaw * 6f;
        using (SKPath mouth = Gfx.Poly(R * 0.35f, 3.5f, R + 1.5f, 2.5f, R + 0.5f, 3.5f + jaw, R * 0.45f, 3.5f + jaw * 0.7f))
        {
            Gfx.Part(cv, mouth, new SKColor(0x3a, 0x10, 0x14), 1f);
        }
        using SKPaint teeth = Gfx.Paint(new SKColor(0xf0, 0xe8, 0xc8));
        // Three upper teeth, each 2 wide and 2.6 apart. Their tips reach y 5.2, and the shut mouth
        // still goes down to 5.6 at the back, so the teeth do not hang below it.
        for (int i = 0; i < 3; i++)
        {
            float x = R * 0.5f + i * 2.6f;
            using SKPath t = Gfx.Poly(x, 3.2f, x + 2f, 3.2f, x + 1f, 5.2f);
            cv.DrawPath(t, teeth);
        }
        // Cheek wound.
        using SKPaint wound = Gfx.Paint(Col.A(Palette.Blood, 0.85f));
        cv.DrawOval(new SKRect(-R * 0.55f, -R * 0.55f, -R * 0.55f + 5, -R * 0.55f + 3.5f), wound);
    }

    private static void ScientistFace(SKCanvas cv, Style s, float R, Pose pose)
    {
        Gfx.Oval(cv, new SKRect(R * 0.8f, -1, R * 0.8f + 4.5f, 4.5f), s.Skin, 1f);
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            // Only the pupil disappears when the eyes close; the glasses are drawn either way.
            // Pupil, rim and lens share the centre (R * 0.48, −1.2) and have to be moved together.
            if (!pose.EyesClosed)
            {
                cv.DrawCircle(R * 0.48f, -1.2f, 1.5f, ink);
            }
        }
        // Round glasses with a glint.
        using (SKPaint rim = Gfx.Stroke(Palette.Ink, 1.4f))
        {
            cv.DrawCircle(R * 0.48f, -1.2f, 3.6f, rim);
            // The temple starts at the rim's rear edge, one rim radius of 3.6 behind the centre,
            // and runs back towards the ear.
            cv.DrawLine(R * 0.48f - 3.6f, -1.8f, -R * 0.2f, -2.5f, rim);
        }
        // Alpha 90 of 255 tints the lens but lets the pupil painted earlier show through.
        using (SKPaint glass = Gfx.Paint(new SKColor(200, 240, 255, 90)))
        {
            cv.DrawCircle(R * 0.48f, -1.2f, 3.0f, glass);
        }
        using (SKPaint mouth = Gfx.Stroke(Col.Dark(s.Skin, 0.5f), 1.3f))
        {
            // Worried open mouth.
            cv.DrawOval(new SKRect(R * 0.5f, 5, R * 0.5f + 3 + pose.Jaw * 1.5f, 7.5f + pose.Jaw * 2), mouth);
        }
        // Grey hair tufts and a bald top.
        SKColor hair = new(0xd8, 0xd8, 0xd8);
        // The tufts go on after the face but before DrawHeadgear, so a hat covers them.
        Gfx.Circle(cv, -R * 0.6f, -R * 0.45f, 5.5f, hair, 1f);
        Gfx.Circle(cv, -R * 0.15f, -R * 0.85f, 5f, hair, 1f);
        Gfx.Circle(cv, R * 0.3f, -R * 0.9f, 4f, hair, 1f);
    }

    private static void DrawGasMask(SKCanvas cv, Style s, float R)
    {
        using (SKPath hood = new())
        {
            // One unit larger than the bare skull on nearly every side, since the hood is the
            // head's whole outline here.
            hood.AddOval(new SKRect(-R - 1, -R - 1, R + 1.5f, R + 1));
            Gfx.Part(cv, hood, s.HeadgearColor);
        }
        // Face plate, lens and filter.
        Gfx.Oval(cv, new SKRect(R * 0.05f, -R * 0.55f, R + 2.5f, R * 0.75f), Palette.Gun, 1.2f);
        Gfx.Circle(cv, R * 0.6f, -2f, 3.6f, new SKColor(0xff, 0xb0, 0x40), 1.2f);
        using (SKPaint glint = Gfx.Paint(SKColors.White.WithAlpha(200)))
        {
            cv.DrawCircle(R * 0.5f, -3f, 1.1f, glint);
        }
        // The filter gets its own tilted space, so its rectangle can be written as if level; 30
        // degrees points its outer end forward and down. The strap below is in head coordinates
        // and needs the Restore first.
        cv.Save();
        cv.Translate(R * 0.85f, R * 0.55f);
        cv.RotateDegrees(30);
        Gfx.RoundRect(cv, new SKRect(-3, -3.5f, 6, 3.5f), 2f, Palette.GunLight, 1.2f);
        cv.Restore();
        using SKPaint strap = Gfx.Stroke(s.Accent, 2.2f);
        cv.DrawLine(-R * 0.8f, -R * 0.2f, R * 0.1f, -R * 0.25f, strap);
    }

    /// <summary>
    /// Expects the head space set by DrawHead. A headgear value without a case reaches the default
    /// and leaves the head bare.
    /// </summary>
    private static void DrawHeadgear(SKCanvas cv, Style s, float R)
    {
        SKColor hc = s.HeadgearColor;
        switch (s.Headgear)
        {
            // These four share the dome, rim and stripe, and the later tests add what sets each
            // apart.
            case Headgear.Helmet:
            case Headgear.HelmetGoggles:
            case Headgear.Headset:
            case Headgear.TeslaHelm:
                {
                    using SKPath dome = new();
                    // A sweep of 180 from 180 degrees passes over the top from back to front, and
                    // Close adds the flat lower edge. The oval's middle is at y −3, so the edge
                    // falls in the centre of the rim strip, which spans −4.5 to −1.5 and hides it.
                    dome.AddArc(new SKRect(-R - 2.5f, -R - 4.5f, R + 2.5f, R - 1.5f), 180, 180);
                    dome.Close();
                    Gfx.Part(cv, dome, hc);
                    Gfx.RoundRect(cv, new SKRect(-R - 3.5f, -4.5f, R + 4f, -1.5f), 1.5f, Col.Dark(hc, 0.15f), 1.2f);
                    // Accent stripe of the kind.
                    using (SKPaint stripe = Gfx.Stroke(s.Accent, 2.4f))
                    {
                        // Butt caps stop the stripe at the arc's ends, 215 and 255 degrees. As 270
                        // is straight up, that keeps it on the rear of the dome.
                        stripe.StrokeCap = SKStrokeCap.Butt;
                        cv.DrawArc(new SKRect(-R + 1f, -R - 1.5f, R - 1f, R - 4.5f), 215, 40, false, stripe);
                    }
                    if (s.Headgear == Headgear.HelmetGoggles)
                    {
                        Gfx.RoundRect(cv, new SKRect(-R * 0.2f, -R - 2f, R * 0.85f, -R + 4f), 2.5f, Palette.Gun, 1.2f);
                        Gfx.RoundRect(cv, new SKRect(R * 0.05f, -R - 1f, R * 0.7f, -R + 3f), 1.8f, new SKColor(0xff, 0xc0, 0x50), 1f);
                    }
                    if (s.Headgear == Headgear.Headset)
                    {
                        Gfx.Circle(cv, -R * 0.1f, 0.5f, 4f, Palette.Gun, 1.2f);
                        using SKPaint mic = Gfx.Stroke(Palette.Gun, 1.6f);
                        cv.DrawLine(-R * 0.1f, 2f, R * 0.7f, 6.5f, mic);
                    }
                    // The tesla helmet has a visor at any rank, the other three only when elite.
                    // The colour follows the headgear, so an elite tesla helmet keeps the electric
                    // one.
                    if (s.Headgear == Headgear.TeslaHelm || s.Elite)
                    {
                        // Visor across the eyes.
                        using SKPath visor = Gfx.Poly(R * 0.1f, -2.5f, R + 2.8f, -2.5f, R + 2.2f, 2.4f, R * 0.2f, 1.6f);
                        Gfx.Part(cv, visor, s.Headgear == Headgear.TeslaHelm ? Palette.Electric : Palette.Visor, 1.2f);
                    }
                    if (s.Headgear == Headgear.TeslaHelm)
                    {
                        Gfx.RoundRect(cv, new SKRect(-3, -R - 12, 1, -R - 3), 1.5f, Palette.Steel, 1f);
                        Gfx.Circle(cv, -1, -R - 13, 3.2f, Palette.Electric, 1f);
                    }
                    if (s.Elite)
                    {
                        using SKPaint gold = Gfx.Stroke(Palette.Gold, 1.6f);
                        // Lies along the middle of the rim and has to come after it, or the strip
                        // would cover it.
                        cv.DrawLine(-R - 3, -3, R + 3.5f, -3, gold);
                    }
                    break;
                }
            case Headgear.Cap:
                {
                    using SKPath crown = new();
                    crown.AddArc(new SKRect(-R - 1.5f, -R - 3f, R + 1.5f, R - 3f), 180, 180);
                    crown.Close();
                    Gfx.Part(cv, crown, hc);
                    using SKPath bill = Gfx.Poly(R * 0.3f, -4.5f, R + 8f, -3.5f, R + 7f, -1.2f, R * 0.3f, -2f);
                    // Covers the front of the crown's flat edge at y −3 and sticks out up to 8
                    // beyond the head radius.
                    Gfx.Part(cv, bill, Col.Dark(hc, 0.2f), 1.2f);
                    Gfx.Circle(cv, -R * 0.1f, -R + 2f, 2.6f, s.Accent, 1f);
                    if (s.Elite)
                    {
                        using SKPath visor = Gfx.Poly(R * 0.1f, -2f, R + 2.8f, -2f, R + 2.2f, 2.4f, R * 0.2f, 1.6f);
                        Gfx.Part(cv, visor, Palette.Visor, 1.2f);
                    }
                    break;
                }
            case Headgear.Boonie:
                {
                    // The brim comes first so the crown rises out of it: the crown's flat edge is
                    // at y −4.75, inside the brim's span of −7 to −1.5.
                    Gfx.Oval(cv, new SKRect(-R - 6.5f, -7f, R + 7.5f, -1.5f), Col.Dark(hc, 0.1f), 1.2f);
                    using SKPath crown = new();
                    crown.AddArc(new SKRect(-R + 0.5f, -R - 4.5f, R + 0.5f, R - 5f), 180, 180);
                    crown.Close();
                    Gfx.Part(cv, crown, hc);
                    using (SKPaint band = Gfx.Stroke(s.Accent, 2f))
                    {
                        // A stroke 2 wide at y −5.8 ends at −4.8, just above the crown's lower
                        // edge.
                        cv.DrawLine(-R + 1.5f, -5.8f, R - 0.5f, -5.8f, band);
                    }
                    if (s.Elite)
                    {
                        // Scope monocle of the elite marksman.
                        Gfx.Circle(cv, R * 0.5f, -1f, 3.5f, Palette.Visor, 1.2f);
                    }
                    break;
                }
            case Headgear.Beret:
                {
                    using SKPath beret = new();
                    beret.MoveTo(-R - 2, -R * 0.2f);
                    beret.QuadTo(-R, -R - 6, R * 0.4f, -R - 3);
                    beret.QuadTo(R + 4, -R, R + 2, -R * 0.45f);
                    // The closing line climbs from the back at −0.2 R to the front at −0.45 R,
                    // leaving the forehead open.
                    beret.Close();
                    Gfx.Part(cv, beret, hc);
                    break;
                }
            case Headgear.RiotHelmet:
                {
                    using SKPath dome = new();
                    // Starting at 160 and sweeping 220 ends at 20 degrees, so both ends fall below
                    // the circle's middle and the dome wraps further down than a half circle. With
                    // R = 10 the radius is 13 and the lower edge is at about y 3.4.
                    dome.AddArc(new SKRect(-R - 3, -R - 4, R + 3, R + 2), 160, 220);
                    dome.Close();
                    Gfx.Part(cv, dome, hc);
                    using SKPath slit = Gfx.Poly(R * 0.15f, -4.5f, R + 3f, -4f, R + 2.6f, -0.5f, R * 0.2f, -0.8f);
                    Gfx.Part(cv, slit, new SKColor(0x20, 0x10, 0x10), 1f);
                    using SKPaint eye = Gfx.Paint(s.Eye);
                    // The dome has covered the face's eye, so a new one is painted inside the
                    // slit. No pose is passed in here, so it does not react to closed eyes.
                    cv.DrawCircle(R * 0.65f, -2.5f, 1.6f, eye);
                    break;
                }
            case Headgear.Hair:
                {
                    SKColor hair = hc;
                    using SKPath h = new();
                    h.MoveTo(-R - 1, 1);
                    h.QuadTo(-R - 2, -R - 2, R * 0.2f, -R - 1.5f);
                    h.QuadTo(R + 1.5f, -R + 1, R + 0.5f, -R * 0.45f);
                    // From here the outline zigzags back under the hairline to form the fringe.
                    h.LineTo(R * 0.55f, -R * 0.55f);
                    h.LineTo(R * 0.2f, -R * 0.3f);
                    h.LineTo(-R * 0.2f, -R * 0.6f);
                    h.LineTo(-R * 0.5f, -R * 0.1f);
                    h.Close();
                    Gfx.Part(cv, h, hair, 1.2f);
                    break;
                }
            case Headgear.Antenna:
                {
                    Gfx.RoundRect(cv, new SKRect(-R - 1.5f, -R * 0.15f, -R * 0.35f, R * 0.5f), 2, Palette.Gun, 1.1f);
                    using SKPaint band = Gfx.Stroke(Palette.GunLight, 2.6f);
                    // An open arc from 185 to 335 degrees, over the crown and short of the
                    // forehead.
                    cv.DrawArc(new SKRect(-R - 1.5f, -R - 1.5f, R + 1.5f, R + 1.5f), 185, 150, false, band);
                    break;
                }
            default:
                break;
        }
    }
}
