namespace Quellfort.Autoplay.Tests;

/// <summary>A throwaway resource folder holding the checkout's data documents, for a test to change one of them.</summary>
public sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        Root = Checkout.NewSave();
        var data = Path.Combine(Checkout.Assets, "Data");
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, "Data", Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
