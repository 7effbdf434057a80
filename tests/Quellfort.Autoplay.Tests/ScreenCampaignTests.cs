using System.Globalization;
using System.Text.RegularExpressions;
using Quellfort.Autoplay.Campaign;
using Quellfort.Engine.Storage;

namespace Quellfort.Autoplay.Tests;

/// <summary>The campaign played from the title screen by the screen player, on the real game.</summary>
public sealed class ScreenCampaignTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            Checkout.DeleteSave(folder);
        }
    }

    [Fact]
    public void From_a_fresh_save_the_player_goes_from_the_title_through_two_levels_and_buys_upgrades_in_the_headquarters()
    {
        string save = NewFolder();
        var campaign = new ScreenCampaign(Checkout.Assets, seed: 1) { LastLevel = 2 };
        var rows = campaign.Play(save);

        // Normal 1 and 2, each won at the first try; hard mode stays locked this early, so the run ends there.
        Assert.Equal(new[] { "1 normal", "2 normal" }, rows.Select(r => $"{r.Outcome.Level} {(r.Outcome.Hard ? "hard" : "normal")}"));
        Assert.All(rows, r => Assert.True(r.Outcome.Victory && r.Attempt == 1 && r.Outcome.Stars > 0, r.ToString()));
        // The counters read on the way back: the first level's winnings (x2 taken) before anything was spent.
        Assert.True(rows[0].StarsHeld > 0 && rows[0].GemsHeld > 0, rows[0].ToString());
        Assert.True(campaign.UpgradesBought > 0, "stars were spent on the unit pages");

        // What the game stored is what the screens did.
        var progress = new PreferenceStore(Path.Combine(save, PreferenceStores.ProgressFileName));
        Assert.Equal(2, progress.GetInt("LastLevel", 0));
        // The counters showed the stored purse; the last visit's upgrades only spent from it.
        Assert.InRange(progress.GetInt("Star", -1), 0, rows[^1].StarsHeld);
    }

    [Fact]
    public void A_lost_level_is_played_three_times_and_then_the_campaign_moves_on_to_what_the_map_still_opens()
    {
        // Zombies a thousand times as tough: no squad stops them.
        using var assets = new AssetsCopy();
        string enemies = Path.Combine(assets.Root, "Data", "Characters", "EnemyData.xml");
        File.WriteAllText(enemies, Regex.Replace(File.ReadAllText(enemies), @"<Health>(\d+)</Health>", m => $"<Health>{m.Groups[1].Value}000</Health>"));

        var rows = new ScreenCampaign(assets.Root, seed: 1) { LastLevel = 3 }.Play(NewFolder());

        // Level 2 stays locked, and so does hard mode: three tries of level 1 are the whole campaign.
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.Attempt));
        Assert.All(rows, r => Assert.True(r.Outcome.Level == 1 && !r.Outcome.Hard && !r.Outcome.Victory && r.Outcome.Stars == 0, r.ToString()));
    }

    [Fact]
    public void With_no_energy_the_player_waits_for_the_refill_and_then_plays()
    {
        // A save whose energy ran out just as the campaign's clock starts: the next point is five minutes away.
        string save = NewFolder();
        var progress = new PreferenceStore(Path.Combine(save, PreferenceStores.ProgressFileName));
        progress.SetInt("Energy", 0);
        progress.SetString("lastTimeInGame", StoredTime.Format(ScreenCampaign.ClockStart));
        progress.SetInt("lastTimeRemainingEnergy", 300);
        progress.Save();

        var trace = new StringWriter();
        var rows = new ScreenCampaign(Checkout.Assets, seed: 1) { LastLevel = 1, Trace = trace }.Play(save);

        // The first run's tutorial leads to level 1's select; there the player waits through the countdown and
        // chooses the mode once, when the point is back, instead of opening the refill dialog again and again.
        var row = Assert.Single(rows);
        Assert.True(row.Outcome.Level == 1 && row.Outcome.Victory, row.ToString());
        var modeTaps = Regex.Matches(trace.ToString(), @"f=(\d+) tap ButtonSelectGameMode_Normal ");
        var modeTap = Assert.Single(modeTaps);
        Assert.InRange(int.Parse(modeTap.Groups[1].Value, CultureInfo.InvariantCulture), 300 * 60, 310 * 60);
        Assert.DoesNotContain("CloseButton (close)", trace.ToString()[..modeTap.Index]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_rows()
    {
        string Run() => string.Join('\n', new ScreenCampaign(Checkout.Assets, seed: 4) { LastLevel = 1 }.Play(NewFolder()));

        Assert.Equal(Run(), Run());
    }

    private string NewFolder()
    {
        string folder = Checkout.NewSave();
        folders.Add(folder);
        return folder;
    }
}
