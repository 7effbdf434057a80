/*
 * Checks the tweens that are added to an object as behaviours and configured through their
 * properties. The host advances 60 frames a second, so each frame count stands for a fixed time,
 * and the tests read the result from the panel or transform on the same object. They cover real
 * time against game time, delay, reverse play and ping-pong.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Widgets.Tweens;

namespace Quellfort.Engine.Tests.Tweening;

public class TweenBehaviourTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Alpha_tween_on_a_panel_plays_in_real_time_and_finishes_once()
    {
        var dialog = new GameObject(host.World, "Dialog");
        var panel = dialog.AddBehaviour<Panel>();
        // With game time stopped, the fade can advance on real time alone, without being told to
        // ignore the time scale.
        host.World.Time.TimeScale = 0f;
        int finished = 0;
        var fade = dialog.AddBehaviour<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.5f;
            t.Ease = Ease.Linear;
        });
        fade.Finished += () => finished++;

        // Added before the first frame, it plays from frame 1: 15 frames are a quarter second.
        host.RunFrames(15);
        Assert.Equal(0.5f, panel.Alpha, 3);
        // Runs well past the end at frame 30, so a second Finished call would show up in the
        // count.
        host.RunFrames(60);

        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1, finished);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void Game_time_tween_waits_its_delay_and_reverse_plays_back()
    {
        var title = new GameObject(host.World, "Title");
        var slide = title.AddBehaviour<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(100, 0, 0);
            t.Duration = 0.5f;
            t.Delay = 0.5f;
            t.IgnoreTimeScale = false;
        });

        // The delay takes these 30 frames and the movement the next 30.
        host.RunFrames(30);
        Assert.Equal(0f, title.Transform.LocalPosition.X, 3);
        host.RunFrames(30);
        Assert.Equal(100f, title.Transform.LocalPosition.X);

        // Cleared so that the way back takes just the 30 frames of the duration.
        slide.Delay = 0f;
        slide.PlayReverse();
        host.RunFrames(30);
        Assert.Equal(0f, title.Transform.LocalPosition.X);
    }

    [Fact]
    public void Ping_pong_scale_keeps_going_between_its_ends()
    {
        var icon = new GameObject(host.World, "Icon");
        icon.AddBehaviour<TweenScale>(t =>
        {
            t.To = new Vector3(2, 2, 1);
            t.Duration = 0.5f;
            t.Style = TweenStyle.PingPong;
            t.Ease = Ease.Linear;
        });

        // A pass takes 30 frames: 60 lead from 1 to 2 and back, 30 more to 2 again.
        host.RunFrames(60);

        Assert.Equal(1f, icon.Transform.LocalScale.X, 2);
        host.RunFrames(30);
        Assert.Equal(2f, icon.Transform.LocalScale.X, 2);
    }
}
