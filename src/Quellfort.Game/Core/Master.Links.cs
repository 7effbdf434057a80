namespace Quellfort.Game.Core;

public sealed partial class Master
{
    /// <summary>The game's home page: where "Rate" and "More" lead on the desktop unless the settings say otherwise.</summary>
    public const string HomePage = "https://quellfort.game/";

    /// <summary>Opened by the title's "Rate" button and by agreeing to rate.</summary>
    public string linkRate = HomePage;

    /// <summary>Opened by the title's "More" button.</summary>
    public string linkMore = HomePage;

    /// <summary>The dialog that shows an address the desktop could not open.</summary>
    public const string LinkNoticeDialog = "LinkNoticeDialog";

    public void OpenRatePage() => OpenAddress(linkRate);

    public void OpenMorePage() => OpenAddress(linkMore);

    /// <summary>
    /// Opens a web address with the desktop's opener; when none works the address goes on the clipboard and a
    /// small notice shows it, so the player can still get there.
    /// </summary>
    public void OpenAddress(string address)
    {
        var platform = World.Platform;
        if (platform.OpenUrl(address))
        {
            return;
        }
        platform.SetClipboardText(address);
        UI?.ShowDialog(LinkNoticeDialog, 0.4f, new[] { address });
    }
}
