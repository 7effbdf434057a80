/*
 * Opens a raylib window of its own, blocks the caller in a draw loop, then closes it again. Text
 * is broken once, by character count, in Wrap; each frame then centres the title and lines by
 * their measured pixel width. Raylib keeps a single window per process, so Show must run while no
 * other is open.
 */
using System.Numerics;
using Quellfort.Engine.Rendering;
using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// A small window that shows one message in the game's type and colours for a few seconds, or until it is
/// closed, clicked or a key is pressed.
/// </summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 160;
    private const float ShownSeconds = 4f;
    private const int TitleSize = 34;
    private const int TextSize = 22;

    // The palette of the game's panels and captions.
    private static readonly Color background = new(34, 38, 44, 255);
    private static readonly Color gold = new(255, 214, 56, 255);
    private static readonly Color light = new(255, 250, 235, 255);

    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        // Without a window the message is dropped silently, and there is nothing to close.
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        var fontFile = FontLocator.FindBold();
        // Loaded at 44 px, so the 34 px title and the 22 px text are both scaled down, never up.
        var font = fontFile is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontFile, TextSize * 2, null, 0);
        try
        {
            Raylib.SetTargetFPS(30);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var lines = Wrap(message, 52);
            double until = Raylib.GetTime() + ShownSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until
                && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Raylib.DrawRectangleLinesEx(new Rectangle(6, 6, Width - 12, Height - 12), 3f, gold);
                var titleSize = Raylib.MeasureTextEx(font, title, TitleSize, 0f);
                Raylib.DrawTextEx(font, title, new Vector2((Width - titleSize.X) / 2f, 24f), TitleSize, 0f, gold);
                // The first line sits at 24 + 34 + 14 = 72 and each next one 30 lower, so two
                // lines end at 124, clear of the border.
                float y = 24f + TitleSize + 14f;
                foreach (var line in lines)
                {
                    var size = Raylib.MeasureTextEx(font, line, TextSize, 0f);
                    Raylib.DrawTextEx(font, line, new Vector2((Width - size.X) / 2f, y), TextSize, 0f, light);
                    y += TextSize + 8f;
                }
                // Also polls input, which the loop's key, click and close tests read.
                Raylib.EndDrawing();
            }
        }
        finally
        {
            // Only a font loaded here is unloaded, and before CloseWindow, while its texture's
            // graphics context still exists.
            if (fontFile is not null)
            {
                Raylib.UnloadFont(font);
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Greedy: at width 10, "one two three" gives "one two" and "three" (7 + 1 + 5 &gt; 10). A
    /// longer word stays whole on its own line; empty text gives no lines.
    /// </summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }
}
