using System.Diagnostics;
using Quellfort.Desktop.Audio;
using Quellfort.Desktop.Input;
using Quellfort.Desktop.Launch;
using Quellfort.Desktop.Platform;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Game;
using Raylib_cs;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Runs the game in the window: real elapsed time becomes fixed 1/60 s steps (at most a few per drawn frame),
/// then the frame is drawn once; at double speed the world splits each step into two game steps. With
/// <c>--frames N</c> every drawn frame runs exactly one step, so frame N is the same picture on any machine.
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
        using var audio = new RaylibAudio();
        var platform = new DesktopPlatformServices();
        var world = new World(new WorldOptions { AssetsRoot = assetsFolder, Audio = audio, Platform = platform });
        // The game checks the request before any window appears, so a bad one fails without a flash.
        GameSetup.Install(world, arguments, dataDirectory);

        if (!GameWindow.Open(limitFrameRate: true))
        {
            Log.Error("Cannot open a window (no display?); --headless --frames N runs without one.");
            return 1;
        }
        try
        {
            using var renderer = new RaylibRenderer();
            using var signals = StopSignals.Catch();
            return Loop(arguments, world, audio, platform, renderer, signals);
        }
        finally
        {
            GameWindow.Close();
        }
    }

    private static int Loop(LaunchArguments arguments, World world, RaylibAudio audio, DesktopPlatformServices platform, RaylibRenderer renderer, StopSignals signals)
    {
        var input = new RaylibInput();
        var stepper = new FixedStepper(world.FixedDelta, MaxStepsPerFrame);
        long last = Stopwatch.GetTimestamp();
        int framesRun = 0;
        bool paused = false;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested && !signals.Requested)
        {
            GameWindow.HandleFullscreenKey();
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
            for (int i = 0; i < steps; i++)
            {
                input.Poll(world.Input);
                world.Step(world.FixedDelta);
            }
            audio.Update();
            framesRun += steps;

            bool lastFrame = arguments.Frames is int frames && framesRun >= frames;
            Raylib.BeginDrawing();
            renderer.Render(world.BuildRenderList(), box);
            // Read back before the frame is shown: after the swap the back buffer holds nothing defined.
            bool shot = !lastFrame || arguments.Screenshot is not { } file || renderer.SaveScreenshot(file, box);
            Raylib.EndDrawing();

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
        }
        if (signals.Requested)
        {
            Log.Info("Asked to stop; saving and quitting.");
        }
        QuellfortGame.OnApplicationQuit();
        return 0;
    }
}
