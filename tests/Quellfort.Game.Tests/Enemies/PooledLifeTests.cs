/*
 * Takes an object from a battle pool, lets its first life end, takes it again and checks that the
 * second life starts fresh. Each test first leaves traces on the object, such as a freeze, a lane
 * or a spent coin body, and later proves that the very same instance came back.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Enemies;

/// <summary>What the battle's pools hand out a second time carries nothing of its first life.</summary>
public sealed class PooledLifeTests
{
    [Fact]
    public void A_zombie_that_died_frozen_and_marked_walks_in_again_as_a_new_one()
    {
        using var battle = EnemyBattle.Start();
        var first = battle.PlaceEnemy("01", 2, 400f);
        battle.Game.RunFrames(2);
        // Thirty seconds outlast the whole test, so the second life can only be unfrozen because
        // the state was reset, not because the timer ran out.
        first.GetFreeze(30f);
        first.GetHit(1f, isCrit: true);
        first.status.CurrentHealth = 0f;
        battle.Game.RunUntil(() => first.IsGone(), 5f, "the dead zombie leaves the field");

        // Lane 4 instead of 2, so that a lane kept from the first life would show.
        var again = battle.PlaceEnemy("01", 4, 400f);
        battle.Game.RunFrames(2);
        float x = again.Transform.Position.X;
        battle.Game.RunSeconds(1f);

        // The later checks mean something only for a reused instance; a newly built zombie would
        // pass them trivially.
        Assert.Same(first, again);
        Assert.Equal(4, again.status.CurrentLane);
        Assert.Equal(again.data.Health, again.status.CurrentHealth);
        Assert.False(again.stopAllAction);
        Assert.False(again.status.IsFreezing);
        Assert.True(again.action.Walk);
        Assert.True(again.Transform.Position.X < x, "it walks");
        Assert.True(again.GameObject.GetBehaviour<BoxCollider2D>()!.Enabled, "projectiles can hit it again");
        Assert.Equal(1f, again.spriteRenderer!.Color.A);
        Assert.False(again.freezeEffect!.GameObject.ActiveInHierarchy);
        Assert.False(Master.GetChildByName(again.GameObject, "HealthBar")!.ActiveSelf);
        // The critical marker of the first life went back to its own pool.
        Assert.Null(again.GameObject.GetBehaviourInChildren<MoveObject>(includeInactive: true));
    }

    [Fact]
    public void A_coin_from_the_pool_pops_and_pays_again()
    {
        using var battle = EnemyBattle.Start();
        var template = Master.GetGameObjectInPrefabs("GoldDrop")!;
        var root = battle.Gameplay.gameplayRoot!.Transform;
        int gold = battle.Gameplay.gold;

        var coin = BattlePools.Take(battle.World, template, root);
        coin.Transform.Position = new Vector3(0.5f, 0f, 0f);
        battle.Game.RunSeconds(1f);
        Assert.True(coin.IsGone());
        var again = BattlePools.Take(battle.World, template, root);
        again.Transform.Position = new Vector3(0.5f, 0f, 0f);
        battle.Game.RunFrames(2);
        var body = again.GetBehaviour<Rigidbody2D>()!;
        Assert.True(body.Enabled, "the second pop has its body again");
        battle.Game.RunSeconds(1f);

        Assert.Same(coin, again);
        // One creation for two takes: the pool reused its coin.
        Assert.Equal(1, again.GetBehaviour<PooledObject>()!.Pool.CreatedCount);
        // Two coins at ten each give 20; the comparison is a minimum because the battle's own
        // income may add to it.
        Assert.True(battle.Gameplay.gold >= gold + 20, "both lives paid their ten");
    }
}
