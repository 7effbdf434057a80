/*
 * Writes a progress store by hand before a game starts, with levels and stars beyond what the
 * level document allows, then installs the game and checks that the values are clamped as they are
 * read, with one warning, while the store keeps what was written.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Data;

public sealed class LevelProgressClampTests
{
    [Fact]
    public void A_progress_store_that_points_past_the_level_document_is_read_clamped_with_one_log_line_and_keeps_the_rest()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        var stores = new PreferenceStores(game.DataFolder);
        stores.Progress.SetInt("LastLevel", 57);
        stores.Progress.SetInt("LastLevelHard", 99);
        stores.Progress.SetInt("StarAtLevel_3", 2);
        stores.Progress.SetInt("StarAtLevel_12", 7);
        stores.Progress.SetInt("StarAtLevel_50", 3);
        stores.Progress.SetInt("Gem", 42);
        stores.Progress.Save();
        var warnings = new List<string>();
        // The sink is attached for the install alone. Its filter matches both LastLevel and
        // LastLevelHard, so the two clamped values have to share one warning.
        using (Log.AddSink((level, line) =>
        {
            if (level >= LogLevel.Warn && line.Contains("LastLevel", StringComparison.Ordinal))
            {
                warnings.Add(line);
            }
        }))
        {
            game.Install();
        }

        var levels = Master.LevelData!;
        Assert.Single(warnings);
        Assert.Equal(levels.totalLevel, levels.lastLevel);
        Assert.Equal(levels.totalLevel, levels.lastLevelHard);
        // Level 3 is in range, the 7 stars of level 12 come down to 3, and level 50 lies past the
        // last level, so it reads as 0.
        Assert.Equal((2, 3, 0), (levels.GetStarAtLevel(3), levels.GetStarAtLevel(12), levels.GetStarAtLevel(50)));
        Assert.Equal(42, Master.Stats!.Gem);
        // Nothing of the save is rewritten by the clamped read.
        var reopened = new PreferenceStores(game.DataFolder).Progress;
        Assert.Equal((57, 3), (reopened.GetInt("LastLevel", 0), reopened.GetInt("StarAtLevel_50", 0)));
    }
}
