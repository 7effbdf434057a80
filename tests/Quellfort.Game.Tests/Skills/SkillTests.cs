/*
 * Plays the three skills by finger: a slot of the deployment bar is pressed, the skill is dragged
 * over the field and let go. BarBattle starts the battle, turns lane positions into screen points,
 * places enemies and counts sounds and live skill holders. Landing, blasts and flights take game
 * time, so frames or seconds are run before their results are checked. Expected damage is read
 * from battle.Skills, so those checks follow the loaded skill data.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Game.Combat.Skills;
using Quellfort.Game.Tests.DeploymentBar;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Skills;

public sealed class SkillTests
{
    [Fact]
    public void The_mine_takes_a_free_position_ignores_other_lanes_and_blows_up_the_first_enemy_of_its_lane()
    {
        using var battle = BarBattle.Start();
        var slot = battle.SkillSlot("01");
        var position = battle.Lanes.positionsInLane[2][4];
        var at = battle.PointOfPosition(2, 4);

        // Press and drag are split here so that the open positions can be looked at while the mine
        // is still held.
        battle.PressSlot(slot);
        Assert.True(position.ActiveSelf, "the mine's slot shows the free build positions");
        battle.DragTo(at);
        battle.Game.RunSeconds(0.4f);

        var mine = battle.Game.World.FindBehaviour<Skill_01>()!;
        Assert.True(mine.isBuildInPosition);
        Assert.Equal(2, mine.lane);
        Assert.Same(mine.GameObject, battle.Lanes.listUnitAtPosition[position]);
        Assert.True(slot.isCountingdown);
        Assert.False(position.ActiveSelf);

        // A unit cannot be dropped on the mine's position: it is not shown, so nothing is under the finger.
        battle.DragFromSlot(battle.UnitSlot("01"), at);
        Assert.Empty(battle.Units());

        // This enemy stands on the very point of the mine but belongs to lane 1, so the lane
        // decides, not the touch alone.
        var stranger = battle.EnemyAt(lane: 1, at);
        battle.Game.RunFrames(3);
        Assert.Equal(stranger.data.Health, stranger.status.CurrentHealth);
        Assert.True(mine.isBuildInPosition && !mine.GameObject.IsDestroyed);

        var first = battle.EnemyAt(lane: 2, at);
        var second = battle.EnemyAt(lane: 2, at);
        battle.Game.RunFrames(3);
        Assert.Equal(first.data.Health - battle.Skills.skill_01_data.Damage, first.status.CurrentHealth);
        Assert.Equal(second.data.Health, second.status.CurrentHealth);
        // The position is free as soon as the mine blows, while its object stays until the blast
        // frames end.
        Assert.Null(battle.Lanes.listUnitAtPosition[position]);
        Assert.Equal(1, battle.TimesPlayed("snd_explosion"));

        battle.Game.RunSeconds(1.2f);
        Assert.True(mine.Holder.IsGone(), "the mine goes once its blast frames have played");
        Assert.Equal(0, battle.LiveSkillHolders());
    }

    [Fact]
    public void A_mine_from_the_pool_is_held_armed_and_blown_as_a_new_one()
    {
        using var battle = BarBattle.Start();
        var slot = battle.SkillSlot("01");
        battle.DragFromSlot(slot, battle.PointOfPosition(2, 4));
        battle.Game.RunSeconds(0.4f);
        var first = battle.Game.World.FindBehaviour<Skill_01>()!;
        // Kept from the first mine; it still shows the drawing order later because the pool hands
        // back the same object.
        var heldLook = first.GameObject.GetBehaviour<SpriteRenderer>()!;
        battle.EnemyAt(lane: 2, battle.PointOfPosition(2, 4));
        // Both waits are needed: the first lets the mine go back to the pool, the second lets its
        // slot be used again.
        battle.Game.RunUntil(() => first.Holder.IsGone(), 3f, "the first mine blows and goes");
        battle.Game.RunUntil(() => !slot.isCountingdown, 120f, "the mine's slot is ready again");

        // Pressed and held: the same object, back as the template made it, not lying on any position.
        battle.PressSlot(slot);
        battle.Game.RunFrames(2);
        var again = battle.Game.World.FindBehaviour<Skill_01>()!;
        Assert.Same(first, again);
        Assert.False(again.isBuildInPosition);
        // Lying on the ground gave the mine GroundOrder, so the order has to be set back when the
        // mine is reused.
        Assert.Equal(SkillTemplates.HeldOrder, heldLook.SortingOrder);
        Assert.False(again.GameObject.GetBehaviour<BoxCollider2D>()!.Enabled, "a held mine blows nothing up");
        battle.DragTo(battle.PointOfPosition(3, 2));
        battle.Game.RunSeconds(0.4f);

        Assert.True(again.isBuildInPosition);
        Assert.Equal(3, again.lane);
        Assert.Equal(SkillTemplates.GroundOrder, heldLook.SortingOrder);
        // A lane kept from the first use, 2, would let this enemy of lane 3 pass unhurt.
        var victim = battle.EnemyAt(lane: 3, battle.PointOfPosition(3, 2));
        battle.Game.RunFrames(3);
        Assert.Equal(victim.data.Health - battle.Skills.skill_01_data.Damage, victim.status.CurrentHealth);
    }

    [Fact]
    public void A_mine_let_go_off_the_build_positions_is_destroyed_and_its_slot_does_not_count_down()
    {
        using var battle = BarBattle.Start();
        var slot = battle.SkillSlot("01");

        // Halfway between two neighbouring positions the finger is over neither.
        battle.DragFromSlot(slot, (battle.PointOfPosition(1, 2) + battle.PointOfPosition(1, 3)) / 2f);
        battle.Game.RunFrames(1);

        Assert.Equal(0, battle.LiveSkillHolders());
        Assert.False(slot.isCountingdown);
        Assert.False(battle.Lanes.positionsInLane[1][2].ActiveSelf);
        battle.DragFromSlot(slot, battle.PointOfPosition(1, 2));
        Assert.True(slot.isCountingdown, "the slot is still ready after a refused mine");
    }

    [Fact]
    public void The_freeze_freezes_the_enemies_inside_its_circle_and_no_others()
    {
        using var battle = BarBattle.Start();
        var camera = battle.Gameplay.camera!;
        var centre = new Vector2(700f, 330f);
        float reach = Skill_02.ReachInSceneUnits(battle.Skills.skill_02_data.Raridus);
        Assert.Equal(0.17f, reach, 4);
        var world = camera.ScreenToWorld(centre);
        // Enemy bodies are 56 layout units wide: this one's edge is just inside the reach, the other's just outside.
        float halfWidth = 28f / 360f;
        // An enemy counts once the edge of its body is within the circle, so half its width, about
        // 0.078, is added to the reach. The two centres lie about 0.238 and 0.258 from the middle
        // of the circle, 0.01 to either side of the limit.
        var inside = battle.EnemyAt(1, camera.WorldToScreen(world + new Vector2(reach + halfWidth - 0.01f, 0f)));
        var outside = battle.EnemyAt(3, camera.WorldToScreen(world + new Vector2(reach + halfWidth + 0.01f, 0f)));

        battle.DragFromSlot(battle.SkillSlot("02"), centre);

        Assert.True(inside.status.IsFreezing);
        Assert.False(outside.status.IsFreezing);
        Assert.True(battle.SkillSlot("02").isCountingdown);
        Assert.Equal(0, battle.LiveSkillHolders());
    }

    [Fact]
    public void The_air_strike_flies_across_and_its_rockets_hit_enemies_of_every_lane_under_the_marked_stretch()
    {
        using var battle = BarBattle.Start();
        // Between lanes 1 and 2, so the blasts reach into both.
        var lane1 = battle.PointOfPosition(1, 4);
        var lane2 = battle.PointOfPosition(2, 4);
        var strikeAt = new Vector2(640f, (lane1.Y + lane2.Y) / 2f);
        var upper = battle.EnemyAt(1, new Vector2(660f, lane1.Y));
        var lower = battle.EnemyAt(2, new Vector2(620f, lane2.Y));
        // It stands 510 to the right of the strike, beyond the marked stretch, though it shares
        // lane 2 with an enemy that is hit.
        var farAway = battle.EnemyAt(2, new Vector2(1150f, lane2.Y));

        battle.DragFromSlot(battle.SkillSlot("03"), strikeAt);
        Assert.True(battle.SkillSlot("03").isCountingdown);
        battle.Game.RunSeconds(4f);

        float damage = battle.Skills.skill_03_data.Damage;
        // At most, not equal, because more than one rocket may hit the same enemy.
        Assert.True(upper.status.CurrentHealth <= upper.data.Health - damage, "the enemy of lane 1 is hit");
        Assert.True(lower.status.CurrentHealth <= lower.data.Health - damage, "the enemy of lane 2 is hit");
        Assert.Equal(farAway.data.Health, farAway.status.CurrentHealth);
        Assert.True(battle.TimesPlayed("snd_explosion") >= 2);
        Assert.Equal(1, battle.TimesPlayed("snd_skill03_airplane"));
        Assert.Equal(0, battle.LiveSkillHolders());
    }

    [Fact]
    public void Rockets_stand_still_while_the_game_is_paused_and_fall_again_after()
    {
        using var battle = BarBattle.Start();
        battle.DragFromSlot(battle.SkillSlot("03"), new Vector2(640f, 300f));
        Skill_03_Rocket? rocket = null;
        // The condition also stores the rocket it finds, so the code after the wait uses the same
        // one. It must be moving already, or standing still under the pause would prove nothing.
        battle.Game.RunUntil(() => (rocket = battle.Game.World.FindBehaviour<Skill_03_Rocket>()) is { isCanMove: true }, 3f, "a rocket falls");
        battle.Game.RunFrames(1);

        battle.Gameplay.PauseGame();
        battle.Game.RunFrames(1);
        var paused = rocket!.Holder.Transform.LocalPosition;
        battle.Game.RunSeconds(0.5f);
        Assert.Equal(paused, rocket.Holder.Transform.LocalPosition);
        // The pause holds the rocket without clearing this flag, so the rocket falls on after the
        // resume.
        Assert.True(rocket.isCanMove);

        battle.Gameplay.ResumeGame();
        battle.Game.RunFrames(2);
        var moved = rocket.Holder.Transform.LocalPosition - paused;
        // Two frames carry it about 10 units; had the paused half second been made up for, the
        // step would be far longer.
        Assert.InRange(moved.Length(), 9.9f, 10.1f);
    }
}
