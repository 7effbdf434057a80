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
}
