using Quellfort.Game.Platform;

namespace Quellfort.Desktop.Platform;

/// <summary>The window's desktop services the game's share cards and reminders use.</summary>
public sealed record DesktopSeams(IDesktopNotifier? Notifier, RaylibShareCardPainter ShareCardPainter);
