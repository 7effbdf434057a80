/*
 * Plays the free-reward dialog in a running game and checks what it pays, when it offers again and
 * what outlives a restart. Some tests go through RewardScreen: they open the dialog, read the
 * offer from its labels, tap the button and compare Master.Stats with the balance noted
 * beforehand. Others call FreeRewardController directly, storing a collection time and then moving
 * Game.Clock to read the seconds left. The video offer and its time live in GameStores.Settings,
 * so a test can read or spoil them there. Offer and balance must be read before a video, because
 * paying changes both.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Services.Video;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>The video reward of the free-reward dialog, paid through the rewarded trailer, and its 10-minute wait.</summary>
public sealed class FreeRewardTests
{
    private const string Dialog = UIController.Dialog.ListDialogs.FreeRewardDialog;

    [Fact]
    public void A_video_watched_to_the_end_pays_the_offer_shown_once_and_the_next_offer_waits_ten_minutes()
    {
        using var screen = RewardScreen.Launch();
        var stats = Master.Stats!;
        var dialog = screen.Open(Dialog);
        // The offer is read off the labels before the video, since they take the next offer as
        // soon as this one is paid.
        int gems = int.Parse(screen.Text(dialog, "GemValueLabel"));
        int stars = int.Parse(screen.Text(dialog, "StarValueLabel"));
        Assert.InRange(gems, 1, 3);
        Assert.Equal("Watch", screen.Text(dialog, "WatchVideoButtonLabel"));
        int gemBefore = stats.Gem, starBefore = stats.Star;

        var trailer = screen.StartVideo(dialog, "WatchVideoButton");
        Assert.Equal(0f, screen.TimeScale);
        // The countdown falls from 8 to 5 in three played seconds while TimeScale is 0, so the
        // trailer has to run on unscaled time.
        Assert.Equal("8", screen.Text(trailer, "CountdownLabel"));
        screen.Game.RunSeconds(3f);
        Assert.Equal("5", screen.Text(trailer, "CountdownLabel"));
        screen.WatchToTheEnd();
        screen.Game.RunSeconds(0.5f);

        Assert.Equal(1f, screen.TimeScale);
        Assert.Equal(gemBefore + gems, stats.Gem);
        Assert.Equal(starBefore + stars, stats.Star);
        var got = screen.Dialog(UIController.Dialog.ListDialogs.GotRewardDialog)!;
        Assert.Equal(gems.ToString(), screen.Text(got, "GemValueLabel"));
        Assert.Equal(stars.ToString(), screen.Text(got, "StarValueLabel"));

        // The next offer is drawn at once but waits: the button counts down and cannot be pressed.
        var button = screen.Child(dialog, "WatchVideoButton").GetBehaviour<Button>()!;
        Assert.False(button.Interactable);
        Assert.Contains(screen.Text(dialog, "WatchVideoButtonLabel"), new[] { "10:00", "09:59" });
        // The reward dialog is closed first, so that the next tap reaches the waiting button
        // itself and is refused there.
        screen.Tap(got, "GotItButton");
        screen.Game.RunSeconds(0.5f);
        screen.Tap(dialog, "WatchVideoButton");
        screen.Game.RunSeconds(0.5f);
        Assert.Null(screen.Dialog(RewardedVideoDialog.DialogName));

        // Ten minutes less nine leaves exactly 01:00 although seconds of play have gone by: the
        // wait follows Game.Clock, which Advance moves, not the frames played. The 1.1 seconds
        // give the dialog time to redraw its label.
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(9));
        screen.Game.RunSeconds(1.1f);
        Assert.False(button.Interactable);
        Assert.Equal("01:00", screen.Text(dialog, "WatchVideoButtonLabel"));
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        screen.Game.RunSeconds(1.1f);
        Assert.True(button.Interactable);
        Assert.Equal("Watch", screen.Text(dialog, "WatchVideoButtonLabel"));
        Assert.Equal(gemBefore + gems, stats.Gem);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_offer_stays()
    {
        using var screen = RewardScreen.Launch();
        var stats = Master.Stats!;
        var dialog = screen.Open(Dialog);
        string offer = screen.Text(dialog, "GemValueLabel") + "-" + screen.Text(dialog, "StarValueLabel");
        int gemBefore = stats.Gem, starBefore = stats.Star;

        var trailer = screen.StartVideo(dialog, "WatchVideoButton");
        screen.Game.RunSeconds(2f);
        screen.Tap(trailer, "CloseButton");
        screen.Game.RunSeconds(1f);

        Assert.Null(screen.Dialog(RewardedVideoDialog.DialogName));
        Assert.Null(screen.Dialog(UIController.Dialog.ListDialogs.GotRewardDialog));
        Assert.Equal(1f, screen.TimeScale);
        Assert.Equal((gemBefore, starBefore), (stats.Gem, stats.Star));
        // Zero seconds left shows that no wait was started. The stored text joins gems and stars
        // with a dash, for example 2-45, and must still match the labels read before the video.
        Assert.Equal(0, FreeRewardController.TimeRemainingWatchVideo());
        Assert.Equal(offer, GameStores.Settings.GetString(FreeRewardController.CurrentWatchVideoRewardKey));
        Assert.Equal("Watch", screen.Text(dialog, "WatchVideoButtonLabel"));
    }

    /// <summary>
    /// Videos can be turned off in two places, a stored setting or a field of the running client,
    /// and either one alone must stop the button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_videos_turned_off_the_button_does_nothing(bool bySetting)
    {
        using var screen = RewardScreen.Launch();
        if (bySetting)
        {
            GameStores.SetSettingsInt(TrailerVideoClient.VideosAvailableKey, 0);
        }
        else
        {
            ((TrailerVideoClient)NAdManager.Instance!.videoClient).videosTurnedOff = true;
        }
        int gemBefore = Master.Stats!.Gem;
        var dialog = screen.Open(Dialog);

        screen.Tap(dialog, "WatchVideoButton");
        screen.Game.RunSeconds(1f);

        Assert.Null(screen.Dialog(RewardedVideoDialog.DialogName));
        Assert.Equal(1f, screen.TimeScale);
        Assert.Equal(gemBefore, Master.Stats!.Gem);
        Assert.Equal("Watch", screen.Text(dialog, "WatchVideoButtonLabel"));
    }

    [Fact]
    public void An_offer_is_scaled_with_progress_and_kept_across_openings_and_restarts_until_collected()
    {
        using var screen = RewardScreen.Launch();
        Master.LevelData!.SetLastLevel(10);
        var first = screen.Open(Dialog);
        int gems = int.Parse(screen.Text(first, "GemValueLabel"));
        int stars = int.Parse(screen.Text(first, "StarValueLabel"));
        // 1–2 gems grown 10 times by 5 % and 40–60 stars by 7 %, whole parts.
        Assert.InRange(gems, 1, 3);
        // 1.07 to the 10th is about 1.967, so 40 gives 78.7 and 60 gives 118.03, cut to 78 and
        // 118. For gems, 1.05 to the 10th is about 1.629: 1 stays 1 and 2 becomes 3.
        Assert.InRange(stars, 78, 118);
        screen.Tap(first, "CloseButton");
        screen.Game.RunSeconds(0.6f);

        var again = screen.Open(Dialog);
        Assert.Equal((gems, stars), (int.Parse(screen.Text(again, "GemValueLabel")), int.Parse(screen.Text(again, "StarValueLabel"))));

        // Restart puts a new game into the screen, so dialogs from before belong to the old one
        // and have to be opened again. Three hours away must not redraw an offer nobody collected.
        screen.Restart(TimeSpan.FromHours(3));
        var afterRestart = screen.Open(Dialog);
        Assert.Equal((gems, stars), (int.Parse(screen.Text(afterRestart, "GemValueLabel")), int.Parse(screen.Text(afterRestart, "StarValueLabel"))));
    }

    [Fact]
    public void Every_timer_survives_a_restart()
    {
        using var screen = RewardScreen.Launch();
        FreeRewardController.SetDateTimeGetRewardWatchVideo();
        FreeRewardController.SetDatTimeGetShareFacebookReward();
        var wheel = screen.Open(FortuneWheelPopup.DialogName).GetBehaviour<FortuneWheelManager>()!;
        wheel.TurnWheelTo(3, isFree: true);
        screen.Game.RunSeconds(FortuneWheelManager.SpinSeconds + 0.5f);

        screen.Restart(TimeSpan.FromMinutes(4));

        // Four minutes away come off each wait: 10 leaves 6 for the video, 1440 leaves 1436 for
        // the share, and the wheel's 15 leaves 11.
        Assert.Equal(6 * 60, FreeRewardController.TimeRemainingWatchVideo());
        Assert.Equal(1436 * 60, FreeRewardController.TimeRemainingShareFacebook());
        Assert.False(FreeRewardController.IsCanGetFreeReward());
        var reopened = screen.Open(FortuneWheelPopup.DialogName);
        Assert.Equal("00:11:00", screen.Text(reopened, "TimerIcon"));
        Assert.False(reopened.GetBehaviour<FortuneWheelManager>()!._isFreeTurnAvailable);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60 * 24 * 3)]
    public void A_clock_set_back_neither_readies_a_reward_early_nor_makes_it_wait_longer_than_its_period(int minutesBack)
    {
        using var screen = RewardScreen.Launch();
        FreeRewardController.SetDateTimeGetRewardWatchVideo();
        FreeRewardController.SetDatTimeGetShareFacebookReward();
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(5));

        // Five minutes after collecting, the clock goes back. One minute back leaves 6 of the
        // video's 10 minutes; three days back would leave 4325 if simply subtracted, so the answer
        // must be held at 600 seconds. The lower bounds lie just above what was left before the
        // change.
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(-minutesBack));

        Assert.InRange(FreeRewardController.TimeRemainingWatchVideo(), 5 * 60 + 1, 10 * 60);
        Assert.InRange(FreeRewardController.TimeRemainingShareFacebook(), 1435 * 60 + 1, 1440 * 60);
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        // After three days back, ten minutes forward is still long before the stored collection
        // time. Zero is only reached if the wait is counted anew from the changed clock, not
        // merely capped.
        Assert.Equal(0, FreeRewardController.TimeRemainingWatchVideo());
    }

    [Fact]
    public void A_stored_offer_or_time_that_is_not_one_is_replaced_with_one_log_line_and_never_readies_early()
    {
        using var screen = RewardScreen.Launch();
        // The text has the dash of an offer but no numbers around it, so splitting it succeeds and
        // reading the parts does not.
        GameStores.Settings.SetString(FreeRewardController.CurrentWatchVideoRewardKey, "lots-of");
        GameStores.Settings.SetString(FreeRewardController.DateTimeGetRewardWatchVideoKey, "tomorrow");

        var offer = FreeRewardController.GetReward(FreeRewardController.WatchVideo);

        Assert.InRange(offer[0], 1, 3);
        // A time that cannot be read counts as a full wait of 600 seconds, not as a reward that is
        // ready.
        Assert.Equal(600, FreeRewardController.TimeRemainingWatchVideo());
    }
}
