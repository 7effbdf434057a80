/*
 * Runs a drawing benchmark that times the game's renderer against a plain raylib loop on the same
 * list of items in one window. Run checks for art and a display, opens the window, then has
 * BuildLoad fill a RenderList once; after that only rotations change. DrawOurs turns the sprites
 * and draws through RaylibRenderer, while ReferenceLoop draws the list as DrawOurs left it,
 * finding its textures through that same renderer. The two alternate in blocks of frames, each
 * frame timed on its own. Run and Report then turn the two time arrays into printed name=value
 * lines.
 */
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
/// 48–128 px from the game's own art (turning, tinted; as many different frames as a crowded battle shows at
/// once) and 50 labels, and prints frame rate and 99th percentile frame time as name=value lines. The pictures are
/// loaded first, as a scene's are behind the doors. In the same window it then draws the same load with a naive
/// Raylib-cs loop (the same pictures from the one texture that holds them, one raylib call per sprite, raylib's own
/// text calls) and prints its frame rate and the ratio of ours to it, so the figure holds on any machine.
/// </summary>
public static class DrawBenchmark
{
    private const int SpriteCount = 600;
    private const int LabelCount = 50;
    /// <summary>
    /// Drawn by both loops before any timing starts, so first-use costs stay out of the figures.
    /// </summary>
    private const int WarmupFrames = 60;
    /// <summary>
    /// Timed frames for each loop, and the length of both time arrays; keep it a multiple of Block,
    /// because the inner loops fill a whole block without checking the array's end.
    /// </summary>
    private const int MeasuredFrames = 600;
    /// <summary>
    /// Frames one loop draws before the other takes over: 600 measured frames make 30 turns each.
    /// </summary>
    private const int Block = 20;

    /// <summary>Different frames among the sprites: a hundred zombies and a full field of ten and eight kinds.</summary>
    private const int DistinctPictures = 120;

    private static readonly float[] labelSizes = [18f, 24f, 30f, 40f];

    private static readonly string[] labelTexts =
    [
        "Wave 7 of 12", "+25", "Gold 1,240", "Soldier — level 3", "Tap to deploy", "x2 Speed",
        "Boss incoming!", "Energy 18/20", "Hard mode", "Quest complete",
    ];

    /// <summary>
    /// Returns 0 after a finished run and 1 when the art, a display or the window is missing; each
    /// failure logs its reason first.
    /// </summary>
    public static int Run(string? assetsFolder)
    {
        if (assetsFolder is null)
        {
            Log.Error("--bench-draw needs the game's art: no assets folder was found (pass --assets DIR).");
            return 1;
        }
        // Asked before any picture is loaded, so a machine without a display stops early and with
        // a reason.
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
        // May come back empty; BuildLoad then puts a plain rectangle behind the sprites instead of
        // a picture.
        var backgrounds = LoadAll(store, assetsFolder, "Textures/Background");

        // Stays outside the try: when opening fails there is no window for the finally block to
        // close.
        if (!GameWindow.Open(limitFrameRate: false))
        {
            Log.Error("Cannot open a window (no display?); --bench-draw needs one.");
            return 1;
        }
        try
        {
            // Declared inside the try so that it is disposed before the finally block closes the
            // window; graphics resources have to be released while the window's context still
            // exists.
            using var renderer = new RaylibRenderer();
            var list = new RenderList();
            // With fewer pictures than DistinctPictures all of them are used, and BuildLoad
            // repeats them to reach the full sprite count.
            var shown = characters.GetRange(0, Math.Min(DistinctPictures, characters.Count));
            var background = backgrounds.Count > 0 ? backgrounds[0] : null;
            // Done before the warm-up so that loading these pictures does not fall into a timed
            // frame.
            renderer.Preload(background is null ? shown : [background, .. shown]);
            var spin = BuildLoad(list, shown, background, out int firstSprite);
            // Needs the open window, since its constructor loads a font texture, and needs the
            // renderer, which it asks where each picture lies. Being declared later, it is
            // disposed first.
            using var reference = new ReferenceLoop(renderer);
            var times = new double[MeasuredFrames];
            var referenceTimes = new double[MeasuredFrames];
            for (int frame = 0; frame < WarmupFrames; frame++)
            {
                DrawOurs(renderer, list, spin, firstSprite);
                reference.Draw(list);
            }
            // Both loops take turns in short blocks, so a busy moment of a shared machine falls on both alike.
            long allocated = 0;
            for (int done = 0; done < MeasuredFrames && !Raylib.WindowShouldClose(); done += Block)
            {
                // Read around our block only, outside the per-frame timing, so the reference
                // loop's strings are not counted as ours.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                for (int i = done; i < done + Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    DrawOurs(renderer, list, spin, firstSprite);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                for (int i = done; i < done + Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    reference.Draw(list);
                    referenceTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            Report(times, renderer, list.Count, allocated);
            double drawFps = times.Length / (Sum(times) / 1000.0);
            double referenceFps = referenceTimes.Length / (Sum(referenceTimes) / 1000.0);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"reference_fps={referenceFps:F1}"));
            // Above 1 our renderer is the faster one: 300 fps against 200 prints 1.500. A
            // reference rate of 0 prints 0 rather than dividing by it.
            Console.WriteLine(string.Create(c, $"draw_ratio={(referenceFps > 0 ? drawFps / referenceFps : 0):F3}"));
            return 0;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    /// <summary>
    /// Advances each sprite by its own step and draws one frame. spin[i] belongs to list item
    /// firstSprite + i, so the background is never turned, and the second loop condition keeps the
    /// index inside the list.
    /// </summary>
    private static void DrawOurs(RaylibRenderer renderer, RenderList list, float[] spin, int firstSprite)
    {
        for (int i = 0; i < spin.Length && firstSprite + i < list.Count; i++)
        {
            list[firstSprite + i].Rotation += spin[i];
        }
        GameWindow.Draw(renderer, list, GameWindow.CurrentLetterbox());
    }

    /// <summary>The same items drawn the plain way: every picture from the texture that holds it, text with raylib's own font calls.</summary>
    private sealed class ReferenceLoop : IDisposable
    {
        private readonly RaylibRenderer pictures;
        private readonly Font font;

        public ReferenceLoop(RaylibRenderer pictures)
        {
            this.pictures = pictures;
            // Loaded once at a base size of 40; DrawTextEx scales these glyphs to each label's
            // size. The null and 0 ask raylib for its default character set.
            font = Raylib.LoadFontEx(Quellfort.Engine.Widgets.Text.Fonts.Regular.FilePath, 40, null, 0);
            // Sampled as our glyph sheets are: scaled text is smoothed.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        public void Draw(RenderList list)
        {
            var box = GameWindow.CurrentLetterbox();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Applies the letterbox as a camera, offset plus scale, so items can be drawn in their
            // own design coordinates.
            Raylib.BeginMode2D(new Camera2D(new Vector2(box.X, box.Y), Vector2.Zero, 0f, box.Scale));
            var items = list.Items;
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                var tint = ToRaylib(item.Color);
                if (item.Kind == RenderItemKind.Text)
                {
                    DrawLabel(item, tint);
                    continue;
                }
                // Sprites without a texture, or whose picture the renderer cannot locate, are
                // skipped.
                if (item.Kind != RenderItemKind.Sprite || item.Texture is null || !pictures.TryLocate(item.Texture, out var texture, out var source, out var trim))
                {
                    continue;
                }
                // The atlas holds a picture without its transparent border: the naive quad covers that part only.
                var full = new Vector2(item.Texture.Width, item.Texture.Height);
                // Start and part are fractions of the untrimmed picture. For a picture 100 wide
                // with trim.X 10 and a source width of 60, start.X is 0.1 and part.X is 0.6.
                var start = new Vector2(trim.X, trim.Y) / full;
                var part = new Vector2(source.Width, source.Height) / full;
                if (item.FlipX)
                {
                    // Mirroring swaps the left and right borders: with start 0.1 and part 0.6 the
                    // visible part now begins at 1 - 0.1 - 0.6 = 0.3.
                    start.X = 1f - start.X - part.X;
                }
                // raylib mirrors a picture when the source width is negative.
                var src = item.FlipX ? source with { Width = -source.Width } : source;
                // The origin is measured from the trimmed quad's corner, hence pivot minus start.
                // At size 200, pivot 0.5 and start 0.1, the quad is 120 wide with its origin at
                // 80, so it turns about the same point as the whole picture would.
                Raylib.DrawTexturePro(texture, src, new Rectangle(item.Position.X, item.Position.Y, item.Size.X * part.X, item.Size.Y * part.Y),
                    (item.Pivot - start) * item.Size, item.Rotation, tint);
            }
            Raylib.EndMode2D();
            Raylib.EndDrawing();
        }

        public void Dispose() => Raylib.UnloadFont(font);

        private void DrawLabel(in RenderItem item, Raylib_cs.Color tint)
        {
            var at = item.Position;
            var shade = ToRaylib(item.EffectColor);
            var d = item.EffectDistance;
            // The plain route a naive loop takes: a string for every line it draws.
            string text = item.Text ?? new string(item.TextChars);
            if (item.Effect == TextEffect.Shadow)
            {
                // The effect copies go first, so the label itself, drawn last, lies on top.
                Raylib.DrawTextEx(font, text, at + d, item.FontSize, 1f, shade);
            }
            else if (item.Effect == TextEffect.Outline)
            {
                // The outline is four shifted copies, left, right, up and down, so an outlined
                // label costs five text calls against two for a shadowed one.
                Raylib.DrawTextEx(font, text, at + new Vector2(-d.X, 0f), item.FontSize, 1f, shade);
                Raylib.DrawTextEx(font, text, at + new Vector2(d.X, 0f), item.FontSize, 1f, shade);
                Raylib.DrawTextEx(font, text, at + new Vector2(0f, -d.Y), item.FontSize, 1f, shade);
                Raylib.DrawTextEx(font, text, at + new Vector2(0f, d.Y), item.FontSize, 1f, shade);
            }
            Raylib.DrawTextEx(font, text, at, item.FontSize, 1f, tint);
        }
    }

    private static double Sum(double[] values)
    {
        double total = 0;
        foreach (var v in values)
        {
            total += v;
        }
        return total;
    }

    /// <summary>
    /// Clamps each channel, then adds 0.5 so that the cast rounds to nearest instead of cutting
    /// off: 0.5 becomes 128, and 1 stays 255.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Loads every PNG below the folder, subfolders included. A missing folder gives an empty list,
    /// and pictures the store returns as null are left out.
    /// </summary>
    private static List<Texture> LoadAll(ResourceStore store, string assetsFolder, string folder)
    {
        var result = new List<Texture>();
        var dir = Path.Combine(assetsFolder, folder);
        if (!Directory.Exists(dir))
        {
            return result;
        }
        var files = new List<string>(Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories));
        // Directory order is not guaranteed; sorting makes the chosen pictures the same from run
        // to run.
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var path = Path.GetRelativePath(assetsFolder, file).Replace('\\', '/');
            // The store is given the path relative to the assets folder, with forward slashes and
            // without the four characters of ".png".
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
        // The fixed seed repeats the same positions, sizes and turns on each run, so results can
        // be compared.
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
        // One background item has been added to the new list by now, so this is 1.
        firstSprite = list.Count;
        // Turn speed per list item from the first sprite on; the labels in between stay still.
        var spin = new float[SpriteCount + LabelCount];
        int labelsLeft = LabelCount;
        for (int i = 0; i < SpriteCount; i++)
        {
            var texture = characters[i % characters.Count];
            float longSide = random.Range(48, 129);
            // Fits the longer side to longSide and keeps the proportions: a 200 by 100 picture
            // with longSide 100 gets scale 0.5 and is drawn 100 by 50.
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
            // Indexed by place in the list, not by i, because labels take places too; their
            // entries keep the default 0. The step is in degrees per frame: a random value of 0.75
            // turns the sprite by 1.
            spin[list.Count - 1 - firstSprite] = (random.Value - 0.5f) * 4f;
            // Labels sit between the sprites, as hit numbers and name tags do in a battle.
            if (i % (SpriteCount / LabelCount) == 0 && labelsLeft-- > 0)
            {
                // Reached after every twelfth sprite (600 / 50), starting with the first.
                list.Add(Label(random, list.Count));
            }
        }
        return spin;
    }

    /// <summary>
    /// The list index picks text, size and weight. The first label has index 2, giving "Gold 1,240"
    /// at size 30, not bold; the next has index 15, giving "x2 Speed" at 40, bold.
    /// </summary>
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
        // Sorted as a copy, so the caller's times keep their frame order.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double total = 0;
        foreach (var t in times)
        {
            total += t;
        }
        // The nearest-rank percentile: for 600 frames the rank is 594, index 593, which leaves six
        // frames at or above the printed time.
        double p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"draw_fps={times.Length / (total / 1000.0):F1}"));
        Console.WriteLine(string.Create(c, $"draw_ms_p99={p99:F2}"));
        Console.WriteLine(string.Create(c, $"draw_ms_mean={total / times.Length:F2}"));
        Console.WriteLine(string.Create(c, $"draw_items={items}"));
        Console.WriteLine(string.Create(c, $"draw_texture_switches={renderer.LastTextureSwitches}"));
        Console.WriteLine(string.Create(c, $"atlas_pages={renderer.AtlasPages}"));
        // Whole-number division, so an average below one byte per frame prints 0.
        Console.WriteLine(string.Create(c, $"draw_alloc_bytes_per_frame={allocated / times.Length}"));
    }
}
