/*
 * Checks the experience boost from purchase to expiry, and the experience it multiplies in a
 * battle. The boost is measured against the harness clock, which the tests move forwards or
 * backwards by hand, while RunSeconds plays frames for dialogs and shots. Its state survives in
 * the data folder, so a restarted game, or a battle launched on the same folder, carries on with
 * it. SetBoosting takes a type one lower than the multiplier, so type 2 means triple experience.
 */
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Progression;

public sealed class BoostTests
{
    /// <summary>
    /// Reads Instance at each use, so after a restart the same name reaches the controller that is
    /// current then.
    /// </summary>
    private static BoostEXPController Boost => BoostEXPController.Instance!;

    [Theory]
    [InlineData("BuyX2Boost", 2)]
    [InlineData("BuyX3Boost", 3)]
    [InlineData("BuyX4Boost", 4)]
    public void Each_boost_of_the_dialog_is_free_and_runs_a_day(string button, int multiplier)
    {
        // Starting with 0 gems shows that the purchase needs none; the count must still be 0 at
        // the end.
        using var game = PanelScene.Launch(_ => { }, g => GameStoresSeed.Gems(g, 0));
        Assert.False(Boost.IsBoosting);
        Assert.Equal(0, Boost.BoostType);
        game.ShowDialog(BuyBoostEXPDialog.Name);

        game.TapWidget(button);
        game.RunSeconds(0.6f);
        // The parts are not padded with zeros. Playing 0.6 s of frames leaves the full day
        // standing; the clock step after it takes off the first second.
        Assert.Equal("24:0:0", Boost.getTimeRemainingString());
        game.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Null(game.OpenDialog(BuyBoostEXPDialog.Name));
        Assert.Equal(multiplier, Boost.ExpMultiplier);
        Assert.Equal("23:59:59", Boost.getTimeRemainingString());
        Assert.Equal(0, Master.Stats!.Gem);
        Assert.Equal(multiplier - 1, GameStoresSeed.Progress(game).GetInt(BoostEXPController.TypeKey, 0));
    }

    [Fact]
    public void A_boost_runs_on_across_restarts_a_clock_set_back_does_not_lengthen_it_and_it_ends_after_a_day()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        Boost.SetBoosting(2, 1);

        using var later = game.Restart(TimeSpan.FromHours(5));
        // One day less the 5 hours spent closed leaves 19 hours, or 68400 seconds.
        Assert.Equal(19 * 3600f, Boost.TimeRemaining);

        // Set back while running, then once more while the game was closed: the boost keeps what it had left.
        later.Clock.Advance(TimeSpan.FromHours(-3));
        Assert.Equal(19 * 3600f, Boost.TimeRemaining);
        using var again = later.Restart(TimeSpan.FromHours(-2));
        Assert.Equal(19 * 3600f, Boost.TimeRemaining);
        Assert.Equal(3f, Boost.ExpMultiplier);

        // Stops 59 seconds before the end. The further minute then passes the end by one second.
        again.Clock.Advance(TimeSpan.FromHours(19) - TimeSpan.FromSeconds(59));
        Assert.Equal("0:0:59", Boost.getTimeRemainingString());
        again.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.False(Boost.IsBoosting);
        Assert.Equal(1f, Boost.ExpMultiplier);
        // The type outlasts the boost while the multiplier falls back to 1, so a type above 0 does
        // not mean that a boost is running.
        Assert.Equal(2, Boost.BoostType);
    }

    [Fact]
    public void A_new_boost_replaces_the_running_one_and_a_broken_end_time_means_no_boost()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        Boost.SetBoosting(3, 1);
        game.Clock.Advance(TimeSpan.FromHours(10));
        Boost.SetBoosting(1, 1);
        // The old boost had 14 hours left. The new one starts at a full 24 instead of adding to
        // them, and its lower multiplier takes over.
        Assert.Equal(24 * 3600f, Boost.TimeRemaining);
        Assert.Equal(2f, Boost.ExpMultiplier);

        Boost.DateTimeEndBoostingString = "tomorrow";
        Assert.False(Boost.IsBoosting);
    }

    [Fact]
    public void A_x3_boost_bought_in_the_lab_triples_the_experience_the_next_result_grants()
    {
        using var lab = PanelScene.Launch(LabTemplates.BuildInto);
        lab.TapWidget("BoostEXPButton");
        lab.RunSeconds(0.6f);
        lab.TapWidget("BuyX3Boost");
        lab.RunSeconds(0.6f);

        // The battle opens on the lab's data folder, which is how it comes to know of the boost
        // bought there.
        using var battle = TestGame.Create(level: 1, dataFolder: lab.DataFolder).Install();
        battle.StartQuietBattle();
        var unit = battle.PlaceUnit("01", 1, 2);
        var enemy = battle.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 2) + 400f);
        // The huge health keeps the target alive, so the unit can go on shooting.
        enemy.status.CurrentHealth = 1e6f;
        battle.RunUntil(() => unit.status.CurrentShoot >= 6, 30f, "six shots");
        int shots = unit.status.CurrentShoot;

        battle.Ui().ShowDialog("LevelCompleteDialog", 1f);
        battle.RunFrames(1);

        // Level 1 needs 150: six shots of 5 tripled stay inside it.
        var saved = new Engine.Storage.PreferenceStores(battle.DataFolder).Progress;
        Assert.Equal(1, saved.GetInt("Unit_01_Upgrade_Level", 1));
        Assert.Equal(3f * 5f * shots, saved.GetFloat("Unit_01_Upgrade_Exp", 0f), 3);
    }

    [Fact]
    public void During_a_x3_boost_every_shot_earns_the_unit_three_times_the_experience()
    {
        using var game = TestGame.Launch(level: 1);
        Boost.SetBoosting(2, 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);
        var enemy = game.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 2) + 400f);
        enemy.status.CurrentHealth = 1e6f;

        game.RunSeconds(6f);

        Assert.True(unit.status.CurrentShoot > 0);
        // The expected value follows the actual shot count: 4 shots would give 3 * 5 * 4 = 60.
        Assert.Equal(3f * 5f * unit.status.CurrentShoot, Master.Gameplay!.expOfUnits["01"], 3);
    }
}
