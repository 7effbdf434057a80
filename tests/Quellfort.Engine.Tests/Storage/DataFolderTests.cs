/*
 * Checks how the data folder is chosen: an explicit path is created and returned unchanged, and
 * without one the Unix default is worked out from XDG_DATA_HOME and the home folder. UnixDefault
 * takes both values as arguments, so its cases run without touching the process environment.
 */
using Quellfort.Engine.Storage;

namespace Quellfort.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AnExplicitFolderIsCreatedAsGiven()
    {
        var wanted = Path.Combine(folder.Path, "nested", "data");

        var resolved = DataFolder.Resolve(wanted, "Quellfort");

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsNamedInOneLine()
    {
        var blocker = folder.File("file");
        File.WriteAllText(blocker, "");
        // A regular file stands where a parent folder is needed, so creation fails whatever rights
        // the test runs with.
        var wanted = Path.Combine(blocker, "data");

        var error = Assert.Throws<IOException>(() => DataFolder.Resolve(wanted, "Quellfort"));

        Assert.StartsWith($"Cannot create the data folder '{wanted}': ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void AnEmptyExplicitFolderIsAnError()
    {
        // Two spaces count as empty; they neither become a folder name nor fall back to the
        // default.
        Assert.Throws<IOException>(() => DataFolder.Resolve("  ", "Quellfort"));
    }

    /// <summary>
    /// Only an absolute XDG path is used. A relative, empty or missing one gives way to
    /// .local/share under home, and the application name is lower-cased in both cases.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/quellfort")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/quellfort")]
    [InlineData("", "/home/p", "/home/p/.local/share/quellfort")]
    [InlineData(null, "/home/p", "/home/p/.local/share/quellfort")]
    public void TheUnixDefaultFollowsXdg(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.UnixDefault(xdgDataHome, home, "Quellfort"));
    }

    [Fact]
    public void NoHomeAndNoXdgIsAClearError()
    {
        var error = Assert.Throws<IOException>(() => DataFolder.UnixDefault(null, null, "Quellfort"));
        Assert.Contains("HOME", error.Message);
    }
}
