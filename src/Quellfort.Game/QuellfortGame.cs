using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Projectiles;
using Quellfort.Game.Combat.Skills;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Data;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Items;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Data.Quests;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Stats;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Services.Video;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Platform;
using Quellfort.Game.Services;
using Quellfort.Game.Services.Notifications;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Notices;
using Quellfort.Game.Ui.Settings;

namespace Quellfort.Game;

/// <summary>The game's entry point for hosts: registers templates and scenes on a world and opens the first scene.</summary>
public static class QuellfortGame
{
    /// <summary>The product's name: it names the player's data folder and the window.</summary>
    public const string ProductName = "Quellfort";

    private static Task? behavioursPrepared;

    /// <summary>
    /// Looks up the game's behaviour types on a worker, once per process, while the documents load: the first
    /// scene's build would otherwise do it, type by type, in the middle of its first step.
    /// </summary>
    public static Task PrepareBehaviours() =>
        LazyInitializer.EnsureInitialized(ref behavioursPrepared, static () => Task.Run(static () =>
            BehaviourTypes.Prepare(
                [typeof(Behaviour).Assembly, typeof(QuellfortGame).Assembly],
                [TouchController.TouchingMessage, TouchController.TouchInMessage, TouchController.TouchUpMessage])));

    /// <summary>
    /// Sets the world up for the game and loads the first scene the options ask for. Bad options (an unknown
    /// scene, a level outside the level document) throw a <see cref="GameLaunchException"/>, a broken data
    /// document a <see cref="Quellfort.Engine.Data.DataDocumentException"/>, each with a one-line message.
    /// </summary>
    public static void Install(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        PrepareBehaviours();
        Master.ResetRegistry(world);
        NDatabase.ResetSlot();
        NProfileManager.ResetSlot();
        var replay = options.Replay;
        // These input passes come before the game's own, so the battle sees what they hand it.
        if (replay is not null)
        {
            BattleReplays.UsePlayback(world, new ReplayPlayback(replay.Record, replay.Source));
        }
        else
        {
            world.AddSystem(new KeyboardPlay());
            BattleReplays.UseRecorder(world);
        }
        bool hard = replay?.Record.Hard ?? options.Hard;
        GameplayController.gameDifficult = hard ? GameplayController.GameDifficult.Hard : GameplayController.GameDifficult.Normal;
        if (options.Seed is int seed)
        {
            GameRandom.Shared.Reseed(seed);
        }
        ContactLayers.Configure(world.Physics);
        BattleTemplates.Register(world);
        UnitTemplates.Register(world);
        BulletTemplates.Register(world);
        EnemyTemplates.Register(world);
        EffectTemplates.Register(world);
        SkillTemplates.Register(world);
        DeploymentBarTemplates.Register(world);
        world.Scenes.Register(FirstMenuScene.Name, FirstMenuScene.Build);
        world.Scenes.Register(MenuScene.Name, MenuScene.Build);
        QuestTemplates.Register(world);
        world.Scenes.Register(PlayScene.Name, PlayScene.Build);

        // Every document is checked before a store is opened: a broken one stops the start and no save is touched.
        GameDocuments.Of(world);
        // Each battle's record carries the documents' digest: made on a worker from the texts just read.
        ReplayRules.PrepareDataDigest(world.Resources);
        if (replay is not null)
        {
            ReplayRules.Check(replay.Record, world.Resources, replay.Source);
        }
        GameStores.Open(DataFolder.Resolve(options.DataDirectory, ProductName));

        // The hub comes before any scene: battle controllers ask the data controllers for their data while
        // they are created.
        CreateHub(world, options);
        // A replay keeps the window as the player has it; its scratch stores only set the sound and the tint.
        GameSettings.Display = replay is null ? options.Display : null;
        GameSettings.Load();

        var levelData = Master.LevelData!;
        if ((replay?.Record.Level ?? options.Level) is int level)
        {
            if (replay is not null && level > levelData.totalLevel)
            {
                throw new ReplayException($"{replay.Source}: recorded on level {level}, which the level document no longer has.");
            }
            if (level < 1 || level > levelData.totalLevel)
            {
                throw new GameLaunchException($"Level {level} does not exist: the level document has levels 1 to {levelData.totalLevel}.");
            }
            levelData.currentLevel = level;
        }

        GameplayController.prePlacedUnits = replay is null ? PrePlacedUnitsFor(options, levelData) : Array.Empty<PrePlacedUnit>();

        // A replay, or a level asked for, goes straight into its battle; otherwise the game opens on the title.
        var first = replay is not null ? PlayScene.Name : options.Scene ?? (options.Level is null ? FirstMenuScene.Name : PlayScene.Name);
        if (!world.Scenes.Exists(first))
        {
            throw new GameLaunchException($"Unknown scene '{first}'; the scenes are {FirstMenuScene.Name}, {MenuScene.Name} and {PlayScene.Name}.");
        }
        world.Scenes.LoadImmediately(first);
    }

    /// <summary>The scene a window returns to after a replay started from a result: the main menu, between battles.</summary>
    public static string? SceneAfterReplay => MenuScene.Name;

    /// <summary>The game goes to the background (true) or comes back (false): the energy clock is stored or credited.</summary>
    public static void OnApplicationPause(bool paused)
    {
        var stats = Master.Stats;
        if (stats is null)
        {
            return;
        }
        if (paused)
        {
            BoostEXPController.Instance?.RememberClock();
            stats.SetLastTimeInGame();
            Master.PushNotification?.SetAllNotification();
        }
        else
        {
            stats.CheckEnergyGot();
        }
    }

    /// <summary>
    /// The game is closing (the window's close button, a quit request, a signal to stop): stores the energy and
    /// boost clocks so the time away is credited (and a clock set back is noticed) at the next start, and saves
    /// both stores.
    /// </summary>
    public static void OnApplicationQuit()
    {
        BoostEXPController.Instance?.RememberClock();
        Master.Stats?.SetLastTimeInGame();
        GameStores.SaveAll();
        ReminderScheduler.WaitForWrites();
    }

    /// <summary>
    /// Waits until everything the game writes behind its frames (a battle's saves, the reminders) is on disk;
    /// false when a store's write failed.
    /// </summary>
    public static bool WaitForWrites()
    {
        ReminderScheduler.WaitForWrites();
        return GameStores.WaitForWrites();
    }

    /// <summary>The pre-placement option read and checked against the level to be played; empty when not given.</summary>
    private static IReadOnlyList<PrePlacedUnit> PrePlacedUnitsFor(GameLaunchOptions options, LevelDataController levelData)
    {
        if (options.PrePlacedUnits is null)
        {
            return Array.Empty<PrePlacedUnit>();
        }
        IReadOnlyList<PrePlacedUnit> entries;
        try
        {
            entries = PrePlacedUnits.Parse(options.PrePlacedUnits);
        }
        catch (FormatException e)
        {
            throw new GameLaunchException(e.Message, e);
        }
        var level = levelData.GetLevelDataByIndex(levelData.currentLevel, GameplayController.gameDifficult);
        var units = Master.UnitData!;
        try
        {
            PrePlacedUnits.Validate(entries, level.NumberOfLanes, level.NumberOfPositionsCanBuildUnitInLane, id => units.GetUnitDataByID(id) is not null);
        }
        catch (ArgumentException e) when (e is not GameLaunchException)
        {
            throw new GameLaunchException(e.Message, e);
        }
        return entries;
    }

    /// <summary>
    /// The social client, the reminders and the player's profile: persistent, on the desktop's own layers. The
    /// scheduler comes before the reminders it is handed.
    /// </summary>
    private static void CreateServices(World world, GameLaunchOptions options)
    {
        var clock = options.Clock ?? SystemWallClock.Instance;
        NoticeBoard.Create(world);
        var services = new GameObject(world, "Services");
        world.DontDestroyOnLoad(services);
        services.AddBehaviour<LocalProfile>();
        services.AddBehaviour<ReminderScheduler>(scheduler =>
        {
            scheduler.clock = clock;
            scheduler.notifier = options.Notifier;
        });
        services.AddBehaviour<PushNotificationController>(reminders => reminders.freeRewards = new FreeRewardTimers());
        services.AddBehaviour<NNofi>(nofi =>
        {
            nofi.clock = clock;
            nofi.title = "Quellfort";
            nofi.msg = "The zombies are back at the gates. Your squad is waiting for you!";
        });
        services.AddBehaviour<FacebookController>(social =>
        {
            social.cardPainter = options.ShareCardPainter;
            social.client = new DesktopSocialClient(
            options.ShareCardPainter,
            world.Platform,
            () => options.SharesFolder ?? PicturesFolder.Resolve(),
            clock,
            () => LocalProfile.Instance is { } p ? p.InviteCode : null,
            (code, answer) =>
            {
                if (!InviteFriendDialog.Open(code, answer))
                {
                    answer(false);
                }
            });
        });
    }

    private static void CreateHub(World world, GameLaunchOptions options)
    {
        world.BeginBuild();
        try
        {
            var hub = new GameObject(world, "Master");
            hub.AddBehaviour<Master>(master =>
            {
                if (options.ConnectivityProbe is not null)
                {
                    master.connectivityProbe = options.ConnectivityProbe;
                }
                if (options.ConnectivityCheckAddress is not null)
                {
                    master.internetCheckAddress = options.ConnectivityCheckAddress;
                }
            });
            hub.AddBehaviour<TouchController>();
            hub.AddBehaviour<LevelDataController>();
            // After the level data: the available kinds follow the last level completed.
            hub.AddBehaviour<UnitDataController>();
            hub.AddBehaviour<EnemyDataController>();
            hub.AddBehaviour<StatsController>(stats =>
            {
                if (options.Clock is not null)
                {
                    stats.clock = options.Clock;
                }
            });
            // Persistent by itself (it marks its own object), after the level data it reads.
            new GameObject(world, "SkillDataController").AddBehaviour<SkillDataController>();
            hub.AddBehaviour<BoostEXPController>(boost =>
            {
                if (options.Clock is not null)
                {
                    boost.clock = options.Clock;
                }
            });
            hub.AddBehaviour<ItemDataController>();
            // Persistent by itself, after the level data whose stars it takes at start.
            new GameObject(world, "QuestDataController").AddBehaviour<QuestDataController>();
            new GameObject(world, "AudioController").AddBehaviour<AudioController>();
            new GameObject(world, "EffectController").AddBehaviour<EffectController>();
            new GameObject(world, "TutorialController").AddBehaviour<TutorialController>();
            new GameObject(world, nameof(NAdManager)).AddBehaviour<NAdManager>(ads =>
            {
                if (ads.videoClient is TrailerVideoClient trailer)
                {
                    trailer.videosTurnedOff = options.NoVideos;
                }
            });
            // The score client and the player's profile for it live for the whole run (the client keeps its object).
            var scores = new GameObject(world, "NDatabase");
            scores.AddBehaviour<NProfileManager>();
            scores.AddBehaviour<NDatabase>();
            CreateServices(world, options);
        }
        finally
        {
            world.EndBuild();
        }
    }
}
