using System.Globalization;

namespace Quellfort.Engine.Storage;

/// <summary>Times as the stores keep them: local clock text "yyyy-MM-dd HH:mm:ss", invariant culture.</summary>
public static class StoredTime
{
    /// <summary>The stored pattern (24-hour clock).</summary>
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Formats <paramref name="time"/> on the local clock; a UTC time is converted to local first.</summary>
    public static string Format(DateTime time)
    {
        var local = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time;
        return local.ToString(Pattern, CultureInfo.InvariantCulture);
    }

    /// <summary>Parses stored text into a local time; false (and <see cref="DateTime.MinValue"/>) when it does not match the pattern.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            time = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        time = DateTime.MinValue;
        return false;
    }
}
