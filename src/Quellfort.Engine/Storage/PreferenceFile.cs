using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quellfort.Engine.Storage;

/// <summary>
/// The on-disk form of a preference store: indented JSON with a format tag, a version and typed entries,
/// sorted by key so an unchanged store always writes the same bytes:
/// <code>
/// { "format": "quellfort-preferences", "version": 1,
///   "entries": { "Gem": { "type": "int", "value": 120 }, "Volume": { "type": "float", "value": 0.5 } } }
/// </code>
/// Floats are written as their shortest round-trip form; NaN and the infinities as the strings
/// "NaN", "Infinity", "-Infinity", which JSON numbers cannot express.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatTag = "quellfort-preferences";
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Keys are the player's own text on disk; keep them readable rather than \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(Dictionary<string, PreferenceValue> entries)
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatTag);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var value = entries[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(value.FloatValue))
                        {
                            writer.WriteNumber("value", value.FloatValue);
                        }
                        else
                        {
                            writer.WriteString("value", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.StringValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses a stored file entry by entry: a UTF-8 byte-order mark is accepted, an entry of the wrong shape
    /// is left out and named in <paramref name="dropped"/> (key and reason), every other entry is kept.
    /// Throws <see cref="FormatException"/> with the reason only when the file as a whole is not a store.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Parse(byte[] content, List<string> dropped)
    {
        ReadOnlyMemory<byte> json = content;
        if (json.Span.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            throw new FormatException("not valid JSON: " + exception.Message, exception);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatTag)
            {
                throw new FormatException($"not a preference file (no \"format\": \"{FormatTag}\")");
            }

            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var versionNumber))
            {
                throw new FormatException("no version number");
            }

            if (versionNumber != Version)
            {
                throw new FormatException($"version {versionNumber} is not supported (this build reads version {Version})");
            }

            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("no \"entries\" object");
            }

            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                string key;
                try
                {
                    key = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate: a key no store of ours ever wrote.
                    dropped.Add("an entry whose key is not valid Unicode");
                    continue;
                }

                try
                {
                    if (TryParseEntry(entry.Value, out var value, out var reason))
                    {
                        result[key] = value;
                    }
                    else
                    {
                        dropped.Add($"\"{key}\" ({reason})");
                    }
                }
                catch (InvalidOperationException)
                {
                    dropped.Add($"\"{key}\" (its text is not valid Unicode)");
                }
            }

            return result;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryParseEntry(JsonElement entry, out PreferenceValue value, out string reason)
    {
        value = default;
        reason = "";
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type)
            || !entry.TryGetProperty("value", out var stored))
        {
            reason = "no type and value";
            return false;
        }

        var typeName = type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        switch (typeName)
        {
            case "int" when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var intValue):
                value = PreferenceValue.FromInt(intValue);
                return true;
            case "float" when stored.ValueKind == JsonValueKind.Number && stored.TryGetSingle(out var floatValue):
                value = PreferenceValue.FromFloat(floatValue);
                return true;
            case "float" when stored.ValueKind == JsonValueKind.String
                && float.TryParse(stored.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                value = PreferenceValue.FromFloat(special);
                return true;
            case "string" when stored.ValueKind == JsonValueKind.String:
                value = PreferenceValue.FromString(stored.GetString()!);
                return true;
            case "int" or "float" or "string":
                reason = $"a {typeName} holding a value of the wrong kind";
                return false;
            default:
                reason = "an unknown type";
                return false;
        }
    }
}
