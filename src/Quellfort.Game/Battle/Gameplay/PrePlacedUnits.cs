using System.Globalization;

namespace Quellfort.Game.Battle.Gameplay;

/// <summary>
/// Reads the pre-placement option: comma-separated UNIT@LANE:POSITION entries, such as "01@1:2,03@2:4" for unit 01
/// on lane 1, position 2 and unit 03 on lane 2, position 4. Anything else is refused with a one-line error naming
/// the entry.
/// </summary>
public static class PrePlacedUnits
{
    public const string Syntax = "UNIT@LANE:POSITION[,...] such as 01@1:2,03@2:4";

    /// <summary>The entries in order; throws <see cref="FormatException"/> naming the first bad entry.</summary>
    public static IReadOnlyList<PrePlacedUnit> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new List<PrePlacedUnit>();
        if (text.Trim().Length == 0)
        {
            throw new FormatException($"Pre-placed units: no entry given; expected {Syntax}.");
        }
        foreach (var raw in text.Split(','))
        {
            var entry = raw.Trim();
            var parsed = ParseEntry(entry) ?? throw new FormatException($"Pre-placed units: bad entry \"{entry}\"; expected {Syntax}.");
            foreach (var earlier in entries)
            {
                if (earlier.Lane == parsed.Lane && earlier.Position == parsed.Position)
                {
                    throw new FormatException($"Pre-placed units: entry \"{entry}\" takes lane {parsed.Lane} position {parsed.Position}, which \"{earlier.Entry}\" already holds.");
                }
            }
            entries.Add(parsed);
        }
        return entries;
    }

    /// <summary>
    /// Checks the entries against the battlefield and the unit kinds; throws <see cref="ArgumentException"/> naming
    /// the first entry that does not fit.
    /// </summary>
    public static void Validate(IReadOnlyList<PrePlacedUnit> entries, int lanes, int positionsInLane, Func<string, bool> unitExists)
    {
        foreach (var entry in entries)
        {
            if (!unitExists(entry.UnitID))
            {
                throw new ArgumentException($"Pre-placed units: entry \"{entry.Entry}\" names unit {entry.UnitID}, which the unit document does not define.");
            }
            if (entry.Lane > lanes || entry.Position > positionsInLane)
            {
                throw new ArgumentException($"Pre-placed units: entry \"{entry.Entry}\" is outside the battlefield of {lanes} lanes with {positionsInLane} positions each.");
            }
        }
    }

    private static PrePlacedUnit? ParseEntry(string entry)
    {
        int at = entry.IndexOf('@');
        int colon = entry.IndexOf(':');
        if (at <= 0 || colon < at + 2 || colon == entry.Length - 1)
        {
            return null;
        }
        var id = entry[..at];
        if (id.Length != 2 || !char.IsAsciiDigit(id[0]) || !char.IsAsciiDigit(id[1]))
        {
            return null;
        }
        if (!TryPositive(entry.AsSpan(at + 1, colon - at - 1), out int lane) || !TryPositive(entry.AsSpan(colon + 1), out int position))
        {
            return null;
        }
        return new PrePlacedUnit(id, lane, position, entry);
    }

    private static bool TryPositive(ReadOnlySpan<char> text, out int value)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                value = 0;
                return false;
            }
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
    }
}
