/*
 * Checks the shipped campaign documents by letting the game load them, not by parsing the XML
 * here. xUnit builds a new instance for each test, so each one gets its own save folder and
 * headless host, installs the game, runs two frames and then reads the result through the static
 * Master. The tests only read that data. They pin the counts, follow references from levels to
 * enemies, templates and art folders, and check that the one-based numbers for lanes, positions
 * and unlock levels stay in range.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Tests;

/// <summary>
/// The campaign as shipped: the four data documents loaded by the game itself, and checked against each other
/// and against the templates and art the game names.
/// </summary>
public sealed class ShippedDocumentTests : IDisposable
{
    private readonly string save = Checkout.NewSave();
    private readonly HeadlessHost host = new(Checkout.Assets);

    public ShippedDocumentTests()
    {
        // Install has to come before the frames, since it puts into the world what those frames
        // run. Pointing DataDirectory at the throwaway folder keeps the test off a real save.
        QuellfortGame.Install(host.World, new GameLaunchOptions { DataDirectory = save, Seed = 1 });
        host.RunFrames(2); // the skill definitions load in their controller's first frame
    }

    public void Dispose() => Checkout.DeleteSave(save);

    [Fact]
    public void The_campaign_has_forty_levels_eight_units_ten_enemies_and_three_skills()
    {
        // These numbers are pinned on purpose: adding a level, unit, enemy or skill to the
        // documents means changing them here too.
        Assert.Equal(40, Master.LevelData!.totalLevel);
        Assert.Equal(8, Master.UnitData!.listUnitData.Count);
        Assert.Equal(10, Master.EnemyData!.listEnemyData.Count);
        Assert.Equal(3, Master.SkillData!.listSkillsData.Count);
    }

    [Fact]
    public void Every_enemy_a_level_sends_is_defined_and_has_a_template_and_art()
    {
        // Problems are gathered and asserted once at the end, so a single run lists them all. An
        // enemy used in several sequences is reported once for each use.
        var problems = new List<string>();
        foreach (var level in Master.LevelData!.levelDataCollection.ListLevelData)
        {
            foreach (var wave in level.ListWaves)
            {
                foreach (var sequence in wave.ListSequences)
                {
                    foreach (var enemy in sequence.ListEnemyAtSequence)
                    {
                        string id = enemy.EnemyID;
                        if (Master.EnemyData!.GetEnemyDataByID(id) is null)
                        {
                            problems.Add($"level {level.LevelIndex}: enemy '{id}' has no definition");
                        }
                        if (Master.GetEnemyPrefabByID(id) is null)
                        {
                            problems.Add($"level {level.LevelIndex}: enemy '{id}' has no template");
                        }
                        // The folder name is the id appended unchanged, so id "01" needs Enemy_01,
                        // leading zero included. The check is for the folder, not for the pictures
                        // in it.
                        if (!Directory.Exists(Path.Combine(Checkout.Assets, "Textures", "Characters", "Enemies", "Enemy_" + id)))
                        {
                            problems.Add($"level {level.LevelIndex}: enemy '{id}' has no art");
                        }
                    }
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_wave_has_sequences_every_sequence_enemies_and_every_lane_lies_on_the_field()
    {
        var problems = new List<string>();
        foreach (var level in Master.LevelData!.levelDataCollection.ListLevelData)
        {
            // A level without waves would pass the loop below without a single check, so it needs
            // its own test.
            if (level.ListWaves.Count == 0)
            {
                problems.Add($"level {level.LevelIndex}: no waves");
            }
            if (level.NumberOfLanes < 1 || level.NumberOfPositionsCanBuildUnitInLane < 1 || level.NumberOfUnitsAllowedDead < 1)
            {
                problems.Add($"level {level.LevelIndex}: lanes, positions and allowed losses must all be at least 1");
            }
            // The wave number in the messages is the zero-based index: the first wave of a level
            // is reported as wave 0, while lanes count from 1.
            for (int w = 0; w < level.ListWaves.Count; w++)
            {
                var sequences = level.ListWaves[w].ListSequences;
                if (sequences.Count == 0)
                {
                    problems.Add($"level {level.LevelIndex} wave {w}: no sequence (the spawner would stop there)");
                }
                foreach (var sequence in sequences)
                {
                    if (sequence.ListEnemyAtSequence.Count == 0)
                    {
                        problems.Add($"level {level.LevelIndex} wave {w}: a sequence without enemies");
                    }
                    foreach (var enemy in sequence.ListEnemyAtSequence)
                    {
                        // With three lanes, 1, 2 and 3 pass, and 0 or 4 is reported.
                        if (enemy.Lane < 1 || enemy.Lane > level.NumberOfLanes)
                        {
                            problems.Add($"level {level.LevelIndex} wave {w}: lane {enemy.Lane} outside 1..{level.NumberOfLanes}");
                        }
                    }
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_scientist_stands_on_a_build_position_of_its_level()
    {
        var placements = Master.LevelData!.listScientistAtLevel;
        var levels = Master.LevelData!.levelDataCollection.ListLevelData;

        // Without this an empty list would pass, because the loop would have nothing to check.
        Assert.NotEmpty(placements);
        foreach (var placement in placements)
        {
            // The range check must precede the indexing: level 1 reads levels[0] and level 40
            // reads levels[39], while 0 or 41 would throw an index error instead of naming the bad
            // value. The lookup relies on the list being in level order.
            Assert.InRange(placement.level, 1, levels.Count);
            var level = levels[placement.level - 1];
            Assert.InRange(placement.lane, 1, level.NumberOfLanes);
            Assert.InRange(placement.positionInLane, 1, level.NumberOfPositionsCanBuildUnitInLane);
        }
    }

    [Fact]
    public void Units_and_skills_unlock_inside_the_campaign_and_the_first_unit_from_the_start()
    {
        int total = Master.LevelData!.totalLevel;
        foreach (var unit in Master.UnitData!.listUnitData)
        {
            Assert.InRange(unit.UnlockAtLevel, 1, total);
        }
        foreach (var skill in Master.SkillData!.listSkillsData)
        {
            Assert.InRange(skill.UnlockAtLevel, 1, total);
        }
        // This depends on list order: the unit at index 0 must be the one available from level 1.
        Assert.Equal(1, Master.UnitData.listUnitData[0].UnlockAtLevel);
    }

    [Fact]
    public void Enemy_kinds_arrive_one_at_a_time_after_levels_of_walkers_only()
    {
        // Maps each enemy id to the first level that sends it. Levels are visited in ascending
        // order and TryAdd ignores an id already present, so a kind seen in levels 4, 5 and 9
        // stays at 4.
        var firstLevel = new Dictionary<string, int>(StringComparer.Ordinal);
        var levels = Master.LevelData!;
        for (int n = 1; n <= levels.totalLevel; n++)
        {
            foreach (var id in levels.GetEnemiesAtLevel(n))
            {
                firstLevel.TryAdd(id, n);
            }
        }
        Assert.Equal(10, firstLevel.Count);
        // No two kinds arrive in the same level, and the early levels send only the plain walker.
        var arrivals = new HashSet<int>();
        foreach (var (_, level) in firstLevel)
        {
            // Add returns false when the level is already in the set, so two kinds that both first
            // appear in level 7 fail on the second one.
            Assert.True(arrivals.Add(level), $"two enemy kinds arrive in level {level}");
        }
        Assert.Equal(1, firstLevel["01"]);
        // The first levels teach with walkers only.
        Assert.True(firstLevel["02"] > 3);
    }
}
