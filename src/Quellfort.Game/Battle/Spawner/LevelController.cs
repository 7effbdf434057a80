using System.Collections;
using System.Numerics;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Scientist;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Levels;

namespace Quellfort.Game.Battle.Spawner;

/// <summary>
/// The wave spawner of one battle. In its first frame it prepares the field from the level definition
/// (lanes, starting gold, the scientists the level places); once the start is released it spawns the
/// level's waves: each sequence after its delay in game time, each following sequence counted from the
/// spawn before it, and a new wave only when no enemy of the last one is left. Every wait is a routine of this object, so leaving the battle drops
/// whatever was pending.
/// </summary>
public class LevelController : Behaviour
{
    /// <summary>Pause between the polls that wait for a wave to be wiped out, in game seconds.</summary>
    public const float waveCheckPeriod = 0.5f;

    private const float spawnBelowLane = 30f;

    private static readonly WaitForSeconds waveCheckWait = new(waveCheckPeriod);

    /// <summary>The level being played.</summary>
    public LevelData? currentLevelData;

    public int totalWaves;

    /// <summary>Index, from 0, of the wave being spawned; enemy strength grows with it.</summary>
    public int currentWave;

    /// <summary>Sequences over all waves of the level.</summary>
    public int totalSequences;

    /// <summary>Sequences spawned so far in this battle.</summary>
    public int totalSequenceIndex;

    /// <summary>True while the end-of-wave poll runs, so a second one is not started.</summary>
    public bool isCheckingEnemyExistToStartNewWave;

    /// <summary>The scientist template.</summary>
    public Template? pf_scientist;

    /// <summary>Scientists placed in this battle, by id from 1.</summary>
    public readonly Dictionary<int, GameObject> scientists = new();

    private bool isScheduleStarted;

    protected override void Awake()
    {
        pf_scientist = Master.GetGameObjectInPrefabs("Characters/Units/Scientist");
    }

    protected override void Start()
    {
        if (!IsAlive(Master.Level))
        {
            Master.Level = this;
        }
        SetLevelInfo();
    }

    /// <summary>Reads the level to play, builds its lanes, sets the starting gold and places the scientists.</summary>
    public void SetLevelInfo()
    {
        var levelData = Master.LevelData ?? throw new InvalidOperationException("The wave spawner needs the level definitions (Master.LevelData).");
        currentLevelData = levelData.GetLevelDataByIndex(levelData.currentLevel, GameplayController.gameDifficult);
        totalWaves = currentLevelData.ListWaves.Count;
        totalSequences = 0;
        for (int i = 0; i < totalWaves; i++)
        {
            totalSequences += currentLevelData.ListWaves[i].ListSequences.Count;
        }
        totalSequenceIndex = 0;
        Master.Lane?.SetLane(currentLevelData.NumberOfLanes, currentLevelData.NumberOfPositionsCanBuildUnitInLane);
        if (Master.Lane is { } field)
        {
            BattlePrewarm.Fill(currentLevelData, field);
        }
        var gameplay = Master.Gameplay;
        if (gameplay is not null)
        {
            gameplay.gold = currentLevelData.InitialGold;
        }
        PlaceScientists(levelData);
    }

    /// <summary>
    /// Stands every scientist of the level being played (whatever the difficulty) on his build position, ids
    /// from 1 in list order: the position is taken and he stands in the lane like a unit. The level document's
    /// placements were checked when it loaded; a placement set in code off the field is refused here.
    /// </summary>
    private void PlaceScientists(LevelDataController levelData)
    {
        var placements = levelData.listScientistAtLevel;
        var lanes = Master.Lane;
        var root = Master.Gameplay?.unitsRoot;
        int id = 1;
        for (int i = 0; i < placements.Count; i++)
        {
            var entry = placements[i];
            if (entry.level != levelData.currentLevel)
            {
                continue;
            }
            if (lanes is null || root is null)
            {
                return;
            }
            if (!lanes.positionsInLane.TryGetValue(entry.lane, out var positions)
                || !positions.TryGetValue(entry.positionInLane, out var position))
            {
                throw new InvalidOperationException(
                    $"Level {levelData.currentLevel}: scientist {id} stands on lane {entry.lane}, position {entry.positionInLane}, " +
                    $"but the field has lanes 1 to {lanes.maxLane} with positions 1 to {lanes.maxPositionInLane}.");
            }
            pf_scientist ??= Master.GetGameObjectInPrefabs("Characters/Units/Scientist");
            var template = pf_scientist
                ?? throw new InvalidOperationException($"Level {levelData.currentLevel} places a scientist, but there is no 'Prefabs/Characters/Units/Scientist'.");
            var scientist = World.Templates.Instantiate(template, root.Transform);
            if (scientist.GetBehaviour<ScientistController>() is { } controller)
            {
                controller.id = id;
                controller.currentLane = entry.lane;
            }
            scientist.Transform.Position = position.Transform.Position;
            lanes.SetUnitAtPosition(position, scientist);
            lanes.SetCharacterAtLane(scientist, entry.lane);
            scientists[id] = scientist;
            id++;
        }
    }

    /// <summary>
    /// Starts the schedule with the first sequence of the first wave. Called once per battle; a second call
    /// (the battle controller and a tutorial step can both release the start) would spawn every wave twice.
    /// </summary>
    public void StartInitEnenmy()
    {
        if (isScheduleStarted)
        {
            return;
        }
        isScheduleStarted = true;
        InitEnemy(0, 0);
    }

    /// <summary>Schedules one sequence; past the last wave or sequence the schedule ends.</summary>
    public void InitEnemy(int waveIndex, int sequenceIndexOfWave)
    {
        if (currentLevelData is null || waveIndex >= currentLevelData.ListWaves.Count)
        {
            return;
        }
        var sequences = currentLevelData.ListWaves[waveIndex].ListSequences;
        if (sequenceIndexOfWave >= sequences.Count)
        {
            return;
        }
        isCheckingEnemyExistToStartNewWave = false;
        currentWave = waveIndex;
        StartRoutine(SpawnAfterDelay(waveIndex, sequenceIndexOfWave, sequences[sequenceIndexOfWave].Time));
    }

    private IEnumerator SpawnAfterDelay(int waveIndex, int sequenceIndexOfWave, float delay)
    {
        // A delay of zero or less (hard mode can push authored delays below zero) means the next frame in
        // which game time moves: never the same call, and never while paused.
        yield return new WaitForSeconds(delay > 0f ? delay : 1e-6f);
        SpawnSequence(waveIndex, sequenceIndexOfWave);
    }

    private void SpawnSequence(int waveIndex, int sequenceIndexOfWave)
    {
        var wave = currentLevelData!.ListWaves[waveIndex];
        var sequence = wave.ListSequences[sequenceIndexOfWave];
        totalSequenceIndex += 1;
        var enemies = sequence.ListEnemyAtSequence;
        for (int i = 0; i < enemies.Count; i++)
        {
            SpawnEnemy(enemies[i].EnemyID, enemies[i].Lane);
        }
        int next = sequenceIndexOfWave + 1;
        if (next < wave.ListSequences.Count)
        {
            InitEnemy(waveIndex, next);
        }
        else if (!isCheckingEnemyExistToStartNewWave)
        {
            CheckEnemyExistAndStartNewWave(waveIndex, next);
        }
    }

    /// <summary>Creates one enemy at the right edge of its lane and enters it in the lane.</summary>
    public GameObject? SpawnEnemy(string enemyID, int lane)
    {
        var gameplay = Master.Gameplay;
        var lanes = Master.Lane;
        var template = Master.GetEnemyPrefabByID(enemyID)
            ?? throw new InvalidOperationException($"Level {currentLevelData?.LevelIndex}: no enemy template for EnemyID '{enemyID}'.");
        if (gameplay?.enemiesRoot is null || lanes is null)
        {
            return null;
        }
        if (!lanes.positionOfLane.TryGetValue(lane, out var laneTransform))
        {
            throw new InvalidOperationException(
                $"Level {currentLevelData?.LevelIndex}: enemy '{enemyID}' enters lane {lane}, but the field has lanes 1 to {lanes.maxLane}.");
        }
        var enemy = BattlePools.Take(World, template, gameplay.enemiesRoot.Transform);
        float x = gameplay.outOfScreenPos[2].LocalPosition.X;
        float y = laneTransform.LocalPosition.Y - spawnBelowLane;
        enemy.Transform.LocalPosition = new Vector3(x, y, 0f);
        var controller = enemy.GetBehaviour<EnemyController>();
        if (controller is not null)
        {
            controller.status.CurrentLane = lane;
        }
        lanes.SetCharacterAtLane(enemy, lane);
        return enemy;
    }

    /// <summary>Polls every half game second until no enemy is left in any lane, then starts the next wave.</summary>
    public void CheckEnemyExistAndStartNewWave(int waveIndex, int sequenceIndex)
    {
        isCheckingEnemyExistToStartNewWave = true;
        StartRoutine(WaitForWaveCleared(waveIndex));
    }

    private IEnumerator WaitForWaveCleared(int waveIndex)
    {
        do
        {
            yield return waveCheckWait;
        }
        while (Master.Lane is { } lanes && lanes.isExistCharacterByTagInAllLane("Enemy"));
        InitEnemy(waveIndex + 1, 0);
    }

    /// <summary>A lost scientist counts as an escaped zombie: the battle is lost at the next end check.</summary>
    public void ScientistDead(int id) => Master.Gameplay?.InstantLost();

    protected override void OnDestroy()
    {
        StopAllRoutines();
        CancelAllInvokes();
    }
}
