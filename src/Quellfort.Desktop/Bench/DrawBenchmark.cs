using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quellfort.Desktop.Hosting;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Raylib_cs;
using Color = Quellfort.Engine.Core.Color;

namespace Quellfort.Desktop.Bench;

/// <summary>
/// Draws a fixed load in the window with the frame limiter off: a full-screen background, 600 characters of
/// 48–128 px from the game's own art (turning, tinted) and 50 labels, and prints frame rate and 99th
/// percentile frame time as name=value lines.
/// </summary>
public static class DrawBenchmark
{
    private const int SpriteCount = 600;
    private const int LabelCount = 50;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 600;

    private static readonly float[] labelSizes = [18f, 24f, 30f, 40f];

    private static readonly string[] labelTexts =
    [
        "Wave 7 of 12", "+25", "Gold 1,240", "Soldier — level 3", "Tap to deploy", "x2 Speed",
        "Boss incoming!", "Energy 18/20", "Hard mode", "Quest complete",
    ];

    public static int Run(string? assetsFolder)
    {
        if (assetsFolder is null)
        {
            Log.Error("--bench-draw needs the game's art: no assets folder was found (pass --assets DIR).");
            return 1;
        }
        if (!Hosting.DisplayProbe.CanOpenWindow(out var reason))
        {
            Log.Error($"{Hosting.DisplayProbe.NoDisplayMessage} ({reason})");
            return 1;
        }
        var store = new ResourceStore(assetsFolder);
        var characters = LoadAll(store, assetsFolder, "Textures/Characters");
        if (characters.Count == 0)
        {
            Log.Error($"--bench-draw found no pictures under {Path.Combine(assetsFolder, "Textures", "Characters")}.");
            return 1;
        }
        var backgrounds = LoadAll(store, assetsFolder, "Textures/Background");

        if (!GameWindow.Open(limitFrameRate: false))
        {
            Log.Error("Cannot open a window (no display?); --bench-draw needs one.");
            return 1;
        }
        try
        {
            using var renderer = new RaylibRenderer();
            var list = new RenderList();
            var spin = BuildLoad(list, characters, backgrounds.Count > 0 ? backgrounds[0] : null, out int firstSprite);
            var times = new double[MeasuredFrames];
            long allocatedBefore = 0;
            for (int frame = 0; frame < WarmupFrames + MeasuredFrames && !Raylib.WindowShouldClose(); frame++)
            {
                if (frame == WarmupFrames)
                {
                    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                }
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < spin.Length && firstSprite + i < list.Count; i++)
                {
                    list[firstSprite + i].Rotation += spin[i];
                }
                renderer.Render(list);
                GameWindow.Present(renderer, GameWindow.CurrentLetterbox());
                if (frame >= WarmupFrames)
                {
                    times[frame - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Report(times, renderer, list.Count, allocated);
            return 0;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    private static List<Texture> LoadAll(ResourceStore store, string assetsFolder, string folder)
    {
        var result = new List<Texture>();
        var dir = Path.Combine(assetsFolder, folder);
        if (!Directory.Exists(dir))
        {
            return result;
        }
        var files = new List<string>(Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var path = Path.GetRelativePath(assetsFolder, file).Replace('\\', '/');
            var texture = store.LoadTexture(path[..^4]);
            if (texture is not null)
            {
                result.Add(texture);
            }
        }
        return result;
    }

    private static float[] BuildLoad(RenderList list, List<Texture> characters, Texture? background, out int firstSprite)
    {
        var random = new GameRandom(20240601);
        if (background is not null)
        {
            list.Add(new RenderItem
            {
                Kind = RenderItemKind.Sprite,
                Texture = background,
                Source = new Rect(0, 0, background.Width, background.Height),
                Position = Vector2.Zero,
                Size = new Vector2(DesignScreen.Width, DesignScreen.Height),
                Color = Color.White,
            });
        }
        else
        {
            list.Add(new RenderItem
            {
                Kind = RenderItemKind.Rectangle,
                Size = new Vector2(DesignScreen.Width, DesignScreen.Height),
                Color = new Color(0.35f, 0.45f, 0.3f),
            });
        }
        firstSprite = list.Count;
        // Turn speed per list item from the first sprite on; the labels in between stay still.
        var spin = new float[SpriteCount + LabelCount];
        int labelsLeft = LabelCount;
        for (int i = 0; i < SpriteCount; i++)
        {
            var texture = characters[i % characters.Count];
            float longSide = random.Range(48, 129);
            float scale = longSide / Math.Max(texture.Width, texture.Height);
            list.Add(new RenderItem
            {
                Kind = RenderItemKind.Sprite,
                Texture = texture,
                Source = new Rect(0, 0, texture.Width, texture.Height),
                Position = new Vector2(random.Range(0, DesignScreen.Width), random.Range(0, DesignScreen.Height)),
                Size = new Vector2(texture.Width * scale, texture.Height * scale),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = random.Range(0, 360),
                FlipX = random.Next(2) == 0,
                Color = new Color(0.7f + 0.3f * random.Value, 0.7f + 0.3f * random.Value, 0.7f + 0.3f * random.Value),
            });
            spin[list.Count - 1 - firstSprite] = (random.Value - 0.5f) * 4f;
            // Labels sit between the sprites, as hit numbers and name tags do in a battle.
            if (i % (SpriteCount / LabelCount) == 0 && labelsLeft-- > 0)
            {
                list.Add(Label(random, list.Count));
            }
        }
        return spin;
    }

    private static RenderItem Label(GameRandom random, int index) => new()
    {
        Kind = RenderItemKind.Text,
        Text = labelTexts[index % labelTexts.Length],
        // A HUD uses a handful of sizes; each size is one glyph sheet.
        FontSize = labelSizes[index % labelSizes.Length],
        Bold = index % 3 == 0,
        Position = new Vector2(random.Range(0, DesignScreen.Width - 200), random.Range(0, DesignScreen.Height - 40)),
        Color = Color.White,
        Effect = random.Next(2) == 0 ? TextEffect.Outline : TextEffect.Shadow,
        EffectColor = new Color(0f, 0f, 0f, 0.8f),
        EffectDistance = new Vector2(2f, 2f),
    };

    private static void Report(double[] times, RaylibRenderer renderer, int items, long allocated)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double total = 0;
        foreach (var t in times)
        {
            total += t;
        }
        double p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"draw_fps={times.Length / (total / 1000.0):F1}"));
        Console.WriteLine(string.Create(c, $"draw_ms_p99={p99:F2}"));
        Console.WriteLine(string.Create(c, $"draw_ms_mean={total / times.Length:F2}"));
        Console.WriteLine(string.Create(c, $"draw_items={items}"));
        Console.WriteLine(string.Create(c, $"draw_texture_switches={renderer.LastTextureSwitches}"));
        Console.WriteLine(string.Create(c, $"atlas_pages={renderer.AtlasPages}"));
        Console.WriteLine(string.Create(c, $"draw_alloc_bytes_per_frame={allocated / times.Length}"));
    }
}
