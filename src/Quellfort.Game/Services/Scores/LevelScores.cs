using System.Globalization;
using Quellfort.Game.Core;

namespace Quellfort.Game.Services.Scores;

/// <summary>
/// The score of a won battle and what it adds to the total. A level scores 1000 per star plus up to 999 for the
/// soldiers kept alive: 999 with no losses, falling evenly to 0 at the level's allowance of losses. So a level
/// scores at most 3999, the server's cap, and stars always outrank a cleaner battle with fewer stars. The total
/// ("allScore") grows only by a battle's improvement over the best of that level and mode, so it never exceeds
/// what the campaign can give (3999 per level and mode).
/// </summary>
public static class LevelScores
{
    public const int PerStar = 1000;
    public const int MaxRemainder = 999;
    public const int MaxLevelScore = 3 * PerStar + MaxRemainder;

    /// <summary>Settings-store key of the best score of a level in a mode.</summary>
    public static string BestKey(int level, bool hard) =>
        "levelBestScore_" + level.ToString(CultureInfo.InvariantCulture) + (hard ? "_hard" : "");

    public static int For(int stars, int unitsDead, int numberOfUnitsAllowedDead)
    {
        stars = Math.Clamp(stars, 1, 3);
        float lost = numberOfUnitsAllowedDead > 0
            ? Math.Clamp(unitsDead / (float)numberOfUnitsAllowedDead, 0f, 1f)
            : (unitsDead > 0 ? 1f : 0f);
        return stars * PerStar + (int)MathF.Round(MaxRemainder * (1f - lost));
    }

    public static int Best(int level, bool hard) =>
        GameStores.IsOpen ? Math.Clamp(GameStores.Settings.GetInt(BestKey(level, hard)), 0, MaxLevelScore) : 0;

    /// <summary>
    /// A victory: keeps the level's best, adds the improvement to the total, and posts the level score and the
    /// total. The posts go nowhere while the player has no profile with the service.
    /// </summary>
    public static int RecordVictory(int level, bool hard, int stars, int unitsDead, int numberOfUnitsAllowedDead)
    {
        int score = For(stars, unitsDead, numberOfUnitsAllowedDead);
        int best = Best(level, hard);
        if (score > best && GameStores.IsOpen)
        {
            GameStores.Settings.SetInt(BestKey(level, hard), score);
            NProfileManager.Instance?.SaveScore(score - best);
            GameStores.Settings.Save();
        }
        if (NDatabase.Instance is { } database)
        {
            database.PostScoreLevel(level, score, null);
            database.PostData(null);
        }
        return score;
    }
}
