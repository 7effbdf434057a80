using System.ComponentModel;
using System.Diagnostics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;

namespace Quellfort.Desktop.Platform;

/// <summary>
/// The operating system's side of the game on a desktop: web addresses open in the player's browser through the
/// platform's opener (started directly with the address as its one argument, never through a shell), and quit
/// closes the window after the frame.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopPlatformServices() : this(StartProcess)
    {
    }

    /// <summary>For tests: <paramref name="start"/> receives what would be started.</summary>
    internal DesktopPlatformServices(Func<ProcessStartInfo, bool> start)
    {
        this.start = start;
    }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Puts the text on the window's clipboard (nothing happens before the window is open).</summary>
    public void SetClipboardText(string text)
    {
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            Raylib_cs.Raylib.SetClipboardText(text);
        }
    }

    /// <summary>The window's clipboard text (empty before the window is open or when it holds no text).</summary>
    public string GetClipboardText() => Raylib_cs.Raylib.IsWindowReady() ? Raylib_cs.Raylib.GetClipboardText_() ?? "" : "";

    public bool OpenUrl(string url)
    {
        if (!TryNormalize(url, out var address))
        {
            Log.Warn($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        try
        {
            if (start(info))
            {
                return true;
            }
            Log.Warn($"Could not open '{address}' with {info.FileName}.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not open '{address}' with {info.FileName}: {e.Message}");
        }
        return false;
    }

    /// <summary>An absolute http(s) address in its escaped form, or false for anything else.</summary>
    internal static bool TryNormalize(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return false;
        }
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }
        // The escaped form has no spaces or control characters, so the opener cannot read it as options.
        address = uri.AbsoluteUri;
        return true;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
