using System.Globalization;
using Quellfort.Engine.Core;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>Reads the score service's ranking texts into rows.</summary>
public static class ScoreAnswers
{
    /// <summary>
    /// Rows "name;avatar;score;id", one per line, each ended by "\n"; the rank is the row's position from 1.
    /// A malformed row (fewer than four fields, a score that is not a number) is the server's fault: it is
    /// logged and left out, and the rows after it keep their places.
    /// </summary>
    public static List<RankedScore> Ranking(string answer)
    {
        var rows = new List<RankedScore>();
        if (answer.Length == 0 || answer == "null")
        {
            return rows;
        }
        var lines = answer.Split('\n');
        // The part after the last line break is not a row.
        for (int i = 0; i < lines.Length - 1; i++)
        {
            var fields = lines[i].Split(';');
            if (fields.Length < 4 || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score))
            {
                Log.Warn($"Score service: ranking row {i + 1} is malformed: '{lines[i]}'");
                continue;
            }
            rows.Add(new RankedScore(i + 1, fields[0], fields[1], score, fields[3]));
        }
        return rows;
    }

    /// <summary>The own-rank answer "rank;name;avatar;score"; false for "null", an empty or a malformed answer.</summary>
    public static bool TryOwnRank(string answer, string playerId, out RankedScore row)
    {
        row = default;
        var fields = answer.TrimEnd('\n').Split(';');
        if (fields.Length < 4
            || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rank)
            || !int.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score))
        {
            if (answer.Length > 0 && answer != "null")
            {
                Log.Warn($"Score service: own rank is malformed: '{answer}'");
            }
            return false;
        }
        row = new RankedScore(rank, fields[1], fields[2], score, playerId);
        return true;
    }
}
