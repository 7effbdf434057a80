using Quellfort.Engine.Input;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.DeploymentBar;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Battle;

/// <summary>Playing a battle with the keys alone: they press the slots and carry the unit as a finger would.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void A_battle_is_won_with_the_keyboard_alone()
    {
        using var game = TestGame.Launch(level: 1);
        game.RunUntilBattleStarts();
        var gameplay = Master.Gameplay!;
        int lanes = Master.Lane!.listLanes.Count;
        int placed = 0;
        game.RunUntil(() =>
        {
            var slot = FirstUnitSlot();
            // A key press places only while a build position is free; a full field takes no more.
            if (slot.isCanSelect && !slot.isCountingdown && Master.Lane!.listUnitAtPosition.Any(e => e.Value is null))
            {
                game.Host.PressKey(Key.D1);
                // Spread the soldiers over the lanes: the target starts on the top lane's first free position.
                for (int i = 0; i < placed % lanes; i++)
                {
                    game.Host.PressKey(Key.Down);
                }
                game.Host.PressKey(Key.Enter);
                placed++;
            }
            return Master.isLevelComplete;
        }, 600f, "the battle ends");

        Assert.True(gameplay.IsVictory);
        Assert.True(placed >= 2, $"only {placed} soldiers were placed");
        Assert.Equal(placed, Master.Lane!.listUnitAtPosition.Count(e => e.Value is not null) + gameplay.unitsDead);

        // The record keeps what the keys did as the finger they moved: it plays back to the same end.
        var kept = BattleReplays.LastRecorded!;
        var record = BattleRecord.Read(kept);
        Assert.Equal(gameplay.Outcome(), record.Outcome);
        Assert.Equal(record.Outcome, HeadlessReplay.Play(game.AssetsRoot, new ReplayRequest(record, kept)));
    }

    [Fact]
    public void The_keys_go_through_the_slots_rules_price_countdown_and_jam_and_escape_calls_a_drag_off_for_free()
    {
        using var battle = BarBattle.Start();
        var game = battle.Game;
        var slot = battle.UnitSlots[0];
        int price = slot.unitData!.Price;

        // Escape while carrying: nothing placed, nothing paid, and the battle is not paused by it.
        game.Host.PressKey(Key.D1);
        Assert.True(slot.isSelected);
        game.Host.PressKey(Key.Escape);
        Assert.False(slot.isSelected);
        Assert.Equal(200, battle.Gameplay.gold);
        Assert.Empty(battle.Units());
        Assert.False(UIController.IsDialogShowing);

        // Placed with Enter on the first free position: paid, and the slot counts down and refuses the key.
        game.Host.PressKey(Key.D1);
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Enter);
        Assert.Single(battle.Units());
        Assert.Equal(200 - price, battle.Gameplay.gold);
        Assert.NotNull(Master.Lane!.listUnitAtPosition[Master.Lane.positionsInLane[1][2]]);
        Assert.True(slot.isCountingdown);
        game.Host.PressKey(Key.D1);
        Assert.False(slot.isSelected);

        // Down goes to the next lane, to its free position nearest below.
        var third = battle.UnitSlots[2];
        game.Host.PressKey(Key.D3);
        game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Enter);
        Assert.NotNull(Master.Lane.listUnitAtPosition[Master.Lane.positionsInLane[2][1]]);
        Assert.Equal(200 - price - third.unitData!.Price, battle.Gameplay.gold);

        // Too little gold: the slot refuses the key as it refuses the finger.
        var second = battle.UnitSlots[1];
        battle.Gameplay.gold = second.unitData!.Price - 1;
        game.RunSeconds(UnitSelect.CheckPeriod * 2);
        game.Host.PressKey(Key.D2);
        Assert.False(second.isSelected);

        // Jammed: unit keys do nothing, the skill keys still work.
        battle.Gameplay.gold = 500;
        battle.Gameplay.isBlockUnitSelectByEnemy = true;
        game.RunSeconds(UnitSelect.CheckPeriod * 2);
        game.Host.PressKey(Key.D2);
        Assert.False(second.isSelected);
        var freeze = battle.SkillSlots[1];
        game.Host.PressKey(Key.W);
        Assert.True(freeze.isSelected);
        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Enter);
        Assert.False(freeze.isSelected);
        Assert.True(freeze.isCountingdown);
        Assert.Equal(500, battle.Gameplay.gold);
    }

    [Fact]
    public void R_toggles_removal_mode_the_arrows_pick_a_unit_and_enter_removes_it_and_P_pauses()
    {
        using var battle = BarBattle.Start();
        var game = battle.Game;
        game.PlaceUnit("01", 1, 1);
        game.PlaceUnit("01", 2, 3);
        game.RunFrames(2);
        var hud = Master.UIGameplay!;

        game.Host.PressKey(Key.R);
        Assert.True(hud.isShowingRemoveIconUnit);
        game.Host.PressKey(Key.Down); // shows the first unit
        game.Host.PressKey(Key.Down); // the next one
        game.Host.PressKey(Key.Enter);
        game.RunFrames(3);
        Assert.Equal(1, battle.Gameplay.unitsDead);
        Assert.NotNull(Master.Lane!.listUnitAtPosition[Master.Lane.positionsInLane[1][1]]);
        Assert.Null(Master.Lane.listUnitAtPosition[Master.Lane.positionsInLane[2][3]]);

        game.Host.PressKey(Key.P);
        Assert.True(UIController.IsDialogShowing);
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    private static UnitSelect FirstUnitSlot()
    {
        var slots = new List<UnitSelect>();
        Master.UIGameplay!.uiRoot!.GetBehavioursInChildren(slots, includeInactive: true);
        return slots[0];
    }
}
