using Quellfort.Desktop.Launch;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Game;

namespace Quellfort.Desktop.Hosting;

/// <summary>Runs the game for a number of fixed frames with no window, sound device or GPU.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchArguments arguments, string? assetsFolder, string dataDirectory)
    {
        var host = new HeadlessHost(assetsFolder);
        host.Audio.Recording = false; // a long run would only grow the log of effects
        GameSetup.Install(host.World, arguments, dataDirectory);
        int frames = arguments.Frames ?? 0;
        int run = 0;
        using var signals = StopSignals.Catch();
        while (run < frames && !host.World.Platform.QuitRequested && !signals.Requested)
        {
            host.Step();
            run++;
        }
        if (signals.Requested)
        {
            Log.Info("Asked to stop; saving and quitting.");
        }
        QuellfortGame.OnApplicationQuit();
        Log.Info($"Ran {run} frames headless.");
        return 0;
    }
}
