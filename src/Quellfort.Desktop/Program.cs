using Quellfort.Desktop.Bench;
using Quellfort.Desktop.Hosting;
using Quellfort.Desktop.Launch;
using Quellfort.Desktop.Platform;
using Quellfort.Engine.Core;
using Quellfort.Engine.Data;
using Quellfort.Engine.Storage;
using Quellfort.Engine.Widgets.Text;
using Quellfort.Game;
using Quellfort.Game.Battle.Replays;

namespace Quellfort.Desktop;

/// <summary>The Quellfort desktop program: parses the command line and runs the window, a headless run or the draw benchmark.</summary>
public static class Program
{
    public const string LogFileName = "quellfort.log";

    /// <summary>A TTF file the player prefers to the platform's font.</summary>
    public const string FontVariable = "QUELLFORT_FONT";

    public static int Main(string[] args)
    {
        StartupTimeline.MainEntered();
        var arguments = CommandLineParser.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (arguments is null)
        {
            return exitCode;
        }
        StartupTimeline.Mark("arguments");
        NativeHeap.Configure();
        // Each kind of run compiles other code: each keeps its own record.
        JitProfile.Start(arguments.Balance ? "balance" : arguments.BenchDraw ? "bench-draw" : arguments.Headless ? "headless" : "window");

        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Resolve(arguments.DataDirectory, QuellfortGame.ProductName);
        }
        catch (IOException e)
        {
            return CommandLineParser.Fail(Console.Error, e.Message);
        }

        // The balance run and the draw benchmark never open the stores of the data folder.
        FolderLock? hold = null;
        if (!arguments.Balance && !arguments.BenchDraw)
        {
            try
            {
                hold = FolderLock.TryAcquire(dataDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: Cannot lock the data folder '{dataDirectory}': {e.Message.ReplaceLineEndings(" ")}");
                return 1;
            }
            if (hold is null)
            {
                return AlreadyRunning(arguments, dataDirectory);
            }
        }
        using var held = hold;
        StartupTimeline.Mark("folder");
        Log.OpenFile(Path.Combine(dataDirectory, LogFileName));
        if (Environment.GetEnvironmentVariable(FontVariable) is { Length: > 0 } font)
        {
            Fonts.OverridePath = font;
        }

        StartupTimeline.Mark("program");
        var assets = arguments.AssetsDirectory is { } given ? Path.GetFullPath(given) : AssetFolder.Find(AppContext.BaseDirectory);
        if (assets is null)
        {
            Log.Warn("No assets folder found in the checkout or beside the program; pass --assets DIR.");
        }

        try
        {
            if (arguments.BenchDraw)
            {
                return DrawBenchmark.Run(assets);
            }
            return arguments.Headless
                ? HeadlessRun.Run(arguments, assets, dataDirectory)
                : WindowHost.Run(arguments, assets, dataDirectory);
        }
        catch (LaunchException e)
        {
            Log.CloseFile();
            return CommandLineParser.Fail(Console.Error, e.Message);
        }
        catch (ReplayException e)
        {
            // A record that cannot be played here (foreign, damaged, or made under other rules or data) stops with its one line.
            Log.Error(e.Message);
            return 1;
        }
        catch (DataDocumentException e)
        {
            // A broken document is not a bad command line: its one line names the document, line and field.
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // One line for the player; the whole story goes to the log file.
            Log.Error($"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            var logFile = Log.FilePath;
            Log.CloseFile();
            if (logFile is not null)
            {
                try
                {
                    File.AppendAllText(logFile, e + Environment.NewLine);
                }
                catch (IOException)
                {
                    // Nothing more can be kept.
                }
            }
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>A second start on a data folder in use: says so and leaves the running game's stores alone.</summary>
    private static int AlreadyRunning(LaunchArguments arguments, string dataDirectory)
    {
        Console.Out.WriteLine($"{QuellfortGame.ProductName} is already running with the data folder '{dataDirectory}'; this start leaves it alone.");
        if (!arguments.Headless && DisplayProbe.CanOpenWindow(out _))
        {
            MessageWindow.Show(QuellfortGame.ProductName, "The game is already running with this save. Switch to its window to play.");
        }
        return 0;
    }
}
