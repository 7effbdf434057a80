using System.Buffers;
using System.Text;

namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, kept per string instance (labels keep their line
/// strings until the text changes), so drawing the same text every frame encodes it once. Entries unused for a
/// while are dropped and their buffers go back to the pool.
/// </summary>
public sealed class Utf8TextCache
{
    private const int SweepEveryFrames = 120;
    private const int KeepUnusedFrames = 240;

    private readonly Dictionary<string, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> expired = new();
    private int frame;

    /// <summary>Strings cached now.</summary>
    public int Count => entries.Count;

    /// <summary>Called once per drawn frame; drops entries not drawn for a while.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                expired.Add(pair.Key);
            }
        }
        foreach (var text in expired)
        {
            ArrayPool<byte>.Shared.Return(entries[text].Bytes);
            entries.Remove(text);
        }
        expired.Clear();
    }

    /// <summary>The zero-terminated UTF-8 bytes of a string; <paramref name="isNew"/> tells a first encoding.</summary>
    public byte[] Get(string text, out bool isNew)
    {
        if (entries.TryGetValue(text, out var entry))
        {
            entry.LastUsed = frame;
            entries[text] = entry;
            isNew = false;
            return entry.Bytes;
        }
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length) + 1);
        int length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        entries[text] = new Entry(bytes, frame);
        isNew = true;
        return bytes;
    }

    private record struct Entry(byte[] Bytes, int LastUsed);
}
