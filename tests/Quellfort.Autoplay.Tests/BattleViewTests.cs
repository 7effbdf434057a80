/*
 * Runs a real battle headless with two readers of the same world: an Autoplayer, which places
 * soldiers so that there is something to compare, and a separate BattleView, which is the one
 * under test. The view is given every frame through Locate and reads the battle once through
 * Refresh after the last step. No frame runs between that reading and the comparisons, so both
 * sides describe the same moment. The expected values come straight from the controllers behind
 * Master and from the behaviours found in the world.
 */
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Game;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Tests;

/// <summary>
/// What the battle player reads off the screen is what the battle holds: the test looks behind the screen at the
/// game's own state and compares, mid-battle, with soldiers placed, zombies in the lanes and slots counting down.
/// </summary>
public sealed class BattleViewTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    [Theory]
    [InlineData(12, false, 2400)]
    [InlineData(3, true, 1500)]
    public void The_view_reads_gold_level_mode_bar_field_and_squad_as_the_battle_has_them(int level, bool hard, int frames)
    {
        var host = new HeadlessHost(Checkout.Assets);
        host.Audio.Recording = false;
        var world = host.World;
        QuellfortGame.Install(world, new GameLaunchOptions { DataDirectory = save, Scene = PlayScene.Name, Level = level, Hard = hard, Seed = 2 });
        var view = new BattleView(UnitBook.Read(world));
        world.AddSystem(new Autoplayer(new HeadlessPointer(host.Input)));
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            view.Locate(world); // as the player does every frame: it sees the level title go by
        }
        // A battle already over would leave little to compare, so the frame counts must end in the
        // middle of one.
        Assert.True(Master.isGameStart && !Master.isLevelComplete, "the battle still runs");

        Assert.True(view.Refresh(world));
        var gameplay = Master.Gameplay!;
        var lanes = Master.Lane!;
        Assert.True(view.IsRunning);
        Assert.Equal(gameplay.gold, view.Gold);
        Assert.Equal(level, view.Level);
        Assert.Equal(hard, view.IsHard);
        Assert.Equal(lanes.maxLane, view.Lanes);
        Assert.Equal(gameplay.isBlockUnitSelectByEnemy, view.IsJammed);

        var slots = new List<UnitSelect>();
        Master.UIGameplay!.uiRoot!.GetBehavioursInChildren(slots);
        // Locked and empty slots are left out of the view. The order counts too, as the lists are
        // compared item by item.
        var open = slots.Where(s => !s.isLock && s.unitData is not null).ToList();
        Assert.Equal(open.Select(s => s.unitData!.UnitID), view.unitSlots.Select(s => s.Id));
        Assert.Equal(open.Select(s => s.unitData!.Price), view.unitSlots.Select(s => s.Price));
        // A slot is ready when it is not counting down, the bar is not blocked by an enemy and the
        // gold covers the price; gold equal to the price is enough.
        Assert.Equal(open.Select(s => !s.isCountingdown && !gameplay.isBlockUnitSelectByEnemy && s.unitData!.Price <= gameplay.gold),
            view.unitSlots.Select(s => s.IsReady));

        // A position can still refer to an object that is destroyed or switched off, and such a
        // position counts as free.
        int taken = lanes.listUnitAtPosition.Count(p => GameObject.IsAlive(p.Value) && p.Value!.ActiveSelf);
        Assert.Equal(lanes.maxLane * lanes.maxPositionInLane, view.spots.Count);
        Assert.Equal(taken, view.spots.Count(s => !s.IsFree));

        var units = new List<UnitController>();
        world.FindBehaviours(units);
        var standing = units.Where(u => u.status.IsActive && !u.action.Dead).ToList();
        Assert.NotEmpty(standing);
        Assert.Equal(standing.Count, view.squad.Count);
        foreach (var unit in standing)
        {
            // Exactly one squad member may match by lane and place, so a soldier seen twice fails
            // as surely as one missed. With the equal counts above, this pairs both lists.
            var seen = Assert.Single(view.squad, m => m.Lane == unit.status.CurrentLane && MathF.Abs(m.X - LayoutX(unit.Transform.Position.X)) < 1f);
            Assert.Equal(unit.unitID, seen.Kind);
            Assert.Equal(unit.status.CurrentHealth / unit.data!.Health, seen.HealthFill, 0.02f);
        }

        var enemies = new List<EnemyController>();
        world.FindBehaviours(enemies);
        var walking = enemies.Where(e => !e.stopAllAction).ToList();
        Assert.NotEmpty(walking);
        Assert.Equal(walking.Count, view.enemies.Count);
        foreach (var enemy in walking)
        {
            // Enemies are matched like the soldiers, but within half a layout unit.
            var seen = Assert.Single(view.enemies, e => e.Lane == enemy.status.CurrentLane && MathF.Abs(e.X - LayoutX(enemy.Transform.Position.X)) < 0.5f);
            Assert.Equal(enemy.enemyID, seen.Kind);
        }
        QuellfortGame.OnApplicationQuit();

        // The view reports places in the layout of the gameplay root, while transforms hold world
        // positions, so the expected X is converted first.
        float LayoutX(float worldX) => gameplay.gameplayRoot!.Transform.InverseTransformPoint(new System.Numerics.Vector2(worldX, 0f)).X;
    }
}
