using Quellfort.Game.Platform;
using Quellfort.Game.Ui.Settings;
using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// The settings' window mode on the real window. A mode asked for before the window exists waits for it; with
/// <c>--frames N</c> the window keeps its design size and limiter, so frame N stays the same picture everywhere.
/// </summary>
public sealed class RaylibDisplay : IDisplayModes
{
    private DisplayMode? pending;
    private bool windowReady;

    /// <summary>False for the fixed-frame runs of screenshots and tests.</summary>
    public bool Enabled { get; init; } = true;

    public void Apply(DisplayMode mode)
    {
        pending = mode;
        if (windowReady)
        {
            ApplyPending();
        }
    }

    /// <summary>The window is open: the waiting mode applies now, and later ones at once.</summary>
    public void WindowOpened()
    {
        windowReady = true;
        ApplyPending();
    }

    private void ApplyPending()
    {
        if (pending is not { } mode || !Enabled)
        {
            return;
        }
        pending = null;
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode.Fullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (!mode.Fullscreen && (Raylib.GetScreenWidth() != mode.Width || Raylib.GetScreenHeight() != mode.Height))
        {
            Raylib.SetWindowSize(mode.Width, mode.Height);
        }
        if (mode.Limiter == FrameLimiter.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // Where vsync is not granted the limiter still keeps 60 a second.
        Raylib.SetTargetFPS(mode.Limiter switch
        {
            FrameLimiter.VSync or FrameLimiter.Fps60 => 60,
            FrameLimiter.Fps120 => 120,
            _ => 0,
        });
    }
}
