/*
 * Exercises quest counting without a battle: requirements per step, claims, events that feed the
 * counters, and damaged saves. Tests that need stored progress create the game, seed its data
 * folder and then install it, because installing is what loads the counters. Some swap in a small
 * quest document with round numbers so that growth can be worked out by hand. Results are read
 * from Master.QuestData and Master.Stats, and where saving matters also from a fresh store opened
 * on the same folder.
 */
using Quellfort.Engine.Core;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Quests;

/// <summary>Quest counting, steps and claims through the quest controller the hub creates, and the stored counters.</summary>
public sealed class QuestProgressTests
{
    /// <summary>
    /// Quest 01 needs 100 kills and pays 10 stars and 2 gems, with requirement and reward growing
    /// 50 % per step. Quests 08 and 09 are there to count the gems and stars gained from those
    /// claims.
    /// </summary>
    private static readonly string hundredKills = QuestSaves.DocumentOf(("01", 100, 50f, 10, 2, 50f), ("08", 20, 50f, 5, 0, 50f), ("09", 500, 50f, 0, 3, 50f));

    [Fact]
    public void The_shipped_document_lists_every_quest_the_game_counts_once_with_its_icon()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var quests = Master.QuestData!.questDataCollection.ListQuestData;

        // Both sides are sorted before comparing, so order is free, but a missing, extra or
        // doubled ID fails.
        Assert.Equal(Game.Data.Quests.QuestIds.All.Order(), quests.Select(q => q.QuestID).Order());
        Assert.All(quests, q => Assert.True(File.Exists(Path.Combine(TestPaths.Assets, "Textures/Quests/quest_icon_" + q.QuestID + ".png")), q.QuestID));
    }

    /// <summary>
    /// Growth compounds and fractions are dropped: the requirement goes 100, 150, 225, stars go 10,
    /// 15, 22.5 read as 22, and gems go 2, 3, 4.5 read as 4.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 10, 2)]
    [InlineData(1, 150, 15, 3)]
    [InlineData(2, 225, 22, 4)]
    public void Requirement_and_reward_grow_per_claimed_step_from_the_documents_numbers(int step, int require, int stars, int gems)
    {
        using var assets = new TempAssets().With(QuestSaves.Document, hundredKills);
        using var game = TestGame.Create(scene: TestGame.NoBattleScene, assetsRoot: assets.Root);
        // Must come between Create and Install: Create supplies the data folder, and Install reads
        // the step from it.
        QuestSaves.Seed(game, p => p.SetInt("CurrentStepQuest_01", step));
        game.Install();
        var quests = Master.QuestData!;

        // Loading again must not grow the numbers a second time.
        quests.LoadQuestData();
        quests.LoadQuestData();

        var quest = quests.GetQuestDataByID("01")!;
        Assert.Equal((require, stars, gems, step), (quest.RequireValue.Value, quest.Reward.Star, quest.Reward.Gem, quest.CurrentStep));
    }

    [Fact]
    public void A_claim_pays_once_per_step_and_the_running_count_is_compared_with_the_next_larger_requirement()
    {
        using var assets = new TempAssets().With(QuestSaves.Document, hundredKills);
        using var game = TestGame.Create(scene: TestGame.NoBattleScene, assetsRoot: assets.Root);
        // 160 covers the steps at 100 and 150 but not the third at 225, so two claims pay and the
        // next is refused.
        QuestSaves.Seed(game, p => p.SetInt("CurrentProgressValueQuest_01", 160));
        game.Install();
        var quests = Master.QuestData!;
        var stats = Master.Stats!;

        Assert.True(quests.ClaimReward("01", out int gems, out int stars));
        Assert.Equal((2, 10), (gems, stars));
        Assert.True(quests.isHaveQuestComplete(), "160 kills also meet the second step's 150");
        Assert.True(quests.ClaimReward("01", out gems, out stars));
        Assert.Equal((3, 15), (gems, stars));
        Assert.False(quests.ClaimReward("01", out gems, out stars), "225 kills are needed now");
        // A refused claim sets both out values to zero, so what the previous claim returned does
        // not linger.
        Assert.Equal((0, 0), (gems, stars));

        var quest = quests.GetQuestDataByID("01")!;
        // Claiming leaves the count alone: it stays 160 while step and requirement move on.
        Assert.Equal((2, 225, 160, false), (quest.CurrentStep, quest.RequireValue.Value, quest.CurrentProgressValue, quest.IsComplete));
        // The sums of both payouts: 2 + 3 gems and 10 + 15 stars.
        Assert.Equal((5, 25), (stats.Gem, stats.Star));
        // The rewards were gains, so they count for the gem and star quests.
        Assert.Equal((5, 25), (quests.GetCurrentProgressValue("08"), quests.GetCurrentProgressValue("09")));
        var disk = QuestSaves.OnDisk(game);
        Assert.Equal((2, 160, 5), (disk.GetInt("CurrentStepQuest_01"), disk.GetInt("CurrentProgressValueQuest_01"), disk.GetInt("Gem")));
    }

    [Fact]
    public void Reported_events_add_to_their_quests_a_zero_adds_one_spending_counts_only_for_energy_and_counts_never_wrap()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var quests = Master.QuestData!;
        var stats = Master.Stats!;

        quests.IncreaseProgressValue("03", 0, true);
        // Lowering energy by 3 adds 3 to quest 10, the one counter here that grows by spending.
        stats.Energy -= 3;
        stats.Gem = 150;
        // The drop from 150 to 100 is spending, so quest 08 keeps the 150 gained before it.
        stats.Gem = 100;
        stats.Star = 40;
        Master.LevelData!.SetLastLevel(4);

        Assert.Equal((1, 3, 150, 40, 4), (quests.GetCurrentProgressValue("03"), quests.GetCurrentProgressValue("10"),
            quests.GetCurrentProgressValue("08"), quests.GetCurrentProgressValue("09"), quests.GetCurrentProgressValue("02")));

        // Without permission to pass the requirement, a count that meets it stays where it is.
        int need = quests.GetQuestDataByID("10")!.RequireValue.Value;
        quests.SetProgressValue("10", need);
        quests.IncreaseProgressValue("10", 5, false);
        Assert.Equal(need, quests.GetCurrentProgressValue("10"));

        quests.SetProgressValue("01", StoredValues.MaxCount - 1);
        // A plain int addition would overflow here and turn negative; the counter has to stop at
        // MaxCount.
        quests.IncreaseProgressValue("01", int.MaxValue, true);
        Assert.Equal(StoredValues.MaxCount, quests.GetCurrentProgressValue("01"));
    }

    [Fact]
    public void The_star_quest_follows_the_normal_mode_stars_as_they_were_at_start()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        // The normal-mode stars add up to 3 + 2 + 1 = 6. The hard-mode entry must stay out of the
        // sum, and the stored 99 must give way to it.
        QuestSaves.Seed(game, p =>
        {
            p.SetInt("LastLevel", 3);
            p.SetInt("StarAtLevel_1", 3);
            p.SetInt("StarAtLevel_2", 2);
            p.SetInt("StarAtLevel_3", 1);
            p.SetInt("StarAtLevelHard_1", 3);
            p.SetInt("CurrentProgressValueQuest_06", 99);
        });
        game.Install();
        Assert.Equal(6, Master.QuestData!.GetCurrentProgressValue("06"));

        // Level 3 rises from 1 to 3 stars, but the count is taken at start. It stays 6 in this run
        // and becomes 3 + 2 + 3 = 8 after the restart.
        Master.LevelData!.SetStarAtLevel(3, 3);
        Assert.Equal(6, Master.QuestData.GetCurrentProgressValue("06"));

        using var next = game.Restart(TimeSpan.Zero);
        Assert.Equal(8, Master.QuestData!.GetCurrentProgressValue("06"));
    }

    [Fact]
    public void Stored_counters_that_are_negative_or_not_numbers_restart_at_zero_with_one_log_line_and_the_rest_is_kept()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        // Three damaged entries, each bad in its own way (negative, text, NaN), sit beside three
        // sound ones that must survive the repair.
        QuestSaves.Seed(game, p =>
        {
            p.SetInt("CurrentProgressValueQuest_01", -5);
            p.SetString("CurrentStepQuest_03", "two");
            p.SetFloat("CurrentProgressValueQuest_04", float.NaN);
            p.SetInt("CurrentProgressValueQuest_08", 77);
            p.SetInt("CurrentStepQuest_08", 1);
            p.SetInt("Gem", 42);
        });
        var warnings = new List<string>();
        // The sink listens during Install alone, since that is when the counters are read.
        // Disposing it keeps later log lines out of the list.
        using (Log.AddSink((level, line) =>
        {
            if (level >= LogLevel.Warn && line.Contains("quest counters", StringComparison.Ordinal))
            {
                warnings.Add(line);
            }
        }))
        {
            game.Install();
        }

        var quests = Master.QuestData!;
        // One line has to name all three bad keys; a warning per key would fail here.
        var line = Assert.Single(warnings);
        Assert.Contains("CurrentProgressValueQuest_01", line, StringComparison.Ordinal);
        Assert.Contains("CurrentStepQuest_03", line, StringComparison.Ordinal);
        Assert.Contains("CurrentProgressValueQuest_04", line, StringComparison.Ordinal);
        Assert.Equal((0, 0, 0), (quests.GetCurrentProgressValue("01"), quests.GetCurrentStep("03"), quests.GetCurrentProgressValue("04")));
        Assert.Equal((77, 1, 42), (quests.GetCurrentProgressValue("08"), quests.GetCurrentStep("08"), Master.Stats!.Gem));
        var disk = QuestSaves.OnDisk(game);
        // The default of -1 tells a stored 0 from a missing key, so this shows that the repaired
        // zero was really written.
        Assert.Equal((0, "", 77), (disk.GetInt("CurrentProgressValueQuest_01", -1), disk.GetString("CurrentStepQuest_03"), disk.GetInt("CurrentProgressValueQuest_08")));
    }
}
