using System.Numerics;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Harness;

/// <summary>
/// One run of the game on a headless host with the real assets (or a given folder) and a temporary data
/// folder. Verbs act as a player would: press, drag and release at design-screen points, let time pass.
/// </summary>
public sealed class TestGame : IDisposable
{
    private bool ownsDataFolder;

    private TestGame(string assetsRoot, string dataFolder, bool ownsDataFolder, FakeClock clock, GameLaunchOptions template, FakeDesktop? desktop = null)
    {
        Desktop = desktop ?? new FakeDesktop();
        AssetsRoot = assetsRoot;
        DataFolder = dataFolder;
        this.ownsDataFolder = ownsDataFolder;
        Clock = clock;
        Host = new HeadlessHost(assetsRoot);
        Options = new GameLaunchOptions
        {
            DataDirectory = dataFolder,
            // Most tests are about a battle: without a level or scene they play level 1, as "--level 1" would.
            Scene = template.Scene ?? (template.Level is null ? Quellfort.Game.Battle.PlayScene.Name : null),
            Level = template.Level,
            Hard = template.Hard,
            Seed = template.Seed ?? 1,
            PrePlacedUnits = template.PrePlacedUnits,
            Clock = clock,
            ConnectivityProbe = Probe,
            Notifier = Desktop,
            ShareCardPainter = Desktop,
            SharesFolder = template.SharesFolder ?? Path.Combine(dataFolder, "Pictures", "Quellfort"),
        };
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public HeadlessAudio Audio => Host.Audio;

    public FakeClock Clock { get; }

    public FakeConnectivityProbe Probe { get; } = new();

    /// <summary>The desktop's clipboard, notifications and share-card painter.</summary>
    public FakeDesktop Desktop { get; }

    public string AssetsRoot { get; }

    public string DataFolder { get; }

    public GameLaunchOptions Options { get; }

    /// <summary>
    /// An empty scene for tests of the persistent hub: launching into it starts no battle, so nothing charges
    /// energy or counts a play.
    /// </summary>
    public const string NoBattleScene = "Test:NoBattle";

    /// <summary>The local time every test run starts at unless told otherwise.</summary>
    public static DateTime DefaultStart => new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Creates the host and the data folder but does not install the game (to set stores up first).</summary>
    public static TestGame Create(int? level = null, bool hard = false, string? scene = null, string? assetsRoot = null,
        string? dataFolder = null, FakeClock? clock = null, string? prePlacedUnits = null, string? sharesFolder = null)
    {
        bool owns = dataFolder is null;
        var folder = dataFolder ?? TestPaths.NewTempFolder("data");
        return new TestGame(assetsRoot ?? TestPaths.Assets, folder, owns, clock ?? new FakeClock(DefaultStart),
            new GameLaunchOptions { DataDirectory = folder, Level = level, Hard = hard, Scene = scene, PrePlacedUnits = prePlacedUnits, SharesFolder = sharesFolder });
    }

    /// <summary>Creates and installs the game, then runs its first frame.</summary>
    public static TestGame Launch(int? level = null, bool hard = false, string? scene = null, string? assetsRoot = null,
        string? prePlacedUnits = null)
    {
        var game = Create(level, hard, scene, assetsRoot, prePlacedUnits: prePlacedUnits);
        try
        {
            game.Install();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>Installs the game and runs one frame, so first-frame steps have run.</summary>
    public TestGame Install()
    {
        if (Options.Scene == NoBattleScene)
        {
            World.Scenes.Register(NoBattleScene, static _ => { });
        }
        QuellfortGame.Install(World, Options);
        RunFrames(1);
        return this;
    }

    /// <summary>
    /// Quits this run (as the window closing would) and starts a new process-like run on the same data folder
    /// and clock, after <paramref name="away"/> has passed on the clock.
    /// </summary>
    public TestGame Restart(TimeSpan away)
    {
        QuellfortGame.OnApplicationQuit();
        Clock.Advance(away);
        var next = new TestGame(AssetsRoot, DataFolder, ownsDataFolder, Clock, Options, Desktop);
        ownsDataFolder = false;
        return next.Install();
    }

    /// <summary>
    /// Starts a new run on the same data folder as a crash would leave it: this run never quits, so only what it
    /// has already saved survives. <paramref name="away"/> passes on the clock first.
    /// </summary>
    public TestGame RestartAfterCrash(TimeSpan away)
    {
        Clock.Advance(away);
        var next = new TestGame(AssetsRoot, DataFolder, ownsDataFolder, Clock, Options);
        ownsDataFolder = false;
        return next.Install();
    }

    /// <summary>The progress store as it is on disk now (a fresh read, not the running game's copy).</summary>
    public Engine.Storage.PreferenceStore ProgressOnDisk() =>
        new(Path.Combine(DataFolder, Engine.Storage.PreferenceStores.ProgressFileName));

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test when it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), $"Not within {maxSeconds} s: {what}");
    }

    /// <summary>Puts the finger down at a design-screen point and runs that frame.</summary>
    public void Press(float x, float y) => Host.Press(x, y);

    /// <summary>Moves the held finger and runs a frame.</summary>
    public void MoveTo(float x, float y) => Host.MoveTo(x, y);

    /// <summary>Lifts the finger and runs that frame.</summary>
    public void Release() => Host.Release();

    public void Tap(float x, float y) => Host.Tap(x, y);

    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10) => Host.Drag(from, to, moveFrames);

    /// <summary>Design-screen point of a world position as the battle camera shows it.</summary>
    public Vector2 ScreenPointOf(GameObject obj)
    {
        var camera = Master.Gameplay?.camera ?? throw new InvalidOperationException("No battle camera.");
        var p = obj.Transform.Position;
        return camera.WorldToScreen(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        // A battle's saves and the reminders are written behind the frames: they land before the folder goes.
        QuellfortGame.WaitForWrites();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
