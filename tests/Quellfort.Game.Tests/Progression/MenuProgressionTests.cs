/*
 * Walks from the headquarters to the units, skills, library and level select, and checks that
 * purchases made on the way hold. Progress is stored before the menu opens, because what the
 * screens offer depends on it. The tests then tap and let the screen settle, and compare the
 * current panel, the visible widgets and the stats in Master.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Progression;

/// <summary>The screens between battles reached from the headquarters as a player reaches them.</summary>
public sealed class MenuProgressionTests
{
    /// <summary>
    /// Each row names a button, the panel it must open and a widget that is visible there, so an
    /// index that changes without its content would fail.
    /// </summary>
    [Theory]
    [InlineData("UnitButton", MenuPanels.Units, "UnitNameLabel")]
    [InlineData("Skill", MenuPanels.Skills, "Skill_01")]
    [InlineData("Library", MenuPanels.Library, "EnemyCard_01")]
    public void The_headquarters_buttons_open_the_units_skills_and_library(string button, int panel, string shown)
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(3));
        Assert.True(game.Widget(button).ActiveInHierarchy);

        game.TapAndSettle(button);

        Assert.Equal(panel, MenuVerbs.Menu().currentPanel);
        Assert.True(game.Widget(shown).ActiveInHierarchy);
        game.TapAndSettle("BackButton");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
    }

    [Fact]
    public void A_soldier_in_the_lab_opens_his_page_and_a_bought_upgrade_is_still_there_after_a_restart()
    {
        var game = TestGame.Create(scene: MenuScene.Name);
        // Seeding comes between Create and Install so that the level and stars are in place when
        // the menu loads.
        GameStoresSeed.Set(game, ("LastLevel", 6), ("Star", 400));
        game.Install();
        try
        {
            game.TapAndSettle("UnitInLab_03");
            Assert.Equal(MenuPanels.Units, MenuVerbs.Menu().currentPanel);
            Assert.Equal("Marksman", game.Widget("UnitNameLabel").GetBehaviour<Label>()!.Text);
            // The search is limited to the Critical row to get the button that belongs to that
            // stat.
            var buy = Master.GetChildByName(game.Widget("Critical"), "UpgradeButton")!;
            var point = game.PointOfWidget(buy);
            game.Tap(point.X, point.Y);
            game.RunFrames(1);
            // 400 stars less 150 for this first upgrade leaves 250.
            Assert.Equal(250, Master.Stats!.Star);

            // The restarted game is disposed at the end of the try block, before the finally block
            // disposes the first one.
            using var later = game.Restart(TimeSpan.FromMinutes(1));
            Assert.Equal(250, Master.Stats!.Star);
            Assert.Equal(1, Master.UnitData!.GetCurrentUpgradedStats("03", "Critical"));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_level_select_offers_the_boost_and_shows_it_running()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(3));
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_2");
        Assert.False(game.Widget("TimeRemainingBoostingEXP").ActiveInHierarchy);

        game.TapAndSettle("BoostEXPButton");
        game.TapAndSettle("BuyX2Boost");

        Assert.True(BoostEXPController.Instance!.IsBoosting);
        // The level select must still be open after the purchase, now showing the boost's icon and
        // countdown.
        Assert.NotNull(game.OpenDialog(LevelSelectDialog.TemplateName));
        Assert.True(game.Widget("TimeRemainingBoostingEXP").ActiveInHierarchy);
        Assert.EndsWith("UI/x2EXP", game.Widget("EXPBoostIcon").GetBehaviour<UiTexture>()!.Sprite!.Texture.Path);
    }
}
