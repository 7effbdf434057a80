using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Rewards;

/// <summary>
/// The stars and gems a won level pays. A first win pays in full, a replay half; hard mode pays twice that.
/// Both payers compare the level with the recorded progress, so they must run before the victory is recorded.
/// </summary>
public static class RewardController
{
    public const int starFirst = 50;
    public const int starIncreasePerLevel = 50;
    public const float starIncreasePercentPerStarGot = 10f;
    public const float gemFirst = 3f;
    public const float gemIncreasePerLevel = 0.5f;
    public const float gemIncreasePercentPerStarGot = 5f;

    /// <summary>Computes the star reward of a victory in <paramref name="level"/>, adds it to the player's stars and returns it.</summary>
    public static int GetStarReward(int level, int starGotAtLevel)
    {
        int reward = StarReward(level, starGotAtLevel, IsHard, IsFirstWin(level));
        if (Master.Stats is { } stats)
        {
            stats.Star += reward;
        }
        return reward;
    }

    /// <summary>Computes the gem reward of a victory in <paramref name="level"/>, adds it to the player's gems and returns it.</summary>
    public static int GetGemReward(int level, int starGotAtLevel)
    {
        int reward = GemReward(level, starGotAtLevel, IsHard, IsFirstWin(level));
        if (Master.Stats is { } stats)
        {
            stats.Gem += reward;
        }
        return reward;
    }

    /// <summary>The star base grows from 50 for level 1 by 50 a level, then 10 % per star earned.</summary>
    public static int StarReward(int level, int stars, bool hard, bool firstWin)
    {
        int t = (int)Master.IncreaseValues(starFirst + starIncreasePerLevel * (level - 1), stars, starIncreasePercentPerStarGot);
        if (hard)
        {
            return firstWin ? 2 * t : t;
        }
        return firstWin ? t : (int)(t * 0.5f);
    }

    /// <summary>The gem base counts the level from 0 (3.5 for level 1), then grows 5 % per star earned.</summary>
    public static int GemReward(int level, int stars, bool hard, bool firstWin)
    {
        float v = Master.IncreaseValues(gemFirst + gemIncreasePerLevel * level, stars, gemIncreasePercentPerStarGot);
        float paid = hard ? (firstWin ? 2f * v : v) : (firstWin ? v : v * 0.5f);
        return (int)paid;
    }

    private static bool IsHard => GameplayController.gameDifficult == GameplayController.GameDifficult.Hard;

    private static bool IsFirstWin(int level)
    {
        var levels = Master.LevelData;
        if (levels is null)
        {
            return true;
        }
        return IsHard ? levels.lastLevelHard < level : levels.lastLevel < level;
    }
}
