using System.Runtime.InteropServices;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Answers, before raylib is asked, whether a window can be opened at all: raylib goes on after its window
/// system fails to start and then crashes in native code, with nothing in the log. On Linux and the BSDs the
/// window goes through X11 (Wayland sessions carry XWayland), so the test is whether the X display named by
/// DISPLAY accepts a connection. Windows and macOS always have their desktop.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The line printed and logged when no window can be opened.</summary>
    public const string NoDisplayMessage = "No display could be opened for the window; run without one with --headless --frames N (or start the game inside a desktop session).";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened; false with the reason when it cannot.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "libX11 has no XOpenDisplay";
                return false;
            }
            var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' refused the connection";
                return false;
            }
            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
