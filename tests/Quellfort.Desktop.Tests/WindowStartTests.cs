namespace Quellfort.Desktop.Tests;

/// <summary>
/// The window's start, which reads the documents and builds the first scene on workers while the window opens
/// hidden, and decodes the scene's pictures in parallel batches: what a player sees when something is wrong.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // A broken document: its one line, exit 1.
    [InlineData("Data/Levels/LevelData.xml", "<EnemyID>01</EnemyID>", "<EnemyID>77</EnemyID>", 1, "error: Data/Levels/LevelData.xml: line 17")]
    // A request the game refuses is a bad command line even though the window is already opening: exit 2.
    [InlineData(null, null, null, 2, "9999")]
    public void A_start_the_game_refuses_closes_the_hidden_window_with_its_one_line(
        string? document, string? text, string? broken, int exitCode, string expected)
    {
        var assets = CopyOfAssets();
        if (document is not null)
        {
            var path = Path.Combine(assets, document);
            File.WriteAllText(path, File.ReadAllText(path).Replace(text!, broken!));
        }
        var data = Path.Combine(folder, "data");
        var arguments = new List<string> { "--frames", "30", "--assets", assets, "--data-dir", data };
        if (document is null)
        {
            arguments.AddRange(["--level", "9999"]);
        }

        var run = DesktopProgram.RunInWindow([.. arguments]);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(expected, StringComparison.Ordinal));
        Assert.Contains("error: ", line);
        if (document is not null)
        {
            // The documents are checked before any store is opened.
            Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".json", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_picture_that_cannot_be_read_is_logged_once_and_the_rest_of_the_title_is_drawn()
    {
        var assets = CopyOfAssets();
        // The logo keeps its header (the game knows its size) but its pixels are gone: it fails in the same decoding
        // batch as the title's background and buttons.
        var logo = Path.Combine(assets, "Textures", "UI", "Menu", "Title", "Logo.png");
        var bytes = File.ReadAllBytes(logo);
        Array.Fill(bytes, (byte)0x5A, 33, bytes.Length - 33);
        File.WriteAllBytes(logo, bytes);
        var shot = Path.Combine(folder, "title.png");
        var data = Path.Combine(folder, "data");

        var run = DesktopProgram.RunInWindow("--frames", "60", "--screenshot", shot, "--assets", assets, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllLines(Path.Combine(data, "quellfort.log"));
        Assert.Single(log, l => l.Contains("Logo.png' cannot be read", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("decoded while drawing", StringComparison.Ordinal));
        var picture = PngPicture.Load(shot);
        Assert.True(picture.DistinctColours() > 500, $"only {picture.DistinctColours()} colours on the title");
    }

    private string CopyOfAssets()
    {
        var shipped = Path.Combine(DesktopProgram.RepositoryRoot, "assets");
        var copy = Path.Combine(folder, "assets");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
