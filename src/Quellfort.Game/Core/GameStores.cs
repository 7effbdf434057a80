using Quellfort.Engine.Storage;

namespace Quellfort.Game.Core;

/// <summary>
/// The run's two preference stores. The progress store takes over, on first ask, a key that only the
/// settings store holds (the engine does the move and saves both).
/// </summary>
public static class GameStores
{
    private static PreferenceStores? stores;
    private static string? dataFolder;
    private static bool noticeTaken;

    /// <summary>Currencies and progress.</summary>
    public static PreferenceStore Progress => Require().Progress;

    /// <summary>Switches, tutorials, timers.</summary>
    public static PreferenceStore Settings => Require().Settings;

    /// <summary>True once a run has opened its stores.</summary>
    public static bool IsOpen => stores is not null;

    /// <summary>The folder that holds the stores.</summary>
    public static string DataFolder => dataFolder ?? throw new InvalidOperationException("The game's stores are not open.");

    /// <summary>Opens both stores in <paramref name="folder"/> (a new run replaces the previous run's stores).</summary>
    public static void Open(string folder)
    {
        // The last run's saves still on their way reach the disk before the files are read again.
        if (stores is not null)
        {
            stores.WritesBehind = false;
        }
        dataFolder = folder;
        stores = new PreferenceStores(folder);
        noticeTaken = false;
    }

    /// <summary>
    /// Holds back the saves of both stores until the scope ends, then saves each once: values that belong
    /// together (a level and its stars, an upgrade and its price) reach the disk together or not at all.
    /// </summary>
    public static StoreBatch Batched() => new(Progress.DeferSaves(), Settings.DeferSaves());

    /// <summary>
    /// What the player must be told about the stores this run opened: a store that could not be read at all
    /// and was set aside, so play starts afresh. Returned once per run (null afterwards and when all is well).
    /// </summary>
    public static string? TakeLostStoreNotice()
    {
        if (stores is null || noticeTaken)
        {
            return null;
        }
        noticeTaken = true;
        bool progressLost = stores.Progress.WasSetAside;
        bool settingsLost = stores.Settings.WasSetAside;
        if (!progressLost && !settingsLost)
        {
            return null;
        }
        var what = progressLost && settingsLost ? "Your saved progress and settings" : progressLost ? "Your saved progress" : "Your settings";
        var where = progressLost ? stores.Progress.SetAsidePath : stores.Settings.SetAsidePath;
        return $"{what} could not be read, so the game starts afresh. The damaged file was kept as {Path.GetFileName(where)}.";
    }

    /// <summary>
    /// While a battle is on screen both stores write on a worker thread (a zombie kind first met, a tutorial
    /// finished, the result): a save never holds a frame up waiting for the disk, and each is still whole on disk
    /// or not there at all. Turned off, it waits for those writes.
    /// </summary>
    public static bool WritesBehind
    {
        get => stores?.WritesBehind ?? false;
        set
        {
            if (stores is not null)
            {
                stores.WritesBehind = value;
            }
        }
    }

    /// <summary>Waits until the saves written behind are on disk (true at once when none are); false when one failed.</summary>
    public static bool WaitForWrites() => stores?.WaitForWrites() ?? true;

    /// <summary>Saves both stores (on quit and on a signal to stop) and waits for the disk; false when either save failed.</summary>
    public static bool SaveAll() => stores?.SaveAll() ?? true;

    /// <summary>Writes an int to the progress store and saves it.</summary>
    public static void SetProgressInt(string key, int value)
    {
        Progress.SetInt(key, value);
        Progress.Save();
    }

    /// <summary>Writes an int to the settings store and saves it.</summary>
    public static void SetSettingsInt(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }

    private static PreferenceStores Require() =>
        stores ?? throw new InvalidOperationException("The game's stores are not open; install the game first.");

}
