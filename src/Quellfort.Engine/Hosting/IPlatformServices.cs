namespace Quellfort.Engine.Hosting;

/// <summary>What the operating system does for the game: open a web address, quit.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http(s) address in the player's browser; other schemes are refused.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to close the game after this frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    bool QuitRequested { get; }
}
