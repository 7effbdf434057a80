/*
 * Checks the Master registry: which of its slots survive a scene change, how its delayed calls
 * behave, and its helpers for growth, child lookup, dialogs and the click sound. Master is reached
 * through static members, so each test that needs a world launches its own TestGame and disposes
 * of it. Tests that need their own dialog manager, or none, start from NoBattleScene, because the
 * battle scene fills that slot with its own screen. Delayed calls are tested by running game time
 * past their delay and counting the runs.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Core;

public sealed class MasterTests
{
    [Fact]
    public void A_scene_that_brings_a_second_registry_loses_it_and_keeps_the_first()
    {
        using var game = TestGame.Launch();
        var first = Master.instance;
        GameObject? second = null;
        // The scene only builds its own Master object; the variable keeps hold of it so that its
        // fate can be checked after the load.
        game.World.Scenes.Register("WithDuplicate", world =>
        {
            second = new GameObject(world, "Master");
            second.AddBehaviour<Master>();
        });

        game.World.Scenes.Load("WithDuplicate");
        game.RunFrames(1);

        Assert.NotNull(first);
        Assert.Same(first, Master.instance);
        Assert.True(second!.IsDestroyed);
        Assert.False(first!.GameObject.IsDestroyed);
    }

    [Fact]
    public void Reloading_the_battle_hands_the_slots_to_the_new_scenes_controllers_and_keeps_the_hub()
    {
        using var game = TestGame.Launch();
        var oldGameplay = Master.Gameplay;
        var oldLane = Master.Lane;
        var oldScreen = Master.UIGameplay;
        // The hub's members are captured as one tuple, so a single comparison after the reload
        // shows that each of them is still the same object.
        var hub = (Master.instance, Master.LevelData, Master.Stats, Master.Audio, Master.Touch, Master.Effect);

        game.World.Scenes.Reload();
        game.RunFrames(2); // the load happens at the end of a frame, the new scene's first frame after it

        Assert.NotNull(Master.Gameplay);
        Assert.NotNull(Master.Lane);
        Assert.NotSame(oldGameplay, Master.Gameplay);
        Assert.NotSame(oldLane, Master.Lane);
        Assert.True(oldGameplay!.IsDestroyed);
        Assert.NotNull(oldScreen);
        Assert.NotSame(oldScreen, Master.UIGameplay);
        // Both slots must point at the new screen; one left on the old screen would reach a
        // destroyed object.
        Assert.Same(Master.UIGameplay, Master.UI);
        Assert.True(GameObject.IsAlive(Master.UIGameplay!.GameObject));
        Assert.Equal(hub, (Master.instance, Master.LevelData, Master.Stats, Master.Audio, Master.Touch, Master.Effect));
        Assert.NotNull(game.World.FindObject("Lane_1"));
    }

    [Fact]
    public void While_paused_a_real_time_wait_fires_and_a_game_time_wait_does_not()
    {
        using var game = TestGame.Launch();
        bool gameTimeDone = false;
        bool realTimeDone = false;
        game.World.Time.TimeScale = 0f;

        // The last argument chooses the clock: false counts scaled game time, which stands still
        // here, and true counts real time.
        Master.WaitAndDo(0.5f, () => gameTimeDone = true, Master.Lane, false);
        Master.WaitAndDo(0.5f, () => realTimeDone = true, Master.Lane, true);
        game.RunSeconds(0.4f);
        // 0.4 s is short of the 0.5 s delay; the next run brings the total to 0.6 s and past it.
        Assert.False(realTimeDone);
        game.RunSeconds(0.2f);

        Assert.True(realTimeDone);
        Assert.False(gameTimeDone);

        // No game time passed during the pause, so the wait still has its whole 0.5 s to go, and
        // 0.6 s covers it.
        game.World.Time.TimeScale = 1f;
        game.RunSeconds(0.6f);
        Assert.True(gameTimeDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_with_a_destroyed_owner_runs_on_the_registry_and_with_both_gone_it_is_dropped(bool realTime)
    {
        using var game = TestGame.Launch();
        var owner = new GameObject(game.World, "Owner").AddBehaviour<Probe>();
        game.World.Destroy(owner.GameObject);
        game.RunFrames(1);

        int runs = 0;
        // The owner is already destroyed when the wait is requested, so the registry carries it
        // instead and the action still runs.
        Master.WaitAndDo(0.1f, () => runs++, owner, realTime);
        game.RunSeconds(0.2f);
        Assert.Equal(1, runs);

        game.World.Destroy(Master.instance!.GameObject);
        game.RunFrames(1);
        // With owner and registry both gone nothing is left to carry the wait: the call must not
        // throw, and the count stays at 1.
        Master.WaitAndDo(0.1f, () => runs++, owner, realTime);
        game.RunSeconds(0.2f);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_owner_or_stopping_its_routines_cancels_its_pending_waits(bool realTime)
    {
        using var game = TestGame.Launch();
        var destroyed = new GameObject(game.World, "Destroyed").AddBehaviour<Probe>();
        var stopped = new GameObject(game.World, "Stopped").AddBehaviour<Probe>();
        int runs = 0;
        Master.WaitAndDo(0.2f, () => runs++, destroyed, realTime);
        Master.WaitAndDo(0.2f, () => runs++, stopped, realTime);

        // Both waits are already pending here, unlike a wait requested for an owner that is gone:
        // these are cancelled and do not move to the registry.
        game.World.Destroy(destroyed.GameObject);
        stopped.StopAllRoutines();
        game.RunSeconds(0.5f);

        Assert.Equal(0, runs);
    }

    /// <summary>
    /// Growth compounds: 100 at 10 percent twice gives 110, then 121. Rounding to one decimal comes
    /// only at the end: 80 at 10.5 percent runs 88.4, 97.682, 107.93861 and gives 107.9, whereas
    /// rounding at each step would give 108. A tie goes to the even digit, so 2.25 becomes 2.2 and
    /// 0.35 becomes 0.4. A negative count leaves the value as it is.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 0, 10f, 2.2f)]
    [InlineData(0.25f, 0, 10f, 0.2f)]
    [InlineData(0.35f, 0, 10f, 0.4f)]
    [InlineData(100f, 2, 10f, 121f)]
    [InlineData(100f, -3, 10f, 100f)]
    [InlineData(80f, 3, 10.5f, 107.9f)]
    public void Growth_adds_the_percentage_per_step_and_rounds_halves_to_even(float value, int times, float percent, float expected)
    {
        Assert.Equal(expected, Master.IncreaseValues(value, times, percent));
    }

    [Fact]
    public void Child_lookup_finds_the_parent_itself_and_inactive_descendants_and_falls_back_to_the_world()
    {
        using var game = TestGame.Launch();
        var parent = new GameObject(game.World, "Panel");
        var hidden = new GameObject("Holder", parent.Transform);
        var label = new GameObject("Label", hidden.Transform);
        hidden.SetActive(false);

        Assert.Same(parent, Master.GetChildByName(parent, "Panel"));
        // The label sits under an inactive holder, so the search must go deeper than direct
        // children and must not skip hidden ones.
        Assert.Same(label, Master.GetChildByName(parent, "Label"));
        // Names are compared with case, and a miss under a given parent returns null.
        Assert.Null(Master.GetChildByName(parent, "label"));
        // Without a parent the search covers the whole world, still including objects under an
        // inactive holder.
        Assert.Same(label, Master.GetChildByName(null, "Label"));
    }

    [Fact]
    public void The_rating_prompt_comes_every_third_victory_until_the_player_rated()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var ui = new GameObject(game.World, "UI Root").AddBehaviour<FakeUi>();
        Master.UI = ui;
        var stats = Master.Stats!;
        int continued = 0;
        Action next = () => continued++;

        stats.TimesLevelComplete = 3;
        Master.instance!.CheckShowRatingDialog(next);
        // The dialog opens instead of going on: the action is handed over to run when the dialog
        // closes, so nothing has continued yet.
        Assert.Equal(0, continued);
        var opened = Assert.Single(ui.Opened);
        Assert.Equal(("RatingDialog", 0.3f, DialogController.ShowDialogType.FromTop), (opened.Name, opened.Duration, opened.Type));
        Assert.Same(next, opened.OnCloseComplete);

        // 4 is not a multiple of three, so the action runs at once and no dialog opens.
        stats.TimesLevelComplete = 4;
        Master.instance.CheckShowRatingDialog(next);
        Assert.Equal(1, continued);

        stats.TimesLevelComplete = 6;
        // 6 would be due for a prompt, but a player who has rated goes straight on; the list of
        // opened dialogs still holds just the first.
        stats.isClickedRating = true;
        Master.instance.CheckShowRatingDialog(next);
        Assert.Equal(2, continued);
        Assert.Single(ui.Opened);
    }

    [Fact]
    public void Without_a_dialog_manager_the_rating_check_goes_straight_on()
    {
        // The battle scene brings its screen, so only a scene without one shows the hub on its own.
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.TimesLevelComplete = 3;
        int continued = 0;

        Master.instance!.CheckShowRatingDialog(() => continued++);

        // A null slot is the precondition of this test: three victories would otherwise open the
        // dialog and hold the action back.
        Assert.Null(Master.UI);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void The_connectivity_check_asks_the_configured_address_and_reports_offline_through_its_dialog()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var ui = new GameObject(game.World, "UI Root").AddBehaviour<FakeUi>();
        Master.UI = ui;
        var master = Master.instance!;

        Assert.True(master.CheckInternetConnection());
        Assert.Empty(ui.Opened);

        // The probe answers for the network, so the test goes offline without touching a real
        // connection.
        game.Probe.Online = false;
        Assert.False(master.CheckInternetConnection());
        Assert.Equal("CheckInternetConnection", Assert.Single(ui.Opened).Name);
        // The online and the offline check must both have asked the address set on the registry.
        Assert.All(game.Probe.Addresses, a => Assert.Equal(master.internetCheckAddress, a));
    }

    [Fact]
    public void The_click_sound_plays_quietly_through_the_audio_slot()
    {
        // Declared before the game, the assets are disposed of after it, so the clip outlives the
        // game that plays it.
        using var assets = new TempAssets().WithClip("Audios/Sounds/snd_click");
        using var game = TestGame.Launch(assetsRoot: assets.Root);

        Master.PlaySoundButtonClick();

        var played = Assert.Single(game.Audio.Effects);
        Assert.Equal(("Audios/Sounds/snd_click", 0.3f, true), (played.Path, played.Volume, played.Audible));
    }
}
