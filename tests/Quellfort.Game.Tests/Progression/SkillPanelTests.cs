/*
 * Checks the skill upgrade panel and the effect of an upgrade in battle. Each test seeds gems, the
 * last level and sometimes earlier upgrades, launches the panel, and reads the labels and buttons
 * of one skill section. Sections are addressed by names such as Skill_01, and the helpers look for
 * a child inside the given section because sections share child names. The first test then starts
 * a battle on the panel's data folder, so the bought upgrade has to pass through storage.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.SkillUpgrade;
using Quellfort.Game.Tests.DeploymentBar;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Progression;

public sealed class SkillPanelTests
{
    [Fact]
    public void Buying_a_mine_upgrade_takes_the_gems_and_the_next_battles_mine_hits_harder()
    {
        using var panel = PanelScene.Launch(SkillPanelController.BuildInto, g => GameStoresSeed.Set(g, ("Gem", 50), ("LastLevel", 3)));
        Assert.Equal("30", Text(panel, "Skill_01", "DamageValueLabel"));
        Assert.Equal("10", Text(panel, "Skill_01", "GemRequireValueLabel"));

        TapUpgrade(panel, "Skill_01");

        // The price of 10 leaves 40 of 50 gems. Damage rises from 30 to 36, the next price becomes
        // 17 and one pip lights up.
        Assert.Equal(40, Master.Stats!.Gem);
        Assert.Equal("36", Text(panel, "Skill_01", "DamageValueLabel"));
        Assert.Equal("17", Text(panel, "Skill_01", "GemRequireValueLabel"));
        Assert.Equal(1, EnabledPips(panel, "Skill_01"));

        using var battle = BarBattle.Start(dataFolder: panel.DataFolder);
        var at = battle.PointOfPosition(2, 4);
        battle.PressSlot(battle.SkillSlot("01"));
        battle.DragTo(at);
        battle.Game.RunSeconds(0.4f);
        // The enemy is put on the spot where the mine was dropped, so the health it loses is the
        // mine's upgraded damage.
        var zombie = battle.EnemyAt(lane: 2, at);
        battle.Game.RunFrames(3);

        Assert.Equal(36f, zombie.data.Health - zombie.status.CurrentHealth, 3);
    }

    /// <summary>
    /// The rows sit on the edges of the rule: too low a level, one gem short, the last upgrade
    /// below the cap of 15, and the cap itself.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, 0, "Skill_03", false)] // air strike opens at level 10
    [InlineData(12, 16, 1, "Skill_01", false)] // 16 gems for a price of 17
    [InlineData(12, 100000, 14, "Skill_02", true)]
    [InlineData(12, 100000, 15, "Skill_02", false)] // at the cap
    public void The_buy_button_is_touchable_only_for_an_available_skill_below_the_cap_that_the_gems_cover(
        int lastLevel, int gems, int bought, string section, bool touchable)
    {
        // Drops the six characters of "Skill_", so "Skill_03" gives "03", the id used in the
        // storage key.
        string id = section.Substring(6);
        using var panel = PanelScene.Launch(SkillPanelController.BuildInto,
            g => GameStoresSeed.Set(g, ("Gem", gems), ("LastLevel", lastLevel), ("UpgradeSkill_" + id, bought)));

        var button = Child(panel, section, "UpgradeButton");
        Assert.Equal(touchable ? 1f : 0.6f, button.GetBehaviour<Widget>()!.Alpha, 3);

        // The tap is made in every case. When the button is not touchable, the stored count must
        // stay as seeded.
        TapUpgrade(panel, section);

        Assert.Equal(touchable ? bought + 1 : bought, GameStores.Progress.GetInt("UpgradeSkill_" + id, 0));
    }

    [Fact]
    public void A_locked_skill_shows_its_unlock_level_and_no_price()
    {
        using var panel = PanelScene.Launch(SkillPanelController.BuildInto, g => GameStoresSeed.Set(g, ("Gem", 1000), ("LastLevel", 3)));

        Assert.Equal("Unlock at level 10", Text(panel, "Skill_03", "UnlockAtLevel"));
        Assert.Equal("0", Text(panel, "Skill_03", "GemRequireValueLabel"));
        Assert.False(Child(panel, "Skill_03", "SkillInfo").ActiveSelf);
        Assert.EndsWith("skill_locked", Child(panel, "Skill_03", "Icon").GetBehaviour<UiTexture>()!.Sprite!.Texture.Path);
        Assert.True(Child(panel, "Skill_01", "SkillInfo").ActiveSelf);
    }

    /// <summary>
    /// Throws with the child and section names, so a missing widget is reported by name and not as
    /// a null reference later on.
    /// </summary>
    private static GameObject Child(TestGame game, string section, string name) =>
        Master.GetChildByName(game.Widget(section), name) ?? throw new InvalidOperationException($"No '{name}' in {section}.");

    private static string Text(TestGame game, string section, string name) => Child(game, section, name).GetBehaviour<Label>()!.Text;

    private static int EnabledPips(TestGame game, string section) => PipVerbs.LitPips(Child(game, section, "UpgradeProgress"));

    private static void TapUpgrade(TestGame game, string section)
    {
        var point = game.PointOfWidget(Child(game, section, "UpgradeButton"));
        game.Tap(point.X, point.Y);
        // One frame lets the game handle the tap before the caller checks the result.
        game.RunFrames(1);
    }
}
