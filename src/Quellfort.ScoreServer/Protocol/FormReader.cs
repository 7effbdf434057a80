/*
 * Wraps one posted form and hands out its fields as checked values, throwing BadPostException with
 * status 400 at the first that fails. The readers go through Text, which settles presence,
 * duplicates, length and forbidden characters before a caller parses anything. Ids are also
 * checked for commas, because IdList splits on them. Nothing is cached, and the order of calls
 * decides which refusal a client sees.
 */
using System.Globalization;

namespace Quellfort.ScoreServer.Protocol;

/// <summary>
/// Reads the fields of a form post and refuses what the answers could not carry back intact: the
/// answer rows separate fields with ";" and rows with line breaks, so those never enter a stored text.
/// Everything else, SQL metacharacters included, is stored as sent.
/// </summary>
public sealed class FormReader(IFormCollection form)
{
    public const int MaxNameLength = 32;
    public const int MaxIdLength = 64;
    public const int MaxAvatarLength = 256;
    public const int MaxEmailLength = 128;
    public const int MaxDeviceLength = 128;

    public void RequireTable(string table)
    {
        // The posted value is only compared, case-sensitively, with the table the endpoint serves;
        // it goes no further.
        var value = Text("table", 16, required: true);
        if (value != table)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"table must be {table}");
        }
    }

    public string PlayerId() => Identifier("facebookID");

    public string Name() => Text("name", MaxNameLength, required: true);

    /// <summary>
    /// An absent or empty avatar comes back as "" instead of a refusal.
    /// </summary>
    public string Avatar() => Text("avatar", MaxAvatarLength, required: false);

    public string Email() => Text("email", MaxEmailLength, required: false);

    public string Device()
    {
        var device = Text("idDevice", MaxDeviceLength, required: true);
        // Text would let the word "Null" through, and its senders would all share one device key.
        if (device == "Null")
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, "idDevice is missing");
        }
        return device;
    }

    public long TimeValue()
    {
        var text = Text("k", 20, required: true);
        // NumberStyles.None takes digits only, so the result is never negative; 20 digits can
        // overflow a long, and TryParse refuses that too.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, "k is not a time value");
        }
        return value;
    }

    public int Integer(string field, int min, int max)
    {
        // Eleven characters just fit the longest int, -2147483648. Values outside the inclusive
        // range are refused, not clamped.
        var text = Text(field, 11, required: true);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} must be a whole number from {min} to {max}");
        }
        return value;
    }

    public string Raw(string field, int maxLength) => Text(field, maxLength, required: true);

    /// <summary>The comma-separated ids of "fb_list"; empty entries (a friend without an id) are skipped.</summary>
    public IReadOnlyCollection<string> IdList(string field, int maxIds)
    {
        // Room for each id at full length plus a comma: 501 ids allow 501 * 65 = 32,565
        // characters.
        var text = Text(field, maxIds * (MaxIdLength + 1), required: true);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in text.Split(','))
        {
            if (part.Length == 0)
            {
                continue;
            }
            CheckIdentifier(field, part);
            ids.Add(part);
        }
        // The set has dropped duplicates, so the cap counts distinct ids: "a,,a,b" holds two. A
        // field of commas alone yields an empty set, not a refusal.
        if (ids.Count > maxIds)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} holds more than {maxIds} ids");
        }
        return ids;
    }

    private string Identifier(string field)
    {
        var id = Text(field, MaxIdLength, required: true);
        CheckIdentifier(field, id);
        return id;
    }

    private static void CheckIdentifier(string field, string id)
    {
        // The length test matters for list entries; Text has already bounded a single id.
        if (id.Length > MaxIdLength || id.Contains(','))
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} is not a player id");
        }
        CheckCharacters(field, id);
    }

    private string Text(string field, int maxLength, bool required)
    {
        var values = form[field];
        // Refusing a repeated field avoids having to choose which value counts.
        if (values.Count > 1)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} is given twice");
        }
        var value = values.Count == 0 ? null : values[0];
        if (string.IsNullOrEmpty(value))
        {
            if (required)
            {
                throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} is missing");
            }
            return "";
        }
        if (value.Length > maxLength)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} is longer than {maxLength} characters");
        }
        CheckCharacters(field, value);
        return value;
    }

    private static void CheckCharacters(string field, string value)
    {
        foreach (var c in value)
        {
            if (c == ';' || char.IsControl(c))
            {
                throw new BadPostException(StatusCodes.Status400BadRequest, $"{field} holds a character that cannot be stored");
            }
        }
    }
}
