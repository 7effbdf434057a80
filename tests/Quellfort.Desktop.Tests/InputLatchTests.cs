/*
 * Checks how input recorded once per drawn frame reaches steps that can run more or less often
 * than frames. Each test records on the latch and then polls it into one reused InputState, so a
 * Poll must also overwrite what the previous one left there. Presses, wheel movement and typed
 * text are handed over once, while held state persists from poll to poll.
 */
using System.Numerics;
using Quellfort.Desktop.Input;
using Quellfort.Engine.Input;

namespace Quellfort.Desktop.Tests;

public sealed class InputLatchTests
{
    private readonly InputLatch latch = new();
    private readonly InputState step = new();

    [Fact]
    public void A_press_in_a_drawn_frame_that_runs_two_steps_is_seen_by_the_first_only()
    {
        latch.RecordPointer(new Vector2(100, 200), isHeld: true, wentDown: true, wentUp: false, wheel: 0f);

        latch.Poll(step);
        Assert.True(step.PointerDown);
        Assert.True(step.PointerHeld);
        Assert.Equal(new Vector2(100, 200), step.PointerPosition);

        latch.Poll(step);
        Assert.False(step.PointerDown);
        Assert.True(step.PointerHeld);
    }

    [Fact]
    public void A_click_between_two_steps_is_not_lost()
    {
        // Two drawn frames without a step: down in one, up in the next.
        latch.RecordPointer(new Vector2(5, 5), true, true, false, 0f);
        // This later record decides position and held state, but it must not erase the press
        // recorded before it, or a quick click would vanish between steps.
        latch.RecordPointer(new Vector2(6, 5), false, false, true, 0f);

        latch.Poll(step);

        Assert.True(step.PointerDown);
        Assert.True(step.PointerUp);
        Assert.False(step.PointerHeld);
        Assert.Equal(new Vector2(6, 5), step.PointerPosition);
    }

    [Fact]
    public void Keys_and_the_wheel_are_delivered_once()
    {
        latch.RecordKey(Key.Escape, isHeld: true, wentDown: true);
        latch.RecordPointer(Vector2.Zero, false, false, false, 1f);
        latch.RecordPointer(Vector2.Zero, false, false, false, 2f);

        latch.Poll(step);
        Assert.True(step.WentDown(Key.Escape));
        // Wheel movement adds up between polls: 1 + 2 = 3.
        Assert.Equal(3f, step.Scroll);

        latch.Poll(step);
        Assert.False(step.WentDown(Key.Escape));
        Assert.True(step.IsKeyHeld(Key.Escape));
        Assert.Equal(0f, step.Scroll);
    }

    [Fact]
    public void Typed_text_and_key_repeats_reach_one_step_and_a_long_burst_spills_into_the_next()
    {
        // With the leading é the input is MaxTypedPerFrame + 3 characters. The first poll takes é
        // and MaxTypedPerFrame - 1 of the x's, which leaves one x and "yz" for the second.
        var burst = new string('x', InputState.MaxTypedPerFrame) + "yz";
        foreach (var c in "é" + burst)
        {
            latch.RecordTyped(c);
        }
        latch.RecordRepeat(Key.Backspace);

        latch.Poll(step);
        Assert.Equal(InputState.MaxTypedPerFrame, step.TypedText.Length);
        Assert.Equal('é', step.TypedText[0]);
        Assert.True(step.WentDownOrRepeated(Key.Backspace));
        Assert.False(step.WentDown(Key.Backspace));

        latch.Poll(step);
        Assert.Equal("xyz", step.TypedText.ToString());
        Assert.False(step.WasRepeated(Key.Backspace));

        latch.Poll(step);
        Assert.Equal(0, step.TypedText.Length);
    }
}
