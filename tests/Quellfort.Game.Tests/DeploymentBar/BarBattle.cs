using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.DeploymentBar;

/// <summary>
/// A running battle of level 5 (3 lanes of 7 positions) with its deployment bar along the bottom of the battle
/// screen, as the game builds it. Points are design-screen points.
/// </summary>
public sealed class BarBattle : IDisposable
{
    private BarBattle(TestGame game, int highestLevelWon)
    {
        Game = game;
        // The skills' locks follow the highest level won when the battle builds its bar: enter the battle again.
        Master.LevelData!.lastLevel = highestLevelWon;
        game.World.Scenes.LoadImmediately(PlayScene.Name);
        game.RunUntil(() => Master.isGameStart, 5f, "the battle starts after the level title");
        // A running battle with a fixed purse and no waves: the spawner, the gold tick and the end check would
        // move the numbers under the tests.
        Master.Level!.StopAllRoutines();
        Master.Level.CancelAllInvokes();
        Gameplay.CancelAllInvokes();
        Gameplay.gold = 200;
        Skills = Master.SkillData!;
        HudCamera = Master.UIGameplay!.camera!;
        game.RunFrames(1);
    }

    private Vector2 pressedAt;

    public TestGame Game { get; }

    public SkillDataController Skills { get; }

    public Camera HudCamera { get; }

    public GameplayController Gameplay => Master.Gameplay!;

    public LaneController Lanes => Master.Lane!;

    public List<UnitSelect> UnitSlots
    {
        get
        {
            var slots = new List<UnitSelect>();
            Game.World.FindObject(DeploymentBarBuilder.UnitGridName)!.GetBehavioursInChildren(slots, includeInactive: true);
            return slots;
        }
    }

    public List<SkillSelect> SkillSlots
    {
        get
        {
            var slots = new List<SkillSelect>();
            Game.World.FindObject(DeploymentBarBuilder.SkillGridName)!.GetBehavioursInChildren(slots, includeInactive: true);
            return slots;
        }
    }

    /// <summary>A battle of level 5 on a fresh save, or on the save in <paramref name="dataFolder"/>.</summary>
    public static BarBattle Start(int highestLevelWon = 10, string? dataFolder = null) =>
        new(dataFolder is null ? TestGame.Launch(level: 5) : TestGame.Create(level: 5, dataFolder: dataFolder).Install(), highestLevelWon);

    public UnitSelect UnitSlot(string unitID) => UnitSlots.Find(s => s.unitData!.UnitID == unitID)!;

    public SkillSelect SkillSlot(string skillID) => SkillSlots.Find(s => s.skillData!.SkillID == skillID)!;

    public Vector2 PointOf(Behaviour slot)
    {
        var p = slot.Transform.Position;
        return HudCamera.WorldToScreen(new Vector2(p.X, p.Y));
    }

    public Vector2 PointOfPosition(int lane, int position) => Game.ScreenPointOf(Lanes.positionsInLane[lane][position]);

    /// <summary>Press on a slot, drag to <paramref name="to"/> in a few moves, let go there.</summary>
    public void DragFromSlot(Behaviour slot, Vector2 to)
    {
        var from = PointOf(slot);
        Game.Press(from.X, from.Y);
        pressedAt = from;
        DragTo(to);
    }

    /// <summary>With the finger down, drag to <paramref name="to"/> in a few moves and let go there.</summary>
    public void DragTo(Vector2 to)
    {
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector2.Lerp(pressedAt, to, i / 6f);
            Game.MoveTo(p.X, p.Y);
        }
        Game.MoveTo(to.X, to.Y);
        Game.Release();
    }

    /// <summary>Puts the finger down on a slot and keeps it there.</summary>
    public void PressSlot(Behaviour slot)
    {
        pressedAt = PointOf(slot);
        Game.Press(pressedAt.X, pressedAt.Y);
    }

    /// <summary>Skill holders under the battle's skills root that are not going away.</summary>
    public int LiveSkillHolders()
    {
        var root = Gameplay.skillsRoot!.Transform;
        int n = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            if (!child.IsDestroyed && !child.IsDestroyPending)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The units under the battle's units root, placed or dragged.</summary>
    public List<UnitController> Units()
    {
        var found = new List<UnitController>();
        Gameplay.unitsRoot!.GetBehavioursInChildren(found, includeInactive: true);
        found.RemoveAll(u => u.GameObject.IsDestroyed || u.GameObject.IsDestroyPending);
        return found;
    }

    /// <summary>
    /// An enemy of kind <paramref name="enemyID"/> in <paramref name="lane"/> whose body is centred on a screen
    /// point, entered in its lane as the spawner does. It has its strength from its first frame on.
    /// </summary>
    public EnemyController EnemyAt(int lane, Vector2 screenPoint, string enemyID = "01")
    {
        var enemy = Game.World.Templates.Instantiate(Master.GetEnemyPrefabByID(enemyID)!, Gameplay.enemiesRoot!.Transform);
        var centre = Gameplay.camera!.ScreenToWorld(screenPoint);
        var body = enemy.GetBehaviour<BoxCollider2D>()!;
        var offset = body.WorldCenter - new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y);
        enemy.Transform.Position = new Vector3(centre - offset, 0f);
        var controller = enemy.GetBehaviour<EnemyController>()!;
        controller.status.CurrentLane = lane;
        Lanes.SetCharacterAtLane(enemy, lane);
        return controller;
    }

    /// <summary>How often the sound was asked for.</summary>
    public int TimesPlayed(string sound)
    {
        int n = 0;
        foreach (var effect in Game.Audio.Effects)
        {
            if (effect.Path.EndsWith("/" + sound, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        Master.isGameStart = false;
        Game.Dispose();
    }
}
