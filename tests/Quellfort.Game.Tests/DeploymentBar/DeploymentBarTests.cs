/*
 * Plays the deployment bar with simulated presses, moves and releases in a running level 5 battle.
 * BarBattle.Start stops the waves and the gold tick and sets the purse to 200, so a change in gold
 * comes from the test or from a placed unit. A test presses a slot, drags to a lane position or
 * elsewhere and lets go, then checks units, gold, countdown and build positions. Slot looks and
 * usability are refreshed by a periodic check, so tests that change gold or the jam flag run 0.25
 * seconds before they look.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.DeploymentBar;

public sealed class DeploymentBarTests
{
    [Fact]
    public void Dragging_a_unit_onto_a_free_position_places_it_pays_and_blocks_the_slot_until_its_countdown_ends()
    {
        using var battle = BarBattle.Start();
        var slot = battle.UnitSlot("01");
        var target = battle.Lanes.positionsInLane[2][3];

        // Press and drag are split here, because the build positions can only be seen while the
        // finger is down. DragTo starts from the point that PressSlot stored.
        battle.PressSlot(slot);
        Assert.True(target.ActiveSelf, "a drag shows the free build positions");
        battle.DragTo(battle.PointOfPosition(2, 3));
        battle.Game.RunSeconds(0.4f);

        var unit = Assert.Single(battle.Units());
        // Unit 01 costs 50, so the purse goes from 200 to 150 here and to 100 after the second
        // placement.
        Assert.Equal(150, battle.Gameplay.gold);
        // A placed unit is recorded twice, under its build position and in the characters of its
        // lane, and both must agree with its own CurrentLane.
        Assert.Same(unit.GameObject, battle.Lanes.listUnitAtPosition[target]);
        Assert.Contains(unit.GameObject, battle.Lanes.GetCharactersInLaneByTag(2, "Unit"));
        Assert.Equal(2, unit.status.CurrentLane);
        Assert.True(unit.status.IsActive);
        Assert.True(Vector3.Distance(target.Transform.Position, unit.Transform.Position) < 1e-4f);
        // Either of two sounds may play for a placement; the sum proves that exactly one did.
        Assert.Equal(1, battle.TimesPlayed("snd_unitSet1") + battle.TimesPlayed("snd_unitSet2"));
        Assert.False(target.ActiveSelf, "the build positions hide again after the drop");
        Assert.True(slot.countdown!.GameObject.ActiveSelf);
        // After 0.4 seconds the countdown must have begun but not ended, so neither an empty nor a
        // full picture passes.
        Assert.InRange(slot.countdown.FillAmount, 0.01f, 0.99f);

        // Enough gold, but the slot is still counting down.
        battle.DragFromSlot(slot, battle.PointOfPosition(1, 5));
        Assert.Single(battle.Units());
        Assert.Equal(150, battle.Gameplay.gold);

        battle.Game.RunUntil(() => !slot.isCountingdown, 10f, "the countdown ends");
        Assert.False(slot.countdown.GameObject.ActiveSelf);
        // The countdown's end alone is not relied on: the wait lets the periodic check run before
        // the slot is used again.
        battle.Game.RunSeconds(0.25f);
        battle.DragFromSlot(slot, battle.PointOfPosition(1, 5));
        Assert.Equal(2, battle.Units().Count);
        Assert.Equal(100, battle.Gameplay.gold);
    }

    [Fact]
    public void A_second_press_right_after_a_drop_is_refused_before_the_periodic_check_has_run()
    {
        using var battle = BarBattle.Start();
        var slot = battle.UnitSlot("01");
        // Enough for one unit and not for two: 60 - 50 leaves 10. The wait lets the slot become
        // usable with this purse before the first drag.
        battle.Gameplay.gold = 60;
        battle.Game.RunSeconds(0.25f);

        battle.DragFromSlot(slot, battle.PointOfPosition(1, 2));
        var from = battle.PointOf(slot);
        // No time is run between the drop and this press, so the slot must refuse by itself.
        // Units() also counts a dragged unit, so a drag that began would show up as a second one
        // without any release.
        battle.Game.Press(from.X, from.Y);

        Assert.Single(battle.Units());
        Assert.Equal(10, battle.Gameplay.gold);
        battle.Game.Release();
    }

    [Theory]
    [InlineData("between two positions of a lane")]
    [InlineData("above the lanes")]
    [InlineData("back on the bar")]
    public void A_unit_let_go_anywhere_but_on_a_free_position_is_destroyed_and_costs_nothing(string where)
    {
        using var battle = BarBattle.Start();
        var slot = battle.UnitSlot("01");
        var left = battle.PointOfPosition(2, 3);
        var right = battle.PointOfPosition(2, 4);
        // The midpoint of positions 3 and 4 lies in the lane but on neither of them, which shows
        // that a drop does not snap to the nearest position. The last arm lets go where the press
        // began.
        var drop = where switch
        {
            "between two positions of a lane" => (left + right) / 2f,
            "above the lanes" => new Vector2(640f, 60f),
            _ => battle.PointOf(slot),
        };

        battle.DragFromSlot(slot, drop);
        battle.Game.RunFrames(1);

        Assert.Empty(battle.Units());
        Assert.Equal(200, battle.Gameplay.gold);
        // A failed drop must leave the slot ready: the countdown belongs to a placement, not to a
        // drag.
        Assert.False(slot.isCountingdown);
        Assert.False(slot.countdown!.GameObject.ActiveSelf);
        Assert.False(battle.Lanes.positionsInLane[2][3].ActiveSelf);
    }

    [Fact]
    public void Short_gold_greys_the_slot_with_a_red_price_and_the_next_check_after_enough_gold_makes_it_usable()
    {
        using var battle = BarBattle.Start();
        var slot = battle.UnitSlot("01");
        // One below the price, 49 for unit 01, is the highest purse that must still be refused.
        battle.Gameplay.gold = slot.unitData!.Price - 1;
        battle.Game.RunSeconds(0.25f);

        Assert.Equal(new Color(159f / 255f, 159f / 255f, 159f / 255f, 1f), slot.iconSprite!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), slot.priceLabel!.Color);
        Assert.Equal("50", slot.priceLabel.Text);
        battle.DragFromSlot(slot, battle.PointOfPosition(1, 1));
        Assert.Empty(battle.Units());

        // Exactly the price is enough, and the unit then takes the purse down to 0.
        battle.Gameplay.gold += 1;
        battle.Game.RunSeconds(0.25f);
        Assert.Equal(Color.White, slot.iconSprite.Color);
        Assert.Equal(new Color(1f, 237f / 255f, 0f, 1f), slot.priceLabel.Color);
        battle.DragFromSlot(slot, battle.PointOfPosition(1, 1));
        Assert.Single(battle.Units());
        Assert.Equal(0, battle.Gameplay.gold);
    }

    [Fact]
    public void A_jammed_bar_covers_every_unit_slot_and_refuses_units_while_skill_slots_still_work()
    {
        using var battle = BarBattle.Start();
        // The flag is set by hand, so no enemy is needed. It must stop units even though the purse
        // of 200 would pay for them.
        battle.Gameplay.isBlockUnitSelectByEnemy = true;
        battle.Game.RunSeconds(0.25f);

        foreach (var unitSlot in battle.UnitSlots)
        {
            Assert.True(unitSlot.blockByZombie!.ActiveSelf);
        }
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(1, 1));
        Assert.Empty(battle.Units());
        Assert.Equal(200, battle.Gameplay.gold);

        var freeze = battle.SkillSlot("02");
        battle.DragFromSlot(freeze, new Vector2(700f, 300f));
        // A running countdown is the sign that the skill was used, as the jam concerns unit slots
        // only.
        Assert.True(freeze.isCountingdown);

        battle.Gameplay.isBlockUnitSelectByEnemy = false;
        battle.Game.RunSeconds(0.25f);
        Assert.False(battle.UnitSlot("01").blockByZombie!.ActiveSelf);
        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(1, 1));
        Assert.Single(battle.Units());
    }

    [Fact]
    public void The_bar_has_a_slot_per_unit_and_skill_in_document_order_and_locked_slots_show_the_lock_and_ignore_presses()
    {
        // Level 5 is played and level 4 is the highest won: skills unlocking after level 5 stay locked.
        using var battle = BarBattle.Start(highestLevelWon: 4);

        Assert.Equal(new[] { "01", "02", "03", "04", "05", "06", "07", "08" }, battle.UnitSlots.ConvertAll(s => s.unitData!.UnitID));
        Assert.Equal(new[] { "01", "02", "03" }, battle.SkillSlots.ConvertAll(s => s.skillData!.SkillID));

        // Unit 03 unlocks at level 4, unit 04 at level 6.
        Assert.False(battle.UnitSlot("03").isLock);
        var grenadier = battle.UnitSlot("04");
        Assert.True(grenadier.isLock);
        // Locked slots swap their picture for a lock, and a locked unit also hides its price.
        Assert.Equal("unit_lock", grenadier.iconSprite!.Sprite!.Name);
        Assert.Equal(0.7f, grenadier.iconSprite.Color.A, 3);
        Assert.False(grenadier.priceRoot!.ActiveSelf);
        Assert.False(battle.UnitSlot("01").isLock);
        Assert.Equal("Icon", battle.UnitSlot("01").iconSprite!.Sprite!.Name);

        var strike = battle.SkillSlot("03");
        Assert.True(strike.isLock);
        Assert.Equal("skill_locked", strike.icon!.Sprite!.Name);
        Assert.False(battle.SkillSlot("02").isLock);

        // Both drags go to places in the battle, so nothing but the lock should keep the unit and
        // the skill away.
        battle.DragFromSlot(grenadier, battle.PointOfPosition(1, 1));
        battle.DragFromSlot(strike, new Vector2(640f, 300f));
        Assert.Empty(battle.Units());
        Assert.Equal(0, battle.LiveSkillHolders());
        Assert.Equal(200, battle.Gameplay.gold);
    }

    [Fact]
    public void Presses_before_the_battle_runs_are_ignored()
    {
        using var battle = BarBattle.Start();
        // Start waits until the battle runs, so the slots are built and unlocked by now; clearing
        // the flag leaves it as the only reason to refuse.
        Master.isGameStart = false;

        battle.DragFromSlot(battle.UnitSlot("01"), battle.PointOfPosition(1, 1));
        battle.DragFromSlot(battle.SkillSlot("02"), new Vector2(640f, 300f));

        Assert.Empty(battle.Units());
        Assert.False(battle.SkillSlot("02").isCountingdown);
    }

    [Fact]
    public void The_free_position_under_a_dragged_unit_lights_up_and_the_light_follows_the_finger()
    {
        using var battle = BarBattle.Start();
        // Looks the marker up by lane and position on each call, so a colour is always read fresh.
        SpriteRenderer Marker(int lane, int position) => battle.Lanes.positionsInLane[lane][position].GetBehaviour<BuildPosition>()!.icon!;
        var lit = new Color(0f, 1f, 1f);

        battle.PressSlot(battle.UnitSlot("01"));
        var first = battle.PointOfPosition(2, 3);
        battle.Game.MoveTo(first.X, first.Y);
        // The second move stays on the same position, five points further on, and the light is
        // checked only after it.
        battle.Game.MoveTo(first.X + 5f, first.Y);
        Assert.Equal(lit, Marker(2, 3).Color);
        Assert.Equal(Color.White, Marker(1, 5).Color);

        var second = battle.PointOfPosition(1, 5);
        battle.Game.MoveTo(second.X, second.Y);
        battle.Game.MoveTo(second.X + 5f, second.Y);
        Assert.Equal(lit, Marker(1, 5).Color);
        Assert.Equal(Color.White, Marker(2, 3).Color);

        // Over the gap no position may stay lit, so leaving one must clear its light even when no
        // other takes over.
        var between = (battle.PointOfPosition(2, 3) + battle.PointOfPosition(2, 4)) / 2f;
        battle.Game.MoveTo(between.X, between.Y);
        Assert.Equal(Color.White, Marker(1, 5).Color);
        Assert.Equal(Color.White, Marker(2, 3).Color);
        battle.Game.Release();
    }

    [Theory]
    [InlineData("unit")]
    [InlineData("mine")]
    public void A_drag_that_the_pause_interrupts_is_cancelled_and_costs_nothing(string held)
    {
        using var battle = BarBattle.Start();
        // Unit and skill slots share this base type, so both kinds of drag go through the same
        // steps and checks.
        DeploymentSlot slot = held == "unit" ? battle.UnitSlot("01") : battle.SkillSlot("01");
        var target = battle.PointOfPosition(2, 3);

        battle.PressSlot(slot);
        battle.Game.MoveTo(target.X, target.Y);
        // Escape opens the pause dialog while the finger is still down over a free position, where
        // a normal release would place the unit.
        battle.Game.Host.PressKey(Key.Escape);
        Assert.NotNull(battle.Game.OpenDialog("PauseGame"));
        // The finger goes on moving and lifts after the pause; neither may revive the drag or
        // finish it as a drop.
        battle.Game.MoveTo(target.X + 5f, target.Y);
        battle.Game.Release();
        battle.Game.RunFrames(2);

        Assert.Empty(battle.Units());
        Assert.Equal(0, battle.LiveSkillHolders());
        Assert.Equal(200, battle.Gameplay.gold);
        Assert.False(slot.isSelected);
        Assert.False(slot.isCountingdown);
        // The position must stay free in the lane's records too, or a later unit could not be
        // placed there.
        Assert.Null(battle.Lanes.listUnitAtPosition[battle.Lanes.positionsInLane[2][3]]);
        Assert.False(battle.Lanes.positionsInLane[2][3].ActiveSelf, "the build positions hide with the cancelled drag");
    }
}
