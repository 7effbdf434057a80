/*
 * Runs the program as a separate process and judges it by exit code, output and the files it
 * leaves in a temporary folder. One test records a battle, then replays it headless and in a
 * window, comparing the saved progress byte for byte after each. The others cover refusals: exit 2
 * for a bad command line, exit 1 for a file that is not a replay.
 */
namespace Quellfort.Desktop.Tests;

/// <summary>Kept battles played again from the command line: headless as a check, in the window with the viewer.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds an instance per test case, so no case sees another's saves or replays.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-replay-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kept_battle_replayed_headless_prints_the_same_result_and_touches_no_save_and_plays_in_the_window()
    {
        var data = Path.Combine(folder, "data");
        var played = DesktopProgram.Run("--headless", "--autoplay", "--level", "2", "--seed", "9", "--data-dir", data);
        Assert.True(played.ExitCode == 0, played.Error);
        // Single also checks that one played battle leaves exactly one replay file.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        // Taken after the recorded battle and before the first replay, this is the baseline for
        // both later comparisons.
        var progress = File.ReadAllBytes(Path.Combine(data, "progress.json"));

        var check = DesktopProgram.Run("--headless", "--replay", kept, "--data-dir", data);

        Assert.True(check.ExitCode == 0, $"exit {check.ExitCode}\n{check.Error}");
        // The headless replay may print nothing but its result line.
        var line = Assert.Single(check.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^result=(victory|defeat) stars=\d kills=\d+ gold=\d+ units_lost=\d+$", line.Trim());
        // The built-in player's own line gives the result and stars the replay must reproduce.
        Assert.StartsWith(played.Output.Split('\n')[0].Trim() + " ", line.Trim() + " ");
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(data, "progress.json")));

        var shot = Path.Combine(folder, "replay.png");
        // The same data folder is used again, so a window replay that saved progress would show up
        // in the comparison below.
        var window = DesktopProgram.RunInWindow("--replay", kept, "--frames", "120", "--screenshot", shot, "--data-dir", data);
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}\n{window.Error}");
        Assert.True(File.Exists(shot));
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(data, "progress.json")));
    }

    [Theory]
    [InlineData("--headless", "--replay", "/no/such/replay.qfreplay")]
    [InlineData("--headless", "--replay", "KEPT", "--level", "3")]
    [InlineData("--headless", "--replay", "KEPT", "--frames", "10")]
    public void A_replay_with_a_missing_file_or_options_of_its_own_is_a_bad_command_line(params string[] arguments)
    {
        // Attribute arguments must be constants, so "KEPT" in the test data is swapped for this
        // path, known only at run time.
        var kept = Path.Combine(folder, "kept.qfreplay");
        // The content is a bare {}, yet the expected answer is the command-line error with exit 2,
        // not the exit 1 that a foreign file gets.
        File.WriteAllText(kept, "{}");

        var run = DesktopProgram.Run(arguments.Select(a => a == "KEPT" ? kept : a).ToArray());

        Assert.Equal(2, run.ExitCode);
        // The single error line must open with the name of an option.
        Assert.StartsWith("quellfort: error: --", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_foreign_file_is_refused_with_one_line_naming_it_and_exit_1()
    {
        var foreign = Path.Combine(folder, "notes.qfreplay");
        File.WriteAllText(foreign, "{\"format\":\"something-else\"}");

        var run = DesktopProgram.Run("--headless", "--replay", foreign, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, run.ExitCode);
        // The message repeats the path exactly as it was given.
        Assert.Equal($"error: {foreign}: not a Quellfort replay.", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
