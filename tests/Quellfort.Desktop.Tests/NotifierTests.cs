/*
 * Checks the reminder notifier through an injected start delegate, which captures the
 * ProcessStartInfo or fakes a failure, so no process is launched.
 */
using System.Diagnostics;
using Quellfort.Desktop.Platform;

namespace Quellfort.Desktop.Tests;

public sealed class NotifierTests
{
    [Fact]
    public void A_reminder_goes_to_notify_send_as_plain_arguments_that_cannot_become_options()
    {
        var started = new List<ProcessStartInfo>();
        var notifier = new NotifySendNotifier("/usr/bin/notify-send", info => { started.Add(info); return true; });

        Assert.True(notifier.TryNotify("--urgency=critical", "Zombies; rm -rf ~ $(reboot)"));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        // The "--" ends option parsing, so a title with leading dashes stays text. Without a
        // shell, ";" and "$(...)" are plain characters.
        Assert.Equal(["--app-name=Quellfort", "--", "--urgency=critical", "Zombies; rm -rf ~ $(reboot)"], info.ArgumentList);
    }

    [Fact]
    public void Without_notify_send_or_when_it_cannot_start_the_game_shows_the_reminder_itself()
    {
        // A missing path and a failed start both give false, not an exception.
        Assert.False(new NotifySendNotifier(null, _ => true).TryNotify("Quellfort", "Hello"));
        Assert.False(new NotifySendNotifier("/nowhere/notify-send", _ => throw new System.ComponentModel.Win32Exception(2)).TryNotify("Quellfort", "Hello"));
    }
}
