using Quellfort.Engine.Storage;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// Throwaway save folders under one root in the temporary folder. Each is held with a folder lock while in use,
/// so a later run can tell a folder whose run was killed (its lock is free) from one a run still uses, and
/// removes the leftovers before it starts.
/// </summary>
public sealed class ThrowawaySaves : IDisposable
{
    /// <summary>A folder younger than this may belong to a run that has created it but not locked it yet.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromMinutes(1);

    private readonly List<FolderLock> held = new();

    public ThrowawaySaves(string root)
    {
        Root = root;
        Directory.CreateDirectory(root);
        RemoveLeftovers(root, DateTime.UtcNow);
    }

    /// <summary>The folder all throwaway saves of this kind live in.</summary>
    public string Root { get; }

    /// <summary>The default root: "quellfort-balance" in the system's temporary folder.</summary>
    public static string DefaultRoot => Path.Combine(Path.GetTempPath(), "quellfort-balance");

    /// <summary>A new empty save folder, held until this object is disposed.</summary>
    public string Create(string purpose)
    {
        var path = Path.Combine(Root, purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        held.Add(FolderLock.TryAcquire(path) ?? throw new IOException($"The new save folder '{path}' is locked by someone else."));
        return path;
    }

    /// <summary>Lets every folder go and deletes it.</summary>
    public void Dispose()
    {
        foreach (var hold in held)
        {
            hold.Dispose();
            TryDelete(hold.Folder);
        }
        held.Clear();
    }

    /// <summary>Deletes the folders under <paramref name="root"/> that no live run holds (older than <see cref="SettleTime"/>).</summary>
    public static void RemoveLeftovers(string root, DateTime nowUtc)
    {
        foreach (var folder in Directory.EnumerateDirectories(root))
        {
            if (nowUtc - Directory.GetLastWriteTimeUtc(folder) < SettleTime)
            {
                continue;
            }
            FolderLock? hold;
            try
            {
                hold = FolderLock.TryAcquire(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue; // not ours to judge
            }
            if (hold is null)
            {
                continue; // a running balance still uses it
            }
            hold.Dispose();
            TryDelete(folder);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next run tries again.
        }
    }
}
