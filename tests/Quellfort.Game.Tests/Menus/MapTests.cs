/*
 * Tests the level map and the level select dialog that opens from it. Each test launches the menu
 * with chosen stored progress, goes to the map by tapping, and then checks buttons, stars, scroll
 * offset or the dialog opened. Stored progress must be in place before the launch, which is why it
 * is passed as a callback. Where the map springs to a level, the tests run the game for a second
 * before they measure or tap. RefillStandIn supplies a refill dialog when none is registered.
 */
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Menus;

/// <summary>
/// The map's offset is 0 at its left end and falls to -ScrollRange at its right end, so scrolling
/// on to later levels makes it more negative.
/// </summary>
public sealed class MapTests
{
    [Fact]
    public void A_fresh_game_shows_only_level_1_without_stars_and_the_map_at_its_left_end()
    {
        using var game = MenuVerbs.LaunchMenu();
        game.TapAndSettle("Map");
        Assert.Equal(new[] { 1 }, game.ShownLevels());
        // The pair holds the normal stars first, then the hard ones.
        Assert.Equal((0, 0), game.StarsOn(1));
        Assert.Equal(0f, game.Map().Offset);
    }

    [Fact]
    public void After_level_5_the_buttons_1_to_6_show_their_stars_and_the_map_stays_put()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(5, stars: 2));
        game.TapAndSettle("Map");
        // Five finished levels open the sixth, which shows but has no stars yet.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, game.ShownLevels());
        Assert.Equal((2, 0), game.StarsOn(3));
        Assert.Equal((0, 0), game.StarsOn(6));
        Assert.Equal(0f, game.Map().Offset);
    }

    [Fact]
    public void After_level_12_the_map_springs_to_level_13()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(12));
        game.TapAndSettle("Map");
        game.RunSeconds(1f);
        // The map's target is the first level not yet done, and its offset is that slot's X
        // negated. The comparison is to one decimal, as a spring need not land exactly.
        Assert.Equal(-MapLayout.Slot(13).X, game.Map().Offset, 1);
        Assert.Contains(13, game.ShownLevels());
        Assert.DoesNotContain(14, game.ShownLevels());
    }

    [Fact]
    public void With_every_normal_level_done_the_hard_progress_picks_the_target_and_marks_the_open_hard_levels()
    {
        // All 40 normal levels are done, so the target comes from the hard progress instead: 20
        // done makes it level 21.
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(40, lastHard: 20));
        game.TapAndSettle("Map");
        game.RunSeconds(1f);
        Assert.Equal(-MapLayout.Slot(21).X, game.Map().Offset, 1);
        Assert.Equal((3, 1), game.StarsOn(20));
        bool HardLook(int level) => game.World.FindObject("LevelSelect_" + level)!.GetBehaviour<LevelButton>()!.isHardLevel;
        // Only the next hard level is open: 21 follows the 20 done, while 22 still waits for 21.
        Assert.True(HardLook(21));
        Assert.False(HardLook(22));
        Assert.True(Master.GetChildByName(game.World.FindObject("LevelSelect_21"), "StarsHardMain")!.ActiveInHierarchy);
    }

    [Fact]
    public void Dragging_and_the_wheel_scroll_the_map_but_never_past_its_ends()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(40));
        game.TapAndSettle("Map");
        var map = game.Map();

        // Pulling the left end to the right keeps it at the left end.
        game.Drag(new Vector2(300f, 420f), new Vector2(1100f, 420f));
        // Time for the map to settle, since the check that follows wants exactly 0.
        game.RunSeconds(1f);
        Assert.Equal(0f, map.Offset);

        game.Drag(new Vector2(1100f, 420f), new Vector2(300f, 420f), moveFrames: 4);
        game.RunFrames(2);
        // The pull is 800 pixels to the left. The map must have followed by at least 500 units
        // without passing its right end; being negative, that end is the lower bound.
        Assert.InRange(map.Offset, -MapLayout.ScrollRange, -500f);

        // Repeated pulls bring the map to its right end, where any surplus must be absorbed.
        for (int i = 0; i < 6; i++)
        {
            game.Drag(new Vector2(1200f, 420f), new Vector2(100f, 420f), moveFrames: 3);
        }
        game.RunSeconds(1f);
        Assert.Equal(-MapLayout.ScrollRange, map.Offset);

        game.Host.Input.MoveTo(MenuVerbs.MapPoint);
        game.Host.Input.Scroll(3f);
        game.RunFrames(2);
        // Scrolling up moves the map back towards the left, so the offset rises. How far is left
        // open.
        Assert.True(map.Offset > -MapLayout.ScrollRange);
    }
}

/// <summary>
/// These tests reach the dialog through the map, and the stored normal and hard progress decides
/// which modes the chosen level offers.
/// </summary>
public sealed class LevelSelectTests
{
    [Fact]
    public void A_level_with_nine_enemies_lays_them_out_small_in_rows_of_five_with_its_battlefield_and_stars()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(32, stars: 2));
        game.TapAndSettle("Map");
        // Lets the map finish springing to its target, so the button is at rest when it is tapped.
        game.RunSeconds(1f);
        game.TapAndSettle("LevelSelect_32");
        var dialog = game.OpenDialog(LevelSelectDialog.TemplateName)!;

        Assert.Equal("Level 32", Master.GetChildByName(dialog, "Title")!.GetBehaviour<Label>()!.Text);
        Assert.EndsWith("LevelSelect/3", Master.GetChildByName(dialog, "BGLevel")!.GetBehaviour<UiTexture>()!.Sprite!.Texture.Path);
        var enemies = Master.GetChildByName(dialog, "ListEnemies")!;
        Assert.Equal(Master.LevelData!.GetEnemiesAtLevel(32).Length, enemies.Transform.ChildCount);
        // Guards the case itself: with eight enemies or fewer, the size and row checks below would
        // no longer test a crowded level.
        Assert.True(enemies.Transform.ChildCount > 8);
        var icon = enemies.Transform.GetChild(5).GameObject.GetBehaviour<UiTexture>()!;
        Assert.Equal(new Vector2(76f, 88f), icon.Size);
        // The sixth icon starts the second row.
        Assert.Equal(enemies.Transform.GetChild(0).LocalPosition.X, enemies.Transform.GetChild(5).LocalPosition.X, 1);
        // Two stars were stored, so the second shows and the third does not. With 32 levels done,
        // hard mode is still locked.
        Assert.True(Master.GetChildByName(dialog, "Star_2")!.ActiveInHierarchy);
        Assert.False(Master.GetChildByName(dialog, "Star_3")!.ActiveInHierarchy);
        Assert.True(Master.GetChildByName(dialog, "HardLockIcon")!.ActiveInHierarchy);
    }

    [Fact]
    public void Hard_mode_still_locked_shows_the_first_alert()
    {
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(3));
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_2");
        game.TapAndSettle("ButtonSelectGameMode_Hard");
        Assert.NotNull(game.OpenDialog("HardModeAlertDialog"));
        // Still in the menu scene, so the refused choice started no battle.
        Assert.Equal(Game.Ui.Menus.MenuScene.Name, game.World.Scenes.CurrentScene);
    }

    [Fact]
    public void Hard_mode_open_but_not_for_this_level_names_the_previous_level()
    {
        // Hard mode is open with two levels done, which makes level 3 the next one. Level 7 needs
        // level 6 first, and that is the name the alert must give.
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(40, lastHard: 2));
        game.TapAndSettle("Map");
        game.RunSeconds(1f);
        game.TapAndSettle("LevelSelect_7");
        game.TapAndSettle("ButtonSelectGameMode_Hard");
        var alert = game.OpenDialog("HardModeAlertDialog_2")!;
        Assert.Equal("Level 6", Master.GetChildByName(alert, "LevelValue")!.GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void With_no_energy_choosing_a_mode_closes_the_level_select_and_offers_the_refill_for_that_level()
    {
        using var game = MenuVerbs.LaunchMenu();
        // Registered before the mode is chosen, because the dialog's template has to exist when it
        // is opened.
        RefillStandIn.Register(game.World);
        Master.Stats!.Energy = 0;
        Master.Stats.timeRemainingCountdownEnergy = 300; // no point comes due during the test
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        game.TapAndSettle("ButtonSelectGameMode_Normal");

        Assert.Null(game.OpenDialog(LevelSelectDialog.TemplateName));
        var refill = game.OpenDialog(UIController.Dialog.ListDialogs.FillEnergyDialog)!;
        // The real refill dialog or the stand-in: both keep what they were opened with.
        var opened = refill.GetBehaviour<DialogController>()!;
        // Read by reflection, since the dialog may be either of two types. The field must be
        // public and keep this exact spelling in both, and a rename would show only when the test
        // runs.
        Assert.Equal(new[] { "GoToLevel", "1" }, (string[]?)opened.GetType().GetField("agruments")!.GetValue(opened));
        Assert.Equal(Game.Ui.Menus.MenuScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(0, Master.Stats.Energy);
        // The chosen mode is kept although no battle began.
        Assert.Equal(GameplayController.GameDifficult.Normal, GameplayController.gameDifficult);
    }
}

/// <summary>Stands in for the energy refill dialog where the test needs only to see what it was opened with.</summary>
public sealed class RefillStandIn : DialogController
{
    /// <summary>
    /// Public because the test looks it up by name, and GetField without flags finds only public
    /// fields.
    /// </summary>
    public string[]? agruments;

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        this.agruments = agruments;
    }

    public static void Register(World world)
    {
        string path = "Prefabs/" + UIController.DialogFolder + UIController.Dialog.ListDialogs.FillEnergyDialog;
        if (world.Templates.Get(path) is null)
        {
            world.Templates.Register(path, root =>
            {
                Game.Ui.Dialogs.DialogFrame.Build(root, 400f, 300f, "ENERGY");
                root.AddBehaviour<RefillStandIn>();
            });
        }
    }
}
