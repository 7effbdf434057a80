/*
 * Follows one visit to the free rewards from the headquarters button through a whole trailer and
 * back, checking that the menu's time, music and gem balance are right afterwards, in memory and
 * on disk.
 */
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>The headquarters' free-reward entry, played from the main menu.</summary>
public sealed class HeadquartersEntryTests
{
    [Fact]
    public void The_entry_opens_the_free_rewards_and_the_menu_clock_stops_for_a_video_and_runs_again_after()
    {
        using var game = MenuVerbs.LaunchMenu();
        // The screen wraps the same game for its dialog verbs; the game is disposed through its
        // own variable.
        var screen = new RewardScreen(game);
        game.RunSeconds(0.2f);
        Assert.True(game.Widget("FreeReward").ActiveInHierarchy);
        // Nothing collected yet: the title bobs.
        Assert.True(game.Widget("FreeRewardTitle").GetBehaviour<Mover>()!.isMoving);

        game.TapAndSettle("FreeReward");
        var dialog = screen.Dialog(UIController.Dialog.ListDialogs.FreeRewardDialog)!;
        int gemBefore = Master.Stats!.Gem;
        int gems = int.Parse(screen.Text(dialog, "GemValueLabel"));
        string musicBefore = game.Audio.CurrentMusic!.Name;
        screen.StartVideo(dialog, "WatchVideoButton");
        Assert.Equal(0f, screen.TimeScale);
        // The trailer has its own sound: the battle music, the squad's shots, the zombies falling.
        game.RunSeconds(3f);
        Assert.Equal("bg_gameplay", game.Audio.CurrentMusic!.Name);
        Assert.Contains(game.Audio.Effects, e => e.Path.EndsWith("snd_unitShoot_01", StringComparison.Ordinal));
        Assert.Contains(game.Audio.Effects, e => e.Path.EndsWith("snd_zombieDead1", StringComparison.Ordinal));
        screen.WatchToTheEnd();
        game.RunFrames(2);

        Assert.Equal(1f, screen.TimeScale);
        Assert.Equal(musicBefore, game.Audio.CurrentMusic!.Name);
        Assert.Equal(gemBefore + gems, Master.Stats.Gem);
        // A second set of stores opened on the data folder reads what was written to disk, so the
        // gems must be saved by now and not just held in Stats. A missing key would give 0 and
        // fail.
        Assert.Equal(gemBefore + gems, new Engine.Storage.PreferenceStores(game.DataFolder).Progress.GetInt("Gem", 0));
    }
}
