using System.Globalization;
using Quellfort.Engine.Core;

namespace Quellfort.Game.Battle.Replays;

/// <summary>The folder "replays" in the data folder: one file per battle, the newest <see cref="Kept"/> kept.</summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";

    public const string Extension = ".qfreplay";

    public const int Kept = 20;

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// Writes the record through a temporary file and a rename, then drops the oldest beyond <see cref="Kept"/>.
    /// Returns the file, or null (with a log line) when it could not be written: a replay is never worth a crash.
    /// </summary>
    public static string? Save(string dataFolder, BattleRecord record, DateTime now)
    {
        var folder = FolderOf(dataFolder);
        // The time to the millisecond keeps names in play order; the counter separates two battles of one millisecond.
        var stem = string.Create(CultureInfo.InvariantCulture, $"{now:yyyyMMdd-HHmmss-fff}-level{record.Level}{(record.Hard ? "-hard" : "")}");
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, stem + Extension);
            for (int n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"{stem}-{n}{Extension}");
            }
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, record.ToBytes());
            File.Move(temp, path, overwrite: false);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot keep the replay of this battle in {folder}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    /// <summary>The kept replays, oldest first.</summary>
    public static IReadOnlyList<string> List(string dataFolder)
    {
        var folder = FolderOf(dataFolder);
        if (!Directory.Exists(folder))
        {
            return Array.Empty<string>();
        }
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static void Prune(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Kept; i++)
        {
            File.Delete(files[i]);
        }
    }
}
