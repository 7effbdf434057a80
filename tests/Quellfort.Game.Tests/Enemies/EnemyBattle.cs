using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Battle.Spawner;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Enemies;

/// <summary>
/// A battle for the enemy, spawner and effect tests: the game installed on a level the test writes, with the
/// wave spawner, the enemy definitions and the enemy and effect templates, and verbs to place enemies and
/// stand-in units by lane and build position.
/// </summary>
internal sealed class EnemyBattle : IDisposable
{
    private EnemyBattle(TestGame game) => Game = game;

    public TestGame Game { get; }

    public World World => Game.World;

    public GameplayController Gameplay => Master.Gameplay ?? throw new InvalidOperationException("No battle controller.");

    public LevelController Spawner => Master.Level ?? throw new InvalidOperationException("No wave spawner.");

    public LaneController Lanes => Master.Lane ?? throw new InvalidOperationException("No lanes.");

    /// <summary>
    /// Installs the game with <paramref name="level"/> as level 1 (both modes) and runs the battle's first frame.
    /// Without a level the battle gets 5 lanes of 9 positions and one far-off sequence, so nothing spawns
    /// while a test places its own enemies.
    /// </summary>
    public static EnemyBattle Start(LevelData? level = null, bool hard = false, int levelNumber = 1, int seed = 1,
        params (int Lane, int Position)[] scientists) =>
        Start(level, hard, levelNumber, seed, documentLevel: false, scientists);

    /// <summary>Installs the game on a level of the real level document and runs the battle's first frame.</summary>
    public static EnemyBattle StartDocumentLevel(int levelNumber, bool hard = false, int seed = 1) =>
        Start(null, hard, levelNumber, seed, documentLevel: true, Array.Empty<(int, int)>());

    private static EnemyBattle Start(LevelData? level, bool hard, int levelNumber, int seed, bool documentLevel,
        (int Lane, int Position)[] scientists)
    {
        var game = TestGame.Create(level: levelNumber, hard: hard);
        try
        {
            QuellfortGame.Install(game.World, game.Options);
            PrepareWorld(game.World);
            if (!documentLevel)
            {
                var levels = Master.LevelData!;
                var chosen = level ?? Level(5, 9, 100, Wave((999f, new[] { ("01", 1) })));
                chosen.LevelIndex = levelNumber;
                levels.levelDataCollectionNormal.ListLevelData[levelNumber - 1] = chosen;
                levels.levelDataCollectionHard.ListLevelData[levelNumber - 1] = chosen.DeepCopy();
                // Placements set in code, as a scene could author them: they replace those the level document brought.
                levels.listScientistAtLevel.Clear();
                foreach (var (lane, position) in scientists)
                {
                    levels.listScientistAtLevel.Add(new ScientistAtLevel { level = levelNumber, lane = lane, positionInLane = position });
                }
            }
            Engine.Core.GameRandom.Shared.Reseed(seed);
            game.World.Scenes.LoadImmediately(PlayScene.Name);
            game.RunFrames(1);
            // The battle controller releases the start after the level title; the spawner's schedule runs from there.
            game.RunUntil(() => Master.isGameStart, 5f, "the battle starts");
            Master.Level!.StartInitEnenmy();
            return new EnemyBattle(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>What the battle scene wiring will do: templates, the enemy definitions, and a spawner that starts first.</summary>
    private static void PrepareWorld(World world)
    {
        EnemyTemplates.Register(world);
        EffectTemplates.Register(world);
        if (Master.EnemyData is null)
        {
            new GameObject(world, "EnemyData").AddBehaviour<EnemyDataController>();
        }
        world.Scenes.Register(PlayScene.Name, w =>
        {
            PlayScene.Build(w);
            if (w.FindBehaviour<LevelController>(includeInactive: true) is not null)
            {
                return;
            }
            // The spawner prepares the field in its first frame, before the battle controller reads the gold.
            var spawner = new GameObject(w, "Level");
            spawner.AddBehaviour<LevelController>();
            spawner.Transform.SetSiblingIndex(0);
            var interim = w.FindObject("Field Setup");
            if (interim is not null)
            {
                w.DestroyImmediate(interim);
            }
        });
    }

    /// <summary>A level of the given field and gold with the given waves.</summary>
    public static LevelData Level(int lanes, int positions, int gold, params Waves[] waves)
    {
        var level = new LevelData { NumberOfLanes = lanes, NumberOfPositionsCanBuildUnitInLane = positions, InitialGold = gold, NumberOfUnitsAllowedDead = 5 };
        level.ListWaves.AddRange(waves);
        return level;
    }

    /// <summary>A wave of sequences, each a delay and its enemies as (id, lane).</summary>
    public static Waves Wave(params (float Time, (string Id, int Lane)[] Enemies)[] sequences)
    {
        var wave = new Waves();
        foreach (var (time, enemies) in sequences)
        {
            var sequence = new Sequences { Time = time };
            foreach (var (id, lane) in enemies)
            {
                sequence.ListEnemyAtSequence.Add(new EnemyAtSequence { EnemyID = id, Lane = lane });
            }
            wave.ListSequences.Add(sequence);
        }
        return wave;
    }

    /// <summary>Spawns an enemy in a lane as the spawner does, then moves it to a layout x in its lane.</summary>
    public EnemyController PlaceEnemy(string id, int lane, float localX)
    {
        var enemy = Spawner.SpawnEnemy(id, lane) ?? throw new InvalidOperationException("Enemy not spawned.");
        var p = enemy.Transform.LocalPosition;
        enemy.Transform.LocalPosition = new Vector3(localX, p.Y, p.Z);
        return enemy.GetBehaviour<EnemyController>()!;
    }

    /// <summary>A stand-in unit on a build position: it stands in the lane and counts the enemy strikes that touch it.</summary>
    public UnitStandIn PlaceUnit(int lane, int position)
    {
        var spot = Lanes.positionsInLane[lane][position];
        var unit = new GameObject("UnitStandIn", Gameplay.unitsRoot!.Transform) { Tag = "Unit" };
        unit.Transform.Position = spot.Transform.Position;
        var body = unit.AddBehaviour<BoxCollider2D>();
        body.Size = new Vector2(60f, 100f);
        body.Offset = new Vector2(0f, 50f);
        var standIn = unit.AddBehaviour<UnitStandIn>();
        Lanes.SetCharacterAtLane(unit, lane);
        return standIn;
    }

    /// <summary>Live enemies in all lanes.</summary>
    public int EnemiesOnField => Lanes.GetCharactersAtAllLaneByTag("Enemy").Count;

    /// <summary>Gold coins in flight anywhere.</summary>
    public int CoinsInFlight
    {
        get
        {
            var coins = new List<GoldDrop>();
            World.FindBehaviours(coins);
            return coins.Count;
        }
    }

    public void Dispose() => Game.Dispose();
}
