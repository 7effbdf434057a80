namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// A throwaway resource folder: the real data documents (so the game installs) plus whatever a test adds,
/// such as stand-in sound files or a deliberately broken document.
/// </summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = TestPaths.NewTempFolder("assets");
        var data = Path.Combine(TestPaths.Assets, "Data");
        foreach (var file in Directory.EnumerateFiles(data, "*.xml", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, "Data", Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Writes a file at a path relative to the folder.</summary>
    public TempAssets With(string relativePath, string content)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    /// <summary>Adds a stand-in clip; the engine only needs the file to exist.</summary>
    public TempAssets WithClip(string resourcePath) => With(resourcePath + ".wav", "RIFF");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
