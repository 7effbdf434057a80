/*
 * Exercises the scripted finger at two levels. The gesture tests queue a gesture on a runner and
 * call Advance once per simulated frame, reading the result from a pointer that logs each call as
 * text. The merge test feeds a headless mouse and a scripted pointer into one source and polls the
 * same InputState again and again. Each poll there counts as a frame, so every step depends on
 * what the previous one left behind.
 */
using System.Numerics;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Input;

namespace Quellfort.Autoplay.Tests;

/// <summary>The built-in player's finger: gestures frame by frame, and its merge with the mouse in a window.</summary>
public sealed class PointerTests
{
    [Fact]
    public void A_drag_presses_on_the_slot_moves_one_step_a_frame_rests_and_lets_go_on_the_target()
    {
        var finger = new RecordingPointer();
        var gestures = new GestureRunner(finger);
        gestures.Drag(new Vector2(100, 650), new Vector2(400, 350));

        int frames = 0;
        while (gestures.IsBusy)
        {
            // Taken before Advance, so the difference is what this frame alone logged; a frame
            // that logs nothing is allowed.
            int before = finger.Log.Count;
            gestures.Advance();
            Assert.True(finger.Log.Count - before <= 1, "one pointer event a frame at most");
            frames++;
        }

        Assert.Equal("press 100,650", finger.Log[0]);
        Assert.Equal("move 400,350", finger.Log[^2]);
        Assert.Equal("release", finger.Log[^1]);
        // One frame for the press, then the moving frames, the resting frames and one for the
        // release. A gesture that skips its rest fails here even if its log looks right.
        Assert.Equal(1 + GestureRunner.DragMoveFrames + GestureRunner.SettleFrames + 1, frames);
    }

    [Fact]
    public void A_cancelled_gesture_lifts_a_finger_that_is_down_and_only_then()
    {
        var finger = new RecordingPointer();
        var gestures = new GestureRunner(finger);
        gestures.Cancel();
        Assert.Empty(finger.Log);

        gestures.Hold(new Vector2(10, 20), 50);
        gestures.Advance();
        // A single Advance has logged only the press, so the hold is still running and the release
        // must come from Cancel itself.
        gestures.Cancel();

        Assert.Equal(new[] { "press 10,20", "release" }, finger.Log);
        Assert.False(gestures.IsBusy);
    }

    [Fact]
    public void The_mouse_passes_through_until_the_script_presses_and_the_script_owns_the_pointer_until_its_release_frame()
    {
        var mouse = new HeadlessInput();
        var script = new ScriptedPointer();
        var source = new MergedInputSource(mouse, script);
        var state = new InputState();

        mouse.Press(new Vector2(5, 5));
        source.Poll(state);
        Assert.True(state.PointerDown);
        Assert.Equal(new Vector2(5, 5), state.PointerPosition);

        // The mouse is still held at 5,5, yet the script's press must show up as a new press at
        // its own point.
        script.Press(new Vector2(300, 200));
        source.Poll(state);
        Assert.Equal(new Vector2(300, 200), state.PointerPosition);
        Assert.True(state.PointerDown);

        script.MoveTo(new Vector2(320, 210));
        source.Poll(state);
        Assert.True(state.PointerHeld);
        Assert.False(state.PointerDown);

        script.Release();
        source.Poll(state);
        Assert.True(state.PointerUp);
        Assert.False(state.PointerHeld);
        // The release carries no point of its own, so it must be reported where the script last
        // moved, not where the mouse is.
        Assert.Equal(new Vector2(320, 210), state.PointerPosition);

        // The release was delivered once; the mouse is back.
        mouse.MoveTo(new Vector2(7, 8));
        source.Poll(state);
        Assert.False(state.PointerUp);
        Assert.Equal(new Vector2(7, 8), state.PointerPosition);
    }
}
