using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Storage;
using Quellfort.Game.Platform;
using Quellfort.Game.Ui.Notices;

namespace Quellfort.Game.Services.Social;

/// <summary>
/// The social client of the desktop. Sharing a link post saves a share card (a PNG drawn by the painter) in the
/// player's pictures folder and puts the post's text and link on the clipboard; an invitation puts a text with
/// the link and the player's invite code on the clipboard and lets the player confirm it was sent. No screen of
/// its own ever covers the game, so the game's clock is never stopped for it.
/// </summary>
public sealed class DesktopSocialClient : ISocialClient
{
    private readonly IShareCardPainter? painter;
    private readonly IPlatformServices platform;
    private readonly Func<string> sharesFolder;
    private readonly IWallClock clock;
    private readonly Func<string?> inviteCode;
    private readonly Action<string, Action<bool>> confirmInvitation;

    /// <param name="painter">Draws the card; without one (a run with no window) a share fails.</param>
    /// <param name="platform">Its clipboard takes the post's text and the invitation.</param>
    /// <param name="sharesFolder">The folder share cards go to, asked at each share.</param>
    /// <param name="clock">Names the cards by the local time.</param>
    /// <param name="inviteCode">The player's invite code, or null when no profile is known.</param>
    /// <param name="confirmInvitation">Shows the copied invitation and answers whether the player sent it.</param>
    public DesktopSocialClient(IShareCardPainter? painter, IPlatformServices platform, Func<string> sharesFolder, IWallClock clock,
        Func<string?> inviteCode, Action<string, Action<bool>> confirmInvitation)
    {
        this.painter = painter;
        this.platform = platform;
        this.sharesFolder = sharesFolder;
        this.clock = clock;
        this.inviteCode = inviteCode;
        this.confirmInvitation = confirmInvitation;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The app starts recorded, for the log.</summary>
    public int AppStarts { get; private set; }

    /// <summary>The last share card written, or null.</summary>
    public string? LastShareCard { get; private set; }

    public void Init(Action<bool> onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInitComplete(true);
    }

    public void ActivateApp() => AppStarts++;

    public void ShareLink(string contentUrl, string title, string description, string pictureUrl, int? stars, Action<SocialResult> onResult)
    {
        var card = new ShareCard(title, description, contentUrl, stars);
        byte[]? png;
        try
        {
            png = painter?.Paint(card);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Warn("Share card could not be drawn: " + e.Message);
            png = null;
        }
        if (png is null)
        {
            Notice("The share card could not be drawn.");
            onResult(SocialResult.Failed("no share card"));
            return;
        }

        string path;
        try
        {
            var folder = sharesFolder();
            Directory.CreateDirectory(folder);
            path = FreeFileName(folder);
            AtomicFile.Write(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = e.Message.ReplaceLineEndings(" ");
            Log.Warn("Share card not saved: " + reason);
            Notice("The share card could not be saved: " + reason);
            onResult(SocialResult.Failed(reason));
            return;
        }

        LastShareCard = path;
        platform.SetClipboardText(title + "\n" + description + "\n" + contentUrl);
        Log.Info($"Share card saved to {path}");
        Notice($"Share card saved: {Path.GetFileName(path)}\nThe post's text is on the clipboard.");
        onResult(SocialResult.Done(Path.GetFileName(path)));
    }

    public void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> onResult)
    {
        var code = inviteCode();
        var text = InvitationText(appLinkUrl, code);
        platform.SetClipboardText(text);
        confirmInvitation(code ?? "", sent => onResult(sent ? SocialResult.Done() : SocialResult.Cancel()));
    }

    /// <summary>The invitation put on the clipboard.</summary>
    public static string InvitationText(string appLink, string? code) =>
        code is null
            ? $"Hold the fort with me in Quellfort! {appLink}"
            : $"Hold the fort with me in Quellfort! {appLink}\nAdd my invite code {code} to see my scores.";

    /// <summary>A name by the local time, so cards sort by when they were made; a second share in the same second gets "-2".</summary>
    private string FreeFileName(string folder)
    {
        var stem = "quellfort-" + clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(folder, $"{stem}-{i}.png");
        }
        return path;
    }

    private static void Notice(string text) => NoticeBoard.Instance?.Show(text, "Textures/UI/Icons/share");
}
