/*
 * Renders the two frame sequences of the scientist and hands them to the sink. Write builds one
 * style and reuses it; for each frame PoseFor computes a pose from the action name and frame
 * number, and CharacterFrame.Render turns pose and style into an image. Coat, tie and clipboard
 * are callbacks stored in the style, run with the solved body. PoseFor sets hip, lean and feet
 * before it solves the body, because the hands are placed from the solved shoulders.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>The scientist to protect: lab coat, glasses, clipboard; Idle and Dead frames, facing right.</summary>
internal static class ScientistForge
{
    public const string Root = "Textures/Characters/Units/Scientist/";
    public const int Frames = 8;

    public static Style StyleFor()
    {
        SKColor coat = new(0xf0, 0xf2, 0xf4);
        Style s = new()
        {
            Face = Face.Scientist,
            Headgear = Headgear.None,
            Skin = Palette.Skin1,
            Hands = Palette.Skin1,
            Shirt = coat,
            Sleeve = coat,
            Pants = new SKColor(0x4a, 0x52, 0x6a),
            Boots = new SKColor(0x5a, 0x3a, 0x2a),
            WaistW = 24,
        };
        s.ChestGear = (cv, b) =>
        {
            float L = b.TorsoLen;
            // Shirt and tie at the open collar, coat skirt below the waist.
            Gfx.Polygon(cv, new SKColor(0x8a, 0xc0, 0xe8), 1f, 2, -L + 1, 9, -L + 1, 6, -L + 11);
            Gfx.Polygon(cv, new SKColor(0xc8, 0x3a, 0x3a), 1f, 5, -L + 3, 7.5f, -L + 3, 7, -L + 15, 5.5f, -L + 15);
            Gfx.Polygon(cv, new SKColor(0xf0, 0xf2, 0xf4), 1.2f, -b.WaistW / 2 - 1, -4, b.WaistW / 2 + 2, -4, b.WaistW / 2 + 4, 14, -b.WaistW / 2 - 2, 14);
            Gfx.RoundRect(cv, new SKRect(-9, -L + 10, -4, -L + 16), 1, new SKColor(0x3a, 0x8a, 0xd8), 0.8f);
        };
        s.Overlay = (cv, b) =>
        {
            // The clipboard is tied to the front hand and drawn only in Idle, so it vanishes in
            // the first Dead frame; a pose without a front hand target skips it.
            if (b.Pose.Action == "Idle" && b.Pose.FrontHand is SKPoint h)
            {
                cv.Save();
                cv.Translate(h.X + 2, h.Y - 6);
                cv.RotateDegrees(-12);
                Gfx.RoundRect(cv, new SKRect(-5, -9, 7, 9), 1.5f, new SKColor(0x9a, 0x6a, 0x3a), 1.2f);
                Gfx.RoundRect(cv, new SKRect(-3.5f, -6, 5.5f, 8), 0.5f, SKColors.White, 0.8f);
                cv.Restore();
            }
        };
        return s;
    }

    public static Pose PoseFor(Style s, string action, int f)
    {
        // Dividing by Frames, not Frames - 1, keeps the loop smooth: frame 8 would equal frame 0
        // and is not drawn twice.
        float ph = f / (float)Frames * MathF.PI * 2;
        Pose p = new() { Hip = new SKPoint(62, 82), Lean = 2, FrontFoot = new SKPoint(70, 113.5f), BackFoot = new SKPoint(54, 113.5f), Action = action, Frame = f };
        if (action == "Idle")
        {
            // Nervous: looks around, shifts weight.
            p.Hip.Y += MathF.Sin(ph) * 0.8f;
            p.Hip.X += MathF.Sin(ph) * 1.2f;
            p.HeadTilt = MathF.Sin(ph) * 8;
            p.Jaw = 0.5f + 0.5f * MathF.Sin(ph * 2);
            p.EyesClosed = f == 5;
            // Solved after the hip has moved, so both hands ride along with the body's sway.
            Body b = Humanoid.Solve(p, s);
            p.FrontHand = new SKPoint(b.Shoulder.X + 10, b.Shoulder.Y + 12 + MathF.Sin(ph) * 1.5f);
            p.BackHand = new SKPoint(b.BackShoulder.X + 6, b.BackShoulder.Y + 22);
            return p;
        }
        // Any action other than Idle ends up here. Dividing by Frames - 1 makes the last frame
        // reach t = 1, the final lying pose.
        float t = f / (Frames - 1f);
        // The collapse (a) is complete at t = 0.4, while the fall backwards (c) starts at 0.3, so
        // they overlap. At frame 3, t = 0.43 gives a = 1 and c = 0.09 after easing; at the end the
        // hip is at (76, 108) and the lean is -90.
        float a = Math.Clamp(t / 0.4f, 0, 1);
        float c = Math.Clamp((t - 0.3f) / 0.7f, 0, 1);
        c = c * c * (3 - 2 * c);
        float hipX = 62 + 4 * a + 10 * c;
        p.Hip = new SKPoint(hipX, 82 + 20 * a + 6 * c);
        p.Lean = 2 - 30 * a - 62 * c;
        p.FrontFoot = Gfx.Lerp(p.FrontFoot, new SKPoint(hipX + 32, 113.5f), c);
        p.BackFoot = Gfx.Lerp(p.BackFoot, new SKPoint(hipX + 24, 113.5f), Math.Max(a * 0.5f, c));
        p.EyesClosed = t > 0.5f;
        Body d = Humanoid.Solve(p, s);
        p.FrontHand = Gfx.Add(d.Shoulder, new SKPoint(6, 16));
        p.BackHand = Gfx.Add(d.BackShoulder, new SKPoint(4, -12 * c + 14 * (1 - c)));
        return p;
    }

    public static void Write(AssetSink sink)
    {
        Style s = StyleFor();
        foreach (string action in new[] { "Idle", "Dead" })
        {
            List<SKImage> frames = [];
            for (int f = 0; f < Frames; f++)
            {
                frames.Add(CharacterFrame.Render(PoseFor(s, action, f), s, false));
            }
            sink.Frames(Root + action, frames);
            frames.ForEach(i => i.Dispose());
        }
    }
}
