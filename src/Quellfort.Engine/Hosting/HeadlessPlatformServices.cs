namespace Quellfort.Engine.Hosting;

/// <summary>Platform services without a desktop: records the addresses that would have been opened.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly List<string> openedUrls = new();

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void Quit() => QuitRequested = true;
}
