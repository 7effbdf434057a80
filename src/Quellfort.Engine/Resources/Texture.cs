namespace Quellfort.Engine.Resources;

/// <summary>A picture loaded from the resource folder. The renderer keys its GPU copy on <see cref="Id"/>.</summary>
public sealed class Texture
{
    internal Texture(int id, string path, string? filePath, int width, int height, byte[]? pixels = null)
    {
        Pixels = pixels;
        Id = id;
        Path = path;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>Unique within the resource store, dense from 0.</summary>
    public int Id { get; }

    /// <summary>Resource path without extension, e.g. "Textures/UI/x2Speed".</summary>
    public string Path { get; }

    /// <summary>The PNG on disk, or null for a texture made in code.</summary>
    public string? FilePath { get; }

    /// <summary>The picture of a texture made in code: RGBA, 4 bytes per pixel, rows from the top; null for one on disk.</summary>
    public byte[]? Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The last segment of the path.</summary>
    public string Name => AssetPath.NameOf(Path);

    /// <summary>The scene (counted by its store) that last looked the picture up.</summary>
    internal int LookupScene { get; set; } = -1;

    public override string ToString() => Path;
}
