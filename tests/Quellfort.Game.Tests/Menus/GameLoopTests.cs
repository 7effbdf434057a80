using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Menus;

/// <summary>The game from its launch through the menus into battles and back, played through the pointer only.</summary>
public sealed class GameLoopTests
{
    [Fact]
    public void Two_levels_played_from_the_title_through_the_map_and_the_result_are_on_the_map_after_a_restart()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Play");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        game.TapAndSettle("ButtonSelectGameMode_Normal");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(9, Master.Stats!.Energy);

        var result = WinThroughThePointer(game);
        Assert.Equal(3, result.star);
        // In a battle the stores write on a worker: no frame waits for the disk.
        Assert.True(GameStores.WritesBehind);
        Assert.NotEqual("--", game.Widget("StarRewardLabel").GetBehaviour<Label>()!.Text);
        Assert.True(Master.GetChildByName(result.GameObject, "UnitLevelExp_01")!.GetBehaviour<UnitLevelExp>()!.IsFinished);
        // The first tutorial is behind the player; a free reward waits in the headquarters, so the result points there.
        Assert.True(TutorialController.IsTutorialDone(TutorialController.TutorialsIndex.BuildUnitInGameplay));
        Assert.Equal(TutorialController.TutorialsIndex.ReturnToMenu, Master.Tutorial!.currentTutorialIndex);

        game.TapWidget("NextButton");
        game.RunUntil(() => game.DoorsRunning(), 1f, "the doors close");
        game.RunUntil(() => !game.DoorsRunning(), 3f, "the doors bring level 2");
        Assert.Equal(2, Master.LevelData!.currentLevel);
        WinThroughThePointer(game);

        game.TapAndSettle("MenuButton");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        // Two wins bought enough stars: the headquarters teaches the unit upgrade, first of the lab's tutorials.
        Assert.Equal(TutorialController.TutorialsIndex.UpgradeStatsOfUnit, Master.Tutorial.currentTutorialIndex);
        game.TapAndSettle("Map");
        string shown = MapSeen(game);
        Assert.Equal("1:3 2:3 3:0", shown);

        var progress = GameStores.Progress;
        // Leaving the battle waited for what it wrote behind: the result's stars are on disk.
        Assert.False(GameStores.WritesBehind);
        var onDisk = new Quellfort.Engine.Storage.PreferenceStore(progress.FilePath);
        Assert.Equal((2, 3), (onDisk.GetInt("LastLevel", 0), onDisk.GetInt("StarAtLevel_1", 0)));
        Assert.Equal(2, progress.GetInt("LastLevel", 0));
        Assert.Equal(3, progress.GetInt("StarAtLevel_1", 0));
        Assert.Equal(2, progress.GetInt("TimesLevelComplete", 0));
        Assert.True(progress.GetInt("Star", 0) > 0);
        Assert.True(progress.HasKey("Gem"));

        using var again = game.Restart(TimeSpan.FromMinutes(10));
        again.TapAndSettle("Button_Play");
        // Energy came back while the game was closed: the menu first tells what the reminders said.
        Assert.Contains(UIController.Dialog.listDialogShowing, d => d.Name.StartsWith(MissedRemindersDialog.TemplateName, StringComparison.Ordinal));
        again.TapAndSettle("OkButton");
        again.TapAndSettle("Map");
        Assert.Equal(shown, MapSeen(again));
    }

    /// <summary>The level buttons the map shows, each with its normal stars: "1:3 2:3 3:0".</summary>
    private static string MapSeen(TestGame game) =>
        string.Join(" ", game.ShownLevels().Select(level => level + ":" + game.StarsOn(level).Normal));

    /// <summary>
    /// Riflemen dragged from the bar onto the free position nearest the fort of every lane that has none, as gold
    /// allows, until the result opens; then its notices are answered until its buttons take presses.
    /// </summary>
    private static LevelCompleteDialog WinThroughThePointer(TestGame game)
    {
        game.FollowBattleTutorial();
        game.RunUntilBattleStarts();
        var slots = new List<UnitSelect>();
        game.Widget(DeploymentBarBuilder.UnitGridName).GetBehavioursInChildren(slots, includeInactive: true);
        var rifleman = slots.Find(s => s.unitData?.UnitID == "01")!;
        for (int second = 0; second < 300 && game.OpenDialog("LevelCompleteDialog") is null; second++)
        {
            var lane = Master.Lane!;
            foreach (var (_, positions) in lane.positionsInLane)
            {
                bool manned = positions.Values.Any(p => GameObject.IsAlive(lane.listUnitAtPosition.GetValueOrDefault(p)));
                if (!manned && Master.isGameStart && Master.Gameplay!.gold >= rifleman.unitData!.Price)
                {
                    var nearest = positions.Values.MinBy(p => game.ScreenPointOf(p).X)!;
                    game.DragWidgetTo(rifleman.GameObject, game.ScreenPointOf(nearest));
                }
            }
            game.RunSeconds(1f);
        }
        var result = game.OpenDialog("LevelCompleteDialog")!.GetBehaviour<LevelCompleteDialog>()!;
        Assert.True(result.isVictory);
        for (int i = 0; i < 40 && !result.isCanClick; i++)
        {
            game.RunSeconds(0.5f);
            foreach (var notice in new[] { "NewUnitUnlockDialog", "NewSkillUnlockDialog", "RatingDialog", "GotRewardDialog" })
            {
                if (game.OpenDialog(notice) is not null && game.FindWidget("OkButton") is { ActiveInHierarchy: true })
                {
                    game.TapWidget("OkButton");
                }
            }
        }
        Assert.True(result.isCanClick, "the result's buttons take presses");
        return result;
    }
}
