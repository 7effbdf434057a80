/*
 * Walks through the tutorials from the headquarters, the map and the battle to the result, tapping
 * and dragging widgets and reading Master.Tutorial after each step. Progress has two parts: the
 * running tutorial with its step index, held by the controller, and a done flag for each tutorial
 * in GameStores.Settings under DoneKeyPrefix plus its index, where 1 means done. Tests that need a
 * later starting point write those flags and the player's progress in the callback given to the
 * launch, because the headquarters picks a tutorial as soon as it is shown. Two tests near the end
 * drive the controller directly in a scene without a battle.
 */
using System.Numerics;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Menus;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Tests.Tutorials;

/// <summary>The tutorials as a new player meets them, driven through the pointer.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void A_new_player_is_led_from_the_headquarters_to_the_first_unit_and_the_tutorial_is_stored_as_done()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Play");
        var tutorial = Master.Tutorial!;
        // The headquarters starts the first tutorial by itself when it is shown; from here each
        // screen the player opens moves the step index on.
        Assert.Equal((Index.BuildUnitInGameplay, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        game.TapAndSettle("Map");
        Assert.Equal(MenuTutorials.MapStep, tutorial.currentStepIndex);
        game.TapAndSettle("LevelSelect_1");
        Assert.Equal(MenuTutorials.LevelSelectStep, tutorial.currentStepIndex);
        game.TapAndSettle("ButtonSelectGameMode_Normal");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);

        // The waves wait for the first soldier, however long the player looks around.
        game.RunUntil(() => tutorial.currentStepIndex == 3, 10f, "the bar's step");
        game.RunSeconds(8f);
        Assert.False(Master.isGameStart);
        Assert.False(Master.Lane!.isExistCharacterByTagInAllLane("Enemy"));

        // Dropped beside the field: back to "press your soldier".
        var slot = FirstUnitSlot(game);
        game.DragWidgetTo(slot.GameObject, new Vector2(640f, 700f));
        Assert.Equal(3, tutorial.currentStepIndex);
        Assert.False(Master.isGameStart);

        var camera = Master.UIGameplay!.camera!;
        // The ring is a world position while the drag takes screen points, so the battle's camera
        // has to convert it.
        var ring = tutorial.DragTargetWorldPosition!.Value;
        game.DragWidgetTo(slot.GameObject, camera.WorldToScreen(new Vector2(ring.X, ring.Y)));
        Assert.True(Master.isGameStart, "placing the soldier lets the waves come");
        // One valid drop does three things: it releases the waves, ends the running tutorial and
        // stores its flag. The flag is what makes the later CheckAndStartTutorial refuse.
        Assert.False(tutorial.isDoingTutorial);
        Assert.Equal(1, GameStores.Settings.GetInt(TutorialController.DoneKeyPrefix + Index.BuildUnitInGameplay, 0));

        // Once done it never comes back.
        Assert.False(tutorial.CheckAndStartTutorial(Index.BuildUnitInGameplay));
    }

    [Fact]
    public void A_player_who_wanders_off_the_arrows_always_finds_the_step_of_the_screen_he_is_on_and_is_never_stuck()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Play");
        var tutorial = Master.Tutorial!;
        // Map, back to the headquarters, map again, a level select closed unused, opened again.
        game.TapAndSettle("Map");
        game.TapAndSettle("BackButton");
        // The step follows the screen, so it can also go back: leaving the map returns it to the
        // headquarters' step instead of keeping the map's.
        Assert.Equal((Index.BuildUnitInGameplay, MenuTutorials.HeadquartersStep), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        Assert.True(tutorial.currentStepGO!.ActiveSelf, "the headquarters' step shows again");
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        // Escape closes the level select without a choice, and the second after it lets the dialog
        // go before the same level is tapped again.
        game.Key(Engine.Input.Key.Escape);
        game.RunSeconds(1f);
        game.TapAndSettle("LevelSelect_1");
        Assert.Equal(MenuTutorials.LevelSelectStep, tutorial.currentStepIndex);
        game.TapAndSettle("ButtonSelectGameMode_Normal");

        // In the battle: a press and a release on the same spot, then a drop on an enemy-free lane far right.
        game.RunUntil(() => tutorial.currentStepIndex == 3, 10f, "the bar's step");
        var slot = FirstUnitSlot(game);
        var at = game.PointOfWidget(slot.GameObject);
        // A tap on the slot is a drag that never leaves it, so nothing is placed and the step
        // stays at 3.
        game.Tap(at.X, at.Y);
        Assert.Equal(3, tutorial.currentStepIndex);
        Assert.False(Master.isGameStart);
        var lane = Master.Lane!;
        // Picked by screen X rather than by key, so the choice does not depend on how the
        // positions of lane 1 are numbered.
        var farRight = lane.positionsInLane[1].Values.MaxBy(p => game.ScreenPointOf(p).X)!;
        game.DragWidgetTo(slot.GameObject, game.ScreenPointOf(farRight));
        Assert.True(Master.isGameStart, "any free build position will do");
        Assert.True(TutorialController.IsTutorialDone(Index.BuildUnitInGameplay));
    }

    [Fact]
    public void Reset_tutorials_in_the_headquarters_asks_first_and_then_shows_the_first_tutorial_again()
    {
        // With every flag set before the launch the headquarters has nothing to offer, so a
        // tutorial that runs later can come only from the reset.
        using var game = MenuVerbs.LaunchMenu(TutorialVerbs.MarkAllTutorialsDone);
        Assert.False(Master.Tutorial!.isDoingTutorial);
        game.TapAndSettle(HeadquartersPanel.ResetTutorialsButton);
        game.TapAndSettle("Button_No");
        // UseSkill serves as a sample of the flags: "No" must leave it set and "Yes" must clear
        // it.
        Assert.True(TutorialController.IsTutorialDone(Index.UseSkill));
        game.TapAndSettle(HeadquartersPanel.ResetTutorialsButton);
        game.TapAndSettle("Button_Yes");
        Assert.False(TutorialController.IsTutorialDone(Index.UseSkill));
        // The headquarters is on screen when the flags are cleared, so the first tutorial starts
        // at once; a reset from the settings does not do that.
        Assert.Equal(Index.BuildUnitInGameplay, Master.Tutorial.currentTutorialIndex);
    }

    [Fact]
    public void Reset_tutorials_in_the_settings_asks_first_and_leaves_the_tutorials_to_come_where_they_belong()
    {
        using var game = MenuVerbs.LaunchMenu(TutorialVerbs.MarkAllTutorialsDone);
        game.TapAndSettle(MenuScene.SettingsButtonName);
        game.TapAndSettle("ResetTutorialsButton");
        game.TapAndSettle("Button_No");
        Assert.True(TutorialController.IsTutorialDone(Index.UseSkill));
        game.TapAndSettle("ResetTutorialsButton");
        game.TapAndSettle("Button_Yes");
        Assert.False(TutorialController.IsTutorialDone(Index.UseSkill));
        // Nothing starts under the settings; the headquarters offers the first tutorial when it is next shown.
        Assert.False(Master.Tutorial!.isDoingTutorial);
        // Answering the question closes only the question; the settings it was asked from stay
        // open.
        Assert.NotNull(game.OpenDialog(SettingsDialog.Name));
    }

    [Fact]
    public void With_stars_to_spend_the_headquarters_leads_to_a_unit_upgrade_and_then_with_gems_to_a_skill_upgrade()
    {
        // The first tutorial is marked done because it would otherwise take the turn. The stars
        // make the unit upgrade possible and the gems the skill upgrade, so both tutorials have
        // their reason from the start.
        using var game = MenuVerbs.LaunchMenu(() =>
        {
            GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.BuildUnitInGameplay, 1);
            Master.Stats!.Star = 400;
            Master.Stats!.Gem = 50;
            GameStores.Progress.SetInt("LastLevel", 3);
        });
        var tutorial = Master.Tutorial!;
        // Both upgrades can be afforded here, and the unit's tutorial goes first; the skill's
        // waits until that one is done.
        Assert.Equal((Index.UpgradeStatsOfUnit, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        Assert.NotNull(tutorial.PointedWorldPosition);

        game.TapAndSettle("UnitButton");
        Assert.Equal(MenuTutorials.UnitPageStep, tutorial.currentStepIndex);
        game.TapAndSettle("UpgradeButton");
        // Making the purchase is what ends the tutorial; opening the page only moved it one step
        // on.
        Assert.True(TutorialController.IsTutorialDone(Index.UpgradeStatsOfUnit));

        // Back in the headquarters the next lab tutorial takes its turn.
        game.TapAndSettle("BackButton");
        Assert.Equal((Index.UpgradeSkill, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        game.TapAndSettle("Skill");
        Assert.Equal(MenuTutorials.SkillPageStep, tutorial.currentStepIndex);
        Assert.True(tutorial.currentStepGO!.ActiveSelf);
        var skillPage = game.World.FindBehaviour<Quellfort.Game.Data.SkillUpgrade.SkillPanelController>()!;
        // Searched for inside the skill page, because the button tapped on the unit page before
        // has the same name.
        var buy = Master.GetChildByName(skillPage.GameObject, "UpgradeButton")!;
        var at = game.PointOfWidget(buy);
        game.Tap(at.X, at.Y);
        game.RunSeconds(0.5f);
        Assert.True(TutorialController.IsTutorialDone(Index.UpgradeSkill));
        Assert.False(tutorial.isDoingTutorial);
    }

    [Fact]
    public void A_finished_quest_is_pointed_out_from_the_headquarters_and_its_claim_ends_the_quest_tutorial()
    {
        using var game = MenuVerbs.LaunchMenu(() =>
        {
            // The first tutorial must be out of the way, and the stored value of 40 leaves quest
            // 01 finished with its reward still to be claimed.
            GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.BuildUnitInGameplay, 1);
            GameStores.Progress.SetInt("CurrentProgressValueQuest_01", 40);
        });
        var tutorial = Master.Tutorial!;
        Assert.Equal((Index.GetRewardOfQuest, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        game.TapAndSettle("Quest");
        Assert.Equal(MenuTutorials.QuestPageStep, tutorial.currentStepIndex);
        Assert.True(tutorial.currentStepGO!.ActiveSelf);
        Assert.NotNull(tutorial.PointedWorldPosition);
        // Claiming the reward ends the tutorial; merely looking at the quest page leaves it on its
        // second screen.
        game.TapWidget("QuestItem_01");
        Assert.True(TutorialController.IsTutorialDone(Index.GetRewardOfQuest));
        Assert.False(tutorial.isDoingTutorial);
    }

    [Fact]
    public void A_free_reward_is_pointed_out_from_the_headquarters_closing_its_dialog_points_back_and_taking_it_ends_the_tutorial()
    {
        // Only the first tutorial is marked done, and the test sets up no stars, gems or finished
        // quest, so the free reward is what remains to be offered.
        using var game = MenuVerbs.LaunchMenu(() => GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.BuildUnitInGameplay, 1));
        var tutorial = Master.Tutorial!;
        Assert.Equal((Index.GetFreeReward, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));
        AssertPointsAt(tutorial, game.Widget("FreeReward"));

        // Wandering off to the map and back, then opening the dialog and closing it unused: the crate again.
        game.TapAndSettle("Map");
        game.TapAndSettle("BackButton");
        Assert.Equal(0, tutorial.currentStepIndex);
        Assert.True(tutorial.currentStepGO!.ActiveSelf);
        game.TapAndSettle("FreeReward");
        Assert.Equal(MenuTutorials.FreeRewardDialogStep, tutorial.currentStepIndex);
        Assert.True(tutorial.currentStepGO!.ActiveSelf);
        // Inside the dialog the cut-out moves from the crate to the dialog's own anchor widget.
        AssertPointsAt(tutorial, game.Widget(FreeRewardDialog.TutorialAnchor));
        game.TapAndSettle("CloseButton");
        // Closing the dialog unused takes the step back to 0, so the tutorial is neither finished
        // nor left pointing at a dialog that is gone.
        Assert.Equal(0, tutorial.currentStepIndex);
        Assert.True(tutorial.currentStepGO!.ActiveSelf);

        // Read before the trailer, so the check needs only an increase and holds whatever the size
        // of the reward.
        int gems = Master.Stats!.Gem;
        game.TapAndSettle("FreeReward");
        game.TapWidget("WatchVideoButton");
        game.RunUntil(() => game.OpenDialog(RewardedVideoDialog.DialogName) is not null, 1f, "the trailer opens");
        // The limit is the trailer's own duration plus two seconds, so it follows a change of that
        // duration.
        game.RunUntil(() => game.OpenDialog(RewardedVideoDialog.DialogName) is null, RewardedVideoDialog.Duration + 2f, "the trailer ends");
        game.RunSeconds(0.5f);
        Assert.True(Master.Stats.Gem > gems, "the reward is paid");
        Assert.True(TutorialController.IsTutorialDone(Index.GetFreeReward));
        Assert.False(tutorial.isDoingTutorial);
    }

    [Fact]
    public void A_headquarters_tutorial_walked_away_from_ends_as_the_battle_begins_and_leaves_the_battle_its_own_tutorial()
    {
        // Progress stored up to level 1 lets the player choose level 2, whose battle brings a
        // tutorial of its own.
        using var game = MenuVerbs.LaunchMenu(() =>
        {
            GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.BuildUnitInGameplay, 1);
            MenuVerbs.StoreProgress(last: 1);
        });
        var tutorial = Master.Tutorial!;
        Assert.Equal(Index.GetFreeReward, tutorial.currentTutorialIndex);
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_2");
        game.TapAndSettle("ButtonSelectGameMode_Normal");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);
        // The controller runs one tutorial at a time, so the abandoned one has to end here; left
        // running, it would keep UseSkill from starting.
        Assert.True(TutorialController.IsTutorialDone(Index.GetFreeReward), "shown once, as the result would have ended it");

        // The mine's tutorial holds the waves as on any first visit of level 2.
        game.RunUntil(() => tutorial.currentTutorialIndex == Index.UseSkill, 10f, "the skill tutorial");
        // The waves are held until the tutorial has been followed to its end, as the same flag
        // shows after FollowBattleTutorial.
        Assert.False(Master.isGameStart);
        game.FollowBattleTutorial();
        Assert.True(Master.isGameStart);
    }

    /// <summary>
    /// The result points to the menu only in the first row. In the second the free reward's
    /// tutorial is already done, and in the third the video has just been watched, so there is
    /// nothing to take yet.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_result_points_to_the_menu_while_a_free_reward_can_be_taken_there(bool freeRewardDone, bool videoWaits, bool points)
    {
        using var screen = Ui.BattleScreen.Launch(level: 1, prepare: () =>
        {
            // The other lab tutorials are behind the player, so only the free reward can be the reason.
            foreach (int done in new[] { Index.BuildUnitInGameplay, Index.UpgradeStatsOfUnit, Index.UpgradeSkill, Index.GetRewardOfQuest })
            {
                GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + done, 1);
            }
            if (freeRewardDone)
            {
                GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.GetFreeReward, 1);
            }
            if (videoWaits)
            {
                // Stores the time of a reward just taken, which leaves the next video waiting.
                Quellfort.Game.Data.Rewards.FreeRewardController.SetDateTimeGetRewardWatchVideo();
            }
        });
        var result = screen.Open("LevelCompleteDialog", 1f).GetBehaviour<LevelCompleteDialog>()!;
        // At most 40 rounds of half a second, so 20 seconds. An OkButton that shows up on the way
        // is tapped, since the result may wait for it; a missing or inactive one is passed over.
        for (int i = 0; i < 40 && !result.isCanClick; i++)
        {
            screen.RunSeconds(0.5f);
            if (screen.Game.FindWidget("OkButton") is { ActiveInHierarchy: true })
            {
                screen.Tap("OkButton");
            }
        }
        Assert.True(result.isCanClick, "the result's buttons arrive");
        screen.RunFrames(2);
        var tutorial = Master.Tutorial!;
        // -1 is the index the controller holds while no tutorial runs.
        Assert.Equal(points ? Index.ReturnToMenu : -1, tutorial.currentTutorialIndex);
        if (points)
        {
            AssertPointsAt(tutorial, screen.Widget("MenuButton"));
        }
    }

    [Fact]
    public void The_controller_starts_one_tutorial_at_a_time_and_counts_steps_from_zero_after_a_finish()
    {
        // Without a battle or a menu nothing starts a tutorial by itself, so each change below
        // comes from the calls made here.
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var tutorial = Master.Tutorial!;
        // Finishing with nothing running is harmless: it returns false and leaves the index at -1.
        Assert.False(tutorial.CheckAndFinishTutorial());
        Assert.Equal(-1, tutorial.currentTutorialIndex);

        Assert.True(tutorial.CheckAndStartTutorial(Index.UpgradeSkill));
        // A second start is refused while one runs, and a step is taken only for the tutorial that
        // is running, so a call naming another index changes nothing.
        Assert.False(tutorial.CheckAndStartTutorial(Index.UpgradeStatsOfUnit));
        Assert.True(tutorial.CheckAndContinueNextStepTutorial(Index.UpgradeSkill));
        Assert.False(tutorial.CheckAndContinueNextStepTutorial(Index.UpgradeStatsOfUnit));
        Assert.Equal(1, tutorial.currentStepIndex);
        Assert.True(tutorial.CheckAndFinishTutorial(Index.UpgradeSkill));
        // Finishing also lets go of the shown tutorial objects, which leaves the controller free
        // for the next start.
        Assert.Null(tutorial.tutorialRoot);

        Assert.True(tutorial.CheckAndStartTutorial(Index.UpgradeStatsOfUnit));
        Assert.Equal(0, tutorial.currentStepIndex);
        // Without an index, whichever tutorial is running gets finished.
        Assert.True(tutorial.CheckAndFinishTutorial());
        Assert.False(tutorial.CheckAndStartTutorial(Index.UpgradeSkill));
        // Unlike CheckAndStartTutorial, which has just refused this one as done, StartTutorial
        // does not look at the stored flag.
        tutorial.StartTutorial(Index.UpgradeSkill);
        Assert.True(tutorial.isDoingTutorial);
        tutorial.CheckAndFinishTutorial();

        // "Reset tutorials" offers every one again.
        TutorialController.ResetAllTutorials();
        Assert.True(tutorial.CheckAndStartTutorial(Index.UpgradeSkill));
    }

    [Fact]
    public void Auto_finishing_tutorials_end_by_themselves_in_game_time()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var tutorial = Master.Tutorial!;
        // The last two arguments switch on the automatic finish after 5 seconds: at 4.5 s the
        // tutorial still runs, at 5.5 s it is over and stored as done.
        Assert.True(tutorial.CheckAndStartTutorial(Index.SaveTheScientist, new Vector3(0.5f, 0.2f, 0f), true, 5f));
        Assert.Equal(new Vector3(0.5f, 0.2f, 0f), tutorial.GetArrow()!.Transform.Position);
        game.RunSeconds(4.5f);
        Assert.True(tutorial.isDoingTutorial);
        game.RunSeconds(1f);
        Assert.False(tutorial.isDoingTutorial);
        Assert.True(TutorialController.IsTutorialDone(Index.SaveTheScientist));
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 0)]
    public void The_removal_bonus_is_paid_only_while_the_removal_tutorial_is_not_done(bool removalDone, int bonus)
    {
        using var game = TestGame.Launch(level: 1);
        // The launch has already begun a battle with the flag unset, and its gold was given then,
        // so the scene has to be loaded again for the flag to count.
        if (removalDone)
        {
            GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + Index.RemoveUnit, 1);
            game.World.Scenes.LoadImmediately(PlayScene.Name);
        }
        game.RunFrames(2);
        // The base amount is read from the level data, so only the bonus is fixed by the test: 40
        // while the tutorial is open, 0 once it is done.
        var level = Master.LevelData!.GetLevelDataByIndex(1, Quellfort.Game.Battle.Gameplay.GameplayController.GameDifficult.Normal);
        Assert.Equal(level.InitialGold + bonus, Master.Gameplay!.gold);
    }

    /// <summary>The shown step's cut-out is on that widget.</summary>
    private static void AssertPointsAt(TutorialController tutorial, Engine.Scene.GameObject widget)
    {
        // A step without a target yields null, which fails here with its own message instead of a
        // null error further down.
        var pointed = tutorial.PointedWorldPosition ?? throw new Xunit.Sdk.XunitException("The step points at nothing.");
        var at = widget.Transform.Position;
        // Only X and Y are compared, with a tolerance of 0.05 world units; a difference in depth
        // does not count.
        Assert.True(Vector2.Distance(new Vector2(pointed.X, pointed.Y), new Vector2(at.X, at.Y)) < 0.05f,
            $"The step points at {pointed}, not at {widget.Name} ({at}).");
    }

    /// <summary>
    /// Returns the first slot that is not locked, searching inactive slots too. First throws when
    /// all of them are locked, so a bar without a usable unit fails the test at once.
    /// </summary>
    private static UnitSelect FirstUnitSlot(TestGame game)
    {
        var slots = new List<UnitSelect>();
        game.Widget(DeploymentBarBuilder.UnitGridName).GetBehavioursInChildren(slots, includeInactive: true);
        return slots.First(s => !s.isLock);
    }
}
