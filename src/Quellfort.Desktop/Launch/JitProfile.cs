using System.Runtime;

namespace Quellfort.Desktop.Launch;

/// <summary>
/// The runtime's multi-core start-up compilation: each run records which methods it compiled, and the next run
/// compiles those on other cores ahead of the main thread, so the title and a battle's first moments wait on the
/// compiler less. The runtime records only a profile's first minute, so a scene first loaded later (a battle after
/// the menus) gets a record of its own, started as it loads and replayed behind its doors the next time. The
/// records live in the system's temporary folder: they are a cache, not part of a save.
/// </summary>
public static class JitProfile
{
    private static readonly HashSet<string> scenesStarted = new(StringComparer.Ordinal);
    private static string? runKind;
    /// <summary>Starts recording (and replaying the last record of) a kind of run such as "window" or "headless".</summary>
    public static void Start(string kind)
    {
        runKind = kind;
        Begin(kind);
    }

    /// <summary>
    /// Switches to the record of <paramref name="scene"/> on its first load in this process (a later load compiles
    /// little, and its record would replace a full one); the record so far is written.
    /// </summary>
    public static void SceneLoaded(string scene)
    {
        if (runKind is null || !scenesStarted.Add(scene))
        {
            return;
        }
        Begin(runKind + "-" + scene);
    }

    private static void Begin(string kind)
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
