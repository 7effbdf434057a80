using System.Runtime.CompilerServices;
using Quellfort.Engine.Data;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Data.Quests;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Data.Units;

namespace Quellfort.Game.Data;

/// <summary>
/// The game's data documents, each read and checked for meaning, then checked against each other and against
/// the kinds the game has templates for. The game does this once per world before it opens a store, so a
/// broken document stops the start with one line and leaves every save as it was; the data controllers take
/// their records from here.
/// </summary>
public sealed class GameDocuments
{
    private static readonly ConditionalWeakTable<World, GameDocuments> loaded = new();

    // The checked documents may be shared with other worlds of the process: this world gets records of its own.
    private GameDocuments(LevelDocument levels, UnitDocument units, EnemyDocument enemies, SkillDocument skills, QuestDocument quests)
    {
        Levels = RecordCopy.Deep(levels.Collection);
        Scientists = RecordCopy.Deep(levels.Scientists);
        Units = RecordCopy.Deep(units.Collection);
        Enemies = RecordCopy.Deep(enemies.Collection);
        Skills = RecordCopy.Deep(skills.Collection);
        Quests = RecordCopy.Deep(quests.Collection);
    }

    /// <summary>The levels as read and renumbered, before the normal and hard adjustments.</summary>
    public LevelDataCollection Levels { get; }

    /// <summary>The scientist placements the level document authors.</summary>
    public List<ScientistAtLevel> Scientists { get; }

    public UnitDataCollection Units { get; }

    public EnemyDataCollection Enemies { get; }

    public SkillDataCollection Skills { get; }

    /// <summary>The quests with the document's first-step numbers; the quest controller grows copies of them.</summary>
    public QuestDataCollection Quests { get; }

    /// <summary>
    /// The checked documents of the world's assets, read on the first call; the templates of the game's kinds
    /// must be registered by then. Throws a <see cref="DataDocumentException"/> for the first fault found.
    /// </summary>
    public static GameDocuments Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!loaded.TryGetValue(world, out var documents))
        {
            documents = Load(world.Resources, path => world.Templates.Get(path) is not null);
            loaded.AddOrUpdate(world, documents);
        }
        return documents;
    }

    /// <summary>
    /// Starts reading and checking the documents under <paramref name="assetsRoot"/> on worker threads, so a
    /// window's start, which opens the sound device and the display meanwhile, finds them read. A fault is left
    /// for the start itself to find and report.
    /// </summary>
    public static Task Prefetch(string? assetsRoot)
    {
        // Each document's serializer is built on a worker of its own: building them is most of the first read.
        var reads = new Task[]
        {
            Task.Run(() => Checked(new ResourceStore(assetsRoot), EnemyDataController.DocumentPath, EnemyDocument.Read)),
            Task.Run(() => Checked(new ResourceStore(assetsRoot), UnitDataController.DocumentPath, UnitDocument.Read)),
            Task.Run(() => Checked(new ResourceStore(assetsRoot), SkillDataController.DocumentPath, SkillDocument.Read)),
            Task.Run(() => Checked(new ResourceStore(assetsRoot), LevelDataController.DocumentPath, LevelDocument.Read)),
            Task.Run(() => Checked(new ResourceStore(assetsRoot), QuestDataController.DocumentPath, QuestDocument.Read)),
        };
        return Task.WhenAll(reads).ContinueWith(all =>
        {
            _ = all.Exception; // a fault is found again, and reported, by the read below or by the start
            try
            {
                Load(new ResourceStore(assetsRoot), _ => true);
            }
            catch (DataDocumentException)
            {
                // The start reads the same text again and stops with this fault.
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Reads and checks the five documents of <paramref name="resources"/>.</summary>
    public static GameDocuments Load(ResourceStore resources, Func<string, bool> templateExists)
    {
        var enemies = Checked(resources, EnemyDataController.DocumentPath, EnemyDocument.Read);
        var units = Checked(resources, UnitDataController.DocumentPath, UnitDocument.Read);
        var skills = Checked(resources, SkillDataController.DocumentPath, SkillDocument.Read);
        var levels = Checked(resources, LevelDataController.DocumentPath, LevelDocument.Read);
        var quests = Checked(resources, QuestDataController.DocumentPath, QuestDocument.Read);

        var enemyIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var enemy in enemies.Collection.ListEnemiesData)
        {
            enemyIds.Add(enemy.EnemyID);
        }
        enemies.CheckTemplates(templateExists);
        levels.CheckEnemyIds(enemyIds.Contains);
        units.CheckAgainstGame(templateExists);
        skills.CheckTemplates(templateExists);
        return new GameDocuments(levels, units, enemies, skills, quests);
    }

    // The text is read every time (it is the key); the parsing and meaning checks only when it changed.
    private static T Checked<T>(ResourceStore resources, string path, Func<string, string, T> read)
        where T : class => CheckedDocumentCache.Read(DocumentText.Load(resources, path), path + ".xml", read);
}
