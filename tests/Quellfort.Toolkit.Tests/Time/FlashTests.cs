using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests.Time;

public sealed class FlashTests
{
    [Fact]
    public void A_flash_of_two_alternates_on_the_gap_then_completes_and_ends_off()
    {
        var host = new ToolkitHost(0.1f);
        var log = new List<string>();
        Action on = () => log.Add($"on {host.Now:0.0}");
        Action off = () => log.Add($"off {host.Now:0.0}");

        ZnTime.Flash(on, off, 0.5f, 2, () => log.Add($"complete {host.Now:0.0}"));
        host.RunSeconds(3f);

        Assert.Equal(new[] { "on 0.0", "off 0.5", "on 1.0", "off 1.5", "complete 1.5", "off 1.5" }, log);
        Assert.Empty(ZnTime.Singleton.flashDictionary);
    }

    [Fact]
    public void Removing_a_flash_runs_its_off_step_once_and_remove_all_runs_none()
    {
        var host = new ToolkitHost(0.1f);
        int offs = 0;
        Action on = () => { };
        Action off = () => offs++;
        Action otherOn = () => { };

        ZnTime.Flash(on, off, 1f, 0, null);
        ZnTime.Flash(TimeSpaceType.UI, otherOn, off, 1f, 0, null);
        ZnTime.Remove(on);
        ZnTime.Remove(on);
        Assert.Equal(1, offs);

        ZnTime.RemoveAll();
        host.RunSeconds(3f);
        Assert.Equal(1, offs);
    }

    [Fact]
    public void A_flash_without_a_count_flashes_until_removed_and_bulk_removal_ends_it_off()
    {
        var host = new ToolkitHost(0.1f);
        int ons = 0;
        bool lit = false;
        ZnTime.Flash(() => { ons++; lit = true; }, () => lit = false, 0.1f, 0, null);

        host.RunFrames(40);
        Assert.Equal(21, ons);
        Assert.True(lit);

        ZnTime.RemoveGameTimers();
        Assert.False(lit);
    }
}
