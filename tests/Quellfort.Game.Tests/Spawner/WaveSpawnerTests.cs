/*
 * Checks how a level's schedule turns into enemies on the field and when a battle ends. Level and
 * Wave describe the schedule as sequences of a delay and a list of enemies, each an id and a lane;
 * Start runs a battle on it, and the tests advance the game and count who stands in the lanes.
 * Delays run in game time, the sequences of a wave follow each other, and the next wave waits for
 * an empty field. A battle ends with the last death after the whole schedule has spawned, or with
 * an enemy walking out at the left.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using static Quellfort.Game.Tests.Enemies.EnemyBattle;

namespace Quellfort.Game.Tests.Spawner;

public sealed class WaveSpawnerTests
{
    [Fact]
    public void The_spawner_prepares_the_field_and_counts_every_sequence()
    {
        // Three sequences in the first wave and one in the second make the 4 expected in total,
        // and 4 lanes of 5 positions make the 20.
        var level = Level(4, 5, 230,
            Wave((2f, new[] { ("01", 1) }), (2f, new[] { ("01", 2) }), (2f, new[] { ("02", 3) })),
            Wave((1f, new[] { ("01", 4), ("02", 4) })));
        using var battle = Start(level);

        Assert.Equal(4, battle.Spawner.totalSequences);
        Assert.Equal(2, battle.Spawner.totalWaves);
        Assert.Equal(0, battle.Spawner.totalSequenceIndex);
        Assert.Equal(4, battle.Lanes.positionOfLane.Count);
        Assert.Equal(20, battle.Lanes.listUnitAtPosition.Count);
        // The level's gold, and the battle screen's bonus on top while the removal tutorial is not done.
        Assert.Equal(230 + UIControllerGameplay.RemoveTutorialBonus, battle.Gameplay.gold);
    }

    [Fact]
    public void An_enemy_enters_at_the_right_edge_of_its_lane()
    {
        using var battle = Start(Level(5, 9, 100, Wave((0.5f, new[] { ("03", 4) }))));
        battle.Game.RunUntil(() => battle.EnemiesOnField == 1, 2f, "the enemy appears");

        var enemy = battle.Lanes.GetCharactersInLaneByTag(4, "Enemy")[0];
        var controller = enemy.GetBehaviour<EnemyController>()!;
        Assert.Equal(4, controller.status.CurrentLane);
        Assert.Same(battle.Gameplay.enemiesRoot!.Transform, enemy.Transform.Parent);
        // X is compared at zero decimals, which leaves room for a first small step to the left; Y
        // has no such movement and must sit 30 below the lane's own value to three decimals.
        Assert.Equal(battle.Gameplay.outOfScreenPos[2].LocalPosition.X, enemy.Transform.LocalPosition.X, 0);
        Assert.Equal(battle.Lanes.positionOfLane[4].LocalPosition.Y - 30f, enemy.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The delay is 10 game seconds: at speed 1 that is about 10 real seconds, at speed 2 about 5,
    /// hence the window from 4.9 to 5.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 9.9f, 10.1f)]
    [InlineData(2f, 4.9f, 5.1f)]
    public void A_sequence_appears_after_its_time_in_game_seconds(float speed, float notYet, float by)
    {
        using var battle = Start(Level(5, 9, 100, Wave((10f, new[] { ("01", 2) }))));
        battle.World.Time.TimeScale = speed;
        double realStart = battle.World.Time.RealTimeSinceStartup;

        battle.Game.RunUntil(() => battle.EnemiesOnField == 1, 20f, "the sequence spawns");
        double realElapsed = battle.World.Time.RealTimeSinceStartup - realStart;

        Assert.InRange(realElapsed, notYet, by);
        Assert.Equal(1, battle.Spawner.totalSequenceIndex);
    }

    [Fact]
    public void Nothing_spawns_while_the_game_is_paused()
    {
        using var battle = Start(Level(5, 9, 100, Wave((1f, new[] { ("01", 2) }))));
        battle.World.Time.TimeScale = 0f;

        // Thirty seconds at scale 0 add nothing to the one-second delay, which then runs out
        // within the 1.1 seconds after the game resumes.
        battle.Game.RunSeconds(30f);
        Assert.Equal(0, battle.EnemiesOnField);

        battle.World.Time.TimeScale = 1f;
        battle.Game.RunSeconds(1.1f);
        Assert.Equal(1, battle.EnemiesOnField);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)] // hard mode can push an authored delay below zero
    public void A_delay_of_zero_or_less_spawns_in_the_next_frame(float time)
    {
        // The first delay of 3 seconds gives a clear moment with one enemy on the field; the
        // second sequence must come exactly one frame later, not together with the first.
        using var battle = Start(Level(5, 9, 100, Wave((3f, new[] { ("01", 1) }), (time, new[] { ("02", 2) }))));
        battle.Game.RunUntil(() => battle.EnemiesOnField == 1, 5f, "the first sequence spawns");

        Assert.Equal(1, battle.EnemiesOnField);
        battle.Game.RunFrames(1);
        Assert.Equal(2, battle.EnemiesOnField);
    }

    [Fact]
    public void Sequences_of_a_wave_follow_each_other_and_the_next_wave_waits_for_the_last_enemy()
    {
        // Expected times: one enemy at 1 s, two more at 1 + 2 = 3 s, and the second wave 1 s after
        // the field is found clear.
        var level = Level(5, 9, 100,
            Wave((1f, new[] { ("01", 1) }), (2f, new[] { ("01", 2), ("01", 3) })),
            Wave((1f, new[] { ("02", 5) })));
        using var battle = Start(level);

        battle.Game.RunSeconds(1.05f);
        Assert.Equal(1, battle.EnemiesOnField);
        // 1.05 + 1.9 = 2.95 s is just short of the 3 s mark; the next 0.1 s crosses it and brings
        // both enemies of the second sequence at once.
        battle.Game.RunSeconds(1.9f);
        Assert.Equal(1, battle.EnemiesOnField); // the second sequence counts from the first spawn
        battle.Game.RunSeconds(0.1f);
        Assert.Equal(3, battle.EnemiesOnField);
        Assert.Equal(0, battle.Spawner.currentWave);

        // Far longer than the second wave's delay of one second, so an empty lane 5 shows that the
        // living enemies hold that wave back.
        battle.Game.RunSeconds(20f);
        Assert.Equal(2, battle.Spawner.totalSequenceIndex);
        Assert.Empty(battle.Lanes.GetCharactersInLaneByTag(5, "Enemy"));

        foreach (var enemy in battle.Lanes.GetCharactersAtAllLaneByTag("Enemy"))
        {
            enemy.GetBehaviour<EnemyController>()!.status.CurrentHealth = 0f;
        }
        battle.Game.RunUntil(() => battle.EnemiesOnField == 0, 1f, "the first wave dies");
        // The next poll (within half a second) finds the field clear; then the first delay of wave 2 runs.
        battle.Game.RunSeconds(1.4f);
        Assert.Equal(0, battle.EnemiesOnField);
        // At most 0.5 s until the poll plus the 1 s delay makes 1.5 s, so the 1.6 s run by now are
        // enough.
        battle.Game.RunSeconds(0.2f);
        Assert.Single(battle.Lanes.GetCharactersInLaneByTag(5, "Enemy"));
        Assert.Equal(1, battle.Spawner.currentWave);
        Assert.Equal(3, battle.Spawner.totalSequenceIndex);
    }

    [Fact]
    public void The_last_death_after_every_sequence_spawned_ends_the_battle_as_a_victory()
    {
        using var battle = Start(Level(5, 9, 100, Wave((0.5f, new[] { ("01", 2) }))));
        battle.Game.RunUntil(() => battle.EnemiesOnField == 1, 2f, "the only enemy spawns");
        var enemy = battle.Lanes.GetCharactersAtAllLaneByTag("Enemy")[0].GetBehaviour<EnemyController>()!;

        // The schedule is used up here, yet one living enemy keeps the battle open.
        battle.Game.RunSeconds(0.3f);
        Assert.False(Master.isLevelComplete);

        enemy.GetHit(10000f, false);
        // The next health step notices the death; the dying enemy leaves its lane, then asks for the end check.
        battle.Game.RunUntil(() => Master.isLevelComplete, 0.1f, "the battle ends");

        // A lost battle sets isLevelComplete too, so it is the count of zero escaped that tells
        // this ending from a defeat.
        Assert.Equal(0, battle.Gameplay.zombiesEscaped);
    }

    [Fact]
    public void Left_undefended_the_first_level_is_lost_to_the_first_zombie_that_walks_through()
    {
        using var battle = StartDocumentLevel(1);
        var first = battle.Spawner.currentLevelData!.ListWaves[0].ListSequences[0];

        // The limit comes from the level's own first delay, so the test follows the level data
        // when that delay changes.
        battle.Game.RunUntil(() => battle.EnemiesOnField > 0, first.Time + 0.5f, "the first zombie enters");
        battle.Game.RunUntil(() => Master.isLevelComplete, 120f, "a zombie walks out at the left");

        Assert.Equal(1, battle.Gameplay.zombiesEscaped);
        Assert.False(Master.isGameStart);
    }

    [Fact]
    public void Leaving_the_battle_drops_a_pending_sequence()
    {
        using var battle = Start(Level(5, 9, 100, Wave((2f, new[] { ("01", 2) }))));
        battle.World.Scenes.Register("Elsewhere", w => new GameObject(w, "Elsewhere"));
        battle.World.Scenes.Load("Elsewhere");
        // The frame lets the scene change take place; the 5 seconds after it outlast the pending
        // delay of 2.
        battle.Game.RunFrames(1);

        battle.Game.RunSeconds(5f);

        var enemies = new List<EnemyController>();
        // Inactive enemies are searched as well, so one that was spawned but not switched on would
        // also fail the test.
        battle.World.FindBehaviours(enemies, includeInactive: true);
        Assert.Empty(enemies);
        Assert.Null(Master.Level);
    }
}
