/*
 * Drives the preference store through real files: typed values, saving, damaged files, deferred
 * saves and writes handed to the background. A typical test fills one store, saves it and opens a
 * second store on the same path, because only the second one proves what reached the disk. Loading
 * happens in the constructor, so a prepared file and a LogCapture must be in place before the
 * store is created. The capture filters on the store's path, which is unique to the test's
 * temporary folder. Save returning true does not always mean that the file is written; inside a
 * deferral or when writing behind it means the changes were accepted.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;

namespace Quellfort.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Nothing exists at this path until a test saves a store or writes the file itself.
    /// </summary>
    private string StorePath => folder.File("progress.json");

    [Fact]
    public void ValuesKeepTheirTypeAndTextAcrossSaveAndReopen()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("Gem", 120);
        store.SetInt("Energy", -3);
        store.SetFloat("Unit_01_Exp", 12.75f);
        store.SetString("lastTimeInGame", "2024-03-05 07:08:09");
        // The empty key is an ordinary key. It and the next one, with quotes, a line break, braces
        // and an emoji, must come through the JSON escaping unchanged.
        store.SetString("", "empty key");
        store.SetString("Grüße \"quoted\"\n\t{json}", "ünïcödé 🧟 \"\\");
        Assert.True(store.Save());

        var reopened = new PreferenceStore(StorePath);
        Assert.Equal(6, reopened.Count);
        Assert.Equal(120, reopened.GetInt("Gem"));
        Assert.Equal(-3, reopened.GetInt("Energy"));
        Assert.Equal(12.75f, reopened.GetFloat("Unit_01_Exp"));
        Assert.Equal("2024-03-05 07:08:09", reopened.GetString("lastTimeInGame"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Equal("ünïcödé 🧟 \"\\", reopened.GetString("Grüße \"quoted\"\n\t{json}"));
        Assert.False(reopened.HasKey("Star"));
        Assert.Equal(7, reopened.GetInt("Star", 7));
    }

    /// <summary>
    /// The values sit at the edges of the format: the smallest and largest magnitudes, negative
    /// zero, and NaN and the infinities, which JSON has no number for. 16777217 is 2^24 + 1, which
    /// a float cannot hold, so the value under test is already 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(1.0000001f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        var store = new PreferenceStore(StorePath);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        var read = new PreferenceStore(StorePath).GetFloat("f");

        // The bits are compared because ordinary equality takes -0 and 0 for the same value and
        // would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void NumbersConvertPlainlyAndTextNeverConverts()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("int", 7);
        store.SetFloat("float", 2.9f);
        store.SetFloat("negative", -2.9f);
        store.SetFloat("huge", 3e9f);
        store.SetFloat("nan", float.NaN);
        store.SetString("text", "5");

        Assert.Equal(7f, store.GetFloat("int"));
        // Fractions are cut off towards zero, so 2.9 gives 2 and -2.9 gives -2. A float with no
        // int counterpart, such as 3e9 (above 2147483647) or NaN, gives the caller's default
        // instead of a wrapped number.
        Assert.Equal(2, store.GetInt("float"));
        Assert.Equal(-2, store.GetInt("negative"));
        Assert.Equal(-1, store.GetInt("huge", -1));
        Assert.Equal(-1, store.GetInt("nan", -1));
        // The text "5" looks like a number but is not parsed, and the int 7 is not turned into
        // text. A getter of the wrong kind answers with its default.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1f, store.GetFloat("text", -1f));
        Assert.Equal("none", store.GetString("int", "none"));

        // A set replaces the value whatever its type was.
        store.SetString("int", "now text");
        Assert.Equal("now text", store.GetString("int"));
        Assert.Equal(0, store.GetInt("int"));
    }

    [Fact]
    public void LoadSaveUnchangedLoadKeepsEverythingAndTheBytes()
    {
        var first = new PreferenceStore(StorePath);
        first.SetInt("LastLevel", 12);
        first.SetFloat("Volume", 0.35f);
        first.SetString("Nnofi", "5249095680000000000");
        first.SetInt("StarAtLevel_7", 3);
        Assert.True(first.Save());
        var originalBytes = File.ReadAllBytes(StorePath);
        var originalWriteTime = File.GetLastWriteTimeUtc(StorePath);

        var loaded = new PreferenceStore(StorePath);
        Assert.False(loaded.HasUnsavedChanges);
        // Save succeeds without writing when nothing is pending; the unchanged write time shows
        // that the file was left alone.
        Assert.True(loaded.Save());
        Assert.Equal(originalWriteTime, File.GetLastWriteTimeUtc(StorePath));

        // Setting equal values is no change; a change undone still saves the same canonical bytes.
        loaded.SetInt("LastLevel", 12);
        Assert.False(loaded.HasUnsavedChanges);
        loaded.SetInt("Temporary", 1);
        loaded.DeleteKey("Temporary");
        Assert.True(loaded.Save());
        // Equal bytes mean the output depends only on the entries, not on the edits that led to
        // them.
        Assert.Equal(originalBytes, File.ReadAllBytes(StorePath));

        var again = new PreferenceStore(StorePath);
        Assert.Equal(first.Snapshot(), again.Snapshot());
    }

    [Fact]
    public void SaveLeavesNoTemporaryFileAndMissingFileIsEmpty()
    {
        var store = new PreferenceStore(StorePath);
        Assert.Equal(0, store.Count);
        Assert.True(store.Save());
        Assert.Empty(folder.FileNames()); // nothing changed, so nothing written

        store.SetInt("Gem", 1);
        Assert.True(store.Save());
        store.SetInt("Gem", 2);
        Assert.True(store.Save());

        // The folder listing takes in everything there, so a forgotten temporary or backup file
        // would fail this.
        Assert.Equal(["progress.json"], folder.FileNames());
        Assert.Equal(2, new PreferenceStore(StorePath).GetInt("Gem"));
    }

    [Fact]
    public void CrashBeforeRenameLeavesTheOldStoreReadable()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("Gem", 50);
        Assert.True(store.Save());
        // A crash after the temporary file was (half) written but before the rename.
        File.WriteAllText(store.TempPath, "{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":{\"Gem\":{\"ty");

        // Opening reads only the real file, so the half-written temporary one next to it cannot
        // affect the value 50.
        var afterCrash = new PreferenceStore(StorePath);
        Assert.Equal(50, afterCrash.GetInt("Gem"));

        afterCrash.SetInt("Gem", 60);
        Assert.True(afterCrash.Save());
        // The leftover temporary file must not block the next save either, and it is gone once
        // that save is done.
        Assert.Equal(["progress.json"], folder.FileNames());
        Assert.Equal(60, new PreferenceStore(StorePath).GetInt("Gem"));
    }

    /// <summary>
    /// Here the file fails as a whole: it is not complete JSON, lacks the expected format header,
    /// has a version other than 1, or holds entries that are not an object. No single entry is
    /// rescued, unlike in StoresAreReadEntryByEntry.
    /// </summary>
    [Theory]
    [InlineData("garbage", "\u0001\u0002 not json at all")]
    [InlineData("empty file", "")]
    [InlineData("truncated", "{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":{\"Gem\":")]
    [InlineData("other json", "{\"Gem\": 5}")]
    [InlineData("newer version", "{\"format\":\"quellfort-preferences\",\"version\":2,\"entries\":{}}")]
    [InlineData("truncated after a BOM", "\uFEFF{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":{\"Gem\":{\"type\":\"int\",")]
    [InlineData("entries not an object", "{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":[1,2]}")]
    public void UnreadableFileIsMovedAsideLoggedAndTheStoreStartsEmpty(string caseName, string content)
    {
        // The name only labels the case in the test output.
        _ = caseName;
        var bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(StorePath, bytes);
        using var log = new LogCapture(StorePath);

        var store = new PreferenceStore(StorePath);

        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("Gem"));
        Assert.True(store.WasSetAside);
        Assert.Equal(StorePath + ".corrupt-1", store.SetAsidePath);
        Assert.False(File.Exists(StorePath));
        // The file is moved with its bytes intact, so whatever was in it can still be recovered by
        // hand.
        Assert.Equal(bytes, File.ReadAllBytes(StorePath + ".corrupt-1"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warn, line.Level);
        Assert.Contains(".corrupt-1", line.Message);
        Assert.DoesNotContain('\n', line.Message);
    }

    /// <summary>
    /// Two objects are left open here, the outer one and the entries, so text built on this must
    /// end with two closing braces.
    /// </summary>
    private const string Head = "{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":{";
    private const string GoodEntries = "\"Gem\":{\"type\":\"int\",\"value\":120},\"Volume\":{\"type\":\"float\",\"value\":0.5},\"lastTimeInGame\":{\"type\":\"string\",\"value\":\"2025-03-14 12:00:00\"}";

    /// <summary>
    /// The header is sound in these cases, so one bad entry costs only itself. 9999999999 is above
    /// 2147483647 and 2.5 is not whole, and neither is rounded or wrapped to fit. In the last case
    /// Name has a type that does not match its value and Star has no type.
    /// </summary>
    [Theory]
    // what the file holds besides the three good entries, the keys dropped (none: nothing reported, no backup)
    [InlineData("a byte-order mark", "\uFEFF", "", "")]
    [InlineData("an int holding text", "", ",\"Star\":{\"type\":\"int\",\"value\":\"five\"}", "Star")]
    [InlineData("an int beyond 32 bits", "", ",\"Star\":{\"type\":\"int\",\"value\":9999999999}", "Star")]
    [InlineData("a fraction stored as an int", "", ",\"Star\":{\"type\":\"int\",\"value\":2.5}", "Star")]
    [InlineData("an unknown type", "", ",\"Star\":{\"type\":\"long\",\"value\":5}", "Star")]
    [InlineData("a bare value", "", ",\"Star\":5", "Star")]
    [InlineData("a string holding a number and a BOM", "\uFEFF", ",\"Name\":{\"type\":\"string\",\"value\":7},\"Star\":{\"value\":7}", "Name,Star")]
    public void StoresAreReadEntryByEntry(string caseName, string prefix, string extra, string droppedKeys)
    {
        _ = caseName;
        var bytes = System.Text.Encoding.UTF8.GetBytes(prefix + Head + GoodEntries + extra + "}}");
        File.WriteAllBytes(StorePath, bytes);
        using var log = new LogCapture(StorePath);

        var store = new PreferenceStore(StorePath);

        Assert.Equal(120, store.GetInt("Gem"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("2025-03-14 12:00:00", store.GetString("lastTimeInGame"));
        Assert.False(store.WasSetAside);
        var dropped = droppedKeys.Length == 0 ? [] : droppedKeys.Split(',');
        Assert.Equal(3, store.Count);
        Assert.Equal(dropped.Length, store.DroppedEntryCount);
        foreach (var key in dropped)
        {
            Assert.False(store.HasKey(key));
            // The message must name the key, and one line per dropped key is allowed.
            Assert.Single(log.Lines, l => l.Message.Contains($"dropped entry \"{key}\"", StringComparison.Ordinal));
        }
        Assert.All(log.Lines, l => Assert.DoesNotContain('\n', l.Message));
        // Loading does not rewrite the file. The next save would lose the dropped entries, so
        // their bytes are copied to the backup path as soon as the damage is found.
        Assert.Equal(bytes, File.ReadAllBytes(StorePath));
        if (dropped.Length == 0)
        {
            Assert.Empty(log.Lines);
            Assert.False(File.Exists(store.BackupPath));
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(store.BackupPath));
        }
    }

    [Fact]
    public void TheBackupOfADamagedFileOutlivesItsRunAndGoesWithTheNextCleanOne()
    {
        var damaged = System.Text.Encoding.UTF8.GetBytes(Head + GoodEntries + ",\"Star\":{\"type\":\"int\",\"value\":\"x\"}}}");
        File.WriteAllBytes(StorePath, damaged);

        var first = new PreferenceStore(StorePath);
        first.SetInt("Gem", 121);
        Assert.True(first.Save());
        // This save has replaced the damaged file with a clean one, so the backup is now the only
        // place where the Star entry can be found.
        Assert.Equal(damaged, File.ReadAllBytes(first.BackupPath));

        var second = new PreferenceStore(StorePath);
        Assert.Equal(121, second.GetInt("Gem"));
        // Loading the clean file is not enough to remove the backup; the save that follows does
        // it. The damaged data thus lasts through one whole run after the one that found it.
        Assert.True(File.Exists(second.BackupPath));
        second.SetInt("Gem", 122);
        Assert.True(second.Save());

        Assert.False(File.Exists(second.BackupPath));
    }

    [Fact]
    public void DeferredSavesReachTheDiskTogetherOnce()
    {
        var store = new PreferenceStore(StorePath);
        using (store.DeferSaves())
        {
            store.SetInt("LastLevel", 4);
            // Inside the deferral Save reports success although it only notes that a save is
            // wanted.
            Assert.True(store.Save());
            using (store.DeferSaves())
            {
                store.SetInt("StarAtLevel_4", 3);
                store.Save();
            }
            // The inner scope has ended by now, but an outer one is still open, so nothing may be
            // written. Only leaving the outermost scope writes, and it puts both keys in the file
            // together.
            Assert.False(File.Exists(StorePath));
        }

        var reopened = new PreferenceStore(StorePath);
        Assert.Equal((4, 3), (reopened.GetInt("LastLevel"), reopened.GetInt("StarAtLevel_4")));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void EveryCorruptFileIsKeptAndTheStoreSavesAfresh()
    {
        File.WriteAllText(StorePath, "first broken");
        var first = new PreferenceStore(StorePath);
        first.SetInt("Gem", 3);
        Assert.True(first.Save());

        File.WriteAllText(StorePath, "second broken");
        // The name ending in 1 is taken, so the second file gets the next free number instead of
        // overwriting the first.
        _ = new PreferenceStore(StorePath);

        Assert.Equal("first broken", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("second broken", File.ReadAllText(StorePath + ".corrupt-2"));
        Assert.False(File.Exists(StorePath));
    }

    /// <summary>A regular file where the store's folder should be: no save can succeed, even as root.</summary>
    private (string Blocker, string Path) UnsavablePath()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        return (blocker, Path.Combine(blocker, "settings.json"));
    }

    [Fact]
    public void FailedSaveReportsOnceAndKeepsTheChangesPending()
    {
        var (blocker, path) = UnsavablePath();
        using var log = new LogCapture(path);
        var store = new PreferenceStore(path);

        store.SetInt("isSoundOn", 0);
        Assert.False(store.Save());
        // The second failure returns false again but adds no log line, so a game that saves often
        // does not flood the log.
        Assert.False(store.Save());

        Assert.True(store.HasUnsavedChanges);
        // The default 1 differs from the stored 0, so this shows that the value itself is still
        // held in memory.
        Assert.Equal(0, store.GetInt("isSoundOn", 1));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void WrittenBehindTheNewestStateReachesTheDiskWholeAndTurningItOffWaits()
    {
        // With this flag Save hands the state over and returns, and the file is written later.
        // Results on disk are certain only after WaitForWrites, or after another store has opened
        // the same path.
        var store = new PreferenceStore(StorePath) { WritesBehind = true };
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("Kills", i);
            store.SetString("Last", "zombie " + i);
            Assert.True(store.Save());
        }

        // Another store opening the file meanwhile reads it once the writes have landed.
        Assert.Equal(200, new PreferenceStore(StorePath).GetInt("Kills"));
        Assert.True(store.WaitForWrites());
        Assert.False(store.HasUnsavedChanges);
        // Saves that queued up while one was written went to disk as the newest copy only.
        Assert.InRange(store.WriteCount, 1, 200);
        var reopened = new PreferenceStore(StorePath);
        Assert.Equal((200, "zombie 200"), (reopened.GetInt("Kills"), reopened.GetString("Last")));
        Assert.False(File.Exists(StorePath + ".tmp"));

        store.SetInt("Kills", 201);
        Assert.True(store.Save());
        // The save of 201 may still be under way here. Switching the flag off must not drop it or
        // let it land later on top of the direct save of 202.
        store.WritesBehind = false;
        Assert.Equal(201, new PreferenceStore(StorePath).GetInt("Kills"));
        store.SetInt("Kills", 202);
        Assert.True(store.Save()); // on the spot again
        Assert.Equal(202, new PreferenceStore(StorePath).GetInt("Kills"));
    }

    [Fact]
    public void AFailedWriteBehindIsLoggedAndItsChangesAreSavedAgain()
    {
        var (blocker, path) = UnsavablePath();
        using var log = new LogCapture(path);
        var store = new PreferenceStore(path) { WritesBehind = true };

        store.SetInt("isSoundOn", 0);
        Assert.True(store.Save()); // handed over; the disk has not answered yet
        // The failure shows up here and not in Save. The changes that were handed over then count
        // as unsaved again, which lets a later Save retry them.
        Assert.False(store.WaitForWrites());
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Lines);

        // The way clears: the next save writes what is pending, though nothing changed since.
        File.Delete(blocker);
        // With the blocker gone its path does not exist at all, so this save also has to create
        // the folder before it can write the file.
        Assert.True(store.Save());
        Assert.True(store.WaitForWrites());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(0, new PreferenceStore(path).GetInt("isSoundOn", 1));
    }

    [Fact]
    public void DeletingKeysPersists()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.Save());

        store.DeleteKey("a");
        // Deleting a key that does not exist is allowed and does nothing.
        store.DeleteKey("never there");
        Assert.True(store.Save());
        Assert.Equal(["b"], new PreferenceStore(StorePath).Snapshot().Keys);

        store.DeleteAll();
        Assert.True(store.Save());
        Assert.Equal(0, new PreferenceStore(StorePath).Count);
    }

    [Fact]
    public void TextThatCannotBeEncodedIsRefusedAtSet()
    {
        var store = new PreferenceStore(StorePath);

        // Half of a surrogate pair has no UTF-8 form. Refusing it at the setter points at the
        // caller, whereas a failure during Save would hold up the other changes as well.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800key", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("key", "bad\uDC00value"));
        Assert.False(store.HasUnsavedChanges);
    }
}
