namespace Quellfort.Desktop.Tests;

/// <summary>The real program in a real window on a virtual X screen, with the sound device that discards sound.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Frame_120_is_written_as_a_full_design_screen_picture_with_sound_on()
    {
        var shot = Path.Combine(folder, "frame120.png");
        var data = Path.Combine(folder, "data");

        var run = DesktopProgram.RunInWindow("--frames", "120", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var picture = PngPicture.Load(shot);
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        // A drawn battlefield has thousands of shades; an empty or failed frame has one.
        Assert.True(picture.DistinctColours() > 500, $"only {picture.DistinctColours()} colours in frame 120");
        for (int i = 3; i < picture.Rgba.Length; i += 4 * 997)
        {
            Assert.Equal(255, picture.Rgba[i]); // the design screen is opaque everywhere
        }
        var log = File.ReadAllText(Path.Combine(data, "quellfort.log"));
        Assert.DoesNotContain("No audio device", log);
    }

    [Fact]
    public void A_battle_reached_through_the_menus_frees_their_pages_and_draws_every_picture_it_needs()
    {
        var shot = Path.Combine(folder, "battle.png");
        var data = Path.Combine(folder, "data");

        var run = DesktopProgram.RunInWindow("--scene", "FirstMenu", "--autoplay", "--tap", "Button_Play,Map,LevelSelect_1,ButtonSelectGameMode_Normal",
            "--frames", "1100", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(data, "quellfort.log"));
        int battle = log.IndexOf("Loading scene Play", StringComparison.Ordinal);
        Assert.True(battle > 0, "the taps did not reach the battle\n" + log);
        var preload = System.Text.RegularExpressions.Regex.Match(log[battle..], @"for scene 'Play' .* after (\d+) freed");
        Assert.True(preload.Success && int.Parse(preload.Groups[1].Value) > 0, "the menus' pages stayed\n" + log);
        // Whatever the battle wants of the freed pages came back in its preload, none in the middle of the fight;
        // the map's level buttons and the level dialog's portraits came with the menus' own.
        Assert.DoesNotContain("decoded while drawing", log[battle..]);
        int menus = log.IndexOf("Loading scene Menu", StringComparison.Ordinal);
        Assert.DoesNotContain("decoded while drawing", log[menus..battle]);
        Assert.True(PngPicture.Load(shot).DistinctColours() > 500, "the battle is not drawn");
    }
}
