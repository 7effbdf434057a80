using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Enemies;

public sealed class EnemyCombatTests
{
    // Build positions sit 100 layout units apart from x −540; an enemy stands 30 below its lane.
    private const float PositionOneX = -540f;

    [Fact]
    public void An_enemy_walks_left_at_its_speed()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("01", 3, 300f);
        battle.Game.RunFrames(1);
        // The start is read after the first frame, so the measured distance covers just the ten
        // seconds that follow.
        float startX = enemy.Transform.Position.X;

        battle.Game.RunSeconds(10f);

        // MoveSpeed × 0.006 scene units per second, walked at the walk animation's pace from the first frame.
        float expected = enemy.data.MoveSpeed * 0.006f * 10f;
        // A MoveSpeed of 20, for example, gives 20 × 0.006 × 10 = 1.2 scene units. The start is
        // the minuend because walking left lowers x.
        Assert.Equal(expected, startX - enemy.Transform.Position.X, 2);
        Assert.True(enemy.action.Walk);
    }

    [Fact]
    public void An_enemy_stops_at_the_first_unit_in_reach_and_strikes_it_on_the_countdown()
    {
        using var battle = EnemyBattle.Start();
        // Position 1 is at −540, so position 4 is at −240 and the enemy starts at −90, 150 to the
        // right of the nearer unit. The far unit stands behind that one and must not be touched.
        var near = battle.PlaceUnit(2, 4);
        var far = battle.PlaceUnit(2, 1);
        var enemy = battle.PlaceEnemy("01", 2, PositionOneX + 300f + 150f);

        battle.Game.RunUntil(() => enemy.status.IsCanAttack, 20f, "the walker reaches the unit");
        float stoppedAt = enemy.Transform.LocalPosition.X;
        // The first strike comes at once; its weapon shows 0.3 s in.
        battle.Game.RunUntil(() => near.Strikes == 1, 1f, "the first strike lands");
        battle.Game.RunSeconds(12f);

        Assert.Equal(stoppedAt, enemy.Transform.LocalPosition.X, 3);
        Assert.False(enemy.action.Walk);
        Assert.Equal(0, far.Strikes);
        // Attack speed 40: a countdown of 3, drained at 15 × frame time on five steps a second.
        Assert.InRange(near.Strikes, 5, 6);
        // The second entry exists because at least five strikes were asserted just above. With
        // frames of 1/60 s a step would drain 15/60 = 0.25, so a countdown of 3 would take 12
        // steps, or 2.4 s.
        Assert.InRange(near.StrikeTimes[1] - near.StrikeTimes[0], 2.3, 2.7);
        // The total matches the strike count only if each strike deals the damage once, with no
        // extra hits while the weapon overlaps the unit.
        Assert.Equal(near.Strikes * enemy.data.Damage, near.DamageTaken);
    }

    [Fact]
    public void A_zombie_strikes_a_soldier_until_he_falls_and_then_walks_on()
    {
        using var battle = EnemyBattle.Start();
        var soldier = battle.Game.PlaceUnit("01", 2, 3);
        var zombie = battle.PlaceEnemy("04", 2, BattleVerbs.LayoutXOf(2, 3) + 400f);
        battle.Game.RunFrames(1);
        zombie.data.Health = zombie.status.CurrentHealth = 1e6f; // the soldier's fire must not end the test
        float full = soldier.status.CurrentHealth;

        battle.Game.RunUntil(() => soldier.status.CurrentHealth < full, 30f, "the first strike lands");
        // The run stops on the first loss of health, so the difference is the damage of a single
        // strike.
        Assert.Equal(full - zombie.data.Damage, soldier.status.CurrentHealth, 3);
        Assert.False(zombie.action.Walk);
        battle.Game.RunUntil(() => soldier.action.Dead, 60f, "the soldier falls");
        // The soldier's death must also reach the battle's count of lost units, not only his own
        // state.
        Assert.Equal(1, battle.Gameplay.unitsDead);

        float stoodAt = zombie.Transform.Position.X;
        // One second is enough for the zombie to find the lane clear and take a few steps to the
        // left.
        battle.Game.RunSeconds(1f);
        Assert.True(zombie.Transform.Position.X < stoodAt, "the zombie walks on");
    }

    [Fact]
    public void The_first_strike_comes_on_the_first_attack_step()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(1, 2);
        var enemy = battle.PlaceEnemy("01", 1, PositionOneX + 100f + 60f);
        battle.Game.RunFrames(1);
        // The clock starts after the first frame. The strike then begins on the first 0.2 s step,
        // and the weapon touches the unit about 0.3 s later, hence the two ranges below.
        double started = battle.World.Time.Time;

        battle.Game.RunUntil(() => enemy.action.Attack, 1f, "the strike starts");
        Assert.InRange(battle.World.Time.Time - started, 0.18, 0.24);
        battle.Game.RunUntil(() => unit.Strikes == 1, 1f, "the weapon touches the unit");
        Assert.InRange(battle.World.Time.Time - started, 0.48, 0.56);
    }

    /// <summary>
    /// The rows fit 7 − speed / 10 with a floor of 0.2: 40 gives 3, 70 gives 0 and is raised to
    /// 0.2, and 100 gives −3 and is raised as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 7.0f)]
    [InlineData(40f, 3.0f)]
    [InlineData(70f, 0.2f)]
    [InlineData(100f, 0.2f)]
    public void The_strike_countdown_starts_from_the_attack_speed_and_never_below_its_floor(float attackSpeed, float countdown)
    {
        using var battle = EnemyBattle.Start();
        // The definition is changed before the enemy is placed, so the enemy starts with the new
        // attack speed.
        Master.EnemyData!.GetEnemyDataByID("01")!.AttackSpeed = attackSpeed;
        var enemy = battle.PlaceEnemy("01", 1, 300f);

        battle.Game.RunFrames(1);

        Assert.Equal(countdown, enemy.timeToAttack, 4);
    }

    [Theory]
    [InlineData(25f, false)] // exactly at the reach: not in reach
    [InlineData(24.9f, true)]
    [InlineData(-10f, false)] // walked past: never attacked
    public void Reach_counts_only_units_at_or_left_of_the_enemy_strictly_within_range(float distanceInRangeUnits, bool inReach)
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(3, 5);
        var enemy = battle.PlaceEnemy("01", 3, 0f);
        battle.Game.RunFrames(1);
        enemy.stopAllAction = true; // hold it still; only the reach test runs
        enemy.data.Range = 25f;
        // Same height, so the distance is along x only: Range is 100 × scene units, 360 layout units each.
        var u = unit.Transform.Position;
        // A distance of 25 puts the enemy 0.25 scene units to the right of the unit; −10 puts it
        // 0.1 to the left, already past.
        enemy.Transform.Position = new System.Numerics.Vector3(u.X + distanceInRangeUnits / 100f, u.Y, u.Z);

        // Called directly, so the answer belongs to the position just set and no movement can come
        // between.
        enemy.CheckIsCanAttack();

        Assert.Equal(inReach, enemy.status.IsCanAttack);
    }

    [Fact]
    public void A_frozen_enemy_stands_still_and_walks_on_when_it_thaws()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("02", 4, 200f);
        battle.Game.RunSeconds(1f);

        enemy.GetFreeze(2f);
        float frozenAt = enemy.Transform.Position.X;
        // The freeze of 2 s is checked on both sides of its end, at 1.9 s and at 2.1 s.
        battle.Game.RunSeconds(1.9f);
        Assert.True(enemy.status.IsFreezing);
        // Compared without tolerance: a frozen enemy must not drift at all.
        Assert.Equal(frozenAt, enemy.Transform.Position.X);
        Assert.Equal(0f, enemy.animator!.Speed);
        Assert.Contains(battle.Game.Audio.Effects, s => s.Path.EndsWith("snd_freeze", StringComparison.Ordinal));

        battle.Game.RunSeconds(0.2f);
        Assert.False(enemy.status.IsFreezing);
        // After the thaw the enemy needs time for a walk step before its position can differ.
        battle.Game.RunSeconds(0.5f);
        Assert.True(enemy.Transform.Position.X < frozenAt);
    }

    [Fact]
    public void The_first_thaw_ends_a_double_freeze()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("01", 1, 200f);
        battle.Game.RunFrames(2);

        enemy.GetFreeze(1f);
        battle.Game.RunSeconds(0.5f);
        // The first freeze ends at 1 s and the second would last until 3.5 s. At 1.1 s the enemy
        // is already free, so a later freeze does not extend a running one.
        enemy.GetFreeze(3f);
        battle.Game.RunSeconds(0.6f);

        Assert.False(enemy.status.IsFreezing);
    }

    [Fact]
    public void An_enemy_with_health_one_hit_for_five_dies_once()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("04", 2, 300f); // CoinDrop 1,2: always at least one coin
        battle.Game.RunSeconds(0.3f);
        // Five points against a health of one goes below zero, so death must not depend on
        // reaching zero exactly.
        enemy.status.CurrentHealth = 1f;
        int enemiesBefore = battle.EnemiesOnField;

        enemy.GetHit(5f, false);
        battle.Game.RunUntil(() => enemy.stopAllAction, 0.1f, "the enemy dies");
        battle.Game.RunFrames(1);
        int coins = battle.CoinsInFlight;
        // A further hit and a direct call of Dead on the dead enemy must change nothing: coins,
        // field count and death sound are compared after both.
        enemy.GetHit(5f, false);
        enemy.Dead();
        battle.Game.RunFrames(3);

        Assert.True(enemy.action.Dead);
        Assert.InRange(coins, 1, 2);
        Assert.Equal(coins, battle.CoinsInFlight);
        Assert.Equal(enemiesBefore - 1, battle.EnemiesOnField);
        Assert.Equal(1, battle.Game.Audio.Effects.Count(s => s.Path.Contains("snd_zombieDead", StringComparison.Ordinal)));
        // The death animation plays out, the picture fades over a second, then the enemy is gone.
        battle.Game.RunUntil(() => enemy.IsGone(), 3f, "the dead enemy is removed");
    }

    [Fact]
    public void A_critical_hit_counts_double_and_shows_the_marker()
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy("06", 5, 300f);
        battle.Game.RunFrames(2);
        float before = enemy.status.CurrentHealth;

        enemy.GetHit(10f, true);

        // The loss is there as soon as GetHit returns; no frame runs between.
        Assert.Equal(before - 20f, enemy.status.CurrentHealth);
        Assert.NotNull(Master.GetChildByName(enemy.GameObject, "Critical"));
    }

    [Fact]
    public void An_escaped_enemy_ends_the_battle_as_a_defeat_and_drops_nothing()
    {
        using var battle = EnemyBattle.Start();
        var other = battle.PlaceEnemy("01", 1, 400f);
        // The runner starts left of the first build position at −540, so it escapes within seconds
        // while the other enemy is still far up its lane.
        var runner = battle.PlaceEnemy("02", 3, -600f);
        battle.Game.RunUntil(() => Master.isLevelComplete, 5f, "the battle ends");

        // One escape is enough to complete the level, with no unit lost and another enemy still
        // alive.
        Assert.Equal(1, battle.Gameplay.zombiesEscaped);
        Assert.True(runner.IsGone());
        Assert.False(other.IsGone());
        Assert.False(Master.isGameStart);
        Assert.Equal(0, battle.CoinsInFlight);
        Assert.DoesNotContain(battle.Game.Audio.Effects, s => s.Path.Contains("snd_zombieDead", StringComparison.Ordinal));
    }
}
