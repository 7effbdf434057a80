namespace Quellfort.Engine.Storage;

/// <summary>
/// The game's two preference stores in the data folder: <see cref="Progress"/> (currencies and
/// progress) and <see cref="Settings"/> (switches, tutorials, timers). A key asked of the progress
/// store that only the settings store holds is moved into the progress store on that first ask.
/// </summary>
public sealed class PreferenceStores
{
    /// <summary>File name of the progress store inside the data folder.</summary>
    public const string ProgressFileName = "progress.json";

    /// <summary>File name of the settings store inside the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Opens (or starts empty) both stores in <paramref name="dataFolder"/>.</summary>
    public PreferenceStores(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Settings = new PreferenceStore(Path.Combine(dataFolder, SettingsFileName));
        Progress = new PreferenceStore(Path.Combine(dataFolder, ProgressFileName), migrateFrom: Settings);
    }

    /// <summary>The progress store; it takes over keys it lacks from <see cref="Settings"/> when asked for them.</summary>
    public PreferenceStore Progress { get; }

    /// <summary>The settings store.</summary>
    public PreferenceStore Settings { get; }

    /// <summary>Saves both stores; false when either save failed (each failure is logged).</summary>
    public bool SaveAll()
    {
        var progressSaved = Progress.Save();
        var settingsSaved = Settings.Save();
        return progressSaved && settingsSaved;
    }
}
