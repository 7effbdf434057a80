namespace Quellfort.Desktop.Tests;

/// <summary>
/// The rewarded video through the program's command line. Runs alone: a whole trailer plays headless, and the
/// data-folder tests that time a running game must not share the processor with it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[Collection(Name)]
public sealed class RewardedVideoTests : IDisposable
{
    public const string Name = "Rewarded video on the command line";

    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-video-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_the_player_asks_for_plays_to_its_end_and_pays_unless_videos_are_off(bool noVideos)
    {
        var data = Path.Combine(folder, "video");
        var arguments = new List<string> { "--headless", "--frames", "780", "--scene", "Menu", "--tap", "FreeReward,WatchVideoButton", "--data-dir", data };
        if (noVideos)
        {
            arguments.Add("--no-videos");
        }

        var run = DesktopProgram.Run(arguments.ToArray());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var settings = new Quellfort.Engine.Storage.PreferenceStore(Path.Combine(data, Quellfort.Engine.Storage.PreferenceStores.SettingsFileName));
        // A paid video reward starts the 10-minute wait.
        Assert.Equal(noVideos, settings.GetString("DateTimeGetRewardWatchVideo", "").Length == 0);
        Assert.Equal(!noVideos, File.ReadAllText(Path.Combine(data, "quellfort.log")).Contains("Rewarded video: Finished", StringComparison.Ordinal));
    }
}
