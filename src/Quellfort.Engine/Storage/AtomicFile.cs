namespace Quellfort.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash or a full disk never leave half done: the bytes go to a temporary file beside
/// the target, are flushed to disk and only then renamed over it; then the folder is synced so the rename lasts.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/>, creating its folder. On failure the temporary
    /// file is removed, the old file (if any) is untouched, and the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> is passed on.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The write already failed; the caller hears about that one.
            }
            throw;
        }
        try
        {
            DirectorySync.Flush(folder);
        }
        catch (IOException exception)
        {
            // The file is whole and on disk; only the rename may not outlive a power loss.
            Core.Log.Warn($"Wrote '{path}' but {exception.Message}.");
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through (hidden, in the same folder).</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full) ?? "", "." + Path.GetFileName(full) + ".tmp");
    }
}
