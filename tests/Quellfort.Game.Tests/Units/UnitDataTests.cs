/*
 * Checks the unit definitions, the upgrades combined with them, and the experience, star and
 * unlock rules that Master.UnitData applies. Several tests write saved values to
 * GameStores.Progress and then call LoadUnitUpgradeData, which has to come after the writes for
 * them to count. GetUnitDataWithUpgradeByID then yields a separate record with definition and
 * upgrades merged. The last test launches the game on a broken document and expects the launch
 * itself to fail.
 */
using Quellfort.Engine.Data;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Units;

public sealed class UnitDataTests
{
    [Fact]
    public void The_unit_document_defines_eight_kinds_and_the_first_is_usable_from_level_one()
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;

        Assert.Equal(8, units.totalUnit);
        string[] ids = new string[8];
        for (int i = 0; i < 8; i++)
        {
            ids[i] = units.listUnitData[i].UnitID;
            // The id is passed as the failure message, so a bad entry names itself.
            Assert.True(units.listUnitData[i].Price > 0 && units.listUnitData[i].NumberOfShootToUpgrade > 0, ids[i]);
        }
        Assert.Equal(new[] { "01", "02", "03", "04", "05", "06", "07", "08" }, ids);
        Assert.Equal(1, units.GetUnitDataByID("01")!.UnlockAtLevel);
        Assert.Contains(units.listUnitAvailable, u => u.UnitID == "01");
    }

    [Fact]
    public void A_fresh_unit_has_the_definition_s_numbers_and_one_attack_speed_step()
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;
        var definition = units.GetUnitDataByID("01")!;

        var combined = units.GetUnitDataWithUpgradeByID("01")!;

        Assert.Equal((1, 0f), (combined.Level, combined.Exp));
        Assert.Equal(Master.IncreaseValues(definition.Health, 0, 0), combined.Health);
        // Even without upgrades a unit gets a tenth of the distance to 70: a definition of 50
        // would give 50 + 20 / 10 = 52.
        Assert.Equal(definition.AttackSpeed + (70f - definition.AttackSpeed) / 10f, combined.AttackSpeed, 4);
        // A separate object, so changes made to a unit's own record in battle do not reach the
        // shared definition.
        Assert.NotSame(definition, combined);
        Assert.Null(units.GetUnitDataWithUpgradeByID("99"));
    }

    /// <summary>
    /// Each level above the first multiplies by 1.1 and each damage upgrade by 1.2. So 10 × 1.1 ×
    /// 1.1 = 12.1, 10 × 1.2 × 1.2 = 14.4 and 10 × 1.1 × 1.2 = 13.2.
    /// </summary>
    [Theory]
    // level, damage upgrades, expected damage from a definition damage of 10
    [InlineData(3, 0, 12.1f)]
    [InlineData(1, 2, 14.4f)]
    [InlineData(2, 1, 13.2f)]
    public void Level_and_star_upgrades_compound_the_damage(int level, int damageUpgrades, float expected)
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;
        // A round number on the loaded definition keeps the expected values independent of the
        // document.
        units.GetUnitDataByID("02")!.Damage = 10f;
        GameStores.Progress.SetInt("Unit_02_Upgrade_Level", level);
        GameStores.Progress.SetInt("Unit_02_Upgrade_Damage", damageUpgrades);
        units.LoadUnitUpgradeData();

        Assert.Equal(expected, units.GetUnitDataWithUpgradeByID("02")!.Damage, 3);
    }

    [Fact]
    public void Ten_attack_speed_upgrades_bring_the_cadence_to_its_floor()
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;
        GameStores.Progress.SetInt("Unit_01_Upgrade_AttackSpeed", 10);
        units.LoadUnitUpgradeData();

        // At 70 the countdown between shots, 7 − 0.1 × attack speed, reaches 0, so the speed must
        // stop there and not pass it.
        Assert.Equal(70f, units.GetUnitDataWithUpgradeByID("01")!.AttackSpeed, 3);
    }

    /// <summary>
    /// The first level costs 150: 500 leaves 350, which is too little for the second, and 100 on
    /// top of a stored 100 leaves 50. 1950 pays for exactly three levels with nothing over.
    /// </summary>
    [Theory]
    // experience granted, stored experience before, levels gained, rest, level after, experience after
    [InlineData(500f, 0f, 1, 350, 2, 350f)]
    [InlineData(100f, 100f, 1, 50, 2, 50f)]
    [InlineData(10f, 0f, 0, 10, 1, 10f)]
    [InlineData(1950f, 0f, 3, 0, 4, 0f)]
    public void Experience_carries_over_levels(float exp, float before, int gained, int rest, int levelAfter, float expAfter)
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;
        GameStores.Progress.SetFloat("Unit_03_Upgrade_Exp", before);
        units.LoadUnitUpgradeData();

        var result = units.IncreaseExp(exp, "03");

        Assert.Equal(new[] { gained, rest }, result);
        // The default of 1 covers the row that gains no level, where the key may never have been
        // written.
        Assert.Equal(levelAfter, GameStores.Progress.GetInt("Unit_03_Upgrade_Level", 1));
        Assert.Equal(expAfter, GameStores.Progress.GetFloat("Unit_03_Upgrade_Exp"), 3);
        // The record in memory has to agree with the saved progress without another load.
        Assert.Equal(levelAfter, units.GetUnitUpgradeDataByID("03")!.Level);
    }

    [Fact]
    public void Buying_star_upgrades_doubles_the_price_each_time_and_spends_the_stars()
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;
        Master.Stats!.Star = 2000;

        var prices = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Read before each purchase, because buying raises the next price. The three add up to
            // 150 + 300 + 600 = 1050 stars.
            prices.Add(units.GetStarRequireUpgrade("04", UnitUpgradeType.Range));
            units.doUpgradeUnitData("04", UnitUpgradeType.Range);
        }

        Assert.Equal(new[] { 150, 300, 600 }, prices);
        Assert.Equal(2000 - 1050, Master.Stats.Star);
        Assert.Equal(3, GameStores.Progress.GetInt("Unit_04_Upgrade_Range"));
        // Range purchases must not be counted under another upgrade type.
        Assert.Equal(0, units.GetCurrentUpgradedStats("04", UnitUpgradeType.Level));
    }

    [Fact]
    public void Unlock_queries_return_none_rather_than_an_empty_list()
    {
        using var game = TestGame.Launch();
        var units = Master.UnitData!;

        // Callers have to test for null, not for a count of zero. GetUnlockUnitAtLevel returns a
        // list too, in spite of its singular name.
        Assert.Null(units.GetUnlockUnitsAtLevel(0));
        Assert.Null(units.GetUnlockUnitAtLevel(1000));
        Assert.Equal("01", Assert.Single(units.GetUnlockUnitAtLevel(1)!).UnitID);
    }

    [Fact]
    public void Announcing_with_no_new_kind_runs_the_close_action_at_once()
    {
        using var game = TestGame.Launch();
        Master.LevelData!.lastLevel = 100;
        bool ran = false;

        // No frame is stepped before the check, so the action has to run inside this call.
        Master.UnitData!.CheckUnitUnlock(() => ran = true);

        Assert.True(ran);
    }

    [Fact]
    public void A_broken_unit_document_names_the_file_and_line()
    {
        // The word that is not a number stands on the fourth line of this document, which is the 4
        // looked for in the message.
        using var assets = new TempAssets().With("Data/Characters/UnitData.xml",
            "<UnitDataCollection>\n  <Units>\n    <Unit>\n      <Health>lots</Health>\n    </Unit>\n  </Units>\n</UnitDataCollection>\n");

        // Dispose only matters if the launch succeeds against expectation, so that the game is not
        // left open.
        var error = Assert.Throws<DataDocumentException>(() => TestGame.Launch(assetsRoot: assets.Root).Dispose());

        Assert.Contains("Data/Characters/UnitData", error.Message);
        Assert.Contains("4", error.Message);
    }
}
