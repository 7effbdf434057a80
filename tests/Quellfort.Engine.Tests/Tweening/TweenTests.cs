/*
 * Checks the tweens started from code through the static Tween methods and adjusted by chained
 * calls on the returned handle. The host's fixed 60 frames a second turn durations into exact
 * frame counts, so tests can look at the frame before the end and the end itself. Callback
 * counters show that completion is reported once, and not after a cancel or a destroyed object.
 * The last test looks at the pool of the world's tween system.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly HeadlessHost host = new();

    private World World => host.World;

    [Fact]
    public void Real_time_tween_finishes_while_the_game_is_paused()
    {
        var dialog = new GameObject(World, "PauseGame");
        dialog.Transform.Position = new Vector3(0, 2, 0);
        World.Time.TimeScale = 0f;
        int done = 0;

        Tween.MoveTo(dialog, Vector3.Zero, 0.4f).SetRealTime().OnComplete(() => done++);
        // 0.4 s are 24 frames: still running after 23, done with one more.
        host.RunFrames(23);
        Assert.Equal(0, done);
        host.RunFrames(1);

        Assert.Equal(1, done);
        Assert.Equal(Vector3.Zero, dialog.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 600, false)]
    [InlineData(1f, 59, false)]
    [InlineData(1f, 60, true)]
    [InlineData(2f, 29, false)]
    [InlineData(2f, 30, true)]
    public void Game_time_tween_follows_the_time_scale(float timeScale, int frames, bool finished)
    {
        var title = new GameObject(World, "LevelTitle");
        World.Time.TimeScale = timeScale;
        bool done = false;

        // One second of game time takes 60 frames at normal speed and 30 at double speed; at zero
        // it does not advance, however many frames run.
        Tween.MoveXTo(title, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.RunFrames(frames);

        Assert.Equal(finished, done);
        if (timeScale == 0f)
        {
            Assert.Equal(0f, title.Transform.Position.X);
        }
    }

    [Fact]
    public void Default_ease_is_the_documented_one()
    {
        var coin = new GameObject(World, "GoldDrop");
        Tween.MoveLocalTo(coin, new Vector3(100, 0, 0), 1f);

        host.RunFrames(30);

        // Compared with the default curve itself at half time, so the test follows a change of
        // default instead of fixing one curve.
        Assert.Equal(100f * Easing.Evaluate(Easing.DefaultEase, 0.5f), coin.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var unit = new GameObject(World, "Unit");
        int done = 0;
        Tween.MoveLocalXTo(unit, 50f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done++);

        host.RunFrames(15);
        // Moved during the delay, which ends at frame 30. Halfway through the tween, at frame 45,
        // the value is 10 + (50 - 10) / 2 = 30; a start value read at creation would give 25.
        unit.Transform.LocalPosition = new Vector3(10, 0, 0);
        host.RunFrames(15);
        Assert.Equal(10f, unit.Transform.LocalPosition.X, 3);
        host.RunFrames(15);
        Assert.Equal(30f, unit.Transform.LocalPosition.X, 3);
        host.RunFrames(15);

        Assert.Equal(1, done);
        Assert.Equal(50f, unit.Transform.LocalPosition.X);
    }

    [Fact]
    public void Ping_pong_with_a_count_ends_back_at_the_start_and_calls_back_once()
    {
        var icon = new GameObject(World, "Icon");
        int done = 0;
        // The count is in single passes: two loops are one way out and one way back, 30 frames
        // each.
        Tween.ScaleTo(icon, 2f, 0.5f).SetLoops(LoopType.PingPong, 2).OnComplete(() => done++);

        host.RunFrames(30);
        Assert.Equal(2f, icon.Transform.LocalScale.X, 3);
        host.RunFrames(30);
        // Another second after the end would reveal a further pass or a second callback.
        host.RunFrames(60);

        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void Restart_loop_for_ever_never_completes()
    {
        var cloud = new GameObject(World, "Cloud");
        int done = 0;
        var handle = Tween.MoveLocalXTo(cloud, 100f, 0.5f).SetEase(Ease.Linear).SetLoops(LoopType.Restart).OnComplete(() => done++);

        // One and a half passes: the second pass has started again from 0 and is halfway, at 50.
        host.RunFrames(45);

        Assert.Equal(50f, cloud.Transform.LocalPosition.X, 2);
        Assert.True(handle.IsRunning);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Destroyed_object_stops_its_tweens_without_calling_back()
    {
        var enemy = new GameObject(World, "Enemy");
        // Held here so that the colour can still be read after the object is destroyed.
        var sprite = enemy.AddBehaviour<SpriteRenderer>();
        int done = 0;
        var handle = Tween.FadeTo(enemy, 0f, 1f).OnComplete(() => done++);

        host.RunFrames(30);
        World.Destroy(enemy);
        host.RunFrames(60);

        Assert.Equal(0, done);
        Assert.False(handle.IsRunning);
        // Destroyed halfway through the fade, so alpha must have stayed above the target; a jump
        // to the end would have made it 0.
        Assert.True(sprite.Color.A > 0f);
    }

    [Fact]
    public void Cancel_stops_without_callback_and_complete_jumps_to_the_end()
    {
        var door = new GameObject(World, "LeftDoor");
        int done = 0;
        var cancelled = Tween.MoveXTo(door, 5f, 1f).OnComplete(() => done++);
        host.RunFrames(10);
        cancelled.Cancel();
        // Adds 10 where the cancelled tween adds 1, so a total of 10 proves both that this
        // callback ran once, despite the second Complete, and that the other did not run.
        var completed = Tween.MoveYTo(door, 3f, 1f).OnComplete(() => done += 10);
        completed.Complete();
        completed.Complete();
        host.RunFrames(70);

        Assert.Equal(10, done);
        Assert.Equal(3f, door.Transform.Position.Y);
        // Strictly between start and target: the cancelled tween keeps the place it had reached
        // after 10 frames.
        Assert.InRange(door.Transform.Position.X, 0.01f, 4.99f);
    }

    [Fact]
    public void Fade_drives_a_panel_and_value_tweens_report_each_frame()
    {
        var dialog = new GameObject(World, "Dialog");
        var panel = dialog.AddBehaviour<Panel>(p => p.Alpha = 0f);
        var values = new List<float>();
        Tween.FadeTo(dialog, 1f, 0.5f).SetRealTime();
        // 0.1 s are six frames and so six reports, falling from below 1 to exactly 0; the start
        // value itself is not reported.
        Tween.Value(dialog, 1f, 0f, 0.1f, values.Add).SetEase(Ease.Linear);

        host.RunFrames(30);

        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(6, values.Count);
        Assert.Equal(0f, values[^1]);
        Assert.True(values[0] < 1f && values[0] > values[1]);
    }

    [Fact]
    public void A_tween_started_on_completion_runs_on_from_the_next_frame()
    {
        var title = new GameObject(World, "LevelTitle");
        long secondDoneAt = 0;
        // The first tween ends on frame 15 and the second needs 15 more. Were it already advanced
        // in the frame that started it, it would end on 29 instead of 30.
        Tween.MoveXTo(title, 1f, 0.25f).OnComplete(() =>
            Tween.MoveXTo(title, 2f, 0.25f).OnComplete(() => secondDoneAt = World.Time.FrameCount));

        host.RunFrames(40);

        Assert.Equal(30, secondDoneAt);
    }

    [Fact]
    public void Ended_tweens_return_to_the_pool_and_old_handles_stay_inert()
    {
        var coin = new GameObject(World, "Coin");
        var system = TweenSystem.Of(World);
        // Filled before any tween starts, so the counts below show one instance taken out (4 to 3)
        // and given back (3 to 4).
        system.Prewarm(4);
        Assert.Equal(4, system.PooledCount);
        int firstDone = 0;
        var first = Tween.MoveXTo(coin, 1f, 0.1f).OnComplete(() => firstDone++);
        Assert.Equal(3, system.PooledCount);
        host.RunFrames(10);
        Assert.Equal(4, system.PooledCount);

        var second = Tween.MoveXTo(coin, -1f, 1f);
        // The first tween has ended and its instance may now serve the second. Neither call on the
        // old handle may reach it: a callback would add 100 and a cancel would keep the coin from
        // arriving at -1.
        first.OnComplete(() => firstDone += 100).Cancel();
        host.RunFrames(70);

        Assert.Equal(1, firstDone);
        Assert.False(second.IsRunning);
        Assert.Equal(-1f, coin.Transform.Position.X);
        Assert.Equal(0, system.ActiveCount);
    }
}
