/*
 * Turns the scheduler's two reminder lists into one JSON document and back, keeping no state
 * between calls. ReminderScheduler.Save calls Serialize first and queues the finished bytes for a
 * background write, so the lists may change straight afterwards. On waking, the scheduler waits
 * for pending writes to the same path and only then calls Load, which checks the format and
 * version before reading either list. Loading is all or nothing: one bad entry rejects the whole
 * file and both lists come back empty.
 */
using System.Globalization;
using System.Text.Json;
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;

namespace Quellfort.Game.Services.Notifications;

/// <summary>
/// The reminders' file in the data folder: the scheduled reminders and those that came due while the game was
/// closed and wait to be shown. Written whole through a temporary file, like the stores; a file that cannot be
/// read is moved aside with a log line and the schedule starts empty.
/// <code>
/// { "format": "quellfort-reminders", "version": 1,
///   "scheduled": [ { "id": 3, "title": "…", "message": "…", "due": "2025-03-16 12:00:00" } ], "missed": [ … ] }
/// </code>
/// </summary>
public static class ReminderFile
{
    public const string FileName = "reminders.json";
    public const string FormatTag = "quellfort-reminders";
    public const int Version = 1;

    /// <summary>
    /// Shared by WriteList and ReadList, so changing it makes files already saved fail to load.
    /// Fractions of a second are dropped: a reminder due at 12:00:00.9 reads back as 12:00:00.
    /// </summary>
    private const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The file's content for a schedule, written whole with <see cref="AtomicFile"/>.</summary>
    public static byte[] Serialize(IReadOnlyList<Reminder> scheduled, IReadOnlyList<Reminder> missed)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // the newline is added and the array taken.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatTag);
            writer.WriteNumber("version", Version);
            WriteList(writer, "scheduled", scheduled);
            WriteList(writer, "missed", missed);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the file; a missing one is an empty schedule, an unreadable one is set aside.</summary>
    public static (List<Reminder> Scheduled, List<Reminder> Missed) Load(string path)
    {
        if (!File.Exists(path))
        {
            return ([], []);
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object. A
            // "format" that is a number makes GetString throw InvalidOperationException, which is
            // handled below like any other bad content.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != FormatTag)
            {
                throw new FormatException($"not a reminders file (no \"format\": \"{FormatTag}\")");
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != Version)
            {
                throw new FormatException("an unknown version");
            }
            return (ReadList(root, "scheduled"), ReadList(root, "missed"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            SetAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed read says nothing about the content, so the file stays in place instead of
            // being renamed.
            Log.Warn($"Cannot read the reminders '{path}': {e.Message.ReplaceLineEndings(" ")}; no reminders this run.");
        }
        return ([], []);
    }

    private static void WriteList(Utf8JsonWriter writer, string name, IReadOnlyList<Reminder> reminders)
    {
        writer.WriteStartArray(name);
        foreach (var r in reminders)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", r.Id);
            writer.WriteString("title", r.Title);
            writer.WriteString("message", r.Message);
            writer.WriteString("due", r.Due.ToString(TimePattern, CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static List<Reminder> ReadList(JsonElement root, string name)
    {
        var list = new List<Reminder>();
        // Both lists must be present even when empty; WriteList writes an empty array for no
        // reminders.
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"no \"{name}\" list");
        }
        int index = 0;
        foreach (var entry in array.EnumerateArray())
        {
            index++;
            // A null "due" fails the parse, while a missing key throws KeyNotFoundException; Load
            // treats both as bad content.
            if (!DateTime.TryParseExact(entry.GetProperty("due").GetString(), TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var due))
            {
                throw new FormatException($"{name} reminder {index} has no due time in the form {TimePattern}");
            }
            // A null title or message becomes empty text, but a missing one rejects the file.
            // SpecifyKind only labels the parsed time as local: 12:00:00 stays 12:00:00.
            list.Add(new Reminder(entry.GetProperty("id").GetInt32(), entry.GetProperty("title").GetString() ?? "",
                entry.GetProperty("message").GetString() ?? "", DateTime.SpecifyKind(due, DateTimeKind.Local)));
        }
        return list;
    }

    private static void SetAside(string path, string reason)
    {
        var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            // Moving the file frees its name, so the next save cannot replace the unreadable copy.
            // Overwriting matters only when two copies get the same one-second stamp.
            File.Move(path, aside, overwrite: true);
            Log.Warn($"The reminders '{path}' cannot be read ({reason.ReplaceLineEndings(" ")}); moved to '{aside}', starting with none.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The reminders '{path}' cannot be read ({reason.ReplaceLineEndings(" ")}) nor moved aside: {e.Message}");
        }
    }
}
