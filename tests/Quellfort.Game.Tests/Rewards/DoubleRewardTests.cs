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
        battle.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");
        battle.RunSeconds(0.3f);
        var stats = Master.Stats!;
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
        battle.RunSeconds(1f);

        Assert.Equal(0f, screen.TimeScale);
        Assert.Equal(watched ? (stars + 199, gems + 5) : (stars, gems), (stats.Star, stats.Gem));
        Assert.Equal(watched ? "398" : "199", screen.Text(dialog, "StarRewardLabel"));
        Assert.Equal(watched ? "10" : "5", screen.Text(dialog, "GemRewardLabel"));
        Assert.Equal(!watched, screen.Child(dialog, "AdsRewardButton").ActiveInHierarchy);
    }
}
