using System.Diagnostics;
using Quellfort.Desktop.Audio;
using Quellfort.Desktop.Input;
using Quellfort.Desktop.Launch;
using Quellfort.Desktop.Platform;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Game;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Data;
using Quellfort.Game.Ui.Settings;
using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Runs the game in the window: real elapsed time becomes fixed 1/60 s steps (at most a few per drawn frame),
/// then the frame is drawn once; at double speed the world splits each step into two game steps. With
/// <c>--frames N</c> every drawn frame runs exactly one step, so frame N is the same picture on any machine.
/// A replay ("Watch replay", or <c>--replay FILE</c>) runs in a world of its own on a scratch copy of its stores;
/// closing it brings back the player's game, or ends the program when the replay was all it was asked for.
/// </summary>
public static class WindowHost
{
    private const int MaxStepsPerFrame = 4;

    public static int Run(LaunchArguments arguments, string? assetsFolder, string dataDirectory)
    {
        // Before anything else: without a display raylib would crash in native code, and nothing is touched yet.
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Log.Error($"{DisplayProbe.NoDisplayMessage} ({reason})");
            return 1;
        }
        // Workers read and check the documents, open the sound device and build the first scene while this thread
        // opens the window, which stays hidden until that scene stands: a request the game refuses still fails
        // without a flash.
        var documents = GameDocuments.Prefetch(assetsFolder);
        QuellfortGame.PrepareBehaviours();
        var audioStart = Task.Run(() => new RaylibAudio());
        var platform = new DesktopPlatformServices();
        var display = new RaylibDisplay { Enabled = arguments.Frames is null };
        using var painter = new RaylibShareCardPainter(assetsFolder ?? "");
        var seams = new DesktopSeams(NotifySendNotifier.Find(), painter);
        var sessionStart = Task.Run(() =>
        {
            var sound = audioStart.GetAwaiter().GetResult();
            // The start then finds them checked instead of reading them a second time; a fault is the start's to report.
            documents.ContinueWith(_ => { }, TaskScheduler.Default).GetAwaiter().GetResult();
            return arguments.Replay is { } file
                ? ReplaySession.Open(BattleRecord.Read(file), file, assetsFolder, sound, platform)
                : GameSession(arguments, assetsFolder, dataDirectory, sound, platform, display, seams);
        });
        bool opened = GameWindow.Open(limitFrameRate: true, hidden: true);
        StartupTimeline.Mark("window");
        using var audio = audioStart.GetAwaiter().GetResult();
        ReplaySession session;
        try
        {
            session = sessionStart.GetAwaiter().GetResult();
        }
        catch
        {
            if (opened)
            {
                GameWindow.Close();
            }
            throw;
        }
        StartupTimeline.Mark("scene");
        if (!opened)
        {
            session.Dispose();
            Log.Error("Cannot open a window (no display?); --headless --frames N runs without one.");
            return 1;
        }
        GameWindow.Show();
        display.WindowOpened();
        try
        {
            using var renderer = new RaylibRenderer();
            painter.Attach(renderer);
            StartupTimeline.Mark("fonts");
            using var signals = StopSignals.Catch();
            return Loop(arguments, session, assetsFolder, dataDirectory, audio, platform, display, renderer, seams, signals);
        }
        finally
        {
            GameWindow.Close();
        }
    }

    private static ReplaySession GameSession(LaunchArguments arguments, string? assetsFolder, string dataDirectory, RaylibAudio audio,
        DesktopPlatformServices platform, RaylibDisplay display, DesktopSeams seams)
    {
        var world = new World(new WorldOptions { AssetsRoot = assetsFolder, Audio = audio, Platform = platform });
        GameSetup.Install(world, arguments, dataDirectory, display, seams);
        return ReplaySession.ForGame(world);
    }

    private static int Loop(LaunchArguments arguments, ReplaySession session, string? assetsFolder, string dataDirectory,
        RaylibAudio audio, DesktopPlatformServices platform, RaylibDisplay display, RaylibRenderer renderer, DesktopSeams seams, StopSignals signals)
    {
        var input = new RaylibInput();
        var live = new InputState();
        var stepper = new FixedStepper(session.World.FixedDelta, MaxStepsPerFrame);
        string? watchRequested = null;
        BattleReplays.WatchRequested = path => watchRequested = path;
        long last = Stopwatch.GetTimestamp();
        int framesRun = 0;
        bool paused = false;
        var preloader = new ScenePreloader();
        var watch = new FrameWatch();
        double preloadMs = 0;
        bool firstShown = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !platform.QuitRequested && !signals.Requested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    // F11 is the fullscreen setting's key: the settings dialog shows what it chose.
                    if (display.Enabled && session.Viewer is null)
                    {
                        GameSettings.SetFullscreen(!GameSettings.Fullscreen);
                    }
                    else
                    {
                        Raylib.ToggleBorderlessWindowed();
                    }
                }
                bool minimized = Raylib.IsWindowMinimized();
                if (minimized != paused)
                {
                    paused = minimized;
                    QuellfortGame.OnApplicationPause(paused);
                }

                var box = GameWindow.CurrentLetterbox();
                input.Sample(box);
                long now = Stopwatch.GetTimestamp();
                double elapsed = (now - last) / (double)Stopwatch.Frequency;
                last = now;
                int steps = arguments.Frames is null ? stepper.Advance(elapsed) : 1;
                var world = session.World;
                for (int i = 0; i < steps; i++)
                {
                    if (session.Viewer is { } viewer)
                    {
                        // The replay's world is handed its recorded inputs; the real ones drive the viewer only.
                        input.Poll(live);
                        viewer.HandleInput(live);
                        for (int s = 0; s < viewer.StepsThisFrame; s++)
                        {
                            world.Step(world.FixedDelta);
                        }
                    }
                    else
                    {
                        input.Poll(world.Input);
                        world.Step(world.FixedDelta);
                    }
                }
                audio.Update();
                framesRun += steps;
                watch.Stepped();
                StartupTimeline.Mark("step");
                // A scene loaded in these steps brings its pictures and sounds in now, before its frames show them.
                preloader.Run(world, renderer, audio);
                watch.Preloaded();
                StartupTimeline.Mark("preload");
                preloadMs = Math.Max(preloadMs, preloader.LastMilliseconds);

                bool lastFrame = arguments.Frames is int frames && framesRun >= frames;
                Raylib.BeginDrawing();
                renderer.Render(world.BuildRenderList(), box);
                seams.ShareCardPainter.AfterDraw(box);
                // Read back before the frame is shown: after the swap the back buffer holds nothing defined.
                bool shot = !lastFrame || arguments.Screenshot is not { } file || renderer.SaveScreenshot(file, box);
                watch.Submitted();
                StartupTimeline.Mark("draw");
                Raylib.EndDrawing();
                watch.FrameShown(world.Scenes.CurrentScene, preloader.ScenesLoaded);
                if (!firstShown)
                {
                    firstShown = true;
                    using var self = Process.GetCurrentProcess();
                    StartupTimeline.Mark("present");
                    Log.Info(StartupTimeline.FirstFrameLine(self.StartTime));
                }

                if (lastFrame)
                {
                    if (!shot)
                    {
                        Log.Error($"Cannot write the screenshot '{arguments.Screenshot}'.");
                        return 1;
                    }
                    if (arguments.Screenshot is not null)
                    {
                        Log.Info($"Wrote the picture of frame {framesRun} to {arguments.Screenshot}.");
                    }
                    break;
                }

                if (watchRequested is { } path && session.Viewer is null)
                {
                    watchRequested = null;
                    session = SwitchToReplay(session, path, assetsFolder, audio, platform);
                }
                else if (session.Viewer is { IsCloseRequested: true })
                {
                    if (arguments.Replay is not null)
                    {
                        break;
                    }
                    session.Dispose();
                    audio.StopAllEffects();
                    audio.StopMusic();
                    // Back to the player's own game, on its own stores, where the battle left it: between battles.
                    session = GameSession(ReturnArguments(arguments), assetsFolder, dataDirectory, audio, platform, display, seams);
                    BattleReplays.WatchRequested = p => watchRequested = p;
                }
            }
            if (signals.Requested)
            {
                Log.Info("Asked to stop; saving and quitting.");
            }
            if (session.Viewer is null)
            {
                QuellfortGame.OnApplicationQuit();
            }
            if (arguments.Autoplay)
            {
                GameSetup.Output.WriteLine(watch.Summary(preloadMs, renderer.PicturesLoadedWhileDrawing));
            }
            return 0;
        }
        finally
        {
            session.Dispose();
        }
    }

    /// <summary>Leaves the player's game for a replay; a record the game cannot play keeps the game as it is.</summary>
    private static ReplaySession SwitchToReplay(ReplaySession game, string path, string? assetsFolder, RaylibAudio audio, DesktopPlatformServices platform)
    {
        BattleRecord record;
        try
        {
            record = BattleRecord.Read(path);
        }
        catch (ReplayException e)
        {
            Log.Warn(e.Message);
            return game;
        }
        QuellfortGame.OnApplicationQuit();
        audio.StopAllEffects();
        audio.StopMusic();
        game.Dispose();
        return ReplaySession.Open(record, path, assetsFolder, audio, platform);
    }

    private static LaunchArguments ReturnArguments(LaunchArguments arguments) => new()
    {
        DataDirectory = arguments.DataDirectory,
        AssetsDirectory = arguments.AssetsDirectory,
        Scene = QuellfortGame.SceneAfterReplay,
    };
}
