/*
 * Runs a world through the headless host and checks that frames, clock and input line up at 60
 * frames a second. Scripted input is observed from inside a behaviour's update, the place where
 * game code reads it. xUnit makes a new instance of the class for each test, so every host starts
 * at frame zero, while counts within one test add up from call to call.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tests.Scene;

namespace Quellfort.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Run_seconds_steps_whole_fixed_frames()
    {
        host.RunSeconds(1f);
        Assert.Equal(60, host.World.Time.FrameCount);

        // 0.01 seconds is only 0.6 of a frame, yet a whole one runs, so the clock reads 61/60 and
        // not 1.01.
        host.RunSeconds(0.01f);
        Assert.Equal(61, host.World.Time.FrameCount);
        Assert.Equal(61 / 60.0, host.World.Time.RealTimeSinceStartup, 4);
    }

    [Fact]
    public void A_drag_reaches_behaviours_as_down_held_moves_and_up_in_their_frames()
    {
        var seen = new List<string>();
        Probe.On(new GameObject(host.World, "Touch"), "touch", new EventLog(), p => p.WhenUpdate = self =>
        {
            var input = self.World.Input;
            if (input.PointerDown)
            {
                seen.Add($"down {input.PointerPosition}");
            }
            else if (input.PointerUp)
            {
                seen.Add($"up {input.PointerPosition}");
            }
            else if (input.PointerHeld && input.PointerPosition != input.PreviousPointerPosition)
            {
                seen.Add($"drag {input.PointerPosition}");
            }
        });
        host.Step();

        // Two moves halve the way, hence the stop at (200, 500); the release repeats the last
        // point.
        host.Drag(new Vector2(100f, 600f), new Vector2(300f, 400f), moveFrames: 2);
        host.RunFrames(3);

        Assert.Equal(new[] { "down <100, 600>", "drag <200, 500>", "drag <300, 400>", "up <300, 400>" }, seen);
    }

    [Fact]
    public void Key_press_is_seen_going_down_in_one_frame_only()
    {
        int downs = 0;
        int held = 0;
        Probe.On(new GameObject(host.World, "Keys"), "keys", new EventLog(), p => p.WhenUpdate = self =>
        {
            downs += self.World.Input.WentDown(Key.Escape) ? 1 : 0;
            held += self.World.Input.IsKeyHeld(Key.Escape) ? 1 : 0;
        });

        host.PressKey(Key.Escape);
        host.RunFrames(3);

        Assert.Equal(1, downs);
        Assert.Equal(1, held);
    }

    [Fact]
    public void Run_until_stops_as_soon_as_the_condition_holds_or_gives_up()
    {
        // Half a second is 30 frames, well short of the 120 allowed; the failed wait then uses up
        // its own 30.
        Assert.True(host.RunUntil(() => host.World.Time.Time >= 0.5, maxSeconds: 2f));
        Assert.Equal(30, host.World.Time.FrameCount);

        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5f));
        Assert.Equal(60, host.World.Time.FrameCount);
    }
}
