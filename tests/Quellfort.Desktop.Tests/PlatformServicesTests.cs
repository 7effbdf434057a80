/*
 * Checks opening web addresses and quitting without launching anything: an injected delegate
 * collects each ProcessStartInfo in a list. xUnit builds a new instance for each test case, so
 * that list starts empty.
 */
using System.Diagnostics;
using Quellfort.Desktop.Platform;

namespace Quellfort.Desktop.Tests;

public sealed class PlatformServicesTests
{
    private readonly List<ProcessStartInfo> started = new();

    [Theory]
    [InlineData("https://example.org/game?id=1", "https://example.org/game?id=1")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        var services = new DesktopPlatformServices(info => { started.Add(info); return true; });

        services.OpenUrl(url);

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The opener gets the escaped form of the address: the space in "a b" arrives as %20,
        // still within a single argument.
        Assert.Equal(expected, Assert.Single(info.ArgumentList));
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    public void Anything_but_an_absolute_http_address_is_refused(string url)
    {
        var services = new DesktopPlatformServices(info => { started.Add(info); return true; });

        services.OpenUrl(url);

        // Refusal is silent: OpenUrl returns without throwing and the start delegate is not
        // called, whether the scheme is wrong or absent.
        Assert.Empty(started);
    }

    [Fact]
    public void Quit_is_remembered_for_the_window_loop()
    {
        var services = new DesktopPlatformServices(_ => true);

        services.Quit();

        // Quit returns to its caller and leaves only this flag to act on.
        Assert.True(services.QuitRequested);
    }
}
