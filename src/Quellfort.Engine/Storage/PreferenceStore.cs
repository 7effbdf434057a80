using System.Collections.Concurrent;
using Quellfort.Engine.Core;

namespace Quellfort.Engine.Storage;

/// <summary>
/// A key-value preference store backed by one file (format in <see cref="PreferenceFile"/>).
/// <para>
/// Values keep their type. Numbers convert where the meaning is plain: an int read as a float is
/// widened; a float read as an int is truncated toward zero (the default when it is NaN, infinite or
/// out of range). Text and numbers never convert: reading one as the other yields the default.
/// </para>
/// <para>
/// <see cref="Save"/> writes a temporary file beside the store, flushes it to disk and renames it over
/// the old file, then syncs the folder, so a crash or a power loss leaves either the old or the new store,
/// never half of one and never none.
/// </para>
/// <para>
/// A file is read entry by entry: an entry of the wrong shape is dropped with one log line naming its key,
/// every other entry is kept, and the file as it was is copied to <c>&lt;name&gt;.bak</c>; that backup is
/// removed by the first save of a later run whose load was clean. Only a file that is not a store at all is
/// moved aside whole to <c>&lt;name&gt;.corrupt-&lt;n&gt;</c> (never deleted or overwritten), logged, reported
/// through <see cref="WasSetAside"/>, and the store starts empty; a missing file is simply an empty store.
/// Main thread only (the worker of <see cref="WritesBehind"/> touches nothing but its copy and the files).
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    private const int MaxCorruptCopies = 10000;

    // Stores writing behind, by file: another store opening the same file reads it once their writes have landed.
    private static readonly ConcurrentDictionary<string, LatestCopyWriter> writingBehind = new(StringComparer.Ordinal);

    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly PreferenceStore? migrateFrom;
    private bool dirty;
    private string? saveBlockedReason;
    private string? lastSaveFailure;
    private bool droppedEntriesAtLoad;
    private int deferDepth;
    private bool saveDeferred;
    private LatestCopyWriter? writeBehind;
    private readonly object failureGate = new();
    private int writeCount;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>. With <paramref name="migrateFrom"/>, a key this store
    /// lacks but that store holds is moved here the first time it is asked for (see <see cref="GetInt"/>).
    /// </summary>
    public PreferenceStore(string filePath, PreferenceStore? migrateFrom = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        if (migrateFrom is not null && migrateFrom.FilePath == FilePath)
        {
            throw new ArgumentException("A preference store cannot migrate from its own file.", nameof(migrateFrom));
        }

        this.migrateFrom = migrateFrom;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>True when something changed since the last successful save, or a save is still being written behind.</summary>
    public bool HasUnsavedChanges => dirty || writeBehind is { IsBusy: true };

    /// <summary>Number of times this store was written to disk since it was opened.</summary>
    public int WriteCount => Volatile.Read(ref writeCount);

    /// <summary>
    /// While true, <see cref="Save"/> takes a copy of the entries and hands it to a worker thread, which writes it
    /// as a save always does (temporary file, flush, rename, folder sync), so the caller never waits on the disk.
    /// Saves that queue up while one is written are written once, as the newest copy. A write that fails is logged
    /// and leaves the changes pending, so the next save tries again. Turning it off waits for the worker.
    /// </summary>
    public bool WritesBehind
    {
        get => writeBehind is not null;
        set
        {
            if (value == writeBehind is not null)
            {
                return;
            }
            if (value)
            {
                writeBehind = new LatestCopyWriter(Write);
                writingBehind[FilePath] = writeBehind;
                return;
            }
            WaitForWrites();
            writingBehind.TryRemove(new KeyValuePair<string, LatestCopyWriter>(FilePath, writeBehind!));
            writeBehind = null;
        }
    }

    /// <summary>
    /// Waits until every save handed to the worker is on disk; false when the last of them failed (its changes
    /// are pending again). True at once when the store does not write behind.
    /// </summary>
    public bool WaitForWrites()
    {
        if (writeBehind is not { } worker)
        {
            return true;
        }
        worker.Wait();
        return !TakeFailedWrite();
    }

    /// <summary>Number of entries held.</summary>
    public int Count => entries.Count;

    internal string TempPath => FilePath + ".tmp";

    /// <summary>Where the file as it was is kept when some of its entries had to be dropped at load.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>True when the file was not a store at all and was moved aside whole at load (see <see cref="SetAsidePath"/>).</summary>
    public bool WasSetAside => SetAsidePath is not null;

    /// <summary>Where the unreadable file was moved at load; null when nothing was set aside.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Keys dropped at load because their entries were of the wrong shape.</summary>
    public int DroppedEntryCount { get; private set; }

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned scope is disposed, then saves once, so values that
    /// belong together (a level and its stars, an upgrade and its price) reach the disk in one write or not at
    /// all. Scopes nest; only the outermost one saves.
    /// </summary>
    public SaveScope DeferSaves()
    {
        deferDepth++;
        return new SaveScope(this);
    }

    /// <summary>
    /// The int under <paramref name="key"/>, or <paramref name="defaultValue"/>. Like every getter and
    /// <see cref="HasKey"/>: when this store lacks the key and its migration source holds it, the entry is
    /// moved here and both stores are saved.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryFind(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind switch
        {
            PreferenceKind.Int => value.IntValue,
            PreferenceKind.Float when value.FloatValue is >= int.MinValue and < 2147483648f => (int)value.FloatValue,
            _ => defaultValue,
        };
    }

    /// <summary>The float under <paramref name="key"/> (an int is widened), or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryFind(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind switch
        {
            PreferenceKind.Float => value.FloatValue,
            PreferenceKind.Int => value.IntValue,
            _ => defaultValue,
        };
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> (also when a number is stored there).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!TryFind(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind == PreferenceKind.String ? value.StringValue! : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float under <paramref name="key"/>; it reads back bit for bit.</summary>
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores text under <paramref name="key"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireEncodable(value, nameof(value));
        Put(key, PreferenceValue.FromString(value));
    }

    /// <summary>True when the store holds <paramref name="key"/> (migrating it first, as the getters do).</summary>
    public bool HasKey(string key) => TryFind(key, out _);

    /// <summary>Removes <paramref name="key"/> from this store only; a migration source is not touched.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>Removes every entry of this store.</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last save. Returns false, with a log line,
    /// when the write failed; the changes stay pending and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (deferDepth > 0)
        {
            saveDeferred = true;
            return true;
        }

        if (!dirty)
        {
            return true;
        }

        if (saveBlockedReason is not null)
        {
            ReportSaveFailure(saveBlockedReason);
            return false;
        }

        TakeFailedWrite();
        var content = PreferenceFile.Serialize(entries);
        if (writeBehind is { } worker)
        {
            dirty = false;
            worker.Enqueue(content);
            return true;
        }
        if (!Write(content))
        {
            return false;
        }
        dirty = false;
        return true;
    }

    /// <summary>Writes <paramref name="content"/> as the store's file; on the main thread, or the write-behind worker.</summary>
    private bool Write(byte[] content)
    {
        var temp = TempPath;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            DirectorySync.Flush(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            ReportSaveFailure(exception.Message.ReplaceLineEndings(" "));
            return false;
        }

        lock (failureGate)
        {
            lastSaveFailure = null;
        }
        Interlocked.Increment(ref writeCount);
        if (!droppedEntriesAtLoad)
        {
            // The store this run loaded was whole, so the copy of an older damaged file has served its turn.
            TryDelete(BackupPath);
        }

        return true;
    }

    /// <summary>True, once, after a write-behind write failed: its changes are marked pending again.</summary>
    private bool TakeFailedWrite()
    {
        if (writeBehind is not { } worker || !worker.TakeFailure())
        {
            return false;
        }
        dirty = true;
        return true;
    }

    internal void EndDeferredSaves()
    {
        if (deferDepth == 0)
        {
            return;
        }

        deferDepth--;
        if (deferDepth == 0 && saveDeferred)
        {
            saveDeferred = false;
            Save();
        }
    }

    /// <summary>The store's entries as its file would hold them now, saved or not.</summary>
    public byte[] ToBytes() => PreferenceFile.Serialize(entries);

    internal IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(entries, StringComparer.Ordinal);

    private bool TryFind(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out value))
        {
            return true;
        }

        if (migrateFrom is null || !migrateFrom.entries.Remove(key, out value))
        {
            return false;
        }

        entries[key] = value;
        dirty = true;
        migrateFrom.dirty = true;

        // This store first: a crash between the two saves leaves the entry in both, never in neither.
        if (Save())
        {
            migrateFrom.Save();
        }
        else
        {
            // Not durable here yet, so the source keeps its copy until this store can be saved.
            migrateFrom.entries[key] = value;
        }

        return true;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireEncodable(key, nameof(key));
        if (entries.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        entries[key] = value;
        dirty = true;
    }

    private void Load()
    {
        if (writingBehind.TryGetValue(FilePath, out var writer))
        {
            writer.Wait();
        }
        byte[] content;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: leave the file alone and never overwrite what we could not read.
            saveBlockedReason = $"its file could not be read at start ({exception.Message.ReplaceLineEndings(" ")})";
            Log.Error($"Preference store '{FilePath}' cannot be read: {exception.Message.ReplaceLineEndings(" ")}; starting from defaults, the file is left untouched.");
            return;
        }

        var dropped = new List<string>();
        try
        {
            foreach (var pair in PreferenceFile.Parse(content, dropped))
            {
                entries[pair.Key] = pair.Value;
            }
        }
        catch (FormatException exception)
        {
            entries.Clear();
            MoveAside(exception.Message.ReplaceLineEndings(" "));
            return;
        }

        if (dropped.Count == 0)
        {
            return;
        }

        droppedEntriesAtLoad = true;
        DroppedEntryCount = dropped.Count;
        foreach (var entry in dropped)
        {
            Log.Warn($"Preference store '{FilePath}': dropped entry {entry}; the other entries are kept.");
        }

        try
        {
            File.WriteAllBytes(BackupPath, content);
            Log.Warn($"Preference store '{FilePath}': the file as it was is kept in '{BackupPath}'.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Without a backup the first save would lose the dropped entries' bytes for good.
            saveBlockedReason = "the backup of its damaged file could not be written";
            Log.Error($"Preference store '{FilePath}': cannot write the backup '{BackupPath}' ({exception.Message.ReplaceLineEndings(" ")}); not saving over the damaged file.");
        }
    }

    private void MoveAside(string reason)
    {
        for (var n = 1; n <= MaxCorruptCopies; n++)
        {
            var aside = $"{FilePath}.corrupt-{n}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside, overwrite: false);
                SetAsidePath = aside;
                Log.Warn($"Preference store '{FilePath}' is unreadable ({reason}); moved it to '{aside}' and starting from defaults.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                BlockSaves(reason, exception.Message.ReplaceLineEndings(" "));
                return;
            }
        }

        BlockSaves(reason, $"{MaxCorruptCopies} corrupt copies already exist");
    }

    private void BlockSaves(string reason, string moveFailure)
    {
        // The unreadable file stays where it is, so saving over it would destroy it.
        saveBlockedReason = "its unreadable file could not be moved aside";
        Log.Error($"Preference store '{FilePath}' is unreadable ({reason}) and could not be moved aside ({moveFailure}); starting from defaults without saving.");
    }

    private void ReportSaveFailure(string reason)
    {
        // Every write is followed by a save; one line per distinct failure keeps the log readable.
        lock (failureGate)
        {
            if (reason == lastSaveFailure)
            {
                return;
            }
            lastSaveFailure = reason;
        }
        Log.Error($"Cannot save preference store '{FilePath}': {reason}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next save overwrites it.
        }
    }

    private static void RequireEncodable(string text, string parameterName)
    {
        // Lone surrogates cannot be written as UTF-8; they would come back as U+FFFD, a different key.
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                throw new ArgumentException($"Preference text has an unpaired surrogate at index {i} and cannot be stored.", parameterName);
            }
        }
    }
}
