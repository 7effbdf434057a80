/*
 * Covers how the level document becomes the levels a battle plays, and how progress through them
 * is kept. Document and Level build small documents as text, which go straight to
 * LevelDataController.ReadDocument or reach a launched game through TempAssets. A collection
 * yields a normal and a hard variant with shifted sequence times, and both are held against the
 * authored times. The other tests launch or restart whole games and read the static Master, whose
 * LevelData has to be fetched again after a restart.
 */
using Quellfort.Engine.Data;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Data;

public sealed class LevelDataTests
{
    private static string Document(string levels) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelDataCollection>\n  <Levels>\n" + levels + "  </Levels>\n</LevelDataCollection>\n";

    private static string Level(int index, params float[][] waves)
    {
        var text = $"    <Level>\n      <LevelIndex>{index}</LevelIndex>\n      <NumberOfLanes>2</NumberOfLanes>\n"
            + "      <NumberOfPositionsCanBuildUnitInLane>5</NumberOfPositionsCanBuildUnitInLane>\n"
            + "      <NumberOfUnitsAllowedDead>3</NumberOfUnitsAllowedDead>\n      <InitialGold>50</InitialGold>\n      <Waves>\n";
        foreach (var wave in waves)
        {
            text += "        <Wave><Sequences>\n";
            foreach (var time in wave)
            {
                // Invariant formatting keeps the decimal point; a culture with a decimal comma
                // would write 1.5 as 1,5, which is not a valid number in XML.
                text += FormattableString.Invariant($"          <Sequence><Time>{time}</Time><Enemies><Enemy><EnemyID>01</EnemyID><Lane>1</Lane></Enemy></Enemies></Sequence>\n");
            }
            text += "        </Sequences></Wave>\n";
        }
        return text + "      </Waves>\n    </Level>\n";
    }

    private static float[] Times(LevelData level, int wave)
    {
        var sequences = level.ListWaves[wave].ListSequences;
        var times = new float[sequences.Count];
        for (int i = 0; i < times.Length; i++)
        {
            times[i] = sequences[i].Time;
        }
        return times;
    }

    [Fact]
    public void The_shipped_document_loads_with_playable_levels_and_both_variants()
    {
        using var game = TestGame.Launch();
        var data = Master.LevelData!;

        Assert.True(data.totalLevel >= 5);
        Assert.Equal(data.totalLevel, data.levelDataCollection.ListLevelData.Count);
        for (int n = 1; n <= data.totalLevel; n++)
        {
            var authored = data.levelDataCollection.ListLevelData[n - 1];
            var normal = data.GetLevelDataByIndex(n, GameplayController.GameDifficult.Normal);
            var hard = data.GetLevelDataByIndex(n, GameplayController.GameDifficult.Hard);
            Assert.Equal(n, normal.LevelIndex);
            Assert.InRange(normal.NumberOfLanes, 1, 5);
            Assert.InRange(normal.NumberOfPositionsCanBuildUnitInLane, 1, 9);
            Assert.True(normal.InitialGold > 0);
            Assert.True(normal.NumberOfUnitsAllowedDead > 0);
            Assert.NotEmpty(normal.ListWaves);
            Assert.NotSame(normal, hard);
            for (int w = 0; w < normal.ListWaves.Count; w++)
            {
                Assert.NotEmpty(normal.ListWaves[w].ListSequences);
                for (int s = 0; s < normal.ListWaves[w].ListSequences.Count; s++)
                {
                    // Hard brings sequences forward by 1.5 s from the third on in the first four
                    // waves; normal delays them by 1 s from the second on in the fifth wave and
                    // later. The two ranges do not meet, so a wave shifted in one variant keeps
                    // its authored times in the other.
                    float shiftHard = w < 4 && s >= 2 ? -1.5f : 0f;
                    float shiftNormal = w >= 4 && s >= 1 ? 1.0f : 0f;
                    float time = authored.ListWaves[w].ListSequences[s].Time;
                    Assert.Equal(time + shiftHard, hard.ListWaves[w].ListSequences[s].Time);
                    Assert.Equal(time + shiftNormal, normal.ListWaves[w].ListSequences[s].Time);
                    foreach (var enemy in normal.ListWaves[w].ListSequences[s].ListEnemyAtSequence)
                    {
                        Assert.NotNull(Master.GetEnemyPrefabByID(enemy.EnemyID));
                        Assert.InRange(enemy.Lane, 1, normal.NumberOfLanes);
                    }
                }
            }
        }
        var first = data.GetLevelDataByIndex(1, GameplayController.GameDifficult.Normal);
        Assert.InRange(first.NumberOfLanes, 1, 2);
        Assert.Equal(new[] { "01" }, data.GetEnemiesAtLevel(1));
    }

    [Fact]
    public void Levels_are_renumbered_in_document_order_and_the_variants_shift_only_their_own_waves()
    {
        var collection = LevelDataController.ReadDocument(Document(
            Level(7, [3, 3]) +
            Level(0, [1, 2, 1, 4, 5], [3], [3], [3], [2, 2, 2], [2, 2])), "test");
        // The authored indexes were 7 and 0, so the order in the document decides the number and
        // LevelIndex does not.
        Assert.Equal(new[] { 1, 2 }, new[] { collection.ListLevelData[0].LevelIndex, collection.ListLevelData[1].LevelIndex });

        // AdjustForNormal and AdjustForHard change the collection they are given, so each gets its
        // own deep copy. With shared sequences both shifts would pile up and the authored times
        // checked at the end would be lost.
        var normal = collection.DeepCopy();
        var hard = collection.DeepCopy();
        LevelDataController.AdjustForNormal(normal);
        LevelDataController.AdjustForHard(hard);

        // Short level: normal unchanged; two sequences per wave keep their times in hard.
        Assert.Equal(new[] { 3f, 3f }, Times(normal.ListLevelData[0], 0));
        Assert.Equal(new[] { 3f, 3f }, Times(hard.ListLevelData[0], 0));
        // Six waves: normal shifts waves 5 and 6 after their first sequence; hard the first four from the third on.
        var n = normal.ListLevelData[1];
        var h = hard.ListLevelData[1];
        Assert.Equal(new[] { 1f, 2f, 1f, 4f, 5f }, Times(n, 0));
        Assert.Equal(new[] { 2f, 3f, 3f }, Times(n, 4));
        Assert.Equal(new[] { 2f, 3f }, Times(n, 5));
        // From the third sequence on 1.5 s are taken off, so 1, 4, 5 become -0.5, 2.5, 3.5. The
        // shifted time is not held at 0.
        Assert.Equal(new[] { 1f, 2f, -0.5f, 2.5f, 3.5f }, Times(h, 0));
        Assert.Equal(new[] { 2f, 2f, 2f }, Times(h, 4));
        // The collection as read keeps the authored times.
        Assert.Equal(new[] { 1f, 2f, 1f, 4f, 5f }, Times(collection.ListLevelData[1], 0));
        Assert.Equal(new[] { 2f, 2f, 2f }, Times(collection.ListLevelData[1], 4));
    }

    /// <summary>
    /// Positions count from 1 and point at the name after the bracket. NumberOfLanes is indented by
    /// six spaces, so its name starts at 8; in the InitialGold line the closing name starts at 24,
    /// and the name of a Bonus tag added behind it at 37.
    /// </summary>
    [Theory]
    [InlineData("<NumberOfLanes>2</NumberOfLanes>", "<NumberOfLanes>two</NumberOfLanes>", "line 6, position 8:")]
    [InlineData("<InitialGold>50</InitialGold>", "<InitialGold>50</InitialGld>", "line 9, position 24:")]
    [InlineData("<InitialGold>50</InitialGold>", "<InitialGold>50</InitialGold><Bonus>5</Bonus>", "line 9, position 37:")]
    public void A_broken_level_document_stops_the_game_naming_file_line_and_position(string find, string replace, string where)
    {
        // The replacement hits both levels; the error is expected in the first, where reading
        // stops.
        var broken = Document(Level(1, [3, 3]) + Level(2, [3])).Replace(find, replace);
        using var assets = new TempAssets().With("Data/Levels/LevelData.xml", broken);

        var error = Assert.Throws<DataDocumentException>(() => TestGame.Launch(assetsRoot: assets.Root));

        Assert.True(error.Message.StartsWith("Data/Levels/LevelData.xml: " + where, StringComparison.Ordinal), error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Sets a higher value before a lower one to tell two rules apart: the last level, normal or
    /// hard, keeps its maximum, while the stars of a level take the latest value. The total is 3 +
    /// 2 + 1 = 6, so the 2 hard stars are left out.
    /// </summary>
    [Fact]
    public void Level_progress_is_stored_and_survives_a_restart()
    {
        using var first = TestGame.Launch();
        var data = Master.LevelData!;
        data.SetLastLevel(3);
        data.SetLastLevel(2);
        data.SetStarAtLevel(1, 3);
        data.SetStarAtLevel(2, 2);
        data.SetStarAtLevel(3, 3);
        data.SetStarAtLevel(3, 1);
        data.lastLevelHard = 4;
        data.lastLevelHard = 2;
        data.SetStarAtLevelHard(4, 2);

        using var second = first.Restart(TimeSpan.FromMinutes(1));
        data = Master.LevelData!;

        Assert.Equal(3, data.lastLevel);
        Assert.Equal(4, data.lastLevelHard);
        Assert.Equal(1, data.GetStarAtLevel(3));
        Assert.Equal(2, data.GetStarAtLevelHard(4));
        Assert.Equal(6, data.GetTotalStarAtLevelsGot());
        Assert.False(data.isUnlockedHardLevel);
        Assert.Equal(1, data.currentLevel);
    }

    [Fact]
    public void Hard_mode_is_open_at_load_when_every_normal_level_was_won()
    {
        using var first = TestGame.Launch();
        Master.LevelData!.SetLastLevel(Master.LevelData.totalLevel);

        // The flag is checked after a restart because it is the load, with the last level stored
        // as totalLevel, that has to open hard mode.
        using var second = first.Restart(TimeSpan.Zero);

        Assert.True(Master.LevelData!.isUnlockedHardLevel);
    }

    [Fact]
    public void The_launch_options_choose_level_and_difficulty_of_the_battle()
    {
        using var game = TestGame.Launch(level: 4, hard: true);
        var level = Master.LevelData!.GetLevelDataByIndex(4, GameplayController.GameDifficult.Hard);

        Assert.Equal(4, Master.LevelData.currentLevel);
        Assert.Equal(GameplayController.GameDifficult.Hard, GameplayController.gameDifficult);
        // Comparing the field with the record of level 4 shows that the battle was built from the
        // chosen level, beyond the number being stored.
        Assert.Equal(level.NumberOfLanes, Master.Lane!.listLanes.Count);
        Assert.Equal(level.NumberOfPositionsCanBuildUnitInLane, Master.Lane.maxPositionInLane);
    }

    /// <summary>
    /// Levels count from 1, so 0 lies just below the range and 99 above it. The scene row leaves
    /// the level null, so the scene name is its one fault.
    /// </summary>
    [Theory]
    [InlineData(0, null, "Level 0 does not exist")]
    [InlineData(99, null, "Level 99 does not exist")]
    [InlineData(null, "Nowhere", "Unknown scene 'Nowhere'")]
    public void Bad_launch_options_are_refused_with_one_line(int? level, string? scene, string start)
    {
        var error = Assert.Throws<GameLaunchException>(() => TestGame.Launch(level: level, scene: scene));

        Assert.StartsWith(start, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
