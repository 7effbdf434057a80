namespace Quellfort.Game.Platform;

/// <summary>The desktop's notification service (the freedesktop notification interface on Linux).</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification; false when the desktop has no service, so the game shows it itself.</summary>
    bool TryNotify(string title, string message);
}
