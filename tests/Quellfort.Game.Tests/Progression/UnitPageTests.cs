/*
 * Drives the unit upgrade page through the pointer and checks what it shows, spends and stores.
 * Each page test launches the panel over a seeded save, taps widgets found by name, then reads
 * labels, pips, the star balance in Master.Stats and the counters in GameStores.Progress. The last
 * test carries the page's data folder into a real battle, so a purchase is also checked by its
 * effect there. Master and GameStores are static and follow the launched game, so they are read
 * after a launch.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Progression;

public sealed class UnitPageTests
{
    /// <summary>
    /// The ten prices form 150, 300, 600 and so on up to 150 x 512 = 76800. Their sum is 150 x 1023
    /// = 153450, exactly the seeded stars, so the balance must end at zero.
    /// </summary>
    [Fact]
    public void Damage_upgrades_of_the_rifleman_cost_150_doubling_to_76800_and_stop_at_Max()
    {
        using var game = PanelScene.Launch(UnitPanelTemplates.BuildInto, g => GameStoresSeed.Stars(g, 153450));
        Assert.Equal("Rifleman", Text(game.Widget("UnitNameLabel")));

        int price = 150;
        for (int bought = 0; bought < 10; bought++)
        {
            // Price and pips are read before the tap: with n upgrades bought the row shows 150 x
            // 2^n and n lit pips. After three purchases, for example, it shows 1200 and three
            // pips.
            Assert.Equal(price.ToString(), Text(Child(game, "Damage", "StarRequireValueLabel")));
            Assert.Equal(bought, EnabledPips(game, "Damage"));
            // The balance is taken anew in each round, so a wrong charge fails at the purchase
            // that made it and not in the final sum.
            int before = Master.Stats!.Star;

            TapRowButton(game, "Damage");

            Assert.Equal(before - price, Master.Stats!.Star);
            price *= 2;
        }

        Assert.Equal(0, Master.Stats!.Star);
        Assert.Equal("Max", Text(Child(game, "Damage", "StarRequireValueLabel")));
        Assert.Equal(10, EnabledPips(game, "Damage"));
        Assert.False(RowButtonTouchable(game, "Damage"));
        // The save holds the number of upgrades, under a key made of unit and stat. Price and stat
        // value follow from that count.
        Assert.Equal(10, GameStores.Progress.GetInt("Unit_01_Upgrade_Damage", 0));
        // 24 grown ten times by 20 %.
        Assert.Equal("148.6", Text(Child(game, "Damage", "StatsValueLabel")));
    }

    [Fact]
    public void With_too_few_stars_the_button_is_dimmed_and_a_press_buys_nothing()
    {
        // 149 is one star short of the first price, so this is the closest balance that must still
        // be refused.
        using var game = PanelScene.Launch(UnitPanelTemplates.BuildInto, g => GameStoresSeed.Stars(g, 149));

        TapRowButton(game, "Health");

        Assert.Equal(149, Master.Stats!.Star);
        Assert.Equal("150", Text(Child(game, "Health", "StarRequireValueLabel")));
        // The dimmed look and the disabled button are separate states on the same object, so both
        // are checked: Alpha on its Widget, Enabled on its Button.
        Assert.Equal(0.6f, Child(game, "Health", "UpgradeButton").GetBehaviour<Widget>()!.Alpha, 3);
        Assert.False(RowButtonTouchable(game, "Health"));
        Assert.Equal(0, GameStores.Progress.GetInt("Unit_01_Upgrade_Health", 0));
    }

    [Fact]
    public void The_flame_troopers_range_row_shows_the_alert_and_takes_no_stars()
    {
        // Last level 16 leaves unit 07 locked until level 22 while unit 06 can be selected. The
        // stored Range count of 3 and the 5000 stars make sure that the refusal comes neither from
        // an empty save nor from a lack of stars.
        using var game = PanelScene.Launch(UnitPanelTemplates.BuildInto, g =>
        {
            GameStoresSeed.LastLevel(g, 16);
            GameStoresSeed.Set(g, ("Star", 5000), ("Unit_06_Upgrade_Range", 3));
        });
        game.TapWidget("Unit_07_Lock");
        Assert.Equal("Joins at level 22", Text(game.Widget("LockedHintLabel")));
        Assert.True(game.Widget("LockedHintLabel").ActiveInHierarchy);

        game.TapWidget("Unit_06_Unlocked");
        Assert.Equal("Flame Trooper", Text(game.Widget("UnitNameLabel")));
        TapRowButton(game, "Range");

        var alert = Child(game, "Range", "AlertLabel");
        Assert.True(alert.ActiveInHierarchy);
        Assert.Equal("This Unit can not upgrade this item", Text(alert));
        // The alert takes the place of the pips, and the price reads 0 although three range
        // upgrades are stored for this unit.
        Assert.False(Child(game, "Range", "UpgradeProgress").ActiveSelf);
        Assert.Equal("0", Text(Child(game, "Range", "StarRequireValueLabel")));
        Assert.Equal(5000, Master.Stats!.Star);

        // The rifleman's range row is an ordinary one again.
        game.TapWidget("Unit_01_Unlocked");
        Assert.False(Child(game, "Range", "AlertLabel").ActiveSelf);
        Assert.True(RowButtonTouchable(game, "Range"));
    }

    [Fact]
    public void Out_of_range_stored_counts_are_read_clamped()
    {
        // One stored value lies above its limit and two lie below. Damage 57 is read as the full
        // 10 and shows Max, Critical -4 is read as 0 and costs the first price of 150, and Level
        // -2 shows as Level 1.
        using var game = PanelScene.Launch(UnitPanelTemplates.BuildInto, g =>
            GameStoresSeed.Set(g, ("Star", 100000), ("Unit_01_Upgrade_Damage", 57), ("Unit_01_Upgrade_Critical", -4), ("Unit_01_Upgrade_Level", -2)));

        Assert.Equal("Max", Text(Child(game, "Damage", "StarRequireValueLabel")));
        Assert.Equal("150", Text(Child(game, "Critical", "StarRequireValueLabel")));
        Assert.Equal("Level 1", Text(game.Widget("UnitLevelLabel")));
    }

    [Fact]
    public void A_unit_button_naming_an_unknown_kind_is_ignored()
    {
        using var game = PanelScene.Launch(UnitPanelTemplates.BuildInto, g => GameStoresSeed.LastLevel(g, 4));
        // Renaming a live button gives it a unit number with no data behind it, while the tap
        // still travels the normal input path.
        game.Widget("Unit_02_Unlocked").Name = "Unit_99_Unlocked";

        game.TapWidget("Unit_99_Unlocked");

        Assert.Equal("Rifleman", Text(game.Widget("UnitNameLabel")));
        TapRowButton(game, "Damage");
        Assert.Equal(0, GameStores.Progress.GetInt("Unit_99_Upgrade_Damage", 0));
    }

    [Fact]
    public void After_damage_upgrades_the_rifleman_kills_the_same_zombie_in_fewer_shots()
    {
        // The unimproved battle runs and is disposed before the page is launched, so the page's
        // purchases cannot reach it.
        int plain = ShotsToKill(dataFolder: null);

        // 1050 stars pay for exactly three upgrades: 150 + 300 + 600. By the page's 20 % steps
        // that takes damage from 24 to about 41.5.
        using var page = PanelScene.Launch(UnitPanelTemplates.BuildInto, g => GameStoresSeed.Stars(g, 1050));
        for (int i = 0; i < 3; i++)
        {
            TapRowButton(page, "Damage");
        }
        Assert.Equal(0, Master.Stats!.Star);
        int upgraded = ShotsToKill(page.DataFolder);

        Assert.True(upgraded < plain, $"{upgraded} shots after the upgrades, {plain} before");
    }

    /// <summary>A rifleman in lane 1 against one walker with 500 health: the shots he fires until it falls.</summary>
    private static int ShotsToKill(string? dataFolder)
    {
        // Battle and page share progress through the data folder: given the page's folder, this
        // run loads the upgrades just bought.
        using var game = TestGame.Create(level: 1, dataFolder: dataFolder).Install();
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);
        var enemy = game.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 2) + 700f);
        enemy.status.CurrentHealth = 500f;
        // The enemy may be destroyed in the frame it dies or linger with no health, so either
        // state ends the wait. After 90 seconds the wait gives up.
        game.RunUntil(() => enemy.IsDestroyed || enemy.status.CurrentHealth <= 0f, 90f, "the walker falls");
        return unit.status.CurrentShoot;
    }

    /// <summary>
    /// The rows use the same child names, so a lookup has to start from the row. Throwing here
    /// names the missing widget, where a null would fail later without saying which one.
    /// </summary>
    private static GameObject Child(TestGame game, string row, string name) =>
        Master.GetChildByName(game.Widget(row), name) ?? throw new InvalidOperationException($"No '{name}' in row {row}.");

    private static string Text(GameObject obj) => obj.GetBehaviour<Label>()!.Text;

    private static int EnabledPips(TestGame game, string row) => PipVerbs.LitPips(Child(game, row, "UpgradeProgress"));

    private static bool RowButtonTouchable(TestGame game, string row) => Child(game, row, "UpgradeButton").GetBehaviour<Button>()!.Enabled;

    /// <summary>
    /// Taps the button's place on screen and does not call its handler, so a disabled button gets
    /// its chance to refuse the press. The extra frame lets the page react before the caller
    /// asserts.
    /// </summary>
    private static void TapRowButton(TestGame game, string row)
    {
        var point = game.PointOfWidget(Child(game, row, "UpgradeButton"));
        game.Tap(point.X, point.Y);
        game.RunFrames(1);
    }
}
