using Quellfort.Game.Platform;

namespace Quellfort.Game.Tests.Harness;

/// <summary>The desktop's notification service and card painter, recording what the game asked of them.</summary>
public sealed class FakeDesktop : IDesktopNotifier, IShareCardPainter
{
    /// <summary>A tiny valid PNG stands for every card.</summary>
    public static readonly byte[] CardBytes = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>False stands for a desktop without a notification service.</summary>
    public bool HasNotifications { get; set; } = true;

    public List<(string Title, string Message)> Notifications { get; } = [];

    public List<ShareCard> CardsPainted { get; } = [];

    public int BattlePicturesKept { get; private set; }

    public bool TryNotify(string title, string message)
    {
        if (!HasNotifications)
        {
            return false;
        }
        Notifications.Add((title, message));
        return true;
    }

    public void KeepBattlePicture() => BattlePicturesKept++;

    public byte[]? Paint(ShareCard card)
    {
        CardsPainted.Add(card);
        return CardBytes;
    }
}
