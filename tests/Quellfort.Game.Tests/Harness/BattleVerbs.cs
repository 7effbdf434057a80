using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Battle verbs: put units and enemies on the field as the deployment bar and the spawner would.</summary>
public static class BattleVerbs
{
    /// <summary>Stands a unit on a build position (the deployment bar's drop, without the price) and runs its first frame.</summary>
    public static UnitController PlaceUnit(this TestGame game, string unitID, int lane, int position)
    {
        var spot = Master.Lane!.positionsInLane[lane][position];
        var unit = Master.Gameplay!.PlaceUnit(unitID, lane, spot);
        game.RunFrames(1);
        return unit;
    }

    /// <summary>
    /// Creates an enemy in a lane at a layout x (the spawner uses the right edge), on the lane's height as the
    /// spawner places it, and runs its first frame.
    /// </summary>
    public static EnemyController SpawnEnemy(this TestGame game, string enemyID, int lane, float x)
    {
        var template = Master.GetEnemyPrefabByID(enemyID) ?? throw new ArgumentException($"No enemy template {enemyID}.");
        var gameplay = Master.Gameplay!;
        var enemy = game.World.Templates.Instantiate(template, gameplay.enemiesRoot!.Transform);
        float y = Master.Lane!.positionOfLane[lane].LocalPosition.Y - 30f;
        enemy.Transform.LocalPosition = new Vector3(x, y, 0f);
        var controller = enemy.GetBehaviour<EnemyController>()!;
        controller.status.CurrentLane = lane;
        Master.Lane.SetCharacterAtLane(enemy, lane);
        game.RunFrames(1);
        return controller;
    }

    /// <summary>A target that stands still and does not die: an enemy with endless health, frozen where it appears.</summary>
    public static EnemyController SpawnTarget(this TestGame game, string enemyID, int lane, float x)
    {
        var enemy = game.SpawnEnemy(enemyID, lane, x);
        enemy.status.CurrentHealth = 1e6f;
        enemy.GetFreeze(1000f);
        return enemy;
    }

    /// <summary>Runs until the level title has gone and the battle runs.</summary>
    public static void RunUntilBattleStarts(this TestGame game) =>
        game.RunUntil(() => Master.isGameStart, 5f, "the battle starts");

    /// <summary>
    /// Runs until the battle runs and then halts the spawner's schedule, so the test alone decides who is on the
    /// field (the level's waves would otherwise walk in from the right).
    /// </summary>
    public static void StartQuietBattle(this TestGame game)
    {
        game.RunUntilBattleStarts();
        var spawner = Master.Level!;
        spawner.StopAllRoutines();
        spawner.CancelAllInvokes();
    }

    /// <summary>Holds the finger on an object for a while (game frames run meanwhile), then lifts it.</summary>
    public static void Hold(this TestGame game, GameObject obj, float seconds)
    {
        var body = obj.GetBehaviour<Quellfort.Engine.Physics.Collider2D>()!.WorldCenter;
        var point = Master.Gameplay!.camera!.WorldToScreen(body);
        game.Press(point.X, point.Y);
        game.RunSeconds(seconds);
        game.Release();
    }

    /// <summary>Layout x (the gameplay root's units) of a build position, to place enemies relative to it.</summary>
    public static float LayoutXOf(int lane, int position)
    {
        var world = Master.Lane!.positionsInLane[lane][position].Transform.Position;
        return Master.Gameplay!.gameplayRoot!.Transform.InverseTransformPoint(new Vector2(world.X, world.Y)).X;
    }
}
