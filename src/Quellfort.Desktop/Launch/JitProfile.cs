using System.Runtime;

namespace Quellfort.Desktop.Launch;

/// <summary>
/// The runtime's multi-core start-up compilation: each run records which methods it compiled, and the next run
/// compiles those on other cores ahead of the main thread, so the title and a battle's first moments wait on the
/// compiler less. The record lives in the system's temporary folder: it is a cache, not part of a save.
/// </summary>
public static class JitProfile
{
    /// <summary>Starts recording (and replaying the last record of) a kind of run such as "window" or "headless".</summary>
    public static void Start(string kind)
    {
        try
        {
            var folder = Path.Combine(Path.GetTempPath(), "quellfort-jit-" + Environment.UserName);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(kind + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a place for the record the program starts as it would without one.
        }
    }
}
