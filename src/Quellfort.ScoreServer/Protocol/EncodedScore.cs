using System.Globalization;
using System.Text;

namespace Quellfort.ScoreServer.Protocol;

/// <summary>
/// The score as the game sends it: Base64 of "score" + separator + "k". The time value inside must
/// be the post's own "k", so a score cannot be lifted into another post.
/// </summary>
public static class EncodedScore
{
    public static long Decode(string encoded, string separator, long timeValue, long maxScore)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(encoded));
        }
        catch (Exception exception) when (exception is FormatException or DecoderFallbackException)
        {
            throw Refused("score is not an encoded score");
        }
        var at = text.IndexOf(separator, StringComparison.Ordinal);
        if (at <= 0)
        {
            throw Refused("score is not an encoded score");
        }
        if (!long.TryParse(text.AsSpan(0, at), NumberStyles.None, CultureInfo.InvariantCulture, out var score) ||
            !long.TryParse(text.AsSpan(at + separator.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var inner))
        {
            throw Refused("score is not an encoded score");
        }
        if (inner != timeValue)
        {
            throw Refused("score does not belong to this post");
        }
        if (score > maxScore)
        {
            throw Refused($"score is above {maxScore}");
        }
        return score;
    }

    /// <summary>What the game sends, for the server's own tests and tools.</summary>
    public static string Encode(long score, string separator, long timeValue) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(
            score.ToString(CultureInfo.InvariantCulture) + separator + timeValue.ToString(CultureInfo.InvariantCulture)));

    private static BadPostException Refused(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
