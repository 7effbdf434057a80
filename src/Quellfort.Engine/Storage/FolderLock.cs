namespace Quellfort.Engine.Storage;

/// <summary>
/// An exclusive hold on a folder, so only one process at a time uses the stores in it. It is an operating-system
/// lock on a file in the folder, held for as long as the process keeps this object: a process that crashes or
/// is killed loses it with everything else it held, so it never blocks the next start. The lock file itself
/// stays and is harmless.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file inside the folder.</summary>
    public const string FileName = ".lock";

    private FileStream? stream;

    private FolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the folder; null when another process (or another hold in this one) has it. Throws
    /// <see cref="IOException"/> when the lock file cannot be created at all.
    /// </summary>
    public static FolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FolderLock(folder, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
