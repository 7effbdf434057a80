using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>A small window that shows one message for a few seconds, or until it is closed, clicked or a key is pressed.</summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 160;
    private const float ShownSeconds = 4f;

    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, 60);
            double until = Raylib.GetTime() + ShownSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until
                && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 32, 38, 255));
                int y = (Height - lines.Count * 30) / 2;
                foreach (var line in lines)
                {
                    int w = Raylib.MeasureText(line, 20);
                    Raylib.DrawText(line, (Width - w) / 2, y, 20, new Color(236, 232, 220, 255));
                    y += 30;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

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
