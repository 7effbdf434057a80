using Quellfort.Autoplay.Battles;
using Quellfort.Game.Battle.Replays;

namespace Quellfort.Autoplay.Tests;

/// <summary>Battles the built-in player fights through the pointer, kept as records and played again headless.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Directory.Delete(save, recursive: true);

    public static TheoryData<int, bool, int> Battles()
    {
        var battles = new TheoryData<int, bool, int>();
        // Twenty battles across the campaign: both modes, different seeds, victories and defeats alike.
        for (int i = 0; i < 20; i++)
        {
            battles.Add(1 + i * 2, i % 5 == 4, 11 + i * 7);
        }
        return battles;
    }

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_recorded_battle_replayed_headless_ends_with_the_same_result_stars_kills_gold_and_losses(int level, bool hard, int seed)
    {
        HeadlessBattle.Play(new BattleRequest { AssetsRoot = Checkout.Assets, DataDirectory = save, Level = level, Hard = hard, Seed = seed });
        var kept = Assert.Single(ReplayLibrary.List(save));
        var record = BattleRecord.Read(kept);
        Assert.NotNull(record.Outcome);
        Assert.True(new FileInfo(kept).Length < 64 * 1024, $"the record takes {new FileInfo(kept).Length} bytes");
        var progressBefore = File.ReadAllBytes(Path.Combine(save, "progress.json"));

        var replayed = HeadlessReplay.Play(Checkout.Assets, new ReplayRequest(record, kept));

        Assert.Equal(record.Outcome, replayed);
        // The replay played on a sandbox: the player's save and the kept replays are as they were.
        Assert.Equal(progressBefore, File.ReadAllBytes(Path.Combine(save, "progress.json")));
        Assert.Single(ReplayLibrary.List(save));
    }
}
