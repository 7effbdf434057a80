/*
 * Pins down how energy refills and how the player's counters are stored. A point is due every 300
 * seconds up to a limit of 10: a countdown pays it while the game runs, and a start credits the
 * time since the stored lastTimeInGame. Tests set Energy and the countdown on the static
 * Master.Stats, move the clock through Restart and then read Master.Stats again, as the new game
 * brings its own. Many use the scene without a battle, because starting a battle spends a point.
 */
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Data;

public sealed class StatsTests
{
    [Fact]
    public void The_first_run_starts_with_full_energy_and_the_counters_at_zero()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var stats = Master.Stats!;

        Assert.Equal((10, 10, 0, 0, 0, 0), (stats.Energy, stats.MaxEnergy, stats.Gem, stats.Star, stats.TimesPlay, stats.TimesLevelComplete));
        Assert.Equal(10, GameStores.Progress.GetInt("Energy"));
    }

    /// <summary>
    /// Whole periods of 300 s become points, capped at 10, and the remainder comes off the
    /// countdown, which may reach 0 or below. First row: 1020 s are 3 periods and 120 s, so 4
    /// becomes 7 and 120 - 120 leaves 0. Third row: 36 periods fill 8 up to 10, and the remaining
    /// 130 s turn 200 into 70.
    /// </summary>
    [Theory]
    // energy at quit, countdown at quit, seconds away, energy after, countdown after
    [InlineData(4, 120, 1020, 7, 0)]
    [InlineData(9, 30, 50, 9, -20)]
    [InlineData(8, 200, 3 * 3600 + 130, 10, 70)]
    [InlineData(3, 300, 299, 3, 1)]
    public void Energy_earned_while_away_is_credited_at_the_next_start(int energy, int countdown, int awaySeconds, int energyAfter, int countdownAfter)
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = energy;
        Master.Stats.timeRemainingCountdownEnergy = countdown;

        using var second = first.Restart(TimeSpan.FromSeconds(awaySeconds));

        Assert.Equal(energyAfter, Master.Stats!.Energy);
        Assert.Equal(Math.Min(countdownAfter, 300), Master.Stats.timeRemainingCountdownEnergy);
    }

    [Fact]
    public void After_seventeen_minutes_away_the_next_point_comes_one_second_after_the_start()
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = 4;
        Master.Stats.timeRemainingCountdownEnergy = 120;

        using var second = first.Restart(TimeSpan.FromMinutes(17));
        Assert.Equal(7, Master.Stats!.Energy);
        // The countdown stands at 0 after the start, so the first tick pays the eighth point and
        // begins a new period of 300 s. The extra 0.05 s makes sure the tick has happened.
        second.RunSeconds(1.05f);

        Assert.Equal(8, Master.Stats.Energy);
        Assert.Equal(300, Master.Stats.timeRemainingCountdownEnergy);
        Assert.Equal(8, GameStores.Progress.GetInt("Energy"));
    }

    /// <summary>
    /// A negative span has to count as 0. The rows go back by 24 whole periods, by 24 periods and a
    /// remainder equal to the countdown, and by less than one period, so using the span's size
    /// would alter the energy or the countdown.
    /// </summary>
    [Theory]
    // countdown at quit, seconds the clock went back
    [InlineData(30, 7200)]
    [InlineData(30, 7230)]
    [InlineData(280, 50)]
    public void A_clock_set_back_counts_as_no_time(int countdown, int backSeconds)
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = 6;
        Master.Stats.timeRemainingCountdownEnergy = countdown;

        using var second = first.Restart(TimeSpan.FromSeconds(-backSeconds));

        Assert.Equal(6, Master.Stats!.Energy);
        Assert.Equal(countdown, Master.Stats.timeRemainingCountdownEnergy);
        second.RunSeconds(countdown + 0.5f);
        Assert.Equal(7, Master.Stats.Energy);
    }

    [Fact]
    public void Setting_the_clock_back_and_forward_again_mints_no_energy()
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = 0;

        using var back = first.Restart(TimeSpan.FromDays(-1));
        Assert.Equal(0, Master.Stats!.Energy);
        // The start under the earlier clock keeps the later stored time. Had it stored its own,
        // coming forward would count a day and 10 minutes and fill the energy to 10; as it is, 600
        // s give 2 points.
        Assert.Equal(StoredTime.Format(TestGame.DefaultStart), GameStores.Progress.GetString("lastTimeInGame"));

        using var forward = back.Restart(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(10));

        Assert.Equal(2, Master.Stats!.Energy);
    }

    /// <summary>
    /// The world and the wall clock are moved separately, and the difference is the time the world
    /// missed. First row: 100 s pay a point and 200 s of the next period pass, which leaves 100,
    /// with nothing missed. Second row: the world takes the countdown to 90, and the 300 s missed
    /// add one point.
    /// </summary>
    [Theory]
    // seconds the world runs while minimised, seconds the wall clock moves meanwhile, energy and countdown after the return
    [InlineData(300, 300, 6, 100)]
    [InlineData(10, 311, 6, 90)] // the machine slept 5 minutes (plus a second for the launch frame the clock did not see)
    [InlineData(10, 10, 5, 90)]
    public void A_trip_to_the_background_is_counted_once(int worldSeconds, int wallSeconds, int energyAfter, int countdownAfter)
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var stats = Master.Stats!;
        stats.Energy = 5;
        stats.timeRemainingCountdownEnergy = 100;

        QuellfortGame.OnApplicationPause(true);
        game.RunSeconds(worldSeconds);
        game.Clock.Advance(TimeSpan.FromSeconds(wallSeconds));
        QuellfortGame.OnApplicationPause(false);

        // The world counted its own seconds; only the wall time it missed (the machine slept) is credited.
        Assert.Equal((energyAfter, countdownAfter), (stats.Energy, stats.timeRemainingCountdownEnergy));
    }

    [Fact]
    public void On_a_fresh_save_the_point_the_first_battle_spends_is_a_full_period_away()
    {
        using var game = TestGame.Launch(level: 1);
        Assert.Equal(9, Master.Stats!.Energy);

        game.RunSeconds(5f);

        Assert.Equal(9, Master.Stats.Energy);
        // The battle's start takes the energy from 10 to 9 and the countdown begins at 300, so 5 s
        // leave about 295.
        Assert.InRange(Master.Stats.timeRemainingCountdownEnergy, 294, 296);
    }

    [Fact]
    public void A_point_refilled_during_a_battle_is_not_written_then_and_survives_a_crash()
    {
        using var game = TestGame.Launch(level: 1);
        var stats = Master.Stats!;
        game.RunUntil(() => Master.isGameStart, 10f, "the battle starts");
        // Set before Energy, whose setter saves the countdown along with it; the other way round
        // the file would hold an older countdown.
        stats.timeRemainingCountdownEnergy = 3;
        stats.Energy = 7; // a save: energy, clock and countdown together
        Assert.True(GameStores.WaitForWrites()); // written behind the battle's frames
        var before = File.ReadAllBytes(game.ProgressOnDisk().FilePath);

        game.RunSeconds(4f);
        Assert.Equal(8, stats.Energy);
        Assert.Equal(before, File.ReadAllBytes(game.ProgressOnDisk().FilePath));

        // The stored clock rebuilds the point at the next start; that start's battle then spends one.
        using var next = game.RestartAfterCrash(TimeSpan.FromSeconds(10));
        // The file holds 7 points and a countdown of 3, which 10 s away bring to -7, so the first
        // tick pays the lost point again.
        next.RunSeconds(1.1f);
        Assert.Equal(8 - 1, Master.Stats!.Energy);
    }

    [Fact]
    public void A_stored_countdown_beyond_one_refill_period_cannot_hold_energy_back()
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = 2;
        // Unclamped, this would put the next point more than eleven days away.
        Master.Stats.timeRemainingCountdownEnergy = 1_000_000;

        using var second = first.Restart(TimeSpan.FromSeconds(10));

        // Clamped to one period, then the 10 s away are taken off.
        Assert.Equal(290, Master.Stats!.timeRemainingCountdownEnergy);
    }

    [Fact]
    public void Energy_refills_by_real_time_while_the_battle_is_paused_and_stops_at_the_limit()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var stats = Master.Stats!;
        stats.Energy = 8;
        stats.timeRemainingCountdownEnergy = 2;
        // A time scale of 0 stops the game's own time, and the countdown has to go on all the
        // same.
        game.World.Time.TimeScale = 0f;

        game.RunSeconds(2.05f);
        Assert.Equal(9, stats.Energy);
        Assert.Equal(300, stats.timeRemainingCountdownEnergy);

        // Above the limit of 10 the energy is left as it is and the countdown stands still at 300.
        stats.Energy = 12;
        game.RunSeconds(3.05f);
        Assert.Equal(12, stats.Energy);
        Assert.Equal(300, stats.timeRemainingCountdownEnergy);
    }

    /// <summary>
    /// Two hours are 24 periods, yet 14 is already over 10: the cap limits what is credited and
    /// does not cut what is there.
    /// </summary>
    [Fact]
    public void Energy_above_the_limit_is_kept_across_a_restart_and_not_topped_up()
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        Master.Stats!.Energy = 14;

        using var second = first.Restart(TimeSpan.FromHours(2));

        Assert.Equal(14, Master.Stats!.Energy);
    }

    /// <summary>
    /// Gem goes from 150 down to 100 to show that the latest value is stored and not the highest.
    /// Restarting with no time passed credits nothing, so the energy stays at 0.
    /// </summary>
    [Fact]
    public void Counters_are_written_through_and_energy_never_goes_below_zero()
    {
        using var first = TestGame.Launch(scene: TestGame.NoBattleScene);
        var stats = Master.Stats!;
        stats.Gem = 150;
        stats.Gem = 100;
        stats.Star = 7;
        stats.TimesPlay += 1;
        stats.TimesLevelComplete += 2;
        stats.Energy = -3;
        Assert.Equal(0, stats.Energy);

        using var second = first.Restart(TimeSpan.Zero);
        stats = Master.Stats!;

        Assert.Equal((100, 7, 1, 2, 0), (stats.Gem, stats.Star, stats.TimesPlay, stats.TimesLevelComplete, stats.Energy));
        Assert.Equal(StoredTime.Format(TestGame.DefaultStart), GameStores.Progress.GetString("lastTimeInGame"));
    }

    /// <summary>
    /// The flag is saved in the settings file before Install, so that the game finds it there.
    /// Afterwards the stores are opened anew to read the result from disk, and the settings file is
    /// opened by its path to see that the key has left it.
    /// </summary>
    [Fact]
    public void A_flag_only_the_settings_store_holds_is_read_through_the_progress_store_and_moved_into_it()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        var settings = new PreferenceStores(game.DataFolder).Settings;
        settings.SetInt("isClickedRating", 1);
        settings.Save();

        game.Install();

        Assert.True(Master.Stats!.isClickedRating);
        var reopened = new PreferenceStores(game.DataFolder);
        Assert.Equal(1, reopened.Progress.GetInt("isClickedRating"));
        Assert.False(new PreferenceStore(Path.Combine(game.DataFolder, PreferenceStores.SettingsFileName)).HasKey("isClickedRating"));
    }
}
