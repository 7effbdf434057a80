namespace Quellfort.Game.Tests.Harness;

/// <summary>Where the repository's folders are, found from the test binaries.</summary>
public static class TestPaths
{
    private static readonly Lazy<string> repositoryRoot = new(FindRepositoryRoot);

    /// <summary>The folder holding Quellfort.slnx.</summary>
    public static string RepositoryRoot => repositoryRoot.Value;

    /// <summary>The game's real resource folder.</summary>
    public static string Assets => Path.Combine(RepositoryRoot, "assets");

    /// <summary>A new empty folder under the system's temporary folder.</summary>
    public static string NewTempFolder(string purpose)
    {
        var path = Path.Combine(Path.GetTempPath(), "quellfort-tests", purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Quellfort.slnx not found above " + AppContext.BaseDirectory);
    }
}
