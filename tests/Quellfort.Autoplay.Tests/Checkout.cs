using Quellfort.Game;

namespace Quellfort.Autoplay.Tests;

/// <summary>Where the checkout's folders are, found from the test binaries, and throwaway saves.</summary>
public static class Checkout
{
    private static readonly Lazy<string> root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Quellfort.slnx not found above " + AppContext.BaseDirectory);
    });

    /// <summary>The checkout's resource folder, or the one in QUELLFORT_TEST_ASSETS (to try data documents before they ship).</summary>
    public static string Assets => Environment.GetEnvironmentVariable("QUELLFORT_TEST_ASSETS") is { Length: > 0 } other ? other : Path.Combine(root.Value, "assets");

    /// <summary>A new empty folder for one test's save.</summary>
    public static string NewSave() => Directory.CreateTempSubdirectory("quellfort-autoplay-").FullName;

    /// <summary>Removes a test's save once what the game wrote behind its frames has landed in it.</summary>
    public static void DeleteSave(string folder)
    {
        QuellfortGame.WaitForWrites();
        Directory.Delete(folder, recursive: true);
    }
}
