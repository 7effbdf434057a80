/*
 * Checks the pair of stores for progress and settings, where a key that Progress lacks but
 * Settings holds is moved over when Progress is asked for it. The tests fill the settings, read
 * through Progress, and then look at both stores or at newly opened ones. The order matters: the
 * entry must be safely in the progress file before the settings give it up.
 */
using Quellfort.Engine.Storage;

namespace Quellfort.Engine.Tests.Storage;

public sealed class PreferenceStoresTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ProgressTakesOverAKeyOnlySettingsHoldsAndTheMoveIsDurable()
    {
        var stores = new PreferenceStores(folder.Path);
        stores.Settings.SetInt("isClickedRating", 1);
        stores.Settings.SetInt("isSoundOn", 0);
        Assert.True(stores.Settings.Save());

        // This read does the move and saves both stores itself; the test calls no further Save
        // before reopening them.
        Assert.Equal(1, stores.Progress.GetInt("isClickedRating"));

        Assert.False(stores.Settings.HasKey("isClickedRating"));
        Assert.False(stores.Progress.HasUnsavedChanges);
        Assert.False(stores.Settings.HasUnsavedChanges);
        var reopened = new PreferenceStores(folder.Path);
        Assert.Equal(["isClickedRating"], reopened.Progress.Snapshot().Keys);
        Assert.Equal(["isSoundOn"], reopened.Settings.Snapshot().Keys);
        Assert.Equal(1, reopened.Progress.GetInt("isClickedRating"));
    }

    [Fact]
    public void TheMovedEntryKeepsItsTypeWhicheverGetterAsked()
    {
        var stores = new PreferenceStores(folder.Path);
        stores.Settings.SetString("DateTimeGetRewardWatchVideo", "2024-01-02 03:04:05");
        stores.Settings.SetFloat("volume", 0.5f);

        // The stored text cannot answer an int getter, so the default comes back, yet the entry
        // has moved with its text intact. HasKey sets off the move as well.
        Assert.Equal(-1, stores.Progress.GetInt("DateTimeGetRewardWatchVideo", -1));
        Assert.True(stores.Progress.HasKey("volume"));

        Assert.Equal("2024-01-02 03:04:05", stores.Progress.GetString("DateTimeGetRewardWatchVideo"));
        Assert.Equal(0.5f, stores.Progress.GetFloat("volume"));
        Assert.Equal(0, stores.Settings.Count);
    }

    [Fact]
    public void ProgressValueWinsAndAbsentKeysWriteNothing()
    {
        var stores = new PreferenceStores(folder.Path);
        stores.Settings.SetInt("Gem", 999);
        stores.Progress.SetInt("Gem", 5);

        Assert.Equal(5, stores.Progress.GetInt("Gem"));
        Assert.Equal(999, stores.Settings.GetInt("Gem"));
        Assert.Equal(3, stores.Progress.GetInt("Star", 3));
        // Both values exist only in memory, and neither the lookup of an existing key nor that of
        // a missing one causes a save.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void SettingsKeepTheirCopyWhileProgressCannotBeSaved()
    {
        var stores = new PreferenceStores(folder.Path);
        stores.Settings.SetInt("isClickedRating", 1);
        Assert.True(stores.Settings.Save());
        // A folder in the progress file's place makes every progress save fail.
        Directory.CreateDirectory(folder.File(PreferenceStores.ProgressFileName));

        Assert.Equal(1, stores.Progress.GetInt("isClickedRating"));
        Assert.True(stores.Settings.HasKey("isClickedRating"));
        stores.Settings.SetInt("isSoundOn", 1);
        // A later save of the settings must still include the key, because its move has not
        // reached the disk.
        Assert.True(stores.Settings.Save());

        // The file is opened as a single store, so no fallback between the two can hide a lost
        // key.
        Assert.Equal(1, new PreferenceStore(folder.File(PreferenceStores.SettingsFileName)).GetInt("isClickedRating"));
    }
}
