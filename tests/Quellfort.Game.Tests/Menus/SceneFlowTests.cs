/*
 * Follows the game from scene to scene: the door transition, the launch options, and the ways from
 * the menu into a battle and back. Tests read the current scene from the game world, and the
 * level, the stats and the battle state from the static Master. A scene changes behind closing
 * doors, so the tests step through frames until the doors have reached the stage to be checked.
 * Several also follow the energy count, because entering a battle costs a point and returning to
 * the menu does not.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Menus;

public sealed class SceneFlowTests
{
    /// <summary>
    /// Runs once at normal speed and once with the game clock stopped. The timings are taken from
    /// real time, so both cases must meet the same limits.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_doors_close_in_0_6_s_show_the_label_only_while_shut_and_are_gone_at_1_4_s_whatever_the_game_clock(float timeScale)
    {
        using var game = MenuVerbs.LaunchTitle();
        game.World.Time.TimeScale = timeScale;
        float? halfAt = null;
        float start = (float)game.World.Time.RealTimeSinceStartup;
        // The doors take 0.6 s to close, stay shut for 0.2 s and take another 0.6 s to open, which
        // gives the 1.4 s after which they must be gone.
        Master.UI!.Transition(() => halfAt = (float)game.World.Time.RealTimeSinceStartup - start, null, 0.6f, 0.2f);
        var doors = Transition.Running(game.World)!;
        // The label is fetched while the doors exist. It can be destroyed along with them, which
        // is why the loop asks whether it is alive before reading its state.
        var label = Master.GetChildByName(doors.GameObject, "LoadingLabel")!;

        var labelSeen = new List<(float At, bool Shown)>();
        float? goneAt = null;
        // Samples every frame up to 1.6 s, past the expected end, so that the moment the doors
        // vanish falls inside the loop.
        while ((float)game.World.Time.RealTimeSinceStartup - start < 1.6f)
        {
            game.RunFrames(1);
            float at = (float)game.World.Time.RealTimeSinceStartup - start;
            labelSeen.Add((at, GameObject.IsAlive(label) && label.ActiveInHierarchy));
            if (goneAt is null && Transition.Running(game.World) is null)
            {
                goneAt = at;
            }
        }

        Assert.NotNull(halfAt);
        // The limits leave room for frame steps, since an event is noticed at a frame and not at
        // its exact time.
        Assert.InRange(halfAt!.Value, 0.58f, 0.64f);
        Assert.Contains(labelSeen, s => s.Shown);
        // A frame that shows the label must lie between the moment the doors shut and 0.22 s
        // later: the 0.2 s hold plus a little slack.
        Assert.DoesNotContain(labelSeen, s => s.Shown && (s.At < halfAt.Value - 0.001f || s.At > halfAt.Value + 0.22f));
        Assert.NotNull(goneAt);
        Assert.InRange(goneAt!.Value, 1.38f, 1.46f);
    }

    [Fact]
    public void A_plain_launch_opens_the_title_and_a_level_goes_straight_into_its_battle()
    {
        // The block disposes the title game before the battle launches, so the two do not overlap
        // while both are reached through the static Master.
        using (var title = TestGame.Create(scene: null))
        {
            // The harness plays level 1 by default; the game itself opens on the title.
            QuellfortGame.Install(title.World, new GameLaunchOptions { DataDirectory = title.DataFolder });
            Assert.Equal(FirstMenuScene.Name, title.World.Scenes.CurrentScene);
        }
        using var battle = TestGame.Launch(level: 3);
        Assert.Equal(PlayScene.Name, battle.World.Scenes.CurrentScene);
        Assert.Equal(3, Master.LevelData!.currentLevel);
    }

    [Theory]
    [InlineData("FirstMenu")]
    [InlineData("Menu")]
    [InlineData("Play")]
    public void Every_scene_can_be_asked_for_by_name(string scene)
    {
        using var game = TestGame.Launch(scene: scene);
        Assert.Equal(scene, game.World.Scenes.CurrentScene);
        Assert.NotNull(Master.UI);
    }

    [Fact]
    public void A_battle_entered_through_the_doors_waits_for_them_and_every_way_in_spends_one_energy_point()
    {
        using var game = MenuVerbs.LaunchMenu(TutorialVerbs.MarkAllTutorialsDone);
        var stats = Master.Stats!;
        Assert.Equal(10, stats.Energy);

        // Map, level 1, normal: the battle starts only after the doors have opened.
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        // A plain tap, followed by a wait for the scene, lets the test look at the battle while
        // the doors are still moving. By then the energy has already dropped from 10 to 9.
        game.TapWidget("ButtonSelectGameMode_Normal");
        game.RunUntil(() => game.World.Scenes.CurrentScene == PlayScene.Name, 2f, "the battle loads behind the doors");
        game.RunFrames(2);
        Assert.True(game.DoorsRunning());
        Assert.False(Master.isGameStart);
        Assert.Equal(9, stats.Energy);
        // Open doors are not yet the start of play: isGameStart stays false until the level title
        // has ended.
        game.RunUntil(() => !game.DoorsRunning(), 2f, "the doors open");
        Assert.False(Master.isGameStart);
        game.RunUntil(() => Master.isGameStart, 6f, "the level title ends and the battle starts");

        // Replay from the pause dialog, then next level from code as the result does: one point each.
        game.TapWidget("PauseButton");
        game.RunSeconds(0.6f);
        game.TapAndSettle("ReplayButton");
        Assert.Equal(8, stats.Energy);
        Master.Gameplay!.GoToNextLevel();
        game.RunSeconds(MenuVerbs.DoorsSeconds + 0.2f);
        Assert.Equal(7, stats.Energy);
        Assert.Equal(2, Master.LevelData!.currentLevel);

        // Back to the menu through the pause dialog: no energy, and the menu opens on the headquarters.
        game.RunUntil(() => Master.isGameStart, 6f, "level 2 starts");
        game.TapWidget("PauseButton");
        game.RunSeconds(0.6f);
        game.TapAndSettle("MenuButton");
        Assert.Equal(MenuScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(7, stats.Energy);
    }

    [Fact]
    public void The_difficulty_chosen_in_the_level_select_is_the_one_the_battle_plays()
    {
        // Level 5 is one past the lastHard of 4, which is stored before the menu opens.
        using var game = MenuVerbs.LaunchMenu(() => MenuVerbs.StoreProgress(40, lastHard: 4));
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_5");
        game.TapAndSettle("ButtonSelectGameMode_Hard");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(GameplayController.GameDifficult.Hard, GameplayController.gameDifficult);
        Assert.Equal(5, Master.LevelData!.currentLevel);
    }

    [Fact]
    public void Energy_bought_in_the_refill_the_level_select_offered_starts_that_level_and_the_battle_spends_it()
    {
        using var game = MenuVerbs.LaunchMenu();
        var stats = Master.Stats!;
        // With no energy left, choosing a mode opens the refill dialog instead of the battle.
        stats.Energy = 0;
        stats.timeRemainingCountdownEnergy = 300; // no point comes due during the test
        stats.Gem = 12;
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        game.TapAndSettle("ButtonSelectGameMode_Normal");
        Assert.NotNull(game.OpenDialog(Game.Ui.UIController.Dialog.ListDialogs.FillEnergyDialog));

        game.TapAndSettle("BuyOneEnergyButton");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(1, Master.LevelData!.currentLevel);
        // The purchase shows in the gems alone. Energy goes from 0 to 1 when bought and back to 0
        // when the battle starts.
        Assert.Equal(12 - stats.GemPerEnergy, stats.Gem);
        Assert.Equal(0, stats.Energy);
    }
}
