/*
 * Follows a victory from the level score to the server's rankings and the stored totals. The score
 * formula is checked by itself first; the battle tests then prepare the state, open
 * LevelCompleteDialog and let the game run while it posts and saves. One test reads the results
 * back from the real server and from disk, the other swaps in a recording transport to show that
 * nothing is sent without a profile.
 */
using Quellfort.Engine.Storage;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Tests.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Leaderboard;

/// <summary>What a won battle posts to the real score server, and what it adds to the stored total.</summary>
public sealed class VictoryScoreTests : ScoreServerTest
{
    /// <summary>
    /// The expected values fit stars * 1000 plus the kept share of 999, rounded down: 3 stars with
    /// 1 of 10 dead is 3000 + 899.1, so 3899. Losses beyond the allowance add nothing, and with an
    /// allowance of 0 only a battle without losses earns the 999.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 10, 3999)]
    [InlineData(3, 1, 10, 3899)]
    [InlineData(2, 3, 10, 2699)]
    [InlineData(1, 10, 10, 1000)]
    [InlineData(1, 14, 10, 1000)]
    [InlineData(3, 0, 0, 3999)]
    [InlineData(1, 2, 0, 1000)]
    public void A_level_scores_a_thousand_a_star_and_up_to_999_for_the_soldiers_kept(int stars, int dead, int allowed, int score)
    {
        Assert.Equal(score, LevelScores.For(stars, dead, allowed));
        Assert.InRange(score, 1000, 3999);
    }

    /// <summary>
    /// Worked totals: 500 + 3999 = 4499 for the first win, and 2500 + (3999 - 2000) = 4499 for the
    /// better replay.
    /// </summary>
    [Theory]
    // First win of the level: the whole score joins the total.
    [InlineData(0, 500, 0, 4499)]
    // A better replay adds only the improvement over the level's best.
    [InlineData(2000, 2500, 0, 4499)]
    // A worse replay adds nothing, and the best stays.
    [InlineData(3999, 3999, 3, 3999)]
    public async Task A_victory_posts_the_level_score_and_the_total_that_grew_by_the_improvement_only(int storedBest, int storedTotal, int dead,
        int expectedTotal)
    {
        using var screen = BattleScreen.Launch(level: 1, beforeInstall: server.PointAt, prepare: () =>
        {
            GameStores.Settings.SetInt(LevelScores.BestKey(1, hard: false), storedBest);
            GameStores.Settings.SetInt(NProfileManager.AllScoreKey, storedTotal);
            GameStores.Settings.Save();
        });
        // The stored total was written after the profile manager woke; it reads it again, as the next start would.
        NProfileManager.score = GameStores.Settings.GetInt(NProfileManager.AllScoreKey);
        NProfileManager.SetProfile("me", "Me", null);
        // Set before the dialog opens, since the stars and the score depend on it.
        Master.Gameplay!.unitsDead = dead;
        int allowed = Master.LevelData!.GetLevelDataByIndex(1, GameplayController.GameDifficult.Normal).NumberOfUnitsAllowedDead;
        // Calculated with the game's own functions because the allowance comes from the level
        // data.
        int battle = LevelScores.For(LevelCompleteDialog.StarsFor(dead, allowed), dead, allowed);

        screen.Open("LevelCompleteDialog", 1f);

        string world = "";
        LocalScoreServer.StepUntil(screen.Game, () =>
        {
            // Polled between steps of the game, as the post needs the game to keep running. The
            // row's ending with the player's id shows that it has arrived.
            world = server.WorldAsync().GetAwaiter().GetResult();
            return world.Contains(";me\n", StringComparison.Ordinal);
        }, "the total on the server");
        Assert.Equal($"Me;{server.AvatarOf("me")};{expectedTotal};me\n", world);
        string level = "";
        LocalScoreServer.StepUntil(screen.Game, () =>
        {
            level = server.LevelTopAsync(1).GetAwaiter().GetResult();
            return level.Contains(";me\n", StringComparison.Ordinal);
        }, "the level score on the server");
        Assert.Equal($"Me;{server.AvatarOf("me")};{battle};me\n", level);

        // Fresh stores on the same folder show what was saved, not what the running game holds in
        // memory. The default of -1 tells a missing key from a stored 0.
        var settings = new PreferenceStores(screen.Game.DataFolder).Settings;
        Assert.Equal(expectedTotal, settings.GetInt(NProfileManager.AllScoreKey, -1));
        Assert.Equal(Math.Max(storedBest, battle), settings.GetInt(LevelScores.BestKey(1, hard: false), -1));
    }

    [Fact]
    public void Without_a_profile_a_victory_posts_nothing_but_still_keeps_the_score()
    {
        using var screen = BattleScreen.Launch(level: 1, beforeInstall: server.PointAt);
        NProfileManager.id = "";
        var transport = new RecordingScoreTransport();
        // Swapped in before the dialog opens, so that a post made by the victory would be
        // recorded.
        NDatabase.Instance!.transport = transport;

        screen.Open("LevelCompleteDialog", 1f);
        // Gives a late post time to show up before the list is checked for being empty.
        screen.RunSeconds(2f);

        Assert.Empty(transport.Posted);
        Assert.Equal(LevelScores.MaxLevelScore, new PreferenceStores(screen.Game.DataFolder).Settings.GetInt(NProfileManager.AllScoreKey, -1));
    }
}
