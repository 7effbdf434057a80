namespace Quellfort.Engine.Hosting;

/// <summary>What the operating system does for the game: open a web address, hold a text on the clipboard, quit.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http(s) address in the player's browser; false when it is refused or no opener could be started.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts a text on the desktop's clipboard.</summary>
    void SetClipboardText(string text);

    /// <summary>The text on the desktop's clipboard, or an empty text when it holds none.</summary>
    string GetClipboardText();

    /// <summary>Asks the host to close the game after this frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    bool QuitRequested { get; }
}
