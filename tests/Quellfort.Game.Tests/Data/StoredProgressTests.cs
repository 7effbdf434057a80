/*
 * Checks how stored progress is loaded, repaired and saved, with a real JSON store in the test
 * game's data folder. The loading tests create a game, write the store by hand and only then
 * install the game, because the file must be in place when it is read. They look at the result
 * through the controllers on Master, the log lines and the notice about a lost store. The saving
 * tests launch a game, then compare the store's write count and its contents on disk after an
 * action. One test calls the growth rule directly with the largest int as its count.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Data;

/// <summary>What the game keeps and reports when its progress store was edited, damaged or cut short.</summary>
public sealed class StoredProgressTests
{
    /// <summary>
    /// Leaves both the root and the entries object open: a test adds two closing braces for a whole
    /// store, or stops early for a damaged one.
    /// </summary>
    private const string Head = "{\"format\":\"quellfort-preferences\",\"version\":1,\"entries\":{";
    /// <summary>
    /// Ends without a comma so that one more entry can be joined on. These values are all in range
    /// and must come back unchanged whatever stands beside them.
    /// </summary>
    private const string Kept = "\"Star\":{\"type\":\"int\",\"value\":5},\"StarAtLevel_2\":{\"type\":\"int\",\"value\":2},\"LastLevel\":{\"type\":\"int\",\"value\":3},"
        + "\"lastTimeInGame\":{\"type\":\"string\",\"value\":\"2025-03-14 12:00:00\"}";

    /// <summary>
    /// A number outside its key's range is read as the nearest bound and logged: -50 gems give 0,
    /// 100000 energy gives 999, level 9999 gives 40. The lower bound differs by key, so a unit
    /// level of -4 gives 1. An int entry holding text gives 0 and is logged, while the entries
    /// stored as string or float give 0 with no line naming the key.
    /// </summary>
    [Theory]
    // key, its stored entry, what the game reads (see Read), one log line names the key
    [InlineData("Gem", "{\"type\":\"int\",\"value\":-50}", 0, true)]
    [InlineData("Gem", "{\"type\":\"int\",\"value\":\"lots\"}", 0, true)]
    [InlineData("Gem", "{\"type\":\"string\",\"value\":\"lots\"}", 0, false)]
    [InlineData("Gem", "{\"type\":\"int\",\"value\":120}", 120, false)]
    [InlineData("Energy", "{\"type\":\"int\",\"value\":-3}", 0, true)]
    [InlineData("Energy", "{\"type\":\"int\",\"value\":100000}", 999, true)]
    [InlineData("TimesPlay", "{\"type\":\"int\",\"value\":-7}", 0, true)]
    [InlineData("TimesLevelComplete", "{\"type\":\"int\",\"value\":2147483647}", StoredValues.MaxCount, true)]
    [InlineData("LastLevel", "{\"type\":\"int\",\"value\":9999}", 40, true)]
    [InlineData("StarAtLevel_1", "{\"type\":\"int\",\"value\":7}", 3, true)]
    [InlineData("Unit_01_Upgrade_Health", "{\"type\":\"int\",\"value\":2000000000}", 10, true)]
    [InlineData("Unit_01_Upgrade_Damage", "{\"type\":\"float\",\"value\":\"NaN\"}", 0, false)]
    [InlineData("Unit_01_Upgrade_Level", "{\"type\":\"int\",\"value\":-4}", 1, true)]
    [InlineData("UpgradeSkill_01", "{\"type\":\"int\",\"value\":99}", 15, true)]
    public void Stored_values_are_read_within_their_range_and_the_rest_is_kept(string key, string entry, int expected, bool logged)
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        // The tested entry last, so a bad one replaces nothing of the kept ones.
        var keptEntries = key == "LastLevel" ? Kept.Replace("\"LastLevel\":{\"type\":\"int\",\"value\":3},", "") : Kept;
        // In the interpolated string the four braces after the entry come out as two, which close
        // the entries object and the root. LastLevel is taken out of the kept entries when it is
        // the tested key, so the store never holds that key twice.
        File.WriteAllText(Path.Combine(game.DataFolder, PreferenceStores.ProgressFileName), Head + keptEntries + $",\"{key}\":{entry}}}}}");
        var lines = new List<string>();
        // Listens before the install so that lines written while loading count too. The key is
        // matched with its quotes, so a line about 'StarAtLevel_1' is not taken for one about
        // 'Star'.
        using var sink = Log.AddSink((_, line) =>
        {
            if (line.Contains($"'{key}'", StringComparison.Ordinal) || line.Contains($"\"{key}\"", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        });

        game.Install();

        Assert.Equal(expected, Read(key));
        Assert.Equal(expected, Read(key)); // read again: still one line
        Assert.Equal(logged ? 1 : 0, lines.Count);
        Assert.Equal(5, Master.Stats!.Star);
        Assert.Equal(2, Master.LevelData!.GetStarAtLevel(2));
        if (key != "LastLevel")
        {
            Assert.Equal(3, Master.LevelData.lastLevel);
        }
        // One bad entry must not count as a lost store, so no notice is waiting for the player.
        Assert.Null(GameStores.TakeLostStoreNotice());
    }

    /// <summary>
    /// The rule compounds a percentage once per count: 100 with 2 steps of 10 goes to 110 and then
    /// 121. With a huge count, growth of 20 percent ends at infinity and a loss of 50 percent
    /// shrinks to 0.
    /// </summary>
    [Fact]
    public void A_stored_upgrade_count_cannot_freeze_the_growth_rule()
    {
        // Beyond the cap the value has long overflowed; the call returns at once instead of looping 2·10⁹ times.
        Assert.Equal(float.PositiveInfinity, Master.IncreaseValues(10f, int.MaxValue, 20f));
        Assert.Equal(0f, Master.IncreaseValues(10f, int.MaxValue, -50f));
        Assert.Equal(Master.IncreaseValues(100f, 40, 0.001f), Master.IncreaseValues(100f, 40, 0.001f));
        Assert.Equal(121f, Master.IncreaseValues(100f, 2, 10f));
    }

    [Theory]
    [InlineData("FirstMenu")]
    [InlineData(null)] // straight into the battle of level 1
    public void An_unreadable_store_is_set_aside_and_the_player_is_told_once_on_the_first_screen(string? scene)
    {
        using var game = scene is null ? TestGame.Create(level: 1) : TestGame.Create(scene: scene);
        var path = Path.Combine(game.DataFolder, PreferenceStores.ProgressFileName);
        // The text stops inside an entry, so the whole file fails to parse, unlike a single value
        // out of range.
        File.WriteAllText(path, Head + "\"Gem\":{\"type\":\"int\",");

        game.Install();
        // The notice appears only after its delay; the extra 0.6 seconds give the dialog time to
        // open.
        game.RunSeconds(StoreNotice.Delay + 0.6f);

        var dialog = game.OpenDialog(StoreNotice.DialogName);
        Assert.NotNull(dialog);
        var text = Master.GetChildByName(dialog, "Content")!.GetBehaviour<Label>()!.Text;
        Assert.Contains("could not be read", text);
        Assert.Contains("progress.json.corrupt-1", text);
        Assert.True(File.Exists(path + ".corrupt-1"));
        // The open notice holds game time at 0, also in the battle case, and closing it must bring
        // the scale back to 1.
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.TapWidget("OkButton");
        game.RunSeconds(1f);
        Assert.Null(game.OpenDialog(StoreNotice.DialogName));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Null(GameStores.TakeLostStoreNotice());
    }

    [Fact]
    public void A_victory_is_written_with_its_stars_in_one_save()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var levels = Master.LevelData!;
        int writes = GameStores.Progress.WriteCount;

        // Normal and hard victories go to separate keys, so the second call must leave LastLevel
        // at 1. Two calls may add just two writes, which means level and stars share one save.
        levels.RecordVictory(1, 3, GameplayController.GameDifficult.Normal);
        levels.RecordVictory(2, 2, GameplayController.GameDifficult.Hard);

        Assert.Equal(writes + 2, GameStores.Progress.WriteCount);
        var stored = game.ProgressOnDisk();
        Assert.Equal((1, 3), (stored.GetInt("LastLevel"), stored.GetInt("StarAtLevel_1")));
        Assert.Equal((2, 2), (stored.GetInt("LastLevelHard"), stored.GetInt("StarAtLevelHard_2")));
    }

    [Theory]
    [InlineData("unit")]
    [InlineData("skill")]
    public void An_upgrade_and_its_price_reach_the_disk_in_one_save(string what)
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        // The purse is filled before the write count is taken, so saves caused by these lines are
        // not counted.
        Master.Stats!.Star = 100_000;
        Master.Stats.Gem = 100_000;
        int writes = GameStores.Progress.WriteCount;

        if (what == "unit")
        {
            // Asked before the upgrade, so it is the price of this step. Units are paid in stars,
            // skills in gems.
            int price = Master.UnitData!.GetStarRequireUpgrade("01", UnitUpgradeType.Damage);
            Master.UnitData.doUpgradeUnitData("01", UnitUpgradeType.Damage);
            var stored = game.ProgressOnDisk();
            Assert.Equal((1, 100_000 - price), (stored.GetInt("Unit_01_Upgrade_Damage"), stored.GetInt("Star")));
        }
        else
        {
            int price = Master.SkillData!.GetGemRequireUpgrade("01");
            Master.SkillData.doUpgradeSkill("01");
            var stored = game.ProgressOnDisk();
            Assert.Equal((1, 100_000 - price), (stored.GetInt("UpgradeSkill_01"), stored.GetInt("Gem")));
        }

        Assert.Equal(writes + 1, GameStores.Progress.WriteCount);
    }

    /// <summary>
    /// Reads through the controllers the game itself uses, not from the file. A new data row needs
    /// an arm here, or its test ends in the exception.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "Gem" => Master.Stats!.Gem,
        "Energy" => Master.Stats!.Energy,
        "TimesPlay" => Master.Stats!.TimesPlay,
        "TimesLevelComplete" => Master.Stats!.TimesLevelComplete,
        "LastLevel" => Master.LevelData!.lastLevel,
        "StarAtLevel_1" => Master.LevelData!.GetStarAtLevel(1),
        "Unit_01_Upgrade_Health" => Master.UnitData!.GetCurrentUpgradedStats("01", UnitUpgradeType.Health),
        "Unit_01_Upgrade_Damage" => Master.UnitData!.GetCurrentUpgradedStats("01", UnitUpgradeType.Damage),
        "Unit_01_Upgrade_Level" => Master.UnitData!.GetUnitUpgradeDataByID("01")!.Level,
        "UpgradeSkill_01" => Master.SkillData!.GetUpgradeSkillByID("01"),
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
