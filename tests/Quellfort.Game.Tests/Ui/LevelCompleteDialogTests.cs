/*
 * Checks the dialog that ends a battle: what it shows for a victory or a defeat, and when its
 * buttons begin to react. The outcome comes from zombiesEscaped on the running battle, so each
 * test sets or leaves that count before it opens the dialog.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Ui;

public sealed class LevelCompleteDialogTests
{
    /// <summary>
    /// No escaped zombie is a victory, and one is already enough for a defeat. Read one frame after
    /// opening, the reward labels show "--" for a victory and "0" for a defeat.
    /// </summary>
    [Theory]
    [InlineData(0, "victory", "--", true)]
    [InlineData(1, "defeat", "0", false)]
    [InlineData(3, "defeat", "0", false)]
    public void Any_escaped_zombie_makes_a_defeat_without_the_next_level_button(int escaped, string banner, string rewards, bool next)
    {
        using var screen = BattleScreen.Launch(level: 3);
        Master.Gameplay!.zombiesEscaped = escaped;
        screen.Game.Audio.ClearLog();

        var dialog = screen.Open("LevelCompleteDialog", 1f);
        screen.RunFrames(1);

        Assert.Equal(0f, screen.World.Time.TimeScale);
        Assert.Equal(banner, screen.Widget("CompleteStatus").GetBehaviour<UiTexture>()!.Sprite!.Name);
        Assert.Equal(rewards, screen.Widget("StarRewardLabel").GetBehaviour<Label>()!.Text);
        Assert.Equal(rewards, screen.Widget("GemRewardLabel").GetBehaviour<Label>()!.Text);
        // The pattern is false for a missing, destroyed or hidden button alike, so it does not
        // matter how the defeat removes it.
        Assert.Equal(next, Master.GetChildByName(dialog, "NextButton") is { IsDestroyed: false, ActiveSelf: true });
        Assert.Contains(next ? "snd_victory_2" : "snd_defeat", screen.SoundsPlayed());
        Assert.DoesNotContain("snd_showHideDialog", screen.SoundsPlayed());
    }

    [Fact]
    public void The_buttons_slide_in_after_the_dialog_and_react_only_once_they_have_arrived()
    {
        using var screen = BattleScreen.Launch();
        int plays = Master.Stats!.TimesPlay;
        // A defeat brings the buttons right after the dialog has arrived.
        Master.Gameplay!.zombiesEscaped = 1;
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        var buttons = screen.Widget("AllButtons");

        // The dialog arrives after 1 second, so at 1.05 the buttons are visible but still sliding,
        // and the tap must change nothing. At 1.3 seconds they have arrived.
        screen.RunSeconds(1.05f);
        Assert.True(buttons.ActiveSelf);
        Assert.False(result.isCanClick);
        screen.Tap("ReplayButton");
        Assert.Same(dialog, screen.Widget("LevelCompleteDialog"));

        screen.RunSeconds(0.25f);
        Assert.True(result.isCanClick);
        Assert.Equal(LevelCompleteDialog.ButtonsShownY, buttons.Transform.LocalPosition.Y, 1);
        screen.Tap("ReplayButton");
        screen.RunSeconds(1.1f);

        Assert.False(GameObject.IsAlive(dialog));
        // One more play, not two: the early tap was dropped and not kept for later.
        Assert.Equal(plays + 1, Master.Stats.TimesPlay);
        Assert.Equal(1f, screen.World.Time.TimeScale);
    }
}
