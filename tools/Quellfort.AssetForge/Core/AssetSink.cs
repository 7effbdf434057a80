namespace Quellfort.AssetForge.Core;

/// <summary>Writes assets under the output folder by resource path and remembers every path written.</summary>
internal sealed class AssetSink
{
    private readonly SortedSet<string> written = new(StringComparer.Ordinal);

    public AssetSink(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public IReadOnlyCollection<string> Written => written;

    /// <summary>Writes a PNG at resource path <paramref name="resourcePath"/> (no extension).</summary>
    public void Png(string resourcePath, SKImage image)
    {
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        string file = FileFor(resourcePath, ".png");
        using (FileStream fs = File.Create(file))
        {
            data.SaveTo(fs);
        }
        Record(resourcePath + ".png");
    }

    public void Png(string resourcePath, SKBitmap bitmap)
    {
        using SKImage image = SKImage.FromBitmap(bitmap);
        Png(resourcePath, image);
    }

    /// <summary>Returns the file to write for a resource path and creates its folder.</summary>
    public string FileFor(string resourcePath, string extension)
    {
        string file = Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    public void Record(string relativeFile) => written.Add(relativeFile);

    /// <summary>Writes a numbered frame sequence 1..n into a folder.</summary>
    public void Frames(string folder, IReadOnlyList<SKImage> frames)
    {
        for (int i = 0; i < frames.Count; i++)
        {
            Png(folder + "/" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), frames[i]);
        }
    }
}
