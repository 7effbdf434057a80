/*
 * Plays level 1 to victory with three pre-placed riflemen and follows the kill and energy quests
 * on the way. The expected kill count comes from the level document, so it stays right when the
 * waves change. Memory, disk and a restarted game are compared in turn.
 */
using Quellfort.Game.Core;
using Quellfort.Game.Data;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Quests;

/// <summary>Quest counts fed by a real battle on the "Play" scene.</summary>
public sealed class QuestBattleTests
{
    [Fact]
    public void Every_zombie_killed_in_a_won_battle_reaches_the_kill_quest_is_saved_once_the_battle_is_over_and_survives_a_restart()
    {
        using var game = TestGame.Launch(level: 1, prePlacedUnits: "01@1:1,01@1:2,01@1:3");
        int zombies = GameDocuments.Of(game.World).Levels.ListLevelData[0].ListWaves
            .Sum(w => w.ListSequences.Sum(s => s.ListEnemyAtSequence.Count));
        game.RunUntilBattleStarts();
        // The battle's entry spends one energy, and that counts too.
        Assert.Equal(1, Master.QuestData!.GetCurrentProgressValue("10"));

        game.RunUntil(() => Master.QuestData!.GetCurrentProgressValue("01") > 0, 120f, "the first kill");
        // A kill counts in memory at once but is not yet on disk during the battle.
        Assert.Equal(0, QuestSaves.OnDisk(game).GetInt("CurrentProgressValueQuest_01"));

        game.RunUntil(() => game.OpenDialog("LevelCompleteDialog") is not null, 300f, "the level result");
        Assert.True(game.OpenDialog("LevelCompleteDialog")!.GetBehaviour<LevelCompleteDialog>()!.isVictory);
        // One more frame after the result opens, so the save has been written before the disk is
        // read.
        game.RunFrames(1);

        Assert.Equal(zombies, Master.QuestData!.GetCurrentProgressValue("01"));
        Assert.Equal(zombies, QuestSaves.OnDisk(game).GetInt("CurrentProgressValueQuest_01"));
        using var next = game.Restart(TimeSpan.FromHours(1));
        Assert.Equal(zombies, Master.QuestData!.GetCurrentProgressValue("01"));
    }
}
