/*
 * Checks flight, hits, damage and pooling of projectiles in a running battle on level 2 without
 * the usual waves. Tests place frozen enemies with StillEnemy, shoot with Fire, let game time pass
 * and compare health or the projectile's own state. Positions are layout units, with fieldX as the
 * first target's x and LaneY as the height of a lane. StartBattle has to come first, because the
 * lane table and the template store belong to the launched game.
 */
using System.Numerics;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Projectiles;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Projectiles;

public sealed class ProjectileTests
{
    /// <summary>
    /// The first target's x. Other enemies and the muzzle points are given relative to it, so
    /// moving it shifts the whole setup.
    /// </summary>
    private const float fieldX = 100f;

    /// <summary>
    /// The bullet carries 10 damage in both cases; the critical one must remove 2 x 10 = 20.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void A_projectile_hits_the_first_enemy_it_touches_and_a_critical_doubles_the_damage(bool isCrit, float removed)
    {
        using var game = StartBattle();
        var enemy = StillEnemy(game, 1, fieldX);
        // The second enemy stands 40 units behind the first, on the bullet's path. Its untouched
        // health shows that the bullet was spent on the first hit.
        var second = StillEnemy(game, 1, fieldX + 40f);
        float before = enemy.status.CurrentHealth;

        var bullet = Fire(game, "Bullet_02", 10f, isCrit, new Vector2(fieldX - 80f, LaneY(1) + 50f));
        game.RunSeconds(0.5f);

        Assert.Equal(before - removed, enemy.status.CurrentHealth, 3);
        Assert.Equal(before, second.status.CurrentHealth, 3);
        Assert.True(bullet.isHitEnemy);
    }

    [Fact]
    public void Pellets_take_the_group_s_damage_and_never_crit()
    {
        using var game = StartBattle();
        var enemy = StillEnemy(game, 1, fieldX);
        float before = enemy.status.CurrentHealth;

        // The critical flag is set on purpose: if pellets honoured it, the enemy would lose 180
        // and not 90.
        Fire(game, "Bullet_04", 30f, true, new Vector2(fieldX - 40f, LaneY(1) + 50f));
        game.RunSeconds(1f);

        // Three pellets, 30 each, no doubling.
        Assert.Equal(before - 90f, enemy.status.CurrentHealth, 3);
    }

    [Fact]
    public void The_piercing_line_strikes_every_enemy_in_its_row_with_falling_damage()
    {
        using var game = StartBattle();
        var first = StillEnemy(game, 1, fieldX);
        var second = StillEnemy(game, 1, fieldX + 120f);
        var third = StillEnemy(game, 1, fieldX + 240f);
        // With 1000 health all three survive the strike, so each loss can be read off as a plain
        // difference.
        first.status.CurrentHealth = second.status.CurrentHealth = third.status.CurrentHealth = 1000f;

        Fire(game, "Bullet_03_Upgrade", 100f, false, new Vector2(fieldX - 200f, LaneY(1) + 50f), 0.25f);
        // The strike is not immediate: nothing is lost after 0.1 s, and the damage has landed by
        // 0.4 s.
        game.RunSeconds(0.1f);
        Assert.Equal(1000f, first.status.CurrentHealth);
        game.RunSeconds(0.3f);

        // Each further enemy takes 30 % of the damage dealt to the one before: 100, then 30, then
        // 9.
        Assert.Equal(900f, first.status.CurrentHealth, 3);
        Assert.Equal(970f, second.status.CurrentHealth, 3);
        Assert.Equal(991f, third.status.CurrentHealth, 3);
    }

    [Fact]
    public void A_projectile_past_the_right_edge_goes_in_its_first_frame_and_comes_back_fresh_from_the_pool()
    {
        using var game = StartBattle();
        var bullet = Fire(game, "Bullet_05", 10f, false, new Vector2(1281f, 0f));
        game.RunFrames(1);
        Assert.False(bullet.GameObject.ActiveSelf);

        // The pool must hand back the very same object, so whatever its first flight left behind
        // has to be overwritten. The new damage of 15 and the cleared hit flag show that it was.
        var again = Fire(game, "Bullet_05", 15f, false, new Vector2(0f, 0f));

        Assert.Same(bullet, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(15f, again.damage);
        Assert.False(again.isHitEnemy);
    }

    /// <summary>
    /// The two cases stop motion separately: Fixed ignores a speed of 5, and Move with a speed of 0
    /// has nothing to add.
    /// </summary>
    [Theory]
    [InlineData(Movement.Fixed, 5f)]
    [InlineData(Movement.Move, 0f)]
    public void A_fixed_projectile_or_one_without_speed_stays_put(Movement movement, float speed)
    {
        using var game = StartBattle();
        var bullet = Fire(game, "Bullet_02", 10f, false, new Vector2(-300f, 200f));
        // Set after Fire but before a frame runs, so the values from the template never move the
        // bullet.
        bullet.movement = movement;
        bullet.moveSpeed = speed;
        var at = bullet.Transform.Position;

        game.RunSeconds(0.3f);

        Assert.Equal(at, bullet.Transform.Position);
    }

    [Fact]
    public void A_projectile_with_a_life_time_goes_when_it_ends()
    {
        using var game = StartBattle();
        var bullet = Fire(game, "Bullet_02", 10f, false, new Vector2(-600f, 250f), 0.5f);

        // Samples on both sides of the 0.5 s life: still active at 0.45 s, gone at 0.55 s. No
        // enemy is placed, so a hit cannot end it early.
        game.RunSeconds(0.45f);
        Assert.True(bullet.GameObject.ActiveSelf);
        game.RunSeconds(0.1f);

        Assert.False(bullet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The caller owns the returned game and disposes it with using.
    /// </summary>
    private static TestGame StartBattle()
    {
        var game = TestGame.Launch(level: 2);
        game.StartQuietBattle();
        return game;
    }

    /// <summary>
    /// Reads the lane table of the running battle, so it fails before StartBattle. Shots add 50 to
    /// this height.
    /// </summary>
    private static float LaneY(int lane) => Master.Lane!.positionOfLane[lane].LocalPosition.Y - 30f;

    private static EnemyController StillEnemy(TestGame game, int lane, float x)
    {
        var enemy = game.SpawnEnemy("01", lane, x);
        // The 100 s freeze outlasts these tests, so the enemy is still at x when the projectile
        // arrives.
        enemy.GetFreeze(100f);
        return enemy;
    }

    /// <summary>Fires a projectile as a unit does: from the pool, at a layout point below the gameplay root.</summary>
    private static BulletController Fire(TestGame game, string name, float damage, bool isCrit, Vector2 at, float lifeTime = -1f)
    {
        var template = game.World.Templates.Get(ProjectilePaths.Folder + name)!;
        var bullet = BulletController.Spawn(game.World, template)!;
        // Position and launch values are both set before a frame runs, so the first movement and
        // hit check start from this point.
        bullet.Transform.LocalPosition = new Vector3(at, 0f);
        bullet.Launch(damage, isCrit, lifeTime);
        return bullet;
    }
}
