/*
 * Checks the battle HUD from the player's side: level title, pause, speed, gold, progress,
 * new-enemy and boost widgets. Each test launches its own battle, drives it with taps, keys or
 * direct HUD calls, lets real time pass, then reads the outcome from the widgets, the static
 * Master and the settings store. Two clocks matter: RunSeconds counts real seconds, while
 * World.Time moves by those seconds times TimeScale. Most expectations are therefore a sum of run
 * times set against one known duration, and changing a wait can move a check to the wrong side of
 * it.
 */
using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Spawner;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Ui;

public sealed class BattleHudTests
{
    /// <summary>
    /// The title runs for 1.77 seconds of game time. The waits add up to 0.6 + 1.25 = 1.85 seconds,
    /// so the first stops inside the sequence and the second just past its end.
    /// </summary>
    [Fact]
    public void The_level_title_runs_its_ready_and_go_sequence_on_the_game_clock_before_its_action()
    {
        using var screen = BattleScreen.Launch(level: 3);
        var clock = screen.World.Time;
        double? doneAt = null;
        bool titleAliveAtAction = false;
        GameObject? title = null;
        // The launch has already played sounds, so the log is emptied to leave just those of the
        // title shown below.
        screen.Game.Audio.ClearLog();
        double start = clock.Time;

        // The lambda captures the variable, not its value: title is still null here, but is
        // assigned below before any frame runs, so the action sees the real object.
        screen.Hud.ShowLevelTitle(() =>
        {
            doneAt = clock.Time;
            titleAliveAtAction = GameObject.IsAlive(title);
        });
        title = screen.Hud.LevelTitle!;
        Assert.Equal("Level 3", title.GetBehaviour<Label>()!.Text);
        screen.RunSeconds(0.6f);
        // Held at the centre through "ready" and "go".
        Assert.Equal(screen.Hud.positionsOnScreen[UIControllerGameplay.Positions.Center].Position.X, title.Transform.Position.X, 3);

        screen.RunSeconds(1.25f);

        Assert.NotNull(doneAt);
        // The tolerance of 0.034 seconds is about two frames at 60 frames per second, since the
        // action can only run on a frame.
        Assert.InRange(doneAt!.Value - start, 1.77 - 0.034, 1.77 + 0.034);
        Assert.True(titleAliveAtAction);
        screen.RunFrames(1);
        Assert.False(GameObject.IsAlive(title));
        // The list is compared in full and in order; the title sound comes twice, once at each end
        // of the sequence.
        Assert.Equal(new[] { "snd_showLevelTitle", "snd_ready", "snd_go", "snd_showLevelTitle" }, screen.SoundsPlayed());
    }

    [Fact]
    public void The_battle_starts_when_the_level_title_has_flown_out_and_not_before()
    {
        using var screen = BattleScreen.Launch();
        Assert.NotNull(screen.Hud.LevelTitle);

        // Launch has already run one frame, so 1.7 seconds stays just short of the 1.77 second
        // title and the 0.1 added below passes it.
        screen.RunSeconds(1.7f);
        Assert.False(Master.isGameStart);
        Assert.NotNull(screen.Hud.LevelTitle);
        screen.RunSeconds(0.1f);

        Assert.True(Master.isGameStart);
        Assert.Null(screen.Hud.LevelTitle);
    }

    /// <summary>
    /// At double speed the 1.77 seconds of game time take 1.77 / 2 = 0.885 real seconds: not done
    /// at 0.835, done at 0.935. At speed 0 the wait is capped at 3 - 0.05 = 2.95 seconds, well past
    /// the normal length, and the action must still not have run.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.885f)]
    [InlineData(0f, 100f)]
    public void The_level_title_follows_the_game_speed_and_stands_still_while_paused(float timeScale, float realSecondsNeeded)
    {
        using var screen = BattleScreen.Launch();
        bool done = false;
        screen.Hud.ShowLevelTitle(() => done = true);
        screen.World.Time.TimeScale = timeScale;

        screen.RunSeconds(MathF.Min(realSecondsNeeded, 3f) - 0.05f);
        Assert.False(done);
        if (timeScale > 0f)
        {
            screen.RunSeconds(0.1f);
            Assert.True(done);
        }
    }

    /// <summary>
    /// The speed is set to 2 first, so that resuming to the chosen speed can be told apart from
    /// resuming to the default of 1.
    /// </summary>
    [Fact]
    public void Pausing_stops_the_battle_while_the_dialog_animates_and_resume_returns_to_the_chosen_speed_after_it_left()
    {
        using var screen = BattleScreen.Launch();
        screen.Tap("ChangeSpeedButton");
        Assert.Equal(2f, screen.World.Time.TimeScale);
        Assert.Equal("x2Speed", screen.Widget("ChangeSpeedButton").GetBehaviour<UiTexture>()!.Sprite!.Name);

        screen.Tap("PauseButton");
        Assert.Equal(0f, screen.World.Time.TimeScale);
        var pause = screen.Widget("PauseGame");
        // The game clock stands at 0 here, so a full alpha proves that the dialog fades in on real
        // time.
        screen.RunSeconds(0.45f);
        Assert.Equal(1f, BattleScreen.PanelOf(pause).Alpha);

        screen.Tap("ResumeButton");
        // Partway through the closing animation the battle must still stand still; it may move
        // again only when the dialog is gone.
        screen.RunSeconds(0.2f);
        Assert.Equal(0f, screen.World.Time.TimeScale);
        Assert.True(GameObject.IsAlive(pause));
        screen.RunSeconds(0.3f);

        Assert.False(GameObject.IsAlive(pause));
        Assert.Equal(2f, screen.World.Time.TimeScale);
        Assert.False(BattleScreen.LayerShown);
    }

    [Fact]
    public void Replay_from_the_pause_dialog_starts_the_battle_again_at_normal_speed()
    {
        using var screen = BattleScreen.Launch();
        int plays = Master.Stats!.TimesPlay;
        // Kept to compare by identity later: a different Gameplay object shows that the battle was
        // built anew and not merely reset.
        var firstBattle = Master.Gameplay;
        screen.Tap("ChangeSpeedButton");
        screen.Tap("PauseButton");
        // The dialog needs this time to arrive before its button is tapped at the place where it
        // is drawn.
        screen.RunSeconds(0.45f);

        screen.Tap("ReplayButton");
        screen.RunSeconds(1.1f);

        Assert.NotSame(firstBattle, Master.Gameplay);
        Assert.Equal(1f, screen.World.Time.TimeScale);
        // Exactly one more play is counted, measured from the value read after the launch.
        Assert.Equal(plays + 1, Master.Stats.TimesPlay);
        Assert.False(BattleScreen.LayerShown);
        Assert.Equal("x1Speed", screen.Widget("ChangeSpeedButton").GetBehaviour<UiTexture>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData("BGSoundButton", "StatusSoundLabel", "isSoundOn")]
    [InlineData("BGMusicButton", "StatusMusicLabel", "isBackgroundMusicOn")]
    public void An_audio_switch_in_the_pause_dialog_flips_its_setting_and_its_status_label(string button, string status, string key)
    {
        using var screen = BattleScreen.Launch();
        screen.Tap("PauseButton");
        screen.RunSeconds(0.45f);
        Assert.True(screen.Widget(status).ActiveSelf);

        screen.Tap(button);
        Assert.False(screen.Widget(status).ActiveSelf);
        // The fallback is the opposite of the expected value, here and below, so a key that was
        // never written fails the check instead of passing by default.
        Assert.Equal(0, GameStores.Settings.GetInt(key, 1));

        screen.Tap(button);
        Assert.True(screen.Widget(status).ActiveSelf);
        Assert.Equal(1, GameStores.Settings.GetInt(key, 0));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_space_toggles_the_speed_only_while_no_dialog_is_open()
    {
        using var screen = BattleScreen.Launch();
        screen.PressKey(Key.Space);
        Assert.Equal(2f, screen.World.Time.TimeScale);

        screen.PressKey(Key.Escape);
        Assert.Equal(0f, screen.World.Time.TimeScale);
        screen.RunSeconds(0.45f);
        // Space under the open dialog must neither start the clock nor be remembered. Had it
        // toggled the speed, the resume at the end would give 1 instead of 2.
        screen.PressKey(Key.Space);
        Assert.Equal(0f, screen.World.Time.TimeScale);

        screen.PressKey(Key.Escape);
        screen.RunSeconds(0.45f);
        Assert.False(BattleScreen.LayerShown);
        Assert.Equal(2f, screen.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 0)]
    public void The_removal_tutorial_bonus_lands_on_top_of_the_level_gold(bool tutorialDone, int bonus)
    {
        // The flag has to be written in prepare, because the scene is built again after it and
        // reads the stores then. Without the flag the gold is the level's initial gold plus 40,
        // with it the initial gold alone.
        using var screen = BattleScreen.Launch(level: 2, prepare: () =>
        {
            if (tutorialDone)
            {
                GameStores.SetSettingsInt("isTutorialDone_10", 1);
            }
        });
        int initial = Master.LevelData!.GetLevelDataByIndex(2, Game.Battle.Gameplay.GameplayController.GameDifficult.Normal).InitialGold;

        screen.RunFrames(1);

        Assert.Equal(initial + bonus, Master.Gameplay!.gold);
        Assert.Equal((initial + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.Widget("TotalGoldValue").GetBehaviour<Label>()!.Text);
        Assert.Equal("Level 2", screen.Widget("LevelIndexLabel").GetBehaviour<Label>()!.Text);
    }

    /// <summary>
    /// Two of four sequences give a target of 2 / 4 = 0.5. The bar moves towards it at about half
    /// its length per second: near 0.25 after 0.5 seconds, and at the target well before 1.5.
    /// </summary>
    [Fact]
    public void The_zombie_progress_catches_up_with_the_spawned_sequences_and_never_moves_back()
    {
        using var screen = BattleScreen.Launch();
        var spawner = Master.Level ?? new GameObject(screen.World, "Spawner").AddBehaviour<LevelController>();
        screen.RunFrames(1);
        var bar = screen.Widget("ZombieProgressSlider").GetBehaviour<ProgressBar>()!;
        spawner.totalSequences = 4;
        spawner.totalSequenceIndex = 2;

        screen.RunSeconds(0.5f);
        Assert.InRange(bar.Value, 0.2f, 0.3f);
        screen.RunSeconds(1f);
        // The upper bound leaves room for one frame's step past the target, 0.5 / 60 or about
        // 0.008.
        Assert.InRange(bar.Value, 0.5f, 0.5f + 0.5f / 60f);

        // Index 1 would mean 1 / 4 = 0.25, below what is shown, so the bar has to stay where it
        // is.
        spawner.totalSequenceIndex = 1;
        screen.RunSeconds(0.5f);
        Assert.InRange(bar.Value, 0.5f, 0.51f);
    }

    [Fact]
    public void The_new_enemy_button_stays_ten_seconds_of_battle_time_frozen_while_paused()
    {
        // Every kind already met, so the waves of the battle announce none of their own.
        using var screen = BattleScreen.Launch(prepare: () =>
        {
            for (int id = 1; id <= 10; id++)
            {
                GameStores.SetProgressInt("EnemyUnlock_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture), 1);
            }
        });
        var button = screen.Widget("NewEnemy");
        Assert.False(button.ActiveSelf);

        screen.Hud.SetNewEnemy("03");
        Assert.True(button.ActiveSelf);
        Assert.Equal("Textures/Characters/Enemies/Enemy_03/Icon", button.Transform.Find("Icon")!.GameObject.GetBehaviour<UiSprite>()!.Sprite!.Texture.Path);
        // Battle time adds up as 4 x 2 = 8 seconds, then 5 x 0 = 0, then 2.1 x 1 = 2.1. The total
        // of 10.1 passes the ten second limit only in the last step.
        screen.World.Time.TimeScale = 2f;
        screen.RunSeconds(4f);
        screen.World.Time.TimeScale = 0f;
        screen.RunSeconds(5f);
        Assert.True(button.ActiveSelf);
        screen.World.Time.TimeScale = 1f;
        screen.RunSeconds(2.1f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_running_boost_shows_its_kind_and_countdown_and_disappears_within_a_second_of_its_end()
    {
        using var screen = BattleScreen.Launch(prepare: () => GameStores.SetProgressInt("BoostEXPType", 2));
        var clock = screen.Game.Clock;
        // Written after the launch because the end time is counted from the clock of the running
        // game. SetBoostEXP is then called by hand to pick it up.
        GameStores.Progress.SetString("BoostEXPDateTimeEnd", StoredTime.Format(clock.Now.AddSeconds(3)));
        screen.Hud.SetBoostEXP();
        var corner = screen.Widget("BoostEXPButton");

        Assert.True(corner.ActiveSelf);
        Assert.Equal("x3EXP", screen.Widget("EXPBoostIcon").GetBehaviour<UiTexture>()!.Sprite!.Name);
        Assert.Equal("0:0:3", screen.Widget("TimeCountdownBoostingEXP").GetBehaviour<Label>()!.Text);
        Assert.False(corner.GetBehaviour<Button>()!.Enabled);

        // The boost ends by the game's date clock, which the test advances itself; the frames run
        // afterwards give the label, refreshed about once a second, time to follow. 3 - 2 leaves
        // one second, and the next step leaves none.
        clock.Advance(TimeSpan.FromSeconds(2));
        screen.RunSeconds(1.05f);
        Assert.Equal("0:0:1", screen.Widget("TimeCountdownBoostingEXP").GetBehaviour<Label>()!.Text);
        clock.Advance(TimeSpan.FromSeconds(1));
        screen.RunSeconds(1.05f);
        Assert.False(corner.ActiveSelf);
    }
}
