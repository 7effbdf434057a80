using System.Globalization;
using System.Text;
using Quellfort.ScoreServer.Storage;

namespace Quellfort.ScoreServer.Protocol;

/// <summary>The plain-text answers the game reads.</summary>
public static class TextAnswers
{
    public const string NoData = "null";
    public const string Accepted = "Done";

    /// <summary>One "name;avatar;score;id" line per row, each ended by a line break; "null" when there is none.</summary>
    public static string Rows(IReadOnlyList<ScoreRow> rows)
    {
        if (rows.Count == 0)
        {
            return NoData;
        }
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            AppendRow(text, row).Append('\n');
        }
        return text.ToString();
    }

    public static string Row(ScoreRow? row) => row is null ? NoData : AppendRow(new StringBuilder(), row).Append('\n').ToString();

    /// <summary>"rank;name;avatar;score", or "null" for a player the server does not know.</summary>
    public static string Rank(RankedRow? ranked) => ranked is null
        ? NoData
        : string.Join(';', ranked.Rank.ToString(CultureInfo.InvariantCulture), ranked.Row.Name, ranked.Row.Avatar,
            ranked.Row.Score.ToString(CultureInfo.InvariantCulture));

    public static string Refused(string reason) => "Error:" + reason;

    private static StringBuilder AppendRow(StringBuilder text, ScoreRow row) =>
        text.Append(row.Name).Append(';').Append(row.Avatar).Append(';')
            .Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append(';').Append(row.PlayerId);
}
