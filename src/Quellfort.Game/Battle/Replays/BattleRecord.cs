using System.Numerics;
using System.Text.Json;
using Quellfort.Engine.Input;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// Everything needed to play one battle again exactly: the rules and data it was played under, the level and mode,
/// the seed, the two stores as they stood when the battle began, the step at which the level title opened, and the
/// pointer and keys of every game step that had any (in step order), with the outcome the battle had.
/// </summary>
public sealed class BattleRecord
{
    public const string FormatTag = "quellfort-replay";

    public const int FormatVersion = 1;

    /// <summary>The level title opened in the battle controller's first frame, not after the doors.</summary>
    public const int TitleAtStart = -1;

    public required string Rules { get; init; }

    public required string DataDigest { get; init; }

    public required int Level { get; init; }

    public required bool Hard { get; init; }

    /// <summary>The random source's state when the battle scene was built (its seed for this battle).</summary>
    public required UInt128 Seed { get; init; }

    /// <summary>The progress store's file content at the start of the battle.</summary>
    public required string Progress { get; init; }

    /// <summary>The settings store's file content at the start of the battle.</summary>
    public required string Settings { get; init; }

    /// <summary>The game step on which the level title opened, or <see cref="TitleAtStart"/>.</summary>
    public int TitleStep { get; set; } = TitleAtStart;

    /// <summary>Game steps from the battle's first to the end of the record.</summary>
    public int Steps { get; set; }

    public List<RecordedPointer> Pointer { get; } = new();

    public List<RecordedKey> Keys { get; } = new();

    /// <summary>How the battle ended; null for a battle left before its end.</summary>
    public BattleOutcome? Outcome { get; set; }

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatTag);
            json.WriteNumber("version", FormatVersion);
            json.WriteString("rules", Rules);
            json.WriteString("data", DataDigest);
            json.WriteNumber("level", Level);
            json.WriteBoolean("hard", Hard);
            json.WriteString("seed", Seed.ToString("x32", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("titleStep", TitleStep);
            json.WriteNumber("steps", Steps);
            if (Outcome is { } outcome)
            {
                json.WriteStartObject("outcome");
                json.WriteBoolean("victory", outcome.Victory);
                json.WriteNumber("stars", outcome.Stars);
                json.WriteNumber("kills", outcome.Kills);
                json.WriteNumber("gold", outcome.Gold);
                json.WriteNumber("unitsLost", outcome.UnitsLost);
                json.WriteEndObject();
            }
            // One compact row per entry keeps a battle to a few kilobytes.
            json.WriteStartArray("pointer");
            foreach (var p in Pointer)
            {
                json.WriteStartArray();
                json.WriteNumberValue(p.Step);
                json.WriteNumberValue((p.Held ? 1 : 0) | (p.Down ? 2 : 0) | (p.Up ? 4 : 0));
                json.WriteNumberValue(p.Position.X);
                json.WriteNumberValue(p.Position.Y);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("keys");
            foreach (var k in Keys)
            {
                json.WriteStartArray();
                json.WriteNumberValue(k.Step);
                json.WriteStringValue(k.Key.ToString());
                json.WriteNumberValue((k.Held ? 1 : 0) | (k.Down ? 2 : 0));
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteString("progress", Progress);
            json.WriteString("settings", Settings);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a record file; anything else (missing, not JSON, another format, a damaged field) is one clear line.</summary>
    public static BattleRecord Read(string path)
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"{path}: cannot read the replay: {e.Message.ReplaceLineEndings(" ")}", e);
        }
        return Parse(content, path);
    }

    /// <summary>Parses a record; <paramref name="source"/> names it in errors.</summary>
    public static BattleRecord Parse(byte[] content, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(content, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String || format.GetString() != FormatTag)
            {
                throw new ReplayException($"{source}: not a Quellfort replay.");
            }
            int version = Int(root, "version", source);
            if (version != FormatVersion)
            {
                throw new ReplayException($"{source}: replay format version {version} is not the version {FormatVersion} this game plays.");
            }
            var record = new BattleRecord
            {
                Rules = Text(root, "rules", source),
                DataDigest = Text(root, "data", source),
                Level = Int(root, "level", source),
                Hard = Field(root, "hard", source).GetBoolean(),
                Seed = UInt128.Parse(Text(root, "seed", source), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture),
                Progress = Text(root, "progress", source),
                Settings = Text(root, "settings", source),
                TitleStep = Int(root, "titleStep", source),
                Steps = Int(root, "steps", source),
            };
            if (record.Level < 1 || record.Steps < 0 || record.TitleStep < TitleAtStart)
            {
                throw new ReplayException($"{source}: the replay's level, steps or title step is out of range.");
            }
            if (root.TryGetProperty("outcome", out var outcome))
            {
                record.Outcome = new BattleOutcome(Field(outcome, "victory", source).GetBoolean(), Int(outcome, "stars", source),
                    Int(outcome, "kills", source), Int(outcome, "gold", source), Int(outcome, "unitsLost", source));
            }
            int last = 0;
            foreach (var row in Array(root, "pointer", source))
            {
                int step = Ordered(row[0].GetInt32(), ref last, record.Steps, source, "pointer");
                int flags = row[1].GetInt32();
                record.Pointer.Add(new RecordedPointer(step, new Vector2(row[2].GetSingle(), row[3].GetSingle()),
                    (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0));
            }
            last = 0;
            foreach (var row in Array(root, "keys", source))
            {
                int step = Ordered(row[0].GetInt32(), ref last, record.Steps, source, "keys");
                if (!Enum.TryParse<Key>(row[1].GetString(), ignoreCase: false, out var key) || !Enum.IsDefined(key))
                {
                    throw new ReplayException($"{source}: the replay names an unknown key '{row[1].GetString()}'.");
                }
                int flags = row[2].GetInt32();
                record.Keys.Add(new RecordedKey(step, key, (flags & 1) != 0, (flags & 2) != 0));
            }
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or IndexOutOfRangeException)
        {
            throw new ReplayException($"{source}: damaged replay: {e.Message.ReplaceLineEndings(" ")}", e);
        }
    }

    private static JsonElement Field(JsonElement parent, string name, string source) =>
        parent.TryGetProperty(name, out var value) ? value : throw new ReplayException($"{source}: damaged replay: no '{name}'.");

    private static int Int(JsonElement parent, string name, string source) => Field(parent, name, source).GetInt32();

    private static string Text(JsonElement parent, string name, string source) =>
        Field(parent, name, source).GetString() ?? throw new ReplayException($"{source}: damaged replay: '{name}' is empty.");

    private static List<JsonElement[]> Array(JsonElement parent, string name, string source)
    {
        var rows = new List<JsonElement[]>();
        foreach (var row in Field(parent, name, source).EnumerateArray())
        {
            var cells = row.EnumerateArray().ToArray();
            if (cells.Length < (name == "keys" ? 3 : 4))
            {
                throw new ReplayException($"{source}: damaged replay: a '{name}' row is too short.");
            }
            rows.Add(cells);
        }
        return rows;
    }

    private static int Ordered(int step, ref int last, int steps, string source, string list)
    {
        if (step < last || step >= Math.Max(steps, 1))
        {
            throw new ReplayException($"{source}: damaged replay: the '{list}' steps are out of order or past the end.");
        }
        last = step;
        return step;
    }
}
