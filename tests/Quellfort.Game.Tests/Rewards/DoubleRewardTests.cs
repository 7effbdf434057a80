/*
 * Checks the video button on the level result: what it pays, and who controls the game clock while
 * the result, the trailer and the ending overlap. BattleScreen opens the result over a battle on
 * level 3, and RewardScreen works the trailer on the same game. The result holds the time scale at
 * 0, so the trailer has to run and close without game time.
 */
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>The level result's "x2" button: a video watched to the end pays the level's reward a second time.</summary>
public sealed class DoubleRewardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_doubles_the_victory_reward_and_the_result_clock_stays_stopped(bool watched)
    {
        using var battle = BattleScreen.Launch(level: 3, prepare: () => Master.LevelData!.SetLastLevel(2));
        var screen = new RewardScreen(battle.Game);
        var dialog = battle.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        // The buttons arrive with an animation, and a tap before isCanClick is set would not
        // count.
        battle.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");
        battle.RunSeconds(0.3f);
        var stats = Master.Stats!;
        // Taken just before the video, so the differences checked below are the video's alone.
        int stars = stats.Star, gems = stats.Gem;
        Assert.Equal((199, 5), (result.starRewardValue, result.gemRewardValue));

        var trailer = screen.StartVideo(dialog, "AdsRewardButton");
        Assert.Equal(0f, screen.TimeScale);
        if (watched)
        {
            screen.WatchToTheEnd();
        }
        else
        {
            screen.Tap(trailer, "CloseButton");
        }
        // Time for the trailer to close. The scale must still be 0 afterwards, since the result
        // below it is open.
        battle.RunSeconds(1f);

        Assert.Equal(0f, screen.TimeScale);
        // Watched to the end it adds 199 stars and 5 gems, and the labels show 398 and 10. Closed
        // early it changes nothing and the button stays for another try.
        Assert.Equal(watched ? (stars + 199, gems + 5) : (stars, gems), (stats.Star, stats.Gem));
        Assert.Equal(watched ? "398" : "199", screen.Text(dialog, "StarRewardLabel"));
        Assert.Equal(watched ? "10" : "5", screen.Text(dialog, "GemRewardLabel"));
        Assert.Equal(!watched, screen.Child(dialog, "AdsRewardButton").ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_result_while_the_trailer_closes_lets_the_ending_run_its_own_clock()
    {
        using var battle = BattleScreen.Launch(level: 3, prepare: () => Master.LevelData!.SetLastLevel(2));
        var screen = new RewardScreen(battle.Game);
        var dialog = battle.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        battle.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");
        var trailer = screen.StartVideo(dialog, "AdsRewardButton").GetBehaviour<RewardedVideoDialog>()!;
        // Stops at the moment the trailer has played out but is still on screen, the short overlap
        // this test is about.
        battle.Game.RunUntil(() => trailer.elapsed >= RewardedVideoDialog.Duration, RewardedVideoDialog.Duration + 1f, "the trailer's end");

        // What the last level's Menu does, tapped while the trailer is still on its way out.
        Assert.NotNull(screen.Dialog(RewardedVideoDialog.DialogName));
        var ending = Quellfort.Game.Ui.Ending.EndingController.StartEnding(battle.Game.World)!;
        battle.Game.RunSeconds(Quellfort.Game.Ui.Ending.EndingController.BlackFadeTime + 2f);

        // The ending needs a running clock for its pictures, so the closing trailer must not bring
        // back the 0 it found when it opened.
        Assert.Equal(1f, screen.TimeScale);
        Assert.True(ending.listSequences[0].GameObject.ActiveSelf, "the first picture shows");
    }
}
