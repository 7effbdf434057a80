namespace Quellfort.Game.Ui.Settings;

/// <summary>The window's mode from the settings: fullscreen, the window's size when it is not, and the frame limiter.</summary>
public readonly record struct DisplayMode(bool Fullscreen, int Width, int Height, FrameLimiter Limiter);
