using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quellfort.Bench.Launch;

/// <summary>
/// Launch to the first interactive frame, as the player starts the game: the built program opens its window on
/// the title, shows one frame and quits, five times in fresh processes on fresh data folders. Each run's figure is
/// the program's own (process start to the first frame on screen, from its log); the median is judged. Needs a
/// display (run it under xvfb-run on a machine without one).
/// </summary>
internal static partial class LaunchBenchmark
{
    public const int Runs = 5;
    private const double BudgetMs = 500.0;

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse("launch", args, out var options))
        {
            return 2;
        }
        if (FindProgram() is not var (program, kind))
        {
            Console.Error.WriteLine("quellfort-bench launch: the program is not built; run dotnet publish src/Quellfort.Desktop -c Release --ucr -o publish");
            return 1;
        }
        FrameSampler.Line(Console.Out, "launch_program", kind);
        var firstFrames = new List<double>();
        var wholeRuns = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "quellfort-bench-launch-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            try
            {
                var clock = Stopwatch.StartNew();
                var (exit, output) = Start(program, dataDir);
                clock.Stop();
                var log = Path.Combine(dataDir, "quellfort.log");
                var shown = File.Exists(log) ? FirstFrameLine().Match(File.ReadAllText(log)) : Match.Empty;
                if (exit != 0 || !shown.Success)
                {
                    Console.Error.WriteLine($"quellfort-bench launch: the program showed no first frame (exit code {exit}): {output.Trim().ReplaceLineEndings(" ")}");
                    return 1;
                }
                firstFrames.Add(double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture));
                wholeRuns.Add(clock.Elapsed.TotalMilliseconds);
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        firstFrames.Sort();
        wholeRuns.Sort();
        double median = firstFrames[Runs / 2];
        FrameSampler.Line(Console.Out, "launch_first_frame_ms", string.Create(CultureInfo.InvariantCulture,
            $"min={firstFrames[0]:F0} median={median:F0} max={firstFrames[^1]:F0}"));
        FrameSampler.Line(Console.Out, "launch_process_ms_median", wholeRuns[Runs / 2].ToString("F0", CultureInfo.InvariantCulture));
        if (!options.Short && median > BudgetMs)
        {
            Console.Error.WriteLine($"quellfort-bench launch: over budget (median first frame {median:F0} ms, budget {BudgetMs:F0} ms)");
            return 1;
        }
        return 0;
    }

    private static (int Exit, string Output) Start(string program, string dataDir)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--frames", "1", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The program as it ships, the native build in publish/ of this checkout, else its Release build on the JIT.
    /// </summary>
    private static (string Path, string Kind)? FindProgram()
    {
        var name = OperatingSystem.IsWindows() ? "Quellfort.Desktop.exe" : "Quellfort.Desktop";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                var native = Path.Combine(dir.FullName, "publish", name);
                if (File.Exists(native))
                {
                    return (native, "native");
                }
                var jit = Path.Combine(dir.FullName, "src", "Quellfort.Desktop", "bin", "Release", "net10.0", name);
                return File.Exists(jit) ? (jit, "jit") : null;
            }
        }
        return null;
    }

    [GeneratedRegex(@"First frame shown (\d+) ms after the start")]
    private static partial Regex FirstFrameLine();
}
