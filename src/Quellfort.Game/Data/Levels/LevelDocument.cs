/*
 * Reading runs in two stages that share the parsed tree. Read parses the text, takes the scientist
 * placements and runs CheckLevels, which renumbers the levels and compares each deserialized
 * record with the document node it came from, so a fault can be reported at its place in the text.
 * That pass also stores the node of every enemy entry. CheckEnemyIds is a separate, later call
 * because it needs a lookup into the enemy document; it walks the records in the same order to
 * find those nodes again. The first fault found ends either stage with an exception.
 */
using Quellfort.Engine.Data;
using Quellfort.Game.Battle;

namespace Quellfort.Game.Data.Levels;

/// <summary>
/// The level document read and checked for meaning: every level fits the battlefield, every wave can be
/// spawned to its end, every enemy entry names a lane of its level, and the sizes stay within what a battle
/// can hold. The enemy ids are checked against the enemy document by <see cref="CheckEnemyIds"/>.
/// </summary>
public sealed class LevelDocument
{
    public const int MostLevels = 200;

    public const int MostWaves = 50;

    /// <summary>Enemies over all sequences of one wave: a crowd the contact phase still steps within a frame.</summary>
    public const int MostEnemiesInWave = 1000;

    /// <summary>Longest wait before a sequence, in seconds: an hour.</summary>
    public const float LongestDelay = 3600f;

    public const int MostInitialGold = 1_000_000;

    /// <summary>Reference count of losses for the stars; a victory divides by it.</summary>
    public const int MostUnitsAllowedDead = 1000;

    /// <summary>
    /// The four field lists hold element names as the document spells them, so they must change
    /// together with the serialized members of the level records.
    /// </summary>
    private static readonly string[] levelFields =
        { "NumberOfLanes", "NumberOfPositionsCanBuildUnitInLane", "NumberOfUnitsAllowedDead", "InitialGold", "Waves" };

    private static readonly string[] waveFields = { "Sequences" };

    private static readonly string[] sequenceFields = { "Time", "Enemies" };

    private static readonly string[] enemyFields = { "EnemyID", "Lane" };

    /// <summary>
    /// Kept after reading because CheckEnemyIds still needs it to build faults that point into the
    /// document.
    /// </summary>
    private readonly DocumentCheck check;

    /// <summary>
    /// One list per level, each flat over all waves and sequences in document order; CheckEnemyIds
    /// relies on exactly that order.
    /// </summary>
    private readonly List<List<DocumentNode>> enemyNodes = new();

    /// <summary>
    /// Private, so an instance comes only from Read, which returns it after CheckLevels has passed.
    /// </summary>
    private LevelDocument(LevelDataCollection collection, List<ScientistAtLevel> scientists, DocumentCheck check)
    {
        Collection = collection;
        Scientists = scientists;
        this.check = check;
    }

    /// <summary>The levels as read, renumbered 1, 2, … in document order.</summary>
    public LevelDataCollection Collection { get; }

    /// <summary>The scientist placements the document authors beside its levels.</summary>
    public List<ScientistAtLevel> Scientists { get; }

    public string DocumentName => check.DocumentName;

    /// <summary>Reads and checks a level document; any fault throws a <see cref="DataDocumentException"/>.</summary>
    public static LevelDocument Read(string xmlText, string documentName)
    {
        // The instruction name is handed over so the parsed tree keeps the scientist instructions
        // that the next line reads from it.
        var check = DocumentCheck.Read(xmlText, documentName, out LevelDataCollection collection, ScientistPlacements.InstructionName);
        var scientists = ScientistPlacements.Read(check.Root, documentName);
        var document = new LevelDocument(collection, scientists, check);
        document.CheckLevels();
        return document;
    }

    /// <summary>Refuses an enemy entry whose id the enemy document does not define.</summary>
    public void CheckEnemyIds(Func<string, bool> isDefined)
    {
        var levels = Collection.ListLevelData;
        for (int l = 0; l < levels.Count; l++)
        {
            // Running index into this level's flat node list. It restarts per level but not per
            // wave or sequence: if wave 1 has sequences of 2 and 3 enemies, the first enemy of
            // wave 2 has n = 5.
            int n = 0;
            var waves = levels[l].ListWaves;
            for (int w = 0; w < waves.Count; w++)
            {
                var sequences = waves[w].ListSequences;
                for (int s = 0; s < sequences.Count; s++)
                {
                    var enemies = sequences[s].ListEnemyAtSequence;
                    for (int e = 0; e < enemies.Count; e++, n++)
                    {
                        if (!isDefined(enemies[e].EnemyID))
                        {
                            // Levels are passed from 1, the other three indexes from 0, as
                            // EnemyPlace expects.
                            throw check.Fault(DocumentCheck.At(enemyNodes[l][n], "EnemyID"), EnemyPlace(l + 1, w, s, e),
                                $"EnemyID {DocumentCheck.Show(enemies[e].EnemyID)} is not in the enemy document");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Pairs record l with node l, so both lists must follow document order. The scientists come
    /// last, since their check compares them with field sizes that CheckLevel has already held to
    /// their ranges.
    /// </summary>
    private void CheckLevels()
    {
        var levels = Collection.ListLevelData;
        var levelNodes = check.Items(check.Root, "", "Levels", "Level", 1, MostLevels);
        for (int l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            // Set before CheckLevel runs, because its messages name the level by this number; a
            // LevelIndex written in the document is overwritten here.
            level.LevelIndex = l + 1;
            enemyNodes.Add(CheckLevel(level, levelNodes[l]));
        }
        CheckScientists();
    }

    /// <summary>
    /// Checks one level from the outside in and returns the nodes of its enemy entries in wave,
    /// sequence, enemy order.
    /// </summary>
    private List<DocumentNode> CheckLevel(LevelData level, DocumentNode node)
    {
        string where = $"level {level.LevelIndex}";
        check.Fields(node, where, levelFields, "LevelIndex");
        // The result is kept because it is the upper bound for the Lane of every enemy entry
        // below.
        int lanes = check.Whole(node, where, "NumberOfLanes", level.NumberOfLanes, 1, BattleTemplates.MostLanes);
        check.Whole(node, where, "NumberOfPositionsCanBuildUnitInLane", level.NumberOfPositionsCanBuildUnitInLane, 1, BattleTemplates.MostPositionsInLane);
        check.Whole(node, where, "NumberOfUnitsAllowedDead", level.NumberOfUnitsAllowedDead, 1, MostUnitsAllowedDead);
        check.Whole(node, where, "InitialGold", level.InitialGold, 0, MostInitialGold);

        var entries = new List<DocumentNode>();
        var waveNodes = check.Items(node, where, "Waves", "Wave", 1, MostWaves);
        for (int w = 0; w < level.ListWaves.Count; w++)
        {
            string wave = $"{where}, wave {w + 1}";
            var waveNode = waveNodes[w];
            check.Fields(waveNode, wave, waveFields);
            // The spawner ends its schedule at a wave without sequences: later waves would never come.
            var sequenceNodes = check.Items(waveNode, wave, "Sequences", "Sequence", 1, MostEnemiesInWave);
            // Summed over the whole wave, since the limit on each single enemy list would still
            // let several sequences together exceed it.
            int enemiesInWave = 0;
            var sequences = level.ListWaves[w].ListSequences;
            for (int s = 0; s < sequences.Count; s++)
            {
                string sequence = $"{wave}, sequence {s + 1}";
                var sequenceNode = sequenceNodes[s];
                check.Fields(sequenceNode, sequence, sequenceFields);
                check.Number(sequenceNode, sequence, "Time", sequences[s].Time, 0f, LongestDelay);
                // Zero enemies are accepted here, so a sequence may be nothing but a delay; the
                // level as a whole must still send at least one.
                var enemyList = check.Items(sequenceNode, sequence, "Enemies", "Enemy", 0, MostEnemiesInWave);
                var enemies = sequences[s].ListEnemyAtSequence;
                for (int e = 0; e < enemies.Count; e++)
                {
                    string place = EnemyPlace(level.LevelIndex, w, s, e);
                    var enemyNode = enemyList[e];
                    check.Fields(enemyNode, place, enemyFields);
                    check.Id(enemyNode, place, "EnemyID", enemies[e].EnemyID);
                    if (enemies[e].Lane < 1 || enemies[e].Lane > lanes)
                    {
                        throw check.Fault(DocumentCheck.At(enemyNode, "Lane"), place,
                            $"Lane {enemies[e].Lane} is not a lane of this level (it has lanes 1 to {lanes})");
                    }
                    entries.Add(enemyNode);
                }
                enemiesInWave += enemies.Count;
                // Tested after each sequence, so the fault points at the one that crosses the
                // limit: 600 and 400 enemies pass with exactly 1000, and one more in a third
                // sequence is refused there.
                if (enemiesInWave > MostEnemiesInWave)
                {
                    throw check.Fault(sequenceNode, wave, $"the wave sends more than {MostEnemiesInWave} enemies");
                }
            }
        }
        if (entries.Count == 0)
        {
            throw check.Fault(node, where, "the level sends no enemy, so it could never be fought");
        }
        return entries;
    }

    /// <summary>
    /// Checks the placements against the field of their own level and against each other; that
    /// their numbers start at 1 was already enforced when they were parsed.
    /// </summary>
    private void CheckScientists()
    {
        var levels = Collection.ListLevelData;
        var taken = new HashSet<(int, int, int)>();
        var instructions = new List<DocumentInstruction>();
        foreach (var levelNode in check.Root.Element("Levels")!.Elements("Level"))
        {
            // ScientistPlacements.Read accepts instructions only directly inside a level and
            // visits the levels in document order, so this list lines up with Scientists index by
            // index and supplies each placement's line and position.
            instructions.AddRange(levelNode.Instructions);
        }
        for (int i = 0; i < Scientists.Count; i++)
        {
            var placement = Scientists[i];
            var at = instructions[i];
            var level = levels[placement.level - 1];
            string where = $"level {placement.level}";
            // Only the upper bounds need testing, as the parser refuses a lane or position below
            // 1.
            if (placement.lane > level.NumberOfLanes || placement.positionInLane > level.NumberOfPositionsCanBuildUnitInLane)
            {
                throw new DataDocumentException(DocumentName, at.Line, at.Position,
                    $"{where}: the scientist on lane {placement.lane}, position {placement.positionInLane} stands off the field " +
                    $"(lanes 1 to {level.NumberOfLanes}, positions 1 to {level.NumberOfPositionsCanBuildUnitInLane})");
            }
            // Add returns false for a triple already in the set, so the second scientist on a spot
            // is the one reported. The level is part of the key, so the same spot may be used in
            // different levels.
            if (!taken.Add((placement.level, placement.lane, placement.positionInLane)))
            {
                throw new DataDocumentException(DocumentName, at.Line, at.Position,
                    $"{where}: two scientists stand on lane {placement.lane}, position {placement.positionInLane}");
            }
        }
    }

    /// <summary>
    /// Turns indexes into the counting from 1 that messages use: (3, 0, 1, 4) gives "level 3, wave
    /// 1, sequence 2, enemy 5".
    /// </summary>
    private static string EnemyPlace(int level, int wave, int sequence, int entry) =>
        $"level {level}, wave {wave + 1}, sequence {sequence + 1}, enemy {entry + 1}";
}
