using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Scientist;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// What a player sees of a running battle, gathered from the screen's own objects: the gold counter, the bar's
/// slots, the build positions, the zombies in the lanes with their health bars, and the squad with its bars and
/// upgrade alerts. Nothing the screen does not show is read (no wave schedule, no hidden numbers of enemies);
/// a unit's firepower comes from the stats the unit page shows for it.
/// X values are layout units of the battlefield, from −640 at the left edge to 640 at the right.
/// </summary>
public sealed class BattleView
{
    /// <summary>Layout x of the left screen edge; a zombie that gets there escapes.</summary>
    public const float LeftEdgeX = -640f;

    public readonly List<BarSlot> unitSlots = new();
    public readonly List<BarSlot> skillSlots = new();
    public readonly List<BuildSpot> spots = new();
    public readonly List<EnemySighting> enemies = new();
    public readonly List<SquadMember> squad = new();

    /// <summary>Scientists on the field to protect: lane and layout x.</summary>
    public readonly List<(int Lane, float X)> scientists = new();
    private readonly List<UnitSelect> unitSelects = new();
    private readonly List<SkillSelect> skillSelects = new();
    private readonly Dictionary<int, float> laneY = new();

    public int Gold { get; private set; }

    public int Lanes { get; private set; }

    /// <summary>True while the battle runs and the bar takes presses.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The bar shows the jamming cover.</summary>
    public bool IsJammed { get; private set; }

    /// <summary>Reads the screen; false when no battle is on it.</summary>
    public bool Refresh()
    {
        unitSlots.Clear();
        skillSlots.Clear();
        spots.Clear();
        enemies.Clear();
        squad.Clear();
        scientists.Clear();
        laneY.Clear();
        var gameplay = Master.Gameplay;
        var lanes = Master.Lane;
        var camera = gameplay?.camera;
        var root = gameplay?.gameplayRoot;
        if (gameplay is null || lanes is null || camera is null || root is null)
        {
            IsRunning = false;
            return false;
        }
        IsRunning = Master.isGameStart && !Master.isLevelComplete;
        Gold = gameplay.gold;
        IsJammed = gameplay.isBlockUnitSelectByEnemy;
        Lanes = lanes.maxLane;
        ReadBar();
        foreach (var (lane, transform) in lanes.positionOfLane)
        {
            laneY[lane] = transform.LocalPosition.Y;
        }
        foreach (var (lane, table) in lanes.positionsInLane)
        {
            foreach (var (number, position) in table)
            {
                var world = position.Transform.Position;
                bool free = !lanes.listUnitAtPosition.TryGetValue(position, out var occupant) || !GameObject.IsAlive(occupant);
                spots.Add(new BuildSpot(lane, number, LayoutX(root, world), free, camera.WorldToScreen(new Vector2(world.X, world.Y))));
            }
        }
        for (int lane = 1; lane <= lanes.maxLane; lane++)
        {
            if (!lanes.listLanes.TryGetValue(lane, out var characters))
            {
                continue;
            }
            // The lane's own list, read in place: destroyed entries may linger in it and are skipped.
            for (int i = 0; i < characters.Count; i++)
            {
                var obj = characters[i];
                if (!GameObject.IsAlive(obj) || !obj.CompareTag("Enemy"))
                {
                    continue;
                }
                var enemy = obj.GetBehaviour<EnemyController>();
                if (enemy is null || enemy.stopAllAction)
                {
                    continue;
                }
                var world = obj.Transform.Position;
                float fill = enemy.healthBar is { } bar && bar.GameObject.ActiveInHierarchy ? bar.FillAmount : 1f;
                enemies.Add(new EnemySighting(enemy.enemyID, lane, LayoutX(root, world), fill, camera.WorldToScreen(new Vector2(world.X, world.Y))));
            }
            for (int i = 0; i < characters.Count; i++)
            {
                var obj = characters[i];
                if (!GameObject.IsAlive(obj) || !obj.CompareTag("Unit"))
                {
                    continue;
                }
                if (obj.GetBehaviour<ScientistController>() is { isDead: false })
                {
                    scientists.Add((lane, LayoutX(root, obj.Transform.Position)));
                    continue;
                }
                var unit = obj.GetBehaviourInChildren<UnitController>(includeInactive: true);
                if (unit is null || unit.data is null || !unit.status.IsActive || unit.action.Dead)
                {
                    continue;
                }
                var world = obj.Transform.Position;
                var data = unit.data;
                float interval = MathF.Max(0.2f, 7f - data.AttackSpeed * 0.1f);
                bool alert = unit.upgradeAlert is { } a && a.ActiveInHierarchy;
                squad.Add(new SquadMember(unit, unit.unitID, lane, LayoutX(root, world), data.Health > 0f ? unit.status.CurrentHealth / data.Health : 0f,
                    alert, unit.UpgradePrice, data.Damage / interval, data.Range, TouchPointOf(unit, camera)));
            }
        }
        return true;
    }

    /// <summary>Layout y of a lane's strip.</summary>
    public float LaneY(int lane) => laneY.TryGetValue(lane, out var y) ? y : 0f;

    /// <summary>Design-screen point of a battlefield layout point.</summary>
    public Vector2 ScreenPointOf(float x, float y)
    {
        var gameplay = Master.Gameplay!;
        var world = gameplay.gameplayRoot!.Transform.TransformPoint(new Vector2(x, y));
        return gameplay.camera!.WorldToScreen(world);
    }

    private void ReadBar()
    {
        var hud = Master.UIGameplay;
        var hudCamera = hud?.camera;
        if (hud?.uiRoot is not { } screen || hudCamera is null)
        {
            return;
        }
        unitSelects.Clear();
        Master.GetChildByName(screen, DeploymentBarBuilder.UnitGridName)?.GetBehavioursInChildren(unitSelects, includeInactive: false);
        foreach (var slot in unitSelects)
        {
            if (slot.unitData is null || slot.isLock)
            {
                continue;
            }
            bool ready = !slot.isCountingdown && !IsJammed && slot.unitData.Price <= Gold;
            unitSlots.Add(new BarSlot(slot.unitData.UnitID, slot.unitData.Price, ready, PointOf(slot, hudCamera)));
        }
        skillSelects.Clear();
        Master.GetChildByName(screen, DeploymentBarBuilder.SkillGridName)?.GetBehavioursInChildren(skillSelects, includeInactive: false);
        foreach (var slot in skillSelects)
        {
            if (slot.skillData is null || slot.isLock)
            {
                continue;
            }
            skillSlots.Add(new BarSlot(slot.skillData.SkillID, 0, slot.isCanSelect && !slot.isCountingdown, PointOf(slot, hudCamera)));
        }
    }

    private static Vector2 PointOf(Behaviour slot, Quellfort.Engine.Rendering.Camera camera)
    {
        var p = slot.Transform.Position;
        return camera.WorldToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>Where a finger lands on the unit: the middle of its touch box.</summary>
    private static Vector2 TouchPointOf(UnitController unit, Quellfort.Engine.Rendering.Camera camera)
    {
        var box = unit.GameObject.GetBehaviourInChildren<Quellfort.Engine.Physics.Collider2D>(includeInactive: false);
        if (box is not null)
        {
            return camera.WorldToScreen(box.WorldCenter);
        }
        var p = unit.Transform.Position;
        return camera.WorldToScreen(new Vector2(p.X, p.Y));
    }

    private static float LayoutX(GameObject root, Vector3 world) =>
        root.Transform.InverseTransformPoint(new Vector2(world.X, world.Y)).X;
}
