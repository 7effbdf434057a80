/*
 * Turns the command line into one launch request, or into an exit code with its text already
 * written when nothing is to run. Parse hands the arguments to System.CommandLine, stops at a
 * syntax error, lets the library carry out help or version, then copies the option values into the
 * request and fills in what some modes imply. Check then judges values and combinations, with
 * CheckBalancePlot for the plot's path, and hands back the first problem as a sentence, or null.
 * Parse sends its refusals through Fail, so they share one line format and exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Quellfort.Desktop.Launch;

/// <summary>
/// The Desktop program's options. Bad input gives one line on the error stream and exit code 2; <c>--help</c>
/// prints the option list and exit code 0.
/// </summary>
public static class CommandLineParser
{
    /// <summary>Exit code for a command line that cannot be run.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Each option object is used twice: listed in the root command so the parser knows it, and
    /// passed to GetValue as the key to its value. The descriptions are the text that --help
    /// prints.
    /// </summary>
    private static readonly Option<string> dataDir = new("--data-dir") { Description = "Folder for saves and the log (default: the platform's data folder). One game at a time per folder: a second start says so and exits 0.", HelpName = "DIR" };
    private static readonly Option<string> assets = new("--assets") { Description = "The resource folder (default: assets/ of the checkout, else beside the program).", HelpName = "DIR" };
    private static readonly Option<string> scene = new("--scene") { Description = "Start in this scene: FirstMenu (the title, the default), Menu or Play.", HelpName = "NAME" };
    /// <summary>
    /// Nullable, so that an option left out (null) can be told from a number that was given; Check
    /// relies on this to refuse --level beside --balance or --replay.
    /// </summary>
    private static readonly Option<int?> level = new("--level") { CustomParser = WholeNumber, Description = "Start the battle of this level (1-based).", HelpName = "N" };
    private static readonly Option<bool> hard = new("--hard") { Description = "Play the battle in hard mode." };
    private static readonly Option<bool> headless = new("--headless") { Description = "No window and no sound; needs --frames." };
    private static readonly Option<int?> frames = new("--frames") { CustomParser = WholeNumber, Description = "Run this many fixed frames (1/60 s each), then exit.", HelpName = "N" };
    private static readonly Option<bool> autoplay = new("--autoplay") { Description = "The built-in player plays the battle: a demo in the window; with --headless it plays one battle on the save and prints result=victory|defeat stars=S." };
    private static readonly Option<int?> seed = new("--seed") { CustomParser = WholeNumber, Description = "Fixed randomness, for replays.", HelpName = "S" };
    private static readonly Option<string> screenshot = new("--screenshot") { Description = "With --frames N: write the picture of frame N as PNG and exit.", HelpName = "FILE" };
    private static readonly Option<bool> balance = new("--balance") { Description = "Headless, fixed seed (--seed, default 1): the built-in player plays the campaign in one fresh save, normal then hard mode, and an idle player every level; one row per level and mode, then a summary. The player takes each result as the game shows it (stars, rewards, experience) and spends the stars on unit upgrades, best value first." };
    private static readonly Option<string> balancePlot = new("--balance-plot") { Description = "With --balance: also draw the report as a PNG picture (stars, closest approach and tries per level in both modes, stars held over the campaign).", HelpName = "FILE.png" };
    /// <summary>
    /// The format text comes from the same constant as the error in Check, so the help and the
    /// refusal cannot drift apart.
    /// </summary>
    private static readonly Option<string> prePlace = new("--pre-place") { Description = "Debug option for screenshots: units that stand on build positions when the first battle starts (not after Next or a replay), written " + Quellfort.Game.Battle.Gameplay.PrePlacedUnits.Syntax + ".", HelpName = "UNIT@LANE:POSITION[,...]" };
    private static readonly Option<string> tap = new("--tap") { Description = "Debug option for screenshots: press these buttons by name, one after another, " + ScreenshotTaps.SecondsApart + " s apart, e.g. Button_Play,Map,LevelSelect_1.", HelpName = "NAME[,...]" };
    private static readonly Option<string> replay = new("--replay") { Description = "Play a kept battle again (the data folder's replays/ holds the last 20): in the window with pause, speed and close; with --headless check that it ends as recorded and print result=... stars=... kills=... gold=... units_lost=... (exit 1 when it no longer matches the game's rules or data).", HelpName = "FILE" };
    private static readonly Option<bool> noVideos = new("--no-videos") { Description = "Rewarded videos are never ready: the buttons that offer one do nothing." };
    private static readonly Option<bool> shareResult = new("--share-result") { Description = "Debug option for screenshots: with --autoplay in the window, the built-in player taps the share button of a won level's result once before going on." };
    private static readonly Option<bool> benchDraw = new("--bench-draw") { Description = "Draw a fixed sprite-and-label load and print draw_fps and draw_ms_p99." };

    /// <summary>
    /// Parses the arguments. Returns the launch request, or null with <paramref name="exitCode"/> set when the
    /// program should stop now (help shown, or an error line written to <paramref name="error"/>).
    /// </summary>
    public static LaunchArguments? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // An option is recognised only if it is in this list, so a new one needs its field, an
        // entry here, a line in the request below and any rule it brings in Check.
        var root = new RootCommand("Quellfort: hold the lanes against the zombie waves.\n"
            + "Exit codes: 0 done; 2 a bad command line; 1 a broken data document (one line names the document, line and field), no display for the window (use --headless --frames N), or another failure (see the log).\n"
            + "SIGTERM, SIGINT (Ctrl+C) and SIGHUP save both stores and quit like the window's close button.")
        {
            dataDir, assets, scene, level, hard, headless, frames, autoplay, seed, screenshot, balance, balancePlot, prePlace, tap, replay, shareResult, benchDraw, noVideos,
        };
        var result = root.Parse(args);
        // Must come before the values are read: a number that WholeNumber refused is reported here
        // and never reaches the request. Only the first error is shown, which keeps the output to
        // one line.
        if (result.Errors.Count > 0)
        {
            exitCode = Fail(error, OneLine(result.Errors[0].Message));
            return null;
        }
        // The root command has no action of its own: any action here is --help or --version.
        if (result.Action is not null)
        {
            // The library prints to the writers the caller passed in, not straight to the console,
            // and its return value becomes the exit code.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        bool wantsAutoplay = result.GetValue(autoplay);
        bool wantsBalance = result.GetValue(balance);
        bool headlessRun = result.GetValue(headless);
        var replayFile = result.GetValue(replay);
        // Frames falls back to 1 for --balance, and for --headless together with --autoplay or
        // --replay; otherwise it stays null. So "--headless --autoplay" gets 1 and passes the
        // later rule that --headless needs --frames, while "--headless" alone gets null and fails
        // it. Only a missing value is filled in: "--frames 0" stays 0 and is refused.
        var parsed = new LaunchArguments
        {
            DataDirectory = result.GetValue(dataDir),
            AssetsDirectory = result.GetValue(assets),
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            Hard = result.GetValue(hard),
            // A balance run is headless by nature, and a headless autoplay ends with its battle: neither counts frames.
            Headless = headlessRun || wantsBalance,
            Frames = result.GetValue(frames) ?? (wantsBalance || ((wantsAutoplay || replayFile is not null) && headlessRun) ? 1 : null),
            Seed = result.GetValue(seed),
            Screenshot = result.GetValue(screenshot),
            BenchDraw = result.GetValue(benchDraw),
            Taps = result.GetValue(tap),
            Autoplay = wantsAutoplay,
            Balance = wantsBalance,
            BalancePlot = result.GetValue(balancePlot),
            PrePlacedUnits = result.GetValue(prePlace),
            Replay = replayFile,
            NoVideos = result.GetValue(noVideos),
            ShareResult = result.GetValue(shareResult),
        };
        // The raw --frames value goes along because parsed.Frames may hold the filled-in 1, which
        // would look as if the user had typed it.
        string? problem = Check(parsed, result.GetValue(frames));
        if (problem is not null)
        {
            exitCode = Fail(error, problem);
            return null;
        }
        exitCode = 0;
        return parsed;
    }

    /// <summary>Writes the one-line error and returns the usage exit code.</summary>
    public static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"quellfort: error: {message} (see --help)");
        return UsageError;
    }

    /// <summary>
    /// Returns the first broken rule, or null when the request can run. The order matters: rules
    /// for whole modes come first, so a clash is explained in terms of that mode before single
    /// values are judged.
    /// </summary>
    private static string? Check(LaunchArguments a, int? framesGiven)
    {
        // Headless is not tested, since --balance sets it itself, and --seed stays allowed because
        // it picks the run's fixed seed.
        if (a.Balance && (a.Autoplay || a.Level is not null || a.Hard || a.Scene is not null || framesGiven is not null || a.Screenshot is not null || a.BenchDraw || a.PrePlacedUnits is not null))
        {
            return "--balance plays every level by itself; leave out --autoplay, --level, --hard, --scene, --frames, --screenshot, --pre-place and --bench-draw";
        }
        // Asked whether or not --balance is present, so that --balance-plot alone is refused
        // instead of ignored.
        if (a.BalancePlot is { } plot && CheckBalancePlot(a, plot) is { } plotProblem)
        {
            return plotProblem;
        }
        // Uses framesGiven, as a.Frames is already 1 in this mode and would refuse each such run.
        if (a.Autoplay && a.Headless && (a.Scene is not null || framesGiven is not null || a.Screenshot is not null || a.PrePlacedUnits is not null))
        {
            // Pre-placed units would be free units: the built-in player only has what a player has.
            return "--headless --autoplay plays one battle to its end as a player would; leave out --scene, --frames, --screenshot and --pre-place";
        }
        if (a.Replay is { } replayFile)
        {
            if (a.Balance || a.Autoplay || a.Level is not null || a.Hard || a.Scene is not null || a.Seed is not null || a.PrePlacedUnits is not null || a.BenchDraw)
            {
                return "--replay plays the record's own level, mode and seed; leave out --balance, --autoplay, --level, --hard, --scene, --seed, --pre-place and --bench-draw";
            }
            // Applies to the headless check only; in the window a replay may be combined with
            // --frames and --screenshot.
            if (a.Headless && (framesGiven is not null || a.Screenshot is not null))
            {
                return "--headless --replay plays the record to its end; leave out --frames and --screenshot";
            }
            // File.Exists is also false for a folder or an empty name, so both end here.
            if (!File.Exists(replayFile))
            {
                return $"--replay file '{replayFile}' does not exist";
            }
        }
        // Only a blank value is caught at this point; the units and positions in it are not
        // examined here.
        if (a.PrePlacedUnits is { } placed && string.IsNullOrWhiteSpace(placed))
        {
            return "--pre-place needs " + Quellfort.Game.Battle.Gameplay.PrePlacedUnits.Syntax;
        }
        if (a.ShareResult && (!a.Autoplay || a.Headless))
        {
            return "--share-result needs --autoplay in the window (leave out --headless)";
        }
        if (a.Autoplay && a.BenchDraw)
        {
            return "--autoplay cannot run with --bench-draw";
        }
        // A null never matches "is < 1", so a missing --frames passes, while 0 and -5 are refused.
        // The --level test below works the same way.
        if (a.Frames is < 1)
        {
            return $"--frames must be at least 1, not {a.Frames}";
        }
        if (a.Level is < 1)
        {
            return $"--level must be at least 1, not {a.Level}";
        }
        // Refuses only a blank name; whether such a scene exists is not checked here.
        if (a.Scene is { } s && string.IsNullOrWhiteSpace(s))
        {
            return "--scene needs a scene name";
        }
        // Unlike --assets, the folder need not exist yet; only a blank name is refused.
        if (a.DataDirectory is { } d && string.IsNullOrWhiteSpace(d))
        {
            return "--data-dir needs a folder";
        }
        if (a.AssetsDirectory is { } assetsDir && !Directory.Exists(assetsDir))
        {
            return $"--assets folder '{assetsDir}' does not exist";
        }
        // The modes that end by themselves already carry a count of 1, so this meets only a plain
        // headless run, which would have nothing to end it.
        if (a.Headless && a.Frames is null)
        {
            return "--headless needs --frames N (a headless run has no window to close)";
        }
        // A non-null a.Frames was typed by the user here: the modes that fill it in were refused
        // above or are headless, which this rule refuses as well.
        if (a.BenchDraw && (a.Headless || a.Frames is not null || a.Screenshot is not null))
        {
            return "--bench-draw runs its own fixed load in the window; leave out --headless, --frames and --screenshot";
        }
        if (a.Screenshot is { } shot)
        {
            if (a.Headless)
            {
                return "--screenshot needs the window; leave out --headless";
            }
            if (a.Frames is null)
            {
                return "--screenshot needs --frames N to know which frame to take";
            }
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"--screenshot file '{shot}' must end in .png";
            }
            // The full path is taken first so that a bare name works: "shot.png" has no folder
            // part of its own, but resolves to one in the current folder. The folder must already
            // exist.
            var folder = Path.GetDirectoryName(Path.GetFullPath(shot));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                return $"--screenshot folder '{folder}' does not exist";
            }
        }
        return null;
    }

    /// <summary>
    /// Judges the plot's path from cheap tests to costly ones and returns a sentence or null. Only
    /// the last step touches the disk with a write.
    /// </summary>
    private static string? CheckBalancePlot(LaunchArguments a, string plot)
    {
        if (!a.Balance)
        {
            return "--balance-plot draws the report of a --balance run; add --balance";
        }
        if (string.IsNullOrWhiteSpace(plot))
        {
            return "--balance-plot needs a file name ending in .png";
        }
        if (!plot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--balance-plot file '{plot}' must end in .png";
        }
        var full = Path.GetFullPath(plot);
        // A folder can be called "report.png" too, which would pass the test of the ending.
        if (Directory.Exists(full))
        {
            return $"--balance-plot '{plot}' is a folder, not a file";
        }
        var folder = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(folder))
        {
            return $"--balance-plot folder '{folder}' does not exist";
        }
        // Found out now, not after minutes of play: the folder must take a new file.
        try
        {
            // The random name with CreateNew cannot overwrite an existing file, and DeleteOnClose
            // removes the probe when the using ends. The plot file itself is neither created nor
            // changed.
            using var probe = new FileStream(Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".probe"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--balance-plot folder '{folder}' cannot be written to";
        }
        return null;
    }

    // The library's own message names the CLR type; players get the option and the value instead.
    private static int? WholeNumber(ArgumentResult result)
    {
        // With no token the empty text fails the parse below and is reported like any other bad
        // value.
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Takes digits with an optional sign, whatever the system's language: "-3" parses and is
        // left to the range rules in Check, while "1.5", "1,000" and " 7" fail. So does
        // 3000000000, which is too large for an int.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        // The name includes its dashes, giving for example "--level needs a whole number, not
        // 'x'".
        var option = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        result.AddError($"{option} needs a whole number, not '{token}'");
        // This null does not mean "not given": the error added above makes Parse stop before it
        // reads the value.
        return null;
    }

    /// <summary>
    /// A library message may span lines; each line break becomes a space so that the error stays on
    /// one line.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
