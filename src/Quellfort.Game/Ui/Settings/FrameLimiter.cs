namespace Quellfort.Game.Ui.Settings;

/// <summary>How the window holds its frame rate; the values are what the settings store keeps.</summary>
public enum FrameLimiter
{
    VSync = 0,
    Fps60 = 1,
    Fps120 = 2,
    Off = 3,
}
