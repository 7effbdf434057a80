/*
 * Starts the built program as a separate process through DesktopProgram and judges it by exit
 * code, output streams and the files it leaves. The codes form a contract: 2 for arguments it
 * can't accept, 1 for a game document it can't load, and 0 for a completed run or help. Tests that
 * need files on disk work below a temporary folder made for each test case and deleted afterwards.
 */
namespace Quellfort.Desktop.Tests;

/// <summary>The program's command line as a player or a script uses it.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each data row, so each row starts with an empty folder. The
    /// document test relies on this, because File.Copy without the overwrite flag throws if the
    /// target exists.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "shot.bmp", "--frames", "5")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--balance", "--level", "3")]
    [InlineData("--headless", "--autoplay", "--frames", "5")]
    [InlineData("--headless", "--frames", "1", "--pre-place", "01@9")]
    [InlineData("--assets", "/no/such/folder")]
    [InlineData("--balance", "--balance-plot")]
    [InlineData("--balance", "--balance-plot", "")]
    [InlineData("--balance", "--balance-plot", "report.svg")]
    [InlineData("--balance", "--balance-plot", "/no/such/folder/report.png")]
    [InlineData("--balance", "--balance-plot", "/proc/report.png")]
    [InlineData("--balance-plot", "report.png")]
    public void Bad_arguments_exit_with_code_2_and_one_error_line(params string[] arguments)
    {
        var run = DesktopProgram.Run(arguments);

        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries discards the piece after the final line break; otherwise one
        // printed line would count as two.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("quellfort: error: ", lines[0]);
    }

    [Theory]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--level", "9999")]
    public void A_scene_or_level_the_game_does_not_have_is_a_bad_argument(params string[] arguments)
    {
        // The added options form a valid short headless run, leaving the scene or level as the
        // only thing to reject. arguments[1] is that value, for example 9999, and the error must
        // quote it.
        var all = new List<string>(arguments) { "--headless", "--frames", "1", "--data-dir", folder };

        var run = DesktopProgram.Run(all.ToArray());

        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(arguments[1], run.Error);
    }

    [Theory]
    [InlineData("--headless", "--frames", "1")]
    [InlineData("--headless", "--autoplay", "--level", "2")]
    [InlineData("--balance")]
    public void A_broken_document_exits_1_with_its_one_line_and_touches_no_save(params string[] arguments)
    {
        var assets = Path.Combine(folder, "assets");
        // The documents are copied so that one can be damaged without touching the checkout.
        // Relative paths are kept because the program looks for them under Data in the assets
        // folder it is given.
        var shipped = Path.Combine(DesktopProgram.RepositoryRoot, "assets", "Data");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.xml", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, "Data", Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var levels = Path.Combine(assets, "Data", "Levels", "LevelData.xml");
        // Replace alters each occurrence of this id, yet the program must report just the first
        // one it meets. If the shipped document stopped containing this exact text, the copy would
        // stay intact and the expected failure would not occur.
        File.WriteAllText(levels, File.ReadAllText(levels).Replace("<EnemyID>01</EnemyID>", "<EnemyID>../01</EnemyID>"));
        var data = Path.Combine(folder, "data");

        var run = DesktopProgram.Run([.. arguments, "--assets", assets, "--data-dir", data]);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Error}");
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("LevelData", StringComparison.Ordinal));
        // The line and position come from the layout of the shipped LevelData.xml. Adding or
        // removing a line above its first enemy, or changing the indentation there, means updating
        // them here.
        Assert.True(line.StartsWith("error: Data/Levels/LevelData.xml: line 17, position 20: level 1, wave 1, sequence 1, enemy 1: EnemyID '../01'",
            StringComparison.Ordinal), line);
        // The fault lies in a document and not in the command line, so the message must not send
        // the user to the option list.
        Assert.DoesNotContain("--help", run.Error);
        // The folder lock is taken before anything else and is no save.
        Assert.Equal(["quellfort.log"], Directory.GetFiles(data).Select(Path.GetFileName).Where(n => n != Quellfort.Engine.Storage.FolderLock.FileName));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var run = DesktopProgram.Run("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--assets", "--scene", "--level", "--hard", "--headless", "--frames", "--autoplay", "--seed", "--screenshot", "--balance", "--balance-plot", "--bench-draw", "--no-videos" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    [Fact]
    public void Headless_frames_run_with_no_display_and_log_into_the_data_folder()
    {
        var data = Path.Combine(folder, "data");

        var run = DesktopProgram.Run("--headless", "--frames", "90", "--seed", "7", "--data-dir", data);

        // Asserting with a message instead of Assert.Equal shows both output streams when the run
        // fails.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Ran 90 frames headless", File.ReadAllText(Path.Combine(data, "quellfort.log")));
    }
}
