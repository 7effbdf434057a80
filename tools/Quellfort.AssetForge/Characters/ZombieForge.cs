/*
 * Produces the image set of the zombies: action frames, an icon and two library cards per kind,
 * plus the loops for the thrown rock and the jamming waves. Frame takes style and pose from Horde
 * and HordeAnimator, and lets AttackFx add effects that depend on kind and frame. Write renders
 * one Idle portrait per kind and passes it to Icon and Card, which only scale and frame it. Tiles,
 * rims and the padlock come from UnitForge, so changes there show up here too.
 */
using System.Globalization;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Writes the zombies: frames, level-select icons, library cards, the thrown rock and the jamming waves.</summary>
internal static class ZombieForge
{
    public const string Root = "Textures/Characters/Enemies/";

    public static string Id(int kind) => kind.ToString("00", CultureInfo.InvariantCulture);

    public static Style StyleWithProps(int kind)
    {
        Style s = Horde.StyleFor(kind);
        if (kind == 8)
        {
            // The old overlay is stored first, because a lambda that read s.Overlay would find
            // itself there and call itself without end.
            Action<SKCanvas, Body>? inner = s.Overlay;
            s.Overlay = (cv, b) =>
            {
                inner?.Invoke(cv, b);
                // The rock shows only while the pose carries it and both hands have targets. It
                // sits 10 above their midpoint: hands at (70, 60) and (60, 64) put it at (65, 52).
                if (b.Pose.Carry && b.Pose.FrontHand is SKPoint fh && b.Pose.BackHand is SKPoint bh)
                {
                    Rock.Draw(cv, (fh.X + bh.X) / 2, (fh.Y + bh.Y) / 2 - 10, 14, 10);
                }
            };
        }
        return s;
    }

    public static SKImage Frame(int kind, string action, int f)
    {
        Style s = StyleWithProps(kind);
        Pose p = HordeAnimator.PoseFor(kind, s, action, f);
        // The last argument grows with the style's scale, and by another quarter for chests wider
        // than 30: a scale of 1.2 gives 1.5 for such a kind.
        return CharacterFrame.Render(p, s, true, (cv, b) => AttackFx(cv, kind, b), s.Scale * (s.ChestW > 30 ? 1.25f : 1f));
    }

    private static void AttackFx(SKCanvas cv, int kind, Body b)
    {
        // Uses the pose held by the body, so the effects follow the hands and head that were
        // really drawn.
        Pose p = b.Pose;
        if (p.Action != "Attack")
        {
            return;
        }
        if (kind == 9 && p.Frame is >= 3 and <= 5)
        {
            // Green spit leaving the mouth.
            SKPoint m = new(b.Head.X + b.HeadR + 4, b.Head.Y + 5);
            // Runs 1/3, 2/3, 1 over frames 3 to 5, which spreads the blobs: the gap between them
            // grows from 2 to 6 units, while their size falls from 6 to 3 along the row.
            float k = (p.Frame - 2) / 3f;
            for (int i = 0; i < 4; i++)
            {
                Gfx.Glow(cv, m.X + i * 6 * k + 4, m.Y + i * 1.5f, 6 - i, Palette.Poison, 0.9f);
            }
        }
        if (kind == 5 && p.Frame >= 5)
        {
            SKPoint c = Humanoid.Local(b, 4, -b.TorsoLen * 0.5f);
            // The blast grows by 8 per frame, from 10 at frame 5 to 18 at frame 6; the hot core
            // grows half as fast.
            Gfx.Glow(cv, c.X, c.Y, 10 + (p.Frame - 5) * 8, Palette.Fire, 0.85f);
            Gfx.Glow(cv, c.X, c.Y, 6 + (p.Frame - 5) * 4, Palette.FireHot, 1f);
        }
        // The kinds form one pattern, so the frame and hand tests apply to all of them, not just
        // to kind 7.
        if (kind is 1 or 2 or 3 or 4 or 6 or 7 && p.Frame == 3 && p.FrontHand is SKPoint h)
        {
            // Swipe trail of the claw.
            using SKPaint arc = Gfx.Stroke(new SKColor(255, 255, 255, 150), 2.5f);
            // Angles run clockwise from +x, so the arc goes from just right of the top to 10°
            // below the right side, up and behind the hand.
            cv.DrawArc(new SKRect(h.X - 18, h.Y - 22, h.X + 6, h.Y + 4), 290, 80, false, arc);
        }
    }

    public static void Write(AssetSink sink)
    {
        for (int kind = 1; kind <= Horde.Count; kind++)
        {
            foreach (string action in HordeAnimator.Actions)
            {
                List<SKImage> frames = [];
                for (int f = 0; f < HordeAnimator.Frames; f++)
                {
                    frames.Add(Frame(kind, action, f));
                }
                sink.Frames(Root + "Enemy_" + Id(kind) + "/" + action, frames);
                frames.ForEach(i => i.Dispose());
            }
            using SKImage portrait = Frame(kind, "Idle", 0);
            using (SKImage icon = Icon(kind, portrait))
            {
                sink.Png(Root + "Enemy_" + Id(kind) + "/Icon", icon);
            }
            using (SKImage card = Card(kind, portrait, false))
            {
                sink.Png(Root + "Enemy_" + Id(kind) + "/Card", card);
            }
            using (SKImage cardLock = Card(kind, portrait, true))
            {
                sink.Png(Root + "Enemy_" + Id(kind) + "/Card_Lock", cardLock);
            }
        }
        // These folder names are fixed and have to agree with Id: kind 8 is the one that carries
        // the rock in StyleWithProps.
        sink.Frames(Root + "Enemy_08/Attack/Rocks", RockFrames());
        sink.Frames(Root + "Enemy_10/Wifi", WifiFrames());
    }

    /// <summary>
    /// One tint per kind, read at kind - 1 by Icon and the unlocked Card. With ten entries, an
    /// eleventh kind would fail with an index error until a colour is added.
    /// </summary>
    private static readonly SKColor[] CardTint =
    [
        new(0x5a, 0x7a, 0x4a), new(0xa8, 0x4a, 0x3a), new(0xc8, 0x6a, 0x2a), new(0x7a, 0x5a, 0x8a), new(0xb8, 0x3a, 0x2a),
        new(0x4a, 0x5a, 0x6a), new(0x8a, 0xa8, 0x2a), new(0x8a, 0x6a, 0x3a), new(0x6a, 0x3a, 0x8a), new(0x2a, 0x7a, 0xb8),
    ];

    /// <summary>96 × 96 enemy icon for the level-select list.</summary>
    public static SKImage Icon(int kind, SKImage portrait) => Sprite.Plain(96, 96, cv =>
    {
        SKColor tint = CardTint[kind - 1];
        UnitForge.IconTile(cv, tint);
        cv.Save();
        using SKPath clip = new();
        clip.AddRoundRect(new SKRect(5, 5, 91, 91), 12, 12);
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        // Kinds 4 and 6 are drawn smaller, here and on the card, to fit the same frame.
        float sc = kind is 4 or 6 ? 0.82f : 0.95f;
        cv.Translate(48, 60);
        cv.Scale(sc);
        // Picks the portrait point (62, 70), which lands on (48, 60) in the tile whatever the
        // scale is.
        cv.Translate(-62, -70);
        cv.DrawImage(portrait, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        cv.Restore();
        UnitForge.TileRim(cv, tint);
    });

    /// <summary>200 × 260 library card; the locked card shows a dark silhouette and a question badge.</summary>
    public static SKImage Card(int kind, SKImage portrait, bool locked) => Sprite.Plain(200, 260, cv =>
    {
        SKColor tint = locked ? new SKColor(0x44, 0x48, 0x50) : CardTint[kind - 1];
        SKRect r = new(6, 6, 194, 254);
        using (SKPaint shadow = Gfx.Paint(Col.A(Palette.Ink, 0.5f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            cv.DrawRoundRect(new SKRect(8, 10, 196, 258), 16, 16, shadow);
        }
        using (SKPaint bg = new() { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 254),
                [Col.Light(tint, 0.25f), Col.Dark(tint, 0.55f)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(r, 16, 16, bg);
        }
        Gfx.Glow(cv, 100, 120, 90, Col.Light(tint, 0.5f), 0.35f);
        // Ground under the figure.
        using (SKPaint ground = Gfx.Paint(Col.A(Palette.Ink, 0.35f)))
        {
            cv.DrawOval(new SKRect(40, 196, 160, 214), ground);
        }
        cv.Save();
        float sc = kind is 4 or 6 ? 1.45f : 1.6f;
        cv.Translate(100, 205);
        cv.Scale(sc);
        // Puts the ground point between the feet, (64, 118), at (100, 205), the centre of the
        // shadow oval. As it is the fixed point of the scaling, both sizes stand on the same
        // ground.
        cv.Translate(-64, -118);
        using (SKPaint p = new() { IsAntialias = true })
        {
            if (locked)
            {
                // SrcIn keeps the portrait's transparency but replaces its colours with one dark
                // tone, which leaves a silhouette.
                p.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x18, 0x1a, 0x20), SKBlendMode.SrcIn);
            }
            cv.DrawImage(portrait, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
        }
        cv.Restore();
        using (SKPaint rim = Gfx.Stroke(Palette.Ink, 4))
        {
            cv.DrawRoundRect(r, 16, 16, rim);
        }
        using (SKPaint hi = Gfx.Stroke(locked ? Palette.Steel : Palette.PanelRim, 2))
        {
            cv.DrawRoundRect(new SKRect(12, 12, 188, 248), 11, 11, hi);
        }
        if (locked)
        {
            UnitForge.Padlock(cv, 100, 120, 1.3f);
        }
    });

    private static List<SKImage> RockFrames()
    {
        List<SKImage> frames = [];
        for (int i = 0; i < 6; i++)
        {
            // A for loop shares one variable among its lambdas, so each frame gets its own copy.
            int f = i;
            // Six steps of -60° make one full turn, so the loop closes after the last frame.
            // Negative angles turn the rock counterclockwise, which fits rolling toward -x.
            frames.Add(Sprite.Compose(64, 64, cv => Rock.Draw(cv, 32, 32, 13, -f * 60f), outline: 2.5f,
                under: cv =>
                {
                    // Dust trail behind the flying rock (it flies toward −x).
                    for (int k = 1; k <= 3; k++)
                    {
                        // The puffs lie at x = 40, 48 and 56 with sizes 7, 5 and 3, thinning out
                        // behind the rock.
                        Gfx.Glow(cv, 32 + k * 8, 33, 9 - k * 2, new SKColor(0xb8, 0xa8, 0x88), 0.35f);
                    }
                }));
        }
        return frames;
    }

    private static List<SKImage> WifiFrames()
    {
        List<SKImage> frames = [];
        for (int i = 0; i < 10; i++)
        {
            float t = i / 10f;
            frames.Add(Sprite.Plain(96, 96, cv =>
            {
                float cx = 48, cy = 66;
                Gfx.Glow(cv, cx, cy, 10, Palette.Signal, 0.9f);
                using (SKPaint dot = Gfx.Paint(SKColors.White))
                {
                    cv.DrawCircle(cx, cy, 3.5f, dot);
                }
                for (int k = 0; k < 3; k++)
                {
                    // The three rings are a third of a cycle apart, and the remainder sends each
                    // back to the start.
                    float ph = (t + k / 3f) % 1f;
                    float r = 12 + ph * 34;
                    // Zero at both ends of the cycle, so the jump from radius 46 back to 12 is not
                    // seen.
                    float alpha = MathF.Sin(ph * MathF.PI);
                    using SKPaint ink = Gfx.Stroke(Col.A(Palette.Ink, alpha * 0.8f), 7.5f);
                    using SKPaint arc = Gfx.Stroke(Col.A(Palette.Signal, alpha), 4.5f);
                    SKRect rr = new(cx - r, cy - r, cx + r, cy + r);
                    // Starting at 225° and sweeping 90° centres the arc on straight up. The wider
                    // ink stroke goes first to leave a dark edge around the coloured one.
                    cv.DrawArc(rr, 225, 90, false, ink);
                    cv.DrawArc(rr, 225, 90, false, arc);
                }
                // Red "blocked" slash pulses in the middle of the loop.
                float blink = MathF.Max(0, MathF.Sin(t * MathF.PI * 2));
                using SKPaint slash = Gfx.Stroke(Col.A(Palette.EyeRed, 0.35f + 0.5f * blink), 3.5f);
                // Opacity rises above 0.35 only in the first half of the loop, to about 0.83 on
                // frames 2 and 3. The line below reaches about 14.1 from the centre at (48, 38),
                // so it just meets the circle of radius 14.
                cv.DrawCircle(cx, 38, 14, slash);
                cv.DrawLine(cx - 10, 28, cx + 10, 48, slash);
            }));
        }
        return frames;
    }
}
