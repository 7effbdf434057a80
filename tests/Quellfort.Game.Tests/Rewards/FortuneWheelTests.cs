/*
 * Covers the fortune wheel's payouts, its spin and the wait between free spins. TurnWheelTo starts
 * a spin to a chosen stop, which leaves chance and the video out; the free-spin test goes through
 * the button and the trailer instead. Two clocks are in play: RunSeconds plays the animation,
 * while the 15-minute wait follows Game.Clock, which the tests move by hand. Payment comes when
 * the wheel stops, so balances are compared before, during and after a spin.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>The fortune wheel: what each stop pays, the spin on real time, and the free spin every 15 minutes after a video.</summary>
public sealed class FortuneWheelTests
{
    private const string Wheel = FortuneWheelPopup.DialogName;

    /// <summary>
    /// Index counts the stops and sector is the award's number on the wheel, running the other way:
    /// sector = 12 - index. Index 2, for example, lands on sector 10 and pays 300 stars.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "energy", 5)]
    [InlineData(1, 11, "gems", 5)]
    [InlineData(2, 10, "stars", 300)]
    [InlineData(3, 9, "gems", 3)]
    [InlineData(4, 8, "energy", 3)]
    [InlineData(5, 7, "stars", 200)]
    [InlineData(6, 6, "energy", 2)]
    [InlineData(7, 5, "gems", 2)]
    [InlineData(8, 4, "stars", 100)]
    [InlineData(9, 3, "gems", 1)]
    [InlineData(10, 2, "energy", 1)]
    [InlineData(11, 1, "stars", 50)]
    public void A_spin_pays_the_sector_the_wheel_stops_on_under_the_pointer(int index, int sector, string currency, int amount)
    {
        using var screen = RewardScreen.Launch();
        var stats = Master.Stats!;
        // Full, so the refill does not add to what the wheel pays.
        stats.Energy = stats.MaxEnergy;
        var dialog = screen.Open(Wheel);
        var wheel = dialog.GetBehaviour<FortuneWheelManager>()!;
        var before = (stats.Star, stats.Gem, stats.Energy);

        wheel.TurnWheelTo(index, isFree: true);
        screen.Game.RunSeconds(2f);
        float midway = wheel.Circle!.Transform.LocalRotation;
        // The wheel turns towards -(30 x (index + 1) + 1800) degrees: five full turns plus 30
        // degrees per stop, so index 0 ends at -1830. Halfway it must have left 0 without having
        // reached the end, and nothing is paid yet.
        Assert.InRange(midway, -(30f * (index + 1) + 1800f) + 1f, -1f);
        Assert.Equal(before, (stats.Star, stats.Gem, stats.Energy));
        // A press on Close during the spin must be ignored; the dialog is still there once the
        // wheel has stopped.
        screen.Tap(dialog, "CloseButton");
        screen.Game.RunSeconds(2.2f);

        Assert.NotNull(screen.Dialog(Wheel));
        Assert.Equal("+" + amount, screen.Text(dialog, "DeltaCoinsText"));
        var paid = (stats.Star - before.Star, stats.Gem - before.Gem, stats.Energy - before.Energy);
        // Comparing all three gains at once also shows that the other two currencies did not
        // change.
        Assert.Equal(currency switch { "stars" => (amount, 0, 0), "gems" => (0, amount, 0), _ => (0, 0, amount) }, paid);
        // Checks the picture against the payment: the award drawn under the pointer must be the
        // one that was paid.
        Assert.Equal(sector, SectorUnderPointer(screen, dialog));
    }

    [Fact]
    public void The_free_spin_is_there_at_first_start_costs_a_watched_video_and_comes_back_after_fifteen_minutes()
    {
        using var screen = RewardScreen.Launch();
        var dialog = screen.Open(Wheel);
        var wheel = dialog.GetBehaviour<FortuneWheelManager>()!;
        var free = screen.Child(dialog, "FreeTurnButton");
        var paid = screen.Child(dialog, "PaidTurnButton");
        Assert.True(free.ActiveInHierarchy && free.GetBehaviour<Button>()!.Interactable);
        Assert.Equal("Ready!", screen.Text(dialog, "TimerIcon"));

        // Closed early: no spin, the free spin stays.
        var trailer = screen.StartVideo(dialog, "FreeTurnButton");
        screen.Tap(trailer, "CloseButton");
        screen.Game.RunSeconds(1f);
        Assert.False(wheel._isStarted);
        Assert.True(wheel._isFreeTurnAvailable);

        screen.StartVideo(dialog, "FreeTurnButton");
        screen.WatchToTheEnd();
        screen.Game.RunFrames(1);
        // The wait begins as the spin starts, not when it ends, so the label already reads 15
        // minutes here.
        Assert.True(wheel._isStarted);
        Assert.Equal("00:15:00", screen.Text(dialog, "TimerIcon"));
        screen.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        screen.Game.RunFrames(2);
        Assert.Equal("00:14:59", screen.Text(dialog, "TimerIcon"));
        Assert.Equal("  00:14:59", screen.Text(dialog, "NextFreeTurnTimerText"));
        // Lets the spin finish, as the buttons are checked in their resting state. This does not
        // shorten the wait.
        screen.Game.RunSeconds(FortuneWheelManager.SpinSeconds);

        // No wheel coins: the paid spin shows, disabled.
        Assert.False(free.ActiveSelf);
        Assert.True(paid.ActiveInHierarchy);
        Assert.False(paid.GetBehaviour<Button>()!.Interactable);

        // With the 1 s advanced before, this makes 14:59 of the 15 minutes, so the spin is still
        // held back. The next second completes the wait and brings it back.
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(14) + TimeSpan.FromSeconds(58));
        screen.Game.RunFrames(2);
        Assert.False(wheel._isFreeTurnAvailable);
        screen.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        screen.Game.RunFrames(2);
        Assert.True(wheel._isFreeTurnAvailable);
        Assert.True(free.ActiveSelf && free.GetBehaviour<Button>()!.Interactable);
    }

    [Fact]
    public void A_clock_set_back_restarts_the_free_spin_wait_at_fifteen_minutes()
    {
        using var screen = RewardScreen.Launch();
        var wheel = screen.Open(Wheel).GetBehaviour<FortuneWheelManager>()!;
        wheel.TurnWheelTo(0, isFree: true);
        screen.Game.RunSeconds(FortuneWheelManager.SpinSeconds + 0.2f);

        // Two days back puts the present before the last free spin. The wait must not grow by
        // those days but start over at 15 x 60 = 900 seconds from the new time.
        screen.Game.Clock.Advance(TimeSpan.FromDays(-2));
        screen.Game.RunFrames(2);

        Assert.False(wheel._isFreeTurnAvailable);
        Assert.Equal(15 * 60, wheel.FreeTurnSecondsLeft);
        screen.Game.Clock.Advance(TimeSpan.FromMinutes(15));
        screen.Game.RunFrames(2);
        Assert.True(wheel._isFreeTurnAvailable);
    }

    /// <summary>The sector whose award is drawn highest on screen, right under the pointer.</summary>
    private static int SectorUnderPointer(RewardScreen screen, GameObject dialog)
    {
        // Finds the stop from what is drawn, independent of the wheel's own index, so a wrong
        // angle or a misplaced award shows up.
        int best = 0;
        float top = float.MinValue;
        for (int n = 1; n <= FortuneWheelManager.SectorCount; n++)
        {
            float y = screen.Game.PointOfWidget(screen.Child(dialog, "AwardImage_" + n)).Y;
            // Screen y grows downwards.
            if (-y > top)
            {
                top = -y;
                best = n;
            }
        }
        return best;
    }
}
