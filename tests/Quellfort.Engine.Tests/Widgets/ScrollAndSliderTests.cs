/*
 * Drives ScrollView, ProgressBar and Slider through simulated pointer input and checks what moves.
 * The scroll tests share Map, which builds a clipped view over a row of buttons. They drag through
 * the host in screen points, click through UiScene in layout points, and read the content's
 * LocalPosition. The bar and slider tests build their own scenes and read the foreground's
 * rectangle, its fill or the reported value.
 */
using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class ScrollAndSliderTests
{
    /// <summary>
    /// The view spans x -200 to 200. Buttons stand 100 apart, from "1" at -150 to "10" at 750, so
    /// only the first four start inside it. The returned click list is the one the handlers write
    /// to, so it fills while a test runs.
    /// </summary>
    private static (UiScene Ui, ScrollView Scroll, Quellfort.Engine.Scene.GameObject Content, List<string> Clicks) Map()
    {
        var ui = new UiScene();
        var panelObject = ui.AddPanel(ui.Root, "LevelSelect", depth: 1).GameObject;
        var panel = panelObject.GetBehaviour<Panel>()!;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 200);
        var scroll = panelObject.AddBehaviour<ScrollView>();
        var content = ui.Child(panelObject, "LevelButtons");
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each click handler captures its own name.
            string name = (i + 1).ToString();
            ui.AddButton(content, name, -150 + i * 100, 0, 90, 90).Clicked += () => clicks.Add(name);
        }
        return (ui, scroll, content, clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_cancels_the_click()
    {
        var (ui, scroll, content, clicks) = Map();

        ui.Host.Drag(UiScene.Screen(-150, 0), UiScene.Screen(-250, 0), moveFrames: 5);

        Assert.Empty(clicks);
        Assert.True(content.Transform.LocalPosition.X < -90f);
        Assert.Equal(0f, content.Transform.LocalPosition.Y);
        // The content has moved about one button width left, so another button now lies under the
        // point where "1" was. Its exact name depends on the momentum, so the test only rules out
        // "1".
        ui.Click(-150, 0);
        Assert.Single(clicks);
        Assert.NotEqual("1", clicks[0]);
    }

    [Fact]
    public void Buttons_clipped_out_of_the_view_cannot_be_clicked()
    {
        var (ui, _, _, clicks) = Map();

        // Button "7" is centred exactly here (-150 + 6 × 100), so the clip edge at 200 is what
        // keeps the click from reaching it.
        ui.Click(450, 0);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Released_content_keeps_moving_then_springs_back_inside_its_bounds()
    {
        var (ui, scroll, content, _) = Map();
        ui.Host.Drag(UiScene.Screen(0, 0), UiScene.Screen(-300, 0), moveFrames: 6);
        float atRelease = content.Transform.LocalPosition.X;

        ui.Host.RunFrames(3);
        Assert.True(content.Transform.LocalPosition.X < atRelease, "momentum carries the content on");

        // Covers the same distance back in half as many move frames, so the content is thrown to
        // the right faster than it went left and has to come to rest at its left limit.
        ui.Host.Drag(UiScene.Screen(0, 0), UiScene.Screen(300, 0), moveFrames: 3);
        Assert.True(ui.Host.RunUntil(() => !scroll.IsMoving, 5f));
        // The first button's left edge (-195) comes back to the view's left edge (-200).
        Assert.Equal(-5f, content.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Spring_to_brings_the_content_to_a_position_in_real_time()
    {
        var (ui, scroll, content, _) = Map();
        // Stops scaled time, so the spring can arrive only if it runs on real time.
        ui.World.Time.TimeScale = 0f;

        scroll.SpringTo(new Vector2(-500, 0), strength: 100);

        Assert.True(ui.Host.RunUntil(() => !scroll.IsMoving, 2f));
        // Compared without tolerance: the spring must end exactly on its target. The target is
        // within bounds, as the last button's right edge (795 - 500 = 295) still reaches past the
        // view's edge at 200.
        Assert.Equal(-500f, content.Transform.LocalPosition.X);
    }

    [Fact]
    public void Progress_bar_shrinks_its_foreground_from_the_start_edge()
    {
        var ui = new UiScene();
        var bar = ui.Child(ui.Root, "ZombieProgressSlider").AddBehaviour<ProgressBar>();
        var foreground = ui.AddSprite(bar.GameObject, "Foreground", 0, 0, 200, 20);
        bar.Foreground = foreground;
        float leftEdge = foreground.GetScreenRect(ui.Camera.View).X;

        bar.Value = 0.25f;

        var rect = foreground.GetScreenRect(ui.Camera.View);
        // A quarter of 200 is 50, and the unchanged left edge shows that the width is taken off at
        // the right.
        Assert.Equal(50f, rect.Width, 3);
        Assert.Equal(leftEdge, rect.X, 3);
    }

    [Fact]
    public void Progress_bar_with_a_filled_picture_sets_its_fill_and_lets_the_pointer_through()
    {
        var ui = new UiScene();
        int clicks = 0;
        // This button lies under the bar and its fill (depths 5 and 6) at the clicked point, so
        // the count reaches 1 only if both let the pointer through.
        ui.AddButton(ui.Root, "Behind", 0, 0, 300, 100).Clicked += () => clicks++;
        var bar = ui.AddSprite(ui.Root, "HealthBar", 0, 0, 200, 20, depth: 5).GameObject.AddBehaviour<ProgressBar>();
        var foreground = ui.AddSprite(bar.GameObject, "Fill", 0, 0, 200, 20, depth: 6);
        // With a fill method set, the bar writes Value to FillAmount, where the plain sprite of
        // the test above has its width changed.
        foreground.Fill = FillMethod.Horizontal;
        bar.Foreground = foreground;

        bar.Value = 0.4f;
        ui.Click(0, 0);

        Assert.Equal(0.4f, foreground.FillAmount);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_track()
    {
        var ui = new UiScene();
        var slider = ui.AddSprite(ui.Root, "Volume", 0, 0, 200, 40).GameObject.AddBehaviour<Slider>();
        slider.Foreground = ui.AddSprite(slider.GameObject, "Foreground", 0, 0, 200, 40, depth: 1);
        // Starts outside the slider's range, so a matching value at the end proves that the event
        // was raised.
        float changes = -1f;
        slider.ValueChanged += v => changes = v;

        ui.PressAndRelease(new Vector2(-50, 0), new Vector2(50, 0));

        // The track runs from -100 to 100, so releasing at 50 gives 150 / 200 = 0.75. The press at
        // -50 would give 0.25, so the value must follow the move.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(slider.Value, changes);
    }
}
