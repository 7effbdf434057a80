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

    /// <summary>Parses a stored file; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static Dictionary<string, PreferenceValue> Parse(byte[] content)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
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
            try
            {
                foreach (var entry in entries.EnumerateObject())
                {
                    result[entry.Name] = ParseEntry(entry.Name, entry.Value);
                }
            }
            catch (InvalidOperationException exception)
            {
                // An escaped lone surrogate: text no store of ours ever wrote.
                throw new FormatException("an entry holds text that is not valid Unicode", exception);
            }

            return result;
        }
    }

    private static PreferenceValue ParseEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type)
            || !entry.TryGetProperty("value", out var value))
        {
            throw new FormatException($"entry \"{key}\" has no type and value");
        }

        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var intValue):
                return PreferenceValue.FromInt(intValue);
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var floatValue):
                return PreferenceValue.FromFloat(floatValue);
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                return PreferenceValue.FromFloat(special);
            case "string" when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.FromString(value.GetString()!);
            default:
                throw new FormatException($"entry \"{key}\" has an unknown type or a value of the wrong kind");
        }
    }
}
