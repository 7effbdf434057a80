/*
 * Kills a soldier that carries an upgrade, shots, a freeze and a poison, then places another of
 * the same kind. The second placement must return the very same object, so the checks that follow
 * compare a reused instance with the state of a new one. At the end the soldier has to shoot an
 * enemy, because correct fields alone would not show that its behaviour runs again.
 */
using Quellfort.Engine.Pooling;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Units;

/// <summary>A soldier the battle's pool hands out again carries nothing of its fallen life.</summary>
public sealed class PooledUnitTests
{
    [Fact]
    public void A_soldier_that_fell_upgraded_frozen_and_poisoned_comes_back_as_a_new_one_and_fights()
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        var first = game.PlaceUnit("01", 1, 2);
        // Copied now, because the second placement returns this same object and refills its data.
        float damage = first.data!.Damage;
        first.status.IsUpgraded = true;
        first.status.CurrentShoot = 40;
        // Both effects last 30 seconds and the death below is given 5, so they are still running
        // when the soldier falls.
        first.GetFreeze(30f);
        first.GetPoison(30f, 0.5f, 1f);
        Assert.NotNull(Master.GetChildByName(first.GameObject, UnitController.PoisonMarkerName));
        first.status.CurrentHealth = 0f;
        game.RunUntil(() => first.IsGone(), 5f, "the fallen soldier leaves the field");

        var again = game.PlaceUnit("01", 1, 1);
        game.RunFrames(2);

        Assert.Same(first, again);
        Assert.Equal(1, again.GameObject.GetBehaviour<PooledObject>()!.Pool.CreatedCount);
        // The rifleman halves its own record at every start: refilled, not halved twice.
        Assert.Equal(damage, again.data!.Damage, 3);
        Assert.Equal(again.data.Health, again.status.CurrentHealth);
        Assert.Equal(1, again.status.CurrentLane);
        Assert.Equal(0, again.status.CurrentShoot);
        Assert.True(again.status.IsActive);
        Assert.False(again.status.IsUpgraded);
        Assert.False(again.status.IsFreezing);
        Assert.True(again.action.Idle);
        Assert.Equal(1f, again.spriteRenderer!.Color.A);
        Assert.True(again.general!.ActiveSelf, "its bars are back");
        Assert.False(again.freezeEffect!.GameObject.ActiveSelf);
        Assert.Null(Master.GetChildByName(again.GameObject, UnitController.PoisonMarkerName));
        // The new cell is [1][1] while the soldier fell in [1][2], so a registration left under
        // the old cell would fail here.
        Assert.Same(again.GameObject, Master.Lane!.listUnitAtPosition[Master.Lane.positionsInLane[1][1]]);

        var enemy = game.SpawnTarget("01", 1, BattleVerbs.LayoutXOf(1, 1) + 150f);
        float full = enemy.status.CurrentHealth;
        game.RunUntil(() => enemy.status.CurrentHealth < full, 8f, "the soldier's second life shoots");
        // A poison that survived the pool would have taken 1 health every half second during the
        // wait above.
        Assert.Equal(again.data.Health, again.status.CurrentHealth);
    }
}
