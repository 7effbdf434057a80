/*
 * Records battles through the headless runner, reads the kept file back and replays it, expecting
 * an equal outcome. The other tests expect a ReplayException: one when the data documents changed
 * after the recording, one when the file itself cannot be accepted. The test framework creates a
 * new instance for each case, so every theory row gets its own save folder. That is why a single
 * kept replay can be expected after one battle.
 */
using Quellfort.Autoplay.Battles;
using Quellfort.Game.Battle.Replays;

namespace Quellfort.Autoplay.Tests;

/// <summary>Battles the built-in player fights through the pointer, kept as records and played again headless.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    public static TheoryData<int, bool, int> Battles()
    {
        var battles = new TheoryData<int, bool, int>();
        // Twenty battles across the campaign: both modes, different seeds, victories and defeats alike.
        for (int i = 0; i < 20; i++)
        {
            // Levels are the odd ones from 1 to 39, and every fifth battle is hard. For i = 0 this
            // gives level 1, normal, seed 11; for i = 4 level 9, hard, seed 39; for i = 19 level
            // 39, hard, seed 144.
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
        // Read after the battle has stored its progress and before the replay, so any difference
        // later can only come from the replay.
        var progressBefore = File.ReadAllBytes(Path.Combine(save, "progress.json"));

        var replayed = HeadlessReplay.Play(Checkout.Assets, new ReplayRequest(record, kept));

        Assert.Equal(record.Outcome, replayed);
        // The replay played on a sandbox: the player's save and the kept replays are as they were.
        Assert.Equal(progressBefore, File.ReadAllBytes(Path.Combine(save, "progress.json")));
        Assert.Single(ReplayLibrary.List(save));
    }

    [Fact]
    public void A_replay_recorded_before_a_change_of_a_units_damage_reports_the_mismatch_and_plays_nothing()
    {
        // The test edits a unit document, so it works on a private copy and leaves the checkout's
        // assets untouched.
        var assets = DataOnlyAssets();
        try
        {
            HeadlessBattle.Play(new BattleRequest { AssetsRoot = assets, DataDirectory = save, Level = 1, Seed = 5 });
            var kept = Assert.Single(ReplayLibrary.List(save));
            var unitDocument = Path.Combine(assets, "Data", "Characters", "UnitData.xml");
            var text = File.ReadAllText(unitDocument);
            int at = text.IndexOf("<Damage>24</Damage>", StringComparison.Ordinal);
            // Only the first match is changed, and the text keeps its length, so the mismatch has
            // to be found from the content. If the value is not in the document, the index is -1
            // and the slice throws, so the test cannot pass without an edit.
            File.WriteAllText(unitDocument, text[..at] + "<Damage>25</Damage>" + text[(at + "<Damage>24</Damage>".Length)..]);

            var error = Assert.Throws<ReplayException>(() => HeadlessReplay.Play(assets, new ReplayRequest(BattleRecord.Read(kept), kept)));

            Assert.Contains("data", error.Message);
            Assert.Contains(kept, error.Message);
            Assert.DoesNotContain('\n', error.Message);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Each row gets one check further than the row before: unparsable text, a foreign format, the
    /// right format with another version, and finally an accepted version that lacks its data
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("", "damaged replay")]
    [InlineData("{\"format\":\"something-else\"}", "not a Quellfort replay")]
    [InlineData("{\"format\":\"quellfort-replay\",\"version\":9}", "version 9")]
    [InlineData("{\"format\":\"quellfort-replay\",\"version\":1,\"rules\":\"battle-1\"}", "no 'data'")]
    public void A_foreign_or_damaged_file_is_refused_with_one_line_naming_it(string content, string expected)
    {
        var file = Path.Combine(save, "broken.qfreplay");
        File.WriteAllText(file, content);

        var error = Assert.Throws<ReplayException>(() => BattleRecord.Read(file));

        Assert.Contains(expected, error.Message);
        Assert.StartsWith(file + ": ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Copies just the XML documents under Data, keeping their relative folders, into a new
    /// temporary directory that the caller must delete.
    /// </summary>
    private static string DataOnlyAssets()
    {
        var root = Directory.CreateTempSubdirectory("quellfort-replay-assets-").FullName;
        var data = Path.Combine(Checkout.Assets, "Data");
        foreach (var file in Directory.EnumerateFiles(data, "*.xml", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, "Data", Path.GetRelativePath(data, file));
            // File.Copy does not create folders; creating one that already exists does nothing, so
            // this can run for every file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
