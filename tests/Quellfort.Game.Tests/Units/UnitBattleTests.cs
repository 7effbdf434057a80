/*
 * Plays short single-lane fights, and one on a five-lane field, to check how units shoot, earn
 * gold and experience, upgrade, freeze, take poison and die. A test launches its own game, starts
 * a quiet battle, places units and enemies at layout positions, then steps frames by count, by
 * seconds or until a condition holds. The tests read the live unit together with the shared Master
 * objects, such as Gameplay for gold and the death count and Lane for occupancy. Gold also grows
 * by itself during a battle, so the gold checks leave room for those ticks.
 */
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Units;

public sealed class UnitBattleTests
{
    [Fact]
    public void A_spitters_cloud_poisons_a_real_unit_standing_in_it()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);
        var spitter = game.SpawnEnemy("09", 1, BattleVerbs.LayoutXOf(1, 2) + 150f);
        spitter.status.CurrentHealth = 1e6f; // it must live long enough to spit
        float before = unit.status.CurrentHealth;

        // The cloud lasts two seconds; its poison keeps biting for a few seconds after it touched the unit.
        game.RunSeconds(4f);

        Assert.True(unit.status.CurrentHealth < before, "the cloud's poison hurts the unit");
    }

    [Fact]
    public void A_unit_kills_the_enemy_ahead_in_its_lane_and_the_coins_raise_the_gold()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);
        var enemy = game.SpawnEnemy("03", 1, BattleVerbs.LayoutXOf(1, 2) + 900f);
        var gameplay = Master.Gameplay!;
        int last = gameplay.gold;
        int coinGold = 0;

        game.RunUntil(() =>
        {
            // A tick adds 1; each coin that lands adds 10 (several may land in one frame).
            int gain = gameplay.gold - last;
            // Moved on at each call, so that gain is the change since the last look and not the
            // total.
            last = gameplay.gold;
            // Two coins and a tick in one frame give 21: the remainder 1 passes and 20 is added to
            // coinGold. A gain of 5 would fail.
            Assert.True(gain % 10 <= 1, $"gold changed by {gain}");
            coinGold += gain - gain % 10;
            // The wait can end after the first coin if a second one lands later, so the check
            // below accepts 10 as well as 20.
            return enemy.IsDestroyed && coinGold > 0;
        }, 60f, "the enemy dies and its coins are collected");

        // Enemy 03 drops one or two coins.
        Assert.Contains(coinGold, new[] { 10, 20 });
        Assert.True(unit.status.CurrentShoot > 0);
        // Experience is 5 per shot fired, so four shots would give 20.
        Assert.Equal(5f * unit.status.CurrentShoot, gameplay.expOfUnits["01"], 3);
    }

    [Fact]
    public void A_unit_fires_only_forward_and_only_within_its_range()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("03", 1, 3);
        var behind = game.SpawnTarget("01", 1, BattleVerbs.LayoutXOf(1, 3) - 60f);

        game.RunSeconds(3f);
        Assert.Equal(0, unit.status.CurrentShoot);
        Assert.False(unit.status.IsCanShoot);

        // Range 500 reaches 5 scene units: an enemy just past that is out of reach.
        var far = game.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 3) + 5f * 360f + 10f);
        // The freeze far outlasts the second that follows, so the enemy cannot walk the 10 layout
        // units that keep it out of reach.
        far.GetFreeze(100f);
        game.RunSeconds(1f);
        Assert.False(unit.status.IsCanShoot);
        Assert.Equal(0, unit.status.CurrentShoot);
    }

    [Fact]
    public void The_first_shot_comes_on_the_first_shoot_step_then_the_cadence_takes_over()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        // The enemy stands in range before the unit is placed, so the first shoot step already has
        // a target.
        var enemy = game.SpawnEnemy("01", 1, BattleVerbs.LayoutXOf(1, 2) + 200f);
        enemy.status.CurrentHealth = 1e6f;
        var unit = game.PlaceUnit("02", 1, 2);

        // Shoot steps are 0.2 s apart: at 0.15 s none has come, at 0.25 s exactly one has.
        game.RunSeconds(0.15f);
        Assert.Equal(0, unit.status.CurrentShoot);
        game.RunSeconds(0.1f);
        Assert.Equal(1, unit.status.CurrentShoot);
        // 7 − 0.1 × attack speed, drawn down by 15 × frame time on each 0.2 s step.
        float countdown = unit.timeToShoot;
        game.RunSeconds(0.2f);
        // One step is enough to see the countdown fall; with a frame of 1/60 s it would lose 15 /
        // 60 = 0.25.
        Assert.True(unit.timeToShoot < countdown);
        Assert.Equal(unit.data!.NumberOfAmmoToReload, unit.status.CurrentAmmo);
    }

    [Fact]
    public void Holding_a_unit_whose_upgrade_is_ready_buys_it_with_gold_and_heals_it()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("02", 1, 2);
        var enemy = game.SpawnTarget("01", 1, BattleVerbs.LayoutXOf(1, 2) + 200f);
        var gameplay = Master.Gameplay!;
        // The upgrade is earned here by real shooting at a target, hence the long limit.
        game.RunUntil(() => unit.status.IsCanUpgrade, 120f, "the shot bar fills");
        game.RunFrames(2);
        Assert.True(unit.upgradeAlert!.ActiveSelf);
        Assert.False(unit.shootBar!.GameObject.ActiveSelf);
        // Kept because the purchase changes data.Health, and the expected new maximum is worked
        // out from this value. Halving the current health then makes the healing visible.
        float health = unit.data!.Health;
        unit.status.CurrentHealth = health / 2f;

        gameplay.gold = unit.UpgradePrice - 10; // the gold ticks during the hold stay below the price
        game.Hold(unit.GameObject, 1.5f);
        // A full-length hold without enough gold buys nothing, turns the price to the warning
        // colour and leaves the bar empty again.
        Assert.False(unit.status.IsUpgraded);
        Assert.Equal(UnitController.PriceTooExpensive, unit.priceUpgrade!.Color);
        Assert.Equal(0f, unit.upgradeBar!.FillAmount);

        gameplay.gold = 500;
        game.Hold(unit.GameObject, 1.5f);
        Assert.True(unit.status.IsUpgraded);
        // The extra 1 allows for a gold tick around the hold: with a price of 100, both 400 and
        // 401 would pass.
        Assert.InRange(gameplay.gold, 500 - unit.UpgradePrice, 500 - unit.UpgradePrice + 1);
        Assert.Equal(Master.IncreaseValues(health, 1, 12f), unit.data.Health, 3);
        // Health was at half the old maximum, so equality with the new one means a complete heal.
        Assert.Equal(unit.data.Health, unit.status.CurrentHealth);
        Assert.Equal((unit.data.Price * 2).ToString(), unit.priceUpgrade.Text);
    }

    [Fact]
    public void Lifting_the_finger_before_the_bar_is_full_loses_the_charge()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 1);
        // Setting the shot count directly makes the upgrade ready without an enemy to shoot at.
        unit.status.CurrentShoot = unit.data!.NumberOfShootToUpgrade;
        Master.Gameplay!.gold = 500;
        game.RunFrames(5);

        // Shorter than the 1.5 s hold that completes a purchase, so the finger lifts while the bar
        // is still filling.
        game.Hold(unit.GameObject, 0.9f);
        game.RunFrames(3);

        Assert.False(unit.status.IsUpgraded);
        Assert.Equal(0f, unit.upgradeBar!.FillAmount);
        // Not an exact 500, since gold may tick up while the frames run.
        Assert.True(Master.Gameplay.gold >= 500, "nothing was paid");
    }

    [Fact]
    public void A_frozen_unit_holds_fire_until_it_thaws()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("02", 1, 2);
        // Frozen before the enemy exists, so no shot can slip out first.
        unit.GetFreeze(2f);
        var enemy = game.SpawnTarget("01", 1, BattleVerbs.LayoutXOf(1, 2) + 200f);

        // 1.8 s lies inside the 2 s freeze. The next 0.6 s ends at 2.4 s, which leaves about 0.4 s
        // after the thaw, room for a 0.2 s shoot step.
        game.RunSeconds(1.8f);
        Assert.Equal(0, unit.status.CurrentShoot);
        Assert.True(unit.freezeEffect!.GameObject.ActiveSelf);
        game.RunSeconds(0.6f);

        Assert.False(unit.status.IsFreezing);
        Assert.True(unit.status.CurrentShoot > 0);
    }

    [Fact]
    public void A_unit_frozen_as_its_shot_ends_returns_to_idle_when_it_thaws_and_fires_again()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);
        var enemy = game.SpawnTarget("01", 1, BattleVerbs.LayoutXOf(1, 2) + 300f);
        game.RunUntil(() => unit.action.Shoot, 3f, "the unit fires");
        // Above 1 the clip has run past its end, but the unit has not yet gone back to idle.
        // Freezing it at this point tests whether it gets stuck in its shooting state.
        game.RunUntil(() => unit.animator!.NormalizedTime > 1f, 3f, "the shot animation plays through");

        // The shot ends in the very frame the freeze lands.
        unit.GetFreeze(0.5f);
        game.RunFrames(1);
        // Counted after the freeze has landed, so that the last wait needs a shot made after the
        // thaw.
        int shots = unit.status.CurrentShoot;
        game.RunSeconds(0.6f);

        Assert.False(unit.status.IsFreezing);
        Assert.True(unit.action.Idle, "a thawed unit is back in its idle cycle");
        game.RunUntil(() => unit.status.CurrentShoot > shots, 8f, "the thawed unit fires again");
    }

    [Fact]
    public void On_a_five_lane_field_a_tap_where_two_soldiers_overlap_goes_to_the_one_in_front()
    {
        using var battle = Enemies.EnemyBattle.Start();
        var game = battle.Game;
        var back = game.PlaceUnit("01", 1, 3);
        var front = game.PlaceUnit("01", 2, 3);
        game.RunSeconds(0.4f);
        var body = back.GameObject.GetBehaviour<Quellfort.Engine.Physics.BoxCollider2D>()!;
        // A point 0.02 above the rear soldier's position, which both colliders should cover.
        var feet = new System.Numerics.Vector2(back.Transform.Position.X, back.Transform.Position.Y + 0.02f);
        // This is the precondition of the test: without the overlap, a tap that hits the front
        // soldier would say nothing about priority.
        Assert.True(body.OverlapPoint(feet) && front.GameObject.GetBehaviour<Quellfort.Engine.Physics.BoxCollider2D>()!.OverlapPoint(feet),
            "the lower soldier's head reaches the upper one's feet");

        // In removal mode a tap kills, which makes it plain who received it.
        Master.UIGameplay!.ShowRemoveIconUnit();
        var point = Master.Gameplay!.camera!.WorldToScreen(feet);
        game.Tap(point.X, point.Y);
        game.RunFrames(1);

        Assert.True(front.action.Dead);
        Assert.False(back.action.Dead);
        // A count of 1 shows that the tap was not passed on to the second soldier as well.
        Assert.Equal(1, Master.Gameplay.unitsDead);
    }

    [Fact]
    public void A_second_poisoning_replaces_the_first_and_deals_six_ticks()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("07", 1, 2);
        float full = unit.status.CurrentHealth;

        // Arguments are the duration, the interval and the damage per tick: 3 s at 0.5 s makes six
        // ticks. Three of them, 15 health, fall in the first second.
        unit.GetPoison(3f, 0.5f, 5f);
        game.RunSeconds(1f);
        unit.GetPoison(3f, 0.5f, 2f);
        // Read after the second call, so the check for a loss of exactly 15 also shows that
        // poisoning takes nothing on the spot.
        float afterFirst = unit.status.CurrentHealth;
        // One second longer than the second poison. Had the first one kept running, its three
        // remaining ticks would take 15 more than the expected 12.
        game.RunSeconds(4f);

        Assert.Equal(full - 3 * 5f, afterFirst + 0f, 3);
        Assert.Equal(afterFirst - 6 * 2f, unit.status.CurrentHealth, 3);
    }

    [Fact]
    public void A_unit_dies_once_frees_its_lane_and_is_counted()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var unit = game.PlaceUnit("01", 1, 2);

        unit.GetHit(1e6f);
        game.RunFrames(3);
        // A repeated death must change nothing, so the count below stays at 1.
        unit.Dead();

        Assert.Equal(1, Master.Gameplay!.unitsDead);
        // The lane is free at once, although the body still has to fade out before IsGone holds.
        Assert.False(Master.Lane!.isExistCharacterByTagInLane(1, "Unit"));
        game.RunUntil(() => unit.IsGone(), 5f, "the dead unit fades out and goes");
    }
}
