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
        dataFolder = folder;
        stores = new PreferenceStores(folder);
    }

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
