/*
 * Picks a benchmark by the first command-line argument, matched case-sensitively, and hands it the
 * remaining arguments; the number it returns becomes the process exit code. A missing or unknown
 * command lists the known ones on standard error and exits with 2.
 */
using Quellfort.Bench;
using Quellfort.Bench.Battle;
using Quellfort.Bench.Engine;
using Quellfort.Bench.Launch;
using Quellfort.Bench.Scenes;
using Quellfort.Bench.Scores;
using Quellfort.Bench.Toolkit;

// One benchmark per command; each prints name=value lines and returns its exit code.
var commands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["engine"] = EngineBenchmark.Run,
    ["battle"] = BattleBenchmark.Run,
    ["scores"] = ScoresBenchmark.Run,
    ["toolkit"] = ToolkitBenchmark.Run,
    ["scenes"] = SceneBenchmark.Run,
    ["crowd"] = CrowdBenchmark.Run,
    ["launch"] = LaunchBenchmark.Run,
    ["ui"] = _ =>
    {
        // Arguments after ui are ignored, and a run that returns counts as success.
        UiBenchmark.Run(Console.Out);
        return 0;
    },
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    string given = args.Length == 0 ? "no command" : $"unknown command '{args[0]}'";
    Console.Error.WriteLine($"quellfort-bench: {given}; expected one of: {string.Join(", ", commands.Keys)}");
    return 2;
}

return command(args[1..]);
