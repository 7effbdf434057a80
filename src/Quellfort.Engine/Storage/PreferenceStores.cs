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

    /// <summary>Saves both stores and waits until they are on disk; false when either save failed (each failure is logged).</summary>
    public bool SaveAll()
    {
        var progressSaved = Progress.Save() & Progress.WaitForWrites();
        var settingsSaved = Settings.Save() & Settings.WaitForWrites();
        return progressSaved && settingsSaved;
    }

    /// <summary>Both stores write behind (see <see cref="PreferenceStore.WritesBehind"/>) or, turned off, on the spot again.</summary>
    public bool WritesBehind
    {
        get => Progress.WritesBehind;
        set
        {
            Progress.WritesBehind = value;
            Settings.WritesBehind = value;
        }
    }

    /// <summary>Waits until both stores' saves written behind are on disk; false when one of them failed.</summary>
    public bool WaitForWrites() => Progress.WaitForWrites() & Settings.WaitForWrites();
}
