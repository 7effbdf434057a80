/*
 * Resolves asset paths from the folder of the running tests, so the directory they are started
 * from does not matter; the upward search runs once, on first use, and its outcome is kept.
 */
namespace Quellfort.Assets.Tests;

/// <summary>Finds the repository's assets/ folder by walking up to the folder holding Quellfort.slnx.</summary>
public static class AssetTree
{
    /// <summary>
    /// A failed search is kept as well: later reads rethrow the same exception.
    /// </summary>
    private static readonly Lazy<string> root = new(Find);

    public static string Root => root.Value;

    public static string File(string resourcePath, string extension) =>
        Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    private static string Find()
    {
        DirectoryInfo? d = new(AppContext.BaseDirectory);
        while (d != null)
        {
            if (System.IO.File.Exists(Path.Combine(d.FullName, "Quellfort.slnx")))
            {
                return Path.Combine(d.FullName, "assets");
            }
            d = d.Parent;
        }
        throw new DirectoryNotFoundException("Quellfort.slnx not found above " + AppContext.BaseDirectory);
    }
}
