/*
 * Plays the jammer against the real deployment bar: units are dragged from slots while it stands,
 * after it dies and after the battle is lost. The slots' block marker, the units on the field and
 * the jam sound's counters show the effect.
 */
using System.Numerics;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Tests.DeploymentBar;

namespace Quellfort.Game.Tests.Enemies;

/// <summary>The jammer against the player's deployment bar, as the player meets it.</summary>
public sealed class JammerBarTests
{
    [Fact]
    public void While_a_jammer_stands_at_its_post_no_unit_can_be_placed_and_its_death_frees_the_bar()
    {
        using var battle = BarBattle.Start();
        // Design-screen x 1120 is layout x 480 of the field, past the jammer's post.
        var jammer = (Enemy10)battle.EnemyAt(3, new Vector2(1120f, battle.PointOfPosition(3, 1).Y), "10");
        battle.Game.RunSeconds(0.5f);

        Assert.All(battle.UnitSlots, slot => Assert.True(slot.blockByZombie!.ActiveSelf));
        // The same drag is repeated after the jammer's death and succeeds there, so the empty
        // field here comes from the jam and not from a bad drop point.
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(1, 1));
        Assert.Empty(battle.Units());
        Assert.True(battle.TimesPlayed("snd_enemy10_jam") >= 1);

        jammer.GetHit(1e5f, false);
        battle.Game.RunSeconds(0.3f);

        Assert.False(battle.UnitSlot("01").blockByZombie!.ActiveSelf);
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(1, 1));
        Assert.Single(battle.Units());
    }

    [Fact]
    public void The_jam_is_not_heard_again_once_the_battle_is_over()
    {
        using var battle = BarBattle.Start();
        var jammer = (Enemy10)battle.EnemyAt(2, new Vector2(1120f, battle.PointOfPosition(2, 1).Y), "10");
        battle.Game.RunSeconds(0.5f);
        Assert.Equal(1, jammer.audioSource!.passesStarted);

        battle.Gameplay.InstantLost();
        battle.Gameplay.CheckLevelComplete();
        battle.Game.RunSeconds(1.5f);

        Assert.False(jammer.audioSource.isPlaying);
        // The count is still one, so no new pass of the loop began after the defeat.
        Assert.Equal(1, jammer.audioSource.passesStarted);
    }
}
