/*
 * Exercises the stack of dialogs that the HUD keeps in the static UIController.Dialog: its list of
 * showing dialogs, the layer root, the black panel and the touch blocker. Tests open dialogs
 * through the screen, wait in real time for the animation, close them by call, button or key, and
 * then check depth, list and layer. The list runs from the bottom dialog to the top one, and the
 * layer has to stay up until it is empty. Opening and closing take time, so a check made too early
 * sees a dialog that is still moving or not yet destroyed.
 */
using System.Numerics;
using Quellfort.Engine.Input;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Ui;

public sealed class DialogManagerTests
{
    /// <summary>
    /// A screen point over the battlefield, used both to place the touch probe and to tap it, so
    /// the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 fieldPoint = new(640f, 560f);

    [Fact]
    public void A_second_dialog_buries_the_first_and_blocks_the_screen_behind_until_the_last_one_closes()
    {
        using var screen = BattleScreen.Launch();
        var log = new List<string>();
        var field = new GameObject("FieldProbe", screen.World.FindObject("Gameplay Root")!.Transform);
        // Turns the screen point into world units: the origin is the screen centre (640, 360) and
        // y grows upwards, so (640, 560) becomes (0, -200).
        field.Transform.LocalPosition = new Vector3(fieldPoint.X - 640f, 360f - fieldPoint.Y, 0f);
        field.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(100f, 100f));
        field.AddBehaviour<TouchRecorder>().log = log;

        var first = screen.Open("Error");
        var second = screen.Open("CheckInternetConnection");
        screen.RunSeconds(0.5f);

        // The buried dialog drops to depth 48 and the new one lies above it at 50. Once the upper
        // one has closed, the remaining dialog returns to 100.
        Assert.Equal(48, BattleScreen.PanelOf(first).Depth);
        Assert.Equal(50, BattleScreen.PanelOf(second).Depth);
        Assert.True(BattleScreen.LayerShown);
        Assert.True(UIController.Dialog.blackPanel!.ActiveSelf);
        Assert.True(UIController.Dialog.blockTouch!.ActiveSelf);

        // Behind the dialogs neither the HUD's buttons nor the battlefield hear the finger.
        screen.Tap("PauseButton");
        screen.Tap(fieldPoint);
        // A time scale still at 1 shows that the tap on the pause button did not get through.
        Assert.Equal(1f, screen.World.Time.TimeScale);
        Assert.Empty(log);

        screen.Hud.CloseDialog(second, 0.4f, null, DialogController.CloseDialogType.Center);
        screen.RunSeconds(0.5f);
        Assert.False(GameObject.IsAlive(second));
        Assert.Equal(100, BattleScreen.PanelOf(first).Depth);
        Assert.True(BattleScreen.LayerShown);
        Assert.True(UIController.Dialog.blockTouch.ActiveSelf);

        // The buried dialog is on top again and takes the finger: its OK button closes it.
        screen.Tap("OkButton");
        screen.RunSeconds(0.5f);
        Assert.False(GameObject.IsAlive(first));
        Assert.False(BattleScreen.LayerShown);
        screen.Tap(fieldPoint);
        // The same tap that left the log empty before now arrives, which proves that the probe was
        // well placed and that the dialogs had held the finger back.
        Assert.Contains("FieldProbe:OnTouchIn", log);
    }

    [Fact]
    public void Sliding_a_dialog_away_keeps_the_one_below_managed_for_the_next_dialog_and_its_close()
    {
        using var screen = BattleScreen.Launch();
        var below = screen.Open("Error");
        var slid = screen.Open("CheckInternetConnection");
        screen.RunSeconds(0.5f);

        // Uses the default way of closing, where the test above asks for Center; both must leave
        // the dialog below in the list.
        screen.Hud.CloseDialog(slid);
        screen.RunSeconds(0.5f);
        Assert.Equal(new[] { below }, UIController.Dialog.listDialogShowing);
        Assert.Equal(100, BattleScreen.PanelOf(below).Depth);

        var next = screen.Open("CheckInternetConnection");
        screen.RunSeconds(0.5f);
        // The depth drops to 48 again only if the manager still knows the lower dialog when the
        // next one opens.
        Assert.Equal(48, BattleScreen.PanelOf(below).Depth);

        screen.Hud.CloseDialog(next);
        screen.RunSeconds(0.5f);
        Assert.True(GameObject.IsAlive(below));
        Assert.True(BattleScreen.LayerShown, "the layer stays up under the dialog that is still open");
        Assert.True(UIController.Dialog.blockTouch!.ActiveSelf);
        screen.Tap("OkButton");
        screen.RunSeconds(0.5f);
        Assert.False(GameObject.IsAlive(below));
        Assert.False(BattleScreen.LayerShown);
    }

    [Fact]
    public void Pausing_over_an_open_dialog_keeps_it_managed_under_the_pause()
    {
        using var screen = BattleScreen.Launch();
        var notice = screen.Open("Error");
        screen.RunSeconds(0.5f);

        // Called directly because the open dialog blocks taps on the HUD's own button.
        screen.Hud.PauseButton_OnClick();
        screen.RunSeconds(0.5f);

        Assert.Equal(2, UIController.Dialog.listDialogShowing.Count);
        Assert.Same(notice, UIController.Dialog.listDialogShowing[0]);
        Assert.Equal(48, BattleScreen.PanelOf(notice).Depth);
    }

    [Fact]
    public void Closing_the_only_dialog_hides_the_layer_before_its_action_runs_and_destroys_the_dialog_after()
    {
        using var screen = BattleScreen.Launch();
        var dialog = screen.Open("Error");
        screen.RunSeconds(0.5f);
        // Null means that the action has not run yet. The checks at the end fail on null as well,
        // so an action that never runs cannot pass.
        bool? layerShownDuringAction = null, dialogAliveDuringAction = null;

        screen.Hud.CloseDialog(dialog, 0.4f, () =>
        {
            // True if any of the three is still showing, so the single false expected later covers
            // the layer, the blocker and the black panel together.
            layerShownDuringAction = BattleScreen.LayerShown || UIController.Dialog.blockTouch!.ActiveSelf || UIController.Dialog.blackPanel!.ActiveSelf;
            dialogAliveDuringAction = GameObject.IsAlive(dialog);
        });
        // Halfway through the 0.4 second close the action must still be waiting.
        screen.RunSeconds(0.2f);
        Assert.Null(layerShownDuringAction);
        screen.RunSeconds(0.3f);

        Assert.False(layerShownDuringAction);
        Assert.True(dialogAliveDuringAction);
        Assert.False(GameObject.IsAlive(dialog));
        Assert.Empty(UIController.Dialog.listDialogShowing);
    }

    /// <summary>
    /// With the time scale at 0 only real time can move the dialog. It starts fully transparent, is
    /// partly faded in after half of its 0.5 seconds, and has arrived after the other half, with
    /// its action run exactly once.
    /// </summary>
    [Fact]
    public void A_dialog_opened_while_the_game_clock_is_stopped_fades_and_slides_in_within_its_duration()
    {
        using var screen = BattleScreen.Launch();
        screen.World.Time.TimeScale = 0f;
        int arrived = 0;

        var dialog = screen.Open("Error", 0.5f, onComplete: () => arrived++);
        Assert.Equal(0f, BattleScreen.PanelOf(dialog).Alpha);
        screen.RunSeconds(0.25f);
        Assert.InRange(BattleScreen.PanelOf(dialog).Alpha, 0.05f, 0.95f);
        Assert.Equal(0, arrived);
        screen.RunSeconds(0.25f);

        Assert.Equal(1, arrived);
        Assert.Equal(1f, BattleScreen.PanelOf(dialog).Alpha);
        Assert.Equal(Vector3.Zero, dialog.Transform.Position);
    }

    [Fact]
    public void Close_without_an_action_runs_the_close_action_given_at_opening_and_with_one_only_that()
    {
        using var screen = BattleScreen.Launch();
        var ran = new List<string>();
        var plain = screen.Open("Error", onCloseComplete: () => ran.Add("onCloseComplete"));
        var own = screen.Open("CheckInternetConnection", onCloseComplete: () => ran.Add("not this"));
        screen.RunSeconds(0.5f);

        // The upper dialog is closed with an action of its own, which replaces the one given at
        // opening. The lower one is closed without, so its stored action runs.
        own.GetBehaviour<DialogController>()!.Close(() => ran.Add("own"));
        screen.RunSeconds(0.5f);
        plain.GetBehaviour<DialogController>()!.Close();
        screen.RunSeconds(0.5f);

        Assert.Equal(new[] { "own", "onCloseComplete" }, ran);
    }

    [Fact]
    public void A_dialog_that_must_be_answered_ignores_the_back_key_while_a_notice_closes_on_it()
    {
        using var screen = BattleScreen.Launch();
        // The result dialog takes a full second to arrive, hence the wait of 1.1 seconds. The
        // notice opened after it lies on top and gets the first Escape.
        var result = screen.Open("LevelCompleteDialog", 1f);
        var notice = screen.Open("Error");
        screen.RunSeconds(1.1f);

        screen.PressKey(Key.Escape);
        screen.RunSeconds(0.5f);
        Assert.False(GameObject.IsAlive(notice));

        screen.PressKey(Key.Escape);
        screen.RunSeconds(0.5f);
        Assert.True(GameObject.IsAlive(result));
        Assert.True(BattleScreen.LayerShown);
        // Escape must not fall through to the HUD either, where it would open the pause dialog.
        Assert.Empty(MasterDialogsNamed("PauseGame"));
    }

    [Fact]
    public void A_close_button_pressed_twice_during_the_slide_out_closes_once()
    {
        using var screen = BattleScreen.Launch();
        int closed = 0;
        var dialog = screen.Open("Error", onCloseComplete: () => closed++);
        screen.RunSeconds(0.5f);

        var controller = dialog.GetBehaviour<DialogController>()!;
        controller.Close();
        // Three frames are far shorter than the slide out, so the second call meets a dialog that
        // is already closing but still alive.
        screen.RunFrames(3);
        controller.Close();
        screen.RunSeconds(0.6f);

        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_unknown_dialog_opens_nothing_and_leaves_the_screen_usable()
    {
        using var screen = BattleScreen.Launch();

        // Calls the HUD directly, because the Open helper of the screen throws when no dialog
        // comes back.
        Assert.Null(screen.Hud.ShowDialog("NoSuchDialog"));

        Assert.False(BattleScreen.LayerShown);
        screen.Tap("PauseButton");
        Assert.Single(MasterDialogsNamed("PauseGame"));
    }

    /// <summary>
    /// Collects the live dialogs of that name among the direct children of the layer. Those already
    /// marked for destruction are skipped, since they can stay in the hierarchy for a while. The
    /// layer root must exist.
    /// </summary>
    private static List<GameObject> MasterDialogsNamed(string name)
    {
        var found = new List<GameObject>();
        var layer = UIController.Dialog.root!.Transform;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).GameObject;
            if (child.Name == name && !child.IsDestroyPending && !child.IsDestroyed)
            {
                found.Add(child);
            }
        }
        return found;
    }
}
