namespace Quellfort.Engine.Hosting;

/// <summary>Platform services without a desktop: records the addresses that would have been opened and the clipboard.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly List<string> openedUrls = new();

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>What <see cref="OpenUrl"/> answers: false plays a desktop without a working opener.</summary>
    public bool OpenerWorks { get; set; } = true;

    /// <summary>The last text put on the clipboard, or null.</summary>
    public string? ClipboardText { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!OpenerWorks)
        {
            return false;
        }
        openedUrls.Add(url);
        return true;
    }

    public void SetClipboardText(string text) => ClipboardText = text;

    public string GetClipboardText() => ClipboardText ?? "";

    public void Quit() => QuitRequested = true;
}
