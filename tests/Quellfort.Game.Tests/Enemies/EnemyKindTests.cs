/*
 * Checks the enemy kinds that depart from common behaviour: one that shrugs off freezing, two that
 * explode, one that throws, one that leaves a poison cloud and one that blocks unit selection.
 * Each test places the enemy at a chosen distance from its targets, runs the clock until a state
 * changes, and then compares strikes, sounds and active child objects. Sounds are counted from the
 * game's audio log through TimesPlayed, so a count covers the whole battle so far. Where a delay
 * matters, the test notes the simulated time at its start and asserts a range.
 */
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Enemies;

/// <summary>The six kinds with a rule of their own, each against stand-in units on the field.</summary>
public sealed class EnemyKindTests
{
    /// <summary>
    /// The leading slash makes the whole last segment of the path match, so a longer name that
    /// merely ends in the sound's name is not counted.
    /// </summary>
    private static int TimesPlayed(EnemyBattle battle, string sound) =>
        battle.Game.Audio.Effects.Count(s => s.Path.EndsWith("/" + sound, StringComparison.Ordinal));

    [Fact]
    public void A_burner_is_not_frozen_it_flashes_its_marker_and_walks_on()
    {
        using var battle = EnemyBattle.Start();
        var burner = battle.PlaceEnemy("03", 2, 200f);
        battle.Game.RunFrames(2);
        var marker = Master.GetChildByName(burner.GameObject, "CanNotEffectSkill2")!;
        Assert.False(marker.ActiveSelf);
        float x = burner.Transform.Position.X;

        burner.GetFreeze(5f);
        // The marker is still on at 1.9 s and off at 2.1 s, so it lasts about two seconds although
        // the freeze asked for five.
        battle.Game.RunSeconds(1.9f);

        Assert.False(burner.status.IsFreezing);
        Assert.True(marker.ActiveSelf);
        Assert.True(burner.Transform.Position.X < x, "it keeps walking");
        Assert.NotEqual(0f, burner.animator!.Speed);
        // A refused freeze must leave no trace: neither its sound nor its effect may appear.
        Assert.Equal(0, TimesPlayed(battle, "snd_freeze"));
        Assert.False(Master.GetChildByName(burner.GameObject, "FreezeEffect")!.ActiveSelf);
        battle.Game.RunSeconds(0.2f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void A_bomber_blows_up_at_the_first_unit_it_reaches_hurts_it_and_counts_as_killed()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(2, 3);
        var bomber = battle.PlaceEnemy("05", 2, BattleVerbs.LayoutXOf(2, 3) + 200f);
        battle.Game.RunFrames(1);

        battle.Game.RunUntil(() => bomber.stopAllAction, 10f, "the bomber reaches the unit");
        Assert.True(bomber.action.Dead);
        Assert.Equal(1, TimesPlayed(battle, "snd_explosion"));
        Assert.NotNull(FindBlast(bomber));
        // The explosion touches the unit through the physics, so it gets two frames before its
        // strike is counted.
        battle.Game.RunFrames(2);

        Assert.Equal(1, unit.Strikes);
        Assert.Equal(bomber.data.Damage, unit.DamageTaken);
        // Blowing up counts as a kill: the bomber leaves the field and drops coins like an enemy
        // that was shot.
        Assert.Equal(0, battle.EnemiesOnField);
        Assert.InRange(battle.CoinsInFlight, 1, 2);
        battle.Game.RunUntil(() => bomber.IsGone(), 3f, "the bomber's remains go");
        // The remains stay for a while, and in that time the blast must not hit the unit a second
        // time.
        Assert.Equal(1, unit.Strikes);
    }

    [Fact]
    public void A_bomber_shot_down_on_its_way_dies_without_a_blast()
    {
        using var battle = EnemyBattle.Start();
        var bomber = battle.PlaceEnemy("05", 1, 200f);
        battle.Game.RunFrames(2);

        // The damage is far above the bomber's health, so it dies here, before any unit is in
        // reach.
        bomber.GetHit(1e4f, false);
        battle.Game.RunSeconds(0.5f);

        Assert.True(bomber.action.Dead);
        Assert.Equal(0, TimesPlayed(battle, "snd_explosion"));
        Assert.False(bomber.weapon!.ActiveSelf);
    }

    [Fact]
    public void A_bloater_explodes_after_its_death_and_countdown_and_hurts_the_units_around_it()
    {
        using var battle = EnemyBattle.Start();
        float x = BattleVerbs.LayoutXOf(3, 4);
        var near = battle.PlaceUnit(3, 4);
        var nextLane = battle.PlaceUnit(2, 4);
        var far = battle.PlaceUnit(3, 1);
        var bloater = battle.PlaceEnemy("07", 3, x + 60f);
        battle.Game.RunFrames(2);
        // The bloater stands close enough to strike before it dies, so the blast is measured as an
        // increase over this count.
        int strikesBefore = near.Strikes;

        bloater.GetHit(1e4f, false);
        battle.Game.RunUntil(() => bloater.action.Dead, 0.3f, "the bloater falls");
        // The body is still there for the countdown, but the dead bloater no longer counts as an
        // enemy on the field.
        Assert.Equal(0, battle.EnemiesOnField);
        battle.Game.RunUntil(() => TimesPlayed(battle, "snd_countdownBomb") == 1, 2f, "the bomb starts counting down");
        double countdownAt = battle.World.Time.Time;
        var explosion = Master.GetChildByName(bloater.GameObject, "Explosion")!;
        // At 0.7 s nothing has exploded yet; the blast must follow between 0.78 s and 0.84 s after
        // the countdown sound.
        battle.Game.RunSeconds(0.7f);
        Assert.False(explosion.ActiveSelf);
        Assert.Equal(strikesBefore, near.Strikes);

        battle.Game.RunUntil(() => explosion.ActiveSelf, 0.3f, "the bomb goes off");
        Assert.InRange(battle.World.Time.Time - countdownAt, 0.78, 0.84);
        battle.Game.RunFrames(2);
        Assert.Equal(1, TimesPlayed(battle, "snd_explosion"));
        Assert.Equal(strikesBefore + 1, near.Strikes);
        // The blast crosses lanes: the unit at the same position one lane over is hit, while the
        // one three positions away in the bloater's own lane is not.
        Assert.Equal(1, nextLane.Strikes);
        Assert.Equal(0, far.Strikes);
        Assert.False(Master.GetChildByName(bloater.GameObject, "Sprite")!.ActiveSelf);
        battle.Game.RunUntil(() => bloater.IsGone(), 1f, "the blast's frames end and the body is gone");
    }

    [Fact]
    public void A_bloater_that_falls_as_its_strike_starts_never_lands_that_strike()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(1, 4);
        var bloater = battle.PlaceEnemy("07", 1, BattleVerbs.LayoutXOf(1, 4) + 60f);
        // The bloater is killed after its strike has started but before the weapon touches the
        // unit, so the pending strike has to be dropped.
        battle.Game.RunUntil(() => bloater.action.Attack, 1f, "the strike starts");

        bloater.GetHit(1e4f, false);
        battle.Game.RunSeconds(0.6f);

        Assert.True(bloater.action.Dead);
        Assert.Equal(0, unit.Strikes);
    }

    [Fact]
    public void A_rock_thrower_throws_rocks_that_hit_the_unit_ahead_and_come_back_to_its_hands()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(4, 2);
        // The cast gives access to the rock and its resting position. Starting 400 away makes the
        // thrower walk first, so the place where it stops shows its own reach.
        var thrower = (Enemy08)battle.PlaceEnemy("08", 4, BattleVerbs.LayoutXOf(4, 2) + 400f);
        battle.Game.RunFrames(1);
        var rock = thrower.weaponCollider!;
        Assert.Same(thrower.Transform, rock.Transform.Parent);
        Assert.Equal("WeaponEnemy", rock.Tag);

        battle.Game.RunUntil(() => thrower.status.IsCanAttack, 15f, "the thrower comes in reach");
        float stoodAt = thrower.Transform.LocalPosition.X;
        Assert.True(stoodAt - BattleVerbs.LayoutXOf(4, 2) > 150f, "it throws from a distance");
        battle.Game.RunUntil(() => rock.ActiveSelf, 0.5f, "the rock leaves its hands");
        Assert.Equal(1, TimesPlayed(battle, "snd_enemy08_attack"));
        battle.Game.RunUntil(() => unit.Strikes == 1, 0.7f, "the rock hits the unit");
        Assert.Equal(thrower.data.Damage, unit.DamageTaken);
        // The thrower counts as attacking until the throw is over, so the rock is checked only
        // after that state ends.
        battle.Game.RunUntil(() => !thrower.status.IsAttacking, 1f, "the throw ends");

        Assert.False(rock.ActiveSelf);
        // The same rock serves every throw, so it must be hidden and back at its first local
        // position before the next one.
        Assert.Equal(thrower.firstPosWeaponCollider, rock.Transform.LocalPosition);
        Assert.False(thrower.weapon!.ActiveSelf);
        Assert.Equal(stoodAt, thrower.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_rock_thrower_whose_target_goes_during_the_wind_up_does_not_throw()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(1, 2);
        var thrower = (Enemy08)battle.PlaceEnemy("08", 1, BattleVerbs.LayoutXOf(1, 2) + 100f);
        battle.Game.RunUntil(() => thrower.action.Attack, 1f, "the wind-up starts");

        // The unit leaves its lane before it is destroyed, so the lane does not keep a destroyed
        // object as a target.
        battle.Lanes.RemoveCharacterAtLane(1, unit.GameObject);
        battle.World.Destroy(unit.GameObject);
        battle.Game.RunSeconds(0.5f);

        // The abandoned attack must still end, or the thrower would stay in its attacking state
        // without a target.
        Assert.False(thrower.status.IsAttacking);
        Assert.False(thrower.weaponCollider!.ActiveSelf);
        Assert.Equal(0, TimesPlayed(battle, "snd_enemy08_attack"));
    }

    [Fact]
    public void A_spitter_spits_a_cloud_that_poisons_the_unit_inside_it_from_its_second_moment()
    {
        using var battle = EnemyBattle.Start();
        var unit = battle.PlaceUnit(5, 3);
        var spitter = (Enemy09)battle.PlaceEnemy("09", 5, BattleVerbs.LayoutXOf(5, 3) + 150f);
        battle.Game.RunUntil(() => spitter.action.Attack, 1f, "the spitter strikes");
        double attackAt = battle.World.Time.Time;

        battle.Game.RunUntil(() => battle.World.FindBehaviour<Enemy09_Poison>() is not null, 0.6f, "the cloud comes");
        var cloud = battle.World.FindBehaviour<Enemy09_Poison>()!;
        Assert.InRange(battle.World.Time.Time - attackAt, 0.48, 0.54);
        // The cloud hangs under the enemies' root and not under the spitter, so it does not follow
        // the spitter's movement.
        Assert.Same(battle.Gameplay.enemiesRoot!.Transform, cloud.Transform.Parent);
        // The cloud is harmless when it appears: its collider comes on later, which puts the
        // poisoning about 0.8 s after the cloud.
        Assert.False(cloud.weaponCollider!.ActiveSelf);
        battle.Game.RunUntil(() => unit.Poisonings.Count == 1, 0.9f, "the cloud poisons the unit");

        var (timeEffect, timePerDamage, damage, at) = unit.Poisonings[0];
        Assert.InRange(at - attackAt, 1.28, 1.36);
        // The unit receives an effect of 3 s that hurts every 0.5 s, with the spitter's own damage
        // value.
        Assert.Equal((3f, 0.5f, spitter.data.Damage), (timeEffect, timePerDamage, damage));
        Assert.Equal(1, TimesPlayed(battle, "snd_enemy09_attack"));
        Assert.Equal(0, unit.Strikes); // the cloud is not a strike
        Assert.True(spitter.status.IsAttacking, "it stands while it spits");
        battle.Game.RunUntil(() => cloud.IsGone(), 1.3f, "the cloud thins out after two seconds");
        // The cloud comes about 0.5 s after the strike begins and lasts two seconds, which gives
        // about 2.5 s in all.
        Assert.InRange(battle.World.Time.Time - attackAt, 2.45, 2.56);
        Assert.Single(unit.Poisonings); // staying inside poisons once
        battle.Game.RunUntil(() => !spitter.status.IsAttacking, 0.2f, "the spitter may walk again");
    }

    [Fact]
    public void A_jammer_walks_to_its_post_and_jams_the_bar_until_it_is_frozen_or_killed()
    {
        using var battle = EnemyBattle.Start();
        // This state is read from the type and not from one jammer, so anything left over from an
        // earlier battle would show here.
        Assert.False(Enemy10.IsAnyJammerOnField);
        var jammer = (Enemy10)battle.PlaceEnemy("10", 3, 600f);
        battle.Game.RunFrames(2);

        // Being on the field and jamming are separate states: the jammer counts at once but blocks
        // nothing until it reaches its post.
        Assert.True(Enemy10.IsAnyJammerOnField);
        Assert.False(Enemy10.IsDeploymentJammed);
        Assert.False(battle.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(jammer.weapon!.ActiveSelf);

        battle.Game.RunUntil(() => battle.Gameplay.isBlockUnitSelectByEnemy, 15f, "the jammer reaches its post");
        Assert.True(Enemy10.IsDeploymentJammed);
        Assert.True(jammer.weapon.ActiveSelf);
        Assert.True(jammer.audioSource!.isPlaying);
        Assert.Equal(1, TimesPlayed(battle, "snd_enemy10_jam"));
        battle.Game.RunSeconds(5f);
        // The walk step reads the reach of the step before: it may take one more 0.2 s stride.
        Assert.InRange(jammer.Transform.LocalPosition.X, Enemy10.jamFromX - 12f, Enemy10.jamFromX);
        Assert.True(battle.Gameplay.isBlockUnitSelectByEnemy);

        jammer.GetFreeze(1f);
        // A quarter of a second holds at least one 0.2 s step, in which the frozen jammer lets go
        // of the bar. It still counts as on the field.
        battle.Game.RunSeconds(0.25f);
        Assert.False(battle.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(jammer.audioSource.isPlaying);
        Assert.False(jammer.weapon.ActiveSelf);
        Assert.True(Enemy10.IsAnyJammerOnField);
        // The freeze of 1 s ends 0.75 s into this run, which leaves time for a step that starts
        // the jam again.
        battle.Game.RunSeconds(1f);
        Assert.True(battle.Gameplay.isBlockUnitSelectByEnemy, "thawed, it jams again");

        jammer.GetHit(1e4f, false);
        battle.Game.RunFrames(3);
        // Death clears everything: the block, the jammer count and the looping sound.
        Assert.False(battle.Gameplay.isBlockUnitSelectByEnemy);
        Assert.False(Enemy10.IsAnyJammerOnField);
        Assert.False(Enemy10.IsDeploymentJammed);
        Assert.False(jammer.audioSource.isPlaying);
    }

    [Fact]
    public void One_frozen_jammer_does_not_lift_the_jam_of_another()
    {
        using var battle = EnemyBattle.Start();
        // Both start at 480, where half a second is enough for the bar to be blocked.
        var first = (Enemy10)battle.PlaceEnemy("10", 1, 480f);
        var second = (Enemy10)battle.PlaceEnemy("10", 2, 480f);
        battle.Game.RunSeconds(0.5f);
        Assert.True(battle.Gameplay.isBlockUnitSelectByEnemy);

        // Frozen at 480, the lower one would release the bar on every one of its steps.
        second.GetFreeze(3f);
        // Checking every 0.1 s for a second catches a block that is lifted on one step and
        // restored on the next. The 3 s freeze outlasts the loop.
        for (int i = 0; i < 10; i++)
        {
            battle.Game.RunSeconds(0.1f);
            Assert.True(battle.Gameplay.isBlockUnitSelectByEnemy);
        }
        // The second jammer is still frozen here, at about 1 s of its 3 s, so now neither of them
        // holds the block.
        first.GetFreeze(3f);
        battle.Game.RunSeconds(0.25f);
        Assert.False(battle.Gameplay.isBlockUnitSelectByEnemy);
    }

    [Fact]
    public void The_jam_sound_stops_when_the_battle_is_paused()
    {
        using var battle = EnemyBattle.Start();
        var jammer = (Enemy10)battle.PlaceEnemy("10", 4, 480f);
        battle.Game.RunSeconds(0.5f);
        Assert.True(jammer.audioSource!.isPlaying);

        battle.Gameplay.PauseGame();
        battle.Game.RunFrames(2);
        Assert.False(jammer.audioSource.isPlaying);
        // The pause also clears the mark that the sound was played, so the jammer can start it
        // again after the battle resumes.
        Assert.False(jammer.isPlayedSound);

        battle.Gameplay.ResumeGame();
        // Long enough for the next 0.2 s step, which starts the sound again.
        battle.Game.RunSeconds(0.3f);
        Assert.True(jammer.audioSource.isPlaying);
    }

    /// <summary>
    /// Looks through the bomber's direct children only and returns the first that carries a frame
    /// animation, or null when there is none, as before the explosion.
    /// </summary>
    private static Quellfort.Engine.Scene.GameObject? FindBlast(EnemyController bomber)
    {
        for (int i = 0; i < bomber.Transform.ChildCount; i++)
        {
            var child = bomber.Transform.GetChild(i).GameObject;
            if (child.GetBehaviour<Quellfort.Game.Battle.Effects.FrameAnimation>() is not null)
            {
                return child;
            }
        }
        return null;
    }
}
