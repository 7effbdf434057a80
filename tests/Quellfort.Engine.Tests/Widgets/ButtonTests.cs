/*
 * Checks how pointer input reaches buttons, toggles and blockers in a small UI scene. Each test
 * builds widgets with UiScene helpers, at design coordinates around the centre, then clicks or
 * moves the pointer and reads counters, logs or tints. A click needs press and release on the same
 * button. Which widget gets it is decided by camera depth, then panel depth, then widget depth,
 * and a widget that ignores the click can still hide those below it.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class ButtonTests
{
    [Fact]
    public void Press_and_release_on_the_button_clicks_once()
    {
        var ui = new UiScene();
        var button = ui.AddButton(ui.Root, "PauseButton", 200, 100, 80, 80);
        int clicks = 0;
        button.Clicked += () => clicks++;

        // Off the centre but inside: the button reaches 40 units to each side of 200, 100.
        ui.Click(210, 90);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(200f, 100f, 400f, 100f)] // pressed on it, dragged away, released elsewhere
    [InlineData(400f, 100f, 200f, 100f)] // pressed elsewhere, released on it
    public void Press_and_release_in_different_places_is_no_click(float pressX, float pressY, float releaseX, float releaseY)
    {
        var ui = new UiScene();
        var button = ui.AddButton(ui.Root, "PauseButton", 200, 100, 80, 80);
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.PressAndRelease(new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_away_and_back_before_release_still_clicks()
    {
        var ui = new UiScene();
        var button = ui.AddButton(ui.Root, "PlayButton", 0, 0, 100, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // The host takes pointer positions on screen, so the design coordinates are converted
        // first.
        var on = UiScene.Screen(0, 0);
        var off = UiScene.Screen(300, 0);

        ui.Host.Press(on.X, on.Y);
        ui.Host.MoveTo(off.X, off.Y);
        // The pressed state follows the pointer while the button is held down; whether it is a
        // click is settled at the release.
        Assert.False(button.IsPressed);
        ui.Host.MoveTo(on.X, on.Y);
        Assert.True(button.IsPressed);
        ui.Host.Release();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_hover_and_disabled_states_tint_the_widget_not_its_colour()
    {
        var ui = new UiScene();
        var button = ui.AddButton(ui.Root, "Slot", 0, 0, 100, 100);
        var sprite = (UiSprite)button.HitWidget!;
        // A grey other than white, so that the widget's own colour can be told from the tint and
        // from their product.
        sprite.Color = new Color(159 / 255f, 159 / 255f, 159 / 255f);
        var on = UiScene.Screen(0, 0);

        ui.Host.MoveTo(on.X, on.Y);
        Assert.Equal(button.HoverTint, sprite.Tint);
        ui.Host.Press(on.X, on.Y);
        Assert.Equal(button.PressedTint, sprite.Tint);
        // The button's sprite is the only one in the scene, so this item is the one it drew.
        var drawn = Assert.Single(ui.Items(RenderItemKind.Sprite));
        // Colour and tint are multiplied when drawing: a red of about 0.62 times the red of the
        // pressed tint.
        Assert.Equal(159 / 255f * button.PressedTint.R, drawn.Color.R, 5);
        ui.Host.Release();

        button.Interactable = false;
        Assert.Equal(button.DisabledTint, sprite.Tint);
        // Not interactable is still an active button with its own tint; disabling the behaviour
        // takes the tint away and gives back white.
        button.Enabled = false;
        Assert.Equal(Color.White, sprite.Tint);
        Assert.Equal(159 / 255f, sprite.Color.R, 5);
    }

    [Fact]
    public void Disabled_button_ignores_clicks_but_still_covers_what_is_below()
    {
        var ui = new UiScene();
        var below = ui.AddButton(ui.Root, "Below", 0, 0, 200, 200, depth: 0);
        var locked = ui.AddButton(ui.Root, "Locked", 0, 0, 100, 100, depth: 1);
        // The locked button lies on top at the clicked point and keeps the click without acting on
        // it.
        locked.Interactable = false;
        int belowClicks = 0, lockedClicks = 0;
        below.Clicked += () => belowClicks++;
        locked.Clicked += () => lockedClicks++;

        ui.Click(0, 0);

        Assert.Equal(0, lockedClicks);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void Topmost_button_by_panel_depth_then_widget_depth_gets_the_click()
    {
        var ui = new UiScene();
        var back = ui.AddPanel(ui.Root, "Back", depth: 0);
        var front = ui.AddPanel(ui.Root, "Front", depth: 5);
        var log = new List<string>();
        ui.AddButton(front.GameObject, "FrontLow", 0, 0, 100, 100, depth: 0).Clicked += () => log.Add("FrontLow");
        // Has the highest widget depth of the three, but its panel is lower (0 against 5), and
        // panel depth is compared first.
        ui.AddButton(back.GameObject, "BackHigh", 0, 0, 100, 100, depth: 50).Clicked += () => log.Add("BackHigh");
        ui.AddButton(front.GameObject, "FrontHigh", 0, 0, 100, 100, depth: 1).Clicked += () => log.Add("FrontHigh");

        ui.Click(0, 0);

        Assert.Equal(new[] { "FrontHigh" }, log);
    }

    [Fact]
    public void Blocker_stops_clicks_below_it_until_it_is_hidden()
    {
        var ui = new UiScene();
        var hud = ui.AddPanel(ui.Root, "Hud", depth: 0);
        var dialogs = ui.AddPanel(ui.Root, "Dialog Root", depth: 40);
        // Far from the resume button, so nothing but the blocker can keep a click from it.
        var pause = ui.AddButton(hud.GameObject, "PauseButton", 500, 300, 80, 80);
        int pauseClicks = 0, resumeClicks = 0;
        pause.Clicked += () => pauseClicks++;
        var blocker = ui.Child(dialogs.GameObject, "BlockTouch");
        blocker.AddBehaviour<TouchBlocker>();
        // Same panel as the blocker but at depth 10, so it lies above the blocker and must stay
        // clickable.
        ui.AddButton(dialogs.GameObject, "ResumeButton", 0, 0, 100, 60, depth: 10).Clicked += () => resumeClicks++;

        ui.Click(500, 300);
        ui.Click(0, 0);
        Assert.Equal((0, 1), (pauseClicks, resumeClicks));

        // The same click as before must now get through, which shows that the blocker had held it
        // back.
        blocker.SetActive(false);
        ui.Click(500, 300);
        Assert.Equal(1, pauseClicks);
    }

    [Fact]
    public void Higher_ui_camera_takes_the_event_first()
    {
        var ui = new UiScene();
        const int dialogLayer = 6;
        // A second UI tree with its own layer and camera. The root gets the same scale as the
        // design screen, so sizes and positions mean the same in both trees.
        var dialogRoot = new GameObject(ui.World, "Dialog Root") { Layer = dialogLayer };
        dialogRoot.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        var cameraObject = new GameObject("Camera", dialogRoot.Transform);
        cameraObject.AddBehaviour<Camera>(c =>
        {
            // A mask with just this layer's bit set, so the camera leaves the HUD to the other
            // one.
            c.CullingMask = 1 << dialogLayer;
            c.Depth = 10;
        });
        cameraObject.AddBehaviour<UiEventCamera>();
        var log = new List<string>();
        // Depth 100 would win within one camera; the dialog button has to win through its camera's
        // depth.
        ui.AddButton(ui.Root, "HudButton", 0, 0, 100, 100, depth: 100).Clicked += () => log.Add("hud");
        var dialogButton = ui.AddButton(dialogRoot, "DialogButton", 0, 0, 100, 100);
        // The layer has to be set on the button's own object too, for the dialog camera's mask to
        // include it.
        dialogButton.GameObject.Layer = dialogLayer;
        dialogButton.Clicked += () => log.Add("dialog");

        ui.Click(0, 0);
        ui.Click(0, 45);

        Assert.Equal(new[] { "dialog", "dialog" }, log);
        // Outside both buttons, which end 50 units from the centre, so the log must not grow.
        ui.Click(0, -200);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Click_messages_reach_handlers_named_by_the_game_convention()
    {
        var ui = new UiScene();
        var screen = ui.Child(ui.Root, "Screen").AddBehaviour<PauseScreen>();
        var button = ui.AddButton(ui.Root, "PauseButton", 0, 0, 100, 100);
        // The handler is found by its name on the target object; nameof keeps the text in step
        // when the method is renamed.
        button.AddClickMessage(screen.GameObject, nameof(PauseScreen.PauseButton_OnClick));
        GameObject? touched = null;
        button.ClickedObject += go => touched = go;

        ui.Click(0, 0);

        Assert.Equal(1, screen.Pauses);
        Assert.Same(button.GameObject, touched);
    }

    [Fact]
    public void Toggles_switch_and_radio_groups_keep_one_on()
    {
        var ui = new UiScene();
        var sound = ui.AddSprite(ui.Root, "Sound", -200, 0, 80, 80).GameObject.AddBehaviour<Toggle>();
        var cross = ui.Child(sound.GameObject, "X");
        sound.Checkmark = cross;
        var normal = ui.AddSprite(ui.Root, "Normal", 0, 0, 80, 80).GameObject.AddBehaviour<Toggle>(t => t.Group = 1);
        var hard = ui.AddSprite(ui.Root, "Hard", 200, 0, 80, 80).GameObject.AddBehaviour<Toggle>(t => t.Group = 1);
        // Switched on beforehand, so that the click on the other one has something to turn off.
        normal.IsOn = true;

        ui.Click(-200, 0);
        Assert.True(sound.IsOn);
        Assert.True(cross.ActiveSelf);
        ui.Click(-200, 0);
        Assert.False(cross.ActiveSelf);

        ui.Click(200, 0);
        Assert.Equal((false, true), (normal.IsOn, hard.IsOn));
        // Unlike the single toggle above, a grouped one stays on when clicked again, or the group
        // would be left with none.
        ui.Click(200, 0);
        Assert.True(hard.IsOn);
    }

    private sealed class PauseScreen : Behaviour
    {
        public int Pauses { get; private set; }

        public void PauseButton_OnClick() => Pauses++;
    }
}
