using Quellfort.AssetForge.Backgrounds;
using Quellfort.AssetForge.Characters;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Preview;

/// <summary>
/// A battle mock-up for reviewing the art together: a background with five lanes, build markers (one tinted cyan),
/// soldiers of every kind and zombies of every kind at 1 texel = 1 layout unit. Written outside assets/.
/// </summary>
internal static class BattlePreview
{
    public const float FirstLaneTop = 140;
    public const float LaneHeight = 96;

    public static SKImage Build(int stage) => Sprite.Opaque(1280, 720, SKColors.Black, cv =>
    {
        using SKImage bg = BackgroundForge.Stage(stage);
        cv.DrawImage(bg, 0, 0);
        using SKImage lane = BackgroundForge.Lane();
        using SKImage pos = BackgroundForge.Position();
        for (int l = 0; l < 5; l++)
        {
            cv.DrawImage(lane, 0, FirstLaneTop + l * LaneHeight);
        }
        // Build markers of lane 5 shown as during a drag, the one under the finger tinted cyan.
        for (int p = 0; p < 7; p++)
        {
            using SKPaint tint = new();
            if (p == 3)
            {
                tint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 255, 255), SKBlendMode.Modulate);
            }
            cv.DrawImage(pos, 140 + p * 100 - 46, FirstLaneTop + 4 * LaneHeight + 2, tint);
        }
        SKSamplingOptions s = new(SKFilterMode.Linear);
        // Soldiers: two per lane in lanes 1–4, facing right.
        string[] actions = ["Idle", "Shoot", "Reload", "Idle"];
        for (int k = 1; k <= 8; k++)
        {
            int laneIndex = (k - 1) / 2;
            float x = 140 + ((k - 1) % 2) * 100;
            using SKImage u = UnitForge.Frame(k, k % 3 == 0, actions[k % 4], k % 4 == 1 ? 0 : 2);
            DrawOnLane(cv, u, x, laneIndex, s);
        }
        // Zombies of every kind walking in from the right.
        for (int k = 1; k <= 10; k++)
        {
            int laneIndex = (k - 1) % 5;
            float x = 620 + ((k - 1) / 5) * 260 + laneIndex * 30;
            using SKImage z = ZombieForge.Frame(k, k == 4 ? "Attack" : "Walk", k);
            DrawOnLane(cv, z, x, laneIndex, s);
        }
        using SKImage sci = CharacterFrame.Render(ScientistForge.PoseFor(ScientistForge.StyleFor(), "Idle", 0), ScientistForge.StyleFor(), false);
        DrawOnLane(cv, sci, 440, 1, s);
    });

    private static void DrawOnLane(SKCanvas cv, SKImage frame, float x, int laneIndex, SKSamplingOptions s)
    {
        // Feet 8 units above the lane's lower edge.
        float feet = FirstLaneTop + (laneIndex + 1) * LaneHeight - 8;
        cv.DrawImage(frame, x - 64, feet - CharacterFrame.Baseline, s);
    }
}
