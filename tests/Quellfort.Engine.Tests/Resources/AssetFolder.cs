using System.Buffers.Binary;

namespace Quellfort.Engine.Tests.Resources;

/// <summary>A throw-away assets folder with tiny files: PNGs carry just the header that gives their size.</summary>
internal sealed class AssetFolder : IDisposable
{
    private static readonly byte[] pngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public AssetFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "quellfort-assets-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "assets");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder holding <see cref="Root"/>: what a path climbing out of assets/ would reach.</summary>
    public string Parent { get; }

    public string Root { get; }

    /// <summary>Writes a PNG of the given size at a resource path (".png" added).</summary>
    public void Png(string resourcePath, int width = 1, int height = 1)
    {
        var bytes = new byte[33];
        pngSignature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        Write(resourcePath + ".png", bytes);
    }

    public void Text(string relativeFile, string text) => Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string relativeFile, byte[] bytes)
    {
        var full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
            // Best effort; the system cleans its temp folder.
        }
    }
}
