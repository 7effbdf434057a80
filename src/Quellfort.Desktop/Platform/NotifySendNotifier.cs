using System.ComponentModel;
using System.Diagnostics;
using Quellfort.Engine.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Desktop.Platform;

/// <summary>
/// The freedesktop notification service, reached through <c>notify-send</c> when it is installed. The texts go
/// as separate arguments, never through a shell, so a reminder's words cannot become options or commands.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string Program = "notify-send";

    private readonly string? program;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <summary>The notifier of this desktop, or null when it has no notify-send.</summary>
    public static NotifySendNotifier? Find()
    {
        var found = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? FindOnPath(Program) : null;
        return found is null ? null : new NotifySendNotifier(found, StartProcess);
    }

    /// <summary>For tests: <paramref name="start"/> receives what would be started.</summary>
    internal NotifySendNotifier(string? program, Func<ProcessStartInfo, bool> start)
    {
        this.program = program;
        this.start = start;
    }

    public bool TryNotify(string title, string message)
    {
        if (program is null)
        {
            return false;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add("--app-name=Quellfort");
        // "--" ends the options: a title starting with "-" stays a title.
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(message);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"{Program} failed: {e.Message}");
            return false;
        }
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
