using Quellfort.Engine.Pooling;
using Quellfort.Engine.Resources;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Skills;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Levels;

namespace Quellfort.Game.Battle;

/// <summary>
/// Fills the battle's pools while the battle loads, behind the doors, so the fight itself builds nothing when a
/// kind first appears or more of it are about at once than before. Sizes come from the level document (the most
/// of each zombie kind one wave brings, and what they leave behind) and the field (a poison marker per build
/// position); a pool that still runs dry builds on demand as before. Soldiers are built when first placed: a
/// prewarmed one would enter the update and query lists ahead of everything made since, and the order of those
/// lists is part of how a fight plays out.
/// </summary>
public static class BattlePrewarm
{
    /// <summary>Most instances set aside per template: a wave of a thousand must not hold the doors shut.</summary>
    public const int MaxPerTemplate = 60;

    /// <summary>Most coins or markers set aside per template: small objects, and a line of shots can mark a whole wave.</summary>
    public const int MaxSmallPerTemplate = 1000;

    /// <summary>Critical markers one enemy can carry at once, rising from hits in quick succession.</summary>
    public const int MarkersPerEnemy = 2;

    /// <summary>Rockets one air strike has in the air at once, with room to spare.</summary>
    public const int RocketsPerStrike = 8;

    public static void Fill(LevelData level, LaneController lanes)
    {
        if (BattlePools.Current is not { } pools)
        {
            return;
        }
        var perKind = MostPerWave(level, out int largestWave);
        foreach (var (enemyID, count) in perKind)
        {
            Prewarm(pools, Master.GetEnemyPrefabByID(enemyID), count);
        }
        // What the zombies leave: coins and critical markers for a wave falling at once, a cloud per spitter, a
        // blast per bomber.
        Prewarm(pools, Master.GetGameObjectInPrefabs("GoldDrop"), largestWave, MaxSmallPerTemplate);
        Prewarm(pools, Master.GetGameObjectInPrefabs("Critical"), MarkersPerEnemy * largestWave, MaxSmallPerTemplate);
        Prewarm(pools, Master.GetGameObjectInPrefabs(Enemy09.poisonCloud), perKind.GetValueOrDefault("09"));
        Prewarm(pools, Master.GetGameObjectInPrefabs(Enemy05.explosionEffect), perKind.GetValueOrDefault("05"));

        int positions = lanes.maxLane * lanes.maxPositionInLane;
        Prewarm(pools, Master.CurrentWorld?.Templates.Get(UnitController.PoisonMarkerPath), positions);
        PrewarmSkills(pools);

        var world = pools.World;
        // Every pooled object may keep a few calls pending (walk, strike and health steps, a timed release) and
        // a delayed action (a frame animation); the pointer may lie over every collider at once.
        int objects = pools.ParkedCount;
        world.Scheduler.Reserve(world.Scheduler.CallCount + CallsPerObject * objects, DelayedActionsPerObject * objects);
        Master.Touch?.ReserveFor(world.Physics.Colliders.Count);
        // The roots the fight hangs its objects below: room for all that was set aside, and a soldier per position.
        var gameplay = Master.Gameplay!;
        gameplay.enemiesRoot?.Transform.EnsureChildCapacity(objects);
        gameplay.skillsRoot?.Transform.EnsureChildCapacity(objects);
        gameplay.unitsRoot?.Transform.EnsureChildCapacity(positions + lanes.maxLane);
        // Any lane may hold the whole wave besides its soldiers.
        foreach (var lane in lanes.listLanes.Values)
        {
            lane.EnsureCapacity(objects + lanes.maxPositionInLane);
        }
    }

    private const int CallsPerObject = 4;

    private const int DelayedActionsPerObject = 1;

    /// <summary>The most of each kind one wave brings (a new wave waits for the last to be wiped out), and the largest wave.</summary>
    public static Dictionary<string, int> MostPerWave(LevelData level, out int largestWave)
    {
        var most = new Dictionary<string, int>(StringComparer.Ordinal);
        var inWave = new Dictionary<string, int>(StringComparer.Ordinal);
        largestWave = 0;
        foreach (var wave in level.ListWaves)
        {
            inWave.Clear();
            int size = 0;
            foreach (var sequence in wave.ListSequences)
            {
                foreach (var enemy in sequence.ListEnemyAtSequence)
                {
                    inWave[enemy.EnemyID] = inWave.GetValueOrDefault(enemy.EnemyID) + 1;
                    size++;
                }
            }
            largestWave = Math.Max(largestWave, size);
            foreach (var (id, count) in inWave)
            {
                most[id] = Math.Max(most.GetValueOrDefault(id), count);
            }
        }
        return most;
    }

    /// <summary>Each skill twice (one lying on the field while the next is dragged), the airplane and its rockets.</summary>
    private static void PrewarmSkills(PoolSet pools)
    {
        var skills = Master.SkillData?.listSkillsData;
        if (skills is null)
        {
            return;
        }
        foreach (var skill in skills)
        {
            Prewarm(pools, Master.GetSkillPrefabByID(skill.SkillID), 2);
        }
        Prewarm(pools, Master.GetGameObjectInPrefabs(SkillTemplates.AirplanePath), 1);
        Prewarm(pools, Master.GetGameObjectInPrefabs(SkillTemplates.RocketPath), RocketsPerStrike);
    }

    private static void Prewarm(PoolSet pools, Template? template, int count, int most = MaxPerTemplate)
    {
        if (template is not null && count > 0)
        {
            pools.For(template).Prewarm(Math.Min(count, most));
        }
    }
}
