using System.Diagnostics;
using System.Globalization;
using Quellfort.Autoplay.Battles;
using Quellfort.Autoplay.Campaign;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Desktop.Platform;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game;
using Quellfort.Game.Platform;

namespace Quellfort.Desktop.Launch;

/// <summary>Hands the launch request to the game on a fresh world.</summary>
public static class GameSetup
{
    /// <summary>Where the one-line results of the built-in player go.</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    /// <summary>Installs the game; a request the game refuses becomes a <see cref="LaunchException"/>.</summary>
    public static void Install(World world, LaunchArguments arguments, string dataDirectory, IDisplayModes? display = null, DesktopSeams? seams = null)
    {
        try
        {
            if (arguments.Balance || (arguments.Autoplay && arguments.Headless))
            {
                // The report is the output: from here on the log lines (the host's own included) go to the log file only.
                Log.Quiet = true;
                try
                {
                    if (arguments.Balance)
                    {
                        RunBalance(world, arguments);
                    }
                    else
                    {
                        RunHeadlessAutoplay(world, arguments, dataDirectory);
                    }
                }
                catch
                {
                    Log.Quiet = false; // a failure still reaches the console
                    throw;
                }
                return;
            }
            var options = new GameLaunchOptions
            {
                DataDirectory = dataDirectory,
                Scene = arguments.Scene,
                // The demo plays a battle: without a level or scene it plays level 1 rather than wait on the title.
                Level = arguments.Level ?? (arguments.Autoplay && arguments.Scene is null ? 1 : null),
                Hard = arguments.Hard,
                NoVideos = arguments.NoVideos,
                Seed = arguments.Seed,
                PrePlacedUnits = arguments.PrePlacedUnits,
                Display = display,
                Notifier = seams?.Notifier,
                ShareCardPainter = seams?.ShareCardPainter,
            };
            // The demo's finger goes over the mouse before the game adds its own early passes, so they see it.
            var finger = arguments.Autoplay ? new ScriptedPointer() : null;
            if (finger is not null)
            {
                world.AddSystem(new ScriptedPointerSystem(finger));
            }
            QuellfortGame.Install(world, options);
            if (arguments.Taps is { } taps)
            {
                // With the demo, the taps find the way through the menus and the built-in player plays the battle.
                world.AddSystem(new ScreenshotTaps(taps));
            }
            if (finger is not null)
            {
                world.AddSystem(new Autoplayer(finger) { ContinuesAfterResult = true, SharesResult = arguments.ShareResult });
            }
        }
        catch (GameLaunchException e)
        {
            // Only the request itself is a bad command line; a broken document or a fault later is not.
            throw new LaunchException(e.Message, e);
        }
    }

    /// <summary>One battle on the given save, played to its end on a host of its own; the window-less world just quits.</summary>
    private static void RunHeadlessAutoplay(World world, LaunchArguments arguments, string dataDirectory)
    {
        var outcome = HeadlessBattle.Play(new BattleRequest
        {
            AssetsRoot = world.Resources.Root,
            DataDirectory = dataDirectory,
            Level = arguments.Level ?? 1,
            Hard = arguments.Hard,
            Seed = arguments.Seed ?? 1,
        });
        Output.WriteLine($"result={(outcome.Victory ? "victory" : "defeat")} stars={outcome.Stars}");
        // The battle alone (its first step to its result) and the whole run from the process start.
        double simSpeed = outcome.WallSeconds > 0 ? outcome.GameSeconds / outcome.WallSeconds : 0;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double wallSpeed = sinceStart > 0 ? outcome.GameSeconds / sinceStart : 0;
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sim_speed_x={simSpeed:F0} wall_speed_x={wallSpeed:F0}"));
        world.Platform.Quit();
    }

    private static void RunBalance(World world, LaunchArguments arguments)
    {
        var runner = new BalanceRunner(world.Resources.Root, arguments.Seed ?? BalanceRunner.DefaultSeed, Output)
        {
            // A bar only where a person watches; rows in a file or a pipe stay as they are.
            Progress = ReferenceEquals(Output, Console.Out) ? BalanceProgress.ForConsole() : null,
        };
        var report = runner.Run();
        Output.WriteLine(report.SummaryLine);
        if (arguments.BalancePlot is { } plot)
        {
            BalancePlot.Write(report, plot);
            Output.WriteLine("balance plot: " + plot);
        }
        world.Platform.Quit();
    }
}
