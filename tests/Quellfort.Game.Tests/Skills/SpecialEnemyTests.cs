/*
 * Plays two short battles to pin down how an enemy's kind changes what the skill in slot 02 and
 * the unit slots can do. Each test starts its own BarBattle, places enemies at chosen positions,
 * lets game time run, then drags from a slot and reads the enemies' status, their positions and
 * the slot's marker.
 */
using System.Numerics;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.DeploymentBar;

namespace Quellfort.Game.Tests.Skills;

/// <summary>The two enemy kinds that meet the bar and the skills in their own way.</summary>
public sealed class SpecialEnemyTests
{
    [Fact]
    public void A_burning_enemy_walks_on_through_the_freezing_field_that_freezes_its_neighbour()
    {
        using var battle = BarBattle.Start();
        var centre = battle.PointOfPosition(2, 4);
        // Both stand 15 units from the drop point, so one drop reaches both and only the kind "03"
        // sets them apart.
        var walker = battle.EnemyAt(2, centre + new Vector2(-15f, 0f));
        var burner = battle.EnemyAt(2, centre + new Vector2(15f, 0f), "03");
        battle.Game.RunFrames(2);

        battle.DragFromSlot(battle.SkillSlot("02"), centre);
        // Taken after the drop, so steps walked before the freeze stay out of the comparison.
        float burnerX = burner.Transform.Position.X;
        float walkerX = walker.Transform.Position.X;
        battle.Game.RunSeconds(1f);

        Assert.True(walker.status.IsFreezing);
        Assert.Equal(walkerX, walker.Transform.Position.X, 3);
        Assert.False(burner.status.IsFreezing);
        Assert.True(burner.Transform.Position.X < burnerX, "the burner keeps walking");
        Assert.True(Master.GetChildByName(burner.GameObject, "CanNotEffectSkill2")!.ActiveSelf, "the immunity marker shows");
    }

    [Fact]
    public void A_jammer_on_the_field_blocks_unit_slots_until_the_freezing_field_stops_it()
    {
        using var battle = BarBattle.Start();
        // Standing well inside its jamming line (local x 490 under the enemies root).
        var at = battle.PointOfPosition(1, 6);
        var jammer = battle.EnemyAt(1, at, "10");
        battle.Game.RunSeconds(0.5f);

        Assert.True(battle.Gameplay.isBlockUnitSelectByEnemy);
        Assert.True(battle.UnitSlot("01").blockByZombie!.ActiveSelf);
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(3, 1));
        // The same drag places one unit once the jammer is frozen, so the empty field here comes
        // from the block and not from the position.
        Assert.Empty(battle.Units());

        battle.DragFromSlot(battle.SkillSlot("02"), battle.Game.ScreenPointOf(jammer.GameObject) + new Vector2(0f, -40f));
        Assert.True(jammer.status.IsFreezing);
        battle.Game.RunSeconds(0.5f);

        Assert.False(battle.UnitSlot("01").blockByZombie!.ActiveSelf);
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(3, 1));
        Assert.Single(battle.Units());
    }
}
