using Quellfort.Engine.Rendering;
using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>The one native window: opened resizable at the design size, Escape left to the game; F11 is the settings' fullscreen key.</summary>
public static class GameWindow
{
    public const string Title = Game.QuellfortGame.ProductName;

    /// <summary>Opens the window (not shown yet when <paramref name="hidden"/>); false when no display can be reached.</summary>
    public static bool Open(bool limitFrameRate, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        if (limitFrameRate)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DesignScreen.Width, DesignScreen.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(DesignScreen.Width / 4, DesignScreen.Height / 4);
        // Escape is the game's "back"; raylib would otherwise close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Where vsync is not granted (virtual screens, some drivers) the limiter keeps 60 a second.
        Raylib.SetTargetFPS(limitFrameRate ? 60 : 0);
        return true;
    }

    /// <summary>Shows a window opened hidden.</summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>The letterbox for the window's current size.</summary>
    public static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Draws a frame into the window's letterbox and shows it, black bars around it.</summary>
    public static void Draw(Rendering.RaylibRenderer renderer, Engine.Rendering.RenderList list, in Letterbox box)
    {
        Raylib.BeginDrawing();
        renderer.Render(list, box);
        Raylib.EndDrawing();
    }

    public static void Close() => Raylib.CloseWindow();
}
