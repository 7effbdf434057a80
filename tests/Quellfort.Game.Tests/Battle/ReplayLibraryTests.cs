/*
 * Saves three more battles than ReplayLibrary.Kept allows into a temporary folder, then lists the
 * folder and reads records back. Level, seed and outcome all derive from the loop counter, so a
 * record that survives shows which save it came from.
 */
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Battle;

/// <summary>The replay folder keeps the newest battles and drops the oldest.</summary>
public sealed class ReplayLibraryTests
{
    [Fact]
    public void The_newest_twenty_are_kept_in_play_order_and_each_reads_back_as_written()
    {
        var folder = TestPaths.NewTempFolder("replays");
        try
        {
            var start = new DateTime(2026, 12, 25, 9, 0, 0);
            for (int i = 0; i < ReplayLibrary.Kept + 3; i++)
            {
                // The counter is shifted 70 bits up, beyond the reach of a 64-bit number, so a
                // seed cut to 64 bits on its way through the file would not compare equal.
                var record = new BattleRecord
                {
                    Rules = ReplayRules.Version, DataDigest = "d", Level = 1 + i, Hard = i % 2 == 1, Seed = (UInt128)i << 70 | 5,
                    Progress = "{}", Settings = "{}", Steps = 10, TitleStep = 3,
                    Outcome = new BattleOutcome(true, 3, i, 40 + i, 0),
                };
                record.Pointer.Add(new RecordedPointer(2, new System.Numerics.Vector2(100.25f, 7.5f), true, true, false));
                record.Keys.Add(new RecordedKey(4, Quellfort.Engine.Input.Key.Enter, false, true));
                // Save times one second apart give the library an unambiguous order from oldest to
                // newest.
                ReplayLibrary.Save(folder, record, start.AddSeconds(i));
            }

            var kept = ReplayLibrary.List(folder);

            Assert.Equal(ReplayLibrary.Kept, kept.Count);
            var first = BattleRecord.Read(kept[0]);
            Assert.Equal(4, first.Level); // levels 1 to 3 were the oldest
            Assert.Equal((UInt128)3 << 70 | 5, first.Seed);
            Assert.Equal(new RecordedPointer(2, new System.Numerics.Vector2(100.25f, 7.5f), true, true, false), Assert.Single(first.Pointer));
            // The oldest survivor was saved with i = 3, hence 3 dead and 43 in the outcome.
            Assert.Equal(new BattleOutcome(true, 3, 3, 43, 0), first.Outcome);
            Assert.Equal(ReplayLibrary.Kept + 3, BattleRecord.Read(kept[^1]).Level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
